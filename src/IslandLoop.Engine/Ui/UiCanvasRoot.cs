using IslandLoop.Engine.Core;

namespace IslandLoop.Engine.Ui;

/// <summary>The page layers, drawn in this order (higher above lower).</summary>
public enum UILayer
{
    Bg = -2,
    Common = 0,
    PopUI = 2,
    CanvasPanel = 100,
}

/// <summary>
/// The top of an interface tree: its rectangle is the whole canvas (the reference stretched to
/// the window). The world's own root is <see cref="UiSystem.Root"/>; it carries one child per
/// page layer, each sorting at the layer's value.
/// </summary>
public sealed class UiCanvasRoot : Behaviour
{
    internal override UiPart UiPart => UiPart.CanvasRoot;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UiSystem.Of(World).AddRoot(this);
    }

    protected internal override void OnDisable()
    {
        UiSystem.Of(World).RemoveRoot(this);
        base.OnDisable();
    }
}
