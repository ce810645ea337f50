/*
 * Checks the two purchases of the research shop: unlocking an item for diamonds and raising its
 * level for pearls. The tests build a World with a three-item table, set a balance, call TryUnlock
 * or TryLevelUp, and compare the result code with the balance and level left behind. SpeedTrain
 * takes the train's place to record when the shop notifies it. Tests that only need an unlocked
 * item call DoUnlock, which neither charges diamonds nor asks for the prerequisite.
 */
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;
using IslandLoop.Game.Progression;
using IslandLoop.Game.Tests.Data;

namespace IslandLoop.Game.Tests.Progression;

/// <summary>A train that remembers the research speed buff each time it was told to take its speed.</summary>
public sealed class SpeedTrain : ITrainLink
{
    public List<float> SpeedsTaken { get; } = new();
    public int CarriageNum => 0;
    public int ClickTime => 0;
    public void ClearClickTimes() { }
    public void OnTrainItemLevelUp(TrainItemData item) { }
    public void OnCarriageAdded(TrainItemData item) { }
    /// <summary>
    /// Looks the buff up at the moment of the call, so a notification sent before the level rose
    /// would record the old value.
    /// </summary>
    public void ChanageTrainSpeed() => SpeedsTaken.Add(DataManager.Instance.GetResearchBuff(ResearchID.火车速度提升));
}

public class ResearchShopTests
{
    // 吸沙动力泵: no prerequisite, three levels. 火车速度提升: the train speed study, ten levels,
    // revealed at town level 2. 平地居民: revealed once the sand pit reaches level 2.
    private const string Research = """
        [
          { "ID": "吸沙动力泵", "Index": 3, "UnlockDiamond": 20, "Price": [5, 6, 7], "UpgradeAttribute": [10, 20, 40], "StudyType": 2 },
          { "ID": "火车速度提升", "Index": 1, "UnlockDiamond": 15, "Price": [1,1,1,1,1,1,1,1,1,4],
            "UpgradeAttribute": [2,4,6,8,10,12,14,16,18,20], "StudyType": 4, "Dependy": [ { "Type": 4, "Target": 2 } ] },
          { "ID": "平地居民", "Index": 2, "UnlockDiamond": 10, "Price": [3], "UpgradeAttribute": [5], "StudyType": 3,
            "Dependy": [ { "Type": 3, "ID": "挖沙建筑", "Target": 2 } ] }
        ]
        """;

    /// <summary>
    /// Prerequisites refer to the sand pit and the town, so their tables are loaded beside the
    /// research one. The caller disposes the world.
    /// </summary>
    private static DataTestWorld World() =>
        new DataTestWorld(("Research", Research), ("Factory", Fixtures.Factory), ("Town", Fixtures.Town)).WithMap();

    /// <summary>
    /// The price is 20: a balance of 20 is just enough and leaves 0, while 19 is one short and must
    /// stay 19 with the item still locked.
    /// </summary>
    [Theory]
    [InlineData(20, ResearchPurchase.Done, 0, true)]
    [InlineData(19, ResearchPurchase.ShortOfDiamonds, 19, false)]
    public void Unlocking_takes_exactly_the_price_in_diamonds_or_nothing(double diamonds, ResearchPurchase expected, double left, bool unlocked)
    {
        using var w = World();
        w.Data.Diamond = diamonds;
        var item = w.Data.GetResearchData(ResearchID.吸沙动力泵)!;
        Assert.Equal(expected, ResearchShop.TryUnlock(item));
        Assert.Equal(left, w.Data.Diamond);
        Assert.Equal(unlocked, item.IsUnlock);
        Assert.Equal(0, item.Level);
        Assert.Equal(0f, item.CurBuff);   // unlocked but not levelled: no boost yet
    }

    [Fact]
    public void An_item_is_unlocked_once_and_only_when_revealed()
    {
        using var w = World();
        w.Data.Diamond = 100;
        var speed = w.Data.GetResearchData(ResearchID.火车速度提升)!;
        // 100 diamonds would cover the price of 15, so only the unmet prerequisite can cause this
        // refusal.
        Assert.Equal(ResearchPurchase.NotRevealed, ResearchShop.TryUnlock(speed));
        Assert.Equal(100, w.Data.Diamond);

        // Writing the town level to the store is enough to reveal the item, with no reload in
        // between.
        w.Store.SetInt(SaveKeys.TownLevel, 2);
        Assert.Equal(ResearchPurchase.Done, ResearchShop.TryUnlock(speed));
        Assert.Equal(ResearchPurchase.AlreadyUnlocked, ResearchShop.TryUnlock(speed));
        // 100 - 15 = 85, so the second attempt was refused without a charge.
        Assert.Equal(85, w.Data.Diamond);
    }

    [Fact]
    public void A_level_costs_its_price_in_pearls_and_too_few_change_nothing()
    {
        using var w = World();
        var pump = w.Data.GetResearchData(ResearchID.吸沙动力泵)!;
        w.Data.Pearl = 100;
        // The balance would pay for the level, so the refusal comes from the lock alone.
        Assert.Equal(ResearchPurchase.NotUnlocked, ResearchShop.TryLevelUp(pump));
        pump.DoUnlock();

        // The first level costs 5, which makes 4 the largest whole balance that must be refused.
        w.Data.Pearl = 4;
        Assert.Equal(ResearchPurchase.ShortOfPearls, ResearchShop.TryLevelUp(pump));
        Assert.Equal((0, 4.0), (pump.Level, w.Data.Pearl));

        w.Data.Pearl = 5 + 6 + 7;
        // Counted after the balance is set, so a refresh caused by that assignment is not mistaken
        // for one caused by the purchase.
        var refreshes = w.Sent(EventID.RefreshDataUI);
        Assert.Equal(ResearchPurchase.Done, ResearchShop.TryLevelUp(pump));
        // 18 - 5 leaves 13, and the buff is the first table entry.
        Assert.Equal((1, 13.0, 10f), (pump.Level, w.Data.Pearl, pump.CurBuff));
        Assert.True(w.Sent(EventID.RefreshDataUI) > refreshes);
        ResearchShop.TryLevelUp(pump);
        ResearchShop.TryLevelUp(pump);
        // All 18 pearls are spent. The buff of 40 is the third entry itself, not the sum 10 + 20 +
        // 40.
        Assert.Equal((3, 0.0, 40f), (pump.Level, w.Data.Pearl, pump.CurBuff));

        // At the top the price reads 0, which any balance would pay: the shop must still refuse.
        Assert.Equal(ResearchPurchase.AtMaxLevel, ResearchShop.TryLevelUp(pump));
        Assert.Equal(3, pump.Level);
    }

    [Fact]
    public void The_advance_at_the_ninth_level_of_a_ten_price_item_reaches_the_maximum()
    {
        using var w = World();
        var speed = w.Data.GetResearchData(ResearchID.火车速度提升)!;
        speed.DoUnlock();
        // Only the tenth price is 4 and the others are 1, so reading the neighbouring entry would
        // show up below.
        speed.Level = 9;
        Assert.False(speed.CanUpgade);   // the row offers the advance, at the tenth price
        Assert.Equal(4, speed.CurPrice);
        w.Data.Pearl = 4;
        Assert.Equal(ResearchPurchase.Done, ResearchShop.TryLevelUp(speed));
        // Reaching level 10 fills the stage, so the level within it returns to 0 even at the
        // maximum.
        Assert.Equal((10, 0, true, false), (speed.Level, speed.CurLevelInStage, speed.IsMaxLevel, speed.CanUpgade));
    }

    [Fact]
    public void A_speed_level_makes_the_train_take_the_new_speed_at_once_and_other_items_do_not()
    {
        using var w = World();
        var train = new SpeedTrain();
        w.Data.Train = train;
        w.Data.Pearl = 50;
        var speed = w.Data.GetResearchData(ResearchID.火车速度提升)!;
        var pump = w.Data.GetResearchData(ResearchID.吸沙动力泵)!;
        speed.DoUnlock();
        pump.DoUnlock();

        ResearchShop.TryLevelUp(pump);
        Assert.Empty(train.SpeedsTaken);
        ResearchShop.TryLevelUp(speed);
        ResearchShop.TryLevelUp(speed);
        // One entry per purchase, with the values of levels 1 and 2, shows that the train was told
        // after the level rose both times.
        Assert.Equal([2f, 4f], train.SpeedsTaken);
    }

    [Fact]
    public void Bought_levels_count_as_research_points_only_while_unlocked()
    {
        using var w = World();
        w.Data.Pearl = 50;
        var pump = w.Data.GetResearchData(ResearchID.吸沙动力泵)!;
        pump.DoUnlock();
        ResearchShop.TryLevelUp(pump);
        ResearchShop.TryLevelUp(pump);
        // The level is written under its save key without unlocking the item; counting it would
        // give 2 + 7 = 9 points.
        w.Store.SetInt("ResearchStage平地居民", 7);   // a stored level of a locked item
        Assert.Equal(2, w.Data.CurResearchPoint);
        Assert.Equal(new ResearchReport(2, 1), ResearchReport.Of(w.Data));
    }
}
