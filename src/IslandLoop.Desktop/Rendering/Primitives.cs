/*
 * Builds the vertices and triangles of the unit shapes on first request and works out the matrix
 * that sizes and places them. Of picks a cache slot and has Build fill an empty Geometry through
 * the shape's own method; those methods share Quad, Ring and Cap, and leave triangle winding to
 * the last step of Build. The Geometry handed out is the cached one, shared by all callers, so it
 * must be treated as read-only.
 */
using System.Numerics;
using IslandLoop.Engine.Rendering;

namespace IslandLoop.Desktop.Rendering;

/// <summary>
/// Unit shapes, white, with few triangles (the software renderer pays per triangle).
/// Box, sphere and plane are centred on the origin; cylinder and cone stand on their base
/// centre at the origin and are one unit tall; everything is one unit wide.
/// </summary>
public static class Primitives
{
    public const int RoundSegments = 12;

    private static readonly Geometry[] Cache = new Geometry[Enum.GetValues<PrimitiveShape>().Length];

    public static Geometry Of(PrimitiveShape shape)
    {
        var i = (int)shape;
        // The cast turns a negative value into a huge one, so one test catches both ends; a value
        // out of range falls back to slot 0.
        if ((uint)i >= (uint)Cache.Length) i = 0;
        return Cache[i] ??= Build((PrimitiveShape)i);
    }

    /// <summary>Where a unit shape goes for a renderer's Size and Offset, in its object's space.</summary>
    public static Matrix4x4 LocalMatrix(ShapeRenderer s)
    {
        var size = s.Size;
        // A zero depth means a round base: size (2, 3, 0) becomes (2, 3, 2).
        if ((s.Shape is PrimitiveShape.Cylinder or PrimitiveShape.Cone) && size.Z == 0) size.Z = size.X;
        // The plane's points all have y = 0, so this height moves none of them, but a zero would
        // leave the matrix without an inverse.
        if (s.Shape == PrimitiveShape.Plane && size.Y == 0) size.Y = 1;
        // Scale comes before translation, so the offset is not multiplied by the size.
        return Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(s.Offset);
    }

    private static Geometry Build(PrimitiveShape shape)
    {
        var g = new Geometry();
        switch (shape)
        {
            case PrimitiveShape.Box: Box(g); break;
            case PrimitiveShape.Cylinder: Cylinder(g); break;
            case PrimitiveShape.Sphere: Sphere(g); break;
            case PrimitiveShape.Cone: Cone(g); break;
            default: Plane(g); break;
        }
        // The box's top and bottom list their corners in the same order under opposite normals, so
        // winding is settled here, for back-face culling to work.
        g.OrientToNormals();
        return g;
    }

    /// <summary>
    /// Corners must follow the outline, as the split runs along a-c; each quad has its own four
    /// vertices, which keeps edges sharp.
    /// </summary>
    private static void Quad(Geometry g, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n)
    {
        var w = Color4.White;
        var i0 = g.AddVertex(a, n, w); var i1 = g.AddVertex(b, n, w);
        var i2 = g.AddVertex(c, n, w); var i3 = g.AddVertex(d, n, w);
        g.AddTriangleIndices(i0, i1, i2);
        g.AddTriangleIndices(i0, i2, i3);
    }

    private static void Box(Geometry g)
    {
        const float h = 0.5f;
        Quad(g, new(-h, h, -h), new(h, h, -h), new(h, h, h), new(-h, h, h), Vector3.UnitY);
        Quad(g, new(-h, -h, -h), new(h, -h, -h), new(h, -h, h), new(-h, -h, h), -Vector3.UnitY);
        Quad(g, new(h, -h, -h), new(h, h, -h), new(h, h, h), new(h, -h, h), Vector3.UnitX);
        Quad(g, new(-h, -h, -h), new(-h, h, -h), new(-h, h, h), new(-h, -h, h), -Vector3.UnitX);
        Quad(g, new(-h, -h, h), new(h, -h, h), new(h, h, h), new(-h, h, h), Vector3.UnitZ);
        Quad(g, new(-h, -h, -h), new(h, -h, -h), new(h, h, -h), new(-h, h, -h), -Vector3.UnitZ);
    }

    private static void Plane(Geometry g) =>
        Quad(g, new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f), Vector3.UnitY);

    /// <summary>
    /// Steps are 30 degrees, so i = 3 gives (0, y, r) and i = 12 lands on i = 0 again, give or take
    /// rounding.
    /// </summary>
    private static Vector3 Ring(int i, float r, float y)
    {
        var a = i * MathF.Tau / RoundSegments;
        return new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
    }

    private static void Cap(Geometry g, float y, Vector3 n)
    {
        var w = Color4.White;
        var centre = g.AddVertex(new Vector3(0, y, 0), n, w);
        var first = g.VertexCount;
        for (var i = 0; i < RoundSegments; i++) g.AddVertex(Ring(i, 0.5f, y), n, w);
        for (var i = 0; i < RoundSegments; i++) g.AddTriangleIndices(centre, first + i, first + (i + 1) % RoundSegments);
    }

    private static void Cylinder(Geometry g)
    {
        var w = Color4.White;
        var first = g.VertexCount;
        for (var i = 0; i < RoundSegments; i++)
        {
            var n = Vector3.Normalize(Ring(i, 1, 0));
            g.AddVertex(Ring(i, 0.5f, 0), n, w);
            g.AddVertex(Ring(i, 0.5f, 1), n, w);
        }
        for (var i = 0; i < RoundSegments; i++)
        {
            // Even offsets are the bottom ring, odd the top; at i = 11, a is first + 22 and c
            // wraps to first.
            int a = first + i * 2, b = a + 1, c = first + (i + 1) % RoundSegments * 2, d = c + 1;
            g.AddTriangleIndices(a, b, d);
            g.AddTriangleIndices(a, d, c);
        }
        Cap(g, 1, Vector3.UnitY);
        Cap(g, 0, -Vector3.UnitY);
    }

    private static void Cone(Geometry g)
    {
        var w = Color4.White;
        for (var i = 0; i < RoundSegments; i++)
        {
            // One apex per side so each facet gets its own normal: the cone reads as faceted, on purpose.
            var mid = (i + 0.5f) * MathF.Tau / RoundSegments;
            // The side goes in 0.5 over a height of 1, so its normal rises 0.5 for each 1
            // outwards.
            var n = Vector3.Normalize(new Vector3(MathF.Cos(mid), 0.5f, MathF.Sin(mid)));
            var a = g.AddVertex(Ring(i, 0.5f, 0), n, w);
            var b = g.AddVertex(Ring(i + 1, 0.5f, 0), n, w);
            var apex = g.AddVertex(new Vector3(0, 1, 0), n, w);
            g.AddTriangleIndices(a, b, apex);
        }
        Cap(g, 0, -Vector3.UnitY);
    }

    private static void Sphere(Geometry g)
    {
        const int rings = 7;
        var w = Color4.White;
        var first = g.VertexCount;
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            // The extra column repeats the first one's position, so the index sums below need no
            // wrap: 8 rows of 13 vertices.
            for (var i = 0; i <= RoundSegments; i++)
            {
                var a = i * MathF.Tau / RoundSegments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(a), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(a));
                g.AddVertex(n * 0.5f, n, w);
            }
        }
        var stride = RoundSegments + 1;
        for (var r = 0; r < rings; r++)
            for (var i = 0; i < RoundSegments; i++)
            {
                int a = first + r * stride + i, b = a + 1, c = a + stride, d = c + 1;
                // Rows 0 and 7 shrink to the poles, where one triangle of each pair would have no
                // area; skipping those leaves 144 triangles of 168.
                if (r > 0) g.AddTriangleIndices(a, b, d);
                if (r < rings - 1) g.AddTriangleIndices(a, d, c);
            }
    }
}
