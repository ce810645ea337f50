using IslandLoop.Engine.Core;
using System.Globalization;
using IslandLoop.Game.Core;

namespace IslandLoop.Game.Data;

// Double income and the offline cap run on wall-clock dates kept in the store, so they
// keep counting while the app is closed.
public sealed partial class DataManager
{
    public const int OneMin = 60;
    public const int OneHour = 3600;

    /// <summary>Seconds of double income granted per claim.</summary>
    public int OnceAdDoubleMoneyTime = 10 * OneMin;
    /// <summary>The most double-income time that can be banked.</summary>
    public int DoubleIncomeMaxTime = 40 * OneMin;
    /// <summary>Diamonds granted on every fourth double-income claim.</summary>
    public int DoubleWatchFourVideosRewardNum = 50;
    /// <summary>Seconds before the HUD's money side offer may show again.</summary>
    public int AdsMoneyRefreshTime = 40;
    /// <summary>Seconds before the HUD's diamond side offer may show again.</summary>
    public int AdsDiamondRefreshTime = 90;

    private static DateTime Now => World.Require().Clock.Now;

    /// <summary>End of the double-income period; an absent date means it ends now.</summary>
    public DateTime DoubleMoneyEndDate
    {
        get => GameDataManager.Instance.GetDate(SaveKeys.DoubleMoneyDate, Now);
        set => GameDataManager.Instance.SetDate(SaveKeys.DoubleMoneyDate, value);
    }

    /// <summary>Double-income claims ever made.</summary>
    public int CurWatchDoubleTimes
    {
        get => GameDataManager.Instance.GetInt(SaveKeys.DoubleTimeWatches, 0);
        set => GameDataManager.Instance.SetInt(SaveKeys.DoubleTimeWatches, value);
    }

    /// <summary>
    /// Whole seconds until double income ends; zero or negative once it is over. Never more than
    /// the cap: an end date written under a clock set ahead (or a hand-edited 9999) still leaves at
    /// most <see cref="DoubleIncomeMaxTime"/>.
    /// </summary>
    /// <remarks>
    /// The store keeps dates to the millisecond, so the end of a claim made at 12.3456 s reads
    /// back as 12.345 s; now is taken at the same grain, or a fresh ten minutes would show 599 s.
    /// </remarks>
    public int DoubleIncomeRemainingTime =>
        (int)Math.Clamp(Math.Truncate((DoubleMoneyEndDate - ToMillisecond(Now)).TotalSeconds), int.MinValue, DoubleIncomeMaxTime);

    private static DateTime ToMillisecond(DateTime d) => d.AddTicks(-(d.Ticks % TimeSpan.TicksPerMillisecond));

    public bool InDoubleIncomeTimes => DoubleIncomeRemainingTime > 0;

    /// <summary>
    /// Ten-minute blocks banked. A period that ended long ago banks none, not a negative number.
    /// </summary>
    public int CurUseDoubleTimes => Math.Max(0, CeilDiv(DoubleIncomeRemainingTime, OnceAdDoubleMoneyTime));

    public bool CanAddDoubleIncomeTime => CeilDiv(DoubleIncomeMaxTime, OnceAdDoubleMoneyTime) > CurUseDoubleTimes;

    /// <summary>Every fourth claim earns diamonds.</summary>
    public bool CanGetWatchDiamond => CurWatchDoubleTimes > 0 && CurWatchDoubleTimes % 4 == 0;

    /// <summary>
    /// A claim adds ten minutes to what is left, or tops the time up to the cap once four
    /// blocks are banked, so the bank never holds more than the cap plus the running block.
    /// </summary>
    public bool StartDoubleIncome()
    {
        CurWatchDoubleTimes += 1;
        var left = DoubleIncomeRemainingTime;
        var now = Now;
        DateTime end;
        if (left <= 0) end = now.AddSeconds(OnceAdDoubleMoneyTime);
        else if (CanAddDoubleIncomeTime) end = now.AddSeconds(left + OnceAdDoubleMoneyTime);
        else end = now.AddSeconds(DoubleIncomeMaxTime);
        DoubleMoneyEndDate = end;
        return true;
    }

    /// <summary>Seconds of absence that still earn offline income.</summary>
    public int MaxOffLineTime => (Town.TownData?.OfflineTime ?? 0) + 10 * OneHour;

    /// <summary>Today's local date as "yyyyMMdd", a day stamp.</summary>
    public string GetTodayDate => Now.ToString("yyyyMMdd", CultureInfo.InvariantCulture);

    private static int CeilDiv(int a, int b) => (int)Math.Ceiling(a / (double)b);
}
