using IslandLoop.Game.Core;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Ui;

/// <summary>
/// How long until a money price can be paid at the current rent income: each finished house
/// pays its rent once per its rent interval, so the town earns the sum of rent / interval a second.
/// </summary>
public static class PriceWait
{
    /// <summary>Money per second from the finished houses' rent.</summary>
    public static double IncomePerSecond
    {
        get
        {
            double rate = 0;
            foreach (var h in DataManager.Instance.Map.AllCompleteHouseData)
                if (h.RentTime > 0) rate += (double)h.CurOnceRentPrice / h.RentTime;
            return rate;
        }
    }

    /// <summary>Whole seconds until <paramref name="price"/> is affordable: 0 when it already is, null when no income will ever get there.</summary>
    public static int? SecondsUntilAffordable(double price, double balance, double incomePerSecond)
    {
        if (balance >= price) return 0;
        if (incomePerSecond <= 0) return null;
        var seconds = Math.Ceiling((price - balance) / incomePerSecond);
        return seconds >= int.MaxValue ? null : (int)seconds;
    }

    /// <summary>"in 3m20s" for a money price not yet affordable; empty when it is, or when rent will never reach it.</summary>
    public static string MoneyText(double price)
    {
        var s = SecondsUntilAffordable(price, DataManager.Instance.Money, IncomePerSecond);
        if (s is not > 0) return "";
        return "还需".AsLocalization() + " " + Util.Instance.Second2Times(s.Value);
    }
}
