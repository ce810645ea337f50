using IslandLoop.Engine.Core;
using IslandLoop.Engine.Tweening;

namespace IslandLoop.Engine.Tests.Tweening;

/// <summary>A panel part with an opacity, a fill and a label, as the interface kit will have.</summary>
internal sealed class Panel : Behaviour, IFadeTarget, IFillTarget, ITextTarget
{
    public float Alpha { get; set; } = 1;
    public float Fill { get; set; }
    public string Text { get; set; } = "";
    public readonly List<string> Shown = new();
    string ITextTarget.Text { get => Text; set { Text = value; Shown.Add(value); } }
}

/// <summary>Records callbacks in order.</summary>
internal sealed class Calls
{
    public readonly List<string> Log = new();
    public Action Add(string name) => () => Log.Add(name);
    public override string ToString() => string.Join(",", Log);
}
