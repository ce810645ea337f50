/*
 * Loads one closed spline with followers, then times the follower system by itself, the whole
 * world frame around it, and the frame of a second, empty world as the baseline for the ratio.
 */
using System.Numerics;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Tracks;

namespace IslandLoop.Bench;

/// <summary>A train-sized load times a hundred: 1,000 followers, 50 triggers each, on a 60-point loop.</summary>
public sealed class FollowerBench : IBenchSuite
{
    public string Name => "followers";

    public void Run(TextWriter output)
    {
        using var world = new World(new WorldOptions { Seed = 1 });
        using var scope = world.Activate();
        var spline = new GameObject("loop").AddComponent<Spline>();
        spline.SetPoints(Enumerable.Range(0, 60).Select(i =>
            new Vector3(MathF.Cos(i * MathF.Tau / 60) * 400, 0, MathF.Sin(i * MathF.Tau / 60) * 300)));
        spline.Closed = true;
        // Read once the points and Closed are set, since the followers and triggers below are
        // spaced as fractions of it.
        var len = spline.Length;
        long fired = 0;
        for (var i = 0; i < 1000; i++)
        {
            var f = new GameObject("car" + i).AddComponent<SplineFollower>();
            f.SetSpline(spline, i * len / 1000f);
            f.Speed = 30;
            f.PointReached += e => e.Behaviour = JunctionBehaviour.Stay;
            // Trigger k sits at k fiftieths of the loop, the same places for each follower, and
            // every handler adds to the one captured counter.
            for (var k = 0; k < 50; k++) f.AddTrigger(k * len / 50f, _ => fired++);
        }
        var system = SplineFollowerSystem.Of(world);
        world.Step(1 / 60f);

        var step = Measure.MicrosecondsPerCall(() => system.Step(world), 600);
        var frame = Measure.MicrosecondsPerCall(() => world.Step(1 / 60f), 600);
        using var empty = new World(new WorldOptions { Seed = 1 });
        var emptyFrame = Measure.MicrosecondsPerCall(() => empty.Step(1 / 60f), 600);
        // Dividing by 1,000 followers and multiplying by 1,000 for nanoseconds cancel out: a step
        // of 250 us is 250 ns per follower.
        output.WriteLine($"followers step (1000 followers x 50 triggers): {step:F1} us per frame ({step / 1000 * 1000:F0} ns per follower)");
        output.WriteLine($"whole frame with them: {frame:F1} us; empty frame: {emptyFrame:F2} us; ratio {frame / Math.Max(emptyFrame, 1e-3):F0}x");
        output.WriteLine($"(triggers fired during the run: {fired})");
    }
}
