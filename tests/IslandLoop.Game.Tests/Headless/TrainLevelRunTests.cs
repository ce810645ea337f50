using System.Text.Json;
using IslandLoop.Engine.Storage;
using IslandLoop.Headless;

namespace IslandLoop.Game.Tests.Headless;

/// <summary>A headless run that raises the train a level through taps on the pages' widgets, from a crate to the level-up.</summary>
public sealed class TrainLevelRunTests
{
    private static JsonElement Run(params string[] args)
    {
        using var o = new StringWriter();
        using var e = new StringWriter();
        Assert.Equal(0, HeadlessHost.Run(args, o, e));
        return JsonDocument.Parse(o.ToString()).RootElement.Clone();
    }

    [Fact]
    public void Taps_on_a_crate_the_train_button_every_item_and_the_level_up_raise_the_reported_train_level()
    {
        var dir = Directory.CreateTempSubdirectory("i19-train-");
        try
        {
            var save = Path.Combine(dir.FullName, "save.db");
            // The coal mine bought reveals the train button; the town is taken to level 2, which the
            // first train level asks for (the town's own rise needs research, not part of this run).
            Assert.Equal(1, Run("--seconds", "30", "--save", save, "--skip-tutorial", "--build-factories", "--report", "json").GetProperty("train").GetProperty("level").GetInt32());
            using (var store = new SqlitePreferenceStore(save))
            {
                store.SetInt("TownLevel", 2);
                store.SetString("TrainPart", "170");
            }
            var taps = new List<string> { "--tap", "TrainPart_*", "--tap", "Btn_GetX3", "--tap", "Btn_Train" };
            var buys = Enumerable.Repeat("加速装置1", 5).Append("车厢1").Concat(Enumerable.Repeat(new[] { "故障率1", "自动加速1" }, 4).SelectMany(x => x));
            foreach (var id in buys) taps.AddRange(["--tap", "Btn_Upgrade_" + id]);
            taps.AddRange(["--tap", "Btn_CanUp"]);
            var report = Run([.. new[] { "--seconds", "90", "--save", save, "--report", "json" }, .. taps]);

            Assert.Equal(2, report.GetProperty("train").GetProperty("level").GetInt32());
            Assert.All(report.GetProperty("taps").EnumerateArray(), t => Assert.False(t.TryGetProperty("waiting", out _)));
            // 170 + one crate three times over (16 a crate at town level 2) - 187 for the level's items.
            Assert.Equal(31, report.GetProperty("wallet").GetProperty("trainPart").GetDouble());
            Assert.Equal(0, report.GetProperty("errors").GetInt32());
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
