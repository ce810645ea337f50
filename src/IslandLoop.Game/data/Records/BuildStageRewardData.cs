namespace IslandLoop.Game.Data;

/// <summary>One stage reward of a factory level.</summary>
public sealed partial class BuildStageRewardData
{
    /// <summary>Filled at run time: the factory's name followed by its level.</summary>
    public string RewardID = "";
    public int RewardStage;
    /// <summary>1 money, 2 diamonds.</summary>
    public int RewardType;
    public int RewardNum;
}
