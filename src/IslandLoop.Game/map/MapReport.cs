using IslandLoop.Engine.Core;

namespace IslandLoop.Game.Map;

/// <summary>What the map has registered, for the headless report.</summary>
public sealed record MapFigures(int IslandsOpen, int Prosperity, int Factories, int Houses, int Switches, int Pickups)
{
    public static MapFigures None { get; } = new(0, 0, 0, 0, 0, 0);
}

public sealed partial class MapManager
{
    public MapFigures Figures() => new(
        IslandNum,
        CurTownProsperity,
        _allFactoryBuildings.Count,
        _allHouse.Count,
        _allPointSwitchTracks.Count,
        TrainPartManager?.Parts.Count ?? 0);

    /// <summary>The figures of the map of <paramref name="world"/>; zeros when no map has been initialised there.</summary>
    public static MapFigures ReportFigures(World world)
    {
        using var _ = world.Activate();
        var map = world.FindObjectOfType<MapManager>(includeInactive: true);
        return map is { IsInit: true } ? map.Figures() : MapFigures.None;
    }
}
