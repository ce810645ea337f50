using IslandLoop.Engine.Core;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Map;

/// <summary>
/// Keeps a house object working until the house behaviour exists: its stored stage decides
/// whether the building site (child 1) and the finished model (child 0) show, and completing
/// it opens the next island as a finished house does.
/// </summary>
public sealed class HouseStandIn : Behaviour, IMapHouse
{
    /// <summary>The for-sale sign on the lot (under "Plot"), shown until the house is bought.</summary>
    public const string SaleSign = "SaleSign";

    public HouseData? Data { get; private set; }

    public void Init()
    {
        Data = DataManager.Instance.GetHouseData(Name);
        Refresh();
        // An island that was finished before the next one existed opens it now.
        if (Data != null && DataManager.Instance.GetIslandData(Data.IslandID) is { IsUnlock: true })
            MapManager.Instance.TryLockNextIsLand(Data.IslandID);
    }

    public void ShowDemand(int type) { }

    public void UnLockHouse()
    {
        if (Data == null) return;
        Data.IsUnlock = true;
        Refresh();
    }

    public void DoCompleteAction()
    {
        if (Data == null) return;
        Data.IsCompleted = true;
        Data.IsUnlock = true;
        Data.InBuilding = false;
        Refresh();
        MapManager.Instance.TryLockNextIsLand(Data.IslandID);
        MapManager.Instance.ShowNextUnlockTips();
    }

    public void StartProduceRent() { }
    public void StopProduceRent() { }

    private void Refresh()
    {
        if (Transform.ChildCount < 2) return;
        Transform.GetChild(0).GameObject.SetActive(Data is { IsCompleted: true });
        Transform.GetChild(1).GameObject.SetActive(Data is { IsUnlock: true } && Data is not { IsCompleted: true });
        Transform.Find("Plot/" + SaleSign)?.GameObject.SetActive(Data is not { IsUnlock: true } && Data is not { IsCompleted: true });
    }
}
