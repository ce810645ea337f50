using System.Text.Json;
using IslandLoop.Headless;

namespace IslandLoop.Game.Tests.Headless;

/// <summary>A headless game quit and reopened from its save goes on as if it had never stopped.</summary>
public class RestartTests
{
    private static JsonElement Run(params string[] args)
    {
        var o = new StringWriter();
        Assert.Equal(0, HeadlessHost.Run([.. args, "--report", "json"], o, new StringWriter()));
        using var doc = JsonDocument.Parse(o.ToString());
        return doc.RootElement.Clone();
    }

    [Fact]
    public void A_save_reopened_straight_after_a_run_goes_on_from_the_runs_last_moment_so_a_build_under_way_finishes_on_time()
    {
        var dir = Directory.CreateTempSubdirectory("il-restart-");
        try
        {
            var save = Path.Combine(dir.FullName, "save.db");
            // The builds start when the map is up and take 30 s: 25 s in, they are all under way.
            var first = Run("--seconds", "25", "--save", save, "--skip-tutorial", "--build-factories");
            Assert.Equal(0, first.GetProperty("factoryLevels").GetProperty("煤矿建筑").GetInt32());
            // The run took a second or two of the machine's time, not 25: read from the machine's
            // clock, the save's dates would lie ahead and the builds would wait that long again.
            var second = Run("--seconds", "10", "--save", save);
            foreach (var f in second.GetProperty("factoryLevels").EnumerateObject())
                Assert.True(f.Value.GetInt32() >= 1, f.Name + " is still being built");
        }
        finally { dir.Delete(recursive: true); }
    }

    [Fact]
    public void A_reopened_save_goes_on_with_its_random_stream_rather_than_replaying_it()
    {
        var dir = Directory.CreateTempSubdirectory("il-restart-");
        try
        {
            var save = Path.Combine(dir.FullName, "save.db");
            var first = Run("--seconds", "60", "--save", save, "--skip-tutorial", "--build-factories", "--buy-houses").GetProperty("randomDraws").GetInt64();
            var alone = Run("--seconds", "5", "--skip-tutorial").GetProperty("randomDraws").GetInt64();
            var second = Run("--seconds", "5", "--save", save).GetProperty("randomDraws").GetInt64();
            Assert.True(first > alone, $"{first} draws in a minute, {alone} in 5 s");
            Assert.InRange(second, first, first + 10 * Math.Max(alone, 10));
        }
        finally { dir.Delete(recursive: true); }
    }
}
