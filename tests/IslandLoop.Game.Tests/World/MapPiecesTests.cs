/*
 * Pins down the geometry and lookups behind the map: voxel meshes, house models, track lines, path
 * nodes and factory camera views. Expected values come from shapes small enough to work out by
 * hand, or from rules that must hold across the shipped content. Tests that need an engine world
 * create a TestWorld or ShippedMap of their own and dispose it on exit, so they share no scene
 * state. In world vectors height is Y, while the cell coordinates and the 2D track points name
 * their axes differently, so watch the order of arguments.
 */
using System.Numerics;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Logging;
using IslandLoop.Engine.Rendering;
using IslandLoop.Game.Data;
using IslandLoop.Game.Map;
using IslandLoop.Game.Tests.Content;
using IslandLoop.Game.Tests.Core;

namespace IslandLoop.Game.Tests.WorldMap;

public class VoxelMeshTests
{
    private static readonly Color4 Red = new(200, 0, 0), Blue = new(0, 0, 200);

    /// <summary>
    /// Fills an n by n by n grid and meshes it. Without a keep filter the cells all stay, and
    /// without a colour function they are Red. The position lambda swaps the last two cell
    /// coordinates, so cell height h lands on world Y and cell y on world Z.
    /// </summary>
    private static MeshData Solid(int n, Func<int, int, int, Color4>? colour = null, Func<int, int, int, bool>? keep = null)
    {
        var cells = new List<VoxelMesh.Cell>();
        for (var x = 0; x < n; x++) for (var y = 0; y < n; y++) for (var h = 0; h < n; h++)
            if (keep?.Invoke(x, y, h) ?? true) cells.Add(new(x, y, h, colour?.Invoke(x, y, h) ?? Red));
        return VoxelMesh.Build(cells, (x, y, h) => new Vector3(x, h, y));
    }

    /// <summary>
    /// Coplanar faces of one colour must merge: six sides of two triangles make 12, whatever n is.
    /// Cells are unit cubes centred on whole coordinates, so for n = 5 the block spans -0.5 to 4.5
    /// on each axis.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void A_solid_block_of_one_colour_is_six_quads(int n)
    {
        var m = Solid(n);
        Assert.Equal(12, m.TriangleCount);
        var (min, max) = m.Bounds();
        Assert.Equal(new Vector3(-0.5f), min);
        Assert.Equal(new Vector3(n - 0.5f), max);
    }

    /// <summary>
    /// The sides differ in length so that a merge or bounds calculation that mixes up two axes
    /// shows. The hollow boxes drop the cells touching no outer side: 5 x 4 x 3 loses 3 * 2 * 1 = 6
    /// of its 60 cells, yet must still give 12 triangles.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 1, false)]
    [InlineData(1, 4, 2, false)]
    [InlineData(5, 4, 3, true)]
    [InlineData(3, 6, 4, true)]
    public void A_box_of_any_proportions_is_six_quads_inside_its_bounds(int nx, int ny, int nh, bool hollow)
    {
        var cells = new List<VoxelMesh.Cell>();
        for (var x = 0; x < nx; x++) for (var y = 0; y < ny; y++) for (var h = 0; h < nh; h++)
            if (!hollow || x is 0 || x == nx - 1 || y is 0 || y == ny - 1 || h is 0 || h == nh - 1) cells.Add(new(x, y, h, Red));
        var m = VoxelMesh.Build(cells, (x, y, h) => new Vector3(x, h, y));
        Assert.Equal(12, m.TriangleCount);
        var (min, max) = m.Bounds();
        Assert.Equal(new Vector3(-0.5f), min);
        // The height count comes second because h was mapped to world Y.
        Assert.Equal(new Vector3(nx - 0.5f, nh - 0.5f, ny - 0.5f), max);
    }

    [Fact]
    public void The_inside_of_a_closed_shell_costs_nothing()
    {
        // A 5-cube shell with a hollow 3-cube middle: only the outside shows.
        var m = Solid(5, keep: (x, y, h) => x is 0 or 4 || y is 0 or 4 || h is 0 or 4);
        Assert.Equal(12, m.TriangleCount);
    }

    [Fact]
    public void Faces_of_two_colours_do_not_merge_and_every_face_points_outwards()
    {
        var m = Solid(2, colour: (x, _, _) => x == 0 ? Red : Blue);
        // Two ends of one colour each, and four sides split in two.
        Assert.Equal(2 * (2 + 4 * 2), m.TriangleCount);
        // Two cells per axis span -0.5 to 1.5, so the middle of the block is 0.5.
        var centre = new Vector3(0.5f);
        for (var i = 0; i < m.Indices.Count; i += 3)
        {
            var a = m.Positions[m.Indices[i]]; var b = m.Positions[m.Indices[i + 1]]; var c = m.Positions[m.Indices[i + 2]];
            // The cross product of two edges gives the direction set by the index order. The block
            // is convex, so a face looks outwards exactly when that direction agrees with the line
            // from the centre to the triangle's midpoint.
            var wound = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(wound, (a + b + c) / 3 - centre) > 0, "a face looks inwards");
            Assert.True(Vector3.Dot(wound, m.Normals[m.Indices[i]]) > 0, "winding and normal disagree");
        }
    }

    [Fact]
    public void Tops_are_lit_brightest()
    {
        Assert.True(Shading.Factor(Vector3.UnitY) > Shading.Factor(Vector3.UnitX));
        Assert.True(Shading.Factor(Vector3.UnitX) > Shading.Factor(-Vector3.UnitY));
    }
}

public class HouseModelTests
{
    [Fact]
    public void Every_house_has_a_model_of_several_hundred_cubes_in_build_order()
    {
        using var w = new TestWorld(ContentTables.ContentFolder);
        foreach (var h in ContentTables.Shipped.Houses)
        {
            var model = HouseModels.Load(w.World, h.ModelName);
            Assert.NotNull(model);
            Assert.InRange(model!.Cubes.Count, 300, 1100);
            // A cube's Index must equal its place in the list, running from 0 without gaps or
            // repeats.
            Assert.Equal(Enumerable.Range(0, model.Cubes.Count), model.Cubes.Select(c => c.Index));
            // Built from the ground up: layers never go down.
            Assert.True(model.Cubes.Zip(model.Cubes.Skip(1)).All(p => p.First.ZPos <= p.Second.ZPos), h.ID);
            // Every cube is a distinct cell with a colour in its name.
            Assert.Equal(model.Cubes.Count, model.Cubes.Select(c => (c.Pos, c.ZPos)).Distinct().Count());
            Assert.All(model.Cubes, c => Assert.Matches("^Cube_[0-9a-f]{6}$", c.AssetName));
            // The finished model drops hidden faces: far fewer triangles than twelve per cube.
            Assert.True(HouseModels.FinishedMesh(model).TriangleCount < model.Cubes.Count * 2, h.ID);
        }
    }

    [Fact]
    public void The_first_house_has_more_cubes_than_the_tutorial_places()
    {
        using var w = new TestWorld(ContentTables.ContentFolder);
        Assert.True(HouseModels.Load(w.World, "House_level1")!.Cubes.Count > 488);
    }

    /// <summary>
    /// LoadForLot has to run first: it keeps its model for the next TakeOrLoad of that name, which
    /// hands over the same instance. The call after that finds nothing kept and gets a separate
    /// instance with the same cubes in the same order. An unknown name gives null.
    /// </summary>
    [Fact]
    public void The_model_a_lot_was_built_with_goes_to_one_house_only()
    {
        using var w = new TestWorld(ContentTables.ContentFolder);
        var lot = HouseModels.LoadForLot(w.World, "House_level1")!;
        var first = HouseModels.TakeOrLoad(w.World, "House_level1")!;
        var second = HouseModels.TakeOrLoad(w.World, "House_level1")!;
        Assert.Same(lot, first);
        Assert.NotSame(first, second);
        Assert.Equal(first.Cubes.Select(c => (c.Pos, c.AssetName)), second.Cubes.Select(c => (c.Pos, c.AssetName)));
        Assert.Null(HouseModels.TakeOrLoad(w.World, "House_missing"));
    }

    /// <summary>
    /// CubeOffset and FinishedMesh must share one origin, scale and axis order, or cubes placed
    /// singly would not line up with the finished house. Checking cube centres against the mesh
    /// bounds catches an offset that carries one outside.
    /// </summary>
    [Fact]
    public void The_finished_model_covers_the_cubes_placed_one_by_one()
    {
        using var w = new TestWorld(ContentTables.ContentFolder);
        var model = HouseModels.Load(w.World, "House_level1")!;
        var (min, max) = HouseModels.FinishedMesh(model).Bounds();
        foreach (var c in model.Cubes)
        {
            var p = HouseModels.CubeOffset(c);
            Assert.InRange(p.X, min.X, max.X);
            Assert.InRange(p.Y, min.Y, max.Y);
            Assert.InRange(p.Z, min.Z, max.Z);
        }
    }
}

public class TrackLineTests
{
    // A 10 x 10 square, corners in order.
    private static TrackLine Square(bool closed) =>
        new("t", [new(0, 0), new(10, 0), new(10, 10), new(0, 10)], closed);

    [Theory]
    [InlineData(true, 40f, 5f, 5f, 0f)]
    [InlineData(true, 40f, 45f, 5f, 0f)]    // past the end of a loop: round again
    [InlineData(true, 40f, -5f, 0f, 5f)]
    [InlineData(false, 30f, 45f, 0f, 10f)]  // an open line stops at its end
    public void Points_along_the_line(bool closed, float length, float d, float x, float z)
    {
        var l = Square(closed);
        Assert.Equal(length, l.Length, 3);
        var p = l.PointAt(d);
        Assert.Equal(x, p.X, 3);
        // Track points are 2D, so their Y carries the map's z.
        Assert.Equal(z, p.Y, 3);
    }

    [Fact]
    public void Projecting_finds_the_distance_of_the_nearest_point()
    {
        var l = Square(true);
        // The nearest point to (12, 4) is (10, 4) on the second edge: 10 along the first edge plus
        // 4 makes 14, and the point lies 2 away. That edge runs towards positive Y, hence the
        // tangent (0, 1).
        var (d, gap) = l.Project(new Vector2(12, 4));
        Assert.Equal(14f, d, 3);
        Assert.Equal(2f, gap, 3);
        Assert.Equal(new Vector2(0, 1), l.TangentAt(14));
    }

    [Fact]
    public void The_gap_alone_is_exactly_the_projection_s_near_and_far_from_every_shipped_track()
    {
        using var map = new ShippedMap();
        // The extra lines add a small loop, an open line and a single point of no length, whose
        // segment arithmetic is the likeliest to divide by zero.
        var lines = map.Lines.Values.Append(Square(true)).Append(Square(false)).Append(new TrackLine("dot", [new(3, 3)], true));
        foreach (var l in lines)
        {
            // The 30 margin samples points well off the line. It also keeps the loops below
            // finite: the one-point line has an empty box, and without the margin the step would
            // be 0.
            var min = l.Points.Aggregate(new Vector2(float.MaxValue), Vector2.Min) - new Vector2(30);
            var max = l.Points.Aggregate(new Vector2(float.MinValue), Vector2.Max) + new Vector2(30);
            // Splitting the width by 37 and the depth by 41 scales the grid to the line's size.
            // Gap is compared with no tolerance, so it must reach the very same float as Project.
            for (var x = min.X; x <= max.X; x += (max.X - min.X) / 37)
                for (var y = min.Y; y <= max.Y; y += (max.Y - min.Y) / 41)
                    Assert.Equal(l.Project(new Vector2(x, y)).Gap, l.Gap(new Vector2(x, y)));
        }
    }
}

public class PointManagerTests
{
    [Fact]
    public void Nodes_are_found_by_name_and_cached_and_a_missing_one_is_logged()
    {
        using var w = new TestWorld();
        var root = new GameObject("Points");
        var pm = root.AddComponent<PointManager>();
        var a = new GameObject("Gate", root.Transform).AddComponent<PointNode>();
        new GameObject("Dock", root.Transform).AddComponent<PointNode>();

        Assert.Same(a, pm.FindNode("Gate"));
        // After the rename a search by name could no longer find "Gate", so the second lookup
        // succeeds only if the first result was kept under the requested name.
        a.GameObject.Name = "Renamed";
        Assert.Same(a, pm.FindNode("Gate"));   // from the cache
        Assert.Null(pm.FindNode("Nowhere"));
        Assert.True(w.LogSink.Contains("找不到名为:<color=red>Nowhere</color>的路径节点", LogLevel.Error));
        Assert.Equal(2, pm.Nodes.Length);
    }

    /// <summary>
    /// A count beyond the list is cut to its size, so 9 moves 3 walkers, and 0 moves none.
    /// Comparing Steps with exactly 1 also rejects a walker stepped twice in one batch.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(9, 3)]
    public void The_batched_step_moves_the_first_count_walkers(int count, int moved)
    {
        using var w = new TestWorld();
        var pm = new GameObject("Points").AddComponent<PointManager>();
        var walkers = Enumerable.Range(0, 3).Select(_ => new Walker()).ToList();
        pm.OnMoveUpdate(walkers, count);
        Assert.Equal(moved, walkers.Count(x => x.Steps == 1));
    }

    private sealed class Walker : IPathWalker
    {
        public int Steps;
        public void OnMoveUpdate() => Steps++;
    }
}

public class BuildingPosTests
{
    [Fact]
    public void One_view_per_factory_kind_in_camera_order_looking_at_its_factory()
    {
        using var m = new ShippedMap();
        var views = BuildingPos.FromLayout(m.Layout);
        // The order is part of the contract: views must follow CameraOrder entry by entry, not
        // just hold the same factories.
        Assert.Equal(BuildingPos.CameraOrder, views.Select(v => v.ID));
        foreach (var v in views)
        {
            // Layout factories are matched by the enum member's name, so renaming either side
            // breaks the link. Single throws if a factory is missing or listed twice.
            var f = m.Layout.Factories.Single(x => x.ID == v.ID.ToString());
            Assert.Equal(190f, v.UnlockPos.Y);
            Assert.Equal(f.Position.x, v.UnlockPos.X);
            // The centre of view lands just behind the building, the level-up view further so the page leaves it visible.
            var ground = v.UnlockPos.Z - BuildingPos.GroundReach;
            // GroundReach is the distance along Z from the camera to the point it looks at on the
            // ground. Taking it off gives that point, which may lie 0 to 20 units beyond the
            // factory towards larger Z.
            Assert.InRange(ground - f.Position.z, 0f, 20f);
            Assert.True(v.LevelUpPos.Z > v.UnlockPos.Z);
        }
        // A view built from an ID alone has no position until FromLayout supplies one.
        Assert.Equal(Vector3.Zero, new BuildingPos(FactoryID.煤矿建筑).UnlockPos);
    }
}
