/*
 * Moves pending changes from memory into the SQLite file on a background thread. Callers set
 * request flags or raise a counter under _gate and pulse it; WriterLoop wakes, takes the requests
 * and the pending batch in one hold of the lock, then commits and backs up with the lock released,
 * so game writes need not wait for the disk. A batch that fails goes back to the pending writes
 * for a later round. Failures reach the log and _writeFailure, not the caller.
 */
using IslandLoop.Engine.Logging;
using Microsoft.Data.Sqlite;

namespace IslandLoop.Engine.Storage;

// The writer thread: the only code that touches the connection after open.
public sealed partial class SqlitePreferenceStore
{
    private readonly object _gate = new();
    private readonly PendingWrites _pending = new(); // under _gate
    private readonly Thread _writer;
    private bool _stopping, _saveRequested, _backupRequested; // under _gate
    /// <summary>
    /// Flush takes the next number from _flushRequested and waits until _flushDone reaches it. With
    /// both at 4, a new call gets ticket 5 and returns once a round that saw 5 has ended.
    /// </summary>
    private long _flushRequested, _flushDone; // under _gate
    private long _flushes, _backups;
    /// <summary>
    /// Starts at -1, unlike any flush count, so the first backup request of a run is looked at even
    /// with nothing committed.
    /// </summary>
    private long _flushesAtLastBackup = -1;
    private bool _failing;
    private SqliteCommand? _upsert, _delete, _clear;

    public void Save()
    {
        if (_disposed) return;
        lock (_gate)
        {
            _saveRequested = true;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Waits until everything written before the call is committed (or the commit failed and was logged), and any backup asked for before it is made.</summary>
    public void Flush()
    {
        if (_disposed) return;
        lock (_gate)
        {
            var ticket = ++_flushRequested;
            Monitor.PulseAll(_gate);
            // The timeout matters if the writer dies: its last pulse is sent while the thread is
            // still alive, so only a later look at IsAlive ends this wait.
            while (_flushDone < ticket && _writer.IsAlive)
                Monitor.Wait(_gate, 100);
        }
    }

    private void WriterMain()
    {
        try
        {
            WriterLoop();
        }
        catch (Exception e)
        {
            _log.Write(LogLevel.Error, $"store: the save writer stopped: {e}");
        }
        finally
        {
            lock (_gate) Monitor.PulseAll(_gate);
        }
    }

    private void WriterLoop()
    {
        // Makes the first wait negative, so the first change after opening is committed without
        // delay.
        var lastCommitAt = double.NegativeInfinity;
        while (true)
        {
            PendingWrites.Batch? batch;
            bool backup, stop;
            long ticket;
            lock (_gate)
            {
                while (!(_stopping || _saveRequested || _backupRequested || _flushRequested > _flushDone))
                {
                    if (!_pending.IsDirty)
                    {
                        Monitor.Wait(_gate); // the first dirty write wakes us
                        continue;
                    }
                    // With an interval of 0.25, a last commit at 10.0 and the time now 10.1, 0.15
                    // seconds remain, and writes made meanwhile join the same batch.
                    var wait = lastCommitAt + _flushInterval - _realTime.Seconds;
                    if (wait <= 0) break;
                    // Capped, so a real-time source that is moved by hand (tests) is still seen.
                    Monitor.Wait(_gate, TimeSpan.FromSeconds(Math.Min(wait, _flushInterval)));
                }
                stop = _stopping;
                // Must be read in the same hold of the lock as Take, so every write made before
                // that Flush is in this batch or an earlier one.
                ticket = _flushRequested;
                _saveRequested = false;
                backup = _backupRequested;
                _backupRequested = false;
                batch = _pending.Take();
            }

            if (batch != null)
            {
                // Set even when the commit then fails, so the retry is paced by the interval too.
                lastCommitAt = _realTime.Seconds;
                if (!TryCommit(batch))
                    lock (_gate) _pending.PutBack(batch);
            }
            // Comes after the commit so that the backup includes this batch.
            if (backup) TryBackup();

            lock (_gate)
            {
                // Uses the ticket taken above, not _flushRequested, which may have grown during
                // the commit. It advances after a failure too, or Flush would hang.
                _flushDone = ticket;
                Monitor.PulseAll(_gate);
            }
            if (stop) break;
        }
        _upsert?.Dispose();
        _delete?.Dispose();
        _clear?.Dispose();
    }

    private bool TryCommit(PendingWrites.Batch batch)
    {
        try
        {
            PrepareCommands();
            using (var tx = _conn.BeginTransaction())
            {
                // The clear must run first, or it would wipe the changes of its own batch.
                if (batch.DeleteAll) Run(_clear!, tx);
                foreach (var (key, value) in batch.Changes)
                {
                    if (value.Kind == ValueKind.Deleted)
                    {
                        _delete!.Parameters[0].Value = key;
                        Run(_delete, tx);
                        continue;
                    }
                    _upsert!.Parameters[0].Value = key;
                    _upsert.Parameters[1].Value = StoredValue.KindName(value.Kind);
                    _upsert.Parameters[2].Value = value.Kind switch
                    {
                        ValueKind.Int => (long)value.Int,
                        ValueKind.Float => (double)value.Float,
                        _ => value.Text!,
                    };
                    Run(_upsert, tx);
                }
                tx.Commit();
            }
            Interlocked.Increment(ref _flushes);
            if (_failing) _log.Write(LogLevel.Info, $"store: writing to {Path} works again");
            _failing = false;
            Volatile.Write(ref _writeFailure, null);
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Kept and retried on the next tick; reported once per run of failures, not every tick.
            if (!_failing) _log.Write(LogLevel.Error, $"store: could not write to {Path}: {e.Message}");
            _failing = true;
            Volatile.Write(ref _writeFailure, e.Message);
            return false;
        }
    }

    private static void Run(SqliteCommand cmd, SqliteTransaction tx)
    {
        // The commands outlive each batch but the transaction does not, so it is set anew before
        // each run.
        cmd.Transaction = tx;
        cmd.ExecuteNonQuery();
    }

    private void PrepareCommands()
    {
        if (_upsert != null) return;
        _upsert = _conn.CreateCommand();
        _upsert.CommandText =
            "INSERT INTO prefs (key, kind, value) VALUES ($k, $t, $v) " +
            "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
        // TryCommit fills these by position, so their order must stay key, kind, value.
        _upsert.Parameters.Add(new SqliteParameter("$k", ""));
        _upsert.Parameters.Add(new SqliteParameter("$t", ""));
        _upsert.Parameters.Add(new SqliteParameter("$v", 0L));
        _delete = _conn.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $k;";
        _delete.Parameters.Add(new SqliteParameter("$k", ""));
        _clear = _conn.CreateCommand();
        _clear.CommandText = "DELETE FROM prefs;";
    }

    private void TryBackup()
    {
        var flushes = Flushes;
        // Nothing committed since the last look in this run: no need to read the values again.
        if (flushes == _flushesAtLastBackup) return;
        try
        {
            // The backups themselves refuse a copy identical to the newest, across runs too.
            if (SaveBackups.Make(_conn, Path!, _wallClock)) Interlocked.Increment(ref _backups);
            // Also reached when no copy was needed; an exception skips it, so the next request
            // tries again.
            _flushesAtLastBackup = flushes;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            _log.Write(LogLevel.Error, $"store: could not back up {Path}: {e.Message}");
        }
    }
}
