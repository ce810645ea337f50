namespace IslandLoop.Game.Data;

/// <summary>Tables given as JSON text by name; a name without text reads as a missing file.</summary>
public sealed class MemoryTableSource : ITableSource
{
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);

    public MemoryTableSource Set(string tableName, string json)
    {
        _texts[tableName] = json;
        return this;
    }

    /// <summary>Every table empty, so a test only supplies the ones it cares about.</summary>
    public static MemoryTableSource AllEmpty()
    {
        var s = new MemoryTableSource();
        foreach (var name in DataManager.TableNames) s.Set(name, "[]");
        return s;
    }

    public List<T> Read<T>(string tableName) where T : class
    {
        if (!_texts.TryGetValue(tableName, out var json))
            throw new TableLoadException(tableName, TableJson.FileOf(tableName), null, null, "file not found");
        return TableJson.Parse<T>(tableName, json);
    }
}
