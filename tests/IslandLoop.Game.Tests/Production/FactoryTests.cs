/*
 * Tests a factory's production, construction and level models, and then the tip that shows its
 * state. FactoryFixture supplies the factory; one output is 3 units of coal, reserved in the store
 * when production starts and counted when the product reaches the end of the belt. DoProducing
 * starts the raw and the finish line, and time moves with Frames or W.Play. Objects added after
 * the fixture is built need a second Factory.Init to be picked up. The test of a reopened save
 * runs the game host instead, twice on one store.
 */
using IslandLoop.Engine.Core;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;
using IslandLoop.Game.Production;

namespace IslandLoop.Game.Tests.Production;

public class FactoryTests
{
    [Theory]
    [InlineData(15.0f, 8)]
    [InlineData(16.0f, 8)]
    [InlineData(14.9f, 14)]
    [InlineData(14.1f, 14)]
    [InlineData(13.0f, 20)]
    [InlineData(11.4f, 20)]
    [InlineData(11.0f, 8)]
    public void The_visual_ratio_follows_the_first_threshold_at_or_below_the_real_interval(float interval, int ratio)
    {
        using var f = new FactoryFixture();
        f.Factory.Interval = interval;
        // Rows from 15 up give 8, 14.1 and 14.9 give 14, and 11.4 and 13 give 20; at 11.0 the
        // ratio is back at 8. At 14.1 one visual step therefore lasts 14.1 / 14, about 1 s.
        Assert.Equal(ratio, f.Factory.Producte_AniRatio);
        Assert.Equal(interval / ratio, f.Factory.Produce_AniInterval, 5);
    }

    [Fact]
    public void Without_research_the_real_interval_is_fifteen_seconds()
    {
        using var f = new FactoryFixture();
        Assert.Equal(15f, f.Factory.Produce_ActualInterval);
        // The 15 s interval falls under the ratio of 8, and 15 / 8 = 1.875.
        Assert.Equal(1.875f, f.Factory.Produce_AniInterval);
    }

    [Fact]
    public void A_production_reserves_at_once_and_lands_when_the_product_reaches_the_end_of_the_belt()
    {
        using var f = new FactoryFixture();
        f.Factory.ProduceProduct(f.Store);
        Assert.Equal(3, f.Store.PreNum);
        Assert.Equal(0, f.Store.CurNum);
        // Three frames are 0.05 s, less than the ride takes; the 120 after them add 2 s, enough to
        // reach the end.
        f.Frames(3);
        Assert.Equal(0, f.Store.CurNum);            // still riding
        f.Frames(120);
        Assert.Equal(3, f.Store.CurNum);
        Assert.Equal(3, f.Factory.ProducedUnits);
    }

    [Fact]
    public void Without_a_belt_the_production_is_skipped_with_an_error_and_nothing_is_reserved()
    {
        using var f = new FactoryFixture(spline: false);
        f.Factory.ProduceProduct(f.Store);
        f.Frames(120);
        Assert.Equal(1, f.Errors(Factory.NoPathError));
        // The missing path has to be noticed before anything is reserved, or the store would hold
        // room for goods that never land.
        Assert.Equal(0, f.Store.PreNum);
        Assert.Equal(0, f.Store.CurNum);
    }

    [Fact]
    public void The_default_lines_produce_one_output_per_interval_and_stop_at_capacity()
    {
        using var f = new FactoryFixture();
        f.Factory.DoProducing();
        // Covers one interval of 15 s and leaves 1.5 s for the ride along the belt.
        f.W.Play(16.5);
        Assert.Equal(3, f.Store.CurNum);
        // Thirteen outputs make 39, still under 40, so a fourteenth is started and its landing is
        // cut from 42 to 40. The time played would allow a fifteenth, which the full store
        // prevents.
        f.W.Play(15 * 14);
        Assert.Equal(40, f.Store.CurNum);           // 14 productions of 3, the last one clamped
        Assert.True(f.Store.Enough);
        Assert.Equal(14, f.Factory.ProducedCount);
    }

    [Fact]
    public void Producing_on_a_locked_factory_does_nothing_and_twice_restarts_only_the_raw_line()
    {
        using (var locked = new FactoryFixture(level: 0))
        {
            locked.Factory.DoProducing();
            Assert.Null(locked.Factory.RawProduceCo);
            Assert.Null(locked.Factory.FinishProduceCo);
        }
        using var f = new FactoryFixture();
        f.Factory.DoProducing();
        var raw = f.Factory.RawProduceCo;
        var finish = f.Factory.FinishProduceCo;
        f.Factory.DoProducing();
        // The old raw line is stopped and replaced, while the running finish line is kept, so a
        // repeated call does not double the output.
        Assert.NotSame(raw, f.Factory.RawProduceCo);
        Assert.False(raw!.IsRunning);
        Assert.Same(finish, f.Factory.FinishProduceCo);
        f.Factory.StopProduce();
        Assert.False(f.Factory.IsProducing);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_non_positive_interval_is_logged_and_production_goes_on(float interval)
    {
        using var f = new FactoryFixture();
        f.Factory.Interval = interval;
        f.Factory.DoProducing();
        f.Frames(30);
        // Thirty frames pass but one error is logged, so a bad interval does not fill the log
        // frame by frame.
        Assert.Equal(1, f.Errors(Factory.NoIntervalError));
        Assert.True(f.Factory.IsProducing);
    }

    [Fact]
    public void Buying_the_coal_mine_gives_one_diamond_once_and_the_build_completes_by_time()
    {
        using var f = new FactoryFixture(level: 0);
        var data = f.Factory.Data!;
        var diamonds = DataManager.Instance.Diamond;
        f.Factory.DoBuild();
        Assert.Equal(diamonds + 1, DataManager.Instance.Diamond);
        Assert.True(data.InBuilding);
        // One second short of the unlock time, then one second past it, to bracket the moment the
        // first level arrives by itself.
        f.W.Play(data.UnLockTime - 1);
        Assert.Equal(0, data.Level);
        f.W.Play(2);
        Assert.Equal(1, data.Level);
        Assert.False(data.InBuilding);
        Assert.True(f.Factory.IsProducing);
        f.Factory.DoBuild();                        // the next level's construction
        Assert.Equal(diamonds + 1, DataManager.Instance.Diamond);
        f.W.Play(data.CurBuildTime + 5);
        Assert.Equal(1, data.Level);                // an upgrade waits for the page, diamonds or the reward
        f.Factory.OnBuildByDiamondComplete(1);
        Assert.Equal(2, data.Level);
        // The purchase gave one diamond and finishing the upgrade costs the one passed in, so the
        // balance is back where it began.
        Assert.Equal(diamonds, DataManager.Instance.Diamond);
    }

    [Fact]
    public void The_debug_top_level_unlocks_and_raises_every_item()
    {
        using var f = new FactoryFixture(level: 0);
        // Starting from level 0 makes this one call unlock the factory, raise it and set it
        // producing.
        f.Factory.GM_LevelUpMax();
        var data = f.Factory.Data!;
        Assert.Equal(data.MaxLevel, data.Level);
        Assert.True(f.Factory.IsProducing);
        // The id is passed as the assert's message, so a failure names the item left below its top
        // level.
        Assert.All(data.BuildItem.SelectMany(b => b.ItemList), id => Assert.True(DataManager.Instance.GetFactoryItemData(id)!.IsMaxLevel, id));
    }

    [Fact]
    public void Level_models_show_the_current_level_and_bounce_on_start()
    {
        using var f = new FactoryFixture(level: 2);
        var models = new GameObject("Models", f.Factory.Transform);
        for (var i = 0; i < 5; i++) new GameObject("Level" + (i + 1), models.Transform);
        // The models were added after the fixture's own Init, so it has to run again to find them.
        // Level 2 lights index 1.
        f.Factory.Init();
        Assert.Equal([false, true, false, false, false], f.Factory.AllFactoryModels.Select(m => m.ActiveSelf));
        Assert.Equal(0.85f, f.Factory.AllFactoryModels[1].Transform.LocalScale.Y, 3);
        // The bounce starts at 0.85 in height and must end on exactly one, since the check below
        // has no tolerance.
        f.W.Play(0.7);
        Assert.Equal(System.Numerics.Vector3.One, f.Factory.AllFactoryModels[1].Transform.LocalScale);
    }
}

/// <summary>
/// Checks the tip over a factory in two settings: stepped through its states on the fixture, and
/// started from a saved game.
/// </summary>
public class FactoryTipTests
{
    [Fact]
    public void The_tip_tells_locked_buyable_building_producing_and_upgrading_apart()
    {
        using var f = new FactoryFixture(level: 0);
        var tip = new GameObject("FactoryTip", f.Factory.Transform).AddComponent<FactoryTip>();
        new GameObject(FactoryTip.ArrowName, tip.Transform);
        // Runs a second time because the tip was added after the fixture had set the factory up.
        f.Factory.Init();
        var data = f.Factory.Data!;
        Assert.Equal(FactoryTipState.Locked, tip.State);
        Assert.Equal(GameEntryUtil.Num2String(data.UnLockPrice), tip.Txt_Price!.Text);
        Assert.True(tip.Img_Lock!.GameObject.ActiveSelf);
        Assert.False(tip.Trans_Bar!.ActiveSelf);
        f.Factory.DoUnlock();
        // No frame is played here, so the tip is refreshed by hand; the later steps play time and
        // leave the refresh to the tip.
        tip.Refresh();
        Assert.Equal(FactoryTipState.CanUnlock, tip.State);
        f.Factory.DoBuild();
        tip.Refresh();
        Assert.Equal(FactoryTipState.Building, tip.State);
        Assert.False(tip.ArrowShown);
        Assert.False(tip.Img_Lock.GameObject.ActiveSelf);
        // No time has passed since the build began, so the full unlock time is shown.
        Assert.Equal(GameEntryUtil.Second2Times(data.UnLockTime), tip.Txt_Info!.Text);
        f.W.Play(data.UnLockTime + 1);
        Assert.Equal(FactoryTipState.Producing, tip.State);
        Assert.Equal("0/40", tip.Txt_Info.Text);
        f.Store.TestProduct(10);
        f.W.Play(0.3);
        Assert.Equal("10/40", tip.Txt_Info.Text);
        // 10 of 40 units fill a quarter of the bar.
        Assert.Equal(0.25f, tip.Img_Fill!.FillAmount, 3);
        f.Factory.DoBuild();
        // 0.3 s is enough for the tip to refresh and too little to change the remaining time it
        // shows.
        f.W.Play(0.3);
        Assert.Equal(FactoryTipState.Upgrading, tip.State);
        Assert.Equal(GameEntryUtil.Second2Times(data.CurBuildTime), tip.Txt_Info.Text);
        // The tip's widgets live on the interface and go when the factory goes.
        Assert.True(tip.Tip!.ActiveInHierarchy);
        f.Factory.GameObject.SetActive(false);
        Assert.False(tip.Tip.ActiveSelf);
    }

    [Fact]
    public void On_a_reopened_save_a_producing_tip_shows_the_capacity_its_stores_have_once_they_are_set_up()
    {
        // The tip's first words are made before the factory sets its stores up, so the capacity it
        // shows changes afterwards without anything written to the store: the next refresh must see it.
        var save = new IslandLoop.Engine.Storage.MemoryPreferenceStore();
        // Runs one launch on the shared store: creation, five frames of start-up, the test's own
        // part while the world is active, then Quit. The store outlives the world, so the next
        // call opens what this one left.
        void Session(Action<Factory> play)
        {
            using var world = GameHost.Create(new WorldOptions { Store = save, Clock = new IslandLoop.Engine.Time.ManualWallClock() },
                w => DevelopmentShortcuts.SkipNewcomerTutorial(w.Store));
            world.RunFrames(5, 1 / 60f);
            using (world.Activate()) play((Factory)GameEntry.Map!.GetFactoryById("煤矿建筑")!);
            world.Quit();
        }
        // A full store, and no coal carriage to empty it, so nothing the tip reads moves after the start.
        Session(coal =>
        {
            coal.Data!.Level = 1;
            // A capacity can be kept for the frame, so one passes between the level change and
            // reading MaxCapacity as the count to save.
            coal.World.RunFrames(1, 1 / 60f);
            GameDataManager.Instance.SetInt(SaveKeys.ContainerItemNum(coal.AllFinishContainers[0].Name), coal.MaxCapacity);
        });
        Session(coal =>
        {
            // One second of frames gives the tip several refreshes after its stores are set up.
            coal.World.RunFrames(60, 1 / 60f);
            var tip = coal.FactoryTip!;
            Assert.Equal(FactoryTipState.Producing, tip.State);
            Assert.True(coal.MaxCapacity > 0);
            Assert.Equal(coal.MaxCapacity + "/" + coal.MaxCapacity, tip.Txt_Info!.Text);
            Assert.True(tip.Trans_Bar!.ActiveSelf);
            Assert.Equal(1f, tip.Img_Fill!.FillAmount);
        });
    }

    /// <summary>
    /// Evaluated at each use, so it gives the helper GameEntry holds at that moment and not one
    /// kept from another world.
    /// </summary>
    private static IslandLoop.Game.Core.Util GameEntryUtil => IslandLoop.Game.Boot.GameEntry.Util;
}
