using IslandLoop.Engine.Core;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Map;

/// <summary>What the houses and the town have come to, for the headless report.</summary>
public sealed record HouseFigures(int Unlocked, int Completed, int Building, int TownLevel, int Prosperity, double RentCollected, int OrdersClaimed)
{
    public static HouseFigures Of(World world)
    {
        using var _ = world.Activate();
        var ledger = HouseLedger.Of(world);
        var map = HouseBuyer.MapOf(world);
        var houses = map?.AllHouse.Select(h => h.Data).OfType<HouseData>().ToList() ?? new List<HouseData>();
        return new HouseFigures(
            houses.Count(h => h.IsUnlock),
            houses.Count(h => h.IsCompleted),
            map?.AllHouse.Count(h => h is House { Data.IsCompleted: false, Data.IsUnlock: true }) ?? 0,
            DataManager.Instance.Town.TownLevel,
            map?.CurTownProsperity ?? 0,
            ledger.RentCollected,
            ledger.OrdersClaimed);
    }
}

/// <summary>Rent collected, orders claimed and goods handled since the world started (memory only).</summary>
public sealed class HouseLedger
{
    public double RentCollected { get; set; }
    public int OrdersClaimed { get; set; }
    public Production.HouseGoods Goods { get; } = new();

    public static HouseLedger Of(World world) => world.GetOrAddService(() => new HouseLedger());
}
