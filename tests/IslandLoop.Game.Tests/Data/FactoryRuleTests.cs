/*
 * Pins the rules by which a factory turns its level, its items and its research into capacity,
 * output, production time, prices and permission to upgrade. Tests write levels through the data
 * records or the store, then read the computed properties, which must follow the new values
 * without a separate recalculation call. The sand factory carries most cases because its fixture
 * row has items, rewards, requirements and research; coal and seafood cover sparse rows and
 * carriages.
 */
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Tests.Data;

public class FactoryRuleTests
{
    private static FactoryData Sand(DataTestWorld w) => w.Data.GetFactoryData(FactoryID.挖沙建筑)!;

    /// <summary>
    /// Writes item levels directly, without DoLevelUp, so no price or factory level stands in the
    /// way. That lets a test give levels to items the factory has not reached yet.
    /// </summary>
    private static void SetItems(DataTestWorld w, int eff1, int transport1, int storage1, int eff2)
    {
        w.Data.GetFactoryItemData(FactoryItemID.挖沙效率1)!.Level = eff1;
        w.Data.GetFactoryItemData(FactoryItemID.挖沙运输容量1)!.Level = transport1;
        w.Data.GetFactoryItemData(FactoryItemID.挖沙存储容量1)!.Level = storage1;
        w.Data.GetFactoryItemData(FactoryItemID.挖沙效率2)!.Level = eff2;
    }

    // Base [storage 50, load 10, output 4]; level 1 adds 效率1 (type 3, +2) and 运输容量1 (type 2, +3),
    // level 2 adds 存储容量1 (type 1, +25) and 效率2 (type 3, +5); level 3 names an unknown item.
    // Items of levels not reached yet do not count even when they have levels.
    [Theory]
    [InlineData(0, 2, 2, 2, 2, 50, 10, 4)]
    [InlineData(1, 0, 0, 0, 0, 50, 10, 4)]
    [InlineData(1, 3, 1, 2, 2, 50, 13, 10)]
    [InlineData(2, 3, 1, 2, 1, 100, 13, 15)]
    [InlineData(2, 1, 2, 1, 2, 75, 16, 16)]
    [InlineData(3, 3, 2, 2, 2, 100, 16, 20)]
    public void Item_buffs_add_level_times_value_over_the_levels_built(
        int factoryLevel, int eff1, int transport1, int storage1, int eff2, int storage, int load, int output)
    {
        using var w = new DataTestWorld(Fixtures.All);
        SetItems(w, eff1, transport1, storage1, eff2);
        var f = Sand(w);
        f.Level = factoryLevel;

        // For the row (2, 3, 1, 2, 1): storage 50 + 2 × 25 = 100, load 10 + 1 × 3 = 13, output 4 +
        // 3 × 2 + 1 × 5 = 15.
        Assert.Equal(storage, f.CurFactoryCapacity);
        Assert.Equal(load, f.CurTrainCapacity);
        Assert.Equal(output, f.CurOnceCreateNum);
        // No item has type 4, so its buff is a plain 0.
        Assert.Equal(0, f.GetItemBuff(4));
    }

    [Theory]
    [InlineData(1, 3, 3)]
    [InlineData(2, 3, 5)]
    [InlineData(2, 1, 1)]
    public void Total_level_counts_item_levels_without_values(int factoryLevel, int type, int expected)
    {
        using var w = new DataTestWorld(Fixtures.All);
        SetItems(w, 3, 1, 1, 2);
        var f = Sand(w);
        f.Level = factoryLevel;
        // Adds the levels of the reached items of one type, without multiplying by Value: type 3
        // gives 3 at factory level 1, and 3 + 2 = 5 once level 2 brings in 效率2.
        Assert.Equal(expected, f.GetTotalLevel(type));
    }

    // 吸沙动力泵 buffs [10, 20, 40] percent off a 15 s cycle.
    [Theory]
    [InlineData(0, 15f)]
    [InlineData(1, 13.5f)]
    [InlineData(2, 12f)]
    [InlineData(3, 9f)]
    public void Production_time_is_fifteen_seconds_less_the_research_percentage(int researchLevel, float seconds)
    {
        using var w = new DataTestWorld(Fixtures.All);
        w.Data.GetResearchData(ResearchID.吸沙动力泵)!.Level = researchLevel;
        // At research level 2 the buff is 20, so 15 × (1 − 0.20) = 12 seconds; level 0 takes
        // nothing off.
        Assert.Equal(seconds, Sand(w).ProducteTime, 4);
    }

    // 沙子车厢 buffs [0.5, 2.7, 5] are added truncated to whole products.
    [Theory]
    [InlineData(0, 13)]
    [InlineData(1, 13)]
    [InlineData(2, 15)]
    [InlineData(3, 18)]
    public void Train_capacity_adds_the_load_research_truncated(int researchLevel, int capacity)
    {
        using var w = new DataTestWorld(Fixtures.All);
        // One transport level makes the load 10 + 3 = 13 before research. Level 1 then adds 0.5
        // cut to 0, level 2 adds 2.7 cut to 2, and level 3 adds 5.
        SetItems(w, 0, 1, 0, 0);
        Sand(w).Level = 1;
        w.Data.GetResearchData(ResearchID.沙子车厢)!.Level = researchLevel;
        Assert.Equal(capacity, Sand(w).CurTrainCapacity);
    }

    [Fact]
    public void A_factory_without_research_or_items_runs_on_its_base_values()
    {
        using var w = new DataTestWorld(Fixtures.All);
        // The coal row has no BuildItem or ResearchID, so missing lists must read as no bonus. At
        // level 3 it is below MaxLevel 5 but past its single price and build time.
        var coal = w.Data.GetFactoryData(FactoryID.煤矿建筑)!;
        coal.Level = 3;
        Assert.Equal(15f, coal.ProducteTime);
        Assert.Equal(8, coal.CurTrainCapacity);
        Assert.Empty(coal.CurFactoryItemsData);
        Assert.Equal(0, coal.CurPrice);      // prices run out before MaxLevel
        Assert.Equal(0, coal.CurBuildTime);
    }

    [Theory]
    [InlineData(0, 100, 30, false)]
    [InlineData(1, 500, 120, false)]
    [InlineData(2, 2000, 600, false)]
    [InlineData(3, 0, 0, true)]
    [InlineData(4, 0, 0, true)]
    public void Price_and_build_time_are_those_of_the_next_level_and_zero_at_the_top(int level, int price, int time, bool max)
    {
        using var w = new DataTestWorld(Fixtures.All);
        var f = Sand(w);
        f.Level = level;
        // The current level is the index into Price and BuildTime: level 1 reads the second
        // entries, 500 and 120. Level 4 lies above MaxLevel and must behave like the top.
        Assert.Equal(price, f.CurPrice);
        Assert.Equal(time, f.CurBuildTime);
        Assert.Equal(max, f.IsMaxLevel);
        Assert.Equal(level > 0, f.IsUnlock);
        // The unlock price and time are the first entries and do not move with the level.
        Assert.Equal(100, f.UnLockPrice);
        Assert.Equal(30, f.UnLockTime);
    }

    [Fact]
    public void Remaining_build_time_counts_whole_seconds_since_the_build_date_and_goes_negative()
    {
        using var w = new DataTestWorld(Fixtures.All);
        var f = Sand(w);
        f.Level = 1;
        Assert.Equal(120, f.RemainingTime);   // no date stored: it starts now
        f.BuildDate = w.Clock.Now;
        // The fraction is dropped from the elapsed time: 120 − 100 = 20. After 30 more seconds 130
        // whole seconds have passed, giving −10, so callers must treat zero or less as finished.
        w.Clock.AdvanceSeconds(100.9);
        Assert.Equal(20, f.RemainingTime);
        w.Clock.AdvanceSeconds(30);
        Assert.Equal(-10, f.RemainingTime);

        // A start date in the future is a start now, not a building finished at once.
        f.BuildDate = new DateTime(9999, 1, 1);
        Assert.Equal(120, f.RemainingTime);
        f.BuildDate = w.Clock.Now.AddSeconds(30);
        Assert.Equal(120, f.RemainingTime);
        // One started centuries ago is long done, without wrapping round.
        f.BuildDate = new DateTime(1900, 1, 2);
        // An int holds about 68 years of seconds, so an unguarded conversion of a longer span
        // could turn positive and make the building look unfinished.
        Assert.True(f.RemainingTime < 0);
    }

    [Fact]
    public void Level_up_clears_the_building_flag_and_asks_for_the_train_hint()
    {
        using var w = new DataTestWorld(Fixtures.All);
        var f = Sand(w);
        f.InBuilding = true;
        // Starts from level 0, so the first level-up is also the unlock; the new level must reach
        // the store as well as the record.
        f.DoLevelUp();
        Assert.Equal(1, f.Level);
        Assert.False(f.InBuilding);
        Assert.Equal(1, w.Store.GetInt("FactoryLevel挖沙建筑"));
        Assert.Equal(1, w.Sent(EventID.NeedUnlockTrainTips));
    }

    [Fact]
    public void Current_items_and_stage_rewards_are_those_of_the_current_level()
    {
        using var w = new DataTestWorld(Fixtures.All);
        var f = Sand(w);
        f.Level = 1;
        Assert.Equal(["挖沙效率1", "挖沙运输容量1"], f.CurFactoryItemsData.Select(i => i!.ID));
        // Both rewards of level 1 share the RewardID, so the ID alone cannot tell the stages
        // apart.
        Assert.Equal(["Sand1", "Sand1"], f.CurStageRewardData.Select(r => r.RewardID));

        var reward = f.CurStageRewardData[1];
        Assert.False(reward.CheckGetReward());
        reward.GetReward(true);
        // The saved key joins the prefix, the RewardID Sand1 and the stage 2. Changing that format
        // would lose claims already stored in a save.
        Assert.True(w.Store.GetBool("FactoryRewardSand12"));
        Assert.True(reward.CheckGetReward());

        f.Level = 3;
        // An item name missing from the table stays in the list as null, so readers must check
        // entries. Rewards are configured for level 1 only, hence the empty list.
        Assert.Equal([null], f.CurFactoryItemsData);
        Assert.Empty(f.CurStageRewardData);
    }

    [Fact]
    public void Test_page_maxes_the_items_of_the_current_level_only()
    {
        using var w = new DataTestWorld(Fixtures.All);
        var f = Sand(w);
        f.Level = 1;
        // Each item stops at its own top, 3 and 2 here, given by its number of prices. 效率2 belongs
        // to level 2 and stays at 0.
        f.GM_LevelUpMaxItem();
        Assert.Equal(3, w.Data.GetFactoryItemData(FactoryItemID.挖沙效率1)!.Level);
        Assert.Equal(2, w.Data.GetFactoryItemData(FactoryItemID.挖沙运输容量1)!.Level);
        Assert.Equal(0, w.Data.GetFactoryItemData(FactoryItemID.挖沙效率2)!.Level);
        // Unlike DoLevelUp, this path sends no item refresh.
        Assert.Equal(0, w.Sent(EventID.RefreshFactoryItemUI));
    }

    // Requirement per level: level 0 town ≥ 1, level 1 research unlocked, level 2 coal at level 2,
    // levels 3 and 4 none configured, level 5 and on none by rule.
    [Theory]
    [InlineData(0, false, 0, 1, true, 1)]
    [InlineData(1, false, 0, 1, false, 0)]
    [InlineData(1, true, 0, 1, true, 0)]
    [InlineData(2, true, 1, 1, false, 2)]
    [InlineData(2, true, 2, 1, true, 2)]
    [InlineData(3, false, 0, 1, true, 0)]
    [InlineData(5, false, 0, 1, true, 0)]
    public void The_next_level_needs_its_requirement(int level, bool researchUnlocked, int coalLevel, int townLevel, bool canUpgrade, int townTarget)
    {
        using var w = new DataTestWorld(Fixtures.All);
        var f = Sand(w);
        f.Level = level;
        w.Data.GetResearchData(ResearchID.吸沙动力泵)!.IsUnlock = researchUnlocked;
        w.Data.GetFactoryData(FactoryID.煤矿建筑)!.Level = coalLevel;
        w.Store.SetInt("TownLevel", townLevel);

        Assert.Equal(canUpgrade, f.CanUpgradeFactory);
        Assert.Equal(canUpgrade, f.CompelteDependy);
        // This is the Target of the current requirement whatever its type: level 2 yields 2
        // although that requirement concerns coal, and level 1 yields 0 because its row sets no
        // Target.
        Assert.Equal(townTarget, f.CurDependyTownLevel);
        // Without a requirement the property is null, and the upgrade check above must then answer
        // true.
        Assert.Equal(level >= 5 || level == 3, f.CurrentDependy is null);
    }

    [Theory]
    [InlineData(0, new TrainCarriageID[0])]
    [InlineData(1, new[] { TrainCarriageID.鱼类车厢 })]
    [InlineData(2, new[] { TrainCarriageID.鱼类车厢, TrainCarriageID.螃蟹车厢 })]
    [InlineData(4, new[] { TrainCarriageID.鱼类车厢, TrainCarriageID.螃蟹车厢 })]
    [InlineData(5, new[] { TrainCarriageID.鱼类车厢, TrainCarriageID.螃蟹车厢, TrainCarriageID.章鱼车厢 })]
    public void Seafood_carriages_open_with_the_factory_level(int level, TrainCarriageID[] expected)
    {
        using var w = new DataTestWorld(Fixtures.All);
        var sea = w.Data.GetFactoryData(FactoryID.海鲜建筑)!;
        sea.Level = level;
        // Carriages are added at levels 1, 2 and 5 and earlier ones are kept in order, so level 4
        // still gives the two of level 2.
        Assert.Equal(expected, sea.海鲜_TrainCarID);
    }
}
