namespace IslandLoop.Game.Data;

/// <summary>The stage rewards of one factory level.</summary>
public sealed class BuildRewardData
{
    public int Level;
    public List<BuildStageRewardData> buildRewardDatas = new();
}
