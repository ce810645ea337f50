using System.Numerics;
using IslandLoop.Engine.Rendering;

namespace IslandLoop.Game.Map;

/// <summary>Island slabs: a flat top, a bevelled sand rim down to the water, light shallows around.</summary>
public static class IslandMeshes
{
    public const float TopY = 1.0f;
    private const float RimY = 0.25f;
    private const float Bevel = 3f;
    private const float Corner = 9f;

    /// <summary>The slab of one island (top, rim and the shallows ring), in world space.</summary>
    public static MeshData Slab(IslandLayout island)
    {
        var p = Biomes.Of(island.Biome);
        var m = new MeshData { IsGround = true };
        var outer = RoundedRect(island.Min.V, island.Max.V, Corner, 5);
        var inner = RoundedRect(island.Min.V + new Vector2(Bevel), island.Max.V - new Vector2(Bevel), Corner - Bevel, 5);
        var shallows = RoundedRect(island.Min.V - new Vector2(4), island.Max.V + new Vector2(4), Corner + 4, 5);
        Fan(m, inner, TopY, p.Top);
        Ring(m, inner, TopY, outer, RimY, p.Rim);
        // The side stops at the sea plane: the sea is opaque, so anything lower is never seen.
        Ring(m, outer, RimY, outer, 0f, p.Side);
        // The shallows: a lighter band of water hugging the shore, just above the sea plane.
        Ring(m, outer, 0.02f, shallows, 0.02f, Biomes.Shallows, flat: true);
        m.MarkChanged();
        return m;
    }

    /// <summary>Outline of a rounded rectangle on the sea plane (x, z), corner by corner round the rectangle.</summary>
    public static List<Vector2> RoundedRect(Vector2 min, Vector2 max, float r, int steps)
    {
        r = MathF.Min(r, MathF.Min(max.X - min.X, max.Y - min.Y) / 2);
        // Corner centres in order round the outline, each arc sweeping a quarter turn outwards.
        var centres = new[] { new Vector2(max.X - r, max.Y - r), new Vector2(min.X + r, max.Y - r), new Vector2(min.X + r, min.Y + r), new Vector2(max.X - r, min.Y + r) };
        var pts = new List<Vector2>();
        for (var c = 0; c < 4; c++)
            for (var i = 0; i <= steps; i++)
            {
                var a = MathF.PI / 2 * c + MathF.PI / 2 * i / steps;
                pts.Add(centres[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
            }
        return pts;
    }

    private static void Fan(MeshData m, List<Vector2> poly, float y, Color4 colour)
    {
        var centre = Vector2.Zero;
        foreach (var q in poly) centre += q;
        centre /= poly.Count;
        var c = Shading.Lit(colour, Vector3.UnitY);
        for (var i = 0; i < poly.Count; i++)
        {
            var a = poly[i]; var b = poly[(i + 1) % poly.Count];
            AddUp(m, new Vector3(centre.X, y, centre.Y), new Vector3(a.X, y, a.Y), new Vector3(b.X, y, b.Y), c);
        }
    }

    private static void Ring(MeshData m, List<Vector2> upper, float yUpper, List<Vector2> lower, float yLower, Color4 colour, bool flat = false)
    {
        for (var i = 0; i < upper.Count; i++)
        {
            var j = (i + 1) % upper.Count;
            var a = new Vector3(upper[i].X, yUpper, upper[i].Y);
            var b = new Vector3(upper[j].X, yUpper, upper[j].Y);
            var c = new Vector3(lower[j].X, yLower, lower[j].Y);
            var d = new Vector3(lower[i].X, yLower, lower[i].Y);
            var n = flat ? Vector3.UnitY : FaceNormal(a, b, d, Centre(upper));
            var lit = Shading.Lit(colour, n);
            AddUp(m, a, b, c, lit, n);
            AddUp(m, a, c, d, lit, n);
        }
    }

    private static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 d, Vector2 centre)
    {
        var n = Vector3.Normalize(Vector3.Cross(b - a, d - a));
        var away = new Vector3(a.X - centre.X, 0, a.Z - centre.Y);
        return Vector3.Dot(n, away) < 0 ? -n : n;
    }

    private static Vector2 Centre(List<Vector2> poly)
    {
        var c = Vector2.Zero;
        foreach (var q in poly) c += q;
        return c / poly.Count;
    }

    /// <summary>A triangle wound to face up (or outwards for steep faces).</summary>
    private static void AddUp(MeshData m, Vector3 a, Vector3 b, Vector3 c, Color4 lit, Vector3? normal = null)
    {
        var n = Vector3.Cross(b - a, c - a);
        var want = normal ?? Vector3.UnitY;
        if (Vector3.Dot(n, want) < 0) (b, c) = (c, b);
        m.AddTriangle(a, b, c, want, lit);
    }
}
