using System.Numerics;
using System.Runtime.InteropServices;

namespace IslandLoop.Desktop.Ui;

/// <summary>
/// The part of a kept tip's picture to draw again when only some of its graphics changed: the
/// houses' rent bars step together every second or two, and drawing every one of those tips
/// afresh (button, coin, outlined number, shadow: many small triangles each) made a slow frame
/// each time, for a bar a few pixels long. The patch covers where the changed graphics could put
/// pixels before and after the change; every graphic that can reach into it is drawn again, in
/// order, over a cleared patch, so the picture comes out as a whole redraw would make it.
/// </summary>
public static class TipPatch
{
    /// <summary>Where a graphic can put pixels, from the tip's point; empty when it draws nothing.</summary>
    public readonly record struct Reach(Vector2 Min, Vector2 Max)
    {
        public static readonly Reach None = new(new Vector2(float.MaxValue), new Vector2(float.MinValue));
        public bool IsEmpty => Min.X > Max.X || Min.Y > Max.Y;
        public bool Overlaps(Vector2 lo, Vector2 hi) => !IsEmpty && Min.X < hi.X && Max.X > lo.X && Min.Y < hi.Y && Max.Y > lo.Y;
    }

    /// <summary>
    /// The patch (from the tip's point) and the graphics to draw into it, or false when the whole
    /// picture must be drawn again: a different count of graphics, or nothing told apart.
    /// </summary>
    public static bool Find(ReadOnlySpan<int> oldLooks, ReadOnlySpan<Reach> oldReach, ReadOnlySpan<int> looks, ReadOnlySpan<Reach> reach,
        List<int> redraw, out Vector2 lo, out Vector2 hi)
    {
        redraw.Clear();
        lo = new Vector2(float.MaxValue);
        hi = new Vector2(float.MinValue);
        if (oldLooks.Length != looks.Length || oldReach.Length != looks.Length || reach.Length != looks.Length) return false;
        for (var i = 0; i < looks.Length; i++)
        {
            if (oldLooks[i] == looks[i]) continue;
            Grow(oldReach[i], ref lo, ref hi);
            Grow(reach[i], ref lo, ref hi);
        }
        if (lo.X > hi.X || lo.Y > hi.Y) return false;
        // Whole pixels, as the patch is cleared and drawn by pixel.
        lo = new Vector2(MathF.Floor(lo.X), MathF.Floor(lo.Y));
        hi = new Vector2(MathF.Ceiling(hi.X), MathF.Ceiling(hi.Y));
        for (var i = 0; i < looks.Length; i++)
            if (reach[i].Overlaps(lo, hi)) redraw.Add(i);
        return true;
    }

    /// <summary>
    /// Copies a patch's pixels read back (RGBA, rows bottom up as GL reads them) into the kept
    /// picture (the same), the patch's top-left corner at (<paramref name="x"/>, <paramref name="y"/>)
    /// from the picture's top-left corner. True when some pixel went from clear to not, from opaque
    /// to not, or the other way round: only then can the picture's cut (what holds something, what
    /// is opaque) have changed, so a bar that steps inside its track is not cut again.
    /// </summary>
    public static bool Merge(Span<byte> picture, int width, int height, ReadOnlySpan<byte> patch, int x, int y, int w, int h)
    {
        if (x < 0 || y < 0 || w < 0 || h < 0 || x + w > width || y + h > height) throw new ArgumentOutOfRangeException(nameof(x), $"a {w}x{h} patch at ({x}, {y}) in a {width}x{height} picture");
        if (picture.Length < width * height * 4 || patch.Length < w * h * 4) throw new ArgumentException("too few pixels for the sizes given", nameof(patch));
        var to = MemoryMarshal.Cast<byte, uint>(picture);
        var from = MemoryMarshal.Cast<byte, uint>(patch);
        var changed = false;
        // Bottom-up rows: the patch's first row is its lowest, height - (y + h) rows from the picture's bottom.
        var bottom = height - y - h;
        for (var j = 0; j < h; j++)
        {
            var src = from.Slice(j * w, w);
            var dst = to.Slice((bottom + j) * width + x, w);
            if (!changed)
                for (var i = 0; i < w; i++)
                    if (Kind(src[i]) != Kind(dst[i])) { changed = true; break; }
            src.CopyTo(dst);
        }
        return changed;
    }

    // Clear, partly covered or opaque: all the cut looks at.
    private static int Kind(uint rgba)
    {
        var a = BitConverter.IsLittleEndian ? rgba >> 24 : rgba & 0xFF;
        return a == 0 ? 0 : a == 0xFF ? 2 : 1;
    }

    private static void Grow(Reach r, ref Vector2 lo, ref Vector2 hi)
    {
        if (r.IsEmpty) return;
        lo = Vector2.Min(lo, r.Min);
        hi = Vector2.Max(hi, r.Max);
    }
}
