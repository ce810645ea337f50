using IslandLoop.Engine.Logging;

namespace IslandLoop.Engine.Storage;

/// <summary>
/// One key's place in a store: the store keeps its value here, so an entry read by whoever holds
/// it always answers what a read by key would, without hashing the key. A store hands out one
/// entry per key for as long as it lives; a delete empties the entry rather than dropping it.
/// <see cref="Version"/> moves on whenever the value changes (a write of another value or kind,
/// a delete, a reset), so what was worked out from it can be kept until then.
/// </summary>
public sealed class StoreEntry
{
    private readonly WatchSlot _watching;

    internal StoreEntry(string key, WatchSlot watching)
    {
        Key = key;
        _watching = watching;
    }

    public string Key { get; }
    public long Version { get; private set; }
    /// <summary>Handed out, so it must stay the key's entry even while empty.</summary>
    internal bool Held { get; set; }
    /// <summary>Gone from its store's table (emptied and never handed out): a new entry stands for the key now.</summary>
    internal bool Dropped { get; set; }
    internal StoredValue Value { get; private set; }
    internal bool IsSet => Value.Kind != ValueKind.Deleted;

    // A read through the entry is a read of the store: a watch running on it notes the entry, as it
    // would a read by key.
    public bool Exists { get { Noted(); return IsSet; } }
    public int GetInt(int defaultValue = 0) { Noted(); return Int(defaultValue); }
    public float GetFloat(float defaultValue = 0f) { Noted(); return Float(defaultValue); }
    public string GetString(string defaultValue = "") { Noted(); return Text(defaultValue); }

    // The reads the store makes itself, having noted the entry already.
    internal int Int(int defaultValue) => Value.Kind == ValueKind.Int ? Value.Int : defaultValue;
    internal float Float(float defaultValue) => Value.Kind == ValueKind.Float ? Value.Float : defaultValue;
    internal string Text(string defaultValue) => Value.Kind == ValueKind.String ? Value.Text! : defaultValue;

    private void Noted() => _watching.Running?.Note(this);

    /// <summary>Stores <paramref name="value"/>; false (and no new version) when it is what the entry holds already.</summary>
    internal bool Write(StoredValue value)
    {
        if (StoredValue.Same(Value, value)) return false;
        Value = value;
        Version++;
        return true;
    }
}

/// <summary>The watch running on one store, shared by the store and its entries.</summary>
internal sealed class WatchSlot
{
    public StoreWatch? Running;
}

/// <summary>
/// The entries one piece of work read from a store, with the versions they had: while none has
/// moved on (and it is the same store), reading them again would give the same answers, so the
/// work's result still stands. Reads of absent keys are noted too, so a key written later counts.
/// Only what comes from the store is watched; the work must depend on nothing else that changes.
/// A run that logged anything never holds, so its messages are said as often as without the watch.
/// </summary>
public sealed class StoreWatch
{
    private readonly List<StoreEntry> _entries = new();
    private readonly List<long> _versions = new();
    private IPreferenceStore? _store;
    private Logger? _logger;
    private long _logged;

    /// <summary>The entries noted by the last watched run, in the order first read.</summary>
    public IReadOnlyList<StoreEntry> Entries => _entries;

    /// <summary>
    /// True when a run was watched on <paramref name="store"/> and nothing it read has changed since.
    /// A kept result stands in for those reads: a watch running on the store now notes them too.
    /// </summary>
    public bool Holds(IPreferenceStore store)
    {
        if (!ReferenceEquals(store, _store)) return false;
        for (var i = 0; i < _entries.Count; i++)
            if (_entries[i].Version != _versions[i]) return false;
        StandIn(store);
        return true;
    }

    /// <summary>
    /// For a result kept from the last run and used without asking <see cref="Holds"/> (a cache of
    /// its own, such as once a frame): a watch running on <paramref name="store"/> notes this run's
    /// reads at the versions they had then, so it stops holding once any of them has changed.
    /// </summary>
    public void StandIn(IPreferenceStore store)
    {
        var running = store.Watch(null);
        if (running == null) return;
        store.Watch(running);
        if (ReferenceEquals(running, this)) return;
        for (var i = 0; i < _entries.Count; i++) running.Note(_entries[i], _versions[i]);
    }

    /// <summary>
    /// Forgets the last run and notes every entry <paramref name="store"/> reads until the scope is
    /// disposed. A watch started inside another adds what it noted to the outer one when it ends.
    /// </summary>
    public Scope Begin(IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        _entries.Clear();
        _versions.Clear();
        _store = null; // holds nothing until the run has ended
        _logger = Log.Current;
        _logged = Said(_logger);
        return new Scope(this, store, store.Watch(this));
    }

    internal void Note(StoreEntry entry) => Note(entry, entry.Version);

    // A run reads the same few keys again and again; a short list beats a set here. An entry
    // noted twice keeps the older version, so a change between the two reads is not missed.
    private void Note(StoreEntry entry, long version)
    {
        var i = _entries.IndexOf(entry);
        if (i >= 0)
        {
            if (version < _versions[i]) _versions[i] = version;
            return;
        }
        _entries.Add(entry);
        _versions.Add(version);
    }

    private static long Said(Logger log) => log.InfoCount + log.WarningCount + log.ErrorCount;

    private void End(IPreferenceStore store, StoreWatch? outer)
    {
        store.Watch(outer);
        if (Said(_logger!) == _logged) _store = store;
        if (outer != null)
            for (var i = 0; i < _entries.Count; i++) outer.Note(_entries[i], _versions[i]);
    }

    public readonly struct Scope : IDisposable
    {
        private readonly StoreWatch _watch;
        private readonly IPreferenceStore _store;
        private readonly StoreWatch? _outer;

        internal Scope(StoreWatch watch, IPreferenceStore store, StoreWatch? outer)
        {
            _watch = watch;
            _store = store;
            _outer = outer;
        }

        public void Dispose() => _watch?.End(_store, _outer);
    }
}
