namespace IslandLoop.Game.Data;

/// <summary>Record of the "Train" table, one per train level.</summary>
public sealed partial class TrainData : BaseData
{
    public string Name = "";
    public string Des = "";
    /// <summary>Base speed, base carriages, base breakdown percent, base auto-acceleration chance.</summary>
    public List<int> Property = new();
    /// <summary>IDs of the train items bought at this level.</summary>
    public List<string> UpgradeItem = new();
    public int Level;
    public int TargetTownLevel;
}
