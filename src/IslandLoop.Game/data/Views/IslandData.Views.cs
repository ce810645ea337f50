using IslandLoop.Game.Core;
using static IslandLoop.Game.Data.DataContext;

namespace IslandLoop.Game.Data;

public sealed partial class IslandData
{
    // Store keys built once per record: the getters below are read many times a frame.
    private RecordKey _keyIsland;

    public bool IsUnlock
    {
        get => Store.GetBool(_keyIsland.For(ID, SaveKeys.Island), false);
        set => Store.SetBool(_keyIsland.For(ID, SaveKeys.Island), value);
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
