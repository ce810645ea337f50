/*
 * Fixes the literal texts under which progress, settings and timers are kept in the preference
 * store, so that a writer and a later reader meet at the same entry. Constants serve values kept
 * once; the methods build a key from an ID or name passed in. Nothing here touches the store: a
 * caller hands the key, and where one is declared its default, to an accessor such as those of
 * GameDataManager. The literals act as a save format, so changing one leaves values already stored
 * under the old text unread, while renaming a C# member does not.
 */
namespace IslandLoop.Game.Core;

/// <summary>
/// Names of the store's keys, with the default each is read with. Composite keys are plain
/// concatenations without separators; the builders below keep that in one place.
/// </summary>
public static class SaveKeys
{
    // Wallet and timed boosts
    public const string Money = "Money";
    /// <summary>
    /// Answered by GetDouble only while the key is absent, and reading does not store it. A save
    /// without a Money entry therefore follows any change to this number, while one with a written
    /// balance keeps its own.
    /// </summary>
    public const double MoneyDefault = 300;
    public const string Diamond = "Diamond";
    public const double DiamondDefault = 10;
    public const string TrainPart = "TrainPart";
    public const double TrainPartDefault = 0;
    public const string Pearl = "Pearl";
    public const double PearlDefault = 0;
    /// <summary>Date; default now.</summary>
    public const string DoubleMoneyDate = "DoubleMoneyDate";
    public const string DoubleTimeWatches = "DoubleTimeWatches";

    // Start-up and lifecycle
    public const string InitMap = "InitMap";
    /// <summary>Date; default now.</summary>
    public const string ExitGameTime = "ExitGameTime";
    public const string CeshiIsFastUp = "Ceshi_IsFastUp";
    public const string Vibrate = "Vibrate";
    /// <summary>
    /// GetBool falls back to false by itself, so a reader must pass this constant for an absent key
    /// to count as on.
    /// </summary>
    public const bool VibrateDefault = true;
    public const string Language = "Language";
    /// <summary>The seed of the random stream and how many draws it had given at the last quit or pause.</summary>
    public const string RandomSeed = "RandomSeed";
    public const string RandomDraws = "RandomDraws";

    // World, production and trains
    public const string TownLevel = "TownLevel";
    /// <summary>
    /// GetInt answers 0 for an absent key unless told otherwise; passing this constant makes the
    /// count start at 1.
    /// </summary>
    public const int TownLevelDefault = 1;
    public const string ChickenNum = "ChickenNum";
    public const string TrainLevel = "TrainLevel";
    public const int TrainLevelDefault = 1;
    public const string TrainClickTime = "TrainClickTime";

    // Progression
    public const string CurTaskID = "CurTaskID";
    public const string TaskStateID = "TaskStateID";
    public const int TaskStateIDDefault = 1;
    public const string ClickLoveGame = "ClickLoveGame";
    /// <summary>Date; default 0, the OLE epoch.</summary>
    public const string DateNow = "DateNow";
    public const string CurDay = "CurDay";
    public const int CurDayDefault = 1;
    public const string DateNowHasGet = "DateNowHasGet";
    public const string DayLoop = "DayLoop";
    public const string OnlineTimes = "OnlineTimes";
    public const string CurOnline = "CurOnline";
    public const int CurOnlineDefault = 1;
    public const string HasGetAllOnlineReward = "HasGetAllOnlineReward";
    public const string OnlineLoop = "OnlineLoop";

    // Interface and services
    public const string AdsMoneyStartTime = "Ads_MoneyStartTime";
    public const string AdsDiamondStartTime = "Ads_DiamondStartTime";
    public const int MoneyAdsDefault = 20;
    public const int DiamondAdsDefault = 8;
    public const string HasRate = "HasRate";
    public const string VelkSdkCountMinute = "VelkSDK_COUNT_MINUTE_KEY";
    /// <summary>
    /// Lets a reader tell an absent entry (-1) from a stored count of 0.
    /// </summary>
    public const int VelkSdkCountMinuteDefault = -1;
    public const string VelkSdkFirstTime = "VelkSDK_FIRST_TIME_KEY";
    public const string VelkSdkCountDay = "VelkSDK_COUNT_DAY_KEY";

    // Composite keys: record ID, enum member name or scene object name joined without separators.
    public static string FactoryLevel(string id) => "FactoryLevel" + id;
    /// <summary>
    /// An ID and a building name share one prefix, so equal text from either reaches the same
    /// entry.
    /// </summary>
    public static string BuildDate(string idOrBuildingName) => "BuildDate" + idOrBuildingName;
    public static string InBuilding(string idOrBuildingName) => "InBuilding" + idOrBuildingName;
    /// <summary>
    /// Builders taking a single string fit the build delegate of RecordKey.For, which spares
    /// callers in per-frame getters the new string that every call here creates.
    /// </summary>
    public static string FactoryItemLevel(string id) => "FactoryItemLevel" + id;
    /// <summary>
    /// ID "R1" at stage 2 gives "FactoryRewardR12". The invariant culture keeps the number's text
    /// the same whatever the device's locale.
    /// </summary>
    public static string FactoryReward(string rewardId, int rewardStage) => "FactoryReward" + rewardId + rewardStage.ToString(System.Globalization.CultureInfo.InvariantCulture);
    /// <summary>
    /// Extends the reward's own key, "FactoryRewardR12isPlayStart" for the same reward, so a change
    /// to FactoryReward moves both entries.
    /// </summary>
    public static string FactoryRewardPlayStart(string rewardId, int rewardStage) => FactoryReward(rewardId, rewardStage) + "isPlayStart";
    public static string ResearchUnlock(string id) => "ResearchUnlock" + id;
    public static string ResearchStage(string id) => "ResearchStage" + id;
    public static string HouseRentIncome(string id) => "HouseRentIncome" + id;
    /// <summary>
    /// Here the ID leads and the suffix tells the entries apart: "H1" gives "H1_Unlock", beside
    /// "H1_Complete" and "H1_BuildIndex".
    /// </summary>
    public static string HouseUnlock(string id) => id + "_Unlock";
    public static string HouseComplete(string id) => id + "_Complete";
    public static string HouseBuildIndex(string id) => id + "_BuildIndex";
    public static string HouseBuildNum(string id) => id + "_BuildNum";
    public static string Island(string id) => "Island" + id;
    public static string TrainItem(string id) => "TrainItem" + id;
    public static string TaskID(string id) => "TaskID" + id;
    public static string TrainClick(string id) => "TrainClick" + id;
    public static string HouseProduceRentNum(string id) => "HouseProduceRentNum" + id;
    public static string HouseOrder(string id) => "HouseOrder" + id;
    public static string HouseCompleteOrder(string id) => "HouseCompleteOrder" + id;
    public static string ContainerItemNum(string objectName) => "ContainerItemNum" + objectName;
    public static string GuideID(string guideIdName) => "GuideID" + guideIdName;
    public static string ShowTaskTips(string taskId) => "ShowTaskTips" + taskId;
    /// <summary>
    /// The spelling inside the literal is part of the stored key and must stay as it is for
    /// existing entries to be found.
    /// </summary>
    public static string CompeletAdData(string panelName) => "CompeletAdData" + panelName;
    /// <summary>shortDate: today in the device's short date format.</summary>
    public static string MoneyAds(string shortDate) => "MoneyAds" + shortDate;
    /// <summary>
    /// The date text is part of the key, so another day's text names a fresh entry that reads as
    /// absent, and the earlier one stays until deleted.
    /// </summary>
    public static string DiamondAds(string shortDate) => "DiamondAds" + shortDate;
    public static string AnalyticsOnce(string eventName) => "eventID_" + eventName;
}
