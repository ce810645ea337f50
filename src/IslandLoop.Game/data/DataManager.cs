using IslandLoop.Engine.Core;
using IslandLoop.Engine.Logging;
using IslandLoop.Game.Core;

namespace IslandLoop.Game.Data;

/// <summary>
/// The configuration tables, read once at start-up in a fixed order, and the wallet.
/// Records are configuration plus a view on saved progress; nothing here caches progress.
/// </summary>
public sealed partial class DataManager : ISingletonInit
{
    /// <summary>
    /// The world's data manager; made on first use, when it reads every table from the
    /// world's <see cref="ITableSource"/> service if one is set, else from the shipped folder.
    /// </summary>
    public static DataManager Instance => ServiceSingleton.Plain<DataManager>();

    /// <summary>The tables in the order they are read.</summary>
    public static IReadOnlyList<string> TableNames { get; } =
    ["DailyReward", "Factory", "FactoryItem", "House", "Island", "OnlineReward", "Research", "SwitchTrack", "Task", "Town", "Train", "TrainCarriage", "TrainItem", "Watchtower"];

    private readonly List<DailyRewardData> _DailyRewardDatas = new();
    private readonly List<FactoryData> _FactoryDatas = new();
    private readonly List<FactoryItemData> _FactoryItemDatas = new();
    private readonly List<HouseData> _HouseDatas = new();
    private readonly List<IslandData> _IslandDatas = new();
    private readonly List<OnlineRewardData> _OnlineRewardDatas = new();
    private readonly List<ResearchData> _ResearchDatas = new();
    private readonly List<SwitchTrackData> _SwitchTrackDatas = new();
    private readonly List<TaskData> _TaskDatas = new();
    private readonly List<TownData> _TownDatas = new();
    private readonly List<TrainData> _TrainDatas = new();
    private readonly List<TrainCarriageData> _TrainCarriageDatas = new();
    private readonly List<TrainItemData> _TrainItemDatas = new();
    private readonly List<WatchtowerData> _WatchtowerDatas = new();

    private readonly Dictionary<string, int> _recordsRead = new(StringComparer.Ordinal);

    /// <summary>Where each house stands along its island's track, in house table order.</summary>
    public List<HouseEvent> AllHouseEvents { get; } = new();

    /// <summary>Records read per table name, for reports; empty until the tables are read.</summary>
    public IReadOnlyDictionary<string, int> RecordsRead => _recordsRead;

    public bool TablesLoaded { get; private set; }

    public IMapLink Map { get; set; } = EmptyMap.Instance;
    public ITrainLink Train { get; set; } = NoTrain.Instance;
    public ITownLink Town { get; set; }
    public IAnalyticsLink Analytics { get; set; } = LogOnlyAnalytics.Instance;

    public DataManager()
    {
        Town = new StoredTown(this);
    }

    /// <summary>Reads every table. A table that cannot be read stops start-up with a <see cref="TableLoadException"/>.</summary>
    public void OnSingletonInit() => LoadTables(World.Require().GetService<ITableSource>() ?? ShippedTables());

    public void LoadTables(ITableSource source)
    {
        if (TablesLoaded)
        {
            Log.Warning("配置表已读取,忽略重复读取");
            return;
        }

        Load(source, "DailyReward", _DailyRewardDatas);
        Load(source, "Factory", _FactoryDatas);
        Load(source, "FactoryItem", _FactoryItemDatas);
        Load(source, "House", _HouseDatas);
        foreach (var h in _HouseDatas) AllHouseEvents.Add(new HouseEvent(h.ID, h.IslandID, h.Point));
        Load(source, "Island", _IslandDatas);
        Load(source, "OnlineReward", _OnlineRewardDatas);
        Load(source, "Research", _ResearchDatas);
        Load(source, "SwitchTrack", _SwitchTrackDatas);
        Load(source, "Task", _TaskDatas);
        Load(source, "Town", _TownDatas);
        Load(source, "Train", _TrainDatas);
        Load(source, "TrainCarriage", _TrainCarriageDatas);
        Load(source, "TrainItem", _TrainItemDatas);
        Load(source, "Watchtower", _WatchtowerDatas);
        // An install's tables are held to the rules a playable game needs; tests hand in partial tables on purpose.
        if (source is FolderTableSource) TableRules.Check(this);
        TablesLoaded = true;
    }

    private void Load<T>(ITableSource source, string tableName, List<T> into) where T : class
    {
        var records = TableJson.CheckRecords(tableName, source.Read<T>(tableName));
        into.AddRange(records);
        _recordsRead[tableName] = records.Count;
    }

    // The shared file helper logs a broken table and carries on with an empty one; a game
    // without its tables cannot run, so the tables are parsed strictly from the same folder.
    private static FolderTableSource ShippedTables() => new(Util.Instance.GetStreamingAssetsPath(""));

    private static T? Find<T>(List<T> list, string? id) where T : BaseData
    {
        foreach (var record in list)
            if (string.Equals(record.ID, id, StringComparison.Ordinal)) return record;
        Log.Warning("找不到ID为<color=red>" + id + "</color>的" + typeof(T).Name + "数据");
        return null;
    }
}
