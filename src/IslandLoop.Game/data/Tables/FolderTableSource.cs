/*
 * Reads a table's JSON file from disk afresh on each call and passes its text to TableJson for
 * parsing, reporting disk failures as TableLoadException.
 */
namespace IslandLoop.Game.Data;

/// <summary>Reads the tables from a streaming-assets folder on disk (the folder that holds JsonData/).</summary>
public sealed class FolderTableSource(string streamingAssetsFolder) : ITableSource
{
    public string Folder { get; } = streamingAssetsFolder;

    public List<T> Read<T>(string tableName) where T : class
    {
        var file = TableJson.FileOf(tableName);
        var path = Path.Combine(Folder, file);
        string text;
        try
        {
            // Only the read sits in the try, so parse errors leave Read unwrapped.
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The full path shows where a relative Folder actually resolved.
            var why = e is FileNotFoundException or DirectoryNotFoundException ? "file not found" : e.Message;
            throw new TableLoadException(tableName, file, null, null, $"{why} ({Path.GetFullPath(path)})", e);
        }
        return TableJson.Parse<T>(tableName, text);
    }
}
