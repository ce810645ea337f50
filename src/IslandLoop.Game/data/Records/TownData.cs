namespace IslandLoop.Game.Data;

/// <summary>Record of the "Town" table, one per town level.</summary>
public sealed class TownData : BaseData
{
    public List<int> BaseData = new();
    /// <summary>Base offline cap in seconds.</summary>
    public int OfflineTime;
    /// <summary>Rent bonus of the level, percent.</summary>
    public int RentalIncome;
    public int DemandInterval;
    /// <summary>Prosperity required to leave this level.</summary>
    public int TownProsperity;
    public int TrainLevel;
    public int ReserachNum;
    public int Level;
    public int TrainPartNum;
}
