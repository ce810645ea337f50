using System.Numerics;
using IslandLoop.Engine.Rendering;

namespace IslandLoop.Desktop.Rendering;

/// <summary>
/// CPU-side triangles in engine (left-handed) space, before upload. Triangles are kept
/// wound so that, after the Z flip into the GPU's right-handed space, their front side
/// is the side their normal points to; <see cref="OrientToNormals"/> enforces that for
/// geometry whose author used the other winding.
/// </summary>
public sealed class Geometry
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Color4> Colors = new();
    public readonly List<int> Indices = new();

    public int VertexCount => Positions.Count;
    public int TriangleCount => Indices.Count / 3;

    public void Clear() { Positions.Clear(); Normals.Clear(); Colors.Clear(); Indices.Clear(); }

    public int AddVertex(Vector3 p, Vector3 n, Color4 c)
    {
        Positions.Add(p); Normals.Add(n); Colors.Add(c);
        return Positions.Count - 1;
    }

    public void AddTriangleIndices(int a, int b, int c) { Indices.Add(a); Indices.Add(b); Indices.Add(c); }

    /// <summary>Appends <paramref name="src"/> moved by <paramref name="m"/>, its colours multiplied by <paramref name="tint"/>.</summary>
    public void Append(Geometry src, Matrix4x4 m, Color4 tint)
    {
        var normalM = NormalMatrix(m);
        var flip = m.GetDeterminant() < 0;
        var baseIndex = Positions.Count;
        var plainTint = tint == Color4.White;
        for (var i = 0; i < src.Positions.Count; i++)
        {
            Positions.Add(Vector3.Transform(src.Positions[i], m));
            var n = Vector3.TransformNormal(src.Normals[i], normalM);
            var len = n.Length();
            Normals.Add(len > 1e-12f ? n / len : Vector3.UnitY);
            Colors.Add(plainTint ? src.Colors[i] : Multiply(src.Colors[i], tint));
        }
        for (var i = 0; i < src.Indices.Count; i += 3)
        {
            // A mirroring transform turns the winding over; keep fronts facing out.
            Indices.Add(baseIndex + src.Indices[i]);
            Indices.Add(baseIndex + src.Indices[flip ? i + 2 : i + 1]);
            Indices.Add(baseIndex + src.Indices[flip ? i + 1 : i + 2]);
        }
    }

    /// <summary>Copies a game mesh, turning triangles whose winding disagrees with their normals.</summary>
    public static Geometry From(MeshData mesh)
    {
        var g = new Geometry();
        g.Positions.AddRange(mesh.Positions);
        var count = mesh.Positions.Count;
        for (var i = 0; i < count; i++)
        {
            g.Normals.Add(i < mesh.Normals.Count ? mesh.Normals[i] : Vector3.UnitY);
            g.Colors.Add(i < mesh.Colors.Count ? mesh.Colors[i] : Color4.White);
        }
        for (var i = 0; i + 2 < mesh.Indices.Count; i += 3)
        {
            int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
            // Bad indices from game code must not crash the draw; drop the triangle.
            if ((uint)a >= (uint)count || (uint)b >= (uint)count || (uint)c >= (uint)count) continue;
            g.AddTriangleIndices(a, b, c);
        }
        g.OrientToNormals();
        return g;
    }

    /// <summary>
    /// Winds every triangle so its geometric normal (by the usual cross product) points
    /// away from the vertex normals: that winding is the front face once Z is flipped.
    /// </summary>
    public void OrientToNormals()
    {
        for (var i = 0; i + 2 < Indices.Count; i += 3)
        {
            int a = Indices[i], b = Indices[i + 1], c = Indices[i + 2];
            var cross = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
            var n = Normals[a] + Normals[b] + Normals[c];
            if (Vector3.Dot(cross, n) > 0) { Indices[i + 1] = c; Indices[i + 2] = b; }
        }
    }

    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (Positions.Count == 0) return (Vector3.Zero, Vector3.Zero);
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var p in Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        return (min, max);
    }

    public static Matrix4x4 NormalMatrix(Matrix4x4 m)
    {
        m.Translation = Vector3.Zero;
        return Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
    }

    public static Color4 Multiply(Color4 a, Color4 b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}
