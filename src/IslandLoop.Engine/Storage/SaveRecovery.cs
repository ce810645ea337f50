using System.Globalization;
using IslandLoop.Engine.Logging;
using IslandLoop.Engine.Time;
using Microsoft.Data.Sqlite;

namespace IslandLoop.Engine.Storage;

/// <summary>
/// Opens a save, and when it cannot be read moves it aside under a dated name and brings back the
/// newest backup that can be. A damaged file is never overwritten or deleted: it stays for the
/// player (or us) to look at.
/// </summary>
internal static class SaveRecovery
{
    public sealed record Opened(SqliteConnection Connection, Dictionary<string, StoredValue> Values, string? Notice);

    public static Opened OpenOrRecover(string path, IWallClock clock, Logger log)
    {
        string problem;
        if (File.Exists(path))
        {
            var (opened, found) = TryOpen(path, log, throwIfTooNew: true);
            if (opened != null) return opened;
            problem = found!;
        }
        else if (File.Exists(path + "-wal"))
        {
            // A journal without its save means the save went missing; applying the old journal to
            // a fresh file would corrupt it.
            problem = "the save file is missing but its journal is there";
        }
        else if (Enumerable.Range(1, BackupGenerations).Any(g => File.Exists(BackupPath(path, g))))
        {
            // Starting afresh here would let the next backups rotate the player's real ones away.
            problem = "the save file is missing";
        }
        else
        {
            SaveSchema.CreateNew(path);
            var (fresh, freshProblem) = TryOpen(path, log, throwIfTooNew: true);
            return fresh ?? throw new IOException($"A new save at {path} could not be read back: {freshProblem}");
        }

        var notice = $"The save could not be used ({problem}).";
        var movedTo = MoveAside(path, clock);
        if (movedTo != null) notice += $" It was moved aside as {System.IO.Path.GetFileName(movedTo)}.";
        var restored = RestoreNewestBackup(path, log);
        notice += restored != null
            ? $" The backup {System.IO.Path.GetFileName(restored)} was restored."
            : " No usable backup was found, so a new game starts.";
        if (restored == null) SaveSchema.CreateNew(path);
        log.Write(LogLevel.Error, "store: " + notice);

        var (final, finalProblem) = TryOpen(path, log, throwIfTooNew: true);
        if (final == null) throw new IOException($"The save at {path} could not be read after recovery: {finalProblem}");
        return final with { Notice = notice };
    }

    public static string BackupPath(string path, int generation) =>
        path + ".bak" + generation.ToString(CultureInfo.InvariantCulture);

    public const int BackupGenerations = 3;

    /// <summary>Opens and checks one file; answers the open save or what is wrong with the file.</summary>
    private static (Opened? Opened, string? Problem) TryOpen(string path, Logger log, bool throwIfTooNew)
    {
        if (new FileInfo(path).Length == 0) return (null, "the file is empty");
        var problem = Inspect(path, throwIfTooNew);
        if (problem != null) return (null, problem);

        var conn = SaveSchema.Open(path);
        try
        {
            SaveSchema.ConfigureJournal(conn);
            return (new Opened(conn, SaveReader.LoadAll(conn, log), null), null);
        }
        catch (SqliteException e) when (SaveSchema.IsDamage(e))
        {
            conn.Dispose();
            return (null, e.Message);
        }
        catch
        {
            conn.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Judges the file over a read-only connection, so a damaged save and its journal stay
    /// exactly as they were found (a writable connection would fold or delete the journal on close).
    /// </summary>
    private static string? Inspect(string path, bool throwIfTooNew)
    {
        // Even a read-only look at a WAL save makes its -wal and -shm files; those that were not
        // there before are removed again, so a save we refuse is left exactly as it was found.
        var made = new[] { path + "-wal", path + "-shm" }.Where(f => !File.Exists(f)).ToArray();
        try
        {
            using var conn = SaveSchema.Open(path, readOnly: true);
            return SaveSchema.FindDamage(conn, path);
        }
        catch (SqliteException e) when (SaveSchema.IsDamage(e))
        {
            return e.Message;
        }
        catch (SaveTooNewException e) when (!throwIfTooNew)
        {
            return e.Message;
        }
        finally
        {
            foreach (var f in made)
                if (File.Exists(f) && (f.EndsWith("-shm", StringComparison.Ordinal) || new FileInfo(f).Length == 0)) File.Delete(f);
        }
    }

    /// <summary>Moves the save and its -wal and -shm files to "&lt;name&gt;.damaged-&lt;stamp&gt;", keeping the three together so the copy still opens.</summary>
    private static string? MoveAside(string path, IWallClock clock)
    {
        if (!Taken(path)) return null;
        var stamp = clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = path + ".damaged-" + stamp;
        for (var n = 2; Taken(target); n++)
            target = path + ".damaged-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);

        if (File.Exists(path)) File.Move(path, target, overwrite: false);
        foreach (var suffix in new[] { "-wal", "-shm" })
            if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix, overwrite: false);
        return target;
    }

    private static bool Taken(string target) =>
        File.Exists(target) || File.Exists(target + "-wal") || File.Exists(target + "-shm");

    /// <summary>Copies the newest readable backup into place; the backups themselves are left untouched.</summary>
    private static string? RestoreNewestBackup(string path, Logger log)
    {
        var staging = path + ".restore";
        for (var g = 1; g <= BackupGenerations; g++)
        {
            var backup = BackupPath(path, g);
            if (!File.Exists(backup)) continue;
            SaveSchema.DeleteWithSidecars(staging);
            File.Copy(backup, staging);
            var (opened, problem) = TryOpen(staging, log, throwIfTooNew: false);
            if (opened == null)
            {
                log.Write(LogLevel.Warning, $"store: the backup {System.IO.Path.GetFileName(backup)} cannot be used either ({problem})");
                SaveSchema.DeleteWithSidecars(staging);
                continue;
            }
            // Closing checkpoints the staging copy into one file before it is renamed into place.
            opened.Connection.Dispose();
            FileDurability.Sync(staging);
            File.Move(staging, path, overwrite: false);
            SaveSchema.DeleteWithSidecars(staging);
            return backup;
        }
        return null;
    }
}
