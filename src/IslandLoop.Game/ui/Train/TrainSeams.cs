using IslandLoop.Engine.Ui;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Core;
using IslandLoop.Game.Map;
using IslandLoop.Game.Trains;

namespace IslandLoop.Game.Ui;

/// <summary>The map's taps on train-part crates open the train-part page; everything else goes to whoever answered before.</summary>
public sealed class TrainMapUi(IMapUi inner) : ForwardingMapUi(inner)
{
    public override void OpenTrainPartPage(TrainPart part) =>
        GameEntry.UI.OpenUI<UIPage_TrainPart>(UILayer.PopUI, new UIPage_TrainPartData { IsNormal = true });
}

/// <summary>
/// Puts the train's pages into the game: in the page directory (the HUD's train button, its
/// need-carriage tip, the town page's link), in the map's seam for taps on crates, and the
/// display train beside the map once the map is up, following the real train's level and items.
/// </summary>
public sealed class TrainSeams : Engine.Core.Behaviour
{
    private TrainManager? _linked;
    public const string CoalMineID = "煤矿建筑";

    /// <summary>
    /// Until the tutorial exists, the end of its second part (which follows the coal mine's
    /// purchase) is played here: the HUD reveals the train button, and later launches show it.
    /// </summary>
    private void RevealTrainButton()
    {
        var store = GameDataManager.Instance;
        if (store.GetBool(GuideFlags.CompleteGuide_2)) return;
        if (!GameEntry.GM.PlayGuide_2 && Data.DataManager.Instance.GetFactoryData(CoalMineID) is not { IsUnlock: true } and not { InBuilding: true }) return;
        store.SetBool(GuideFlags.CompleteGuide_2, true);
        Engine.Logging.Log.Info("引导尚未加入:煤矿买下后直接解锁火车按钮");
        EventManager.Instance.Send(EventID.UnlockTrainUI);
    }

    protected override void Awake()
    {
        base.Awake();
        var pages = PageDirectory.Of(World);
        pages.Add<UIPage_Train>();
        pages.Add<UIPage_TrainPart>();
    }

    protected override void Update()
    {
        base.Update();
        if (GameEntry.Map is not { IsInit: true } map) return;
        // The shop wraps the game's own seam first; a seam a test set on purpose is kept.
        if (map.Ui is ShopMapUi or GamePages or MapUiStandIn) map.Ui = new TrainMapUi(map.Ui);
        RevealTrainButton();
        if (_linked != null && !_linked.IsDestroyed) return;
        var train = World.FindObjectOfType<TrainManager>(includeInactive: true);
        if (train == null) return;
        var display = UITrainManager.Instance;
        train.UpgradeUICar += display.UpgradeUICar;
        _linked = train;
    }
}
