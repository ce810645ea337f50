/*
 * Tests the map manager's rules on MapFixture, grouped into queries, island opening, rising rails,
 * start-up, touch and the idle pause. Tests set table records or fake state, call Init, then
 * either query the map directly or play frames so that its routines and pointer polling run.
 * Results are read from the map's properties and from the counters and lists in the fakes. State
 * that Init must take into account has to be set before it, and timed checks allow a little more
 * than the interval they test.
 */
using System.Numerics;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Logging;
using IslandLoop.Game.Data;
using IslandLoop.Game.Map;

namespace IslandLoop.Game.Tests.WorldMap;

/// <summary>
/// Queries read the records as they stand, so these tests need no played frames.
/// </summary>
public class MapManagerQueryTests
{
    [Fact]
    public void House_queries_follow_hierarchy_order()
    {
        using var f = new MapFixture().Init();
        f.House(1).DoCompleteAction();
        f.House(2).UnLockHouse();
        f.House(3).DoCompleteAction();   // a later house done out of order does not change "first"

        // House 1 is passed over because it is completed and house 2 is unlocked but unfinished,
        // so both queries stop there. House 3 is also done, which makes house 4 the first one
        // still locked.
        Assert.Same(f.House(2), f.Map.NextUnLockHouse());
        Assert.Same(f.House(2), f.Map.NextUnCompleteHouse());
        Assert.Same(f.House(4), f.Map.NextLockHouse());
        Assert.Equal([f.House(1), f.House(3)], f.Map.AllCompleteHouse.Cast<FakeHouse>());
    }

    [Fact]
    public void With_every_house_unlocked_the_next_locked_house_is_none_and_says_so()
    {
        using var f = new MapFixture().Init();
        foreach (var h in f.HouseList) h.UnLockHouse();
        // Clears what Init logged, so the message below can only come from the query.
        f.W.LogSink.Clear();

        Assert.Null(f.Map.NextLockHouse());
        Assert.True(f.W.LogSink.Contains("所有建筑都解锁", LogLevel.Info));
        f.Map.UnlockHouse();   // does nothing, and does not throw
    }

    [Fact]
    public void Next_unlockable_factory_and_lookups()
    {
        using var f = new MapFixture().Init();
        f.Data.GetFactoryData("挖沙建筑")!.Level = 1;

        // The sand pit has a level and is open already. The coal mine is still at level 0 and its
        // island is open, so it is next.
        Assert.Same(f.Factory("煤矿建筑"), f.Map.GetNextCanUnlockFactory());
        Assert.Same(f.Factory("海鲜建筑"), f.Map.GetFactoryById(FactoryID.海鲜建筑));
        Assert.Same(f.Factory("海鲜建筑"), f.Map.GetFactoryById("海鲜建筑"));
        // A valid enum member with no factory on this map gives null instead of throwing.
        Assert.Null(f.Map.GetFactoryById(FactoryID.肉类建筑));
        Assert.Same(f.House(3), f.Map.GetHouseById(HouseID.level3));
        Assert.Same(f.House(3), f.Map.GetHouseById("level3"));
        Assert.Null(f.Map.GetHouseById("level9"));
        Assert.Equal([f.Factory("挖沙建筑")], f.Map.UnlockFatory.Cast<FakeFactory>());

        foreach (var x in f.FactoryList) x.Data!.Level = 1;
        Assert.Null(f.Map.GetNextCanUnlockFactory());
    }

    [Fact]
    public void Prosperity_counts_unlocked_houses_and_factory_levels()
    {
        using var f = new MapFixture().Init();
        Assert.Equal(0, f.Map.CurTownProsperity);
        f.House(1).DoCompleteAction();
        f.House(4).UnLockHouse();                     // unlocked, not built: counts too
        f.Data.GetFactoryData("挖沙建筑")!.Level = 3;
        f.Data.GetFactoryData("海鲜建筑")!.Level = 1;
        // 10 for each unlocked house and 20 for each factory level: 10 + 10 + 60 + 20 = 100. House
        // 1 is both unlocked and completed but counts once.
        Assert.Equal(10 + 10 + 20 * 3 + 20 * 1, f.Map.CurTownProsperity);
    }

    [Fact]
    public void The_missing_carriage_is_the_first_unlocked_factory_without_one()
    {
        using var f = new MapFixture().Init();
        f.Data.GetFactoryData("挖沙建筑")!.Level = 1;
        f.Data.GetFactoryData("煤矿建筑")!.Level = 1;
        f.Train.Unlocked.Add(TrainCarriageID.砖块车厢);

        // Asked before NeedCarriageID, because that property alone cannot tell that nothing is
        // missing: it still names the coal carriage after the answer turns false.
        Assert.True(f.Map.CanUnlockTrainCarriages);
        Assert.Equal(TrainCarriageID.煤块车厢, f.Map.NeedCarriageID);
        f.Train.Unlocked.Add(TrainCarriageID.煤块车厢);
        Assert.False(f.Map.CanUnlockTrainCarriages);
        Assert.Equal(TrainCarriageID.煤块车厢, f.Map.NeedCarriageID);   // keeps its last value
    }
}

public class MapIslandTests
{
    [Theory]
    [InlineData(false, true, false, false)]   // tutorial not done: stored flags are closed again
    [InlineData(true, true, true, false)]     // done: stored flags stand
    public void Island_opening_at_init(bool guideDone, bool first, bool second, bool third)
    {
        using var f = new MapFixture(guideDone);
        // Set before Init, which decides whether saved flags stand. The first island opens in both
        // cases, and the third stays closed because it was not saved as open.
        f.Data.GetIslandData("平原轨道")!.IsUnlock = true;   // saved as open
        f.Init();

        Assert.Equal(first, f.IslandOpen("资源轨道"));
        Assert.Equal(second, f.IslandOpen("平原轨道"));
        Assert.Equal(third, f.IslandOpen("雪山轨道"));
    }

    [Fact]
    public void Trying_the_next_island_opens_it_only_when_every_house_is_unlocked()
    {
        using var f = new MapFixture().Init();
        f.House(1).UnLockHouse();
        // One of the island's two houses is still locked, so the call changes nothing.
        f.Map.TryLockNextIsLand("资源轨道");
        Assert.False(f.IslandOpen("平原轨道"));

        f.House(2).UnLockHouse();
        f.Map.TryLockNextIsLand(IslandID.资源轨道);
        Assert.True(f.IslandOpen("平原轨道"));
        Assert.Equal(2, f.Map.IslandNum);
        // Layouts are indexed from 0, so index 1 is the one for two islands.
        Assert.True(f.Map.AllTrackMode[1].GameObject.ActiveSelf);

        f.Map.TryLockNextIsLand("没有的岛");   // unknown: nothing
        f.Map.TryLockNextIsLand("雪山轨道");   // the last island has no next
        Assert.Equal(2, f.Map.IslandNum);
    }

    /// <summary>
    /// Unlocking is enough for a house to count here; none is completed in this test.
    /// </summary>
    [Fact]
    public void The_development_island_is_the_first_open_one_not_fully_built()
    {
        using var f = new MapFixture().Init();
        Assert.Equal("资源轨道", f.Map.CurUnlockIsLand);
        f.House(1).UnLockHouse();
        f.House(2).UnLockHouse();
        f.Map.TryLockNextIsLand("资源轨道");
        Assert.Equal("平原轨道", f.Map.CurUnlockIsLand);
        foreach (var h in f.HouseList) h.UnLockHouse();
        f.Map.UnlockNextIsland();
        Assert.Equal("雪山轨道", f.Map.CurUnlockIsLand);   // none left to build: the last island
    }

    [Theory]
    [InlineData(1, new[] { true, false, true }, 0)]    // one open: the clouds keep the scene's state
    [InlineData(2, new[] { false, true, true }, 1)]
    [InlineData(3, new[] { false, false, true }, 2)]
    public void Clouds_and_track_for_open_islands(int open, bool[] clouds, int track)
    {
        using var f = new MapFixture(guideDone: true);
        // Hidden beforehand to tell the cases apart: with one island open the map leaves it
        // hidden, with two open it has to show it again.
        f.Root.Transform.Find("Clouds/Cloud_1")!.GameObject.SetActive(false);   // as the scene left it
        var ids = new[] { "资源轨道", "平原轨道", "雪山轨道" };
        // The fixture was made with the tutorial done, so Init keeps these flags.
        for (var i = 0; i < 3; i++) f.Data.GetIslandData(ids[i])!.IsUnlock = i < open;
        f.Init();

        // From two open islands on, the clouds with an index below open - 1 are hidden and the
        // rest shown: two open hides cloud 0, three open hides clouds 0 and 1.
        Assert.Equal(clouds, f.Map.AllYunMode.Select(c => c.GameObject.ActiveSelf));
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == track), f.Map.AllTrackMode.Select(t => t.GameObject.ActiveSelf));
        Assert.Equal(TrackModel.LevelState, f.Map.AllTrackMode[track].CurrentState);
        // Hidden layouts must not have been played at all, or their rails would rise unseen.
        Assert.All(f.Map.AllTrackMode.Where((_, i) => i != track), t => Assert.Equal(0, t.PlayCount));
    }
}

public class MapTrackRiseTests
{
    [Fact]
    public void The_newest_rails_rise_once_when_their_island_opens_and_not_again_after_each_house()
    {
        using var f = new MapFixture().Init();
        var model = f.Map.AllTrackMode[1];
        // The fixture's layouts have no rails of their own, so the test gives this one a stretch
        // to move. It must be in place before the island opens, because the rise starts then.
        var stretch = new GameObject("New", model.GameObject.Transform);
        model.NewStretch = stretch;
        f.House(1).UnLockHouse();
        f.House(2).UnLockHouse();
        f.Map.TryLockNextIsLand("资源轨道");
        f.Play(1.0 / 60);
        Assert.True(stretch.Transform.LocalPosition.Y < -1f);   // rising from under the water
        // The extra 0.1 seconds carries the rise past its last frame, and the height must then be
        // exactly in place to three decimals.
        f.Play(TrackModel.RiseSeconds + 0.1);
        Assert.Equal(0f, stretch.Transform.LocalPosition.Y, 3);

        // Finishing a house of the first island asks again; the shown layout stays in place.
        f.House(1).DoCompleteAction();
        f.Map.TryLockNextIsLand("资源轨道");
        f.Play(1.0 / 60);
        Assert.Equal(0f, stretch.Transform.LocalPosition.Y, 3);
        // Height alone could miss a replay that had already ended; the count cannot.
        Assert.Equal(1, model.PlayCount);
    }
}

public class MapInitTests
{
    [Fact]
    public void Init_registers_and_starts_everything_once()
    {
        using var f = new MapFixture(guideDone: true);
        // Completed before Init, so that start-up has one finished house and one next house to
        // show signs for.
        f.House(1).DoCompleteAction();
        f.Init();
        // The second call must do nothing, or the counts of one below would be two.
        f.Init();

        Assert.All(f.FactoryList, x => Assert.Equal(1, x.Inits));
        Assert.All(f.HouseList, x => Assert.Equal(1, x.Inits));
        Assert.Equal(1, f.Tower.Inits);
        Assert.Equal([1], f.House(1).Demands);        // its order tip
        Assert.Equal([2], f.House(2).Demands);        // the next house's unlock sign
        Assert.Same(f.Map, f.Data.Map);

        // Production starts about two seconds after Init: nothing at 1.9, one call for each
        // factory by 2.1.
        f.Play(1.9);
        Assert.All(f.FactoryList, x => Assert.Equal(0, x.Produces));
        f.Play(0.2);
        Assert.All(f.FactoryList, x => Assert.Equal(1, x.Produces));
    }

    [Fact]
    public void Stop_and_start_the_whole_game()
    {
        using var f = new MapFixture().Init();
        f.House(1).DoCompleteAction();
        f.Map.StopGame();
        f.Map.StartGame();
        Assert.All(f.FactoryList, x => Assert.Equal(1, x.Stops));
        // All houses get both calls, although only the first is completed.
        Assert.All(f.HouseList, x => Assert.Equal((1, 1), (x.RentStops, x.RentStarts)));
        Assert.Equal((1, 1), (f.Train.Stops, f.Train.Moves));
    }

    [Fact]
    public void The_factory_hint_nudges_the_next_factory_every_two_seconds_and_stops_when_all_are_open()
    {
        using var f = new MapFixture().Init();
        f.Data.GetFactoryData("挖沙建筑")!.Level = 1;
        // The first nudge comes at two seconds; the extra 0.05 keeps each later check just past
        // its beat.
        f.Play(2.05);
        Assert.Equal(1, f.Factory("煤矿建筑").Locks);     // next, but not affordable: the locked animation
        f.Factory("煤矿建筑").CanUnlock = true;
        f.Play(2.0);
        Assert.Equal(1, f.Factory("煤矿建筑").Unlocks);
        Assert.Equal(0, f.Factory("挖沙建筑").Locks + f.Factory("挖沙建筑").Unlocks);   // never the sand pit

        foreach (var x in f.FactoryList) x.Data!.Level = 1;
        // The next beat finds no factory left to open, and that is what ends the routine.
        f.Play(2.0);
        var before = f.FactoryList.Sum(x => x.Locks + x.Unlocks);
        // Locks them all again, so a routine still running would nudge during the next three beats
        // and raise the sum.
        foreach (var x in f.FactoryList) x.Data!.Level = 0;   // the routine has ended: nothing more
        f.Play(6.0);
        Assert.Equal(before, f.FactoryList.Sum(x => x.Locks + x.Unlocks));
    }

    /// <summary>A factory on an island still under cloud is not offered, nudged or opened until its island is.</summary>
    [Fact]
    public void Factories_on_closed_islands_are_left_alone_until_their_island_opens()
    {
        using var f = new MapFixture().Init();
        f.Data.GetFactoryData("挖沙建筑")!.Level = 1;
        f.Data.GetFactoryData("煤矿建筑")!.Level = 1;
        var sea = f.Factory("海鲜建筑");
        Assert.False(f.IslandOpen("平原轨道"));
        Assert.Null(f.Map.GetNextCanUnlockFactory());
        // Long enough for two beats, both of which must pass over the seafood works.
        f.Play(4.1);
        Assert.Equal(0, sea.Locks + sea.Unlocks);
        f.Pointer.Hits[MapManager.FactoryLayerMask] = sea.GameObject;
        MapTouchTests.Tap(f, new(5, 5), new(5, 5));
        Assert.Empty(f.Ui.Opened);

        // Opens the island through its record alone, to show that the map reads the flag at each
        // query and tap.
        f.Data.GetIslandData("平原轨道")!.IsUnlock = true;
        Assert.Same(sea, f.Map.GetNextCanUnlockFactory());
        f.Play(2.0); // the hint routine waited for it instead of ending
        Assert.Equal(1, sea.Locks);
        MapTouchTests.Tap(f, new(5, 5), new(5, 5));
        Assert.Equal(["move:海鲜建筑", "build:海鲜建筑"], f.Ui.Opened);
    }

    [Fact]
    public void The_debug_commands()
    {
        using var f = new MapFixture().Init();
        // Each call completes the first unfinished house, so two calls finish houses 1 and 2.
        f.Map.BuildHouse();
        Assert.True(f.House(1).Data!.IsCompleted);
        f.Map.BuildHouse();
        Assert.True(f.House(2).Data!.IsCompleted);
        f.Map.GM_AllFactoryMaxLevel();
        Assert.All(f.FactoryList, x => Assert.Equal(1, x.MaxLevels));
        f.Map.UnlockNextIsland();
        Assert.Equal(2, f.Map.IslandNum);
    }
}

public class MapTouchTests
{
    /// <summary>
    /// Raises the flag for exactly one frame, as a real pointer would, and leaves the position
    /// where it was set.
    /// </summary>
    private static void Press(MapFixture f, Vector2 at)
    {
        f.Pointer.Position = at;
        f.Pointer.PressedThisFrame = true;
        f.Play(1.0 / 60);
        f.Pointer.PressedThisFrame = false;
    }

    private static void Release(MapFixture f, Vector2 at)
    {
        f.Pointer.Position = at;
        f.Pointer.ReleasedThisFrame = true;
        f.Play(1.0 / 60);
        f.Pointer.ReleasedThisFrame = false;
    }

    /// <summary>
    /// Press and release fall in two successive frames. Internal because the start-up tests tap as
    /// well.
    /// </summary>
    internal static void Tap(MapFixture f, Vector2 from, Vector2 to)
    {
        Press(f, from);
        Release(f, to);
    }

    [Fact]
    public void A_press_on_the_interface_refreshes_the_idle_timer_and_hits_nothing()
    {
        using var f = new MapFixture().Init();
        f.Pointer.Hits[MapManager.TouchLayerMask] = f.TrainBody;
        f.Pointer.IsOverInterface = true;
        // Moves only the wall clock, so the last touch lies far back unless the press refreshes
        // it.
        f.W.Clock.AdvanceSeconds(100);
        Tap(f, new(10, 10), new(10, 10));

        Assert.Empty(f.Pointer.Masks);
        Assert.Equal(0, f.Train.Taps);
        // An OLE date counts days, so six decimals is about 0.09 seconds. The frame between press
        // and release fits within that; the 100 seconds, about 0.00116 days, do not.
        Assert.Equal(Engine.Time.OleDate.From(f.W.Clock.Now), f.Map.LastTouchTime, 6);
    }

    /// <summary>80 reference-canvas pixels (1080 across): on the 540 × 960 default window that is 40 window pixels.</summary>
    [Theory]
    [InlineData(1080, 1920, 79.9f, 1)]
    [InlineData(1080, 1920, 80f, 0)]
    [InlineData(1080, 1920, 200f, 0)]
    [InlineData(540, 960, 39.9f, 1)]
    [InlineData(540, 960, 40f, 0)]
    [InlineData(540, 960, 79f, 0)]
    public void A_tap_is_a_press_and_release_less_than_80_canvas_pixels_apart(int width, int height, float drag, int taps)
    {
        using var f = new MapFixture().Init();
        // Set before the tap because the drag is scaled by it: at 540 wide, 39.9 pixels become
        // 79.8 and still tap, while 40 become exactly 80 and do not.
        var canvas = Engine.Cameras.UiCanvasMapping.Of(f.W.World);
        (canvas.ScreenWidth, canvas.ScreenHeight) = (width, height);
        f.Pointer.Hits[MapManager.TouchLayerMask] = f.TrainBody;
        Tap(f, new(100, 100), new(100 + drag, 100));
        Assert.Equal(taps, f.Train.Taps);
    }

    [Fact]
    public void A_carriage_running_on_the_rails_is_the_train()
    {
        using var f = new MapFixture().Init();
        var carriage = new GameObject("Carriage", f.Train.GameObject.Transform) { Layer = MapManager.TouchLayer };
        // Unlike the locomotive it carries a follower and no TrainBody. AutoPlay is off because it
        // has no spline to run on.
        carriage.AddComponent<Engine.Tracks.SplineFollower>().AutoPlay = false;
        f.Pointer.Hits[MapManager.TouchLayerMask] = carriage;
        Tap(f, new(5, 5), new(5, 5));
        Assert.Equal(1, f.Train.Taps);
    }

    [Fact]
    public void Layer_11_comes_first_and_one_action_runs_by_priority()
    {
        using var f = new MapFixture().Init();
        f.Pointer.Hits[MapManager.TouchLayerMask] = f.Tower.GameObject;
        f.Pointer.Hits[MapManager.FactoryLayerMask] = f.Factory("煤矿建筑").GameObject;
        Tap(f, new(5, 5), new(6, 6));

        Assert.Equal(1, f.Tower.Clicks);
        Assert.Empty(f.Ui.Opened);
        // Exactly one ray: once the touch layer has a hit, the factory layer is not asked.
        Assert.Equal([MapManager.TouchLayerMask], f.Pointer.Masks);
    }

    [Fact]
    public void A_layer_11_hit_without_train_tower_or_pickup_does_not_fall_through_to_factories()
    {
        using var f = new MapFixture().Init();
        // Has the layer but none of the components the map acts on, so it blocks the factory
        // behind it.
        f.Pointer.Hits[MapManager.TouchLayerMask] = new GameObject("Rock", f.Root.Transform) { Layer = MapManager.TouchLayer };
        f.Pointer.Hits[MapManager.FactoryLayerMask] = f.Factory("煤矿建筑").GameObject;
        Tap(f, new(5, 5), new(5, 5));

        Assert.Empty(f.Ui.Opened);
        Assert.DoesNotContain(MapManager.FactoryLayerMask, f.Pointer.Masks);
    }

    /// <summary>
    /// Level 0 leads to the build page and level 1 to the factory's own page. The fake interface
    /// arrives at once, so both entries appear within the same tap.
    /// </summary>
    [Theory]
    [InlineData(0, "build:煤矿建筑")]
    [InlineData(1, "factory:煤矿建筑")]
    public void A_factory_tap_flies_there_and_opens_its_page(int level, string page)
    {
        using var f = new MapFixture().Init();
        f.Data.GetFactoryData("煤矿建筑")!.Level = level;
        f.Pointer.Hits[MapManager.FactoryLayerMask] = f.Factory("煤矿建筑").GameObject;
        Tap(f, new(5, 5), new(5, 5));
        Assert.Equal(["move:煤矿建筑", page], f.Ui.Opened);
    }

    [Fact]
    public void The_press_that_lifts_the_idle_pause_does_not_reach_the_world()
    {
        using var f = new MapFixture().Init();
        // This interface shows no page over the world, so the press itself has to lift the pause.
        f.Map.Ui = new MapUiStandIn();
        f.Pointer.Hits[MapManager.TouchLayerMask] = f.TrainBody;
        f.Play(130);
        Assert.True(f.Map.InIdle);

        // The press is spent on resuming, so the release that follows has no hit to act on; the
        // second tap works as usual.
        Tap(f, new(5, 5), new(5, 5));
        Assert.False(f.Map.InIdle);
        Assert.Equal(0, f.Train.Taps);
        Tap(f, new(5, 5), new(5, 5));
        Assert.Equal(1, f.Train.Taps);
    }

    [Theory]
    [InlineData(false, 1, 0)]   // down and up in one frame, finger lifted: the whole tap, on the train
    [InlineData(true, 0, 0)]    // up then down again: the earlier press (empty ground) ends, the new one waits
    public void A_press_and_a_release_in_one_frame(bool heldAfter, int tapsAtOnce, int tapsAfterDrag)
    {
        using var f = new MapFixture().Init();
        f.Pointer.Hits.Clear();
        // Leaves a press pending with no hit, so the next frame has something older to end.
        Press(f, new(5, 5));                         // an earlier press on nothing
        f.Pointer.Hits[MapManager.TouchLayerMask] = f.TrainBody;
        f.Pointer.Position = new(6, 6);
        f.Pointer.PressedThisFrame = f.Pointer.ReleasedThisFrame = true;
        // With both flags up in one frame, this tells their order: not held means down then up,
        // held means up then down.
        f.Pointer.IsHeld = heldAfter;
        f.Play(1.0 / 60);
        f.Pointer.PressedThisFrame = f.Pointer.ReleasedThisFrame = false;
        Assert.Equal(tapsAtOnce, f.Train.Taps);

        f.Pointer.IsHeld = false;
        // About 394 pixels from the press at (6, 6), far beyond a tap. In the first case no press
        // is pending any more, so nothing is added either.
        Release(f, new(400, 6));                     // the new press ends as a drag
        Assert.Equal(tapsAtOnce + tapsAfterDrag, f.Train.Taps);
    }

    [Fact]
    public void Hit_flags_are_cleared_at_every_release()
    {
        using var f = new MapFixture().Init();
        f.Pointer.Hits[MapManager.TouchLayerMask] = f.TrainBody;
        // The press hits the train but ends as a drag. If that hit were kept, the still tap on
        // empty ground below would count for the train.
        Tap(f, new(0, 0), new(500, 0));          // a drag: nothing, and forgotten
        f.Pointer.Hits.Clear();
        Press(f, new(0, 0));                      // a press on empty ground
        Release(f, new(0, 0));
        Assert.Equal(0, f.Train.Taps);
    }
}

public class MapIdleTests
{
    [Fact]
    public void After_two_idle_minutes_the_world_pauses_once_until_the_page_is_tapped()
    {
        using var f = new MapFixture().Init();
        f.Play(119);
        Assert.False(f.Map.InIdle);
        // The limit is 120 seconds; at 129 there has been time for the idle watcher's next look.
        f.Play(10);
        Assert.True(f.Map.InIdle);
        Assert.Equal(1, f.Ui.NoTouchOpened);
        Assert.Equal(1, f.Train.Stops);

        f.Play(300);
        Assert.Equal(1, f.Ui.NoTouchOpened);      // at most once while paused

        f.Ui.TapNoTouch();
        Assert.False(f.Map.InIdle);
        Assert.Equal(1, f.Train.Moves);
        // 100 seconds after the tap is still under the limit, and the 30 that follow bring it to
        // 130.
        f.Play(100);
        Assert.Equal(1, f.Ui.NoTouchOpened);      // the tap counted as a touch
        f.Play(30);
        Assert.Equal(2, f.Ui.NoTouchOpened);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Never_while_a_tutorial_runs_or_the_offline_page_is_open(bool guide, bool offline)
    {
        using var f = new MapFixture().Init();
        f.Ui.IsInGuide = guide;
        f.Ui.IsOfflinePageOpen = offline;
        f.Play(400);
        Assert.False(f.Map.InIdle);
        Assert.Equal(0, f.Ui.NoTouchOpened);

        f.Ui.IsInGuide = f.Ui.IsOfflinePageOpen = false;
        // Idle time went on counting while the pause was held back, so a few seconds are enough
        // once both conditions are gone.
        f.Play(6);
        Assert.True(f.Map.InIdle);
    }

    [Fact]
    public void A_tutorial_that_starts_while_the_offline_page_is_open_keeps_the_pause_off()
    {
        using var f = new MapFixture().Init();
        f.Ui.IsOfflinePageOpen = true;
        f.Play(200);
        // The two flags change hands between frames, so the watcher sees no moment when both are
        // down.
        f.Ui.IsOfflinePageOpen = false;
        f.Ui.IsInGuide = true;
        f.Play(60);
        Assert.Equal(0, f.Ui.NoTouchOpened);

        f.Ui.IsInGuide = false;
        f.Play(6);
        Assert.Equal(1, f.Ui.NoTouchOpened);
    }

    [Fact]
    public void An_unattended_run_can_switch_the_pause_off()
    {
        using var f = new MapFixture().Init();
        f.Map.IdlePause = false;
        // Five times the idle limit, so a pause that was only delayed would show.
        f.Play(600);
        Assert.False(f.Map.InIdle);
        Assert.Equal(0, f.Train.Stops);
    }

    [Fact]
    public void Without_the_page_the_next_press_resumes()
    {
        using var f = new MapFixture().Init();
        f.Map.Ui = new MapUiStandIn();
        f.Play(130);
        Assert.True(f.Map.InIdle);
        // No release follows: the press alone must resume the world and set the train moving.
        f.Pointer.PressedThisFrame = true;
        f.Play(1.0 / 60);
        f.Pointer.PressedThisFrame = false;
        Assert.False(f.Map.InIdle);
        Assert.Equal(1, f.Train.Moves);
    }
}
