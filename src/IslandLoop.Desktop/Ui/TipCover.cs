using System.Runtime.InteropServices;

namespace IslandLoop.Desktop.Ui;

/// <summary>
/// Where a map tip's kept picture need not be drawn because a tip drawn after it covers it. In a
/// view of the whole map the tips pile up on one another, and a tip's body is opaque: whatever lay
/// under it is replaced, pixel for pixel, so leaving those pixels out gives the same frame for less
/// fill. Each kept picture gets its largest opaque rectangle once, when it is read back; each frame
/// a tip's quad is cut by the rectangles of the tips drawn over it.
/// </summary>
public static class TipCover
{
    /// <summary>An overlap smaller than this is drawn anyway: the quads a cut adds cost more than so few pixels.</summary>
    public const int MinCutPixels = 256;
    /// <summary>At most this many quads per tip; further covers are then left drawn (still the same picture).</summary>
    public const int MaxPieces = 12;

    /// <summary>
    /// The largest rectangle in which the picture (RGBA, 4 bytes a pixel, rows <paramref name="bottomUp"/>
    /// as a GL texture reads back) is fully opaque, from its top-left corner; empty (0 pixels) when none.
    /// </summary>
    public static UiCopyPlan.Rect LargestOpaque(ReadOnlySpan<byte> rgba, int width, int height, bool bottomUp, Span<int> scratch)
    {
        if (rgba.Length < width * height * 4) throw new ArgumentException($"{rgba.Length} bytes for a {width}x{height} picture", nameof(rgba));
        if (scratch.Length < 2 * width + 1) throw new ArgumentException("scratch too small", nameof(scratch));
        var pixels = MemoryMarshal.Cast<byte, uint>(rgba);
        // Per column the run of opaque pixels ending at this row; the largest rectangle under that
        // skyline, found with a stack of rising heights.
        var heights = scratch[..width];
        var stack = scratch.Slice(width, width + 1);
        heights.Clear();
        var best = default(UiCopyPlan.Rect);
        var bestArea = 0;
        for (var y = 0; y < height; y++)
        {
            var row = pixels.Slice((bottomUp ? height - 1 - y : y) * width, width);
            for (var x = 0; x < width; x++)
            {
                var a = BitConverter.IsLittleEndian ? row[x] >> 24 : row[x] & 0xFF;
                heights[x] = a == 0xFF ? heights[x] + 1 : 0;
            }
            var top = 0;
            for (var x = 0; x <= width; x++)
            {
                var hx = x < width ? heights[x] : 0;
                while (top > 0 && heights[stack[top - 1]] >= hx)
                {
                    var hTop = heights[stack[--top]];
                    var left = top > 0 ? stack[top - 1] + 1 : 0;
                    var area = hTop * (x - left);
                    if (area > bestArea) { bestArea = area; best = new UiCopyPlan.Rect(left, y + 1 - hTop, x, y + 1); }
                }
                stack[top++] = x;
            }
        }
        return best;
    }

    /// <summary>
    /// Takes <paramref name="cover"/> out of the pieces (rectangles in the same space), each cut piece
    /// replaced by what is left of it around the cover. A piece the cover overlaps by fewer than
    /// <see cref="MinCutPixels"/>, or any cut that would make more than <see cref="MaxPieces"/>, stays whole.
    /// </summary>
    public static void Subtract(List<UiCopyPlan.Rect> pieces, UiCopyPlan.Rect cover)
    {
        if (cover.X1 <= cover.X0 || cover.Y1 <= cover.Y0) return;
        for (var i = pieces.Count - 1; i >= 0; i--)
        {
            var p = pieces[i];
            int x0 = Math.Max(p.X0, cover.X0), x1 = Math.Min(p.X1, cover.X1);
            int y0 = Math.Max(p.Y0, cover.Y0), y1 = Math.Min(p.Y1, cover.Y1);
            if (x1 <= x0 || y1 <= y0 || (x1 - x0) * (y1 - y0) < MinCutPixels) continue;
            var added = (p.Y0 < y0 ? 1 : 0) + (y1 < p.Y1 ? 1 : 0) + (p.X0 < x0 ? 1 : 0) + (x1 < p.X1 ? 1 : 0) - 1;
            if (pieces.Count + added > MaxPieces) continue;
            pieces.RemoveAt(i);
            // Full-width bands above and below, then the sides of the middle band.
            if (p.Y0 < y0) pieces.Add(new UiCopyPlan.Rect(p.X0, p.Y0, p.X1, y0));
            if (y1 < p.Y1) pieces.Add(new UiCopyPlan.Rect(p.X0, y1, p.X1, p.Y1));
            if (p.X0 < x0) pieces.Add(new UiCopyPlan.Rect(p.X0, y0, x0, y1));
            if (x1 < p.X1) pieces.Add(new UiCopyPlan.Rect(x1, y0, p.X1, y1));
        }
    }
}
