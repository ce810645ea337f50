using IslandLoop.Engine.Core;
using IslandLoop.Engine.Tweening;

namespace IslandLoop.Engine.Ui;

/// <summary>
/// An opacity multiplier for an element and everything under it (groups nest by multiplying).
/// With <see cref="BlocksRaycasts"/> off, nothing under it takes the pointer; with
/// <see cref="Interactable"/> off, buttons under it ignore presses but still block them.
/// </summary>
public sealed class FadeGroup : Component, IFadeTarget
{
    internal override UiPart UiPart => UiPart.Fade;

    private float _alpha = 1f;

    public float Alpha { get => _alpha; set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f; }
    public bool BlocksRaycasts = true;
    public bool Interactable = true;
}

/// <summary>
/// Draws this element and its children at its own sorting order across the whole interface
/// (as a page layer does), instead of at its place among its siblings.
/// </summary>
public sealed class UiSorting : Component
{
    internal override UiPart UiPart => UiPart.Sorting;

    public bool OverrideSorting = true;
    public int SortingOrder;
}

/// <summary>Clips the children of this element to its rectangle (scroll view viewports).</summary>
public sealed class UiRectMask : Component
{
    internal override UiPart UiPart => UiPart.Mask;

}
