/*
 * Checks the two calculations behind the research list: the order ResearchList.Sorted gives the
 * items, and the scroll position ScrollFor gives a row. The first uses a small hand-written table,
 * the second plain numbers.
 */
using IslandLoop.Game.Data;
using IslandLoop.Game.Progression;
using IslandLoop.Game.Tests.Data;

namespace IslandLoop.Game.Tests.Progression;

public class ResearchListTests
{
    [Fact]
    public void Unlocked_items_come_first_then_revealed_ones_each_by_index()
    {
        // Indices run against the table order, and one pair shares an index to show the sort is stable.
        const string research = """
            [
              { "ID": "煤矿车厢", "Index": 5, "Dependy": [ { "Type": 4, "Target": 9 } ] },
              { "ID": "平地居民", "Index": 4 },
              { "ID": "雪地居民", "Index": 2, "Dependy": [ { "Type": 4, "Target": 9 } ] },
              { "ID": "高山居民", "Index": 3 },
              { "ID": "火山居民", "Index": 3 },
              { "ID": "沙漠居民", "Index": 9 }
            ]
            """;
        using var w = new DataTestWorld(("Research", research), ("Town", Fixtures.Town));
        w.Data.GetResearchData(ResearchID.沙漠居民)!.DoUnlock();
        w.Data.GetResearchData(ResearchID.平地居民)!.DoUnlock();
        var order = ResearchList.Sorted(w.Data.GetAllResearchData()).Select(r => r.ID);
        // The unlocked pair leads with indices 4 and 9, then the pair sharing index 3 in table
        // order, then the two with an unmet dependency, 2 before 5.
        Assert.Equal(["平地居民", "沙漠居民", "高山居民", "火山居民", "雪地居民", "煤矿车厢"], order);
    }

    /// <summary>
    /// The cases fit bands of four rows, each 0.25 lower: rows 1 to 4 give 1, row 5 gives 0.75,
    /// rows 17 to 20 give 0, and row 21 has no position.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(4, 1f)]
    [InlineData(5, 0.75f)]
    [InlineData(12, 0.5f)]
    [InlineData(13, 0.25f)]
    [InlineData(17, 0f)]
    [InlineData(20, 0f)]
    [InlineData(21, null)]
    public void The_scroll_position_brings_a_row_into_view(int row, float? position) =>
        Assert.Equal(position, ResearchList.ScrollFor(row));
}
