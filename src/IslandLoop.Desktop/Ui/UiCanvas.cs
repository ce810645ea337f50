using System.Numerics;
using IslandLoop.Engine.Cameras;

namespace IslandLoop.Desktop.Ui;

/// <summary>
/// The 2D pass draws in the game's 1080 x 1920 portrait reference, top-left origin, +Y down,
/// scaled the way the interface root scales (the engine's canvas mapping, which blends the
/// width and height ratios), and centred, so hit tests and drawing agree.
/// </summary>
public readonly record struct UiCanvas(float Scale, Vector2 Origin, int WindowWidth, int WindowHeight)
{
    public const float ReferenceWidth = UiCanvasMapping.ReferenceWidth;
    public const float ReferenceHeight = UiCanvasMapping.ReferenceHeight;

    public static UiCanvas For(UiCanvasMapping mapping)
    {
        var scale = mapping.Scale;
        if (!(scale > 0)) scale = 1;
        var w = mapping.ScreenWidth; var h = mapping.ScreenHeight;
        var origin = new Vector2((w - ReferenceWidth * scale) / 2f, (h - ReferenceHeight * scale) / 2f);
        return new UiCanvas(scale, origin, w, h);
    }

    /// <summary>A mapping with the default blend, for a window of this size.</summary>
    public static UiCanvas For(int width, int height) => For(new UiCanvasMapping { ScreenWidth = width, ScreenHeight = height });

    public Vector2 ToScreen(Vector2 reference) => Origin + reference * Scale;
    public Vector2 ToReference(Vector2 screen) => (screen - Origin) / Scale;
}
