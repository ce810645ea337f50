/*
 * Checks when a switch marker lets the train onto its branch, by reading
 * PointSwitchTrack.CanSwitch. Point builds a lone marker from given fields, while the last test
 * reads the markers placed on the map. Each test makes a TrainRig first, since the answer depends
 * on the islands open in it. Reading CanSwitch can also count a lap, so the number of reads
 * matters.
 */
using IslandLoop.Engine.Core;
using IslandLoop.Game.Data;
using IslandLoop.Game.Trains;

namespace IslandLoop.Game.Tests.Trains;

public class PointSwitchTrackTests
{
    private static PointSwitchTrack Point(SwitchTrackID cur, SwitchTrackID next, bool bridge = false, bool loop = false, int loopTimes = 0, IslandID island = IslandID.None)
    {
        var p = new GameObject("point").AddComponent<PointSwitchTrack>();
        (p.curtrackID, p.nextTrackID, p.isBridgeEnd, p.isLoopPoint, p.loopTimes, p.islandID) = (cur, next, bridge, loop, loopTimes, island);
        p.Init();
        return p;
    }

    [Fact]
    public void A_loop_point_on_the_island_being_developed_holds_the_train_for_its_laps_then_lets_it_go_and_starts_counting_again()
    {
        using var r = new TrainRig(islands: 2);
        // The first island is the one being built; its branch onto the plains is open with two islands.
        var p = Point(SwitchTrackID.资源轨道, SwitchTrackID.平原轨道, loop: true, loopTimes: 2, island: IslandID.资源轨道);
        Assert.True(p.LoopRule_Island);
        // With loopTimes 2 the first two reads count and answer false, and the third answers true
        // and starts the count over.
        Assert.Equal([false, false, true, false, false, true], Enumerable.Range(0, 6).Select(_ => p.CanSwitch));

        // The laps count even where the table keeps the branch shut.
        var shut = Point(SwitchTrackID.资源轨道, SwitchTrackID.雪山轨道, loop: true, loopTimes: 1, island: IslandID.资源轨道);
        Assert.Equal([false, false, false], Enumerable.Range(0, 3).Select(_ => shut.CanSwitch));
        // The branch is shut with two islands open, so the answers alone cannot show that laps
        // were counted; curTimes does.
        Assert.Equal(1, shut.curTimes);
    }

    [Fact]
    public void A_loop_point_of_another_island_follows_the_table_alone()
    {
        using var r = new TrainRig(islands: 2);
        // The marker names an island other than the one being developed, so loopTimes has no
        // effect and curTimes stays 0.
        var p = Point(SwitchTrackID.资源轨道, SwitchTrackID.平原轨道, loop: true, loopTimes: 3, island: IslandID.平原轨道);
        Assert.Equal([true, true, true], Enumerable.Range(0, 3).Select(_ => p.CanSwitch));
        Assert.Equal(0, p.curTimes);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void A_bridge_end_always_switches_and_a_track_without_a_record_never_does(int islands)
    {
        using var r = new TrainRig(islands: islands);
        Assert.True(Point(SwitchTrackID.None, SwitchTrackID.None, bridge: true).CanSwitch);
        Assert.True(Point(SwitchTrackID.沙漠轨道, SwitchTrackID.雪山轨道, bridge: true).CanSwitch);
        Assert.False(Point(SwitchTrackID.None, SwitchTrackID.平原轨道).CanSwitch);
    }

    [Fact]
    public void Opening_an_island_switches_every_marker_of_the_map_to_the_next_list_at_once()
    {
        using var r = new TrainRig();
        // Inactive markers must be included for the count to match the layout.
        var points = r.World.FindObjectsOfType<PointSwitchTrack>(includeInactive: true);
        Assert.Equal(r.M.Layout.Markers.Count, points.Count);
        for (var n = 1; n <= 6; n++)
        {
            // The rig starts with one island open, so the first round unlocks nothing.
            if (n > 1) r.Map.UnlockNextIsland();
            Assert.Equal(n, r.Map.IslandNum);
            foreach (var p in points)
            {
                // Track name and point index together identify a marker; Single throws if none or
                // several match.
                var m = r.M.Layout.Markers.Single(x => x.Track == p.Spline!.Name && x.Point == p.PointIndex);
                Assert.True(r.M.BranchOpen(m, n) == p.CanSwitch, $"{m.Track}→{m.nextTrackID} with {n} islands");
            }
        }
    }
}
