using System.Numerics;
using System.Runtime.CompilerServices;
using IslandLoop.Engine.Rendering;

namespace IslandLoop.Desktop.Rendering;

/// <summary>
/// Merges game meshes that have stopped changing (finished houses, islands, props) into one
/// mesh per square cell of the world, their tints baked in. On a software renderer every draw
/// costs about as much as a few hundred triangles, and a merged cell is large enough to be
/// split by facing, so the faces turned away from the eye are never sent at all. A mesh joins
/// only after it has kept its transform, geometry and tint for <see cref="StableFrames"/>
/// frames; until then, and while it moves or grows, it is drawn on its own, so a house built
/// cube by cube never forces its whole cell to be rebuilt each frame. A mesh that changes
/// again after joining waits four times as long before it may rejoin (up to
/// <see cref="MaxStableFrames"/>): rebuilding a full cell takes several frames' worth of time,
/// so something that keeps changing every second or so must stay out of it.
/// </summary>
public sealed class MeshBatcher : IDisposable
{
    public const float CellSize = 32f;
    public const int StableFrames = 30;
    public const int MaxStableFrames = 1800;

    private sealed class Track
    {
        public int TransformVersion, MeshVersion;
        public MeshData? Mesh;
        public Color4 Tint;
        public long ChangedAt, SeenAt;
        public int Wait = StableFrames;
        public bool Merged;
    }

    private readonly record struct Entry(MeshRenderer Renderer, Matrix4x4 World);

    private sealed class Cell
    {
        public readonly List<Entry> Entries = new();
        public readonly List<(Vector3 Min, Vector3 Max)> Boxes = new();
        public int Signature, BuiltSignature = int.MinValue;
        public GpuMesh? Mesh;
        public Vector3 Centre;
        public float Radius;
        public bool SeenThisFrame;
    }

    private readonly Dictionary<MeshRenderer, Track> _tracks = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(int, int), Cell> _cells = new();
    private readonly List<Cell> _order = new();
    private readonly List<(int, int)> _gone = new();
    private readonly List<MeshRenderer> _lost = new();
    private long _frame;

    /// <summary>Cells rebuilt since the start (bench and overlay figure).</summary>
    public int Rebuilds { get; private set; }
    public int CellCount => _cells.Count;
    /// <summary>Meshes merged into cells this frame.</summary>
    public int Merged { get; private set; }

    public void BeginFrame()
    {
        _frame++;
        Merged = 0;
        foreach (var c in _cells.Values) { c.Entries.Clear(); c.Signature = 17; c.SeenThisFrame = false; }
    }

    /// <summary>
    /// Takes an opaque mesh into its cell when it has been still long enough; answers false
    /// when the caller must draw it on its own this frame.
    /// </summary>
    public bool TryAdd(MeshRenderer r, MeshData mesh, Matrix4x4 world, int transformVersion)
    {
        if (r.Transparent || r.Tint.A < 255) return false;
        if (!_tracks.TryGetValue(r, out var t)) _tracks[r] = t = new Track { ChangedAt = _frame, TransformVersion = transformVersion, MeshVersion = mesh.Version, Mesh = mesh, Tint = r.Tint };
        else if (t.TransformVersion != transformVersion || t.MeshVersion != mesh.Version || !ReferenceEquals(t.Mesh, mesh) || t.Tint != r.Tint)
        {
            t.TransformVersion = transformVersion; t.MeshVersion = mesh.Version; t.Mesh = mesh; t.Tint = r.Tint;
            t.ChangedAt = _frame;
            if (t.Merged) t.Wait = Math.Min(t.Wait * 4, MaxStableFrames);
            t.Merged = false;
        }
        t.SeenAt = _frame;
        if (_frame - t.ChangedAt < t.Wait || mesh.TriangleCount == 0) return false;
        t.Merged = true;
        var key = ((int)MathF.Floor(world.M41 / CellSize), (int)MathF.Floor(world.M43 / CellSize));
        if (!_cells.TryGetValue(key, out var cell)) _cells[key] = cell = new Cell();
        cell.SeenThisFrame = true;
        cell.Entries.Add(new Entry(r, world));
        cell.Signature = HashCode.Combine(cell.Signature, RuntimeHelpers.GetHashCode(r), RuntimeHelpers.GetHashCode(mesh), transformVersion, mesh.Version, r.Tint);
        Merged++;
        return true;
    }

    /// <summary>Rebuilds changed cells, drops empty ones and forgets meshes no longer in the scene.</summary>
    public void EndFrame()
    {
        _gone.Clear();
        foreach (var (key, cell) in _cells)
        {
            if (!cell.SeenThisFrame) { cell.Mesh?.Dispose(); _gone.Add(key); continue; }
            if (cell.Signature != cell.BuiltSignature) Rebuild(cell);
        }
        foreach (var k in _gone) _cells.Remove(k);
        if (_frame % 60 != 0) return;
        _lost.Clear();
        foreach (var (r, t) in _tracks) if (t.SeenAt != _frame) _lost.Add(r);
        foreach (var r in _lost) _tracks.Remove(r);
    }

    private void Rebuild(Cell cell)
    {
        var g = new Geometry();
        cell.Boxes.Clear();
        foreach (var e in cell.Entries)
        {
            var from = g.VertexCount;
            g.Append(Geometry.From(e.Renderer.Mesh!), e.World, e.Renderer.Tint);
            if (g.VertexCount == from) continue;
            var lo = new Vector3(float.MaxValue); var hi = new Vector3(float.MinValue);
            for (var i = from; i < g.VertexCount; i++) { lo = Vector3.Min(lo, g.Positions[i]); hi = Vector3.Max(hi, g.Positions[i]); }
            cell.Boxes.Add((lo, hi));
        }
        cell.Mesh?.Dispose();
        cell.Mesh = GpuMesh.Upload(g, byFacing: true);
        var (min, max) = g.Bounds();
        cell.Centre = RaylibSpace.Point((min + max) / 2);
        cell.Radius = (max - min).Length() / 2;
        cell.BuiltSignature = cell.Signature;
        Rebuilds++;
    }

    /// <summary>Draws the cells in view, nearest first; answers draws, triangles and cells drawn.</summary>
    public (int Draws, int Triangles, int Cells) Draw(LitMaterial material, in Frustum frustum, Vector3 eye, BlobShadows? shadows, RasterHandOff? handOff = null)
    {
        int draws = 0, tris = 0, cells = 0;
        _order.Clear();
        _order.AddRange(_cells.Values);
        var eyeR = RaylibSpace.Point(eye);
        _order.Sort((a, b) => (Vector3.DistanceSquared(a.Centre, eyeR) - a.Radius * a.Radius).CompareTo(Vector3.DistanceSquared(b.Centre, eyeR) - b.Radius * b.Radius));
        var m = material.For(Color4.White, lit: false);
        foreach (var cell in _order)
        {
            if (cell.Mesh == null || cell.Mesh.IsEmpty || !frustum.Sees(cell.Centre, cell.Radius)) continue;
            if (shadows != null) foreach (var (lo, hi) in cell.Boxes) shadows.Add(lo, hi);
            var (d, t) = cell.Mesh.Draw(m, Matrix4x4.Identity, eye);
            draws += d; tris += t; cells++;
            handOff?.Sent(t);
        }
        return (draws, tris, cells);
    }

    public void Dispose()
    {
        foreach (var c in _cells.Values) c.Mesh?.Dispose();
        _cells.Clear();
        _tracks.Clear();
    }
}
