using System.Text.Json;
using IslandLoop.Engine.Storage;
using IslandLoop.Game.Tests.Content;
using IslandLoop.Headless;

namespace IslandLoop.Game.Tests.Headless;

/// <summary>The bot plays a new game through taps alone; what it reaches is the game's pace.</summary>
public class AutoplayTests
{
    private static JsonElement Run(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        Assert.Equal(0, HeadlessHost.Run([.. args, "--report", "json"], o, e));
        return JsonDocument.Parse(o.ToString()).RootElement.Clone();
    }

    [Fact]
    public void An_hour_of_play_reaches_the_first_house_the_second_island_and_town_2_with_no_stall_and_balanced_books()
    {
        var timeline = Path.Combine(Path.GetTempPath(), "autoplay-" + Guid.NewGuid().ToString("N") + ".jsonl");
        try
        {
            var r = Run("--seconds", "3600", "--seed", "1", "--skip-tutorial", "--autoplay", "--autoplay-offers", "all", "--timeline", timeline);
            Assert.Equal(0, r.GetProperty("errors").GetInt32());
            var p = r.GetProperty("progress");
            var m = p.GetProperty("milestones");
            Assert.InRange(m.GetProperty("firstHouse").GetDouble(), 0, 300);
            Assert.InRange(m.GetProperty("island2").GetDouble(), 0, 3600);
            Assert.True(m.TryGetProperty("town2", out _), "town 2 within the hour");
            Assert.True(m.TryGetProperty("factory:煤矿建筑", out _), "the coal mine built");
            Assert.Empty(p.GetProperty("stalls").EnumerateArray());
            Assert.Equal(0, p.GetProperty("ledgerFaultMinutes").GetInt32());
            // The books reach the houses: bricks became cubes and claimed orders ate goods, and every kind balances.
            var ledger = r.GetProperty("ledger");
            Assert.Equal(0, ledger.GetProperty("gap").GetInt64());
            Assert.Empty(ledger.GetProperty("gapByProduct").EnumerateObject());
            Assert.Equal(ledger.GetProperty("in").GetInt64(), ledger.GetProperty("out").GetInt64());
            Assert.True(ledger.GetProperty("builtIntoCubes").GetInt64() > 0, "bricks built into cubes");
            Assert.True(ledger.GetProperty("consumedByOrders").GetInt64() > 0, "goods eaten by claimed orders");
            Assert.Equal(0, ledger.GetProperty("factories").GetProperty("gap").GetInt64());
            // Everything it bought it bought by tapping: research on its page, houses on their tips.
            var done = r.GetProperty("autoplay").GetProperty("done");
            foreach (var kind in new[] { "house", "rent", "research", "build", "item", "pearl" })
                Assert.True(done.TryGetProperty(kind, out var n) && n.GetInt32() > 0, kind);
            Assert.Equal(r.GetProperty("houses").GetProperty("unlocked").GetInt32() - 1, done.GetProperty("house").GetInt32());
            // It closes what it opens. The hour can end in the middle of a purchase, with that one
            // page still up, so the HUD comes first and at most the page in hand is open beside it.
            Assert.True(done.TryGetProperty("close", out var closed) && closed.GetInt32() > 0, "close");
            var pages = r.GetProperty("pages").EnumerateArray().Select(x => x.GetString()).ToList();
            Assert.Equal("UIPage_Main", pages[0]);
            Assert.True(pages.Count <= 2, string.Join(", ", pages));

            var lines = File.ReadAllLines(timeline).Select(l => JsonDocument.Parse(l).RootElement).ToList();
            Assert.Equal(60, lines.Count(l => l.TryGetProperty("money", out _)));
            Assert.Contains(lines, l => l.TryGetProperty("milestone", out var n) && n.GetString() == "island2");
            // The report's minute rows are kept as figures and made again at the end: the same rows the timeline got.
            Assert.Equal(
                lines.Where(l => l.TryGetProperty("money", out _)).Select(l => l.GetRawText()),
                p.GetProperty("minutes").EnumerateArray().Select(x => x.GetRawText()));
            var memory = Assert.Single(lines, l => l.TryGetProperty("memory", out _));
            Assert.Equal(3600, memory.GetProperty("t").GetInt32());
            Assert.True(memory.GetProperty("memory").GetProperty("gcCommittedMB").GetDouble() > 0);
        }
        finally
        {
            File.Delete(timeline);
        }
    }

    [Fact]
    public void The_only_research_it_can_pay_for_is_levelled_though_its_row_is_at_the_foot_of_the_list()
    {
        var dir = Directory.CreateTempSubdirectory("autoplay-research-");
        try
        {
            var save = Path.Combine(dir.FullName, "save.db");
            Run("--seconds", "30", "--save", save, "--skip-tutorial", "--build-factories");
            // Every item unlocked and well on, but the last row of the list: the page opens at the
            // top with four rows in view, and the pearls pay for that row's first level alone.
            var research = ContentTables.Shipped.Research;
            var last = research.MaxBy(r => r.Index)!;
            using (var store = new SqlitePreferenceStore(save))
            {
                store.SetInt("TownLevel", 8);
                foreach (var r in research)
                {
                    store.SetInt("ResearchUnlock" + r.ID, 1);
                    store.SetInt("ResearchStage" + r.ID, r == last ? 0 : 15);
                }
                Assert.All(research.Where(r => r != last), r => Assert.True(r.Price[15] > last.Price[0] + 10, r.ID));
                store.SetString("Pearl", (last.Price[0] + 10).ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            var report = Run("--seconds", "180", "--save", save, "--autoplay");

            Assert.Equal(15 * (research.Count - 1) + 1, report.GetProperty("research").GetProperty("points").GetInt32());
            Assert.Equal(0, report.GetProperty("errors").GetInt32());
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
