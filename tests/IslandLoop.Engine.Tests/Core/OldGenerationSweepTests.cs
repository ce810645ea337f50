using IslandLoop.Engine.Core;

namespace IslandLoop.Engine.Tests.Core;

public class OldGenerationSweepTests
{
    [Fact]
    public void Sweeps_fall_midway_between_whole_hours_and_a_long_frame_makes_up_no_missed_hours()
    {
        using var t = new TestWorld();
        var at = new List<double>();
        var sweep = new OldGenerationSweep(t.World, () => at.Add(t.World.Time.UnscaledTime));
        t.Frames(3 * 3600, 1f);
        Assert.Equal(new double[] { 1800, 5400, 9000 }, at);

        // Ten hours in one frame (a machine asleep): one sweep, and the half-hour phase kept.
        t.World.Step(10 * 3600.0);
        t.Frames(3600, 1f);
        Assert.Equal(new double[] { 1800, 5400, 9000, 46800, 48600 }, at);
        Assert.Equal(5, sweep.Count);
    }
}
