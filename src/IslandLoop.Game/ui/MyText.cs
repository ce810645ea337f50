using IslandLoop.Engine.Ui;

namespace IslandLoop.Game.Ui;

/// <summary>A label that reports how many lines its last layout took (best fit included).</summary>
public class MyText : UiText
{
    /// <summary>Lines of the last layout.</summary>
    public int VisibleLines { get; private set; }

    /// <summary>Lays the text out now for the label's rectangle (best fit from the maximum size down when it is on).</summary>
    public void UseFitSettings() => GetLayout();

    protected override void OnLayoutBuilt(UiTextLayout layout)
    {
        base.OnLayoutBuilt(layout);
        VisibleLines = layout.LineCount;
    }
}
