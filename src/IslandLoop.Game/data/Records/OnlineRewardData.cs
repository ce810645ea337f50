namespace IslandLoop.Game.Data;

/// <summary>Record of the "OnlineReward" table.</summary>
public sealed class OnlineRewardData : BaseData
{
    /// <summary>Minutes of play today that unlock the reward.</summary>
    public int TargetMinutes;
    public List<RewardData> RewardDatas = new();
}
