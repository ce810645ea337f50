namespace IslandLoop.Engine.Tweening;

/// <summary>Types a text into a label: characters appear along the ease, mark-up tags whole.</summary>
internal sealed class TextTween(TweenManager manager, ITextTarget target, string text, float duration) : Tweener(manager, duration)
{
    private readonly MarkupText _text = new(text);
    private int _shown = -1;

    internal override void Begin() => _shown = -1;

    internal override void Apply(float eased)
    {
        var n = (int)MathF.Floor(Math.Clamp(eased, 0f, 1f) * _text.VisibleLength);
        if (n == _shown) return;
        _shown = n;
        target.Text = _text.Prefix(n);
    }
}
