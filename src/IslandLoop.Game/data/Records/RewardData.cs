namespace IslandLoop.Game.Data;

/// <summary>One reward of a daily or online reward record.</summary>
public sealed class RewardData
{
    public string IconName = "";
    public int RewardType;
    public int RewardNum;
}
