using System.Text.Json;
using IslandLoop.Game.Data;
using IslandLoop.Game.Tests.Core;

namespace IslandLoop.Game.Tests.Content;

/// <summary>
/// The shipped tables as the game reads them (through <see cref="DataManager"/> and the table
/// reader), plus the two text files. Plain records only: the checks read configuration, never
/// the store, so the world the tables were read in is gone once loading is done.
/// </summary>
public sealed class ContentTables
{
    public List<DailyRewardData> DailyRewards { get; private init; } = new();
    public List<FactoryData> Factories { get; private init; } = new();
    public List<FactoryItemData> FactoryItems { get; private init; } = new();
    public List<HouseData> Houses { get; private init; } = new();
    public List<IslandData> Islands { get; private init; } = new();
    public List<OnlineRewardData> OnlineRewards { get; private init; } = new();
    public List<ResearchData> Research { get; private init; } = new();
    public List<SwitchTrackData> SwitchTracks { get; private init; } = new();
    public List<TaskData> Tasks { get; private init; } = new();
    public List<TownData> Towns { get; private init; } = new();
    public List<TrainData> Trains { get; private init; } = new();
    public List<TrainCarriageData> TrainCarriages { get; private init; } = new();
    public List<TrainItemData> TrainItems { get; private init; } = new();
    public List<WatchtowerData> Watchtowers { get; private init; } = new();
    public Dictionary<string, string> English { get; private init; } = new();
    public Dictionary<string, string> Chinese { get; private init; } = new();

    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The shipped tables, where a world's data manager reads them.</summary>
    public static FolderTableSource Source() => new(Path.Combine(ContentFolder, "StreamingAssets"));

    /// <summary>A fresh test world on the shipped content, reading the shipped tables.</summary>
    public static TestWorld ShippedWorld()
    {
        var w = new TestWorld(ContentFolder);
        w.World.SetService<ITableSource>(Source());
        return w;
    }

    private static readonly Lazy<ContentTables> _shipped = new(Load);

    /// <summary>One shared read-only copy for the checks that only look.</summary>
    public static ContentTables Shipped => _shipped.Value;

    /// <summary>A fresh copy a test may break on purpose.</summary>
    public static ContentTables Load()
    {
        using var world = new TestWorld();
        var d = DataManager.Instance;
        d.LoadTables(Source());
        return new ContentTables
        {
            DailyRewards = d.GetAllDailyRewardData(),
            Factories = d.GetAllFactoryData(),
            FactoryItems = d.GetAllFactoryItemData(),
            Houses = d.GetAllHouseData(),
            Islands = d.GetAllIslandData(),
            OnlineRewards = d.GetAllOnlineRewardData(),
            Research = d.GetAllResearchData(),
            SwitchTracks = d.GetAllSwitchTrackData(),
            Tasks = d.GetAllTaskData(),
            Towns = d.GetAllTownData(),
            Trains = d.GetAllTrainData(),
            TrainCarriages = d.GetAllTrainCarriageData(),
            TrainItems = d.GetAllTrainItemData(),
            Watchtowers = d.GetAllWatchtowerData(),
            English = ReadTexts("en.json"),
            Chinese = ReadTexts("zh.json"),
        };
    }

    private static Dictionary<string, string> ReadTexts(string file)
    {
        var text = File.ReadAllText(Path.Combine(ContentFolder, "Localization", file));
        return JsonSerializer.Deserialize<Dictionary<string, string>>(text, TableJson.Options)
               ?? throw new InvalidDataException(file + " holds null");
    }

    public FactoryData? Factory(string id) => Factories.FirstOrDefault(f => f.ID == id);
    public FactoryItemData? FactoryItem(string id) => FactoryItems.FirstOrDefault(i => i.ID == id);
    public ResearchData? ResearchItem(string id) => Research.FirstOrDefault(r => r.ID == id);

    /// <summary>Highest prosperity the map can show: 10 per house, 20 per factory level.</summary>
    public int MaxProsperity => 10 * Houses.Count + 20 * Factories.Sum(f => f.MaxLevel);

    /// <summary>Most carriages the train can have: the top level's base plus every carriage item at its maximum.</summary>
    public int MaxCarriages =>
        (Trains.Count == 0 ? 0 : Trains.MaxBy(t => t.Level)!.Property.ElementAtOrDefault(1))
        + (int)TrainItems.Where(i => i.Type == 2).Sum(i => i.Value * i.Price.Count);
}
