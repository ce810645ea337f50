namespace IslandLoop.Game.Data;

/// <summary>Record of the "Island" table.</summary>
public sealed partial class IslandData : BaseData
{
    public string Name = "";
    public string Des = "";
    /// <summary>IDs of the houses that stand on this island.</summary>
    public List<string> HouseItem = new();
    /// <summary>ID of the island opened after this one; empty for the last.</summary>
    public string nextIsland = "";
}
