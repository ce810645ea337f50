using IslandLoop.Engine.Ui;

namespace IslandLoop.Game.Ui;

// The records of the pages the HUD and the no-touch page open, so the openers can fill them
// before the pages themselves are in the game (those pages take these as their records).

public sealed class UIPage_MoneyData : UIPanelData
{
    /// <summary>Runs when the page closes.</summary>
    public Action? ExitUIAction;
}

public sealed class UIPage_DiamondData : UIPanelData
{
    /// <summary>Runs when the page closes.</summary>
    public Action? ExitUIAction;
}

public sealed class UIPage_OfflineIncomeData : UIPanelData
{
    /// <summary>Whole seconds away.</summary>
    public int Second;
}

public sealed class UIRewardPanelData : UIPanelData
{
    /// <summary>Opens on the daily tab (true) or the online tab.</summary>
    public bool isEnterDaily = true;
}
