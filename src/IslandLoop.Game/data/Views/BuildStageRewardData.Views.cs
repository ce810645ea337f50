/*
 * Keeps the claimed flag in the store under a key built from RewardID and RewardStage, so Init
 * must run before checking or claiming.
 */
using IslandLoop.Game.Core;
using static IslandLoop.Game.Data.DataContext;

namespace IslandLoop.Game.Data;

public sealed partial class BuildStageRewardData
{
    public void Init(string id) => RewardID = id;

    /// <summary>Whether this stage reward was claimed.</summary>
    public bool CheckGetReward() => Store.GetBool(SaveKeys.FactoryReward(RewardID, RewardStage), false);

    public void GetReward(bool isGet) => Store.SetBool(SaveKeys.FactoryReward(RewardID, RewardStage), isGet);
}
