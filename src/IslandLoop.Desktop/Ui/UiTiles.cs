using System.Numerics;
using IslandLoop.Engine.Ui;
using Raylib_cs;

namespace IslandLoop.Desktop.Ui;

/// <summary>
/// Which parts of the window the interface covers, in tiles of <see cref="Size"/> pixels, so the
/// kept interface picture is copied onto the frame only where it has something (a HUD leaves
/// most of the map bare). Runs of covered tiles in a row go as one quad.
/// </summary>
public sealed class UiTiles
{
    public const int Size = 48;

    private bool[] _covered = [];
    private int _cols, _rows;

    public int CoveredCount { get; private set; }

    public void Cover(UiSystem ui, int width, int height)
    {
        _cols = (width + Size - 1) / Size;
        _rows = (height + Size - 1) / Size;
        if (_covered.Length != _cols * _rows) _covered = new bool[_cols * _rows];
        else Array.Clear(_covered);
        var mapping = ui.Mapping;
        var items = ui.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var it = items[i];
            var g = it.Graphic;
            if (it.GroupAlpha * (g.Color.A / 255f) <= 0.004f) continue;
            var r = it.Rect.Transformed(it.ToCanvas);
            var margin = 3f;
            if (g is UiImage { Shadow: true }) margin += 30 * mapping.Scale;
            if (g is UiText t)
            {
                // A text may run past its rectangle (no wrap, no best fit) and its outline past that.
                var layout = t.CurrentLayout();
                var grow = new Vector2(MathF.Max(0, layout.Width - it.Rect.Width), MathF.Max(0, layout.Height - it.Rect.Height));
                r = UiRect.FromMinMax(r.Min - grow, r.Max + grow);
                margin += t.OutlineWidth * mapping.Scale * 2;
            }
            if (it.Clipped) r = r.Intersect(it.Clip);
            if (r.Width <= 0 || r.Height <= 0) continue;
            var a = mapping.CanvasToScreen(new Vector2(r.XMin, r.YMax));
            var b = mapping.CanvasToScreen(new Vector2(r.XMax, r.YMin));
            Mark(a.X - margin, a.Y - margin, b.X + margin, b.Y + margin);
        }
        var n = 0;
        foreach (var c in _covered) if (c) n++;
        CoveredCount = n;
    }

    private void Mark(float x0, float y0, float x1, float y1)
    {
        var c0 = Math.Clamp((int)MathF.Floor(x0 / Size), 0, _cols - 1);
        var c1 = Math.Clamp((int)MathF.Floor(x1 / Size), 0, _cols - 1);
        var r0 = Math.Clamp((int)MathF.Floor(y0 / Size), 0, _rows - 1);
        var r1 = Math.Clamp((int)MathF.Floor(y1 / Size), 0, _rows - 1);
        if (x1 < 0 || y1 < 0 || x0 > _cols * Size || y0 > _rows * Size) return;
        for (var row = r0; row <= r1; row++)
            for (var col = c0; col <= c1; col++) _covered[row * _cols + col] = true;
    }

    /// <summary>Copies the covered tiles of a render texture (stored upside down) onto the frame.</summary>
    public void Draw(Texture2D texture, int width, int height)
    {
        if (_cols == 0) return;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(7);
        for (var row = 0; row < _rows; row++)
        {
            var col = 0;
            while (col < _cols)
            {
                if (!_covered[row * _cols + col]) { col++; continue; }
                var start = col;
                while (col < _cols && _covered[row * _cols + col]) col++;
                Quad(start * Size, row * Size, Math.Min(col * Size, width), Math.Min((row + 1) * Size, height), width, height);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Quad(float x0, float y0, float x1, float y1, float w, float h)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Normal3f(0, 0, 1);
        // The texture's rows run bottom-up.
        Rlgl.TexCoord2f(x0 / w, 1 - y0 / h); Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(x0 / w, 1 - y1 / h); Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(x1 / w, 1 - y1 / h); Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(x1 / w, 1 - y0 / h); Rlgl.Vertex2f(x1, y0);
    }
}
