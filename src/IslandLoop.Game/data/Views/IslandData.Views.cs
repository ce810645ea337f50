using IslandLoop.Game.Core;
using static IslandLoop.Game.Data.DataContext;

namespace IslandLoop.Game.Data;

public sealed partial class IslandData
{
    public bool IsUnlock
    {
        get => Store.GetBool(SaveKeys.Island(ID), false);
        set => Store.SetBool(SaveKeys.Island(ID), value);
    }

    /// <summary>Every house of the island stands on the map and is unlocked.</summary>
    public bool IsAllBuildComplete()
    {
        foreach (var id in HouseItem)
        {
            if (!Manager.Map.HasHouse(id)) return false;
            if (Manager.GetHouseData(id) is not { IsUnlock: true }) return false;
        }
        return true;
    }
}
