using System.Runtime.CompilerServices;

namespace IslandLoop.Engine.Storage;

/// <summary>
/// A store's values by key, each in its <see cref="StoreEntry"/>; both stores keep theirs here, so
/// they answer, version and watch alike. Game thread only.
/// </summary>
internal sealed class StoreEntries
{
    private readonly Dictionary<string, StoreEntry> _entries = new(StringComparer.Ordinal);
    private readonly WatchSlot _watch = new();

    // The entries last found, by the identity of the key string: the game keeps its keys in
    // fields and asks with the same string object every frame, so most reads skip hashing the
    // characters. A slot stands only for that very string and an entry still in the table.
    private const int RecentSlots = 512;
    private readonly (string? Key, StoreEntry? Entry)[] _recent = new (string?, StoreEntry?)[RecentSlots];

    public StoreEntries(IEnumerable<KeyValuePair<string, StoredValue>>? values = null)
    {
        if (values == null) return;
        foreach (var (key, value) in values) Add(key).Write(value);
    }

    /// <summary>The key's entry for a read: null when absent, unless a watch needs it noted.</summary>
    public StoreEntry? Read(string key)
    {
        var watch = _watch.Running;
        if (Find(key) is { } e)
        {
            watch?.Note(e);
            return e;
        }
        if (watch == null) return null;
        e = Entry(key);
        watch.Note(e);
        return e;
    }

    public int GetInt(string key, int defaultValue) => Read(key) is { } e ? e.Int(defaultValue) : defaultValue;
    public float GetFloat(string key, float defaultValue) => Read(key) is { } e ? e.Float(defaultValue) : defaultValue;
    public string GetString(string key, string defaultValue) => Read(key) is { } e ? e.Text(defaultValue) : defaultValue;
    public bool HasKey(string key) => Read(key) is { IsSet: true };

    /// <summary>The key's entry, made (empty) if the key has none, kept for as long as the store lives.</summary>
    public StoreEntry Entry(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var e = Add(key);
        e.Held = true;
        return e;
    }

    /// <summary>Stores a value; false when the key held exactly that already.</summary>
    public bool Put(string key, StoredValue value) => Add(key).Write(value);

    /// <summary>Empties the key; false when it held nothing.</summary>
    public bool Delete(string key)
    {
        if (Find(key) is not { IsSet: true } e) return false;
        e.Write(StoredValue.Deleted);
        // Nobody can hold an entry that was never handed out, so it may go.
        if (!e.Held) Drop(e);
        return true;
    }

    public void DeleteAll()
    {
        List<StoreEntry>? drop = null;
        foreach (var e in _entries.Values)
        {
            e.Write(StoredValue.Deleted);
            if (!e.Held) (drop ??= new()).Add(e);
        }
        if (drop != null)
            foreach (var e in drop) Drop(e);
    }

    /// <summary>Starts noting reads in <paramref name="watch"/> (null stops); answers the watch it replaces.</summary>
    public StoreWatch? Watch(StoreWatch? watch)
    {
        var previous = _watch.Running;
        _watch.Running = watch;
        return previous;
    }

    private StoreEntry Add(string key)
    {
        if (Find(key) is { } found) return found;
        var e = new StoreEntry(key, _watch);
        _entries.Add(key, e);
        return e;
    }

    private StoreEntry? Find(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ref var recent = ref _recent[RuntimeHelpers.GetHashCode(key) & (RecentSlots - 1)];
        if (ReferenceEquals(recent.Key, key) && !recent.Entry!.Dropped) return recent.Entry;
        if (!_entries.TryGetValue(key, out var e)) return null;
        recent = (key, e);
        return e;
    }

    private void Drop(StoreEntry e)
    {
        e.Dropped = true;
        _entries.Remove(e.Key);
    }
}
