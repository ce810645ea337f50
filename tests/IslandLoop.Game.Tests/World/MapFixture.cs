/*
 * Builds a small map by hand in a fresh TestWorld, with fakes in place of the houses, factories,
 * train, tower, pointer and interface. The fakes count or list the calls they get, while lock,
 * level and completion state lives in the table records that DataManager returns. Houses and
 * factories find their record by object name, so names in the tree must equal IDs in the tables. A
 * test usually constructs the fixture, adjusts saved state, calls Init, then plays frames and
 * reads the fakes.
 */
using System.Numerics;
using IslandLoop.Engine.Core;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;
using IslandLoop.Game.Map;
using IslandLoop.Game.Tests.Core;

namespace IslandLoop.Game.Tests.WorldMap;

/// <summary>
/// A small map for the manager's rules: three islands in a chain, five houses, three
/// factories, four track layouts and three cloud banks, all fakes that record what the map asks.
/// </summary>
public sealed class MapFixture : IDisposable
{
    /// <summary>
    /// HouseItem must agree with IslandID in the house table below: tests open an island by
    /// unlocking exactly the houses listed for the one before it.
    /// </summary>
    public const string Islands = """
        [
          { "ID": "资源轨道", "HouseItem": ["level1", "level2"], "nextIsland": "平原轨道" },
          { "ID": "平原轨道", "HouseItem": ["level3", "level4"], "nextIsland": "雪山轨道" },
          { "ID": "雪山轨道", "HouseItem": ["level5"], "nextIsland": "" }
        ]
        """;

    public const string Houses = """
        [
          { "ID": "level1", "IslandID": "资源轨道", "Point": 10 },
          { "ID": "level2", "IslandID": "资源轨道", "Point": 20 },
          { "ID": "level3", "IslandID": "平原轨道", "Point": 10 },
          { "ID": "level4", "IslandID": "平原轨道", "Point": 20 },
          { "ID": "level5", "IslandID": "雪山轨道", "Point": 10 }
        ]
        """;

    public const string Factories = """
        [
          { "ID": "挖沙建筑", "MaxLevel": 5, "TrainCarID": "砖块车厢" },
          { "ID": "煤矿建筑", "MaxLevel": 5, "TrainCarID": "煤块车厢" },
          { "ID": "海鲜建筑", "MaxLevel": 5, "TrainCarID": "鱼类车厢" }
        ]
        """;

    /// <summary>
    /// Owns the world and everything in it; disposing the fixture disposes this.
    /// </summary>
    public TestWorld W { get; }
    public GameObject Root { get; }
    public MapManager Map { get; }
    public List<FakeHouse> HouseList { get; } = new();
    public List<FakeFactory> FactoryList { get; } = new();
    public FakeTrain Train { get; }
    public FakePointer Pointer { get; } = new();
    public FakeUi Ui { get; } = new();
    public GameObject TrainBody { get; }
    public FakeTower Tower { get; }

    /// <summary>
    /// Leaves the map ready but not initialised. guideDone stores the finished tutorial, without
    /// which Init closes islands that were saved as open.
    /// </summary>
    public MapFixture(bool guideDone = false)
    {
        W = new TestWorld();
        // Tables not named here stay empty.
        var source = MemoryTableSource.AllEmpty().Set("Island", Islands).Set("House", Houses).Set("Factory", Factories);
        W.World.SetService<ITableSource>(source);
        // Read only after the table source is registered, so the data manager has these tables to
        // work from.
        _ = DataManager.Instance;
        if (guideDone) Store.SetBool("CompleteGuide_1", true);

        Root = new GameObject("map");
        // Stays inactive while the tree is built, so that nothing run by activation meets a
        // half-made map.
        Root.SetActive(false);
        Map = Root.AddComponent<MapManager>();
        var factories = new GameObject("Factories", Root.Transform);
        // Same order as the table, because the next factory to unlock is the first match in the
        // hierarchy.
        foreach (var id in new[] { "挖沙建筑", "煤矿建筑", "海鲜建筑" })
        {
            var go = new GameObject(id, factories.Transform) { Layer = MapManager.FactoryLayer };
            var f = go.AddComponent<FakeFactory>();
            // The seafood works stands on the second island, under cloud until it opens.
            go.AddComponent<IslandMember>().IslandID = id == "海鲜建筑" ? "平原轨道" : "资源轨道";
            FactoryList.Add(f);
        }
        var houses = new GameObject("Houses", Root.Transform);
        foreach (var i in Enumerable.Range(1, 5))
            HouseList.Add(new GameObject("level" + i, houses.Transform).AddComponent<FakeHouse>());
        var trainGo = new GameObject("Train", Root.Transform);
        Train = trainGo.AddComponent<FakeTrain>();
        // The body is a child of the train, so a hit on it has to be traced to the train rather
        // than found on the hit object itself.
        TrainBody = new GameObject("Locomotive", trainGo.Transform) { Layer = MapManager.TouchLayer };
        TrainBody.AddComponent<TrainBody>();
        var towerGo = new GameObject("WatchTower", Root.Transform) { Layer = MapManager.TouchLayer };
        Tower = towerGo.AddComponent<FakeTower>();
        var tracks = new GameObject("TrackModels", Root.Transform);
        // One layout more than there are islands, which lets tests show that a layout without a
        // matching count stays hidden.
        for (var n = 1; n <= 4; n++) new GameObject("TrackModel_" + n, tracks.Transform).AddComponent<TrackModel>().IslandCount = n;
        var clouds = new GameObject("Clouds", Root.Transform);
        for (var i = 0; i < 3; i++) new GameObject("Cloud_" + i, clouds.Transform).AddComponent<CloudModel>();
        Root.SetActive(true);
        // Set after activation and before Init, so the map polls these fakes from its first played
        // frame.
        Map.Pointer = Pointer;
        Map.Ui = Ui;
    }

    public GameDataManager Store => GameDataManager.Instance;
    public DataManager Data => DataManager.Instance;

    /// <summary>
    /// Counts from 1 to match the names: House(1) is level1, and House(0) throws.
    /// </summary>
    public FakeHouse House(int n) => HouseList[n - 1];
    /// <summary>
    /// Throws for an ID the fixture did not build, so a typing error in a test shows at once.
    /// </summary>
    public FakeFactory Factory(string id) => FactoryList.Single(f => f.Name == id);

    /// <summary>
    /// Kept apart from the constructor so that a test can change saved flags first; returns the
    /// fixture for chaining.
    /// </summary>
    public MapFixture Init()
    {
        Map.Init();
        return this;
    }

    /// <summary>Frames at 60 per second with the wall clock moving along.</summary>
    public void Play(double seconds) => W.Play(seconds);

    public bool IslandOpen(string id) => Data.GetIslandData(id)!.IsUnlock;

    public void Dispose() => W.Dispose();
}

/// <summary>
/// Unlocking and completing write to the shared record, so the map's queries see the change; the
/// other calls are only counted.
/// </summary>
public sealed class FakeHouse : Behaviour, IMapHouse
{
    public HouseData? Data => DataManager.Instance.GetHouseData(Name);
    public int Inits, RentStarts, RentStops;
    public List<int> Demands { get; } = new();
    public void Init() => Inits++;
    public void ShowDemand(int type) => Demands.Add(type);
    public void UnLockHouse() => Data!.IsUnlock = true;
    /// <summary>
    /// A completed house is also unlocked, so both flags are set together.
    /// </summary>
    public void DoCompleteAction() { Data!.IsCompleted = true; Data.IsUnlock = true; }
    public void StartProduceRent() => RentStarts++;
    public void StopProduceRent() => RentStops++;
}

/// <summary>
/// None of these calls changes the level. A test opens a factory by setting Level on its record.
/// </summary>
public sealed class FakeFactory : Behaviour, IMapFactory
{
    public FactoryData? Data => DataManager.Instance.GetFactoryData(Name);
    /// <summary>
    /// Set by the test to choose the hint: true leads to DoUnlock, false to DoLock.
    /// </summary>
    public bool CanUnlock { get; set; }
    public int Inits, Produces, Stops, Unlocks, Locks, MaxLevels;
    public void Init() => Inits++;
    public void DoProducing() => Produces++;
    public void StopProduce() => Stops++;
    public void DoUnlock() => Unlocks++;
    public void DoLock() => Locks++;
    public void GM_LevelUpMax() => MaxLevels++;
}

public sealed class FakeTrain : Behaviour, IMapTrain
{
    public int Moves, Stops, Taps;
    /// <summary>
    /// Filled by the test; a carriage not in the set counts as missing.
    /// </summary>
    public HashSet<TrainCarriageID> Unlocked { get; } = new();
    public void TrainOnMove() => Moves++;
    public void TrainOnStop() => Stops++;
    public void TouchTrainAcce() => Taps++;
    public bool IsUnLockTrainCar(TrainCarriageID id) => Unlocked.Contains(id);
}

public sealed class FakeTower : Behaviour, IMapWatchTower
{
    public int Inits, Clicks;
    public void Init() => Inits++;
    public void ClickBox() => Clicks++;
}

/// <summary>A pointer a test presses and releases by hand; rays hit what the test says.</summary>
public sealed class FakePointer : IMapPointer
{
    /// <summary>
    /// These flags do not reset themselves. A test lowers them after one frame, or the map sees a
    /// new press or release on the next.
    /// </summary>
    public bool PressedThisFrame { get; set; }
    public bool ReleasedThisFrame { get; set; }
    public bool IsHeld { get; set; }
    public Vector2 Position { get; set; }
    public bool IsOverInterface { get; set; }
    /// <summary>
    /// Keyed by the whole mask value, not by layer number; a mask with no entry hits nothing.
    /// </summary>
    public Dictionary<int, GameObject?> Hits { get; } = new();
    /// <summary>
    /// Records misses as well as hits, so an empty list proves that no ray was cast.
    /// </summary>
    public List<int> Masks { get; } = new();

    public GameObject? Raycast(Vector2 screen, int layerMask)
    {
        Masks.Add(layerMask);
        return Hits.GetValueOrDefault(layerMask);
    }

    public Vector3 Project(Vector2 screen) => new(screen, 0);
}

public sealed class FakeUi : IMapUi
{
    public bool IsInGuide { get; set; }
    public bool IsOfflinePageOpen { get; set; }
    public bool IsNoTouchPageOpen { get; set; }
    public int NoTouchOpened;
    public Action? NoTouchClick;
    public List<string> Opened { get; } = new();

    /// <summary>
    /// Keeps the callback instead of running it, so the pause lasts until TapNoTouch.
    /// </summary>
    public void OpenNoTouchPage(Action onClick) { NoTouchOpened++; IsNoTouchPageOpen = true; NoTouchClick = onClick; }
    public void NotifyPress() { }
    /// <summary>
    /// Arrives at once, with the move noted first, so the page opened by onArrive follows it in the
    /// list.
    /// </summary>
    public void MoveToBuilding(string factoryId, bool unlocked, Action onArrive) { Opened.Add("move:" + factoryId); onArrive(); }
    public void OpenFactoryPage(IMapFactory factory) => Opened.Add("factory:" + factory.Data!.ID);
    public void OpenBuildPage(IMapFactory factory) => Opened.Add("build:" + factory.Data!.ID);
    public void OpenTrainPartPage(TrainPart part) => Opened.Add("part:" + part.Name);

    /// <summary>The player taps the no-touch page.</summary>
    public void TapNoTouch()
    {
        // Closes the page before the callback runs, so the map finds it closed on resuming. If the
        // page was never opened there is no callback to run.
        IsNoTouchPageOpen = false;
        NoTouchClick?.Invoke();
    }
}
