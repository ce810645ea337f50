using IslandLoop.Engine.Storage;

namespace IslandLoop.Game.Production;

/// <summary>
/// A store key read through its entry: the factories read their counts every frame, and the entry
/// answers without hashing the key. Asked again only when the store or the key string changes.
/// </summary>
internal struct HeldEntry
{
    private IPreferenceStore? _store;
    private string? _key;
    private StoreEntry? _entry;

    public StoreEntry For(IPreferenceStore store, string key)
    {
        if (!ReferenceEquals(store, _store) || !ReferenceEquals(key, _key) || _entry == null)
        {
            _entry = store.Entry(key);
            _store = store;
            _key = key;
        }
        return _entry;
    }
}
