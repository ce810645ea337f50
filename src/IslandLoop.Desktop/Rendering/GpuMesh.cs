using System.Numerics;
using Raylib_cs;

namespace IslandLoop.Desktop.Rendering;

/// <summary>
/// Geometry uploaded to the GPU, split into parts of at most 65,535 vertices because
/// raylib indexes with 16 bits. Owns its native buffers: dispose to free them.
/// </summary>
public sealed unsafe class GpuMesh : IDisposable
{
    public const int MaxVertices = 65535;

    private readonly List<Mesh> _parts = new();

    public int TriangleCount { get; private set; }
    public int VertexCount { get; private set; }
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }
    public bool IsEmpty => _parts.Count == 0;
    public IReadOnlyList<Mesh> Parts => _parts;

    public static GpuMesh Upload(Geometry g)
    {
        var m = new GpuMesh();
        m.Load(g);
        return m;
    }

    private void Load(Geometry g)
    {
        (BoundsMin, BoundsMax) = g.Bounds();
        if (g.Indices.Count < 3) return;
        var remap = new Dictionary<int, int>();
        var verts = new List<int>();
        var tris = new List<int>();
        for (var i = 0; i + 2 < g.Indices.Count; i += 3)
        {
            var fresh = 0;
            for (var k = 0; k < 3; k++) if (!remap.ContainsKey(g.Indices[i + k])) fresh++;
            if (verts.Count + fresh > MaxVertices) { Flush(g, verts, tris); remap.Clear(); }
            for (var k = 0; k < 3; k++)
            {
                var src = g.Indices[i + k];
                if (!remap.TryGetValue(src, out var dst)) { dst = verts.Count; remap[src] = dst; verts.Add(src); }
                tris.Add(dst);
            }
        }
        Flush(g, verts, tris);
    }

    private void Flush(Geometry g, List<int> verts, List<int> tris)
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
        _parts.Add(mesh);
        TriangleCount += tris.Count / 3;
        VertexCount += verts.Count;
        verts.Clear();
        tris.Clear();
    }

    public void Draw(Material material, Matrix4x4 raylibTransform)
    {
        foreach (var p in _parts) Raylib.DrawMesh(p, material, raylibTransform);
    }

    public void Dispose()
    {
        foreach (var p in _parts) Raylib.UnloadMesh(p);
        _parts.Clear();
    }
}
