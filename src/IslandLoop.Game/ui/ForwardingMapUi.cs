using IslandLoop.Game.Map;

namespace IslandLoop.Game.Ui;

/// <summary>
/// A map seam that answers some of the map's requests itself and hands every other one to the
/// seam it wraps, so each part of the game can add its pages without knowing the others.
/// </summary>
public abstract class ForwardingMapUi(IMapUi inner) : IMapUi
{
    public IMapUi Inner { get; } = inner;

    public virtual bool IsInGuide => Inner.IsInGuide;
    public virtual bool IsOfflinePageOpen => Inner.IsOfflinePageOpen;
    public virtual bool IsNoTouchPageOpen => Inner.IsNoTouchPageOpen;
    public virtual void OpenNoTouchPage(Action onClick) => Inner.OpenNoTouchPage(onClick);
    public virtual void NotifyPress() => Inner.NotifyPress();
    public virtual void MoveToBuilding(string factoryId, bool unlocked, Action onArrive) => Inner.MoveToBuilding(factoryId, unlocked, onArrive);
    public virtual void OpenFactoryPage(IMapFactory factory) => Inner.OpenFactoryPage(factory);
    public virtual void OpenBuildPage(IMapFactory factory) => Inner.OpenBuildPage(factory);
    public virtual void OpenTrainPartPage(TrainPart part) => Inner.OpenTrainPartPage(part);
}
