namespace IslandLoop.Desktop.Ui;

/// <summary>
/// Places rectangles in a texture shelf by shelf: left to right along a shelf as tall as the
/// tallest so far, a new shelf below when a row is full. Nothing is taken back one by one;
/// when the texture is full its owner starts it afresh.
/// </summary>
public sealed class UiShelfPacker(int width, int height, int gap = 2)
{
    private int _x, _y, _shelf;

    public int Width { get; } = width;
    public int Height { get; } = height;

    public void Clear() { _x = 0; _y = 0; _shelf = 0; }

    /// <summary>Top-left corner for a <paramref name="w"/> x <paramref name="h"/> rectangle, or false when it no longer fits.</summary>
    public bool TryPlace(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w <= 0 || h <= 0 || w > Width || h > Height) return false;
        if (_x + w > Width) { _y += _shelf + gap; _x = 0; _shelf = 0; }
        if (_y + h > Height) return false;
        x = _x; y = _y;
        _x += w + gap;
        _shelf = Math.Max(_shelf, h);
        return true;
    }
}
