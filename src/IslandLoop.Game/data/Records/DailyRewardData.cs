namespace IslandLoop.Game.Data;

/// <summary>Record of the "DailyReward" table.</summary>
public sealed class DailyRewardData : BaseData
{
    public string Des = "";
    public List<RewardData> RewardDatas = new();
}
