using System.Numerics;

namespace IslandLoop.Desktop.Ui;

/// <summary>
/// The 2D pass works in the game's 1080 x 1920 portrait reference; this maps it onto the
/// window, scaled to fit and centred, so a wider window shows margins instead of stretching.
/// </summary>
public readonly record struct UiCanvas(float Scale, Vector2 Origin, int WindowWidth, int WindowHeight)
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    public static UiCanvas For(int width, int height)
    {
        var scale = MathF.Min(width / ReferenceWidth, height / ReferenceHeight);
        if (!(scale > 0)) scale = 1;
        var origin = new Vector2((width - ReferenceWidth * scale) / 2f, (height - ReferenceHeight * scale) / 2f);
        return new UiCanvas(scale, origin, width, height);
    }

    public Vector2 ToScreen(Vector2 reference) => Origin + reference * Scale;
    public Vector2 ToReference(Vector2 screen) => (screen - Origin) / Scale;
}
