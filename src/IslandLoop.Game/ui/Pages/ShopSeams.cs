using IslandLoop.Engine.Logging;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Core;
using IslandLoop.Game.Map;

namespace IslandLoop.Game.Ui;

/// <summary>
/// The map's taps on factories open the build and factory pages; everything else the map asks of
/// the pages goes to whoever answered it before.
/// </summary>
public sealed class ShopMapUi(IMapUi inner) : IMapUi
{
    public IMapUi Inner { get; } = inner;

    public bool IsInGuide => Inner.IsInGuide;
    public bool IsOfflinePageOpen => Inner.IsOfflinePageOpen;
    public bool IsNoTouchPageOpen => Inner.IsNoTouchPageOpen;
    public void OpenNoTouchPage(Action onClick) => Inner.OpenNoTouchPage(onClick);
    public void NotifyPress() => Inner.NotifyPress();
    public void MoveToBuilding(string factoryId, bool unlocked, Action onArrive) => Inner.MoveToBuilding(factoryId, unlocked, onArrive);
    public void OpenTrainPartPage(TrainPart part) => Inner.OpenTrainPartPage(part);

    public void OpenFactoryPage(IMapFactory factory)
    {
        Log.Info("打开工厂界面:" + factory.Data?.ID);
        GameEntry.UI.OpenUI<UIPage_Factory>(UILayer.PopUI, new UIPage_FactoryData { Factory = factory });
    }

    public void OpenBuildPage(IMapFactory factory)
    {
        Log.Info("打开建造界面:" + factory.Data?.ID);
        GameEntry.UI.OpenUI<UIPage_Build>(UILayer.PopUI, new UIPage_BuildData { Factory = factory });
    }
}

/// <summary>The game manager's "not enough money" opens the money offer; the rest is the inner pages'.</summary>
public sealed class ShopGamePages(IGamePages inner) : IGamePages
{
    public IGamePages Inner { get; } = inner;
    public void OpenLoading() => Inner.OpenLoading();
    public bool IsLoadingOpen => Inner.IsLoadingOpen;
    public void OpenMoneyPage() => GameEntry.UI.OpenUI<UIPage_Money>(UILayer.PopUI);
    public bool IsOfflineIncomeOpen => Inner.IsOfflineIncomeOpen;
    public void OpenOfflineIncome(int seconds) => Inner.OpenOfflineIncome(seconds);
}

/// <summary>
/// Puts the shop's pages into the seams of the game manager (at start) and of the map and the
/// watchtower (once the map is up). Each seam is wrapped once; whoever sets one later on purpose
/// (a test, a tool) keeps it.
/// </summary>
public sealed class ShopSeams : Engine.Core.Behaviour
{
    private MapManager? _wrapped;

    protected override void Awake()
    {
        base.Awake();
        var gm = GameManager.Instance;
        if (gm.Pages is not ShopGamePages) gm.Pages = new ShopGamePages(gm.Pages);
    }

    protected override void Update()
    {
        base.Update();
        if (GameEntry.Map is not { } map) return;
        if (!ReferenceEquals(map, _wrapped)) Install(map);
        FactoryActions.CompleteDueBuilds(map);
    }

    public void Install(MapManager map)
    {
        _wrapped = map;
        if (map.Ui is not ShopMapUi) map.Ui = new ShopMapUi(map.Ui);
        if (map.WatchTown is WatchTower tower && tower.Page is not PearlPageLink) tower.Page = new PearlPageLink();
    }
}
