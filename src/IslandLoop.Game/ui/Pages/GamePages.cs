using IslandLoop.Engine.Logging;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Core;
using IslandLoop.Game.Map;

namespace IslandLoop.Game.Ui;

/// <summary>
/// The pages as the game manager and the map ask for them: the loading page at launch, the
/// money and offline-income pages where they exist, and for the map the no-touch page and the
/// camera's flight to a tapped building.
/// </summary>
public sealed class GamePages : IGamePages, IMapUi
{
    private const string OfflineIncomePage = "UIPage_OfflineIncome";
    // What the map asks for that the interface does not have yet (the factory, build and train-part pages).
    private readonly MapUiStandIn _later = new();

    private static UIManager UI => GameEntry.UI;

    public void OpenLoading() => UI.OpenUI<UIPage_Loading>(UILayer.Common);
    public bool IsLoadingOpen => UI.GetUI<UIPage_Loading>() != null;

    public void OpenMoneyPage() => PageDirectory.Current.Open("UIPage_Money", UILayer.PopUI, new UIPage_MoneyData());

    public bool IsOfflineIncomeOpen => UiPanelKit.Of(Engine.Core.World.Require()).GetPanel(OfflineIncomePage) != null;

    public void OpenOfflineIncome(int seconds)
    {
        if (PageDirectory.Current.Exists(OfflineIncomePage)) PageDirectory.Current.Open(OfflineIncomePage, UILayer.PopUI, new UIPage_OfflineIncomeData { Second = seconds });
        else Log.Info("打开离线收益页面:" + seconds + "秒");
    }

    /// <summary>Hands the map's page requests to the interface (the loading page does it once the map is in).</summary>
    public void AttachMap(MapManager map) => map.Ui = this;

    // ---- IMapUi ----------------------------------------------------------------------------

    public bool IsInGuide => GameEntry.GM.IsInGuide();
    public bool IsOfflinePageOpen => IsOfflineIncomeOpen;
    public bool IsNoTouchPageOpen => UI.GetUI<UIPage_NoTouch>() != null;

    public void OpenNoTouchPage(Action onClick) =>
        UI.OpenUI<UIPage_NoTouch>(UILayer.PopUI, new UIPage_NoTouchData { clickHandler = onClick });

    /// <summary>The no-touch page takes its own tap; nothing else listens to bare presses.</summary>
    public void NotifyPress() { }

    public void MoveToBuilding(string factoryId, bool unlocked, Action onArrive) =>
        GameEntry.Camera.Move2Building(factoryId, unlocked ? CameraMoveType.JustMove : CameraMoveType.Unlock, onArrive);

    public void OpenFactoryPage(IMapFactory factory) => _later.OpenFactoryPage(factory);
    public void OpenBuildPage(IMapFactory factory) => _later.OpenBuildPage(factory);
    public void OpenTrainPartPage(TrainPart part) => _later.OpenTrainPartPage(part);
}
