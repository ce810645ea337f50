namespace IslandLoop.Engine.Storage;

/// <summary>
/// A store's values by key, each in its <see cref="StoreEntry"/>; both stores keep theirs here, so
/// they answer, version and watch alike. Game thread only.
/// </summary>
internal sealed class StoreEntries
{
    private readonly Dictionary<string, StoreEntry> _entries = new(StringComparer.Ordinal);
    private StoreWatch? _watch;

    public StoreEntries(IEnumerable<KeyValuePair<string, StoredValue>>? values = null)
    {
        if (values == null) return;
        foreach (var (key, value) in values) Add(key).Write(value);
    }

    /// <summary>The key's entry for a read: null when absent, unless a watch needs it noted.</summary>
    public StoreEntry? Read(string key)
    {
        if (_entries.TryGetValue(key, out var e))
        {
            _watch?.Note(e);
            return e;
        }
        if (_watch == null) return null;
        e = Entry(key);
        _watch.Note(e);
        return e;
    }

    public int GetInt(string key, int defaultValue) => Read(key) is { } e ? e.GetInt(defaultValue) : defaultValue;
    public float GetFloat(string key, float defaultValue) => Read(key) is { } e ? e.GetFloat(defaultValue) : defaultValue;
    public string GetString(string key, string defaultValue) => Read(key) is { } e ? e.GetString(defaultValue) : defaultValue;
    public bool HasKey(string key) => Read(key) is { Exists: true };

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
        if (!_entries.TryGetValue(key, out var e) || !e.Exists) return false;
        e.Write(StoredValue.Deleted);
        // Nobody can hold an entry that was never handed out, so it may go.
        if (!e.Held) _entries.Remove(key);
        return true;
    }

    public void DeleteAll()
    {
        List<string>? drop = null;
        foreach (var (key, e) in _entries)
        {
            e.Write(StoredValue.Deleted);
            if (!e.Held) (drop ??= new()).Add(key);
        }
        if (drop != null)
            foreach (var key in drop) _entries.Remove(key);
    }

    /// <summary>Starts noting reads in <paramref name="watch"/> (null stops); answers the watch it replaces.</summary>
    public StoreWatch? Watch(StoreWatch? watch)
    {
        var previous = _watch;
        _watch = watch;
        return previous;
    }

    private StoreEntry Add(string key)
    {
        if (!_entries.TryGetValue(key, out var e))
        {
            e = new StoreEntry(key);
            _entries.Add(key, e);
        }
        return e;
    }
}
