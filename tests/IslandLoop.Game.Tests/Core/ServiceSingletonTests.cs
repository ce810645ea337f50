/*
 * Checks how singletons are found, made, replaced and forgotten, with each world keeping its own
 * set. Look-ups answer for the current world, and a TestWorld makes itself current when
 * constructed, so creating a second one inside a test switches the answers until a scope or a
 * disposal switches back. Counter and InMap stand for the two component base classes, and
 * List<int> for a plain object kept by ServiceSingleton. The Inits counters show whether the
 * initialisation hook ran once per instance.
 */
using IslandLoop.Engine.Core;
using IslandLoop.Game.Core;

namespace IslandLoop.Game.Tests.Core;

public sealed class ServiceSingletonTests : IDisposable
{
    private readonly TestWorld _w = new();
    public void Dispose() => _w.Dispose();

    /// <summary>
    /// SeenInAwake records what Instance answers while the component is still waking. It must be
    /// the component itself; a look-up that missed it there would go on to make a second one.
    /// </summary>
    private sealed class Counter : SingletonBehaviour<Counter>
    {
        public int Inits;
        public Counter? SeenInAwake;
        protected override void Awake() { base.Awake(); SeenInAwake = Instance; }
        public override void OnSingletonInit() => Inits++;
    }

    private sealed class InMap : GameSingleton<InMap>
    {
        public int Inits;
        public override void OnSingletonInit() => Inits++;
    }

    /// <summary>
    /// The object carries the class name and can be found in the world by it, so the test checks
    /// both the reference and the look-up by name.
    /// </summary>
    [Fact]
    public void First_access_creates_an_object_named_after_the_class_and_runs_the_hook_once()
    {
        var first = Counter.Instance;
        var second = Counter.Instance;

        Assert.Same(first, second);
        Assert.Equal("Counter", first.GameObject.Name);
        Assert.Same(first.GameObject, _w.World.Find("Counter"));
        Assert.Equal(1, first.Inits);
        Assert.Same(first, first.SeenInAwake);
    }

    /// <summary>
    /// The component sits two levels down under a map that is switched off, so the search must
    /// cover inactive objects and their children. The final check includes inactive objects too, to
    /// prove that no extra "InMap" object was made on the side.
    /// </summary>
    [Fact]
    public void An_instance_already_in_the_scene_is_used_even_when_inactive()
    {
        var map = new GameObject("map");
        var holder = new GameObject("managers", map.Transform);
        var placed = holder.AddComponent<InMap>();
        map.SetActive(false);

        Assert.Same(placed, InMap.Instance);
        Assert.Equal(1, placed.Inits);
        Assert.Null(_w.World.FindByName("InMap", includeInactive: true));
    }

    [Fact]
    public void A_destroyed_instance_is_replaced_on_next_access()
    {
        var first = Counter.Instance;
        // Destroyed at once, so the next access meets a dead instance without a frame having to
        // run in between.
        _w.World.DestroyImmediate(first.GameObject);
        var second = Counter.Instance;
        Assert.NotSame(first, second);
        Assert.Equal(1, second.Inits);
    }

    /// <summary>
    /// From the creation of the second TestWorld on, Counter.Instance speaks for that world, though
    /// the first one is still alive.
    /// </summary>
    [Fact]
    public void Each_world_has_its_own_singletons()
    {
        var here = Counter.Instance;
        using var other = new TestWorld();
        Assert.NotSame(here, Counter.Instance);
        Assert.Same(other.World, Counter.Instance.World);
    }

    [Fact]
    public void Switching_worlds_back_and_forth_keeps_each_worlds_singletons()
    {
        // The look-up remembers the last world asked; every switch must still answer the current one.
        var here = Counter.Instance;
        // List<int> is no component, so this covers the path that keeps ordinary objects per world
        // beside the one for behaviours.
        var plain = ServiceSingleton.Plain<List<int>>();
        using var other = new TestWorld();
        var there = Counter.Instance;
        var otherPlain = ServiceSingleton.Plain<List<int>>();
        for (var i = 0; i < 3; i++)
        {
            // The scope makes the first world current only for this block; when it ends, the
            // second world is current again, which the two checks after the block rely on.
            using (_w.World.Activate())
            {
                Assert.Same(here, Counter.Instance);
                Assert.Same(plain, ServiceSingleton.Plain<List<int>>());
            }
            Assert.Same(there, Counter.Instance);
            Assert.Same(otherPlain, ServiceSingleton.Plain<List<int>>());
        }
        // Comparing the two lists by reference matters, as both are empty and would look equal by
        // content. The counters then show that no switch ran the hook again.
        Assert.NotSame(plain, otherPlain);
        Assert.Equal(1, here.Inits);
        Assert.Equal(1, there.Inits);
    }

    /// <summary>
    /// Measures the cost of look-ups as a difference: one loop switches worlds and looks up, the
    /// other only switches. What activation itself allocates is thereby left out of the verdict.
    /// </summary>
    [Fact]
    public void Worlds_taking_turns_make_no_garbage_per_look_up()
    {
        // Tests run worlds side by side; a look-up that made a new answer on every switch made the
        // still-interface garbage check fail now and then.
        _ = Counter.Instance;
        using var other = new TestWorld();
        _ = Counter.Instance;
        static long Allocated(Action run)
        {
            // The first run pays for one-time costs such as compiling and filling caches, so only
            // the second is measured. The counter is per thread, which keeps tests running in
            // parallel out of the figure.
            run();   // warm
            var before = GC.GetAllocatedBytesForCurrentThread();
            run();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        var turns = Allocated(() =>
        {
            for (var i = 0; i < 1000; i++)
            {
                using (_w.World.Activate()) _ = Counter.Instance;
                _ = Counter.Instance;
            }
        });
        var switches = Allocated(() =>
        {
            for (var i = 0; i < 1000; i++)
                using (_w.World.Activate()) { }
        });
        // The 1024 bytes are slack for the whole run. Even one small object per look-up would cost
        // far more over 2,000 look-ups, so a real leak still fails.
        Assert.True(turns <= switches + 1024, $"{turns} bytes for 2,000 look-ups in turns, {switches} for the switches alone");
    }

    /// <summary>
    /// Adding a second component does not displace the first; the early one must be forgotten
    /// before the newcomer can claim the place. Forgetting only drops the registration, so the
    /// early instance stays alive and its owner still has to deal with it.
    /// </summary>
    [Fact]
    public void An_instance_that_gave_way_is_not_answered_again()
    {
        // The train gives way like this when the map's own one arrives after an early call made one.
        var early = Counter.Instance;
        var arrived = new GameObject("Arrived").AddComponent<Counter>();
        Assert.Same(early, Counter.Instance);
        ServiceSingleton.Forget(early);
        Assert.True(ServiceSingleton.TryClaim(arrived));
        Assert.Same(arrived, Counter.Instance);
        Assert.False(early.IsDestroyed);
    }

    [Fact]
    public void A_disposed_world_forgets_its_singletons()
    {
        var world = new World(new WorldOptions());
        // The scope outlives the disposal on purpose: look-ups still go to the disposed world,
        // which must have dropped its old list and make a new one when asked.
        using var scope = world.Activate();
        var before = ServiceSingleton.Plain<List<int>>();
        world.Dispose();
        Assert.False(ServiceSingleton.Exists<List<int>>());
        Assert.NotSame(before, ServiceSingleton.Plain<List<int>>());
    }
}
