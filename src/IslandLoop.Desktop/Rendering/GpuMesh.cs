using System.Numerics;
using Raylib_cs;

namespace IslandLoop.Desktop.Rendering;

/// <summary>
/// Geometry uploaded to the GPU. Triangles are grouped by facing (the six axis directions,
/// and the rest), so a whole group that faces away from the eye is never sent: on a software
/// renderer every triangle costs even when culled, and voxel models are all axis faces. Each
/// group is split into parts of at most 65,535 vertices because raylib indexes with 16 bits;
/// the parts are packed one after another into as few vertex buffers as that allows, so the
/// parts of one buffer go to the driver in one call (see <see cref="MeshDraws"/>). So even a
/// single box is split: a split costs the driver little, and every face turned away saves its
/// triangles' vertex and setup work on the calling thread.
/// Owns its native buffers: dispose to free them.
/// </summary>
public sealed class GpuMesh : IDisposable
{
    public const int MaxVertices = 65535;
    private const int Other = 6;

    private static readonly Vector3[] Axes = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };

    /// <summary>A run of triangles in one of the buffers.</summary>
    private sealed class Part
    {
        public int Buffer, FirstIndex, Triangles;
        /// <summary>For a part of an axis group, each triangle's plane, in drawing order (see <see cref="Visible"/>).</summary>
        public float[]? Planes;
    }

    private sealed class Group
    {
        public readonly List<Part> Parts = new();
        public Vector3 Min = new(float.MaxValue), Max = new(float.MinValue);
        public int Triangles;
    }

    /// <summary>
    /// Where parts go, in the order they come: into the buffer being filled while their vertices
    /// still fit under 16-bit indices, else into a fresh one.
    /// </summary>
    public struct Packing
    {
        public int Buffer { get; private set; }
        public int Vertices { get; private set; }

        /// <summary>Places a part of <paramref name="vertices"/> (at most <see cref="MaxVertices"/>); answers its buffer and first vertex.</summary>
        public (int Buffer, int BaseVertex) Place(int vertices)
        {
            if (vertices > MaxVertices) throw new ArgumentOutOfRangeException(nameof(vertices), vertices, "a part has at most MaxVertices vertices");
            if (Vertices > 0 && Vertices + vertices > MaxVertices) { Buffer++; Vertices = 0; }
            var at = (Buffer, Vertices);
            Vertices += vertices;
            return at;
        }
    }

    private readonly Group[] _groups = new Group[7];
    private Packing _packing;
    private readonly List<Mesh> _buffers = new();
    private readonly List<MeshDraws.Range> _ranges = new();
    // The buffer being filled while loading: source vertex numbers and its own indices. Shared by
    // every upload (all of them run on the thread that owns the GL context, one at a time): kept per
    // mesh, a cleared list keeps its capacity, and each merged cell would hold up to ~1.5 MB of them
    // for as long as it is drawn.
    private static readonly List<int> _fillVertices = new();
    private static readonly List<int> _fillIndices = new();

    public int TriangleCount { get; private set; }
    public int VertexCount { get; private set; }
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }
    public bool IsEmpty => TriangleCount == 0;
    public int PartCount { get { var n = 0; foreach (var g in _groups) n += g?.Parts.Count ?? 0; return n; } }
    /// <summary>Vertex buffers the parts were packed into.</summary>
    public int BufferCount => _buffers.Count;

    /// <summary>The one buffer holding every triangle, when the mesh fits in one (unit shapes do).</summary>
    public Mesh? WholeBuffer => _buffers.Count == 1 ? _buffers[0] : null;

    public static GpuMesh Upload(Geometry g)
    {
        var m = new GpuMesh();
        m.Load(g);
        return m;
    }

    /// <summary>Which group a triangle goes to: an axis when its normal is one, else the rest.</summary>
    public static int FacingOf(Vector3 n)
    {
        for (var i = 0; i < 6; i++) if (Vector3.Dot(n, Axes[i]) > 0.9999f) return i;
        return Other;
    }

    private void Load(Geometry g)
    {
        (BoundsMin, BoundsMax) = g.Bounds();
        // Nothing left over from an upload that failed half way.
        _fillVertices.Clear();
        _fillIndices.Clear();
        var byGroup = new List<int>[7];
        for (var i = 0; i + 2 < g.Indices.Count; i += 3)
        {
            int a = g.Indices[i], b = g.Indices[i + 1], c = g.Indices[i + 2];
            var n = g.Normals[a] + g.Normals[b] + g.Normals[c];
            var len = n.Length();
            var k = len > 1e-6f ? FacingOf(n / len) : Other;
            // An axis group must be flat-facing at every corner, or the facing test would lie.
            if (k != Other && (FacingOf(g.Normals[a]) != k || FacingOf(g.Normals[b]) != k || FacingOf(g.Normals[c]) != k)) k = Other;
            var list = byGroup[k] ??= new List<int>();
            list.Add(a); list.Add(b); list.Add(c);
        }
        for (var k = 0; k < 7; k++)
        {
            if (byGroup[k] == null) continue;
            if (k != Other) SortByPlane(g, byGroup[k], k);
            _groups[k] = BuildGroup(g, byGroup[k], k);
        }
        UploadFill(g);
    }

    /// <summary>
    /// Where a triangle of an axis group lies along its axis, taken so that the triangle can
    /// face the eye only while the eye is past it: the lowest corner for a + face, the highest
    /// for a - face (negated, so that for both the test is eye coordinate beyond the plane).
    /// </summary>
    private static float PlaneOf(Geometry g, int a, int b, int c, int axis)
    {
        var comp = axis / 2;
        float pa = g.Positions[a][comp], pb = g.Positions[b][comp], pc = g.Positions[c][comp];
        return axis % 2 == 0 ? MathF.Min(pa, MathF.Min(pb, pc)) : -MathF.Max(pa, MathF.Max(pb, pc));
    }

    /// <summary>
    /// Orders an axis group's triangles by plane, nearest the group's back first: then the
    /// faces that can face a given eye are always a prefix, and the rest are never sent.
    /// </summary>
    public static float[] SortByPlane(Geometry g, List<int> indices, int axis)
    {
        var n = indices.Count / 3;
        var keys = new float[n];
        var order = new int[n];
        for (var t = 0; t < n; t++) { keys[t] = PlaneOf(g, indices[t * 3], indices[t * 3 + 1], indices[t * 3 + 2], axis); order[t] = t; }
        Array.Sort(keys, order);
        var copy = indices.ToArray();
        for (var t = 0; t < n; t++)
        {
            indices[t * 3] = copy[order[t] * 3];
            indices[t * 3 + 1] = copy[order[t] * 3 + 1];
            indices[t * 3 + 2] = copy[order[t] * 3 + 2];
        }
        return keys;
    }

    private Group BuildGroup(Geometry g, List<int> indices, int axis)
    {
        var group = new Group();
        var remap = new Dictionary<int, int>();
        var verts = new List<int>();
        var tris = new List<int>();
        for (var i = 0; i + 2 < indices.Count; i += 3)
        {
            var fresh = 0;
            for (var k = 0; k < 3; k++) if (!remap.ContainsKey(indices[i + k])) fresh++;
            if (verts.Count + fresh > MaxVertices) { Flush(g, group, verts, tris, axis); remap.Clear(); }
            for (var k = 0; k < 3; k++)
            {
                var src = indices[i + k];
                if (!remap.TryGetValue(src, out var dst)) { dst = verts.Count; remap[src] = dst; verts.Add(src); }
                tris.Add(dst);
                group.Min = Vector3.Min(group.Min, g.Positions[src]);
                group.Max = Vector3.Max(group.Max, g.Positions[src]);
            }
        }
        Flush(g, group, verts, tris, axis);
        return group;
    }

    private void Flush(Geometry g, Group group, List<int> verts, List<int> tris, int axis)
    {
        if (tris.Count == 0) return;
        var (buffer, baseVertex) = _packing.Place(verts.Count);
        if (buffer > _buffers.Count) UploadFill(g);
        var part = new Part { Buffer = buffer, FirstIndex = _fillIndices.Count, Triangles = tris.Count / 3 };
        if (axis != Other)
        {
            part.Planes = new float[tris.Count / 3];
            for (var t = 0; t < part.Planes.Length; t++) part.Planes[t] = PlaneOf(g, verts[tris[t * 3]], verts[tris[t * 3 + 1]], verts[tris[t * 3 + 2]], axis);
        }
        _fillVertices.AddRange(verts);
        foreach (var i in tris) _fillIndices.Add(baseVertex + i);
        group.Parts.Add(part);
        group.Triangles += part.Triangles;
        TriangleCount += part.Triangles;
        VertexCount += verts.Count;
        verts.Clear();
        tris.Clear();
    }

    private void UploadFill(Geometry g)
    {
        if (_fillIndices.Count == 0) return;
        var verts = _fillVertices;
        var mesh = new Mesh(verts.Count, _fillIndices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        var pos = mesh.VerticesAs<float>();
        var nor = mesh.NormalsAs<float>();
        var col = mesh.ColorsAs<byte>();
        var idx = mesh.IndicesAs<ushort>();
        for (var i = 0; i < verts.Count; i++)
        {
            var p = g.Positions[verts[i]]; var n = g.Normals[verts[i]]; var c = g.Colors[verts[i]];
            pos[i * 3] = p.X; pos[i * 3 + 1] = p.Y; pos[i * 3 + 2] = p.Z;
            nor[i * 3] = n.X; nor[i * 3 + 1] = n.Y; nor[i * 3 + 2] = n.Z;
            col[i * 4] = c.R; col[i * 4 + 1] = c.G; col[i * 4 + 2] = c.B; col[i * 4 + 3] = c.A;
        }
        for (var i = 0; i < _fillIndices.Count; i++) idx[i] = (ushort)_fillIndices[i];
        Raylib.UploadMesh(ref mesh, false);
        _buffers.Add(mesh);
        _fillVertices.Clear();
        _fillIndices.Clear();
    }

    /// <summary>
    /// True when every face of an axis group points away from <paramref name="eye"/> (mesh
    /// space): a +X face at x = c is seen only from x &gt; c, so nothing of the group shows
    /// while the eye is at or below the smallest c; the other axes likewise.
    /// </summary>
    private static bool FacesAway(int axis, Group g, Vector3 eye) => axis switch
    {
        0 => eye.X <= g.Min.X,
        1 => eye.X >= g.Max.X,
        2 => eye.Y <= g.Min.Y,
        3 => eye.Y >= g.Max.Y,
        4 => eye.Z <= g.Min.Z,
        5 => eye.Z >= g.Max.Z,
        _ => false,
    };

    /// <summary>The eye's coordinate along an axis group's direction, comparable with its planes.</summary>
    public static float EyeAlong(int axis, Vector3 eye) => axis % 2 == 0 ? eye[axis / 2] : -eye[axis / 2];

    /// <summary>How many leading triangles of a part lie behind <paramref name="eyeAlong"/> (and so may face it).</summary>
    public static int Visible(float[] planes, float eyeAlong)
    {
        int lo = 0, hi = planes.Length;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (planes[mid] < eyeAlong) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    /// <summary>Draws the groups that can face <paramref name="eyeLocal"/> (the eye in mesh space); answers the driver calls made and triangles sent.</summary>
    public (int Draws, int Triangles) Draw(MeshDraws draws, Material material, Matrix4x4 engineWorld, Vector3 eyeLocal)
    {
        var tris = 0;
        _ranges.Clear();
        for (var k = 0; k < 7; k++)
        {
            var g = _groups[k];
            if (g == null || FacesAway(k, g, eyeLocal)) continue;
            var eyeAlong = k == Other ? 0f : EyeAlong(k, eyeLocal);
            foreach (var part in g.Parts)
            {
                var count = part.Planes == null ? part.Triangles : Visible(part.Planes, eyeAlong);
                if (count == 0) continue;
                _ranges.Add(new MeshDraws.Range(part.Buffer, part.FirstIndex, count));
                tris += count;
            }
        }
        var calls = _ranges.Count > 0 ? draws.Draw(_buffers, _ranges, material, RaylibSpace.Transform(engineWorld)) : 0;
        return (calls, tris);
    }

    public void Dispose()
    {
        foreach (var b in _buffers) Raylib.UnloadMesh(b);
        _buffers.Clear();
        Array.Clear(_groups);
        TriangleCount = 0;
    }
}
