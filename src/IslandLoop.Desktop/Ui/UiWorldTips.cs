using IslandLoop.Engine.Core;
using IslandLoop.Engine.Ui;

namespace IslandLoop.Desktop.Ui;

/// <summary>
/// The tips that follow the map (over houses and factories) move with the camera, pulse and
/// count up while the rest of the interface stands still. They come first in the drawing order
/// (the layer under everything), so they are drawn straight onto each frame and the picture
/// kept for the rest is not drawn afresh for them.
/// </summary>
public static class UiWorldTips
{
    /// <summary>How many items at the start of <paramref name="items"/> belong to a world-anchored widget.</summary>
    public static int LeadingCount(IReadOnlyList<UiDrawItem> items)
    {
        var n = 0;
        while (n < items.Count && IsWorldAnchored(items[n].Graphic)) n++;
        return n;
    }

    private static bool IsWorldAnchored(UiGraphic g)
    {
        for (Transform? t = g.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<UiWorldAnchor>() != null) return true;
        return false;
    }
}
