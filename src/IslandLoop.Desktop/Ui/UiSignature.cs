using System.Numerics;
using System.Runtime.CompilerServices;
using IslandLoop.Engine.Ui;

namespace IslandLoop.Desktop.Ui;

/// <summary>
/// A hash of everything that decides how the interface looks this frame: each graphic in order
/// with its place, clip, opacity, colour and state, an image's sprite, fill and shape, a text's
/// string and settings, the window and the font atlas. Equal from one frame to the next means
/// the picture kept from the last drawing is still right.
/// </summary>
public static class UiSignature
{
    /// <summary>The hash of the items from <paramref name="start"/> on, in a window of that size and font atlas.</summary>
    public static int Of(UiSystem ui, int atlasVersion, int width, int height, int start = 0)
    {
        var h = new HashCode();
        h.Add(width); h.Add(height); h.Add(atlasVersion); h.Add(ui.Mapping.Scale);
        var items = ui.Items;
        h.Add(items.Count - start);
        for (var i = start; i < items.Count; i++)
        {
            var it = items[i];
            h.Add(it.ToCanvas.M31); h.Add(it.ToCanvas.M32);
            h.Add(it.Clip);
            Add(ref h, it);
        }
        return h.ToHashCode();
    }

    /// <summary>
    /// The hash of one tip's items (<paramref name="start"/> up to <paramref name="end"/>) as they
    /// look from its first item's place: the same tip moved elsewhere on the screen hashes the same.
    /// Places go in whole 64ths of a canvas unit, so the rounding of a moved tip's sums does not count.
    /// </summary>
    public static int OfTip(UiSystem ui, int atlasVersion, int start, int end)
    {
        var h = new HashCode();
        h.Add(atlasVersion); h.Add(ui.Mapping.Scale);
        var items = ui.Items;
        h.Add(end - start);
        var origin = new Vector2(items[start].ToCanvas.M31, items[start].ToCanvas.M32);
        for (var i = start; i < end; i++)
        {
            var it = items[i];
            h.Add(MathF.Round((it.ToCanvas.M31 - origin.X) * 64)); h.Add(MathF.Round((it.ToCanvas.M32 - origin.Y) * 64));
            Add(ref h, it);
        }
        return h.ToHashCode();
    }

    /// <summary>
    /// The hash of one of a tip's items as it looks from <paramref name="origin"/> (the tip's
    /// first item's place): the tip's signature told apart item by item.
    /// </summary>
    public static int OfTipItem(UiSystem ui, int atlasVersion, Vector2 origin, int index)
    {
        var h = new HashCode();
        h.Add(atlasVersion); h.Add(ui.Mapping.Scale);
        var it = ui.Items[index];
        h.Add(MathF.Round((it.ToCanvas.M31 - origin.X) * 64)); h.Add(MathF.Round((it.ToCanvas.M32 - origin.Y) * 64));
        Add(ref h, it);
        return h.ToHashCode();
    }

    private static void Add(ref HashCode h, in UiDrawItem it)
    {
        var g = it.Graphic;
        h.Add(RuntimeHelpers.GetHashCode(g));
        h.Add(it.Rect);
        var m = it.ToCanvas;
        h.Add(m.M11); h.Add(m.M12); h.Add(m.M21); h.Add(m.M22);
        h.Add(it.GroupAlpha); h.Add(it.Clipped);
        h.Add(g.Color); h.Add((int)g.Tint);
        if (g is UiImage img)
        {
            h.Add(img.Sprite); h.Add((int)img.FillMethod); h.Add(img.FillAmount); h.Add(img.FillReversed);
            h.Add(img.Grey); h.Add(img.CornerRadius); h.Add(img.Shadow); h.Add(img.PreserveAspect);
        }
        else if (g is UiText t)
        {
            // By content: a tip that sets the same number again makes a new string each time.
            h.Add(t.Text);
            h.Add(t.FontSize); h.Add(t.BestFit); h.Add(t.MinSize); h.Add(t.MaxSize); h.Add(t.Wrap);
            h.Add((int)t.Alignment); h.Add(t.Outline); h.Add(t.OutlineWidth); h.Add(t.Bold);
        }
    }
}
