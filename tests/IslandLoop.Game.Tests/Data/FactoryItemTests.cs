/*
 * Follows one factory item, 挖沙效率1, through its levels: the price of the next step, the buff gained
 * so far, the saved level and the refresh events. The number of prices sets its top level, here 3.
 */
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Tests.Data;

public class FactoryItemTests
{
    // 挖沙效率1: value 2, prices [10, 20, 30].
    [Theory]
    [InlineData(0, 10, 0, 1)]
    [InlineData(1, 20, 2, 1)]
    [InlineData(2, 30, 4, 2)]   // reaching the top refreshes a second time
    public void Level_up_price_buff_and_refreshes(int from, int price, int buff, int refreshes)
    {
        using var w = new DataTestWorld(Fixtures.All);
        var item = w.Data.GetFactoryItemData(FactoryItemID.挖沙效率1)!;
        item.Level = from;
        Assert.Equal(price, item.CurPrice);
        Assert.Equal(buff, item.CurBuff);

        // Price and buff are read before this call because it changes the level; from 2, buff 2 ×
        // 2 = 4 and the price is 30.
        item.DoLevelUp();

        Assert.Equal(from + 1, w.Store.GetInt("FactoryItemLevel挖沙效率1"));
        Assert.Equal(refreshes, w.Sent(EventID.RefreshFactoryItemUI));
    }

    [Fact]
    public void At_the_top_the_price_is_zero()
    {
        using var w = new DataTestWorld(Fixtures.All);
        var item = w.Data.GetFactoryItemData(FactoryItemID.挖沙效率1)!;
        item.DoLevelMax();
        Assert.Equal(3, item.Level);
        Assert.True(item.IsMaxLevel);
        Assert.Equal(0, item.CurPrice);
        Assert.Equal(3, item.AllUpgradePoints);
    }
}
