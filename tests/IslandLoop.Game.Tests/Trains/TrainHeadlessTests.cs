/*
 * Runs the train without a screen, once through the whole headless host and its JSON report, and
 * once by stepping a TrainRig and TrainRepairs side by side.
 */
using System.Text.Json;
using IslandLoop.Game.Trains;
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

    [Fact]
    public void The_host_repairs_a_broken_down_train_half_a_minute_after_it_stops()
    {
        using var r = new TrainRig();
        var repairs = new TrainRepairs();
        r.Rand.Next = 0;   // every roll fails
        // Plays 60 frames a second and gives the repairs their turn after each frame, so they see
        // the state that frame left.
        void Play(double seconds)
        {
            for (var i = 0; i < seconds * 60; i++) { r.Step(); repairs.Step(r.World); }
        }
        Play(r.Train.BreakDownCoolDown + 1);
        Assert.True(r.Train.InBreakDown);
        // The train stopped up to a second before the last Play ended, so about WaitSeconds - 1
        // have passed by the end of this one and no repair may have begun.
        Play(TrainRepairs.WaitSeconds - 2);
        Assert.False(r.Train.TrainTip!.IsRepairing);
        // The first 2 seconds cross the end of the wait, RepairSeconds cover the repair itself,
        // and half a second is margin.
        Play(2 + TrainTip.RepairSeconds + 0.5);
        Assert.False(r.Train.InBreakDown);
        Assert.True(r.Loco.IsMoving);
        Assert.Equal(1, repairs.Repairs);
    }
}
