using System.Numerics;
using Raylib_cs;

namespace IslandLoop.Desktop.Rendering;

/// <summary>
/// Geometry uploaded to the GPU. Triangles are grouped by facing (the six axis directions,
/// and the rest), so a whole group that faces away from the eye is never sent: on a software
/// renderer every triangle costs even when culled, and voxel models are all axis faces. Each
/// group is split into parts of at most 65,535 vertices because raylib indexes with 16 bits.
/// Owns its native buffers: dispose to free them.
/// </summary>
public sealed class GpuMesh : IDisposable
{
    public const int MaxVertices = 65535;
    /// <summary>
    /// Below this many triangles one draw beats several: a draw call costs llvmpipe about as
    /// much as a few hundred triangles, so small meshes are not split by facing.
    /// </summary>
    public const int GroupingThreshold = 600;
    private const int Other = 6;

    private static readonly Vector3[] Axes = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };

    private sealed class Group
    {
        public readonly List<Mesh> Parts = new();
        /// <summary>Per part of an axis group, each triangle's plane, in drawing order (see <see cref="Visible"/>).</summary>
        public readonly List<float[]> Planes = new();
        public Vector3 Min = new(float.MaxValue), Max = new(float.MinValue);
        public int Triangles;
    }

    private readonly Group[] _groups = new Group[7];

    public int TriangleCount { get; private set; }
    public int VertexCount { get; private set; }
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }
    public bool IsEmpty => TriangleCount == 0;
    public int PartCount { get { var n = 0; foreach (var g in _groups) n += g?.Parts.Count ?? 0; return n; } }

    /// <param name="byFacing">Split by facing whatever the size (merged cells, whose draws are few anyway).</param>
    public static GpuMesh Upload(Geometry g, bool byFacing = false)
    {
        var m = new GpuMesh();
        m.Load(g, byFacing);
        return m;
    }

    /// <summary>Which group a triangle goes to: an axis when its normal is one, else the rest.</summary>
    public static int FacingOf(Vector3 n)
    {
        for (var i = 0; i < 6; i++) if (Vector3.Dot(n, Axes[i]) > 0.9999f) return i;
        return Other;
    }

    private void Load(Geometry g, bool byFacing)
    {
        (BoundsMin, BoundsMax) = g.Bounds();
        var byGroup = new List<int>[7];
        var group = byFacing || g.TriangleCount >= GroupingThreshold;
        for (var i = 0; i + 2 < g.Indices.Count; i += 3)
        {
            int a = g.Indices[i], b = g.Indices[i + 1], c = g.Indices[i + 2];
            var n = g.Normals[a] + g.Normals[b] + g.Normals[c];
            var len = n.Length();
            var k = group && len > 1e-6f ? FacingOf(n / len) : Other;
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

    private unsafe void Flush(Geometry g, Group group, List<int> verts, List<int> tris, int axis)
    {
        if (tris.Count == 0) return;
        if (axis != Other)
        {
            var planes = new float[tris.Count / 3];
            for (var t = 0; t < planes.Length; t++) planes[t] = PlaneOf(g, verts[tris[t * 3]], verts[tris[t * 3 + 1]], verts[tris[t * 3 + 2]], axis);
            group.Planes.Add(planes);
        }
        var mesh = new Mesh(verts.Count, tris.Count / 3);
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
        for (var i = 0; i < tris.Count; i++) idx[i] = (ushort)tris[i];
        Raylib.UploadMesh(ref mesh, false);
        group.Parts.Add(mesh);
        group.Triangles += tris.Count / 3;
        TriangleCount += tris.Count / 3;
        VertexCount += verts.Count;
        verts.Clear();
        tris.Clear();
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

    /// <summary>Draws the groups that can face <paramref name="eyeLocal"/> (the eye in mesh space); answers draws and triangles sent.</summary>
    public (int Draws, int Triangles) Draw(Material material, Matrix4x4 engineWorld, Vector3 eyeLocal)
    {
        var transform = RaylibSpace.Transform(engineWorld);
        int draws = 0, tris = 0;
        for (var k = 0; k < 7; k++)
        {
            var g = _groups[k];
            if (g == null || FacesAway(k, g, eyeLocal)) continue;
            if (k == Other)
            {
                foreach (var p in g.Parts) Raylib.DrawMesh(p, material, transform);
                draws += g.Parts.Count;
                tris += g.Triangles;
                continue;
            }
            var eyeAlong = EyeAlong(k, eyeLocal);
            for (var i = 0; i < g.Parts.Count; i++)
            {
                var count = Visible(g.Planes[i], eyeAlong);
                if (count == 0) continue;
                var part = g.Parts[i];
                part.TriangleCount = count;
                Raylib.DrawMesh(part, material, transform);
                draws++;
                tris += count;
            }
        }
        return (draws, tris);
    }

    public void Dispose()
    {
        for (var k = 0; k < 7; k++)
        {
            if (_groups[k] == null) continue;
            foreach (var p in _groups[k].Parts) Raylib.UnloadMesh(p);
            _groups[k] = null!;
        }
        TriangleCount = 0;
    }
}
