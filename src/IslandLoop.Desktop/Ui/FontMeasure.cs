using IslandLoop.Desktop.Text;
using IslandLoop.Engine.Ui;

namespace IslandLoop.Desktop.Ui;

/// <summary>The window's font as the interface kit measures it, so layouts match what is drawn.</summary>
public sealed class FontMeasure(TextRenderer text) : IUiTextMeasure
{
    public float LineHeight => TextRenderer.LineHeight;
    public float Advance(int codepoint) => text.AdvanceAt1(codepoint);
}
