using IslandLoop.Engine.Logging;
using IslandLoop.Engine.Time;
using Microsoft.Data.Sqlite;

namespace IslandLoop.Engine.Storage;

/// <summary>
/// The player's save: a SQLite file owned by one process. Reads answer from memory; writes
/// change memory and mark the key dirty, and a writer thread commits the dirty keys together
/// at most every flush interval, at once on <see cref="Save"/>, and on <see cref="Flush"/> and
/// <see cref="Dispose"/>, which wait for it. Get, Set and Delete belong to the game thread.
/// </summary>
public sealed partial class SqlitePreferenceStore : IPreferenceStore
{
    private readonly StoreEntries _values; // game thread only
    private readonly SqliteConnection _conn; // writer thread only once open
    private readonly SaveLock _lock;
    private readonly IRealTimeSource _realTime;
    private readonly IWallClock _wallClock;
    private readonly Logger _log;
    private readonly double _flushInterval;
    private readonly double _backupInterval;
    private double _nextBackupAt;
    private bool _disposed;

    /// <exception cref="SaveInUseException">Another store has this save open; nothing was touched.</exception>
    /// <exception cref="SaveTooNewException">The save comes from a newer game; it is left as it is.</exception>
    public SqlitePreferenceStore(string path, SaveStoreOptions? options = null)
    {
        options ??= new SaveStoreOptions();
        if (!(options.FlushIntervalSeconds > 0) || !double.IsFinite(options.FlushIntervalSeconds))
            throw new ArgumentOutOfRangeException(nameof(options), "The flush interval must be a positive number of seconds.");
        if (!(options.BackupIntervalSeconds > 0))
            throw new ArgumentOutOfRangeException(nameof(options), "The backup interval must be a positive number of seconds.");

        // The real file behind any links: the lock, the journal, the backups and every rename belong beside it.
        Path = SaveLock.RealPath(path);
        _realTime = options.RealTime;
        _wallClock = options.WallClock;
        _log = options.Logger ?? Log.Current;
        _flushInterval = options.FlushIntervalSeconds;
        _backupInterval = options.BackupIntervalSeconds;

        // Said plainly; SQLite and the rename into place would each fail with a riddle.
        if (Directory.Exists(Path)) throw new IOException($"The save {Path} is a folder, not a file.");
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        _lock = SaveLock.Acquire(Path);
        try
        {
            var opened = SaveRecovery.OpenOrRecover(Path, options.WallClock, _log);
            _conn = opened.Connection;
            _values = new StoreEntries(opened.Values);
            RecoveryNotice = opened.Notice;
        }
        catch
        {
            _lock.Dispose();
            throw;
        }
        _nextBackupAt = double.NaN;
        _writer = new Thread(WriterMain) { IsBackground = true, Name = "save writer" };
        _writer.Start();
    }

    public string? Path { get; }
    public string? RecoveryNotice { get; }
    public string? WriteFailure => Volatile.Read(ref _writeFailure);
    private string? _writeFailure;
    public long Flushes => Interlocked.Read(ref _flushes);
    /// <summary>Backups written by this store so far.</summary>
    public long Backups => Interlocked.Read(ref _backups);

    public int GetInt(string key, int defaultValue = 0) => _values.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => _values.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _values.GetString(key, defaultValue);
    public bool HasKey(string key) => _values.HasKey(key);
    public StoreEntry Entry(string key) => _values.Entry(key);
    public StoreWatch? Watch(StoreWatch? watch) => _values.Watch(watch);

    public void SetInt(string key, int value) => Put(key, StoredValue.Of(value));

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"store: refused a non-finite value for {key}");
            return;
        }
        Put(key, StoredValue.Of(value));
    }

    public void SetString(string key, string value) => Put(key, StoredValue.Of(value ?? ""));

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!_values.Delete(key)) return; // memory mirrors the file, so it is not there either
        MarkDirty(key, StoredValue.Deleted);
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _values.DeleteAll();
        lock (_gate)
            if (_pending.ClearAll()) Monitor.PulseAll(_gate);
    }

    public void BackupIfDue(double realSeconds)
    {
        if (_disposed) return;
        var now = realSeconds;
        // The first call sets the cadence on the owner's clock, which need not agree with the writer's.
        if (double.IsNaN(_nextBackupAt)) _nextBackupAt = now + _backupInterval;
        if (now < _nextBackupAt) return;
        _nextBackupAt = now + _backupInterval;
        lock (_gate)
        {
            _backupRequested = true;
            Monitor.PulseAll(_gate);
        }
    }

    private void Put(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        // The game writes many values every frame unchanged; those need no commit.
        if (_values.Put(key, value)) MarkDirty(key, value);
    }

    private void MarkDirty(string key, StoredValue value)
    {
        lock (_gate)
            if (_pending.Set(key, value)) Monitor.PulseAll(_gate);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        lock (_gate)
        {
            _stopping = true;
            _backupRequested = true; // a backup at every quit
            Monitor.PulseAll(_gate);
        }
        _writer.Join();
        int lost;
        lock (_gate) lost = _pending.Count + (_pending.DeleteAll ? 1 : 0);
        if (lost > 0) _log.Write(LogLevel.Error, $"store: {lost} changes could not be written to {Path} before closing");
        _conn.Dispose();
        _lock.Dispose();
    }
}
