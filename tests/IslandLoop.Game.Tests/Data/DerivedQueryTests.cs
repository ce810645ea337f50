/*
 * Tests lookups that DataManager derives from its tables: pearls by prosperity, trains by level,
 * items by type, switch tracks by island, and the research point total. Each test builds its own
 * DataTestWorld, queries the manager, and compares the answer with the fixture rows.
 */
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Tests.Data;

public class DerivedQueryTests
{
    [Theory]
    [InlineData(10, 1)]   // exact rows
    [InlineData(30, 3)]
    [InlineData(60, 7)]
    [InlineData(0, 0)]    // below the first row
    [InlineData(9, 0)]
    [InlineData(11, 0)]   // between rows
    [InlineData(59, 0)]
    [InlineData(61, 7)]   // past the last row: the last row's pearls
    [InlineData(100000, 7)]
    public void Pearls_need_an_exact_row_except_past_the_last_one(int prosperity, int pearls)
    {
        using var world = new DataTestWorld(Fixtures.All);
        Assert.Equal(pearls, world.Data.GetWatchtowerPearlNumByProsperity(prosperity));
    }

    [Fact]
    public void Pearls_with_an_empty_watchtower_table_are_zero()
    {
        // With no tables given, the last-row rule has no row to fall back on, so the query must
        // still answer 0.
        using var world = new DataTestWorld();
        Assert.Equal(0, world.Data.GetWatchtowerPearlNumByProsperity(50));
    }

    [Fact]
    public void Train_queries_by_level_and_by_type()
    {
        using var world = new DataTestWorld(Fixtures.All);
        var d = world.Data;

        Assert.Equal("火车2", d.GetTrainDataByLevel(2)?.ID);
        Assert.Null(d.GetTrainDataByLevel(3));
        Assert.Equal(["加速装置1", "加速装置2"], d.GetTrainItemDataByType(1).Select(t => t.ID));
        // Two calls return separate list objects, so a caller does not share its result with the
        // next one.
        Assert.NotSame(d.GetTrainItemDataByType(1), d.GetTrainItemDataByType(1));
        Assert.Empty(d.GetTrainItemDataByType(4));
    }

    [Theory]
    [InlineData(IslandBuildingID.平原, "s1")]
    [InlineData(IslandBuildingID.雪山, "s2")]
    [InlineData(IslandBuildingID.沙漠, null)]
    public void Switch_track_by_island(IslandBuildingID island, string? expected)
    {
        using var world = new DataTestWorld(Fixtures.All);
        // No fixture row names 沙漠, so that case expects null instead of an exception.
        Assert.Equal(expected, world.Data.GetSwitchTrackDataByIslandID(island)?.ID);
    }

    [Fact]
    public void Research_points_count_only_unlocked_research()
    {
        using var world = new DataTestWorld(Fixtures.All);
        var d = world.Data;
        d.GetResearchData(ResearchID.吸沙动力泵)!.Level = 3;
        d.GetResearchData(ResearchID.沙子车厢)!.Level = 2;
        d.GetResearchData(ResearchID.火车速度提升)!.Level = 7;
        d.GetResearchData(ResearchID.吸沙动力泵)!.DoUnlock();
        d.GetResearchData(ResearchID.火车速度提升)!.DoUnlock();

        // 3 + 7 = 10: the level 2 of 沙子车厢 is left out because it was never unlocked.
        Assert.Equal(10, d.CurResearchPoint);
    }
}
