using System.Numerics;

namespace IslandLoop.Engine.Cameras;

/// <summary>
/// How the interface root maps screen pixels onto its 1080 x 1920 reference canvas. The
/// canvas scales by a blend of the width and height ratios (Match 0 = fit width, 1 = fit
/// height, blended in log space so a 2x and a 0.5x ratio balance out). Canvas points have
/// their origin at the screen centre with +Y up, as interface positions do; screen pixels
/// have their origin top-left with +Y down. A window narrower than the reference's shape
/// (a tall phone) is fitted by width instead, so a row laid out across the reference's
/// width never runs off the side.
/// </summary>
public sealed class UiCanvasMapping
{
    public const float ReferenceWidth = 1080f;

    /// <summary>The mapping of the world's interface root; the program keeps its screen size current.</summary>
    public static UiCanvasMapping Of(IslandLoop.Engine.Core.World world) => world.GetOrAddService(() => new UiCanvasMapping());

    public const float ReferenceHeight = 1920f;

    public int ScreenWidth { get; set; } = 1080;
    public int ScreenHeight { get; set; } = 1920;
    public float Match { get; set; } = 0.5f;

    // The scale for the size and match it was last worked out for: every world tip asks each frame.
    private int _scaleWidth, _scaleHeight;
    private float _scaleMatch = float.NaN, _scale;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale
    {
        get
        {
            if (ScreenWidth <= 0 || ScreenHeight <= 0) return 1f;
            var match = Match;
            if (ScreenWidth == _scaleWidth && ScreenHeight == _scaleHeight && match.Equals(_scaleMatch)) return _scale;
            var w = MathF.Log2(ScreenWidth / ReferenceWidth);
            var h = MathF.Log2(ScreenHeight / ReferenceHeight);
            _scale = MathF.Min(MathF.Pow(2, w + (h - w) * Math.Clamp(match, 0f, 1f)), ScreenWidth / ReferenceWidth);
            (_scaleWidth, _scaleHeight, _scaleMatch) = (ScreenWidth, ScreenHeight, match);
            return _scale;
        }
    }

    /// <summary>The canvas size in canvas units (the reference stretched to the screen's shape).</summary>
    public Vector2 CanvasSize => new Vector2(ScreenWidth, ScreenHeight) / Scale;

    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var s = Scale;
        return new Vector2((screen.X - ScreenWidth * 0.5f) / s, (ScreenHeight * 0.5f - screen.Y) / s);
    }

    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        var s = Scale;
        return new Vector2(canvas.X * s + ScreenWidth * 0.5f, ScreenHeight * 0.5f - canvas.Y * s);
    }
}
