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
        var byGroup = new List<int>[7];
        var group = g.TriangleCount >= GroupingThreshold;
        for (var i = 0; i + 2 < g.Indices.Count; i += 3)
        {
            int a = g.Indices[i], b = g.Indices[i + 1], c = g.Indices[i + 2];
            var n = g.Normals[a] + g.Normals[b] + g.Normals[c];
            var len = n.Length();
            var k = group && len > 1e-6f ? FacingOf(n / len) : Other;
            // An axis group must be flat-facing at every corner, or the facing test would lie.
            if (k != Other && (FacingOf(g.Normals[a]) != k || FacingOf(g.Normals[b]) != k || FacingOf(g.Normals[c]) != k)) k = Other;
            (byGroup[k] ??= new List<int>()).AddRange(new[] { a, b, c });
        }
        for (var k = 0; k < 7; k++)
            if (byGroup[k] != null) _groups[k] = BuildGroup(g, byGroup[k]);
    }

    private Group BuildGroup(Geometry g, List<int> indices)
    {
        var group = new Group();
        var remap = new Dictionary<int, int>();
        var verts = new List<int>();
        var tris = new List<int>();
        for (var i = 0; i + 2 < indices.Count; i += 3)
        {
            var fresh = 0;
            for (var k = 0; k < 3; k++) if (!remap.ContainsKey(indices[i + k])) fresh++;
            if (verts.Count + fresh > MaxVertices) { Flush(g, group, verts, tris); remap.Clear(); }
            for (var k = 0; k < 3; k++)
            {
                var src = indices[i + k];
                if (!remap.TryGetValue(src, out var dst)) { dst = verts.Count; remap[src] = dst; verts.Add(src); }
                tris.Add(dst);
                group.Min = Vector3.Min(group.Min, g.Positions[src]);
                group.Max = Vector3.Max(group.Max, g.Positions[src]);
            }
        }
        Flush(g, group, verts, tris);
        return group;
    }

    private unsafe void Flush(Geometry g, Group group, List<int> verts, List<int> tris)
    {
        if (tris.Count == 0) return;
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

    /// <summary>Draws the groups that can face <paramref name="eyeLocal"/> (the eye in mesh space); answers draws and triangles sent.</summary>
    public (int Draws, int Triangles) Draw(Material material, Matrix4x4 engineWorld, Vector3 eyeLocal)
    {
        var transform = RaylibSpace.Transform(engineWorld);
        int draws = 0, tris = 0;
        for (var k = 0; k < 7; k++)
        {
            var g = _groups[k];
            if (g == null || FacesAway(k, g, eyeLocal)) continue;
            foreach (var p in g.Parts) Raylib.DrawMesh(p, material, transform);
            draws += g.Parts.Count;
            tris += g.Triangles;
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
