/*
 * Gives each store test its own temporary folder with one save path, a log sink that keeps the
 * messages and a wall clock set by hand. Open builds a store over that path and can be called
 * again after a dispose to play a later run, since the folder, log and clock outlive the stores.
 * ReadRows and Exec reach the file through SQLite connections of their own, so a test sees or
 * alters what is on disk and not what a store holds in memory. Stores should be disposed before
 * the folder, which deletes everything in it.
 */
using IslandLoop.Engine.Logging;
using IslandLoop.Engine.Storage;
using IslandLoop.Engine.Time;
using Microsoft.Data.Sqlite;

namespace IslandLoop.Engine.Tests.Storage;

/// <summary>A scratch folder holding one save, with ways to look at the file behind the store's back.</summary>
public sealed class SaveFolder : IDisposable
{
    public SaveFolder()
    {
        Folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "islandloop-store-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        SavePath = System.IO.Path.Combine(Folder, "save.db");
        Logger.AddSink(Log);
    }

    public string Folder { get; }
    public string SavePath { get; }
    public Logger Logger { get; } = new();
    public MemoryLogSink Log { get; } = new();
    public ManualWallClock Clock { get; } = new(new DateTime(2026, 3, 4, 5, 6, 7));

    /// <summary>
    /// Without a time source the store runs on real time and its intervals pass by themselves. The
    /// wall clock is the manual one in either case, so names built from it stay the same until a
    /// test moves it.
    /// </summary>
    public SqlitePreferenceStore Open(IRealTimeSource? realTime = null, double flushInterval = 0.25, double backupInterval = 300) =>
        new(SavePath, new SaveStoreOptions
        {
            RealTime = realTime ?? SystemRealTime.Instance,
            WallClock = Clock,
            FlushIntervalSeconds = flushInterval,
            BackupIntervalSeconds = backupInterval,
            Logger = Logger,
        });

    public string[] FileNames() =>
        Directory.GetFiles(Folder).Select(f => System.IO.Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray();

    /// <summary>The values table as SQLite has it on disk (committed rows only), read over a separate connection.</summary>
    public static Dictionary<string, (string Kind, object Value)> ReadRows(string path)
    {
        var rows = new Dictionary<string, (string, object)>();
        // Without pooling, disposing the connection closes the file. A pooled handle would stay
        // open behind tests that replace or delete the save.
        var cs = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString();
        using var conn = new SqliteConnection(cs);
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM prefs";
        using var r = cmd.ExecuteReader();
        while (r.Read()) rows[r.GetString(0)] = (r.GetString(1), r.GetValue(2));
        return rows;
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Security", "CA2100", Justification = "Tests damage their own scratch saves with their own statements.")]
    public static void Exec(string path, string sql)
    {
        var cs = new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString();
        using var conn = new SqliteConnection(cs);
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    public static bool WaitUntil(Func<bool> condition, double timeoutSeconds = 10)
    {
        var end = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (DateTime.UtcNow < end)
        {
            if (condition()) return true;
            Thread.Sleep(10);
        }
        // One last look, for a condition that came true during the final sleep.
        return condition();
    }

    public void Dispose()
    {
        // A file still in use should not fail a test whose checks have passed, so an IOException
        // leaves the folder behind.
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
