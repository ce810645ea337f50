/*
 * Covers task progress and completion, island completion and switch-track selection. Tests arrange
 * player progress through records, the store, a fake train or the map, then read the derived
 * properties of the record under test. Reading can itself change state: the first look at a
 * train-tap task resets the counter and stores a marker, so the order of reads matters there.
 */
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Tests.Data;

public class TaskAndIslandTests
{
    [Fact]
    public void Task_progress_by_type()
    {
        using var w = new DataTestWorld(Fixtures.All);
        var d = w.Data;
        var sand = d.GetFactoryData(FactoryID.挖沙建筑)!;
        sand.Level = 2;
        d.GetFactoryItemData(FactoryItemID.挖沙效率1)!.Level = 2;   // efficiency items: 2 + 1
        d.GetFactoryItemData(FactoryItemID.挖沙效率2)!.Level = 1;
        // Only the efficiency items may enter that sum: adding this capacity item would give 5
        // instead of 3.
        d.GetFactoryItemData(FactoryItemID.挖沙运输容量1)!.Level = 2;
        d.GetResearchData(ResearchID.吸沙动力泵)!.Level = 1;
        w.Store.SetInt("TownLevel", 3);

        // Expected values line up with the order in which GetAllTaskData returns the tasks.
        Assert.Equal([3, 2, 1, 3, 0, 0], d.GetAllTaskData().Select(t => t.CurCount));
        // Readiness is not simply a count above zero: the last two tasks both stand at 0, yet only
        // the final one is ready.
        Assert.Equal([true, true, true, true, false, true], d.GetAllTaskData().Select(t => t.IsReady2Complete));
    }

    [Fact]
    public void Train_taps_count_from_the_first_look_at_the_task()
    {
        using var w = new DataTestWorld(Fixtures.All);
        var train = new FakeTrain { ClickTime = 12 };
        w.Data.Train = train;
        var task = w.Data.GetTaskData(TaskID.Task_5)!;

        // The 12 earlier taps must not count. This first read clears the train's counter and
        // stores the marker checked next.
        Assert.Equal(0, task.CurCount);
        Assert.True(w.Store.GetBool("TrainClickTask_5"));
        train.ClickTime = 4;
        Assert.Equal(4, task.CurCount);
        // CurCount was read twice but cleared once; without the stored marker, a later read would
        // wipe the player's taps again.
        Assert.Equal(1, train.Clears);
    }

    [Fact]
    public void Train_taps_without_a_train_use_the_stored_counter()
    {
        using var w = new DataTestWorld(Fixtures.All);
        w.Store.SetInt("TrainClickTime", 9);
        var task = w.Data.GetTaskData(TaskID.Task_5)!;
        // The first look discards the stored 9 just as it does a live train's counter; the 6 set
        // afterwards counts in full.
        Assert.Equal(0, task.CurCount);
        w.Store.SetInt("TrainClickTime", 6);
        Assert.Equal(6, task.CurCount);
        Assert.True(task.IsReady2Complete);
    }

    [Fact]
    public void Completing_a_task_stores_it_refreshes_and_reports()
    {
        using var w = new DataTestWorld(Fixtures.All);
        var analytics = new FakeAnalytics();
        w.Data.Analytics = analytics;
        var task = w.Data.GetTaskData(TaskID.Task_2)!;
        task.OnTaskComplete();
        Assert.True(task.IsCompleted);
        Assert.True(w.Store.GetBool("TaskIDTask_2"));
        Assert.Equal(1, w.Sent(EventID.RefreshTaskUI));
        Assert.Equal(["TaskComplete:TaskId:Task_2"], analytics.Events);
    }

    [Fact]
    public void An_island_is_complete_when_all_its_houses_stand_on_the_map_unlocked()
    {
        using var w = new DataTestWorld(Fixtures.All).WithMap();
        var plains = w.Data.GetIslandData(IslandID.平原轨道)!;
        var level2 = w.Data.GetHouseData(HouseID.level2)!;
        var level3 = w.Data.GetHouseData(HouseID.level3)!;

        // Unlocking alone is not enough: the check also wants the houses in the map's list, so
        // both conditions are varied in turn.
        level2.IsUnlock = true;
        level3.IsUnlock = true;
        Assert.False(plains.IsAllBuildComplete());   // nothing on the map yet
        w.Map.Houses.Add(level2);
        Assert.False(plains.IsAllBuildComplete());   // level3 missing
        w.Map.Houses.Add(level3);
        Assert.True(plains.IsAllBuildComplete());
        level3.IsUnlock = false;
        Assert.False(plains.IsAllBuildComplete());
        // An island without houses has nothing outstanding and counts as complete.
        Assert.True(w.Data.GetIslandData(IslandID.雪山轨道)!.IsAllBuildComplete());   // no houses at all

        plains.IsUnlock = true;
        Assert.True(w.Store.GetBool("Island平原轨道"));
    }

    [Theory]
    [InlineData(0, null)]
    [InlineData(1, "资源轨道")]
    [InlineData(2, "资源轨道,平原轨道")]
    [InlineData(3, "")]
    [InlineData(7, null)]
    public void Switch_roots_follow_the_number_of_open_islands(int islands, string? roots)
    {
        using var w = new DataTestWorld(Fixtures.All).WithMap();
        w.Map.IslandNum = islands;
        var s = w.Data.GetSwitchTrackData("s1")!;

        // Null and empty differ: null means no entry matches the island count (0 and 7), while an
        // empty string means an entry was found with an empty list (3).
        Assert.Equal(roots, s.GetSwitchTracksRoot is { } list ? string.Join(",", list) : null);
        Assert.Equal(roots?.Contains("平原轨道") ?? false, s.CanSwitchTrack(SwitchTrackID.平原轨道));
        // The log line is expected only where no entry matched, and it is written by the reads
        // above, so this check has to come last.
        Assert.Equal(roots is null, w.Log.Contains("没有与之岛屿数量匹配的轨道"));
    }
}
