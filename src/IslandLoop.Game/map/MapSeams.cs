using System.Numerics;
using IslandLoop.Engine.Core;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Map;

// What the map manager asks of the buildings, the train and the pages. The components of
// those subsystems implement these; the map finds them below its root by these types, so
// it calls whatever exists and nothing else.

/// <summary>A house on the map, as the map registers and drives it.</summary>
public interface IMapHouse
{
    HouseData? Data { get; }
    GameObject GameObject { get; }
    void Init();
    /// <summary>1: show the order tip of a completed house; 2: the unlock sign of a locked one.</summary>
    void ShowDemand(int type);
    void UnLockHouse();
    void DoCompleteAction();
    void StartProduceRent();
    void StopProduceRent();
}

/// <summary>A factory on the map.</summary>
public interface IMapFactory
{
    FactoryData? Data { get; }
    GameObject GameObject { get; }
    /// <summary>The tip's answer: affordable, the town level is high enough and still locked.</summary>
    bool CanUnlock { get; }
    void Init();
    void DoProducing();
    void StopProduce();
    /// <summary>The tip's can-unlock animation.</summary>
    void DoUnlock();
    /// <summary>The tip's locked animation.</summary>
    void DoLock();
    void GM_LevelUpMax();
}

/// <summary>The train as a whole.</summary>
public interface IMapTrain
{
    void TrainOnMove();
    void TrainOnStop();
    void TouchTrainAcce();
    bool IsUnLockTrainCar(TrainCarriageID id);
}

/// <summary>The train page's display train below the map root.</summary>
public interface IMapTrainUI
{
    void Init();
}

/// <summary>A switch marker on the track.</summary>
public interface IMapSwitch
{
    void Init();
}

public interface IMapWatchTower
{
    GameObject GameObject { get; }
    void Init();
    void ClickBox();
}

/// <summary>Marks the collider of the train for the tap picker (the train's spline follower carries it).</summary>
public interface IMapTrainBody { }

/// <summary>The pointer and the main camera as the tap picker needs them.</summary>
public interface IMapPointer
{
    /// <summary>The primary button or first touch went down this frame.</summary>
    bool PressedThisFrame { get; }
    bool ReleasedThisFrame { get; }
    /// <summary>The pointer is down at the end of this frame.</summary>
    bool IsHeld { get; }
    /// <summary>Screen position of the pointer (first touch's finger).</summary>
    Vector2 Position { get; }
    bool IsOverInterface { get; }
    /// <summary>The nearest object hit by the ray from the main camera through <paramref name="screen"/> on the layers of <paramref name="layerMask"/>.</summary>
    GameObject? Raycast(Vector2 screen, int layerMask);
    /// <summary>The pointer's screen coordinates taken as a world point, projected by the main camera.</summary>
    Vector3 Project(Vector2 screen);
}

/// <summary>The tutorial and the pages the map consults or opens.</summary>
public interface IMapUi
{
    bool IsInGuide { get; }
    bool IsOfflinePageOpen { get; }
    bool IsNoTouchPageOpen { get; }
    /// <summary>Opens the no-touch page as a pop-up; <paramref name="onClick"/> runs when it is tapped.</summary>
    void OpenNoTouchPage(Action onClick);
    /// <summary>Any press on the screen (the stand-in for missing pages uses it).</summary>
    void NotifyPress();
    /// <summary>Flies the camera to the factory's view, then calls <paramref name="onArrive"/>.</summary>
    void MoveToBuilding(string factoryId, bool unlocked, Action onArrive);
    void OpenFactoryPage(IMapFactory factory);
    void OpenBuildPage(IMapFactory factory);
    void OpenTrainPartPage(TrainPart part);
}
