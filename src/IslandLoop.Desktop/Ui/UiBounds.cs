using System.Numerics;
using IslandLoop.Engine.Cameras;
using IslandLoop.Engine.Ui;

namespace IslandLoop.Desktop.Ui;

/// <summary>Where a graphic can put pixels on the screen: its rectangle with room for shadows, outlines and overflowing text.</summary>
public static class UiBounds
{
    /// <summary>The graphic's reach in screen pixels (top-left origin); false when it draws nothing.</summary>
    public static bool OnScreen(UiCanvasMapping mapping, in UiDrawItem it, out Vector2 min, out Vector2 max)
    {
        min = max = default;
        var g = it.Graphic;
        if (it.GroupAlpha * (g.Color.A / 255f) <= 0.004f) return false;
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
        if (r.Width <= 0 || r.Height <= 0) return false;
        var a = mapping.CanvasToScreen(new Vector2(r.XMin, r.YMax));
        var b = mapping.CanvasToScreen(new Vector2(r.XMax, r.YMin));
        min = new Vector2(a.X - margin, a.Y - margin);
        max = new Vector2(b.X + margin, b.Y + margin);
        return true;
    }
}
