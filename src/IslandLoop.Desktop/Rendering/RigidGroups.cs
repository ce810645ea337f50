using System.Numerics;
using System.Runtime.CompilerServices;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Rendering;

namespace IslandLoop.Desktop.Rendering;

/// <summary>
/// Moving shapes that ride still on a moving parent (the products stacked in a train's carriage):
/// a parent's shapes that keep their place on it for <see cref="StableFrames"/> frames are merged into
/// one mesh in the parent's space and drawn with the parent's matrix, lit by the shader since the
/// parent turns. One draw instead of one per shape; the mesh is rebuilt only when a shape on the
/// parent joins, leaves or changes, and until then they are drawn one by one as before.
/// </summary>
public sealed class RigidGroups : IDisposable
{
    public const int StableFrames = 30;
    /// <summary>A parent with fewer shapes gains nothing from a mesh of its own.</summary>
    public const int MinShapes = 2;

    private sealed class Group
    {
        public readonly List<ShapeRenderer> Shapes = new();
        public int Signature, LastSignature, BuiltSignature = int.MinValue;
        public long ChangedAt, SeenAt;
        public GpuMesh? Mesh;
    }

    private readonly Dictionary<Transform, Group> _groups = new(ReferenceEqualityComparer.Instance);
    private readonly List<(GpuMesh Mesh, Transform Parent)> _ready = new();
    private readonly List<Transform> _gone = new();
    private readonly Geometry _scratch = new();
    private readonly Func<Geometry, GpuMesh?> _upload;
    private long _frame;

    /// <param name="upload">Makes a group's mesh (the GPU upload; tests pass their own).</param>
    public RigidGroups(Func<Geometry, GpuMesh?>? upload = null) => _upload = upload ?? (g => GpuMesh.Upload(g));

    /// <summary>Shapes in groups that have held still long enough this frame.</summary>
    public int Holding { get; private set; }

    /// <summary>Groups drawn as one mesh this frame: the mesh and the parent whose matrix it is drawn with.</summary>
    public IReadOnlyList<(GpuMesh Mesh, Transform Parent)> Ready => _ready;
    public int Rebuilds { get; private set; }

    public void BeginFrame()
    {
        _frame++;
        _ready.Clear();
        Holding = 0;
        foreach (var g in _groups.Values) { g.Shapes.Clear(); g.Signature = 17; }
    }

    /// <summary>Takes a moving opaque shape into its parent's group; answers false for one without a parent.</summary>
    public bool Offer(ShapeRenderer s)
    {
        var t = s.GameObject.Transform;
        var parent = t.Parent;
        if (parent == null || s.Transparent || s.Color.A < 255) return false;
        // A group missing for a frame (its parent hidden) was dropped, so it starts its wait again.
        if (!_groups.TryGetValue(parent, out var g)) _groups[parent] = g = new Group { Signature = 17, ChangedAt = _frame };
        g.SeenAt = _frame;
        g.Shapes.Add(s);
        g.Signature = HashCode.Combine(g.Signature, RuntimeHelpers.GetHashCode(s), t.LocalPosition, t.LocalRotation, t.LocalScale, s.Color, s.Size, HashCode.Combine(s.Offset, (int)s.Shape));
        return true;
    }

    /// <summary>
    /// After the walk: groups that held still are drawn as one mesh (rebuilt when changed); the shapes
    /// of the others go to <paramref name="oneByOne"/> with their world matrices.
    /// </summary>
    public void EndFrame(List<(ShapeRenderer, Matrix4x4)> oneByOne)
    {
        _gone.Clear();
        foreach (var (parent, g) in _groups)
        {
            if (g.SeenAt != _frame) { g.Mesh?.Dispose(); _gone.Add(parent); continue; }
            if (g.Signature != g.LastSignature) { g.LastSignature = g.Signature; g.ChangedAt = _frame; }
            if (g.Shapes.Count < MinShapes || _frame - g.ChangedAt < StableFrames)
            {
                foreach (var s in g.Shapes) oneByOne.Add((s, s.GameObject.Transform.LocalToWorld));
                continue;
            }
            Holding += g.Shapes.Count;
            if (g.BuiltSignature != g.Signature) Rebuild(g);
            if (g.Mesh is { IsEmpty: false } mesh) _ready.Add((mesh, parent));
            else foreach (var s in g.Shapes) oneByOne.Add((s, s.GameObject.Transform.LocalToWorld));
        }
        foreach (var p in _gone) _groups.Remove(p);
    }

    private void Rebuild(Group g)
    {
        var geo = _scratch;
        geo.Clear();
        foreach (var s in g.Shapes) geo.Append(Primitives.Of(s.Shape), Primitives.LocalMatrix(s) * s.GameObject.Transform.LocalMatrix, s.Color);
        g.Mesh?.Dispose();
        g.Mesh = _upload(geo);
        g.BuiltSignature = g.Signature;
        Rebuilds++;
    }

    public void Dispose()
    {
        foreach (var g in _groups.Values) g.Mesh?.Dispose();
        _groups.Clear();
    }
}
