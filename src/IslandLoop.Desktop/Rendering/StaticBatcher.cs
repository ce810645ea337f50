using System.Numerics;
using System.Runtime.CompilerServices;
using IslandLoop.Engine.Rendering;

namespace IslandLoop.Desktop.Rendering;

/// <summary>
/// Merges static shapes into one mesh per square cell of the world, so islands and tracks
/// cost a handful of draws. A cell is rebuilt only when something in it changed (a shape
/// added, removed, moved, recoloured); cells keep whole-cell culling.
/// </summary>
public sealed class StaticBatcher : IDisposable
{
    public const float CellSize = 48f;

    private sealed class Cell
    {
        public readonly List<(ShapeRenderer Shape, Matrix4x4 World)> Entries = new();
        public int Signature, BuiltSignature = int.MinValue;
        public GpuMesh? Mesh;
        public Vector3 Centre;
        public float Radius;
        public bool SeenThisFrame;
    }

    private readonly Dictionary<(int, int), Cell> _cells = new();

    /// <summary>Cells rebuilt since the start (bench and overlay figure).</summary>
    public int Rebuilds { get; private set; }
    public int CellCount => _cells.Count;
    public int TriangleCount { get; private set; }

    public void BeginFrame()
    {
        foreach (var c in _cells.Values) { c.Entries.Clear(); c.Signature = 17; c.SeenThisFrame = false; }
    }

    public void Add(ShapeRenderer s, Matrix4x4 world, int transformVersion)
    {
        var p = world.Translation;
        var key = ((int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize));
        if (!_cells.TryGetValue(key, out var cell)) _cells[key] = cell = new Cell();
        cell.Entries.Add((s, world));
        cell.SeenThisFrame = true;
        cell.Signature = HashCode.Combine(cell.Signature, RuntimeHelpers.GetHashCode(s), transformVersion, s.Color, s.Size, s.Offset, (int)s.Shape);
    }

    /// <summary>Rebuilds changed cells, drops empty ones.</summary>
    public void EndFrame()
    {
        List<(int, int)>? gone = null;
        TriangleCount = 0;
        foreach (var (key, cell) in _cells)
        {
            if (!cell.SeenThisFrame) { cell.Mesh?.Dispose(); (gone ??= new()).Add(key); continue; }
            if (cell.Signature != cell.BuiltSignature) Rebuild(cell);
            TriangleCount += cell.Mesh?.TriangleCount ?? 0;
        }
        if (gone != null) foreach (var k in gone) _cells.Remove(k);
    }

    private void Rebuild(Cell cell)
    {
        var g = new Geometry();
        foreach (var (s, world) in cell.Entries)
            g.Append(Primitives.Of(s.Shape), Primitives.LocalMatrix(s) * world, s.Color with { A = 255 });
        cell.Mesh?.Dispose();
        cell.Mesh = GpuMesh.Upload(g);
        var (min, max) = g.Bounds();
        cell.Centre = RaylibSpace.Point((min + max) / 2);
        cell.Radius = (max - min).Length() / 2;
        cell.BuiltSignature = cell.Signature;
        Rebuilds++;
    }

    public int Draw(LitMaterial material, in Frustum frustum)
    {
        var draws = 0;
        var transform = RaylibSpace.Transform(Matrix4x4.Identity);
        foreach (var cell in _cells.Values)
        {
            if (cell.Mesh == null || cell.Mesh.IsEmpty || !frustum.Sees(cell.Centre, cell.Radius)) continue;
            cell.Mesh.Draw(material.For(Color4.White, lit: true), transform);
            draws++;
        }
        return draws;
    }

    public void Dispose()
    {
        foreach (var c in _cells.Values) c.Mesh?.Dispose();
        _cells.Clear();
    }
}
