/*
 * Puts the shipped map into a live world and checks that the engine objects agree with the
 * authored layout. The tests go from still to moving: first the splines, junctions and switch
 * markers are compared with the layout, then a follower is driven round the circuit, and last a
 * camera and pointer tap the train and a factory. Each test builds its own ShippedMap because it
 * changes the world.
 */
using System.Numerics;
using IslandLoop.Engine.Cameras;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Input;
using IslandLoop.Engine.Tracks;
using IslandLoop.Game.Map;
using IslandLoop.Game.Trains;

namespace IslandLoop.Game.Tests.WorldMap;

/// <summary>The shipped map on the engine's own splines, followers, colliders, camera and pointer.</summary>
public class MapEngineTests
{
    [Fact]
    public void Each_track_is_an_engine_spline_joined_and_marked_as_authored()
    {
        using var m = new ShippedMap();
        m.Instantiate();
        foreach (var t in m.Layout.Tracks)
        {
            var spline = m.W.World.Find("map/Tracks/" + t.Name)!.GetComponent<Spline>()!;
            Assert.Equal(t.Closed, spline.Closed);
            Assert.Equal(t.Points.Count, spline.PointCount);
            // The smooth curve and the builder's straight pieces agree to well under a unit.
            Assert.InRange(spline.Length / m.Lines[t.Name].Length, 0.998f, 1.004f);
        }
        foreach (var j in m.Layout.Junctions)
        {
            var a = m.W.World.Find("map/Tracks/" + j.Track)!.GetComponent<Spline>()!;
            // A control point can hold several junctions, so the test looks for a matching one
            // instead of expecting it alone.
            Assert.Contains(a.GetJunctions(j.Point), x => x.Target!.Name == j.OtherTrack && x.TargetPoint == j.OtherPoint);
        }
        foreach (var mk in m.Layout.Markers)
        {
            var a = m.W.World.Find("map/Tracks/" + mk.Track)!.GetComponent<Spline>()!;
            var marker = a.GetPointData<SwitchMarker>(mk.Point);
            Assert.NotNull(marker);
            Assert.Equal(mk.nextTrackID, marker!.nextTrackID.ToString());
            Assert.NotNull(marker.SwitchTrackData);   // found its table record at Init
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(6)]
    public void A_follower_that_switches_where_the_table_opens_the_branch_runs_the_circuit(int open)
    {
        using var m = new ShippedMap();
        m.Instantiate();
        var hub = m.W.World.Find("map/Tracks/资源轨道")!.GetComponent<Spline>()!;
        var follower = new GameObject("Loco").AddComponent<SplineFollower>();
        // With AutoPlay off only the Move calls below advance it, which keeps the step at exactly
        // one unit.
        follower.AutoPlay = false;
        follower.SetSpline(hub, m.Layout.TrainStart.Distance);
        var visited = new List<string> { hub.Name };
        // The handler chooses the branch while the follower is at the point. Points without a
        // marker, and markers whose branch is still closed, keep the default behaviour.
        follower.PointReached += p =>
        {
            if (p.GetData<SwitchMarker>() is not { } sm) return;
            var layout = m.Layout.Markers.Single(x => x.Track == p.Spline.Name && x.Point == p.PointIndex);
            if (m.BranchOpen(layout, open)) p.Behaviour = JunctionBehaviour.Switch;
        };
        // One lap is well under 3000 units; note every change of track on the way.
        for (var i = 0; i < 3000; i++)
        {
            follower.Move(1f);
            if (follower.Spline!.Name != visited[^1]) visited.Add(follower.Spline.Name);
            // Steps of one unit must land within 0.5 of the start, so 0.6 cannot be stepped over.
            // The count check stops the loop from ending on the first step; with one island open
            // it stays at 1 and all 3000 steps prove that the follower never leaves.
            if (follower.Spline == hub && visited.Count > 1 && MathF.Abs(follower.Distance - m.Layout.TrainStart.Distance) < 0.6f) break;
        }
        var expected = m.Data.GetAllIslandData().Take(open).Select(x => x.ID).ToList();
        // The lap ends back on the first track: with two islands open the expected order is first,
        // second, first.
        if (open > 1) expected.Add("资源轨道");
        Assert.Equal(expected, visited.Take(expected.Count));
        // The line above compares only a prefix, so the count is what catches an extra track at
        // the end.
        Assert.Equal(expected.Count, visited.Count);
    }

    [Fact]
    public void Taps_through_the_loading_view_find_the_train_and_the_factories()
    {
        using var m = new ShippedMap();
        var map = m.W.World.Instantiate(m.Template);
        var train = map.Transform.Find("Train")!.GameObject.GetComponent<TrainManager>()!;
        var manager = map.GetComponent<MapManager>()!;
        var ui = new FakeUi();
        // The fake interface goes in before Init so that the page requests are recorded from the
        // start.
        manager.Ui = ui;
        manager.Init();
        var cam = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(18, 190, 135);
        // Looks from the camera's position straight at the world origin.
        cam.Transform.Rotation = EulerMath.LookRotation(-cam.Transform.Position, Vector3.UnitY);
        var camera = cam.AddComponent<Camera>();
        var input = PointerInput.Of(m.W.World);

        // Projects a world point to the screen, then presses and releases in separate frames, so
        // the map sees the two as separate events.
        void TapAt(Vector3 world)
        {
            var s = camera.WorldToScreenPoint(world);
            input.Press(new Vector2(s.X, s.Y));
            m.W.World.Step(1f / 60);
            input.Release(new Vector2(s.X, s.Y) + new Vector2(20, 0));   // a little slip is still a tap
            m.W.World.Step(1f / 60);
        }

        m.W.World.Step(1f / 60);   // the train places its cars on its first frame
        // Aims above the object's position so that the ray meets its body.
        TapAt(map.Transform.Find("Train/Locomotive")!.Position + new Vector3(0, 1.5f, 0));
        Assert.Equal(1, train.ClickTime);
        Assert.True(train.InAcce);
        TapAt(map.Transform.Find("Factories/煤矿建筑")!.Position + new Vector3(0, 2f, 0));
        // The whole list is compared, which also shows that the tap on the train opened no page.
        Assert.Equal(["move:煤矿建筑", "build:煤矿建筑"], ui.Opened);
    }
}
