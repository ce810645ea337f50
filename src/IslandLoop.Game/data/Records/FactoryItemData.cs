namespace IslandLoop.Game.Data;

/// <summary>Record of the "FactoryItem" table: one upgrade of a factory with a price per level.</summary>
public sealed partial class FactoryItemData : BaseData
{
    public string Name = "";
    public string Des = "";
    public string IconName = "";
    /// <summary>1 storage capacity, 2 transport capacity, 3 efficiency (output per cycle).</summary>
    public int Type;
    /// <summary>Gain per level.</summary>
    public int Value;
    public List<int> Price = new();
    /// <summary>The owning factory's ID.</summary>
    public string BuildingID = "";
    public int IndexId;
}
