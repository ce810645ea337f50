namespace IslandLoop.Engine.Storage;

/// <summary>
/// The changes not yet committed. Not thread-safe by itself: the store touches it only under
/// its gate, and the writer takes the whole set in one swap so the game never waits on a commit.
/// </summary>
internal sealed class PendingWrites
{
    private Dictionary<string, StoredValue> _changes = new(StringComparer.Ordinal);

    /// <summary>Everything committed before must go first (a reset from the test page).</summary>
    public bool DeleteAll { get; private set; }

    public bool IsDirty => DeleteAll || _changes.Count > 0;
    public int Count => _changes.Count;

    /// <summary>Records a change; answers true when the set was clean before, so the writer needs waking.</summary>
    public bool Set(string key, StoredValue value)
    {
        var wasClean = !IsDirty;
        _changes[key] = value;
        return wasClean;
    }

    public bool ClearAll()
    {
        var wasClean = !IsDirty;
        _changes.Clear();
        DeleteAll = true;
        return wasClean;
    }

    public Batch? Take()
    {
        if (!IsDirty) return null;
        var batch = new Batch(DeleteAll, _changes);
        _changes = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        DeleteAll = false;
        return batch;
    }

    /// <summary>Puts a batch whose commit failed back under the changes made since, which win.</summary>
    public void PutBack(Batch failed)
    {
        if (DeleteAll) return; // a newer reset supersedes everything in the failed batch
        foreach (var (key, value) in failed.Changes)
            _changes.TryAdd(key, value);
        DeleteAll = failed.DeleteAll;
    }

    public sealed record Batch(bool DeleteAll, IReadOnlyDictionary<string, StoredValue> Changes);
}
