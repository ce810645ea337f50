using System.Numerics;
using System.Runtime.CompilerServices;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Rendering;

namespace IslandLoop.Desktop.Rendering;

/// <summary>
/// Merges game meshes that have stopped changing (finished houses, islands, props) into one
/// mesh per square cell of the world, their tints baked in. On a software renderer every draw
/// costs about as much as a few hundred triangles, and a cell is split by facing (see
/// <see cref="GpuMesh"/>), so the faces turned away from the eye are never sent at all. A mesh joins
/// only after it has kept its transform, geometry and tint for <see cref="StableFrames"/>
/// frames; until then, and while it moves or grows, it is drawn on its own, so a house built
/// cube by cube never forces its whole cell to be rebuilt each frame. A mesh that changes
/// again after joining waits four times as long before it may rejoin (up to
/// <see cref="MaxStableFrames"/>): rebuilding a full cell takes several frames' worth of time,
/// so something that keeps changing every second or so must stay out of it.
/// Moving shapes that hold still (stacked products, parked parts) are taken the same way, with
/// the sun baked into their colours as the shader would light them, in a batcher of their own
/// with smaller cells: a few dozen of them cost one draw instead of one each, and a rebuild stays
/// small when one of them moves again.
/// </summary>
public sealed class MeshBatcher : IDisposable
{
    public const float CellSize = 32f;
    public const int StableFrames = 30;
    public const int MaxStableFrames = 1800;

    private sealed class Track
    {
        public int TransformVersion, MeshVersion;
        public object? Mesh;
        public Color4 Tint;
        public long ChangedAt, SeenAt;
        public int Wait;
        public bool Merged;
    }

    /// <summary>A merged item: a game mesh (<see cref="MeshRenderer"/>) or a unit shape (<see cref="ShapeRenderer"/>).</summary>
    private readonly record struct Entry(Component Item, Matrix4x4 World);

    private sealed class Cell
    {
        public readonly List<Entry> Entries = new();
        public readonly List<(Vector3 Min, Vector3 Max)> Boxes = new();
        public int Signature, BuiltSignature = int.MinValue;
        public GpuMesh? Mesh;
        public Vector3 Centre;
        public float Radius;
        public bool SeenThisFrame;
        public CloudCover.Built Cover;
    }

    private readonly Dictionary<Component, Track> _tracks = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(int, int), Cell> _cells = new();
    private readonly List<Cell> _order = new();
    private readonly Geometry _scratch = new();
    private readonly List<(int, int)> _gone = new();
    private readonly List<Component> _lost = new();
    private readonly float _cellSize;
    private long _frame;

    private readonly int _stableFrames;

    /// <param name="cellSize">The side of a cell (world units).</param>
    /// <param name="stableFrames">How long an item must hold still before it first joins.</param>
    public MeshBatcher(float cellSize = CellSize, int stableFrames = StableFrames)
    {
        _cellSize = cellSize;
        _stableFrames = stableFrames;
    }

    /// <summary>The banks whose hidden triangles the cells leave out, if any.</summary>
    public CloudCover? Cover { get; set; }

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
        return TryAdd(r, mesh, mesh.Version, r.Tint, world, transformVersion, mesh.TriangleCount > 0, HashCode.Combine(RuntimeHelpers.GetHashCode(mesh), mesh.Version, r.Tint));
    }

    /// <summary>Takes an opaque shape into its cell when it has been still long enough, as <see cref="TryAdd(MeshRenderer, MeshData, Matrix4x4, int)"/>.</summary>
    public bool TryAdd(ShapeRenderer s, Matrix4x4 world, int transformVersion)
    {
        if (s.Transparent || s.Color.A < 255) return false;
        var state = HashCode.Combine(s.Color, s.Size, s.Offset, (int)s.Shape);
        return TryAdd(s, null, state, s.Color, world, transformVersion, true, state);
    }

    private bool TryAdd(Component item, MeshData? mesh, int version, Color4 tint, Matrix4x4 world, int transformVersion, bool drawable, int content)
    {
        if (!_tracks.TryGetValue(item, out var t)) _tracks[item] = t = new Track { Wait = _stableFrames, ChangedAt = _frame, TransformVersion = transformVersion, MeshVersion = version, Mesh = mesh, Tint = tint };
        // Coming back after a frame away (hidden, switched off) counts as a change: a product stack
        // that shows and hides a box every few seconds would rebuild its cell each time.
        else if (t.TransformVersion != transformVersion || t.MeshVersion != version || !ReferenceEquals(t.Mesh, mesh) || t.Tint != tint || t.SeenAt < _frame - 1)
        {
            t.TransformVersion = transformVersion; t.MeshVersion = version; t.Mesh = mesh; t.Tint = tint;
            t.ChangedAt = _frame;
            if (t.Merged) t.Wait = Math.Min(t.Wait * 4, MaxStableFrames);
            t.Merged = false;
        }
        t.SeenAt = _frame;
        if (_frame - t.ChangedAt < t.Wait || !drawable) return false;
        t.Merged = true;
        var key = ((int)MathF.Floor(world.M41 / _cellSize), (int)MathF.Floor(world.M43 / _cellSize));
        if (!_cells.TryGetValue(key, out var cell)) _cells[key] = cell = new Cell();
        cell.SeenThisFrame = true;
        cell.Entries.Add(new Entry(item, world));
        cell.Signature = HashCode.Combine(cell.Signature, RuntimeHelpers.GetHashCode(item), transformVersion, content);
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
            if (cell.Signature != cell.BuiltSignature || cell.Cover.Outdated(Cover)) Rebuild(cell);
        }
        foreach (var k in _gone) _cells.Remove(k);
        if (_frame % 60 != 0) return;
        _lost.Clear();
        foreach (var (r, t) in _tracks) if (t.SeenAt != _frame) _lost.Add(r);
        foreach (var r in _lost) _tracks.Remove(r);
    }

    private void Rebuild(Cell cell)
    {
        // One scratch geometry for every rebuild: the upload copies it out.
        var g = _scratch;
        g.Clear();
        cell.Boxes.Clear();
        foreach (var e in cell.Entries)
        {
            var from = g.VertexCount;
            var firstIndex = g.Indices.Count;
            if (e.Item is ShapeRenderer s)
            {
                g.Append(Primitives.Of(s.Shape), Primitives.LocalMatrix(s) * e.World, s.Color);
                for (var i = from; i < g.VertexCount; i++) g.Colors[i] = LightModel.Shade(g.Colors[i], g.Normals[i]);
            }
            else
            {
                var r = (MeshRenderer)e.Item;
                g.Append(Geometry.From(r.Mesh!), e.World, r.Tint);
            }
            if (Cover != null && !Cover.IsBank(e.Item.GameObject)) Cover.Strip(g, firstIndex);
            // Flat planes cast no soft shadow, as when drawn on their own.
            if (g.VertexCount == from || e.Item is ShapeRenderer { Shape: PrimitiveShape.Plane }) continue;
            var lo = new Vector3(float.MaxValue); var hi = new Vector3(float.MinValue);
            for (var i = from; i < g.VertexCount; i++) { lo = Vector3.Min(lo, g.Positions[i]); hi = Vector3.Max(hi, g.Positions[i]); }
            cell.Boxes.Add((lo, hi));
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

    /// <summary>Draws the cells in view, nearest first; answers draws, triangles and cells drawn.</summary>
    public (int Draws, int Triangles, int Cells) Draw(MeshDraws meshDraws, LitMaterial material, in Frustum frustum, Vector3 eye, BlobShadows? shadows, RasterHandOff? handOff = null)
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
            var (d, t) = cell.Mesh.Draw(meshDraws, m, Matrix4x4.Identity, eye);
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
