using IslandLoop.Engine.Core;

namespace IslandLoop.Game.Production;

/// <summary>
/// A behaviour in the world whose widgets live on the interface: they show while it is enabled
/// (and <see cref="ShowTip"/> holds) and go with it when it is destroyed.
/// </summary>
public abstract class WorldTip : Behaviour
{
    /// <summary>The root of the widgets on the interface, once built.</summary>
    public GameObject? Tip { get; protected set; }

    /// <summary>Whether the widgets may show while the behaviour is enabled.</summary>
    protected virtual bool ShowTip => true;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (Tip != null && ShowTip) Tip.SetActive(true);
    }

    protected override void OnDisable()
    {
        Tip?.SetActive(false);
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        if (Tip is { IsDestroyed: false }) World.Destroy(Tip);
        base.OnDestroy();
    }
}
