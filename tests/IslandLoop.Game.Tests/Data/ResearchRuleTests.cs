/*
 * Exercises the research records' level, price, unlock and reveal rules against fixture tables. A
 * test takes a record from the world's data manager, moves its level or the map's prosperity, and
 * reads the derived properties back. The last test needs WithMap, because it drives the reveal
 * check through the map's town prosperity.
 */
using IslandLoop.Engine.Logging;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Tests.Data;

public class ResearchRuleTests
{
    // 火车速度提升 has thirty price entries and buffs 1 … 30.
    [Theory]
    [InlineData(0, 0, true, 0f)]
    [InlineData(8, 8, true, 8f)]
    [InlineData(9, 9, false, 9f)]
    [InlineData(10, 0, true, 10f)]
    [InlineData(11, 1, true, 11f)]
    [InlineData(18, 8, true, 18f)]
    [InlineData(19, 9, false, 19f)]
    [InlineData(20, 0, true, 20f)]
    [InlineData(29, 9, false, 29f)]
    [InlineData(30, 0, false, 30f)]
    public void Levels_come_in_stages_of_ten_and_the_ninth_needs_the_stage_step(int level, int inStage, bool canUpgrade, float buff)
    {
        using var w = new DataTestWorld(Fixtures.All);
        var r = w.Data.GetResearchData(ResearchID.火车速度提升)!;
        r.Level = level;
        // The position in a stage is the remainder by ten: level 18 gives 8, and level 20 starts
        // again at 0.
        Assert.Equal(inStage, r.CurLevelInStage);
        // Two separate reasons give false: position 9 in a stage (levels 9, 19, 29), and level 30,
        // where the position is 0 but no level is left.
        Assert.Equal(canUpgrade, r.CanUpgade);
        Assert.Equal(buff, r.CurBuff);
        Assert.Equal(level >= 30, r.IsMaxLevel);
    }

    [Fact]
    public void The_price_past_the_top_is_zero_and_logged()
    {
        using var w = new DataTestWorld(Fixtures.All);
        var r = w.Data.GetResearchData(ResearchID.吸沙动力泵)!;
        // The level is also the index of the next price, so level 2 reads the third entry.
        r.Level = 2;
        Assert.Equal(3, r.CurPrice);
        Assert.False(w.Log.Contains("已经满级"));
        r.DoLevelUp();
        // The level is now 3, one past the last price, so the getter answers 0 and logs instead of
        // failing on the index.
        Assert.Equal(0, r.CurPrice);
        Assert.True(w.Log.Contains("研究技能吸沙动力泵已经满级，请勿获取Price[MaxLevel]", LogLevel.Info));
        Assert.Equal(3, w.Store.GetInt("ResearchStage吸沙动力泵"));
    }

    [Fact]
    public void Unlock_and_reveal()
    {
        using var w = new DataTestWorld(Fixtures.All).WithMap();
        var r = w.Data.GetResearchData(ResearchID.平地居民)!;   // revealed at prosperity 40
        w.Map.CurTownProsperity = 39;
        Assert.False(r.CompeletDependy);
        w.Map.CurTownProsperity = 40;
        Assert.True(r.CompeletDependy);
        Assert.True(w.Data.GetResearchData(ResearchID.吸沙动力泵)!.CompeletDependy);   // no requirement

        Assert.False(r.IsUnlock);
        r.DoUnlock();
        Assert.True(w.Store.GetBool("ResearchUnlock平地居民"));
    }
}
