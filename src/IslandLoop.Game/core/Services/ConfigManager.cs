using IslandLoop.Engine.Logging;

namespace IslandLoop.Game.Core;

/// <summary>Development switches read from the shipped configuration records.</summary>
public sealed class TestConfig
{
    public bool ShowTestButton;
    public bool ShowFPS;
    public bool ShowConsole;
}

/// <summary>
/// Configuration records, one JSON object per type in "Configs/" + type name + ".json" under the
/// shipped data folder. Read once per type; a missing file gives the type's defaults.
/// </summary>
public sealed class ConfigManager : SingletonBehaviour<ConfigManager>
{
    private readonly Dictionary<Type, object> _records = new();

    public TestConfig TestConfig => Get<TestConfig>();

    public override void OnSingletonInit() => Get<TestConfig>();

    public static string FileOf(Type type) => "Configs/" + type.Name + ".json";

    public T Get<T>() where T : class, new()
    {
        if (_records.TryGetValue(typeof(T), out var r)) return (T)r;
        var util = Util.Instance;
        var path = FileOf(typeof(T));
        T record;
        if (!File.Exists(util.GetStreamingAssetsPath(path)))
        {
            Log.Warning("没有配置文件" + path + ",使用默认配置");
            record = new T();
        }
        else
        {
            record = util.ReadFromStreamAssets<T>(path) ?? new T();
        }
        _records[typeof(T)] = record;
        return record;
    }
}
