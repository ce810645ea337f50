using IslandLoop.Engine.Logging;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Map;

// The building queries, in hierarchy order, and the figures read from them.
public sealed partial class MapManager
{
    public List<IMapHouse> AllCompleteHouse => _allHouse.Where(h => h.Data is { IsCompleted: true }).ToList();

    public List<IMapFactory> UnlockFatory => _allFactoryBuildings.Where(f => f.Data is { IsUnlock: true }).ToList();

    public int IslandNum => _allIslandData.Count(i => i.IsUnlock);

    /// <summary>The first open island not yet fully built; the last island when there is none.</summary>
    public string CurUnlockIsLand
    {
        get
        {
            foreach (var island in _allIslandData)
                if (island.IsUnlock && !island.IsAllBuildComplete()) return island.ID;
            return _allIslandData.Count > 0 ? _allIslandData[^1].ID : "";
        }
    }

    public IMapHouse? NextUnLockHouse() => _allHouse.FirstOrDefault(h => h.Data is not { IsCompleted: true });

    public IMapHouse? NextUnCompleteHouse() => NextUnLockHouse();

    public IMapHouse? NextLockHouse()
    {
        var house = _allHouse.FirstOrDefault(h => h.Data is not { IsUnlock: true });
        if (house == null) Log.Info("所有建筑都解锁");
        return house;
    }

    /// <summary>The first locked factory on an open island: one still under cloud cannot be built yet.</summary>
    public IMapFactory? GetNextCanUnlockFactory() => _allFactoryBuildings.FirstOrDefault(f => f.Data is not { IsUnlock: true } && OnOpenIsland(f));

    /// <summary>Whether the factory stands on an island that is open (one whose island is not known counts as open).</summary>
    public bool OnOpenIsland(IMapFactory factory)
    {
        var id = factory.GameObject.GetComponent<IslandMember>()?.IslandID;
        if (string.IsNullOrEmpty(id)) return true;
        var island = _allIslandData.Find(i => i.ID == id);
        return island == null || island.IsUnlock;
    }

    public IMapFactory? GetFactoryById(FactoryID id) => GetFactoryById(id.ToString());

    public IMapFactory? GetFactoryById(string id) => _allFactoryBuildings.FirstOrDefault(f => f.Data?.ID == id);

    public IMapHouse? GetHouseById(HouseID id) => GetHouseById(id.ToString());

    public IMapHouse? GetHouseById(string id) => _allHouse.FirstOrDefault(h => h.Data?.ID == id);

    /// <summary>10 for every unlocked house and 20 for every factory level.</summary>
    public int CurTownProsperity
    {
        get
        {
            var sum = 0;
            foreach (var h in _allHouse) if (h.Data is { IsUnlock: true }) sum += 10;
            foreach (var f in _allFactoryBuildings) sum += 20 * (f.Data?.Level ?? 0);
            return sum;
        }
    }

    /// <summary>True when an unlocked factory's carriage is not on the train yet; names it in <see cref="NeedCarriageID"/>.</summary>
    public bool CanUnlockTrainCarriages
    {
        get
        {
            if (_trainManager == null) return false;
            foreach (var f in _allFactoryBuildings)
            {
                var data = f.Data;
                if (data is not { IsUnlock: true }) continue;
                if (data.ID == nameof(FactoryID.海鲜建筑))
                {
                    foreach (var kind in data.海鲜_TrainCarID)
                        if (!_trainManager.IsUnLockTrainCar(kind)) { NeedCarriageID = kind; return true; }
                }
                else if (!_trainManager.IsUnLockTrainCar(data.TrainCarID))
                {
                    NeedCarriageID = data.TrainCarID;
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>The camera views of the factories, one per factory kind in the camera's order.</summary>
    public List<BuildingPos> BuildingPosList => BuildingPos.FromLayout(GetComponent<MapTracks>()?.Layout ?? new MapLayout());

    // IMapLink: what the records ask of the map.
    public bool HasHouse(string houseId) => _allHouse.Any(h => h.Data?.ID == houseId);

    public IEnumerable<HouseData> AllCompleteHouseData => AllCompleteHouse.Select(h => h.Data!);
}
