using System.Numerics;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Time;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Map;

/// <summary>
/// The registry and coordinator of the world, on the map's root: every factory, house,
/// switch and island, which islands are open and which track and clouds show, the building
/// queries, prosperity, the tap picker and the idle pause.
/// </summary>
public sealed partial class MapManager : GameSingleton<MapManager>, IMapLink, IGameMap
{
    public const string GuideComplete1 = "CompleteGuide_1";
    public const string FirstIslandID = "资源轨道";
    public const string SandFactoryID = "挖沙建筑";

    private List<IMapHouse> _allHouse = new();
    private List<IMapFactory> _allFactoryBuildings = new();
    private IMapTrain? _trainManager;
    private IMapTrainUI? _trainUIManager;
    private List<TrackModel> _allTrackMode = new();
    private List<CloudModel> _allYunMode = new();
    private List<IMapSwitch> _allPointSwitchTracks = new();
    private List<IslandData> _allIslandData = new();
    public TrainPartManager? TrainPartManager;
    public IMapWatchTower? WatchTown;
    /// <summary>Moment of the last touch, as an OLE automation date. Memory only.</summary>
    public double LastTouchTime;
#pragma warning disable CS0169, CS0414 // kept as the scene authored it; nothing reads it
#pragma warning restore CS0169, CS0414
    public bool InIdle;
    public TrainCarriageID NeedCarriageID;

    // Tap state.
    private GameObject? _hitInfo;
    private Vector3 _clickPos;
    public float detectionRadius = 20f;
#pragma warning disable IDE0052 // what the press hit on the train, kept with the other hit records for the train's tap
    private GameObject? _hitTrainSplineControl;
#pragma warning restore IDE0052
    private bool _isHitTrain;
    private IMapFactory? _hitFactory;
    private bool _isHitFactory;
    private IMapWatchTower? _hitWatchTower;
    private bool _isHitWatch;
    private TrainPart? _hitTrainPart;
    private bool _isHitTrainPart;

    public bool IsInit { get; private set; }

    /// <summary>The pointer and camera the tap picker reads; none means no taps.</summary>
    public IMapPointer? Pointer { get; set; }

    /// <summary>The tutorial and pages; a stand-in answers until they exist.</summary>
    public IMapUi Ui { get; set; } = new MapUiStandIn();

    /// <summary>Seconds without a touch before the world pauses.</summary>
    public const double IdleSeconds = 120;
    public const float TapThreshold = 80f;
    public const int FactoryLayer = 8;
    public const int TouchLayer = 11;

    private DataManager Data => DataManager.Instance;
    private GameDataManager Store => GameDataManager.Instance;
    private DateTime Now => World.Clock.Now;

    public IReadOnlyList<IMapHouse> AllHouse => _allHouse;
    public IReadOnlyList<IMapFactory> AllFactoryBuildings => _allFactoryBuildings;
    public IReadOnlyList<TrackModel> AllTrackMode => _allTrackMode;
    public IReadOnlyList<CloudModel> AllYunMode => _allYunMode;
    public IReadOnlyList<IMapSwitch> AllPointSwitchTracks => _allPointSwitchTracks;
    public IMapTrain? TrainManager => _trainManager;

    /// <summary>
    /// Once, by the game manager after the map object exists: registers everything below the
    /// map root, applies the island rule, shows the track and starts the two routines.
    /// </summary>
    public void Init()
    {
        if (IsInit) { Engine.Logging.Log.Warning("MapManager.Init 已执行"); return; }
        IsInit = true;
        Data.Map = this;
        if (Pointer == null || Keys == null)
        {
            var engine = new EngineMapPointer(World);
            Pointer ??= engine;
            Keys ??= engine;
        }

        // 1. Pickups and the watchtower.
        TrainPartManager = GetComponentInChildren<TrainPartManager>(includeInactive: true);
        TrainPartManager?.Init();
        WatchTown = GetComponentInChildren<IMapWatchTower>(includeInactive: true);
        WatchTown?.Init();

        // 2. Islands.
        _allIslandData = Data.GetAllIslandData();
        ApplyIslandRule();

        // 3. Factories.
        _allFactoryBuildings = GetComponentsInChildren<IMapFactory>(includeInactive: true);
        foreach (var f in _allFactoryBuildings) f.Init();

        // 4. Switches.
        _allPointSwitchTracks = GetComponentsInChildren<IMapSwitch>(includeInactive: true);
        foreach (var s in _allPointSwitchTracks) s.Init();

        // 5. The train and its page's display train.
        _trainManager = GetComponentInChildren<IMapTrain>(includeInactive: true);
        _trainUIManager = GetComponentInChildren<IMapTrainUI>(includeInactive: true);
        _trainUIManager?.Init();

        // 6. Houses.
        _allHouse = GetComponentsInChildren<IMapHouse>(includeInactive: true);
        foreach (var h in _allHouse)
        {
            h.Init();
            if (h.Data is { IsUnlock: true }) h.ShowDemand(1);
        }

        // 7. The unlock sign of the next house.
        NextUnLockHouse()?.ShowDemand(2);

        // 8. Track and clouds.
        _allTrackMode = GetComponentsInChildren<TrackModel>(includeInactive: true);
        _allYunMode = GetComponentsInChildren<CloudModel>(includeInactive: true);
        UpdateTrainTrack();

        // 9. Routines.
        StartCoroutine(CheckShowCanUnlockFactory());
        Invoke(nameof(StartFactory), 2f);
        StartCoroutine(NoTouchCo());
    }

    /// <summary>
    /// The first island is always open; until the first tutorial stage is done every other
    /// island is closed at each launch, after it the stored flags stand.
    /// </summary>
    private void ApplyIslandRule()
    {
        var guideDone = Store.GetBool(GuideComplete1);
        foreach (var island in _allIslandData)
        {
            if (island.ID == FirstIslandID) island.IsUnlock = true;
            else if (!guideDone) island.IsUnlock = false;
        }
    }

    public void InitLand() { }

    public void StartFactory()
    {
        foreach (var f in _allFactoryBuildings) f.DoProducing();
    }

    public void StartGame()
    {
        Click();
        StartFactory();
        foreach (var h in _allHouse) h.StartProduceRent();
        _trainManager?.TrainOnMove();
    }

    public void StopGame()
    {
        Click();
        foreach (var f in _allFactoryBuildings) f.StopProduce();
        foreach (var h in _allHouse) h.StopProduceRent();
        _trainManager?.TrainOnStop();
    }

    /// <summary>Refreshes the idle timer.</summary>
    public void Click() => LastTouchTime = OleDate.From(Now);

    protected override void Update()
    {
        if (!IsInit) return;
        TouchCheck();
        DebugKeys();
    }
}
