using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Tweening;

namespace IslandLoop.Engine.Ui;

/// <summary>
/// A label: text with colour mark-up, a font size (or best fit between a minimum and a maximum),
/// alignment, wrapping and an optional dark outline. The layout is kept until the text, the
/// sizes, the rectangle or the font's metrics change, so a still label costs nothing per frame.
/// </summary>
public class UiText : UiGraphic, ITextTarget
{
    private string _text = "";
    private UiTextLayout? _layout;
    private List<TextRun>? _runs;
    private (string Text, float Size, bool Best, int Min, int Max, float W, float H, bool Wrap, int Metrics, Color4 Color) _key;

    public UiText() { RaycastTarget = false; }

    protected internal override Core.Component CloneForInstantiate()
    {
        var copy = (UiText)base.CloneForInstantiate();
        copy._layout = null;
        copy._runs = null;
        return copy;
    }

    public string Text { get => _text; set => _text = value ?? ""; }
    public int FontSize = 36;
    public UiTextAlign Alignment = UiTextAlign.MiddleCenter;
    public bool Wrap = true;
    public bool BestFit;
    public int MinSize = 10;
    public int MaxSize = 40;
    /// <summary>A dark rim around the glyphs (balances, titles on colour).</summary>
    public Color4? Outline;
    public float OutlineWidth = 3f;
    public bool Bold;

    /// <summary>Lines of the last layout.</summary>
    public int LineCount => GetLayout().LineCount;

    /// <summary>The font size the last layout used (the best fit's choice when best fit is on).</summary>
    public float LaidOutSize => GetLayout().FontSize;

    /// <summary>The layout for the current text and rectangle (laid out now), redone only when something it depends on changed.</summary>
    public UiTextLayout GetLayout()
    {
        RectTransform?.RefreshLayout();
        return CurrentLayout();
    }

    /// <summary>The layout for the rectangle of the last layout pass (what the renderer draws).</summary>
    public UiTextLayout CurrentLayout()
    {
        var rt = RectTransform;
        var size = rt?.LaidOutRect.Size ?? default;
        var metrics = UiTextMetrics.Of(World);
        var key = (_text, (float)FontSize, BestFit, MinSize, MaxSize, size.X, size.Y, Wrap, metrics.Version, Color);
        if (_layout != null && key == _key) return _layout;
        if (_runs == null || !ReferenceEquals(_key.Text, _text) || _key.Color != Color) _runs = ColorMarkup.Parse(_text, Color);
        _key = key;
        _layout ??= new UiTextLayout();
        Fit(_layout, _runs, size.X, size.Y, metrics.Measure);
        OnLayoutBuilt(_layout);
        return _layout;
    }

    /// <summary>Lays the text out: once at the font size, or with best fit from the maximum size down to the first at which every character shows (the minimum when none does).</summary>
    protected void Fit(UiTextLayout layout, List<TextRun> runs, float width, float height, IUiTextMeasure measure)
    {
        if (!BestFit)
        {
            layout.Build(runs, FontSize, width, height, Wrap, measure);
            return;
        }
        var max = Math.Max(MaxSize, MinSize);
        for (var s = max; s >= MinSize; s--)
        {
            layout.Build(runs, s, width, height, Wrap, measure);
            if (layout.Fits) return;
        }
        if (layout.FontSize != MinSize) layout.Build(runs, MinSize, width, height, Wrap, measure);
    }

    /// <summary>Runs after every fresh layout.</summary>
    protected virtual void OnLayoutBuilt(UiTextLayout layout) { }

    /// <summary>Forgets the cached layout (the next read lays out again).</summary>
    public void SetLayoutDirty() => _layout = null;
}
