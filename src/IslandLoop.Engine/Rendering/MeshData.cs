using System.Numerics;

namespace IslandLoop.Engine.Rendering;

/// <summary>
/// Triangle geometry with a colour per vertex (lighting is baked into the colours).
/// Built by game code (voxel houses, island slabs, rails); drawn by the renderer, which
/// uploads it again only when <see cref="Version"/> changes.
/// </summary>
public sealed class MeshData
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color4> _colors = new();
    private readonly List<int> _indices = new();
    private int _version;
    // A rebuild asked for but not yet run: geometry nobody reads (a world without a window)
    // is never built, and a mesh rebuilt several times between two draws is built once.
    private Action<MeshData>? _pending;

    public List<Vector3> Positions { get { Flush(); return _positions; } }
    public List<Vector3> Normals { get { Flush(); return _normals; } }
    public List<Color4> Colors { get { Flush(); return _colors; } }
    public List<int> Indices { get { Flush(); return _indices; } }

    public int Version { get { Flush(); return _version; } }
    public int VertexCount => Positions.Count;
    public int TriangleCount => Indices.Count / 3;

    /// <summary>
    /// The ground everything else stands on (an island's slab): from the views the game allows it
    /// hides nothing but the sea and other ground, so a renderer may draw it first, under everything,
    /// without depth testing, which is much of a software renderer's work on its many pixels.
    /// </summary>
    public bool IsGround { get; set; }

    /// <summary>Whether a deferred rebuild waits for the next read.</summary>
    public bool HasPendingBuild => _pending != null;

    /// <summary>Call after changing the lists so the renderer uploads the new geometry.</summary>
    public void MarkChanged() => _version++;

    /// <summary>
    /// Replaces the geometry by running <paramref name="build"/> on the next read of the lists,
    /// the counts, the bounds or <see cref="Version"/> (which then moves on). A later call
    /// replaces an earlier one that has not run; <see cref="Clear"/> drops it.
    /// </summary>
    public void Defer(Action<MeshData> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        _pending = build;
    }

    private void Flush()
    {
        var build = _pending;
        if (build == null) return;
        _pending = null;
        build(this);
        // A build that changed nothing still stands for a new geometry.
        _version++;
    }

    public void Clear()
    {
        _pending = null;
        _positions.Clear(); _normals.Clear(); _colors.Clear(); _indices.Clear();
        MarkChanged();
    }

    /// <summary>Adds a quad (a, b, c, d counter-clockwise seen from the side the normal faces).</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color4 color)
    {
        Flush();
        var i = _positions.Count;
        _positions.Add(a); _positions.Add(b); _positions.Add(c); _positions.Add(d);
        for (var k = 0; k < 4; k++) { _normals.Add(normal); _colors.Add(color); }
        _indices.Add(i); _indices.Add(i + 1); _indices.Add(i + 2);
        _indices.Add(i); _indices.Add(i + 2); _indices.Add(i + 3);
    }

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Color4 color)
    {
        Flush();
        var i = _positions.Count;
        _positions.Add(a); _positions.Add(b); _positions.Add(c);
        for (var k = 0; k < 3; k++) { _normals.Add(normal); _colors.Add(color); }
        _indices.Add(i); _indices.Add(i + 1); _indices.Add(i + 2);
    }

    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (Positions.Count == 0) return (Vector3.Zero, Vector3.Zero);
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var p in Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        return (min, max);
    }
}
