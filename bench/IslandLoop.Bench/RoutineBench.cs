/*
 * Steps a fresh world for each routine count, and since both kinds of routine loop forever, the
 * live count stays fixed through warm-up and timing.
 */
using System.Collections;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Routines;

namespace IslandLoop.Bench;

/// <summary>Cost of one frame with 0, 1,000 and 10,000 live routines (half waiting a frame, half on timed waits).</summary>
public sealed class RoutineBench : IBenchSuite
{
    public string Name => "routines";

    private sealed class Owner : Behaviour { }

    public void Run(TextWriter output)
    {
        double empty = 0;
        foreach (var n in new[] { 0, 1_000, 10_000 })
        {
            using var world = new World(new WorldOptions { RealTime = new IslandLoop.Engine.Time.ManualRealTime() });
            using (world.Activate())
            {
                // Routines spread over 100 owners, as game objects carry a few each.
                var owners = Enumerable.Range(0, 100).Select(i => new GameObject("o" + i).AddComponent<Owner>()).ToArray();
                // The index picks both owner and kind, and 100 is even, so one owner's routines
                // are all of one kind: at 1,000 each owner has ten.
                for (var i = 0; i < n; i++) owners[i % owners.Length].StartCoroutine(i % 2 == 0 ? EveryFrame() : Timed());
            }
            var us = Measure.MicrosecondsPerCall(() => world.Step(1f / 60f), calls: 600);
            // The zero pass must run first, as the later ratios divide by its figure.
            if (n == 0) empty = us;
            output.WriteLine($"routines={n,6}  {us,9:F2} us/frame  ratio to empty {us / Math.Max(empty, 1e-9),8:F1}");
        }
    }

    private static IEnumerator EveryFrame()
    {
        var x = 0;
        while (true) { x++; yield return null; }
    }

    private static IEnumerator Timed()
    {
        // One wait object is yielded again and again, so a turn of the loop creates none; 0.05 s
        // is about three frames.
        var wait = Wait.Seconds(0.05f);
        while (true) yield return wait;
    }
}
