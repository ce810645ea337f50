using System.Numerics;
using IslandLoop.Engine.Rendering;

namespace IslandLoop.Game.Map;

/// <summary>
/// The one light of the world baked into face colours: a warm sun from the upper left-front
/// plus ambient. Tops are brightest, faces towards the sun next, the far sides darkest.
/// </summary>
public static class Shading
{
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(-0.45f, 1f, 0.6f));

    public static float Factor(Vector3 normal)
    {
        var n = normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : Vector3.UnitY;
        if (n.Y > 0.9f) return 1f;
        var lambert = MathF.Max(0f, Vector3.Dot(n, Sun));
        return n.Y < -0.5f ? 0.45f : 0.62f + 0.3f * lambert;
    }

    /// <summary>The colour as lit on a face with this normal, warmed slightly.</summary>
    public static Color4 Lit(Color4 c, Vector3 normal)
    {
        var f = Factor(normal);
        return new Color4(Ch(c.R * f * 1.02f), Ch(c.G * f), Ch(c.B * f * 0.97f), c.A);
    }

    private static byte Ch(float v) => (byte)Math.Clamp(MathF.Round(v), 0, 255);

    /// <summary>Adds a lit quad; the normal decides both shading and facing.</summary>
    public static void Quad(MeshData m, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color4 colour) =>
        m.AddQuad(a, b, c, d, normal, Lit(colour, normal));

    /// <summary>Adds a box (all six faces unless told otherwise), lit.</summary>
    public static void Box(MeshData m, Vector3 centre, Vector3 size, Color4 colour, bool bottom = false, bool top = true)
    {
        var h = size / 2;
        var x0 = centre.X - h.X; var x1 = centre.X + h.X;
        var y0 = centre.Y - h.Y; var y1 = centre.Y + h.Y;
        var z0 = centre.Z - h.Z; var z1 = centre.Z + h.Z;
        if (top) Quad(m, new(x0, y1, z1), new(x1, y1, z1), new(x1, y1, z0), new(x0, y1, z0), Vector3.UnitY, colour);
        Quad(m, new(x0, y0, z1), new(x1, y0, z1), new(x1, y1, z1), new(x0, y1, z1), Vector3.UnitZ, colour);
        Quad(m, new(x1, y0, z0), new(x0, y0, z0), new(x0, y1, z0), new(x1, y1, z0), -Vector3.UnitZ, colour);
        Quad(m, new(x1, y0, z1), new(x1, y0, z0), new(x1, y1, z0), new(x1, y1, z1), Vector3.UnitX, colour);
        Quad(m, new(x0, y0, z0), new(x0, y0, z1), new(x0, y1, z1), new(x0, y1, z0), -Vector3.UnitX, colour);
        if (bottom) Quad(m, new(x0, y0, z0), new(x1, y0, z0), new(x1, y0, z1), new(x0, y0, z1), -Vector3.UnitY, colour);
    }

    /// <summary>A cone or pyramid of <paramref name="sides"/> faces standing on <paramref name="baseCentre"/>.</summary>
    public static void Cone(MeshData m, Vector3 baseCentre, float radius, float height, int sides, Color4 colour, float turn = 0f)
    {
        var apex = baseCentre + new Vector3(0, height, 0);
        for (var i = 0; i < sides; i++)
        {
            var a0 = turn + MathF.Tau * i / sides;
            var a1 = turn + MathF.Tau * (i + 1) / sides;
            var p0 = baseCentre + new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            var p1 = baseCentre + new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            var n = Vector3.Normalize(Vector3.Cross(apex - p0, p1 - p0));
            if (n.Y < 0) n = -n;
            // Counter-clockwise seen from outside.
            var outward = Vector3.Cross(p1 - p0, apex - p0);
            if (Vector3.Dot(outward, (p0 + p1) / 2 - baseCentre) >= 0) m.AddTriangle(p0, p1, apex, n, Lit(colour, n));
            else m.AddTriangle(p1, p0, apex, n, Lit(colour, n));
        }
    }

    /// <summary>An upright prism of <paramref name="sides"/> faces with a flat top, standing on <paramref name="baseCentre"/>.</summary>
    public static void Prism(MeshData m, Vector3 baseCentre, float radius, float height, int sides, Color4 colour, float turn = 0f, bool top = true)
    {
        var lid = baseCentre + new Vector3(0, height, 0);
        var topLit = Lit(colour, Vector3.UnitY);
        for (var i = 0; i < sides; i++)
        {
            var a0 = turn + MathF.Tau * i / sides;
            var a1 = turn + MathF.Tau * (i + 1) / sides;
            var o0 = new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            var o1 = new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            var n = Vector3.Normalize(o0 + o1);
            Quad(m, baseCentre + o0, baseCentre + o1, lid + o1, lid + o0, n, colour);
            if (top) m.AddTriangle(lid, lid + o0, lid + o1, Vector3.UnitY, topLit);
        }
    }

    /// <summary>Turns every triangle to face the side its normal points to (the renderer culls back faces).</summary>
    public static void FaceOut(MeshData m)
    {
        for (var i = 0; i + 2 < m.Indices.Count; i += 3)
        {
            int a = m.Indices[i], b = m.Indices[i + 1], c = m.Indices[i + 2];
            var n = Vector3.Cross(m.Positions[b] - m.Positions[a], m.Positions[c] - m.Positions[a]);
            if (Vector3.Dot(n, m.Normals[a]) < 0) { m.Indices[i + 1] = c; m.Indices[i + 2] = b; }
        }
    }
}
