namespace IslandLoop.Game.Data;

// Three lookups per table: by enumeration member (its declared name is the record's ID),
// by ID text, and the whole list in file order.
public sealed partial class DataManager
{
    public DailyRewardData? GetDailyRewardData(DailyRewardID id) => Find(_DailyRewardDatas, id.ToString());
    public DailyRewardData? GetDailyRewardData(string id) => Find(_DailyRewardDatas, id);
    /// <summary>The table's own list, in file order; callers must not change it.</summary>
    public List<DailyRewardData> GetAllDailyRewardData() => _DailyRewardDatas;

    public FactoryData? GetFactoryData(FactoryID id) => Find(_FactoryDatas, id.ToString());
    public FactoryData? GetFactoryData(string id) => Find(_FactoryDatas, id);
    /// <summary>The table's own list, in file order; callers must not change it.</summary>
    public List<FactoryData> GetAllFactoryData() => _FactoryDatas;

    public FactoryItemData? GetFactoryItemData(FactoryItemID id) => Find(_FactoryItemDatas, id.ToString());
    public FactoryItemData? GetFactoryItemData(string id) => Find(_FactoryItemDatas, id);
    /// <summary>The table's own list, in file order; callers must not change it.</summary>
    public List<FactoryItemData> GetAllFactoryItemData() => _FactoryItemDatas;

    public HouseData? GetHouseData(HouseID id) => Find(_HouseDatas, id.ToString());
    public HouseData? GetHouseData(string id) => Find(_HouseDatas, id);
    /// <summary>The table's own list, in file order; callers must not change it.</summary>
    public List<HouseData> GetAllHouseData() => _HouseDatas;

    public IslandData? GetIslandData(IslandID id) => Find(_IslandDatas, id.ToString());
    public IslandData? GetIslandData(string id) => Find(_IslandDatas, id);
    /// <summary>The table's own list, in file order; callers must not change it.</summary>
    public List<IslandData> GetAllIslandData() => _IslandDatas;

    public OnlineRewardData? GetOnlineRewardData(OnlineRewardID id) => Find(_OnlineRewardDatas, id.ToString());
    public OnlineRewardData? GetOnlineRewardData(string id) => Find(_OnlineRewardDatas, id);
    /// <summary>The table's own list, in file order; callers must not change it.</summary>
    public List<OnlineRewardData> GetAllOnlineRewardData() => _OnlineRewardDatas;

    public ResearchData? GetResearchData(ResearchID id) => Find(_ResearchDatas, id.ToString());
    public ResearchData? GetResearchData(string id) => Find(_ResearchDatas, id);
    /// <summary>The table's own list, in file order; callers must not change it.</summary>
    public List<ResearchData> GetAllResearchData() => _ResearchDatas;

    public SwitchTrackData? GetSwitchTrackData(SwitchTrackID id) => Find(_SwitchTrackDatas, id.ToString());
    public SwitchTrackData? GetSwitchTrackData(string id) => Find(_SwitchTrackDatas, id);
    /// <summary>The table's own list, in file order; callers must not change it.</summary>
    public List<SwitchTrackData> GetAllSwitchTrackData() => _SwitchTrackDatas;

    public TaskData? GetTaskData(TaskID id) => Find(_TaskDatas, id.ToString());
    public TaskData? GetTaskData(string id) => Find(_TaskDatas, id);
    /// <summary>The table's own list, in file order; callers must not change it.</summary>
    public List<TaskData> GetAllTaskData() => _TaskDatas;

    public TownData? GetTownData(TownID id) => Find(_TownDatas, id.ToString());
    public TownData? GetTownData(string id) => Find(_TownDatas, id);
    /// <summary>The table's own list, in file order; callers must not change it.</summary>
    public List<TownData> GetAllTownData() => _TownDatas;

    public TrainData? GetTrainData(TrainID id) => Find(_TrainDatas, id.ToString());
    public TrainData? GetTrainData(string id) => Find(_TrainDatas, id);
    /// <summary>The table's own list, in file order; callers must not change it.</summary>
    public List<TrainData> GetAllTrainData() => _TrainDatas;

    public TrainCarriageData? GetTrainCarriageData(TrainCarriageID id) => Find(_TrainCarriageDatas, id.ToString());
    public TrainCarriageData? GetTrainCarriageData(string id) => Find(_TrainCarriageDatas, id);
    /// <summary>The table's own list, in file order; callers must not change it.</summary>
    public List<TrainCarriageData> GetAllTrainCarriageData() => _TrainCarriageDatas;

    public TrainItemData? GetTrainItemData(TrainItemID id) => Find(_TrainItemDatas, id.ToString());
    public TrainItemData? GetTrainItemData(string id) => Find(_TrainItemDatas, id);
    /// <summary>The table's own list, in file order; callers must not change it.</summary>
    public List<TrainItemData> GetAllTrainItemData() => _TrainItemDatas;

    public WatchtowerData? GetWatchtowerData(WatchtowerID id) => Find(_WatchtowerDatas, id.ToString());
    public WatchtowerData? GetWatchtowerData(string id) => Find(_WatchtowerDatas, id);
    /// <summary>The table's own list, in file order; callers must not change it.</summary>
    public List<WatchtowerData> GetAllWatchtowerData() => _WatchtowerDatas;
}
