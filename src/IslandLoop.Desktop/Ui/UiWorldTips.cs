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
    /// <summary>One tip's graphics: the items from <see cref="Start"/> up to <see cref="End"/>, under one anchor.</summary>
    public readonly record struct Group(UiWorldAnchor Anchor, int Start, int End);

    /// <summary>How many items at the start of <paramref name="items"/> belong to a world-anchored widget.</summary>
    public static int LeadingCount(IReadOnlyList<UiDrawItem> items)
    {
        var n = 0;
        while (n < items.Count && AnchorOf(items[n].Graphic) != null) n++;
        return n;
    }

    /// <summary>Splits the first <paramref name="count"/> items into runs under the same anchor, in drawing order.</summary>
    public static void Groups(IReadOnlyList<UiDrawItem> items, int count, List<Group> into)
    {
        into.Clear();
        var start = 0;
        UiWorldAnchor? current = null;
        for (var i = 0; i < count; i++)
        {
            var anchor = AnchorOf(items[i].Graphic);
            if (anchor == null) throw new ArgumentException($"item {i} is not under a world anchor", nameof(count));
            if (ReferenceEquals(anchor, current)) continue;
            if (current != null) into.Add(new Group(current, start, i));
            current = anchor;
            start = i;
        }
        if (current != null) into.Add(new Group(current, start, count));
    }

    /// <summary>The nearest world anchor on the graphic's object or above it.</summary>
    public static UiWorldAnchor? AnchorOf(UiGraphic g)
    {
        for (Transform? t = g.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<UiWorldAnchor>() is { } anchor) return anchor;
        return null;
    }
}
