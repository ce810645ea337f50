/*
 * Checks the singleton bases and the routine runner in the VelkSDK.Internal namespace. Clock
 * stands for a component singleton, where the first instance wins and later ones remove
 * themselves, and Settings for a plain one kept per world. VelkCoDelegator lets code without a
 * behaviour of its own run routines and stop them by enumerator, by handle or by method name.
 */
using System.Collections;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Logging;
using IslandLoop.Engine.Routines;
using IslandLoop.Game.VelkSDK.Internal;

namespace IslandLoop.Game.Tests.Core;

public sealed class VelkBundleTests : IDisposable
{
    private readonly TestWorld _w = new();
    public void Dispose() => _w.Dispose();

    private sealed class Clock : SingletonComponent<Clock> { }

    private sealed class Settings : Singleton<Settings> { public int Value; }

    [Fact]
    public void A_second_component_destroys_itself_and_its_object_with_a_warning()
    {
        var first = Clock.Instance;
        var extra = new GameObject("extra");
        // The extra component takes its whole object down with it, so this kind of singleton must
        // not be added to an object that holds anything else of worth.
        var second = extra.AddComponent<Clock>();

        Assert.True(_w.LogSink.Contains("has instance destory Clock", LogLevel.Warning));
        Assert.True(second.IsDestroyed);
        Assert.True(extra.IsDestroyed);
        Assert.Same(first, Clock.Instance);
        Assert.False(first.IsDestroyed);
    }

    [Fact]
    public void A_component_placed_in_the_scene_first_is_the_instance()
    {
        var placed = new GameObject("bundle root").AddComponent<Clock>();
        Assert.Same(placed, Clock.Instance);
        Assert.Null(_w.World.Find("Clock"));
    }

    [Fact]
    public void A_plain_singleton_is_made_once_per_world()
    {
        Settings.Instance.Value = 3;
        Assert.Equal(3, Settings.Instance.Value);
        // The new world becomes current at once, so the next look-up makes fresh settings with
        // Value 0.
        using var other = new TestWorld();
        Assert.Equal(0, Settings.Instance.Value);
    }

    /// <summary>
    /// Never ends by itself; it notes a tick at 0, 1, 2 seconds and so on until it is stopped.
    /// </summary>
    private static IEnumerator Ticker(List<int> ticks)
    {
        for (var i = 0; ; i++)
        {
            ticks.Add(i);
            yield return Wait.Seconds(1);
        }
    }

    [Fact]
    public void The_delegator_runs_routines_for_plain_objects_and_stops_them_three_ways()
    {
        var a = new List<int>(); var b = new List<int>(); var c = new List<int>();
        // Kept in a variable because stopping by enumerator needs the very object that was
        // started.
        var bodyA = Ticker(a);
        VelkCoDelegator.Run(bodyA);
        var handleB = VelkCoDelegator.Run(Ticker(b));
        VelkCoDelegator.Run(Ticker(c));
        // The extra 0.05 seconds put the check safely between ticks: those at 0 and 1 are done,
        // the next is due at 2.
        _w.World.RunFor(1.05);
        Assert.Equal(new[] { 0, 1 }, a);

        VelkCoDelegator.Stop(bodyA);
        VelkCoDelegator.Stop(handleB);
        _w.World.RunFor(1.0);
        Assert.Equal(2, a.Count);
        Assert.Equal(2, b.Count);
        Assert.Equal(3, c.Count);

        // By now only the third routine still runs. Its next tick would be due at 3 seconds, well
        // inside the 2 seconds that follow, so a count still at 3 shows that the name found it.
        VelkCoDelegator.Stop(nameof(Ticker));
        _w.World.RunFor(2.0);
        Assert.Equal(3, c.Count);
    }
}
