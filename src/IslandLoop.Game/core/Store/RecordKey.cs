namespace IslandLoop.Game.Core;

/// <summary>
/// A record's composite store key, built on first use and again only when the record's ID changes:
/// getters that run every frame read the store without concatenating the key each time.
/// </summary>
internal struct RecordKey
{
    private string? _id;
    private string? _key;

    public string For(string id, Func<string, string> build)
    {
        if (!ReferenceEquals(id, _id) || _key == null)
        {
            _key = build(id);
            _id = id;
        }
        return _key;
    }
}
