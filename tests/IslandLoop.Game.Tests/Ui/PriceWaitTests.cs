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
