using System.Numerics;
using IslandLoop.Engine.Core;

namespace IslandLoop.Engine.Ui;

/// <summary>
/// Stacks the active children top to bottom with a spacing, each at full width (less the
/// padding), and sizes this element to hold them: the content of a scroll list.
/// </summary>
public sealed class UiVerticalLayout : Component
{
    internal override UiPart UiPart => UiPart.Stack;

    public float Spacing = 10;
    public float PaddingTop = 10;
    public float PaddingBottom = 10;
    public float PaddingSide = 10;
    /// <summary>Children keep their own height; their width follows this element's.</summary>
    public bool SizeOwnHeight = true;

    /// <summary>Places the children; run by the layout pass before the children are laid out.</summary>
    public void Arrange(Transform t)
    {
        var y = -PaddingTop;
        var placed = 0;
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            if (!go.ActiveSelf || go.GetComponent<RectTransform>() is not { } rt) continue;
            rt.AnchorMin = new Vector2(0, 1);
            rt.AnchorMax = new Vector2(1, 1);
            rt.Pivot = new Vector2(0.5f, 1);
            rt.SizeDelta = new Vector2(-2 * PaddingSide, rt.SizeDelta.Y);
            rt.AnchoredPosition = new Vector2(0, y);
            y -= rt.SizeDelta.Y + Spacing;
            placed++;
        }
        if (SizeOwnHeight && GetComponent<RectTransform>() is { } own)
            own.SizeDelta = new Vector2(own.SizeDelta.X, -y - (placed > 0 ? Spacing : 0) + PaddingBottom);
    }
}
