/*
 * Checks, against the shipped tables, that a bought research level reaches the figure it boosts,
 * and that the effect and prerequisite texts read correctly in English. Reader maps a research id
 * to the figure its level changes, and the first theory reads it before unlocking, after unlocking
 * and after a paid level. The other tests set a research or town level directly and compare only
 * the data and texts derived from it. A TestWorld is opened before the shared managers are
 * touched.
 */
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;
using IslandLoop.Game.Progression;
using IslandLoop.Game.Tests.Core;

namespace IslandLoop.Game.Tests.Progression;

/// <summary>Every figure research boosts, read from the shipped tables before and after one bought level.</summary>
public class ResearchReaderTests
{
    /// <summary>
    /// Reads the figure through the factory or house record, so the level has to pass through their
    /// formulas. An id without its own case returns the raw buff in percent, such as 2.0 for +2%.
    /// </summary>
    private static double Reader(string id)
    {
        var data = DataManager.Instance;
        return id switch
        {
            "吸沙动力泵" => data.GetFactoryData(FactoryID.挖沙建筑)!.ProducteTime,
            "沙子车厢" => data.GetFactoryData(FactoryID.挖沙建筑)!.CurTrainCapacity,
            // The first house's rent of 40 is too small to show 2% after truncation: the multiplier does.
            "平地居民" => data.GetHouseData(HouseID.level1)!.RentPriceBuff,
            _ => data.GetResearchBuff(id),   // the train's speed and breakdown figures add these
        };
    }

    [Theory]
    [InlineData("吸沙动力泵", 15.0, 14.85, "production 15 s → 14.85 s")]
    [InlineData("沙子车厢", 20.0, 22.0, "load 20 → 22")]
    [InlineData("平地居民", 1.0, 1.02, "rent +0% → +2%")]
    [InlineData("火车速度提升", 0.0, 2.0, "speed +0% → +2%")]
    [InlineData("火车故障率减少", 0.0, 0.5, "breakdowns -0% → -0.5%")]
    public void Each_reader_takes_the_bought_level_and_the_row_says_what_it_will_do(string id, double before, double after, string preview)
    {
        using var w = new TestWorld();
        LocalizationManager.Instance.ChangeLanguage(Language.English);
        var data = DataManager.Instance;
        // The starting figures of 15 s and a load of 20 belong to a level 1 factory.
        data.GetFactoryData(FactoryID.挖沙建筑)!.Level = 1;
        var item = data.GetResearchData(id)!;
        var effect = ResearchEffect.Of(item);
        Assert.Equal(before, Reader(id), 4);
        // The preview is read while the item is locked at level 0, so it describes the step to
        // level 1: 15 s less 1% is 14.85 s.
        Assert.Equal(preview, effect.NextLevelText(item));

        item.DoUnlock();
        Assert.Equal(before, Reader(id), 4);   // unlocked at level 0: no boost yet
        data.Pearl = item.CurPrice;
        Assert.Equal(ResearchPurchase.Done, ResearchShop.TryLevelUp(item));
        Assert.Equal(after, Reader(id), 4);
    }

    [Fact]
    public void Every_shipped_item_boosts_some_figure_and_a_maxed_one_shows_only_what_it_reached()
    {
        using var w = new TestWorld();
        LocalizationManager.Instance.ChangeLanguage(Language.English);
        var all = DataManager.Instance.GetAllResearchData();
        Assert.All(all, r => Assert.NotEqual(ResearchTarget.None, ResearchEffect.Of(r).Target));

        var pump = DataManager.Instance.GetResearchData(ResearchID.吸沙动力泵)!;
        // With no next level left the text must hold a single value; the pattern is anchored at
        // both ends, so an arrow and a second value would fail it.
        pump.Level = pump.MaxLevel;
        Assert.Matches(@"^production [0-9.]+ s$", ResearchEffect.Of(pump).NextLevelText(pump));
    }

    [Theory]
    [InlineData("火车速度提升", 0, "Unlock the Town Level 1", "now Lv.0 / 1")]
    [InlineData("平地居民", 1, "Unlock the Town Level 2", "now Lv.1 / 2")]
    [InlineData("矿脉加速器", 1, "Unlock the Coal Mine", "now Lv.0 / 2")]
    public void A_hidden_item_names_its_prerequisite_and_how_far_away_it_is(string id, int townLevel, string need, string distance)
    {
        using var w = new TestWorld();
        LocalizationManager.Instance.ChangeLanguage(Language.English);
        // The coal mine row still expects Lv.0 at town level 1, so its distance is not counted in
        // town levels.
        GameDataManager.Instance.SetInt(SaveKeys.TownLevel, townLevel);
        var item = DataManager.Instance.GetResearchData(id)!;
        Assert.Equal(need, ResearchNeed.Text(item));
        Assert.Equal(distance, ResearchNeed.Distance(item));
    }
}
