using IslandLoop.Engine.Logging;

namespace IslandLoop.Game.Map;

/// <summary>
/// Answers for the pages until they exist: no tutorial running, no page open. The idle pause
/// then has no page to show, so the next press on the screen stands for tapping it.
/// </summary>
public sealed class MapUiStandIn : IMapUi
{
    private Action? _noTouchClick;

    public bool IsInGuide => false;
    public bool IsOfflinePageOpen => false;
    public bool IsNoTouchPageOpen => _noTouchClick != null;

    public void OpenNoTouchPage(Action onClick)
    {
        _noTouchClick = onClick;
        Log.Info("无操作暂停:游戏已暂停,点击屏幕继续");
    }

    public void NotifyPress()
    {
        var click = _noTouchClick;
        _noTouchClick = null;
        click?.Invoke();
    }

    public void MoveToBuilding(string factoryId, bool unlocked, Action onArrive) => onArrive();

    public void OpenFactoryPage(IMapFactory factory) => Log.Info("打开工厂界面:" + factory.Data?.ID);
    public void OpenBuildPage(IMapFactory factory) => Log.Info("打开建造界面:" + factory.Data?.ID);
    public void OpenTrainPartPage(TrainPart part) => Log.Info("打开火车零件界面:" + part.Name);
}
