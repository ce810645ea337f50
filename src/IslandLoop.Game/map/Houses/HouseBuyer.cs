using IslandLoop.Engine.Core;

namespace IslandLoop.Game.Map;

/// <summary>
/// A player reduced to a few habits, for development runs: buy the next house as soon as the
/// money allows, collect every rent, claim every fulfilled order, raise the town when it may.
/// It presses what a player presses (the tip's buttons, the town page's upgrade) and nothing else.
/// </summary>
public static class HouseBuyer
{
    public static void Tick(MapManager map)
    {
        foreach (var h in map.AllHouse)
        {
            if (h is not House { tips: { } tip } house || house.Data == null) continue;
            if (house.Data.IsCompleted)
            {
                tip.CollectRent();
                tip.ClaimOrder();
            }
        }
        if (map.NextLockHouse() is House { tips: { } next } && next.CanAfford) next.ClickUnlock();
        var town = TownManager.Instance;
        if (town.CanUpgradeTown) town.DoLevelUp();
    }

    /// <summary>The map of <paramref name="world"/>, once it is initialised.</summary>
    public static MapManager? MapOf(World world)
    {
        using var _ = world.Activate();
        return world.FindObjectOfType<MapManager>(includeInactive: true) is { IsInit: true } m ? m : null;
    }
}
