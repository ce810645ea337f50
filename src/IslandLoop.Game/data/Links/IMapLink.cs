namespace IslandLoop.Game.Data;

/// <summary>
/// What the records ask of the map. The map sets itself on <see cref="DataManager.Map"/>
/// once it has registered its buildings; until then <see cref="EmptyMap"/> answers.
/// </summary>
public interface IMapLink
{
    /// <summary>Number of open islands.</summary>
    int IslandNum { get; }
    /// <summary>The town's prosperity as the map counts it.</summary>
    int CurTownProsperity { get; }
    /// <summary>Whether a house with this ID stands on the map.</summary>
    bool HasHouse(string houseId);
    /// <summary>The records of the houses on the map whose construction is complete, in map order.</summary>
    IEnumerable<HouseData> AllCompleteHouseData { get; }
}

/// <summary>No map yet: no islands open, no houses, no prosperity.</summary>
public sealed class EmptyMap : IMapLink
{
    public static EmptyMap Instance { get; } = new();
    public int IslandNum => 0;
    public int CurTownProsperity => 0;
    public bool HasHouse(string houseId) => false;
    public IEnumerable<HouseData> AllCompleteHouseData => [];
}
