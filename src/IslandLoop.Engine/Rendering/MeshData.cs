using System.Numerics;

namespace IslandLoop.Engine.Rendering;

/// <summary>
/// Triangle geometry with a colour per vertex (lighting is baked into the colours).
/// Built by game code (voxel houses, island slabs, rails); drawn by the renderer, which
/// uploads it again only when <see cref="Version"/> changes.
/// </summary>
public sealed class MeshData
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Color4> Colors = new();
    public readonly List<int> Indices = new();

    public int Version { get; private set; }
    public int VertexCount => Positions.Count;
    public int TriangleCount => Indices.Count / 3;

    /// <summary>Call after changing the lists so the renderer uploads the new geometry.</summary>
    public void MarkChanged() => Version++;

    public void Clear()
    {
        Positions.Clear(); Normals.Clear(); Colors.Clear(); Indices.Clear();
        MarkChanged();
    }

    /// <summary>Adds a quad (a, b, c, d counter-clockwise seen from the side the normal faces).</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color4 color)
    {
        var i = Positions.Count;
        Positions.Add(a); Positions.Add(b); Positions.Add(c); Positions.Add(d);
        for (var k = 0; k < 4; k++) { Normals.Add(normal); Colors.Add(color); }
        Indices.Add(i); Indices.Add(i + 1); Indices.Add(i + 2);
        Indices.Add(i); Indices.Add(i + 2); Indices.Add(i + 3);
    }

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Color4 color)
    {
        var i = Positions.Count;
        Positions.Add(a); Positions.Add(b); Positions.Add(c);
        for (var k = 0; k < 3; k++) { Normals.Add(normal); Colors.Add(color); }
        Indices.Add(i); Indices.Add(i + 1); Indices.Add(i + 2);
    }

    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (Positions.Count == 0) return (Vector3.Zero, Vector3.Zero);
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var p in Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        return (min, max);
    }
}
