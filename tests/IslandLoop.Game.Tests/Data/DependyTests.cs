/*
 * Checks Dependy.IsAchieved for requirement types 1 to 5, plus two types outside that range that
 * must come out unmet. One shared state is set up first, then a requirement is built from the row
 * and evaluated against it, so targets sit on and just above the stored values.
 */
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Tests.Data;

public class DependyTests
{
    [Theory]
    [InlineData(1, "吸沙动力泵", 0, false)]
    [InlineData(1, "吸沙动力泵", 0, true)]
    [InlineData(1, "不存在", 0, false)]
    [InlineData(2, "煤矿建筑", 0, true)]
    [InlineData(2, "海鲜建筑", 0, false)]
    [InlineData(3, "煤矿建筑", 2, true)]
    [InlineData(3, "煤矿建筑", 3, false)]
    [InlineData(4, "", 2, true)]
    [InlineData(4, "", 3, false)]
    [InlineData(5, "", 40, true)]
    [InlineData(5, "", 41, false)]
    [InlineData(0, "", 0, false)]
    [InlineData(7, "煤矿建筑", 0, false)]
    public void Requirement_types(int type, string id, int target, bool expected)
    {
        // State: 吸沙动力泵 unlocked only in the second row; coal at level 2; town level 2; prosperity 40.
        using var w = new DataTestWorld(Fixtures.All).WithMap();
        // Only the type 1 row expecting true unlocks the research.
        w.Data.GetResearchData(ResearchID.吸沙动力泵)!.IsUnlock = type == 1 && expected;
        w.Data.GetFactoryData(FactoryID.煤矿建筑)!.Level = 2;
        w.Store.SetInt("TownLevel", 2);
        w.Map.CurTownProsperity = 40;

        Assert.Equal(expected, new Dependy { Type = type, ID = id, Target = target }.IsAchieved());
    }
}
