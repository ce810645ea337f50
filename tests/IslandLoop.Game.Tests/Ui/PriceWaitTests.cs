using IslandLoop.Game.Boot;
using IslandLoop.Game.Map;
using IslandLoop.Game.Ui;

namespace IslandLoop.Game.Tests.Ui;

public sealed class PriceWaitTests
{
    [Theory]
    [InlineData(100, 100, 0, 0)]      // affordable now, even without income
    [InlineData(100, 40, 3, 20)]      // 60 short at 3 a second
    [InlineData(100, 99.5, 1, 1)]     // a part of a second is a whole second
    [InlineData(200, 0, 0.6, 334)]
    public void The_wait_is_the_shortfall_over_the_income_rounded_up(double price, double balance, double rate, int seconds) =>
        Assert.Equal(seconds, PriceWait.SecondsUntilAffordable(price, balance, rate));

    [Theory]
    [InlineData(0)]
    [InlineData(1e-300)]
    public void Without_income_or_beyond_any_clock_there_is_no_estimate(double rate) =>
        Assert.Null(PriceWait.SecondsUntilAffordable(1e12, 0, rate));
}

public sealed class PriceWaitInGameTests
{
    [Fact]
    public void Rent_waiting_at_the_houses_counts_and_a_full_house_earns_nothing_until_collected()
    {
        // Money reaches the wallet only when the player collects rent, and a house holding its
        // most payments stops earning: an estimate from the rent rate alone sat at "in 8s" for ever.
        using var g = new ShopGame();
        var house = g.Map.GetHouseById("level1")!;
        if (house.Data is not { IsCompleted: true }) g.Map.BuildHouse();
        g.Frames(2);
        var d = house.Data!;
        var rate = (double)d.CurOnceRentPrice / d.RentTime;
        var collect = GameEntry.Localization.GetText("收取房租即可");
        string In(double seconds) => GameEntry.Localization.GetText("还需") + " " + GameEntry.Util.Second2Times((int)Math.Ceiling(seconds));
        g.Data.Money = 0;

        Assert.Equal(0, d.CurRentIncomeMoney);
        Assert.Equal(In(1000 / rate), PriceWait.MoneyText(1000));

        g.Seconds(d.RentTime * (HouseTip.RentProduceMax + 1) + 1);      // full: four payments wait
        var waiting = d.CurRentIncomeMoney;
        Assert.Equal(HouseTip.RentProduceMax * d.CurOnceRentPrice, waiting);
        Assert.Equal(collect, PriceWait.MoneyText(waiting));             // one tap away
        Assert.Equal(collect, PriceWait.MoneyText(waiting * 10));        // nothing more comes without a tap
        Assert.Equal("", PriceWait.MoneyText(0));                        // affordable

        ((House)house).GetComponentInChildren<HouseTip>(includeInactive: true)!.CollectRent();
        g.Seconds(3);
        Assert.Equal(In((waiting * 10 - g.Data.Money - d.CurRentIncomeMoney) / rate), PriceWait.MoneyText(waiting * 10));
    }
}
