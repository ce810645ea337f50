namespace IslandLoop.Game.Data;

/// <summary>Record of the "Task" table.</summary>
public sealed partial class TaskData : BaseData
{
    public string Des = "";
    /// <summary>What is counted: 1 factory item levels, 2 factory level, 3 research level, 4 town level, 6 train taps.</summary>
    public int Type;
    public string TargetID = "";
    public int NeedCount;
    public int RewardType;
    public int Reward;
    /// <summary>A factory ID.</summary>
    public string BuildingID = "";
    /// <summary>The task stage the task belongs to.</summary>
    public int StateID;
}
