namespace IslandLoop.Game.Data;

/// <summary>Record of the "TrainItem" table: one train upgrade with a price per level.</summary>
public sealed partial class TrainItemData : BaseData
{
    public string Name = "";
    public string Des = "";
    public string IconName = "";
    /// <summary>1 speed, 2 carriages, 3 breakdown rate, 4 auto-acceleration.</summary>
    public int Type;
    /// <summary>Gain per level.</summary>
    public float Value;
    public List<int> Price = new();
    public int IndexId;
}
