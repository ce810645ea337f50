using System.Numerics;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Tweening;

namespace IslandLoop.Bench;

/// <summary>Cost of one frame with many running tweens, against an empty frame of the same world.</summary>
public sealed class TweenBench : IBenchSuite
{
    public string Name => "tweens";

    public void Run(TextWriter output)
    {
        // One baseline per line, the one its ratio is taken against: the same world's frame with the
        // tweens gone. (A fresh world's first figure measured the JIT's first tier, not a frame.)
        foreach (var n in new[] { 1_000, 10_000 })
        {
            var us = Frame(n, out var empty);
            output.WriteLine($"{n,6} tweens: {us,9:0.00} us/frame; empty frame of the same world: {empty:0.00} us; ratio x{us / empty:0.0}; {us / n * 1000:0.0} ns/tween");
        }
    }

    /// <summary>Microseconds per frame with <paramref name="count"/> endless move, scale and fade tweens on objects.</summary>
    private static double Frame(int count, out double emptyFrame)
    {
        using var world = new World(new WorldOptions { Seed = 1 });
        var m = TweenManager.Of(world);
        using (world.Activate())
        {
            for (var i = 0; i < count; i++)
            {
                var go = new GameObject("o" + i);
                switch (i % 3)
                {
                    case 0: go.Transform.TweenLocalMove(new Vector3(i, 1, 0), 1 + i % 7).SetLoops(-1, LoopMode.Yoyo); break;
                    case 1: go.Transform.TweenScale(2f, 2).SetEase(Ease.InOutSine).SetLoops(-1, LoopMode.Yoyo); break;
                    default: Tween.Value(0f, 1f, 3, _ => { }).SetTarget(go).SetLoops(-1); break;
                }
            }
        }
        var us = Measure.MicrosecondsPerCall(() => world.Step(1f / 60f), calls: count >= 10_000 ? 200 : 1000);
        // The same world and objects with the tweens gone: what the frame costs without tween work.
        m.KillAll();
        world.Step(1f / 60f);
        emptyFrame = Measure.MicrosecondsPerCall(() => world.Step(1f / 60f), calls: 1000);
        return us;
    }
}
