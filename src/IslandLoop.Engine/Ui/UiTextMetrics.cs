using IslandLoop.Engine.Core;

namespace IslandLoop.Engine.Ui;

/// <summary>How wide characters are, so texts lay out (and best-fit) the same with or without a window.</summary>
public interface IUiTextMeasure
{
    /// <summary>Advance of one character at font size 1 (multiply by the size).</summary>
    float Advance(int codepoint);
    /// <summary>Line height as a multiple of the font size.</summary>
    float LineHeight { get; }
}

/// <summary>
/// The world's character metrics. Headless it answers proportions close to a sans-serif face
/// (Chinese full width, digits and capitals wider than small letters); the desktop program puts
/// the real font's advances in, and <see cref="Version"/> then moves so cached layouts are redone.
/// </summary>
public sealed class UiTextMetrics
{
    private IUiTextMeasure _measure = ApproximateMeasure.Instance;

    public static UiTextMetrics Of(World world) => world.GetOrAddService(() => new UiTextMetrics());

    public IUiTextMeasure Measure
    {
        get => _measure;
        set { _measure = value ?? ApproximateMeasure.Instance; Version++; }
    }

    public int Version { get; private set; }
}

/// <summary>Character widths without a font file.</summary>
public sealed class ApproximateMeasure : IUiTextMeasure
{
    public static ApproximateMeasure Instance { get; } = new();

    public float LineHeight => 1.2f;

    public float Advance(int c)
    {
        if (c >= 0x2E80) return 1f;                 // CJK and full-width forms
        if (c == ' ') return 0.28f;
        if (c is >= '0' and <= '9') return 0.56f;
        if (c is >= 'A' and <= 'Z') return 0.66f;
        if (c is 'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '!' or '\'' or '|') return 0.26f;
        if (c is 'm' or 'w' or 'M' or 'W') return 0.84f;
        return 0.52f;
    }
}

/// <summary>Every character one unit wide: tests that count widths use it.</summary>
public sealed class MonospaceMeasure(float advance = 0.5f, float lineHeight = 1.2f) : IUiTextMeasure
{
    public float LineHeight => lineHeight;
    public float Advance(int codepoint) => advance;
}
