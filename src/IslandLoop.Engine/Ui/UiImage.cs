using IslandLoop.Engine.Tweening;

namespace IslandLoop.Engine.Ui;

public enum UiFillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>
/// An image: a sprite by name (a procedural icon, <see cref="PanelSprite"/> for a rounded panel,
/// or none for a plain colour), tinted by <see cref="UiGraphic.Color"/>, optionally filled part
/// way (a bar or a clock) or drawn grey.
/// </summary>
public sealed class UiImage : UiGraphic, IFillTarget
{
    /// <summary>The rounded panel (corner radius and optional soft shadow).</summary>
    public const string PanelSprite = "panel";

    private float _fill = 1f;

    public string? Sprite;
    public UiFillMethod FillMethod;
    /// <summary>Horizontal and vertical fills grow from the left/bottom; with this, from the right/top. Radial fills run clockwise from twelve o'clock unless this is set.</summary>
    public bool FillReversed;
    public float FillAmount { get => _fill; set => _fill = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }
    float IFillTarget.Fill { get => FillAmount; set => FillAmount = value; }
    /// <summary>Drawn without colour (a locked or unavailable thing).</summary>
    public bool Grey;
    /// <summary>Corner radius in canvas units, for panels and plain colours.</summary>
    public float CornerRadius;
    /// <summary>A soft shadow under panels.</summary>
    public bool Shadow;
    /// <summary>An icon keeps its aspect inside the rectangle.</summary>
    public bool PreserveAspect = true;

    public bool IsPanel => Sprite == PanelSprite;
}
