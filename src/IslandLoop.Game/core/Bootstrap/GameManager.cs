using IslandLoop.Engine.Core;
using IslandLoop.Engine.Logging;

namespace IslandLoop.Game.Core;

/// <summary>
/// Starts the game (loading page, the map loaded asynchronously, the "InitMap" hand-shake), keeps
/// the offline stamp up to date across pauses, and holds a few game-wide switches.
/// </summary>
public sealed partial class GameManager : GameSingleton<GameManager>
{
    /// <summary>Name of the template of the whole world.</summary>
    public const string MapAssetName = "map";

    /// <summary>Number of members of <see cref="EventID"/>.</summary>
    public int EventLength { get; private set; }

    /// <summary>The object of the separate camera that renders the train page.</summary>
    public GameObject? TrainUiCamera;

    // Start gates of the four tutorial sequences; set by the parts that start them, never cleared.
    public bool PlayGuide;
    public bool PlayGuide_2;
    public bool PlayGuide_3;
    public bool PlayGuide_4;

    /// <summary>The map has been loaded and initialised.</summary>
    public bool IsReady { get; private set; }

    public IGamePages Pages { get; set; } = NoPages.Instance;

    /// <summary>Whether a tutorial is running; the guide sets this when it exists.</summary>
    public Func<bool> IsInGuide { get; set; } = static () => false;

    /// <summary>Test switch: a factory item's upgrade goes straight to its maximum level.</summary>
    public bool OnClickItemMax
    {
        get => GameDataManager.Instance.GetBool(SaveKeys.CeshiIsFastUp, false);
        set => GameDataManager.Instance.SetBool(SaveKeys.CeshiIsFastUp, value);
    }

    public override void OnSingletonInit() => EventLength = Enum.GetValues<EventID>().Length;

    /// <summary>The manager that came with the loaded map template; null until the map has been loaded.</summary>
    public IGameMap? LoadedMap { get; set; }

    public void Launcher()
    {
        Log.Info("游戏开始");
        IsReady = false;
        Pages.OpenLoading();
        GameDataManager.Instance.SetInt(SaveKeys.InitMap, 0);
        m_ResLoader.Add2Load(MapAssetName, OnMapLoaded);
        m_ResLoader.LoadAsync(() => GameDataManager.Instance.SetInt(SaveKeys.InitMap, 1));
    }

    private void OnMapLoaded(bool loaded, GameObject? template)
    {
        // A failed load is not reported: the game stays on the loading page.
        if (!loaded || template == null) return;
        var map = World.Instantiate(template);
        var manager = map.GetComponentInChildren<IGameMap>(includeInactive: true);
        LoadedMap = manager;
        manager?.Init();
        IsReady = true;
        // The engine reports no resume at start-up, so the stamping starts once here.
        SetOfflineDate();
    }

    public void OpenUICamera() => TrainUiCamera?.SetActive(true);

    public void CloseUICamera() => TrainUiCamera?.SetActive(false);

    public void DoNotEnoughMoneyEvent() => Pages.OpenMoneyPage();
}
