/*
 * Builds a scene of islands, houses and track sleepers in code, along with one house that keeps
 * being rebuilt. House shapes come from a small random generator whose state is passed by
 * reference, so a seed always gives the same cubes. Each house is first a list of coloured cubes,
 * which the mesher turns into a mesh of merged rectangles. The building site keeps its list, and
 * its playback component feeds growing prefixes of it to the same mesher.
 */
using System.Numerics;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Rendering;

namespace IslandLoop.Desktop.App;

/// <summary>
/// A stand-in for the full map while the game has none: islands in a ring, each with
/// voxel houses of several hundred cubes (one mesh per house, hidden faces removed), and
/// one house whose cubes appear one by one, as a house under construction does.
/// </summary>
public static class BenchCity
{
    public const int Islands = 6;
    public const int HousesPerIsland = 6;

    public static GameObject Build(World world, int seed = 7)
    {
        using var scope = world.Activate();
        var root = new GameObject("BenchCity");
        var sea = Child(root, "Sea", Vector3.Zero);
        Shape(sea, PrimitiveShape.Plane, new Color4(28, 122, 134), new Vector3(0, -0.6f, 0), new Vector3(2000, 1, 2000), true);
        // One state runs through all the houses, so adding or reordering a house changes those
        // built after it. The seed must not be zero: the generator would then return zero for
        // ever.
        var rng = (uint)seed;
        for (var i = 0; i < Islands; i++)
        {
            var a = i * MathF.Tau / Islands;
            // Islands sit on an ellipse with radii 150 and 130 around (-20, -100); the sleepers
            // below use the same curve and must change with it.
            var centre = new Vector3(MathF.Cos(a) * 150 - 20, 0, MathF.Sin(a) * 130 - 100);
            var island = Child(root, $"Island{i}", centre);
            Shape(island, PrimitiveShape.Cylinder, new Color4(72, 176, 170), new Vector3(0, -1.5f, 0), new Vector3(120, 1, 100), true);
            Shape(island, PrimitiveShape.Cylinder, new Color4(230, 206, 150), new Vector3(0, -1.5f, 0), new Vector3(100, 3, 80), true);
            Shape(island, PrimitiveShape.Cylinder, new Color4(118, 196, 84), new Vector3(0, -1.5f, 0), new Vector3(90, 3.6f, 70), true);
            for (var h = 0; h < HousesPerIsland; h++)
            {
                // Three columns by two rows: house 4 has column 0 and row 1, giving x = 0 and z =
                // 13.
                var house = Child(island, $"House{h}", new Vector3((h % 3 - 1) * 24, 2.1f, (h / 3 - 0.5f) * 26));
                var mr = house.AddComponent<MeshRenderer>();
                mr.Mesh = VoxelHouse(ref rng, out _);
            }
            // Sleepers of the track between islands, as static boxes.
            for (var k = 0; k < 40; k++)
            {
                // Runs from this island's angle towards the next one's. Step 40 would be the next
                // island's step 0, so stopping at 39 avoids doubled sleepers.
                var t = (i + k / 40f) * MathF.Tau / Islands;
                var p = new Vector3(MathF.Cos(t) * 150 - 20, 0.3f, MathF.Sin(t) * 130 - 100);
                var sleeper = Child(root, "Sleeper", p);
                // Turning by -t points the local X axis, the sleeper's long side, along (cos t,
                // sin t), outwards from the ring.
                sleeper.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -t);
                Shape(sleeper, PrimitiveShape.Box, new Color4(80, 60, 50), Vector3.Zero, new Vector3(5, 0.5f, 1.2f), true);
            }
        }
        var site = Child(root, "BuildingSite", new Vector3(40, 2.1f, 10));
        // The site needs a mesh of its own from the start: playback does nothing while it is null,
        // and refills this same object.
        site.AddComponent<MeshRenderer>().Mesh = new MeshData();
        site.AddComponent<ConstructionPlayback>().Source = VoxelHouse(ref rng, out var cubes);
        site.GetComponent<ConstructionPlayback>()!.Cubes = cubes;
        return root;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 pos)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = pos;
        return go;
    }

    private static void Shape(GameObject go, PrimitiveShape shape, Color4 c, Vector3 offset, Vector3 size, bool isStatic)
    {
        var s = go.AddComponent<ShapeRenderer>();
        s.Shape = shape; s.Color = c; s.Offset = offset; s.Size = size; s.Static = isStatic;
    }

    /// <summary>
    /// A 32-bit xorshift step: it advances the caller's state and returns it.
    /// </summary>
    private static uint Next(ref uint r) { r ^= r << 13; r ^= r >> 17; r ^= r << 5; return r; }

    /// <summary>A house of 600-1000 one-unit cubes: walls with windows, floors, a stepped roof.</summary>
    public static MeshData VoxelHouse(ref uint rng, out List<(Vector3Int P, Color4 C)> cubes)
    {
        // Width comes out as 8 to 10, depth 7 to 9 and storeys 3 to 5. The order of the draws is
        // part of what a seed means.
        var w = 8 + (int)(Next(ref rng) % 3);
        var d = 7 + (int)(Next(ref rng) % 3);
        var floors = 3 + (int)(Next(ref rng) % 3);
        var wall = new Color4((byte)(200 + Next(ref rng) % 50), (byte)(190 + Next(ref rng) % 50), (byte)(170 + Next(ref rng) % 60));
        var roof = new Color4((byte)(60 + Next(ref rng) % 160), (byte)(60 + Next(ref rng) % 80), (byte)(60 + Next(ref rng) % 120));
        cubes = new List<(Vector3Int, Color4)>();
        var height = floors * 3;
        // Height is the outer loop, so the list runs from the ground up. Playback shows a prefix
        // of it and relies on that order to make the house rise.
        for (var y = 0; y < height; y++)
            for (var x = 0; x < w; x++)
                for (var z = 0; z < d; z++)
                {
                    var edge = x == 0 || z == 0 || x == w - 1 || z == d - 1;
                    var floor = y % 3 == 0;
                    // Inside the walls, cubes are kept on every third layer, as floors; the rest
                    // of the interior is hollow.
                    if (!edge && !floor) continue;
                    // Windows take the middle layer of a storey, every third cube along a wall: at
                    // y = 1 and x = 0, those with z = 1, 4 and 7.
                    var window = edge && y % 3 == 1 && (x + z) % 3 == 1;
                    cubes.Add((new Vector3Int(x, y, z), window ? new Color4(110, 170, 220) : wall));
                }
        // Each roof layer is a ring one cube further in than the one below, and the last is filled
        // to close the top. A depth of 7 gives three layers.
        for (var k = 0; k < Math.Min(w, d) / 2; k++)
            for (var x = k; x < w - k; x++)
                for (var z = k; z < d - k; z++)
                    if (x == k || z == k || x == w - k - 1 || z == d - k - 1 || k == Math.Min(w, d) / 2 - 1)
                        cubes.Add((new Vector3Int(x, height + k, z), roof));
        // The offset puts the house's origin at the centre of its base.
        return VoxelMesher.Build(cubes, cubes.Count, new Vector3(-w / 2f, 0, -d / 2f));
    }
}

/// <summary>
/// Equality by value is what lets the mesher look up a neighbouring cell in its dictionary.
/// </summary>
public readonly record struct Vector3Int(int X, int Y, int Z);

/// <summary>
/// Voxel cubes to one mesh: faces between two cubes left out, then neighbouring faces of
/// one colour on one plane merged into rectangles (greedy), light baked per face.
/// </summary>
public static class VoxelMesher
{
    /// <summary>
    /// Indexed by face number, twice the axis plus one for the negative side, so the order must
    /// match the loop in Build.
    /// </summary>
    private static readonly float[] Shades = { 0.8f, 0.7f, 1.0f, 0.55f, 0.75f, 0.85f }; // +X -X +Y -Y +Z -Z

    /// <summary>
    /// Meshes the first count cubes, so count must not exceed the list. If a mesh is passed in, it
    /// is emptied, refilled and returned, so a renderer holding it keeps the same object.
    /// </summary>
    public static MeshData Build(List<(Vector3Int P, Color4 C)> cubes, int count, Vector3 origin, MeshData? into = null)
    {
        var mesh = into ?? new MeshData();
        mesh.Positions.Clear(); mesh.Normals.Clear(); mesh.Colors.Clear(); mesh.Indices.Clear();
        var grid = new Dictionary<Vector3Int, Color4>();
        // If two cubes share a cell, the later colour wins.
        for (var i = 0; i < count; i++) grid[cubes[i].P] = cubes[i].C;
        // An emptied mesh is marked as changed too, since its old faces have just been cleared.
        if (grid.Count == 0) { mesh.MarkChanged(); return mesh; }
        var min = new int[] { int.MaxValue, int.MaxValue, int.MaxValue };
        var max = new int[] { int.MinValue, int.MinValue, int.MinValue };
        foreach (var p in grid.Keys)
        {
            var a = new[] { p.X, p.Y, p.Z };
            for (var k = 0; k < 3; k++) { min[k] = Math.Min(min[k], a[k]); max[k] = Math.Max(max[k], a[k]); }
        }
        for (var face = 0; face < 6; face++)
        {
            var axis = face / 2;
            var sign = face % 2 == 0 ? 1 : -1;
            // The other two axes span the slice. Face 3 is axis 1 with sign -1, so u runs along Z
            // and v along X.
            int ua = (axis + 1) % 3, va = (axis + 2) % 3;
            var w = max[ua] - min[ua] + 1;
            var h = max[va] - min[va] + 1;
            // One cell per position in the slice; null means no face there, or one already merged.
            var mask = new Color4?[w * h];
            for (var d = min[axis]; d <= max[axis]; d++)
            {
                Array.Clear(mask);
                for (var u = 0; u < w; u++)
                    for (var v = 0; v < h; v++)
                    {
                        var c = new int[3]; c[axis] = d; c[ua] = u + min[ua]; c[va] = v + min[va];
                        var at = new Vector3Int(c[0], c[1], c[2]);
                        if (!grid.TryGetValue(at, out var col)) continue;
                        c[axis] += sign;
                        // A cube next door hides this face whatever its colour, so it is left out.
                        if (grid.ContainsKey(new Vector3Int(c[0], c[1], c[2]))) continue;
                        mask[u + v * w] = col;
                    }
                for (var v = 0; v < h; v++)
                    for (var u = 0; u < w;)
                    {
                        var col = mask[u + v * w];
                        if (col == null) { u++; continue; }
                        // Grows to the right first, then down by whole rows of that width. With
                        // three equal cells above two, the result is a 3x1 and a 2x1 rectangle.
                        var rw = 1;
                        while (u + rw < w && mask[u + rw + v * w] == col) rw++;
                        var rh = 1;
                        while (v + rh < h && Enumerable.Range(u, rw).All(x => mask[x + (v + rh) * w] == col)) rh++;
                        // Cells taken by the rectangle are cleared, or the rows below would emit
                        // them again.
                        for (var y = v; y < v + rh; y++) for (var x = u; x < u + rw; x++) mask[x + y * w] = null;
                        // A cube fills the space from its coordinate to one more, so at d = 4 the
                        // positive face lies on plane 5 and the negative on 4.
                        Emit(mesh, origin, axis, ua, va, d + (sign > 0 ? 1 : 0), u + min[ua], v + min[va], rw, rh, face, col.Value);
                        u += rw;
                    }
            }
        }
        mesh.MarkChanged();
        return mesh;
    }

    private static void Emit(MeshData mesh, Vector3 origin, int axis, int ua, int va, int plane, int u, int v, int rw, int rh, int face, Color4 c)
    {
        // Puts slice coordinates back in X, Y, Z order: with axis 1 and plane 7, P(3, 5) is (5, 7,
        // 3) plus the origin.
        Vector3 P(int uu, int vv)
        {
            var a = new float[3]; a[axis] = plane; a[ua] = uu; a[va] = vv;
            return origin + new Vector3(a[0], a[1], a[2]);
        }
        var n = new float[3]; n[axis] = face % 2 == 0 ? 1 : -1;
        mesh.AddQuad(P(u, v), P(u + rw, v), P(u + rw, v + rh), P(u, v + rh), new Vector3(n[0], n[1], n[2]), c.Shade(Shades[face]));
    }
}

/// <summary>Places a house's cubes one by one into its mesh, like a house under construction.</summary>
public sealed class ConstructionPlayback : Behaviour
{
    public MeshData? Source;
    public List<(Vector3Int P, Color4 C)>? Cubes;
    public int CubesPerSecond = 30;
    /// <summary>
    /// Holds fractions of a cube, so slow rates still add up: 30 a second at 60 frames adds half a
    /// cube per frame.
    /// </summary>
    private float _shown;

    protected override void Update()
    {
        var mr = GameObject.GetComponent<MeshRenderer>();
        if (mr?.Mesh == null || Cubes == null) return;
        var before = (int)_shown;
        _shown += World.Time.DeltaTime * CubesPerSecond;
        // Starts over once past the full count, which also keeps the prefix within the list.
        if (_shown > Cubes.Count) _shown = 0;
        // Rebuilds when the whole number changes. The entire prefix is meshed again, because a new
        // cube can hide old faces and alter merged rectangles.
        if ((int)_shown != before) VoxelMesher.Build(Cubes, (int)_shown, new Vector3(-5, 0, -5), mr.Mesh);
    }
}
