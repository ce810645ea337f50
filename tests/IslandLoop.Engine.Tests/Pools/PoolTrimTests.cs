using IslandLoop.Engine.Core;
using IslandLoop.Engine.Pools;

namespace IslandLoop.Engine.Tests.Pools;

public class PoolTrimTests
{
    private static PoolService Pools(TestWorld t, params string[] names)
    {
        foreach (var name in names) t.World.Pools.Register(name, () => new GameObject(name));
        return t.World.Pools;
    }

    private static List<GameObject> TakeMany(PoolService pools, string name, int count) =>
        Enumerable.Range(0, count).Select(_ => pools.Take(name)!).ToList();

    /// <summary>Waits for two trims, so whatever lay idle through one of them is let go, and for the frames that destroy it.</summary>
    private static void Idle(TestWorld t) => t.Frames((int)(3 * PoolService.TrimInterval), 1f);

    [Fact]
    public void Many_builds_with_different_pieces_leave_only_the_reserve_idle()
    {
        // Each build takes its pieces from a few of ten pools, holds them, gives them all back
        // at the end; later builds need more of some pieces than earlier ones did.
        using var t = new TestWorld();
        var names = Enumerable.Range(0, 10).Select(i => "cube" + i).ToArray();
        var pools = Pools(t, names);
        for (var build = 0; build < 20; build++)
        {
            var held = new List<GameObject>();
            for (var k = 0; k < 3; k++) held.AddRange(TakeMany(pools, names[(build * 3 + k) % names.Length], 50 + 10 * build));
            t.Frames(30, 1f);
            foreach (var go in held) pools.Return(go);
            Idle(t);
        }
        Assert.InRange(pools.FreeTotal, 0, names.Length * PoolService.IdleReserve);
        Assert.Equal(pools.FreeTotal, pools.LiveTotal);     // nothing in use, nothing lost track of
        Assert.True(pools.MadeTotal > pools.LiveTotal);
        Assert.DoesNotContain(t.World.AllObjects(), go => go.Name.StartsWith("cube", StringComparison.Ordinal) && !pools.IsFromPool(go));
    }

    [Fact]
    public void What_is_taken_again_within_an_interval_is_kept_and_never_remade()
    {
        using var t = new TestWorld();
        var pools = Pools(t, "box");
        foreach (var go in TakeMany(pools, "box", 30)) pools.Return(go);   // a burst once
        for (var s = 0; s < 5 * PoolService.TrimInterval; s += 10)
        {
            var used = TakeMany(pools, "box", 12);                         // then steady use of twelve
            t.Frames(5, 1f);
            foreach (var go in used) pools.Return(go);
            t.Frames(5, 1f);
        }
        Assert.Equal((30, 12, 12), (pools.MadeCount("box"), pools.LiveCount("box"), pools.FreeCount("box")));
    }

    [Fact]
    public void An_object_destroyed_while_taken_is_forgotten_and_an_idle_one_is_never_handed_out_dead()
    {
        using var t = new TestWorld();
        var pools = Pools(t, "box");
        var parent = new GameObject("house");
        var lost = pools.Take("box", parent.Transform)!;
        var idle = pools.Take("box")!;
        pools.Return(idle);
        GameObject.Destroy(parent);
        GameObject.Destroy(idle);
        t.Frames(1);

        Assert.False(pools.IsFromPool(lost));
        Assert.Equal((2, 0, 0), (pools.MadeCount("box"), pools.LiveCount("box"), pools.FreeCount("box")));
        var fresh = pools.Take("box")!;
        Assert.False(fresh.IsDestroyed);
        Assert.NotSame(idle, fresh);
    }
}
