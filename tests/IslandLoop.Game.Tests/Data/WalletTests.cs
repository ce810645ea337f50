/*
 * Covers the player's balances, the double-income period, the offline cap, the day stamp and rent.
 * The tests go through the data manager and check its results against the store, the events sent
 * and a clock they move by hand. Double income is kept as an end date, from which the seconds
 * left, the banked blocks and the active flag follow; nothing counts down. Tests that bear on time
 * therefore set the clock or the end date first and read afterwards.
 */
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Tests.Data;

public class WalletTests
{
    [Fact]
    public void A_fresh_store()
    {
        using var w = new DataTestWorld(Fixtures.All);
        var d = w.Data;
        // These starting balances are the base for the expected values in Operations below.
        Assert.Equal(300, d.Money);
        Assert.Equal(10, d.Diamond);
        Assert.Equal(0, d.TrainPart);
        Assert.Equal(0, d.Pearl);
        Assert.Equal(0, d.DoubleIncomeRemainingTime);
        Assert.False(d.InDoubleIncomeTimes);
        Assert.Equal(0, d.CurUseDoubleTimes);
        Assert.True(d.CanAddDoubleIncomeTime);
        Assert.False(d.CanGetWatchDiamond);
        // Times are in seconds: one claim adds 600 and the cap is 2400, so four blocks fill it.
        Assert.Equal((600, 2400, 50, 40, 90), (d.OnceAdDoubleMoneyTime, d.DoubleIncomeMaxTime, d.DoubleWatchFourVideosRewardNum, d.AdsMoneyRefreshTime, d.AdsDiamondRefreshTime));
    }

    /// <summary>
    /// Columns after the operation are money, diamonds, train parts, pearls and refresh events
    /// sent. Spending has no floor: 300 − 400 leaves −100, so callers must check the balance
    /// beforehand.
    /// </summary>
    public static TheoryData<string, Action<DataManager>, double, double, double, double, int> Operations => new()
    {
        { "AddMoney refresh", d => d.AddMoney(50.5, true), 350.5, 10, 0, 0, 1 },
        { "AddMoney quiet", d => d.AddMoney(50, false), 350, 10, 0, 0, 0 },
        { "UseMoney past zero", d => d.UseMoney(400), -100, 10, 0, 0, 1 },
        { "AddDiamond refresh", d => d.AddDiamond(5, true), 300, 15, 0, 0, 1 },
        { "AddDiamond quiet", d => d.AddDiamond(5, false), 300, 15, 0, 0, 0 },
        { "UseDiamond", d => d.UseDiamond(4), 300, 6, 0, 0, 1 },
        { "AddTrainPart", d => d.AddTrainPart(7), 300, 10, 7, 0, 1 },
        { "UseTrainPart", d => d.UseTrainPart(2), 300, 10, -2, 0, 1 },
        { "AddPearl", d => d.AddPearl(3), 300, 10, 0, 3, 1 },
        { "UsePearl", d => d.UsePearl(1), 300, 10, 0, -1, 1 },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Wallet_operations_and_which_ask_for_a_redraw(string name, Action<DataManager> op, double money, double diamond, double parts, double pearl, int refreshes)
    {
        using var w = new DataTestWorld(Fixtures.All);
        op(w.Data);
        // Comparing the four balances as one tuple also catches an operation that touches the
        // wrong one, and lets the case name serve as the failure message.
        Assert.True((money, diamond, parts, pearl) == (w.Data.Money, w.Data.Diamond, w.Data.TrainPart, w.Data.Pearl), name);
        Assert.Equal(refreshes, w.Sent(EventID.RefreshDataUI));
    }

    [Fact]
    public void Balances_live_in_the_store_as_text()
    {
        using var w = new DataTestWorld(Fixtures.All);
        w.Data.AddMoney(0.25, false);
        // 0.25 is exact in binary, so the comparison needs no tolerance.
        Assert.Equal(300.25, w.Store.GetDouble("Money", 0));
        w.Store.SetDouble("Diamond", 42);
        // The value was written behind the manager's back, so this passes only if the getter reads
        // the store and not a cached copy.
        Assert.Equal(42, w.Data.Diamond);
    }

    // Minutes left before the claim → seconds left after it and blocks banked.
    [Theory]
    [InlineData(0, 600, 1)]
    [InlineData(5, 900, 2)]
    [InlineData(25, 2100, 4)]
    [InlineData(31, 2400, 4)]
    [InlineData(35, 2400, 4)]
    [InlineData(40, 2400, 4)]
    public void Claiming_double_income(int minutesLeft, int secondsAfter, int blocksAfter)
    {
        using var w = new DataTestWorld(Fixtures.All);
        var d = w.Data;
        // At zero no end date is written, which leaves the claim to start from the present moment.
        if (minutesLeft > 0) d.DoubleMoneyEndDate = w.Clock.Now.AddMinutes(minutesLeft);

        // A claim succeeds even with the full 40 minutes left; the time stays at the cap, but the
        // watch still counts.
        Assert.True(d.StartDoubleIncome());

        // With 5 minutes left, 300 + 600 = 900. With 31, 1860 + 600 = 2460 is cut to 2400.
        Assert.Equal(secondsAfter, d.DoubleIncomeRemainingTime);
        // A block in progress counts whole: 900 / 600 = 1.5 gives 2, and 2100 / 600 = 3.5 gives 4.
        Assert.Equal(blocksAfter, d.CurUseDoubleTimes);
        Assert.True(d.InDoubleIncomeTimes);
        Assert.Equal(1, d.CurWatchDoubleTimes);
    }

    // The store keeps dates to the millisecond; a claim made part-way through one must still
    // bank whole blocks (ticks past the whole millisecond, minutes left → seconds left after).
    [Theory]
    [InlineData(7000, 0, 600)]
    [InlineData(9999, 5, 900)]
    [InlineData(1, 31, 2400)]
    [InlineData(5000, 25, 2100)]
    public void Claiming_part_way_through_a_millisecond_banks_whole_blocks(int ticks, int minutesLeft, int secondsAfter)
    {
        using var w = new DataTestWorld(Fixtures.All);
        var d = w.Data;
        // A millisecond has 10,000 ticks, so 9999 sits just short of the next one and 1 just past
        // the last.
        w.Clock.Now = w.Clock.Now.AddTicks(ticks);
        if (minutesLeft > 0) d.DoubleMoneyEndDate = w.Clock.Now.AddMinutes(minutesLeft);

        d.StartDoubleIncome();

        // If the stored end simply lost its fraction, the time left would fall just under a whole
        // second and read one too low, such as 599 for 600.
        Assert.Equal(secondsAfter, d.DoubleIncomeRemainingTime);
        w.Clock.AdvanceSeconds(1);
        // The count must also step by exactly one, so rounding may not add a second either.
        Assert.Equal(secondsAfter - 1, d.DoubleIncomeRemainingTime);
    }

    [Fact]
    public void Double_income_runs_on_the_wall_clock_and_an_old_period_banks_nothing()
    {
        using var w = new DataTestWorld(Fixtures.All);
        var d = w.Data;
        d.StartDoubleIncome();
        w.Clock.AdvanceSeconds(599.5);
        // Half a second is left, which reads as 0 whole seconds and already ends the period.
        Assert.Equal(0, d.DoubleIncomeRemainingTime);
        Assert.False(d.InDoubleIncomeTimes);
        w.Clock.AdvanceSeconds(3600);
        // The time left goes negative after the end instead of stopping at 0, so callers should
        // test for more than zero; the block count does stop at 0.
        Assert.True(d.DoubleIncomeRemainingTime < 0);
        Assert.Equal(0, d.CurUseDoubleTimes);
        Assert.True(d.CanAddDoubleIncomeTime);
        d.StartDoubleIncome();
        // The new claim runs from now. Adding it to the expired end would leave it in the past.
        Assert.Equal(600, d.DoubleIncomeRemainingTime);
    }

    [Fact]
    public void Double_income_left_never_exceeds_the_cap_whatever_the_stored_end()
    {
        using var w = new DataTestWorld(Fixtures.All);
        var d = w.Data;
        // Claimed with the clock a year ahead, then the clock set back.
        w.Clock.Now = w.Clock.Now.AddYears(1);
        d.StartDoubleIncome();
        w.Clock.Now = w.Clock.Now.AddYears(-1);
        // The stored end still lies a year ahead, so the cap has to be applied on reading as well
        // as on claiming.
        Assert.Equal(d.DoubleIncomeMaxTime, d.DoubleIncomeRemainingTime);
        Assert.Equal(4, d.CurUseDoubleTimes);
        Assert.False(d.CanAddDoubleIncomeTime);
        // This end is thousands of years off, more seconds than an int can hold, so the cap must
        // take effect before any narrowing could wrap the number.
        d.DoubleMoneyEndDate = new DateTime(9999, 12, 31);
        Assert.Equal(d.DoubleIncomeMaxTime, d.DoubleIncomeRemainingTime);
    }

    // Dates live under plain concatenated keys.
    [Fact]
    public void Dates_live_under_their_keys()
    {
        using var w = new DataTestWorld(Fixtures.All);
        // Whole seconds survive the store's millisecond precision, so the dates can be compared
        // exactly.
        var when = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Local);
        var sand = w.Data.GetFactoryData(FactoryID.挖沙建筑)!;
        sand.BuildDate = when;
        sand.InBuilding = true;
        w.Data.GetHouseData(HouseID.level2)!.BuildDate = when.AddDays(1);
        w.Data.DoubleMoneyEndDate = when.AddDays(2);

        // The default date as fallback makes a wrong or missing key show up as a mismatch.
        Assert.Equal(when, w.Store.GetDate("BuildDate挖沙建筑", default));
        Assert.True(w.Store.GetBool("InBuilding挖沙建筑"));
        Assert.Equal(when.AddDays(1), w.Store.GetDate("BuildDatelevel2", default));
        Assert.Equal(when.AddDays(2), w.Store.GetDate("DoubleMoneyDate", default));
    }

    [Fact]
    public void Every_fourth_claim_earns_diamonds()
    {
        using var w = new DataTestWorld(Fixtures.All);
        var earned = new List<bool>();
        for (var i = 0; i < 9; i++)
        {
            w.Data.StartDoubleIncome();
            earned.Add(w.Data.CanGetWatchDiamond);
        }
        // Claims 4 and 8 earn, being multiples of four. The flag describes the latest claim only
        // and drops again at the next. The time cap is reached at claim 4, yet later claims still
        // count.
        Assert.Equal([false, false, false, true, false, false, false, true, false], earned);
        Assert.Equal(9, w.Store.GetInt("DoubleTimeWatches"));
    }

    [Theory]
    [InlineData(1, 36000)]
    [InlineData(2, 43200)]
    [InlineData(3, 50400)]
    [InlineData(8, 36000)]   // no record for the level: the base ten hours
    public void Offline_cap_is_the_town_allowance_plus_ten_hours(int town, int seconds)
    {
        using var w = new DataTestWorld(Fixtures.All);
        w.Store.SetInt("TownLevel", town);
        // Town 2 allows two hours: 7200 + 36000 = 43200. Town 3 allows four.
        Assert.Equal(seconds, w.Data.MaxOffLineTime);
    }

    [Fact]
    public void Today_is_a_day_stamp_of_the_world_clock()
    {
        using var w = new DataTestWorld(Fixtures.All);
        w.Clock.Now = new DateTime(2027, 2, 3, 23, 59, 59, DateTimeKind.Local);
        // The single-digit month and day keep their leading zeros, so the stamp has a fixed eight
        // characters.
        Assert.Equal("20270203", w.Data.GetTodayDate);
    }

    [Fact]
    public void Rent_gains_sum_the_finished_houses_on_the_map()
    {
        using var w = new DataTestWorld(Fixtures.All).WithMap();
        Assert.Equal(0, w.Data.OnceRentGains);
        var houses = w.Data.GetAllHouseData();
        w.Map.Houses.AddRange(houses);
        // Standing on the map is not enough; a house pays only once IsCompleted is set.
        Assert.Equal(0, w.Data.OnceRentGains);   // none finished yet

        houses[0].IsCompleted = true;   // 200
        houses[2].IsCompleted = true;   // 66
        Assert.Equal(266, w.Data.OnceRentGains);
        w.Data.StartDoubleIncome();
        // Active double income doubles the sum: 2 × 266 = 532.
        Assert.Equal(532, w.Data.OnceRentGains);
    }

    [Fact]
    public void Without_a_map_there_is_no_rent()
    {
        using var w = new DataTestWorld(Fixtures.All);
        // The house is finished, so the zero below comes from the missing map alone, which must
        // not throw.
        w.Data.GetHouseData(HouseID.level1)!.IsCompleted = true;
        Assert.Equal(0, w.Data.OnceRentGains);
    }
}
