using System.Text.Json;
using IslandLoop.Headless;

namespace IslandLoop.Game.Tests.Trains;

public class TrainHeadlessTests
{
    [Fact]
    public void With_the_tutorial_skipped_the_train_laps_the_first_island_and_loads_at_the_sand_factory()
    {
        var o = new StringWriter();
        var code = HeadlessHost.Run(["--seconds", "600", "--skip-tutorial", "--memory", "--report", "json"], o, new StringWriter());
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(o.ToString());
        var t = doc.RootElement.GetProperty("train");
        Assert.Equal(1, t.GetProperty("level").GetInt32());
        Assert.Equal(10.0, t.GetProperty("speed").GetDouble());
        Assert.Equal(1, t.GetProperty("carriages").GetInt32());
        // 600 s at 10 a second over a 347-unit lap, less any breakdown nobody repairs.
        Assert.InRange(t.GetProperty("laps").GetInt32(), 1, 17);
        Assert.True(t.GetProperty("loaded").GetInt32() > 0);
        Assert.Equal(0, doc.RootElement.GetProperty("errors").GetInt32());
    }
}
