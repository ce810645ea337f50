using IslandLoop.Game.Core;
using IslandLoop.Game.Data;
using IslandLoop.Game.Tests.Core;

namespace IslandLoop.Game.Tests.Data;

/// <summary>A test world whose data manager has read the given fixture tables (every other table empty).</summary>
public sealed class DataTestWorld : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly Dictionary<EventID, int> _sent = new();

    public DataTestWorld(params (string Table, string Json)[] tables)
    {
        var source = MemoryTableSource.AllEmpty();
        foreach (var (table, json) in tables) source.Set(table, json);
        _world.World.SetService<ITableSource>(source);
        _ = Data;   // made now, so it reads the fixtures
        foreach (var id in new[] { EventID.RefreshDataUI, EventID.RefreshFactoryItemUI, EventID.NeedUnlockTrainTips, EventID.RefreshTaskUI })
            EventManager.Instance.Register(id, (e, _) => _sent[(EventID)e] = Sent((EventID)e) + 1);
    }

    public DataManager Data => DataManager.Instance;
    public GameDataManager Store => GameDataManager.Instance;
    public Engine.Time.ManualWallClock Clock => _world.Clock;
    public Engine.Logging.MemoryLogSink Log => _world.LogSink;
    public FakeMap Map { get; } = new();

    /// <summary>How often the event was sent since the world was made.</summary>
    public int Sent(EventID id) => _sent.GetValueOrDefault(id);

    public DataTestWorld WithMap()
    {
        Data.Map = Map;
        return this;
    }

    public void Dispose() => _world.Dispose();
}

/// <summary>A map that holds the houses a test puts on it.</summary>
public sealed class FakeMap : IMapLink
{
    public List<HouseData> Houses { get; } = new();
    public int IslandNum { get; set; }
    public int CurTownProsperity { get; set; }
    public bool HasHouse(string houseId) => Houses.Any(h => h.ID == houseId);
    public IEnumerable<HouseData> AllCompleteHouseData => Houses.Where(h => h.IsCompleted);
}

/// <summary>A train that reports what the records asked of it.</summary>
public sealed class FakeTrain : ITrainLink
{
    public int CarriageNum { get; set; }
    public int ClickTime { get; set; }
    public int Clears { get; private set; }
    public List<string> Redraws { get; } = new();
    public List<string> CarriagesAdded { get; } = new();
    public void ClearClickTimes() { Clears++; ClickTime = 0; }
    public void OnTrainItemLevelUp(TrainItemData item) => Redraws.Add(item.ID);
    public void OnCarriageAdded(TrainItemData item) => CarriagesAdded.Add(item.ID);
}

public sealed class FakeAnalytics : IAnalyticsLink
{
    public List<string> Events { get; } = new();
    public void SendEvent(string eventName, Dictionary<string, object> param) =>
        Events.Add(eventName + string.Concat(param.Select(p => ":" + p.Key + ":" + p.Value)));
}
