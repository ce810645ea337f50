/*
 * Checks the train's records: item prices and buffs by level, the effects of levelling, carriage
 * unlocking and the items listed for a train level. FakeTrain stands in for the running train and
 * records the calls it receives, so the tests can see what a record asked of it. It must be
 * assigned to the data manager before the record is used.
 */
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Tests.Data;

public class TrainRecordTests
{
    [Theory]
    [InlineData("加速装置1", 0, 5, false, 0f)]
    [InlineData("加速装置1", 1, 10, false, 2.5f)]
    [InlineData("加速装置1", 2, 0, true, 5f)]
    [InlineData("加速装置2", 0, 0, true, 0f)]   // no prices: at the top from the start
    public void Train_item_price_and_buff_by_level(string id, int level, int price, bool max, float buff)
    {
        using var w = new DataTestWorld(Fixtures.All);
        var item = w.Data.GetTrainItemData(id)!;
        item.Level = level;
        // 加速装置1 has prices 5 and 10 for levels 0 and 1. Level 2 has none left, so the price is 0
        // and the item is at its maximum.
        Assert.Equal(price, item.CurPrice);
        Assert.Equal(max, item.IsMaxLevel);
        // The buff grows by 2.5 a level here: 2 × 2.5 = 5.
        Assert.Equal(buff, item.TotalBuff);
    }

    [Theory]
    [InlineData("加速装置1", false)]
    [InlineData("车厢1", true)]
    public void Levelling_a_train_item_redraws_the_train_and_a_carriage_item_adds_a_carriage(string id, bool carriage)
    {
        using var w = new DataTestWorld(Fixtures.All);
        var train = new FakeTrain();
        w.Data.Train = train;
        w.Data.GetTrainItemData(id)!.DoLevel();

        Assert.Equal(1, w.Store.GetInt("TrainItem" + id));
        Assert.Equal([id], train.Redraws);
        Assert.Equal(carriage ? [id] : [], train.CarriagesAdded);
        // The unlock tip goes out only with a new carriage; an ordinary item redraws the train
        // without it.
        Assert.Equal(carriage ? 1 : 0, w.Sent(EventID.NeedUnlockTrainTips));
    }

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, true, false)]
    [InlineData(2, true, true)]
    [InlineData(9, true, true)]
    public void The_brick_carriage_always_runs_and_the_others_need_carriages(int carriages, bool brick, bool coal)
    {
        using var w = new DataTestWorld(Fixtures.All);
        w.Data.Train = new FakeTrain { CarriageNum = carriages };
        Assert.Equal(brick, w.Data.GetTrainCarriageData(TrainCarriageID.砖块车厢)!.IsUnlock);
        // Coal opens at two carriages: 1 is still too few, and 9 shows that larger numbers keep it
        // open.
        Assert.Equal(coal, w.Data.GetTrainCarriageData(TrainCarriageID.煤块车厢)!.IsUnlock);
    }

    [Fact]
    public void Items_of_a_train_level_keep_their_order_and_unknown_names_stay_as_holes()
    {
        using var w = new DataTestWorld(Fixtures.All);
        var items = w.Data.GetTrainDataByLevel(1)!.ItemsData;
        // The third name matches no item and yields null in its place, so callers must expect null
        // entries, and positions still match the table.
        Assert.Equal(["加速装置1", "车厢1", null], items.Select(i => i?.ID));
    }
}
