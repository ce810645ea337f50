/*
 * Covers the services a World carries: seeded random draws, OLE dates, clocks, the preference
 * store, per-world services, object pools and templates. The tests share no state; those that need
 * a world build their own and dispose it. A host can hand in a clock and a store through
 * WorldOptions, which is how one test watches what Step asks of them. BackupProbe and ParentProbe
 * record calls in order, so an assertion on their lists checks both the number of calls and their
 * sequence.
 */
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Storage;
using IslandLoop.Engine.Time;

namespace IslandLoop.Engine.Tests.Core;

public class ServicesTests
{
    [Fact]
    public void The_same_seed_gives_the_same_draws_and_ranges_hold()
    {
        var a = new SeededRandom(42);
        var b = new SeededRandom(42);
        for (var i = 0; i < 100; i++)
        {
            var x = a.Range(3, 9);
            Assert.Equal(x, b.Range(3, 9));
            // The int range leaves out its upper end, so Range(3, 9) gives 3 to 8; a and b must be
            // drawn in the same order to stay in step.
            Assert.InRange(x, 3, 8);
            var f = a.Range(-1f, 1f);
            Assert.Equal(f, b.Range(-1f, 1f));
            Assert.InRange(f, -1f, 1f);
        }
        Assert.Equal(5, a.Range(5, 5)); // an empty range answers its lower end, never throws
    }

    [Fact]
    public void A_stream_resumed_at_its_count_of_draws_goes_on_exactly_where_it_stopped()
    {
        var a = new SeededRandom(7);
        // Every kind of draw, a range wider than int.MaxValue among them (it takes two samples).
        for (var i = 0; i < 50; i++) { a.Range(0, 10); a.Range(0f, 1f); a.NextDouble(); _ = a.Value; a.Range(int.MinValue, int.MaxValue); a.Range(4, 4); }
        // The seed 99 differs from a's 7, so equal draws below can only come from Resume, which
        // takes both the seed and the position.
        var b = new SeededRandom(99);
        b.Resume(7, a.Draws);
        Assert.Equal(a.Draws, b.Draws);
        for (var i = 0; i < 20; i++) Assert.Equal(a.Range(int.MinValue, int.MaxValue), b.Range(int.MinValue, int.MaxValue));
        Assert.Equal(a.NextDouble(), b.NextDouble());
        a.Reseed(7);
        Assert.Equal(0, a.Draws);
    }

    [Fact]
    public void Ole_dates_are_days_since_the_end_of_1899()
    {
        // Day 0 is 30 December 1899, so 1 January 1900 is day 2; the time of day is the fraction,
        // 6 hours being 6 / 24 = 0.25.
        Assert.Equal(2.0, OleDate.From(new DateTime(1900, 1, 1)));
        Assert.Equal(new DateTime(2026, 12, 30, 12, 0, 0), OleDate.To(OleDate.From(new DateTime(2026, 12, 30, 12, 0, 0))));
        Assert.Equal(0.25, OleDate.From(new DateTime(1899, 12, 30, 6, 0, 0)), 9);
    }

    [Fact]
    public void A_world_runs_on_the_clocks_its_host_hands_it_and_on_manual_ones_without()
    {
        using var bare = new World();
        var date = bare.Clock.Now;
        // Lets the machine's clock move on, so that an unchanged date means the world does not
        // read it.
        Thread.Sleep(20);
        Assert.Equal(date, bare.Clock.Now); // not the machine's clock
        Assert.Equal(0, bare.RealTime.Seconds);

        // The store is asked for its backup on the world's real time, not on a clock of its own.
        var real = new ManualRealTime { Seconds = 1234.5 };
        var store = new BackupProbe();
        using var hosted = new World(new WorldOptions { RealTime = real, Store = store });
        hosted.Step(0.1);
        real.Advance(10);
        hosted.Step(0.1);
        // One request per Step, stamped with the injected clock: 1234.5, then 1234.5 + 10. The 0.1
        // second steps add nothing to it.
        Assert.Equal([1234.5, 1244.5], store.AskedAt);
    }

    /// <summary>
    /// Notes the time of each backup request and passes the key and value calls to an in-memory
    /// store, so a World can run on it without a file.
    /// </summary>
    private sealed class BackupProbe : IPreferenceStore
    {
        private readonly MemoryPreferenceStore _inner = new();
        public List<double> AskedAt { get; } = new();
        public void BackupIfDue(double realSeconds) => AskedAt.Add(realSeconds);
        public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0) => _inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
        public void SetInt(string key, int value) => _inner.SetInt(key, value);
        public void SetFloat(string key, float value) => _inner.SetFloat(key, value);
        public void SetString(string key, string value) => _inner.SetString(key, value);
        public bool HasKey(string key) => _inner.HasKey(key);
        public void DeleteKey(string key) => _inner.DeleteKey(key);
        public StoreEntry Entry(string key) => _inner.Entry(key);
        public StoreWatch? Watch(StoreWatch? watch) => _inner.Watch(watch);
        public void DeleteAll() => _inner.DeleteAll();
        public void Save() { }
        public void Flush() { }
        public long Flushes => 0;
        public string? Path => null;
        public void Dispose() { }
    }

    [Fact]
    public void Two_worlds_side_by_side_keep_their_own_services()
    {
        using var w1 = new World(new WorldOptions { Seed = 1 });
        using var w2 = new World(new WorldOptions { Seed = 1 });
        w1.SetService("one");
        Assert.Equal("one", w1.GetService<string>());
        Assert.Null(w2.GetService<string>());
        // Activations nest: leaving the inner scope makes w2 current again rather than clearing
        // the current world.
        using (w2.Activate())
        {
            Assert.Same(w2, World.Current);
            using (w1.Activate()) Assert.Same(w1, World.Current);
            Assert.Same(w2, World.Current);
        }
        w1.Store.SetInt("k", 3);
        Assert.False(w2.Store.HasKey("k"));
    }

    [Fact]
    public void Pools_reuse_returned_objects_and_run_their_hooks()
    {
        using var t = new TestWorld();
        var created = 0; var recycled = 0;
        t.World.Pools.Register("box", () => new GameObject("box"), onCreate: _ => created++, onRecycle: _ => recycled++);
        var a = t.World.Pools.Take("box")!;
        t.World.Pools.Return(a);
        Assert.False(a.ActiveInHierarchy);
        var b = t.World.Pools.Take("box")!;
        Assert.Same(a, b);
        Assert.True(b.ActiveInHierarchy);
        // Take, Return, Take gives one creation and one recycling: the second Take reuses the
        // object, so onCreate does not run again.
        Assert.Equal((1, 1), (created, recycled));
        // An unknown pool name gives null and a log line rather than an exception, so callers have
        // to check the result.
        Assert.Null(t.World.Pools.Take("nothing"));
        Assert.True(t.Log.Contains("pool nothing does not exist"));

        var retired = new List<string>();
        // Subscribed after the first Return, so the list holds only the second one's objects,
        // parent before child.
        t.World.ObjectRetired += go => retired.Add(go.Name);
        new GameObject("child", b.Transform);
        t.World.Pools.Return(b);
        Assert.Equal(new[] { "box", "child" }, retired); // the whole tree is retired, so tweens on children die too
    }

    private sealed class ParentProbe : Behaviour
    {
        public readonly List<string> Seen = new();
        /// <summary>
        /// Reads the parent at the moment the hook runs; checking it afterwards would miss a copy
        /// that woke before it was placed.
        /// </summary>
        private void Note(string hook) => Seen.Add(hook + ":" + (Transform.Parent?.GameObject.Name ?? "none"));
        protected internal override void Awake() => Note("Awake");
        protected internal override void OnEnable() => Note("OnEnable");
    }

    [Fact]
    public void A_pooled_copy_of_a_template_sees_its_parent_in_its_first_hooks_as_in_later_ones()
    {
        using var t = new TestWorld();
        t.World.Resources.RegisterTemplate("box", w =>
        {
            var go = GameObject.CreateDetached("box", w);
            go.AddComponent<ParentProbe>();
            return go;
        });
        t.World.Pools.RegisterTemplate("box", "box");
        var house = new GameObject("house");
        var box = t.World.Pools.Take("box", house.Transform)!;
        var probe = box.GetComponent<ParentProbe>()!;
        t.World.Pools.Return(box);
        Assert.Same(box, t.World.Pools.Take("box", house.Transform));
        // The first Take runs Awake then OnEnable with the parent already set. The second reuses
        // the copy, so only OnEnable runs again.
        Assert.Equal(new[] { "Awake:house", "OnEnable:house", "OnEnable:house" }, probe.Seen);
        Assert.Same(house.Transform, box.Transform.Parent);
    }

    [Fact]
    public void Templates_load_asynchronously_on_a_later_frame()
    {
        using var t = new TestWorld();
        var builds = 0;
        t.World.Resources.RegisterTemplate("map", w => { builds++; return GameObject.CreateDetached("map", w); });
        GameObject? loaded = null;
        t.World.Resources.LoadAsync("map", go => loaded = go);
        // The callback must not run inside LoadAsync itself; it comes with the next frame.
        Assert.Null(loaded);
        t.Frames(1);
        Assert.NotNull(loaded);
        var a = t.World.Resources.Instantiate("map")!;
        var b = t.World.Resources.Instantiate("map")!;
        Assert.NotSame(a, b);
        Assert.Equal(1, builds); // built once, copied after
        Assert.Null(t.World.Resources.Instantiate("missing"));
    }
}
