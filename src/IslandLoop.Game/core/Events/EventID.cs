namespace IslandLoop.Game.Core;

/// <summary>
/// Identifiers of the event bus. The numbers are fixed: tutorial trees send some of them by
/// number, so never renumber or remove a member (unused ones stay as placeholders).
/// </summary>
public enum EventID
{
    None = 0,
    EnableTestMode = 1,
    /// <summary>No payload.</summary>
    LanguageChanged = 2,
    /// <summary>No payload.</summary>
    RefreshDataUI = 3,
    RefreshTrainItem = 4,
    /// <summary>No payload.</summary>
    RefreshBuildingUI = 5,
    /// <summary>No payload.</summary>
    RefreshFactoryItemUI = 6,
    /// <summary>No payload.</summary>
    RefreshResearchItemUI = 7,
    RefreshStudyBuildItemUI = 8,
    RefreshStudyItemUI = 9,
    RefreshStaffUI = 10,
    /// <summary>No payload.</summary>
    RefreshTaskUI = 11,
    RefreshStudyBtnProgress = 12,
    UnlockNewEquipment = 13,
    DoStudy = 14,
    RefreshStudyUI = 15,
#pragma warning disable CA1700 // the event table keeps its numbering; these slots are never sent
    Reserved16 = 16,
#pragma warning restore CA1700
    /// <summary>No payload.</summary>
    RefreshFactoryRewardUI = 17,
    /// <summary>[0] int reward kind (<see cref="RewardKind"/>), [1] double amount.</summary>
    AddReward = 18,
    /// <summary>[0] int reward kind.</summary>
    DoAddRewardAni = 19,
    /// <summary>No payload.</summary>
    CompleteAllTask = 20,
    /// <summary>No payload.</summary>
    RefreshDailyItem = 21,
    /// <summary>No payload.</summary>
    RefreshOnlineItem = 22,
    /// <summary>[0] the target factory, [1] int free room in the carriage, [2] ProductID.</summary>
    TrainCollect = 23,
    /// <summary>No payload.</summary>
    RefreshFactoryPanelData = 24,
    ResearchHaveNoDiamond = 25,
    /// <summary>No payload.</summary>
    PutSeaFood = 26,
    /// <summary>No payload.</summary>
    NeedUnlockTrainTips = 27,
    /// <summary>[0] bool show.</summary>
    ShowTrainFailureTip = 28,
    /// <summary>[0] bool show, [1] world position (only when showing).</summary>
    RefreshBoxTipUI = 29,
    /// <summary>No payload.</summary>
    RefreshTrainItemUI = 30,
    /// <summary>No payload.</summary>
    CompleteGudie_1 = 31,
    /// <summary>No payload.</summary>
    UnlockTrainUI = 32,
    /// <summary>No payload.</summary>
    UnlockResearchUI = 33,
    /// <summary>No payload.</summary>
    StopMeiKuangBuilding = 34,
    /// <summary>[0] bool enable.</summary>
    EnableAllMainUI = 35,
#pragma warning disable CA1700
    Reserved36 = 36,
#pragma warning restore CA1700
}

/// <summary>Reward kinds as the bus carries them in AddReward and DoAddRewardAni.</summary>
public static class RewardKind
{
    public const int Diamond = 1;
    public const int Money = 2;
    public const int TrainPart = 3;
    public const int Pearl = 4;
}
