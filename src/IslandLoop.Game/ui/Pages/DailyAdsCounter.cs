using IslandLoop.Game.Core;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Ui;

/// <summary>
/// Claims left today of a daily-limited offer, stored under the key's prefix and today's date.
/// The date is written in one fixed form (yyyyMMdd) whatever the machine's culture, so a counter
/// written under one culture is found under another; a new day simply finds no key and starts full.
/// </summary>
public sealed class DailyAdsCounter(string keyPrefix, int dailyLimit)
{
    public static DailyAdsCounter Money { get; } = new("MoneyAds", SaveKeys.MoneyAdsDefault);
    public static DailyAdsCounter Diamond { get; } = new("DiamondAds", SaveKeys.DiamondAdsDefault);

    public int DailyLimit => dailyLimit;

    public string TodayKey => keyPrefix + DataManager.Instance.GetTodayDate;

    public int Left
    {
        get => Math.Clamp(GameDataManager.Instance.GetInt(TodayKey, dailyLimit), 0, dailyLimit);
        set => GameDataManager.Instance.SetInt(TodayKey, Math.Clamp(value, 0, dailyLimit));
    }

    /// <summary>Uses one claim; false (and nothing stored) when none is left.</summary>
    public bool TryUse()
    {
        var left = Left;
        if (left <= 0) return false;
        Left = left - 1;
        return true;
    }

    /// <summary>"剩余广告次数: 3/20" in the current language.</summary>
    public string CounterText => "剩余广告次数".AsLocalization() + ": " + Left + "/" + dailyLimit;
}
