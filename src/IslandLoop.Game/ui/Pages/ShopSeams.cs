using IslandLoop.Engine.Logging;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Map;

namespace IslandLoop.Game.Ui;

/// <summary>
/// The map's taps on factories open the build and factory pages; everything else the map asks of
/// the pages goes to whoever answered it before.
/// </summary>
public sealed class ShopMapUi(IMapUi inner) : ForwardingMapUi(inner)
{
    public override void OpenFactoryPage(IMapFactory factory)
    {
        Log.Info("打开工厂界面:" + factory.Data?.ID);
        GameEntry.UI.OpenUI<UIPage_Factory>(UILayer.PopUI, new UIPage_FactoryData { Factory = factory });
    }

    public override void OpenBuildPage(IMapFactory factory)
    {
        Log.Info("打开建造界面:" + factory.Data?.ID);
        GameEntry.UI.OpenUI<UIPage_Build>(UILayer.PopUI, new UIPage_BuildData { Factory = factory });
    }
}

/// <summary>
/// Puts the shop's pages where the rest of the game opens pages: in the page directory (the
/// HUD's buttons, the not-enough-money handler) and in the map's seam for taps on factories. The
/// game's own seams are wrapped whenever they are set; a seam set on purpose (a test's) is kept.
/// </summary>
public sealed class ShopSeams : Engine.Core.Behaviour
{
    /// <summary>The pages this puts in the directory.</summary>
    public static readonly string[] PageNames =
        [nameof(UIPage_Build), nameof(UIPage_Factory), nameof(UIPage_Town), nameof(UIPage_Money), nameof(UIPage_Diamond), nameof(UIPage_Pearl)];

    protected override void Awake()
    {
        base.Awake();
        var pages = PageDirectory.Of(World);
        pages.Add<UIPage_Build>();
        pages.Add<UIPage_Factory>();
        pages.Add<UIPage_Town>();
        pages.Add<UIPage_Money>();
        pages.Add<UIPage_Diamond>();
        pages.Add<UIPage_Pearl>();
    }

    protected override void Update()
    {
        base.Update();
        if (GameEntry.Map is not { } map) return;
        Install(map);
        FactoryActions.CompleteDueBuilds(map);
    }

    public static void Install(MapManager map)
    {
        if (map.Ui is GamePages or MapUiStandIn) map.Ui = new ShopMapUi(map.Ui);
        if (map.WatchTown is WatchTower { Page: PearlPageStandIn } tower) tower.Page = new PearlPageLink();
    }
}
