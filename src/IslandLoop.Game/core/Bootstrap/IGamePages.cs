using IslandLoop.Engine.Logging;

namespace IslandLoop.Game.Core;

/// <summary>
/// The pages the game manager opens and asks about. The interface layer puts its own in
/// <see cref="GameManager.Pages"/>; until then <see cref="NoPages"/> stands in.
/// </summary>
public interface IGamePages
{
    /// <summary>Opens the loading page on the common layer.</summary>
    void OpenLoading();
    bool IsLoadingOpen { get; }
    /// <summary>Opens the money page as a pop-up (a purchase failed for lack of money).</summary>
    void OpenMoneyPage();
    bool IsOfflineIncomeOpen { get; }
    /// <summary>Opens the offline income page as a pop-up for that many whole seconds away.</summary>
    void OpenOfflineIncome(int seconds);
}

/// <summary>No interface yet: nothing is ever open, and requests to open a page are logged.</summary>
public sealed class NoPages : IGamePages
{
    public static NoPages Instance { get; } = new();
    public void OpenLoading() { }
    public bool IsLoadingOpen => false;
    public void OpenMoneyPage() => Log.Info("金币不足,打开金币页面");
    public bool IsOfflineIncomeOpen => false;
    public void OpenOfflineIncome(int seconds) => Log.Info("打开离线收益页面:" + seconds + "秒");
}

/// <summary>The map's manager as the start-up sees it: initialised once the map is in the scene.</summary>
public interface IGameMap
{
    void Init();
}
