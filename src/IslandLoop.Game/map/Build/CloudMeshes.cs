using System.Numerics;
using IslandLoop.Engine.Rendering;

namespace IslandLoop.Game.Map;

/// <summary>
/// The bank of cloud over a locked island: a solid rounded slab that hides everything under it,
/// with layered puffs on top so it reads as soft cloud rather than a lid.
/// </summary>
public static class CloudMeshes
{
    private static readonly Color4 Body = new(240, 245, 252);
    private static readonly Color4 Puff = new(252, 253, 255);
    private static readonly Color4 Shadowed = new(244, 248, 255);

    /// <summary>
    /// The bank's solid slab in the bank's own space: half its outline's size, the cut across each
    /// corner of the outline, and the heights of its open bottom and its top. The renderer reads it
    /// to leave out what the slab hides.
    /// </summary>
    public readonly record struct SlabShape(Vector2 Half, float Cut, float Bottom, float Top);

    public static SlabShape Slab(Vector2 size)
    {
        // The slab reaches a little past the island's rectangle and stands taller than its props.
        var half = size / 2 + new Vector2(1f);
        // It reaches down near the ground so the oblique view cannot look in under its edge.
        const float bottom = -5f;
        return new SlabShape(half, MathF.Min(10f, MathF.Min(half.X, half.Y) * 0.5f), bottom, bottom + 8.2f);
    }

    public static MeshData Bank(Vector2 size, int seed)
    {
        var m = new MeshData();
        var k = 0;
        float Next() => WorldProps.Noise(seed, k++);
        var slab = Slab(size);
        WorldProps.RoundedSlab(m, new Vector3(0, slab.Bottom, 0), slab.Half, slab.Cut, slab.Top - slab.Bottom, Body, Shadowed);
        var nx = Math.Max(2, (int)(size.X / 22)); var nz = Math.Max(2, (int)(size.Y / 22));
        for (var i = 0; i < nx; i++)
            for (var j = 0; j < nz; j++)
            {
                var x = -size.X / 2 + size.X * (i + 0.5f) / nx + (Next() - 0.5f) * 6;
                var z = -size.Y / 2 + size.Y * (j + 0.5f) / nz + (Next() - 0.5f) * 6;
                var r = 11f + Next() * 4f;
                var turn = Next();
                // Low wide domes on the slab, a smaller brighter puff riding on some; their skirts
                // reach down past the slab's edge so the bank ends in scallops, not a wall.
                Shading.Prism(m, new Vector3(x, -4.5f, z), r, 8.3f, 7, Body, turn, top: false);
                SoftCone(m, new Vector3(x, 3.8f, z), r, r * (0.3f + Next() * 0.1f), 7, Body, turn);
                if (Next() < 0.45f) continue;
                var dx = (Next() - 0.5f) * r; var dz = (Next() - 0.5f) * r;
                SoftCone(m, new Vector3(x + dx, 5.5f, z + dz), r * 0.5f, r * 0.25f, 6, Puff, Next());
            }
        Shading.FaceOut(m);
        m.MarkChanged();
        return m;
    }

    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.45f, 1f, 0.6f));

    /// <summary>A cone lit gently: cloud faces stay bright, only a faint blue shade away from the sun.</summary>
    private static void SoftCone(MeshData m, Vector3 baseCentre, float radius, float height, int sides, Color4 c, float turn)
    {
        var apex = baseCentre + new Vector3(0, height, 0);
        for (var i = 0; i < sides; i++)
        {
            var a0 = turn + MathF.Tau * i / sides; var a1 = turn + MathF.Tau * (i + 1) / sides;
            var p0 = baseCentre + new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            var p1 = baseCentre + new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            var n = Vector3.Normalize(Vector3.Cross(apex - p0, p1 - p0));
            if (n.Y < 0) n = -n;
            var f = 0.86f + 0.14f * MathF.Max(0f, Vector3.Dot(n, Light));
            var lit = new Color4((byte)(c.R * f), (byte)(c.G * f), (byte)MathF.Min(255f, c.B * f * 1.03f), c.A);
            m.AddTriangle(p0, p1, apex, n, lit);
        }
    }
}
