using IslandLoop.Game.Core;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Ui;

/// <summary>
/// How long until a money price can be paid at the current rent income: each finished house
/// pays its rent once per its rent interval, so the town earns the sum of rent / interval a second.
/// </summary>
public static class PriceWait
{
    /// <summary>
    /// Money per second from the finished houses whose rent still runs: a house holding its most
    /// payments earns nothing more until the player collects.
    /// </summary>
    public static double IncomePerSecond
    {
        get
        {
            double rate = 0;
            foreach (var h in DataManager.Instance.Map.AllCompleteHouseData)
                if (h.RentTime > 0 && !IsRentFull(h)) rate += (double)h.CurOnceRentPrice / h.RentTime;
            return rate;
        }
    }

    /// <summary>Rent waiting at the finished houses, a tap away from the wallet.</summary>
    public static double RentWaiting
    {
        get
        {
            double waiting = 0;
            foreach (var h in DataManager.Instance.Map.AllCompleteHouseData) waiting += Math.Max(0, h.CurRentIncomeMoney);
            return waiting;
        }
    }

    private static bool IsRentFull(HouseData h) =>
        GameDataManager.Instance.GetInt(SaveKeys.HouseProduceRentNum(h.ID), 0) >= Map.HouseTip.RentProduceMax;

    /// <summary>Whole seconds until <paramref name="price"/> is affordable: 0 when it already is, null when no income will ever get there.</summary>
    public static int? SecondsUntilAffordable(double price, double balance, double incomePerSecond)
    {
        if (balance >= price) return 0;
        if (incomePerSecond <= 0) return null;
        var seconds = Math.Ceiling((price - balance) / incomePerSecond);
        return seconds >= int.MaxValue ? null : (int)seconds;
    }

    /// <summary>
    /// "in 3m20s" for a money price not yet affordable, counting the rent waiting at the houses as
    /// money in hand; "collect the rent" when that rent covers it, or when rent waits and nothing
    /// more comes in without a tap; empty when the price is affordable, or never will be.
    /// </summary>
    public static string MoneyText(double price)
    {
        var balance = DataManager.Instance.Money;
        if (balance >= price) return "";
        var waiting = RentWaiting;
        var s = SecondsUntilAffordable(price, balance + waiting, IncomePerSecond);
        if (s is > 0) return "还需".AsLocalization() + " " + Util.Instance.Second2Times(s.Value);
        return s == 0 || waiting > 0 ? "收取房租即可".AsLocalization() : "";
    }
}
