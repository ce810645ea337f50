/*
 * Checks the SQLite store from two sides: what it answers to reads and what its writer thread has
 * put on disk. Tests change values through the store, then read the file over a separate
 * connection or reopen the save as a later run would. Flush returns once pending changes are on
 * disk, whereas Save and the interval work in the background, so tests of those poll with
 * WaitUntil. The Flushes counter shows whether writes were batched into one commit or skipped.
 * LogCapture collects warnings sent to the shared logger, which SaveFolder's own log does not
 * receive.
 */
using IslandLoop.Engine.Logging;
using IslandLoop.Engine.Time;

namespace IslandLoop.Engine.Tests.Storage;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    private readonly SaveFolder _save = new();

    public void Dispose() => _save.Dispose();

    [Fact]
    public void Each_kind_survives_a_reopen_and_a_read_of_another_kind_answers_the_default()
    {
        using (var store = _save.Open())
        {
            store.SetInt("Level", -42);
            store.SetInt("Max", int.MaxValue);
            store.SetFloat("Speed", 1.25e-3f);
            store.SetFloat("NegZero", -0f);
            store.SetString("Name", "沙滩 \"quoted\" 'x'");
            store.SetString("Empty", "");
            store.Flush();
        }

        using var reopened = _save.Open();
        Assert.Equal(-42, reopened.GetInt("Level"));
        Assert.Equal(int.MaxValue, reopened.GetInt("Max"));
        Assert.Equal(1.25e-3f, reopened.GetFloat("Speed"));
        // Negative zero equals zero in a comparison, so a lost sign has to be looked for directly.
        // The default of 1 makes a missing key fail as well.
        Assert.True(float.IsNegative(reopened.GetFloat("NegZero", 1f)));
        Assert.Equal("沙滩 \"quoted\" 'x'", reopened.GetString("Name"));
        Assert.Equal("", reopened.GetString("Empty", "default"));
        Assert.True(reopened.HasKey("Empty"));

        // Wrong kind: the caller's default, and the stored value is untouched.
        Assert.Equal(7, reopened.GetInt("Name", 7));
        Assert.Equal(2f, reopened.GetFloat("Level", 2f));
        Assert.Equal("d", reopened.GetString("Speed", "d"));
        Assert.Equal(-42, reopened.GetInt("Level", 7));
        Assert.Null(reopened.RecoveryNotice);
    }

    [Fact]
    public void Overwriting_a_key_with_another_kind_replaces_it_on_disk()
    {
        using (var store = _save.Open())
        {
            store.SetInt("K", 5);
            store.Flush();
            store.SetString("K", "five");
            store.Flush();
        }
        Assert.Equal(("string", (object)"five"), SaveFolder.ReadRows(_save.SavePath)["K"]);
        using var reopened = _save.Open();
        // The int went away with the overwrite, so this is the default of 0 and not the earlier 5.
        Assert.Equal(0, reopened.GetInt("K"));
        Assert.Equal("five", reopened.GetString("K"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Non_finite_floats_are_refused_with_a_warning_and_the_old_value_stays(float bad)
    {
        // The refusal is logged through the shared logger, so the capture must be listening before
        // the first bad write.
        using var sink = new LogCapture();
        using (var store = _save.Open())
        {
            store.SetFloat("Kept", 3.5f);
            store.SetFloat("Kept", bad);
            store.SetFloat("Fresh", bad);
            Assert.Equal(3.5f, store.GetFloat("Kept"));
            Assert.False(store.HasKey("Fresh"));
            Assert.Equal(9f, store.GetFloat("Fresh", 9f));
            store.Flush();
        }
        Assert.True(sink.Log.Contains("Fresh", LogLevel.Warning));
        var rows = SaveFolder.ReadRows(_save.SavePath);
        // A float comes back from SQLite as a double. 3.5 is exact in both types, so the
        // comparison needs no tolerance.
        Assert.Equal(3.5, (double)rows["Kept"].Value);
        Assert.False(rows.ContainsKey("Fresh"));
    }

    [Fact]
    public void The_writer_commits_dirty_keys_within_the_interval_without_a_flush()
    {
        using var store = _save.Open();
        store.SetInt("Money", 300);
        store.SetString("Note", "hello");

        Assert.True(SaveFolder.WaitUntil(() => SaveFolder.ReadRows(_save.SavePath).Count == 2),
            "the writer thread never committed the dirty keys");
        var rows = SaveFolder.ReadRows(_save.SavePath);
        // SQLite hands integers back as long. A boxed int 300 would not equal the boxed 300L.
        Assert.Equal(("int", (object)300L), rows["Money"]);
        Assert.Equal(("string", (object)"hello"), rows["Note"]);

        store.SetInt("Money", 301);
        // The row exists already, so its value has to be polled; the row count would not show the
        // second commit.
        Assert.True(SaveFolder.WaitUntil(() => SaveFolder.ReadRows(_save.SavePath)["Money"].Value is 301L));
    }

    [Fact]
    public void Save_commits_promptly_even_with_a_long_interval()
    {
        // An hour cannot pass during the test, so once the first commit is done another one must
        // come from Save.
        using var store = _save.Open(flushInterval: 3600);
        store.SetInt("A", 1);
        // Waiting here keeps the two writes apart. If 2 were set before the first commit, both
        // could land in it and the check for 1 on disk would fail.
        Assert.True(SaveFolder.WaitUntil(() => store.Flushes == 1)); // the first write after quiet commits at once
        store.SetInt("A", 2);
        // Gives the writer time to commit too early. Without the pause the next check could pass
        // just because the thread had not run yet.
        Thread.Sleep(300);
        Assert.Equal(1L, SaveFolder.ReadRows(_save.SavePath)["A"].Value); // held back by the interval
        store.Save();
        Assert.True(SaveFolder.WaitUntil(() => SaveFolder.ReadRows(_save.SavePath)["A"].Value is 2L));
    }

    [Fact]
    public void A_burst_of_writes_is_committed_together_and_unchanged_writes_cost_nothing()
    {
        var time = new ManualRealTime { Seconds = 100 };
        using var store = _save.Open(time);
        // Uses up the immediate commit that a first write gets. The clock then stands still at
        // 100, so the interval does not run out while the 500 keys are being set and they stay
        // together for one flush.
        store.SetInt("Seed", 1);
        store.Flush();
        var before = store.Flushes;

        for (var i = 0; i < 500; i++) store.SetInt("K" + i, i);
        store.Flush();
        Assert.Equal(before + 1, store.Flushes);
        Assert.Equal(501, SaveFolder.ReadRows(_save.SavePath).Count);

        // The same keys get the same values, so nothing becomes dirty. Ten seconds on the clock
        // exceed the interval and the sleep lets the writer thread wake, so an unchanged counter
        // means that it found nothing to commit.
        for (var i = 0; i < 500; i++) store.SetInt("K" + i, i);
        time.Advance(10);
        Thread.Sleep(100);
        store.Flush();
        Assert.Equal(before + 1, store.Flushes);
    }

    [Fact]
    public void Writes_racing_the_writer_thread_all_reach_the_disk()
    {
        var expected = new Dictionary<string, object>();
        // The fixed seed repeats the sequence of choices, but not the thread timing or the number
        // of rounds.
        var chance = new Random(7);
        // An interval of two milliseconds makes commits fall among the half second of writes. The
        // later demand for more than ten commits guards against a run in which the two hardly met.
        using (var store = _save.Open(flushInterval: 0.002))
        {
            var until = DateTime.UtcNow.AddSeconds(0.5);
            while (DateTime.UtcNow < until)
            {
                var key = "K" + chance.Next(200);
                switch (chance.Next(4))
                {
                    // The expected value is widened to long because ReadRows returns integers in
                    // that type.
                    case 0: store.SetInt(key, chance.Next()); expected[key] = (long)store.GetInt(key); break;
                    case 1: store.SetString(key, "s" + chance.Next()); expected[key] = store.GetString(key); break;
                    case 2: store.DeleteKey(key); expected.Remove(key); break;
                    default:
                        // This branch is taken in about a quarter of the rounds and then resets
                        // once in 500, so about once in 2000 rounds. Frequent resets would keep
                        // the table too empty to test the other writes.
                        if (chance.Next(500) == 0) { store.DeleteAll(); expected.Clear(); }
                        break;
                }
            }
            store.Flush();
            Assert.True(store.Flushes > 10, "the writer should have committed many times during the run");
            var rows = SaveFolder.ReadRows(_save.SavePath);
            // Sorted because neither dictionary promises an order. Comparing whole pairs catches
            // lost, stale and surplus rows alike.
            Assert.Equal(expected.OrderBy(e => e.Key), rows.Select(r => KeyValuePair.Create(r.Key, r.Value.Value)).OrderBy(e => e.Key));
        }
    }

    [Fact]
    public void DeleteKey_and_DeleteAll_reach_the_disk_in_order_with_later_writes()
    {
        using (var store = _save.Open())
        {
            store.SetInt("A", 1);
            store.SetInt("B", 2);
            store.SetInt("C", 3);
            store.Flush();
            store.DeleteKey("B");
            store.DeleteKey("NeverSet");
            store.Flush();
            Assert.Equal(["A", "C"], SaveFolder.ReadRows(_save.SavePath).Keys.Order());

            store.SetInt("D", 4);
            // D is set before the reset and AfterReset after it, with no flush between, and the
            // dispose has to write the outcome. Applying the reset last would lose AfterReset;
            // dropping it would leave A, C and D behind.
            store.DeleteAll();
            store.SetString("AfterReset", "x");
            Assert.False(store.HasKey("A"));
        }
        var rows = SaveFolder.ReadRows(_save.SavePath);
        Assert.Equal(["AfterReset"], rows.Keys);
        using var reopened = _save.Open();
        Assert.False(reopened.HasKey("A"));
        Assert.Equal("x", reopened.GetString("AfterReset"));
    }

    [Fact]
    public void A_new_save_holds_its_schema_in_the_main_file_with_a_version_row()
    {
        using (var store = _save.Open()) { }
        // Only the main file: the schema was checkpointed and the journal cleaned up at close.
        Assert.DoesNotContain("save.db-wal", _save.FileNames());
        SaveFolder.Exec(_save.SavePath, "PRAGMA journal_mode=DELETE"); // readable without any journal
        var rows = ReadMeta(_save.SavePath);
        Assert.Equal("1", rows["schema_version"]);
    }

    [Fact]
    public void Writes_after_dispose_are_refused_loudly()
    {
        var store = _save.Open();
        store.Dispose();
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("A", 1));
        store.Flush(); // harmless
        // A second dispose must be accepted as quietly as the flush before it; only the write
        // throws.
        store.Dispose();
    }

    private static Dictionary<string, string> ReadMeta(string path)
    {
        var cs = new Microsoft.Data.Sqlite.SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString();
        using var conn = new Microsoft.Data.Sqlite.SqliteConnection(cs);
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT key, value FROM meta";
        using var r = cmd.ExecuteReader();
        var d = new Dictionary<string, string>();
        while (r.Read()) d[r.GetString(0)] = r.GetString(1);
        return d;
    }
}

/// <summary>Catches what the game thread logs outside any world.</summary>
public sealed class LogCapture : IDisposable
{
    /// <summary>
    /// The shared logger outlives a test, so the capture must be disposed or its sink would go on
    /// collecting messages from later ones.
    /// </summary>
    public LogCapture() => Logger.Shared.AddSink(Log);
    public MemoryLogSink Log { get; } = new();
    public void Dispose() => Logger.Shared.RemoveSink(Log);
}
