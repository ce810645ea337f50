using IslandLoop.Engine.Core;
using IslandLoop.Engine.Resources;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Boot;

/// <summary>
/// The entry component of the first scene. On creation it sets the frame rate, brings the
/// services up in their fixed order and rates the device; when it starts it launches the game.
/// Its static accessors belong to the current world, so two games can run side by side.
/// </summary>
public sealed class GameEntry : Behaviour
{
    public const int TargetFrameRate = 60;

    /// <summary>The cached accessors of one world, filled by the init calls.</summary>
    private sealed class Slots
    {
        public Util? Util;
        public ConfigManager? Config;
        public GameManager? GM;
        public GameDataManager? GameData;
        public EventManager? Event;
        public LocalizationManager? Localization;
        public Ui.UIManager? UI;
        public PoolManager? Pool;
        public AudioManager? Audio;
        public DataManager? Data;
        public AtlasManager? Atlas;
    }

    private static Slots S => World.Require().GetOrAddService(() => new Slots());

    // Cached accessors. Before the init calls fill them they resolve (and cache) the service
    // itself, so code and tests that run without a full start still reach a working service.
    public static Util Util { get => S.Util ??= Core.Util.Instance; set => S.Util = value; }
    public static ConfigManager Config { get => S.Config ??= ConfigManager.Instance; set => S.Config = value; }
    public static GameManager GM { get => S.GM ??= GameManager.Instance; set => S.GM = value; }
    public static GameDataManager GameData { get => S.GameData ??= GameDataManager.Instance; set => S.GameData = value; }
    public static EventManager Event { get => S.Event ??= EventManager.Instance; set => S.Event = value; }
    public static LocalizationManager Localization { get => S.Localization ??= LocalizationManager.Instance; set => S.Localization = value; }
    public static Ui.UIManager UI { get => S.UI ??= Game.Ui.UIManager.Instance; set => S.UI = value; }
    public static PoolManager Pool { get => S.Pool ??= PoolManager.Instance; set => S.Pool = value; }
    public static AudioManager Audio { get => S.Audio ??= AudioManager.Instance; set => S.Audio = value; }
    public static DataManager Data { get => S.Data ??= DataManager.Instance; set => S.Data = value; }
    public static AtlasManager Atlas { get => S.Atlas ??= AtlasManager.Instance; set => S.Atlas = value; }

    /// <summary>The manager that came with the loaded map template; null until the map has been loaded.</summary>
    public static IGameMap? LoadedMap { get => GM.LoadedMap; set => GM.LoadedMap = value; }

    /// <summary>The map's manager; null until the map has been loaded.</summary>
    public static Map.MapManager? Map => LoadedMap as Map.MapManager;

    // Forwarding accessors: not cached, the class's instance on every call.
    public static Map.TrainPartManager TrainPart => Game.Map.TrainPartManager.Instance;
    public static Map.PointManager Point => Game.Map.PointManager.Instance;
    public static Trains.TrainManager Train => Trains.TrainManager.Instance;
    public static Services.SDKManager SDK => Services.SDKManager.Instance;
    /// <summary>The main camera's director; the camera is part of the game, headless too.</summary>
    public static Ui.CameraManager Camera => Ui.CameraManager.Instance;
    public static Map.TownManager Town => Game.Map.TownManager.Instance;
    public static Ui.TipsManager Tips => Ui.TipsManager.Instance;
    /// <summary>The display train behind the train page.</summary>
    public static Ui.UITrainManager UITrain => Ui.UITrainManager.Instance;

    /// <summary>Puts the entry object into <paramref name="world"/>: the services come up at once, the game launches on the next frame.</summary>
    public static GameEntry Boot(World world)
    {
        using var _ = world.Activate();
        // The world's map, unless the caller registered another one.
        if (!world.Resources.HasTemplate(GameManager.MapAssetName)) Game.Map.MapTemplate.Register(world);
        // The main camera stands in the first scene, before anything looks through it.
        Ui.CameraManager.Of(world);
        return new GameObject(nameof(GameEntry)).AddComponent<GameEntry>();
    }

    protected override void Awake()
    {
        base.Awake();
        World.Time.TargetFrameRate = TargetFrameRate;
        ResourceService.Of(World);
        InitBuiltinComponents();
        InitCustomComponents();
        GM.Pages = new Ui.GamePages();
        // The shop's pages take the map's and the game manager's page seams; they live as long as the entry.
        GameObject.AddComponent<Ui.ShopSeams>();
        // After the shop's, so the train's seam wraps the shop's.
        GameObject.AddComponent<Ui.TrainSeams>();
        Util.ModifySettingsBasedOnPerformance();
    }

    protected override void Start()
    {
        base.Start();
        GM.Launcher();
    }

    /// <summary>
    /// Creates the built-in services in their fixed order; each one's one-time hook runs as it is
    /// created, so configuration is read before the game manager counts events, the store exists
    /// before the saved language is read, and Util exists before the tables are read through it.
    /// </summary>
    public static void InitBuiltinComponents()
    {
        Util = Core.Util.Instance;
        Config = ConfigManager.Instance;
        GM = GameManager.Instance;
        GameData = GameDataManager.Instance;
        Event = EventManager.Instance;
        Localization = LocalizationManager.Instance;
        UI = Game.Ui.UIManager.Instance;
        Pool = PoolManager.Instance;
        Audio = AudioManager.Instance;
        Data = DataManager.Instance;
        GM.MaxOfflineSeconds = static () => Data.MaxOffLineTime;
    }

    /// <summary>The SDK facade, then the guide, atlas and reward managers, in that order.</summary>
    public static void InitCustomComponents()
    {
        SDK.Init(null);
        // The guide manager comes up here once it exists.
        Atlas = AtlasManager.Instance;
        // The reward manager comes up here once it exists.
    }
}
