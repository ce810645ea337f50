using IslandLoop.Engine.Core;
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Tweening;

namespace IslandLoop.Engine.Ui;

/// <summary>How a selectable shows its state on its target graphic.</summary>
public enum UiTint { Normal, Hover, Pressed, Disabled }

/// <summary>
/// Something drawn in an element's rectangle. The renderer reads <see cref="Color"/>, the tint
/// of the selectable that owns it and the opacity of the fade groups above it.
/// </summary>
public abstract class UiGraphic : Component, IFadeTarget
{
    internal override UiPart UiPart => UiPart.Graphic;

    public Color4 Color = Color4.White;
    /// <summary>Takes the pointer (a hit on it stops there); images do by default, texts do not.</summary>
    public bool RaycastTarget = true;

    /// <summary>Set by the selectable that uses this graphic as its target.</summary>
    public UiTint Tint { get; set; }

    public float Alpha
    {
        get => Color.A / 255f;
        set => Color = Color.WithAlpha(float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f);
    }

    public RectTransform? RectTransform => GetComponent<RectTransform>();
}
