using System.Runtime.InteropServices;
using IslandLoop.Engine.Ui;

namespace IslandLoop.Desktop.Ui;

/// <summary>
/// Where the kept interface picture goes onto the frame, and how, in tiles of <see cref="Tile"/>
/// pixels. Right after the picture is drawn only its widgets' bounds are known, so every tile
/// they touch is blended in. Once the picture has stayed the same for a frame, its pixels are
/// read back and each tile sorted by them: a tile with nothing in it is skipped, a tile opaque
/// throughout is copied without blending (no read of the frame under it), the rest are blended.
/// A run of equal tiles along a row, carried on by the same run in the rows below, goes as one
/// rectangle. Each blended rectangle is then shrunk to the pixels it holds and split along clear
/// bands wide enough to be worth another rectangle (a bar of buttons with room between them), so
/// the clear margins around widgets are not blended for nothing. The result is the same picture as
/// blending it all. Cutting the opaque parts finer was measured and lost: every rectangle costs
/// the software renderer's vertex and setup work on the main thread, hundreds of them more than
/// the blending they save.
/// </summary>
public sealed class UiCopyPlan
{
    /// <summary>The software renderer's own tile, from the window's top-left corner: a rectangle on these lines fills its tiles whole.</summary>
    public const int Tile = 64;

    private const byte Empty = 0, Opaque = 1, Blend = 2;

    /// <summary>A rectangle of window pixels, top-left origin, the far edges excluded.</summary>
    public readonly record struct Rect(int X0, int Y0, int X1, int Y1)
    {
        public int Pixels => (X1 - X0) * (Y1 - Y0);
    }

    private readonly List<Rect> _opaque = new(), _blended = new();
    private byte[] _kinds = [];
    private bool[] _seen = [], _notOpaque = [];
    private int _cols, _rows, _size, _width, _height;
    private readonly List<(int C0, int C1, byte Kind, int Row0)> _open = new(), _next = new();

    /// <summary>Copied as they are: the picture is opaque throughout them.</summary>
    public IReadOnlyList<Rect> OpaqueRects => _opaque;
    /// <summary>Blended over the frame (premultiplied).</summary>
    public IReadOnlyList<Rect> BlendedRects => _blended;
    /// <summary>Whether the plan comes from the picture's pixels rather than the widgets' bounds.</summary>
    public bool FromPixels { get; private set; }

    public int OpaquePixels { get; private set; }
    public int BlendedPixels { get; private set; }

    /// <summary>The tiles the widgets' bounds (with room for shadows, outlines and overflowing text) touch, all blended.</summary>
    public void Cover(UiSystem ui, int width, int height, int start = 0)
    {
        Grid(width, height, Tile);
        var mapping = ui.Mapping;
        var items = ui.Items;
        for (var i = start; i < items.Count; i++)
            if (UiBounds.OnScreen(mapping, items[i], out var min, out var max)) Mark(min.X, min.Y, max.X, max.Y);
        Build();
        FromPixels = false;
    }

    private void Mark(float x0, float y0, float x1, float y1)
    {
        if (x1 < 0 || y1 < 0 || x0 > _width || y0 > _height) return;
        var c0 = Math.Clamp((int)MathF.Floor(x0 / _size), 0, _cols - 1);
        var c1 = Math.Clamp((int)MathF.Floor(x1 / _size), 0, _cols - 1);
        var r0 = Math.Clamp((int)MathF.Floor(y0 / _size), 0, _rows - 1);
        var r1 = Math.Clamp((int)MathF.Floor(y1 / _size), 0, _rows - 1);
        for (var row = r0; row <= r1; row++)
            for (var col = c0; col <= c1; col++) _kinds[row * _cols + col] = Blend;
    }

    /// <summary>
    /// Sorts the tiles by the picture's alpha (premultiplied RGBA, 4 bytes a pixel, rows
    /// <paramref name="bottomUp"/> as a GL texture reads back).
    /// </summary>
    public void Refine(ReadOnlySpan<byte> rgba, int width, int height, bool bottomUp) => Refine(rgba, width, height, bottomUp, Tile, splitOpaque: true);

    /// <summary>
    /// As <see cref="Refine(ReadOnlySpan{byte}, int, int, bool)"/> in cells of <paramref name="cellSize"/>
    /// pixels; without <paramref name="splitOpaque"/> every cell that holds something is blended, so
    /// the picture goes in fewer rectangles.
    /// </summary>
    public void Refine(ReadOnlySpan<byte> rgba, int width, int height, bool bottomUp, int cellSize, bool splitOpaque)
    {
        if (rgba.Length < width * height * 4) throw new ArgumentException($"{rgba.Length} bytes for a {width}x{height} picture", nameof(rgba));
        Grid(width, height, cellSize);
        var n = _cols * _rows;
        if (_seen.Length != n) { _seen = new bool[n]; _notOpaque = new bool[n]; }
        else { Array.Clear(_seen); Array.Clear(_notOpaque); }
        var pixels = MemoryMarshal.Cast<byte, uint>(rgba);
        for (var y = 0; y < height; y++)
        {
            var row = pixels.Slice((bottomUp ? height - 1 - y : y) * width, width);
            var cellRow = y / _size * _cols;
            for (var x = 0; x < width; x++)
            {
                // Alpha is the fourth byte: the top byte of a little-endian word.
                var a = BitConverter.IsLittleEndian ? row[x] >> 24 : row[x] & 0xFF;
                var cell = cellRow + x / _size;
                if (a != 0) _seen[cell] = true;
                if (a != 0xFF) _notOpaque[cell] = true;
            }
        }
        for (var i = 0; i < n; i++) _kinds[i] = !_seen[i] ? Empty : _notOpaque[i] || !splitOpaque ? Blend : Opaque;
        Build();
        CutBlended(pixels, bottomUp);
        Count();
        FromPixels = true;
    }

    /// <summary>A clear band at least this wide splits a blended rectangle in two...</summary>
    public const int MinGap = 8;
    /// <summary>...when it is at least this many pixels: a rectangle more costs about as much to send as that many to fill.</summary>
    public const int MinGapPixels = 2048;

    private readonly List<Rect> _cut = new();
    private bool[] _colUsed = [], _rowUsed = [];

    // Each blended rectangle shrunk to what it holds and split along clear bands worth leaving out.
    private void CutBlended(ReadOnlySpan<uint> pixels, bool bottomUp)
    {
        if (_colUsed.Length < _width) _colUsed = new bool[_width];
        if (_rowUsed.Length < _height) _rowUsed = new bool[_height];
        _cut.Clear();
        foreach (var r in _blended) Cut(pixels, bottomUp, r);
        _blended.Clear();
        _blended.AddRange(_cut);
    }

    private void Cut(ReadOnlySpan<uint> pixels, bool bottomUp, Rect r)
    {
        Array.Clear(_colUsed, r.X0, r.X1 - r.X0);
        Array.Clear(_rowUsed, r.Y0, r.Y1 - r.Y0);
        for (var y = r.Y0; y < r.Y1; y++)
        {
            var row = pixels.Slice((bottomUp ? _height - 1 - y : y) * _width + r.X0, r.X1 - r.X0);
            var any = false;
            for (var x = 0; x < row.Length; x++)
            {
                if ((BitConverter.IsLittleEndian ? row[x] >> 24 : row[x] & 0xFF) == 0) continue;
                _colUsed[r.X0 + x] = true;
                any = true;
            }
            _rowUsed[y] = any;
        }
        int x0 = r.X0, x1 = r.X1, y0 = r.Y0, y1 = r.Y1;
        while (x0 < x1 && !_colUsed[x0]) x0++;
        if (x0 == x1) return;
        while (!_colUsed[x1 - 1]) x1--;
        while (!_rowUsed[y0]) y0++;
        while (!_rowUsed[y1 - 1]) y1--;
        // The widest clear band across, then down; the larger one splits if it is worth it.
        var (cx, cw) = WidestGap(_colUsed, x0, x1);
        var (cy, ch) = WidestGap(_rowUsed, y0, y1);
        var across = cw * (y1 - y0);
        var down = ch * (x1 - x0);
        if (across >= down && cw >= MinGap && across >= MinGapPixels)
        {
            Cut(pixels, bottomUp, new Rect(x0, y0, cx, y1));
            Cut(pixels, bottomUp, new Rect(cx + cw, y0, x1, y1));
        }
        else if (ch >= MinGap && down >= MinGapPixels)
        {
            Cut(pixels, bottomUp, new Rect(x0, y0, x1, cy));
            Cut(pixels, bottomUp, new Rect(x0, cy + ch, x1, y1));
        }
        else _cut.Add(new Rect(x0, y0, x1, y1));
    }

    // The longest run of unused lines inside [from, to) (both ends are used), as its start and length.
    private static (int Start, int Length) WidestGap(bool[] used, int from, int to)
    {
        int best = 0, bestLength = 0, start = -1;
        for (var i = from; i < to; i++)
        {
            if (!used[i]) { if (start < 0) start = i; continue; }
            if (start >= 0 && i - start > bestLength) { best = start; bestLength = i - start; }
            start = -1;
        }
        return (best, bestLength);
    }

    private void Grid(int width, int height, int size)
    {
        _width = Math.Max(0, width); _height = Math.Max(0, height); _size = size;
        _cols = (_width + size - 1) / size;
        _rows = (_height + size - 1) / size;
        if (_kinds.Length != _cols * _rows) _kinds = new byte[_cols * _rows];
        else Array.Clear(_kinds);
    }

    // Runs of one kind along each row; a run with the same ends and kind as one in the row above extends it.
    private void Build()
    {
        _opaque.Clear(); _blended.Clear();
        _open.Clear();
        for (var row = 0; row < _rows; row++)
        {
            _next.Clear();
            var o = 0;
            var col = 0;
            while (col < _cols)
            {
                var kind = _kinds[row * _cols + col];
                if (kind == Empty) { col++; continue; }
                var start = col;
                while (col < _cols && _kinds[row * _cols + col] == kind) col++;
                while (o < _open.Count && _open[o].C0 < start) Close(_open[o++], row);
                if (o < _open.Count && _open[o].C0 == start && _open[o].C1 == col && _open[o].Kind == kind) _next.Add(_open[o++]);
                else _next.Add((start, col, kind, row));
            }
            while (o < _open.Count) Close(_open[o++], row);
            _open.Clear();
            _open.AddRange(_next);
        }
        foreach (var r in _open) Close(r, _rows);
        Count();
    }

    private void Count()
    {
        OpaquePixels = 0; BlendedPixels = 0;
        foreach (var r in _opaque) OpaquePixels += r.Pixels;
        foreach (var r in _blended) BlendedPixels += r.Pixels;
    }

    private void Close((int C0, int C1, byte Kind, int Row0) run, int endRow)
    {
        var rect = new Rect(run.C0 * _size, run.Row0 * _size, Math.Min(run.C1 * _size, _width), Math.Min(endRow * _size, _height));
        (run.Kind == Opaque ? _opaque : _blended).Add(rect);
    }
}
