using IslandLoop.Engine.Core;
using System.Text.Json;
using IslandLoop.Engine.Logging;
using IslandLoop.Engine.Resources;

namespace IslandLoop.Game.Core;

public sealed partial class Util
{
    /// <summary>The shipped read-only data folder joined with <paramref name="filePath"/>.</summary>
    public string GetStreamingAssetsPath(string filePath) =>
        Path.Combine(ResourceService.Of(World.Require()).StreamingAssetsPath, filePath);

    /// <summary>
    /// The whole text of a shipped file. A missing or unreadable file is logged as an error and
    /// reads as empty text, which the JSON readers below then report.
    /// </summary>
    public string ReadFromStreamAssets(string path)
    {
        var full = GetStreamingAssetsPath(path);
        try
        {
            return File.ReadAllText(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("读取文件失败:" + full + "," + e.Message);
            return "";
        }
    }

    /// <summary>One JSON object from a shipped file (configuration records); null, with an error line, when it cannot be read.</summary>
    public T? ReadFromStreamAssets<T>(string path) where T : class => (T?)ReadFromStreamAssets(path, typeof(T));

    public object? ReadFromStreamAssets(string path, Type type)
    {
        var text = ReadFromStreamAssets(path);
        if (text.Length == 0) return null;
        try
        {
            return JsonSerializer.Deserialize(text, type, JsonPreset.FieldsOnly);
        }
        catch (JsonException e)
        {
            Log.Error("解析文件失败:" + path + "," + e.Message);
            return null;
        }
    }

    /// <summary>
    /// The array of records in "JsonData/" + name + ".json"; empty, with an error line, when it cannot
    /// be read. Fields only: a record's properties are views on saved progress, and reading a table
    /// must never write the save (a "Level" member would set a factory's level).
    /// </summary>
    public List<T> ReadJsonDataFromStreamAssets<T>(string jsonName)
    {
        var path = "JsonData/" + jsonName + ".json";
        var text = ReadFromStreamAssets(path);
        if (text.Length == 0) return new List<T>();
        try
        {
            return JsonSerializer.Deserialize<List<T>>(text, JsonPreset.FieldsOnly) ?? new List<T>();
        }
        catch (JsonException e)
        {
            Log.Error("解析文件失败:" + path + "," + e.Message);
            return new List<T>();
        }
    }
}
