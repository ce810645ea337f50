/*
 * Checks the shipped map against the game's data tables and its own layout. xUnit builds the Built
 * fixture once for the class and hands it to each test's constructor, so the tests share one
 * ShippedMap and must only read it. Most tests flatten scene positions to the ground plane, look
 * up tracks by name and compare distances; the rest compare names, layers and hierarchy order. The
 * circuit theory goes further: it walks the rails from the train's start with a given number of
 * islands open and checks what the loop passes.
 */
using System.Numerics;
using IslandLoop.Game.Data;
using IslandLoop.Game.Map;
using Xunit.Abstractions;

namespace IslandLoop.Game.Tests.WorldMap;

public class MapContentTests : IClassFixture<MapContentTests.Built>
{
    /// <summary>One build of the shipped map for all the look-only checks.</summary>
    public sealed class Built : IDisposable
    {
        public ShippedMap M { get; } = new();
        public void Dispose() => M.Dispose();
    }

    /// <summary>
    /// Borrowed from the fixture, which disposes it after the last test; a change made here would
    /// leak into the tests that follow.
    /// </summary>
    private readonly ShippedMap _m;
    private readonly ITestOutputHelper _out;

    public MapContentTests(Built built, ITestOutputHelper output)
    {
        _m = built.M;
        _out = output;
    }

    private TrackLine Line(string name) => _m.Lines[name];

    /// <summary>
    /// Drops the height and puts world Z in the second component, so (3, 7, 5) becomes (3, 5) and a
    /// Y read from a flat point is a world Z.
    /// </summary>
    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    /// <summary>
    /// Projects the point onto each track and keeps the smallest gap. Min throws on an empty
    /// sequence, so the map needs at least one track.
    /// </summary>
    private float ClearanceFromRails(Vector2 p) => _m.Lines.Values.Min(l => l.Project(p).Gap);

    [Fact]
    public void Every_house_stands_beside_its_track_at_its_point_on_its_island()
    {
        var houses = _m.Group("Houses").ToList();
        // Counted first, because the loop below only sees houses that are in the scene and would
        // pass over a missing one.
        Assert.Equal(_m.Data.GetAllHouseData().Count, houses.Count);
        foreach (var go in houses)
        {
            var data = _m.Data.GetHouseData(go.Name)!;
            var at = Line(data.IslandID).PointAt(data.Point);
            var pos = Flat(go.Transform.Position);
            var gap = Vector2.Distance(pos, at);
            // Both ends are exclusive: nearer than 5 crowds the rails, farther than 11 no longer
            // reads as standing at its point.
            Assert.True(gap is > 5f and < 11f, $"{go.Name} stands {gap:0.0} from its point");
            // Clear of every rail, not only its own.
            Assert.True(ClearanceFromRails(pos) > 5f, $"{go.Name} is on the rails");
            Assert.True(_m.Layout.Island(data.IslandID)!.Contains(pos, -2f), $"{go.Name} is not on {data.IslandID}");
            var island = _m.Layout.Island(data.IslandID)!;
            Assert.InRange(data.Point, island.StationStart, island.StationEnd);
        }
    }

    [Fact]
    public void Houses_keep_clear_of_each_other_and_of_the_factories()
    {
        // Each spot carries a radius, and a pair must be at least the sum apart: 10 for two
        // houses, 11.5 for a house and a factory, 13 for two factories.
        var spots = _m.Group("Houses").Select(h => (h.Name, P: Flat(h.Transform.Position), R: 5f))
            .Concat(_m.Group("Factories").Select(f => (f.Name, P: Flat(f.Transform.Position), R: 6.5f))).ToList();
        // Starting j after i tests each pair once and keeps a spot from being compared with
        // itself.
        for (var i = 0; i < spots.Count; i++)
            for (var j = i + 1; j < spots.Count; j++)
                Assert.True(Vector2.Distance(spots[i].P, spots[j].P) >= spots[i].R + spots[j].R,
                    $"{spots[i].Name} and {spots[j].Name} overlap");
    }

    [Fact]
    public void Hierarchy_order_is_the_query_order()
    {
        // The comparison is by sequence, so a swapped pair fails even when all 39 names are
        // present. Queries such as the next locked house take the first match in this order.
        Assert.Equal(Enumerable.Range(1, 39).Select(i => "level" + i), _m.Group("Houses").Select(h => h.Name));
        // Factories in the order the player meets them, the sand pit first.
        Assert.Equal(_m.Data.GetAllFactoryData().Select(f => f.ID), _m.Group("Factories").Select(f => f.Name));
        // The line above only compares two orders with each other; this one pins the start, so
        // moving the sand pit in both places still fails.
        Assert.Equal("挖沙建筑", _m.Group("Factories").First().Name);
    }

    [Fact]
    public void Every_loading_point_lies_on_its_track_beside_its_factory_within_the_station_stretch()
    {
        Assert.Equal(_m.Data.GetAllFactoryData().Count, _m.Layout.Factories.Count);
        foreach (var f in _m.Layout.Factories)
        {
            var line = Line(f.Island);
            var island = _m.Layout.Island(f.Island)!;
            Assert.InRange(f.LoadingPoint, island.StationStart, island.StationEnd);
            // Single also fails when two factories share a name or the layout names one that the
            // scene lacks.
            var go = _m.Group("Factories").Single(x => x.Name == f.ID);
            var lp = go.Transform.Find(FactoryParts.LoadingPoint)!.Position;
            Assert.True(Vector2.Distance(Flat(lp), line.PointAt(f.LoadingPoint)) < 0.01f);
            // Keeps the building off the rails yet close enough to its loading point; unlike the
            // house gap, both ends are allowed.
            Assert.InRange(Vector2.Distance(Flat(go.Transform.Position), Flat(lp)), 10f, 16f);
            Assert.Equal(MapManager.FactoryLayer, go.Layer);
            // A station at the very same distance would only load, so houses keep off loading points.
            foreach (var h in _m.Data.GetAllHouseData().Where(h => h.IslandID == f.Island))
                Assert.True(MathF.Abs(h.Point - f.LoadingPoint) >= 1f, $"{h.ID} shares the loading point of {f.ID}");
        }
    }

    [Fact]
    public void Joined_control_points_are_one_place()
    {
        // Without this a layout that lost its junctions would pass, since the loop would have
        // nothing to check.
        Assert.NotEmpty(_m.Layout.Junctions);
        foreach (var j in _m.Layout.Junctions)
        {
            // Here Point is an index into the track's control points, not a position along it as a
            // house's Point is.
            var a = Line(j.Track).Points[j.Point];
            var b = Line(j.OtherTrack).Points[j.OtherPoint];
            Assert.True(Vector2.Distance(a, b) < 0.01f, $"{j.Track}:{j.Point} and {j.OtherTrack}:{j.OtherPoint} are {Vector2.Distance(a, b)} apart");
        }
    }

    [Fact]
    public void Every_marker_has_its_joint_and_a_table_record_and_the_table_names_only_real_tracks()
    {
        var tracks = _m.Layout.Tracks.Select(t => t.Name).ToHashSet();
        // Set equality works both ways: an enum member without a track fails, and so does a track
        // without an enum member.
        Assert.Equal(Enum.GetNames<IslandID>().Where(n => n != "None").ToHashSet(), tracks);
        foreach (var m in _m.Layout.Markers)
        {
            Assert.Equal(m.Track, m.curtrackID);
            // The junction must leave from the marker's own control point and lead to the marker's
            // next track; one elsewhere on the same track is not enough.
            Assert.Contains(_m.Layout.Junctions, j => j.Track == m.Track && j.Point == m.Point && j.OtherTrack == m.nextTrackID);
            Assert.NotNull(_m.Data.GetSwitchTrackData(m.curtrackID));
        }
        // The reverse direction, from table to map: a misspelt track in one of the six root lists
        // would otherwise go unnoticed.
        foreach (var r in _m.Data.GetAllSwitchTrackData())
        {
            Assert.Contains(r.ID, tracks);
            foreach (var name in r.OneSwitchRoots.Concat(r.TwoSwitchRoots).Concat(r.ThreeSwitchRoots)
                         .Concat(r.FourSwitchRoots).Concat(r.FiveSwitchRoots).Concat(r.SixSwitchRoots))
                Assert.Contains(name, tracks);
        }
    }

    [Fact]
    public void The_map_fits_inside_the_camera_drag_boundary()
    {
        // The touch camera's boundary (x, z) from (-120, -100) to (100, 120).
        foreach (var i in _m.Layout.Islands)
        {
            Assert.InRange(i.Min.x, -120f, 100f); Assert.InRange(i.Max.x, -120f, 100f);
            Assert.InRange(i.Min.z, -100f, 120f); Assert.InRange(i.Max.z, -100f, 120f);
        }
        foreach (var p in _m.Lines.Values.SelectMany(l => l.Points))
        {
            Assert.InRange(p.X, -120f, 100f);
            // Track points are already flat, so Y holds world Z and takes the z range.
            Assert.InRange(p.Y, -100f, 120f);
        }
    }

    [Fact]
    public void The_loading_view_looks_at_the_first_island()
    {
        // Camera at (18, 190, 135), 55 degrees down: its centre of view meets the ground here.
        var focus = new Vector2(18, 135 - 190 / MathF.Tan(55 * MathF.PI / 180));
        // 190 / tan 55° is about 133, which puts the focus near (18, 2).
        Assert.True(_m.Layout.Island("资源轨道")!.Contains(focus));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void With_n_islands_open_one_closed_circuit_serves_every_open_island_and_no_other(int open)
    {
        var start = _m.Layout.TrainStart;
        // The walk asks the callback at each marker whether to branch off, so the same rails give
        // a different circuit for each value of open.
        var circuit = TrackCircuit.Walk(_m.Layout, _m.Lines, start.Track, start.Distance, m => _m.BranchOpen(m, open));
        _out.WriteLine($"{open}: {circuit}");
        Assert.True(circuit.Closed, circuit.ToString());
        // Islands open in table order, so the first rows are the open ones.
        var openIds = _m.Data.GetAllIslandData().Take(open).Select(i => i.ID).ToHashSet();
        // Comparing sets catches both an open island that is missed and a closed one that is
        // entered.
        Assert.Equal(openIds, circuit.Tracks.ToHashSet());
        foreach (var h in _m.Data.GetAllHouseData().Where(h => openIds.Contains(h.IslandID)))
            Assert.True(circuit.Covers(h.IslandID, h.Point), $"{h.ID} is not on the circuit");
        foreach (var f in _m.Layout.Factories.Where(f => openIds.Contains(f.Island)))
            Assert.True(circuit.Covers(f.Island, f.LoadingPoint), $"{f.ID} is not on the circuit");
        Assert.True(circuit.Covers(start.Track, start.Distance));
        // Each open island is passed once per lap.
        Assert.Equal(open, circuit.Legs.Select(l => l.Track).Where(t => t != "资源轨道").Count() + 1);
    }

    [Fact]
    public void Each_track_layout_shows_the_rails_of_its_island_count()
    {
        var models = _m.Group("TrackModels").ToList();
        Assert.Equal(6, models.Count);
        for (var n = 1; n <= 6; n++)
        {
            var tm = models[n - 1].GetComponent<TrackModel>()!;
            Assert.Equal(n, tm.IslandCount);
            // Only the one-island layout starts visible; the others wait until their island count
            // is reached.
            Assert.Equal(n == 1, models[n - 1].ActiveSelf);
            // Rails are split between the standing part and the newest stretch, so both are needed
            // for the full list.
            var parts = models[n - 1].Transform.Find("Base")!.Children.Concat(models[n - 1].Transform.Find("New")!.Children)
                .Select(c => c.GameObject.Name).ToList();
            var expected = _m.Data.GetAllIslandData().Take(n).Select(i => i.ID).ToList();
            // Islands 2 to 5 show their way home only while they are the last open one; the
            // last island's track ends at home anyway.
            if (n is > 1 and < 6) expected.Add("Home_" + expected[^1]);
            // Sorting ignores child order but still catches duplicates. For n = 3 the parts are
            // the first three island IDs plus Home_ and the third ID.
            Assert.Equal(expected.Order(), parts.Order());
        }
    }

    [Fact]
    public void Houses_have_the_children_the_house_behaviour_expects()
    {
        foreach (var h in _m.Group("Houses"))
        {
            // The first two children are checked by index, so inserting one ahead of them fails;
            // those below are looked up by name and may stand in any order.
            Assert.Equal("Complete", h.Transform.GetChild(0).GameObject.Name);
            Assert.Equal("BuildSite", h.Transform.GetChild(1).GameObject.Name);
            foreach (var name in new[] { "ProductBox", "ProductBoxMode", "HumanPath", "TipPoint" })
                Assert.NotNull(h.Transform.Find(name));
            Assert.True(h.Transform.GetChild(0).GameObject.GetComponent<Engine.Rendering.MeshRenderer>()!.Mesh!.TriangleCount > 0);
            // Houses are not turned: the cubes' flight targets assume the model's own frame.
            Assert.Equal(Quaternion.Identity, h.Transform.Rotation);
        }
    }

    [Fact]
    public void Touchable_things_sit_on_the_picker_layers()
    {
        Assert.Equal(MapManager.TouchLayer, _m.Template.Transform.Find("Train/Locomotive")!.GameObject.Layer);
        Assert.Equal(MapManager.TouchLayer, _m.Template.Transform.Find("WatchTower")!.GameObject.Layer);
        var parts = _m.Group("TrainParts").ToList();
        // Assert.All passes on an empty list, so this line gives the two checks below something to
        // prove.
        Assert.NotEmpty(parts);
        Assert.All(parts, p => Assert.Equal(MapManager.TouchLayer, p.Layer));
        Assert.All(parts, p => Assert.True(ClearanceFromRails(Flat(p.Transform.Position)) > 3f, p.Name));
    }
}
