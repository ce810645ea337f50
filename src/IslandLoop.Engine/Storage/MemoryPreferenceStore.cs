/*
 * Forwards reads, writes and watches to one in-memory StoreEntries table, with each setter first
 * wrapping its value as a StoredValue.
 */
using IslandLoop.Engine.Logging;

namespace IslandLoop.Engine.Storage;

/// <summary>The store for tests and `--memory` runs: same rules, nothing on disk.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly StoreEntries _values = new();

    public long Flushes => 0;
    public string? Path => null;

    public int GetInt(string key, int defaultValue = 0) => _values.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => _values.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _values.GetString(key, defaultValue);

    public void SetInt(string key, int value) => _values.Put(key, StoredValue.Of(value));

    public void SetFloat(string key, float value)
    {
        // Checked before Put, so a refused value leaves the key as it was: after 2f, setting NaN
        // still reads 2f.
        if (!float.IsFinite(value))
        {
            Log.Warning($"store: refused a non-finite value for {key}");
            return;
        }
        _values.Put(key, StoredValue.Of(value));
    }

    /// <summary>
    /// A null is stored as an empty string; it does not delete the key.
    /// </summary>
    public void SetString(string key, string value) => _values.Put(key, StoredValue.Of(value ?? ""));
    public bool HasKey(string key) => _values.HasKey(key);
    public void DeleteKey(string key) => _values.Delete(key);
    public void DeleteAll() => _values.DeleteAll();
    public StoreEntry Entry(string key) => _values.Entry(key);
    public StoreWatch? Watch(StoreWatch? watch) => _values.Watch(watch);
    /// <summary>
    /// Setters put values straight into the table, so Save and Flush have nothing pending to
    /// commit.
    /// </summary>
    public void Save() { }
    public void Flush() { }
    /// <summary>
    /// Holds no file or connection to release, and the values stay readable afterwards.
    /// </summary>
    public void Dispose() { }
}
