/*
 * Checks that entries and watches notice changes to stored values. An entry stands for one key and
 * carries a version; a watch records the entries read between Begin and the disposal of the scope
 * it returns, and Holds then tells whether they are still at the versions seen. Reads count
 * whether they go through the store or through an entry taken earlier, and those of an inner watch
 * count for the outer one too. Several tests run on both the memory and the SQLite store, which
 * must behave alike behind IPreferenceStore.
 */
using IslandLoop.Engine.Storage;

namespace IslandLoop.Engine.Tests.Storage;

/// <summary>Entries and watches behave alike on both stores: what a held entry answers is what a read by key answers.</summary>
public sealed class StoreEntryTests : IDisposable
{
    private readonly SaveFolder _save = new();

    public void Dispose() => _save.Dispose();

    /// <summary>
    /// The SQLite store uses the same save path on each call, so one must be disposed before the
    /// next is opened.
    /// </summary>
    private IPreferenceStore Open(string kind) => kind == "memory" ? new MemoryPreferenceStore() : _save.Open();

    // Every way a value can change, each from a store holding K=5 (int), F=1.5 (float) and S="s".
    public static TheoryData<string, string> Writes()
    {
        // Two stores times six writes make twelve cases, and the test runs each of them over four
        // keys.
        var data = new TheoryData<string, string>();
        foreach (var store in new[] { "memory", "sqlite" })
            foreach (var write in new[] { "int", "float", "string", "other kind", "delete", "delete all" })
                data.Add(store, write);
        return data;
    }

    /// <summary>
    /// Applies one change by name. The "other kind" case writes the string "5", which over K has
    /// the same text as the int 5 already there, so a store that compared text without the kind
    /// would miss the change. "delete all" ignores the key.
    /// </summary>
    private static void Write(IPreferenceStore s, string write, string key)
    {
        switch (write)
        {
            case "int": s.SetInt(key, 6); break;
            case "float": s.SetFloat(key, 2.5f); break;
            case "string": s.SetString(key, "t"); break;
            case "other kind": s.SetString(key, "5"); break;
            case "delete": s.DeleteKey(key); break;
            case "delete all": s.DeleteAll(); break;
        }
    }

    /// <summary>
    /// Nothing these tests store equals -1 or "none", so an absent key or a value of another kind
    /// shows up as the default, and both ways of reading must agree on it.
    /// </summary>
    private static void AssertAnswersAsKey(IPreferenceStore s, StoreEntry e)
    {
        Assert.Equal(s.HasKey(e.Key), e.Exists);
        Assert.Equal(s.GetInt(e.Key, -1), e.GetInt(-1));
        Assert.Equal(s.GetFloat(e.Key, -1f), e.GetFloat(-1f));
        Assert.Equal(s.GetString(e.Key, "none"), e.GetString("none"));
    }

    [Theory]
    [MemberData(nameof(Writes))]
    public void A_held_entry_and_a_watch_follow_every_write_path(string kind, string write)
    {
        using var s = Open(kind);
        foreach (var key in new[] { "K", "F", "S", "Absent" })
        {
            // Starts each round from the same values, because the write of the round before may
            // have changed or deleted them.
            s.SetInt("K", 5);
            s.SetFloat("F", 1.5f);
            s.SetString("S", "s");
            s.DeleteKey("Absent");
            var e = s.Entry(key);
            var version = e.Version;
            var watch = new StoreWatch();
            // The sum is thrown away, as only the reads matter. At most one of the three matches
            // the stored kind; the others answer defaults.
            using (watch.Begin(s)) _ = s.GetInt(key) + s.GetFloat(key) + s.GetString(key).Length;
            Assert.True(watch.Holds(s));

            Write(s, write, key);
            AssertAnswersAsKey(s, e);
            Assert.Same(e, s.Entry(key));
            // The version moves exactly when a read would now answer something else.
            var changed = e.Version != version;
            // Deleting is a change only where there was a value: "delete" on K moves the version,
            // while on Absent it must leave both the version and the watch alone. The other writes
            // always differ from the starting value, such as 6 over 5.
            Assert.Equal(write is "delete" or "delete all" ? key != "Absent" : true, changed);
            Assert.Equal(!changed, watch.Holds(s));
        }
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    public void A_read_through_a_held_entry_counts_for_the_running_watch(string kind)
    {
        using var s = Open(kind);
        var reads = new (string What, Func<StoreEntry, object> Read)[]
        {
            ("int", e => e.GetInt()),
            ("float", e => e.GetFloat()),
            ("string", e => e.GetString()),
            ("exists", e => e.Exists),
        };
        foreach (var (what, read) in reads)
        {
            var held = s.Entry("Held" + what); // taken before the run, read only through the entry
            // Reads once with no watch running. An entry that reported itself on its first read
            // only would then be missing from the watch below.
            _ = read(held);
            var watch = new StoreWatch();
            using (watch.Begin(s)) _ = read(held);
            Assert.True(watch.Holds(s), what);
            Assert.Equal([held], watch.Entries);
            s.SetString(held.Key, "written");
            Assert.False(watch.Holds(s), what);
        }
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    public void Unchanged_writes_and_other_keys_leave_a_watch_standing(string kind)
    {
        using var s = Open(kind);
        s.SetInt("Level", 3);
        s.SetFloat("Zero", 0f);
        var watch = new StoreWatch();
        // Asking HasKey about an absent key is a read as well, which is why Later is in the list
        // although nothing is stored under it.
        using (watch.Begin(s)) _ = s.GetInt("Level") + s.GetFloat("Zero") + (s.HasKey("Later") ? 1 : 0);
        Assert.Equal(["Level", "Zero", "Later"], watch.Entries.Select(e => e.Key));

        s.SetInt("Level", 3);
        s.SetFloat("Zero", 0f);
        s.SetInt("Elsewhere", 1);
        s.DeleteKey("Elsewhere");
        s.DeleteKey("Later"); // nothing there to delete
        _ = s.GetInt("ReadAfterTheRun");
        Assert.True(watch.Holds(s));

        // The two zeros are equal under ==, so a store that compared that way would treat this as
        // an unchanged write.
        s.SetFloat("Zero", -0f); // bitwise another value
        Assert.False(watch.Holds(s));

        using (watch.Begin(s)) _ = s.HasKey("Later");
        s.SetString("Later", ""); // a key absent at the read counts once written
        Assert.False(watch.Holds(s));
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    public void Reads_by_two_copies_of_a_key_agree_through_deletes_and_resets(string kind)
    {
        using var s = Open(kind);
        var key = "Count";
        var copy = new string(key.AsSpan()); // equal characters, another object
        // Expected is what a read with the default -1 answers after the step, so -1 means no value
        // and HasKey can be checked by expected >= 0. Sets and deletes alternate between the two
        // copies, so a store that looked keys up by reference would give itself away.
        var steps = new (Action Step, int Expected)[]
        {
            (() => s.SetInt(key, 1), 1),
            (() => s.DeleteKey(key), -1),
            (() => s.SetInt(key, 2), 2),
            (() => s.DeleteAll(), -1),
            (() => s.SetInt(copy, 3), 3),
            (() => s.DeleteKey(copy), -1),
            (() => s.SetInt(key, 4), 4),
        };
        foreach (var (step, expected) in steps)
        {
            step();
            Assert.Equal(expected, s.GetInt(key, -1));
            Assert.Equal(expected, s.GetInt(copy, -1));
            Assert.Equal(expected >= 0, s.HasKey(copy));
        }
        // Only this store has a file to look at. The last step wrote 4 after several deletes of
        // the same key, so a delete applied out of order would leave no row.
        if (s is SqlitePreferenceStore sql)
        {
            sql.Flush();
            Assert.Equal(("int", (object)4L), SaveFolder.ReadRows(_save.SavePath)["Count"]);
        }
    }

    [Fact]
    public void A_watch_holds_for_its_own_store_only_and_an_inner_watch_adds_to_the_outer()
    {
        using var a = new MemoryPreferenceStore();
        using var b = new MemoryPreferenceStore();
        var outer = new StoreWatch();
        var inner = new StoreWatch();
        Assert.False(outer.Holds(a)); // nothing watched yet
        using (outer.Begin(a))
        {
            _ = a.GetInt("Outer");
            // Inner is read in the inner scope and must appear in both lists. The read of After
            // then shows that closing the inner scope returns recording to the outer watch.
            using (inner.Begin(a)) _ = a.GetInt("Inner");
            _ = a.GetInt("After");
        }
        Assert.Equal(["Outer", "Inner", "After"], outer.Entries.Select(e => e.Key));
        Assert.Equal(["Inner"], inner.Entries.Select(e => e.Key));
        // Store b answers the same for these keys, since nothing is stored in either, yet a watch
        // made on a says nothing about b.
        Assert.False(outer.Holds(b));

        a.SetInt("Inner", 1);
        Assert.False(inner.Holds(a));
        Assert.False(outer.Holds(a));

        // A run that throws still ends its watch.
        Assert.Throws<InvalidOperationException>(() => RunThatThrows(a, inner));
        // Null here is the sign that the throwing run left no watch behind on the store.
        Assert.Null(a.Watch(null));
    }

    [Fact]
    public void A_kept_result_counts_for_the_watch_around_it_and_a_run_that_logged_is_not_kept()
    {
        using var w = new TestWorld();
        var s = w.World.Store;
        s.SetInt("Level", 2);
        var kept = new StoreWatch();
        using (kept.Begin(s)) _ = s.GetInt("Level");

        // The outer run takes the kept result instead of reading Level: it must still depend on it.
        var outer = new StoreWatch();
        using (outer.Begin(s)) Assert.True(kept.Holds(s));
        Assert.Equal(["Level"], outer.Entries.Select(e => e.Key));
        s.SetInt("Level", 3);
        Assert.False(outer.Holds(s));

        // A result kept by a cache of its own stands in at the versions it was made from: a change
        // since then already counts against the watch around it, as does one made during its run.
        s.SetInt("Level", 4);
        var around = new StoreWatch();
        // The kept watch read Level when it was 2, and it has since become 3 and then 4. StandIn
        // passes on the version from that first run, so the surrounding watch is out of date from
        // the start, although nothing changes inside its scope.
        using (around.Begin(s)) kept.StandIn(s);
        Assert.False(around.Holds(s));
        using (around.Begin(s))
        {
            _ = s.GetInt("Level");
            // Falls between two reads of one key: the first saw 4, the second sees 5. A result
            // built from both fits neither state, so recording just the latest version would
            // wrongly let the watch hold.
            s.SetInt("Level", 5);
            _ = s.GetInt("Level");
        }
        Assert.False(around.Holds(s));

        var warned = new StoreWatch();
        using (warned.Begin(s))
        {
            _ = s.GetInt("Level");
            // No stored value changes in this run. The warning alone must stop the watch from
            // holding, because reusing the result would skip the message.
            Engine.Logging.Log.Warning("a level is missing");
        }
        Assert.False(warned.Holds(s));
        Assert.Equal(1, w.World.Logger.WarningCount);
    }

    private static void RunThatThrows(IPreferenceStore s, StoreWatch watch)
    {
        using (watch.Begin(s)) throw new InvalidOperationException();
    }

    [Fact]
    public void Entries_of_a_reopened_save_hold_what_was_saved_and_outlive_a_reset()
    {
        using (var s = _save.Open())
        {
            s.SetInt("Count", 12);
            s.SetString("Name", "沙滩");
            s.Flush();
        }
        using var reopened = _save.Open();
        // Fetched once and held across the reset below. DeleteAll has to empty this very entry and
        // the next SetInt has to fill it again; a store that replaced its entries would leave the
        // held one showing old data.
        var count = reopened.Entry("Count");
        Assert.Equal(12, count.GetInt());
        Assert.Equal("沙滩", reopened.Entry("Name").GetString());

        reopened.DeleteAll();
        Assert.False(count.Exists);
        reopened.SetInt("Count", 13);
        Assert.Equal(13, count.GetInt());
        reopened.Flush();
        Assert.Equal(("int", (object)13L), SaveFolder.ReadRows(_save.SavePath)["Count"]);
    }
}
