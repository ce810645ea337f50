using System.Text.Json;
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
            // It closes what it opens.
            Assert.Equal("[\"UIPage_Main\"]", r.GetProperty("pages").GetRawText());

            var lines = File.ReadAllLines(timeline).Select(l => JsonDocument.Parse(l).RootElement).ToList();
            Assert.Equal(60, lines.Count(l => l.TryGetProperty("money", out _)));
            Assert.Contains(lines, l => l.TryGetProperty("milestone", out var n) && n.GetString() == "island2");
        }
        finally
        {
            File.Delete(timeline);
        }
    }
}
