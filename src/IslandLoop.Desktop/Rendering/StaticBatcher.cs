using System.Numerics;
using System.Runtime.CompilerServices;
using IslandLoop.Engine.Rendering;

namespace IslandLoop.Desktop.Rendering;

/// <summary>
/// Merges static shapes into one mesh per square cell of the world, with
/// the sun baked into their colours, so hundreds of small shapes cost a few draws and no
/// lighting per frame. A cell is rebuilt only when something in it changed (added, removed,
/// moved, recoloured). Game meshes are merged by <see cref="MeshBatcher"/> once they hold still.
/// </summary>
public sealed class StaticBatcher : IDisposable
{
    public const float CellSize = 48f;

    private readonly record struct Entry(ShapeRenderer Shape, Matrix4x4 World);

    private sealed class Cell
    {
        public readonly List<Entry> Entries = new();
        public int Signature, BuiltSignature = int.MinValue;
        public GpuMesh? Mesh;
        public Vector3 Centre;
        public float Radius;
        public bool SeenThisFrame;
        public CloudCover.Built Cover;
    }

    /// <summary>The banks whose hidden triangles the cells leave out, if any.</summary>
    public CloudCover? Cover { get; set; }

    private readonly Dictionary<(int, int), Cell> _cells = new();
    private readonly List<Cell> _order = new();
    private readonly Geometry _scratch = new();

    /// <summary>Cells rebuilt since the start (bench and overlay figure).</summary>
    public int Rebuilds { get; private set; }
    public int CellCount => _cells.Count;

    public void BeginFrame()
    {
        foreach (var c in _cells.Values) { c.Entries.Clear(); c.Signature = 17; c.SeenThisFrame = false; }
    }

    private Cell CellAt(Vector3 p)
    {
        var key = ((int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize));
        if (!_cells.TryGetValue(key, out var cell)) _cells[key] = cell = new Cell();
        cell.SeenThisFrame = true;
        return cell;
    }

    public void Add(ShapeRenderer s, Matrix4x4 world, int transformVersion)
    {
        var cell = CellAt(world.Translation);
        cell.Entries.Add(new Entry(s, world));
        cell.Signature = HashCode.Combine(cell.Signature, RuntimeHelpers.GetHashCode(s), transformVersion, s.Color, s.Size, s.Offset, (int)s.Shape);
    }

    /// <summary>Rebuilds changed cells, drops empty ones.</summary>
    public void EndFrame()
    {
        List<(int, int)>? gone = null;
        foreach (var (key, cell) in _cells)
        {
            if (!cell.SeenThisFrame) { cell.Mesh?.Dispose(); (gone ??= new()).Add(key); continue; }
            if (cell.Signature != cell.BuiltSignature || cell.Cover.Outdated(Cover)) Rebuild(cell);
        }
        if (gone != null) foreach (var k in gone) _cells.Remove(k);
    }

    private void Rebuild(Cell cell)
    {
        // One scratch geometry for every rebuild: the upload copies it out.
        var g = _scratch;
        g.Clear();
        foreach (var e in cell.Entries)
        {
            var s = e.Shape;
            var from = g.VertexCount;
            var firstIndex = g.Indices.Count;
            g.Append(Primitives.Of(s.Shape), Primitives.LocalMatrix(s) * e.World, s.Color with { A = 255 });
            for (var i = from; i < g.VertexCount; i++) g.Colors[i] = LightModel.Shade(g.Colors[i], g.Normals[i]);
            if (Cover != null && !Cover.IsBank(s.GameObject)) Cover.Strip(g, firstIndex);
        }
        cell.Mesh?.Dispose();
        cell.Mesh = GpuMesh.Upload(g);
        var (min, max) = g.Bounds();
        cell.Cover = CloudCover.Built.Of(Cover, min, max);
        cell.Centre = RaylibSpace.Point((min + max) / 2);
        cell.Radius = (max - min).Length() / 2;
        cell.BuiltSignature = cell.Signature;
        Rebuilds++;
    }

    /// <summary>Draws the cells in view; answers draws and triangles sent.</summary>
    public (int Draws, int Triangles) Draw(MeshDraws meshDraws, LitMaterial material, in Frustum frustum, Vector3 eye, RasterHandOff? handOff = null)
    {
        int draws = 0, tris = 0;
        _order.Clear();
        _order.AddRange(_cells.Values);
        var eyeR = RaylibSpace.Point(eye);
        _order.Sort((a, b) => (Vector3.DistanceSquared(a.Centre, eyeR) - a.Radius * a.Radius).CompareTo(Vector3.DistanceSquared(b.Centre, eyeR) - b.Radius * b.Radius));
        foreach (var cell in _order)
        {
            if (cell.Mesh == null || cell.Mesh.IsEmpty || !frustum.Sees(cell.Centre, cell.Radius)) continue;
            var (d, t) = cell.Mesh.Draw(meshDraws, material.For(Color4.White, lit: false), Matrix4x4.Identity, eye);
            draws += d; tris += t;
            handOff?.Sent(t);
        }
        return (draws, tris);
    }

    public void Dispose()
    {
        foreach (var c in _cells.Values) c.Mesh?.Dispose();
        _cells.Clear();
    }
}
