using IslandLoop.Game.Core;
using IslandLoop.Game.Data;
using IslandLoop.Game.Map;

namespace IslandLoop.Desktop.App;

/// <summary>
/// For the bench: the full map as a late game has it, built through the game's own rules:
/// every island open, every house finished but the last three, those three rising cube by cube
/// from all the bricks they want, and residents walking round thirty of the finished houses.
/// </summary>
public static class BenchConstruction
{
    public const int Building = 3;
    public const int Walkers = 30;

    public static void Stage(MapManager map)
    {
        for (var i = 0; i < 64; i++) map.UnlockNextIsland();
        var houses = map.AllHouse.OfType<House>().ToList();
        for (var i = 0; i < houses.Count - Building; i++) map.BuildHouse();
        foreach (var h in houses.Where(h => h.Data is { IsCompleted: false }).Take(Building))
        {
            if (h.Data is not { } d) continue;
            if (!d.IsUnlock) h.UnLockHouse();
            h.GetRescoure(ProductID.砖块, d.BuildNeedNum);
        }
        foreach (var h in houses.Where(h => h.Data is { IsCompleted: true } && h.Human_Spline != null).Take(Walkers))
            PoolManager.Instance.Get<Human>(House.HumanPool, h.Transform)?.Walk(h.Human_Spline!, null);
    }
}
