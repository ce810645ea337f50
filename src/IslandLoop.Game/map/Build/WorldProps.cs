/*
 * Builds simple scenery from boxes and cones whose light is baked into the colours by Shading.
 * Mountain and RoundedSlab append to a mesh the caller owns and leave finishing it to the caller.
 * The methods that return a MeshData create a new one, add the parts, run Shading.FaceOut so
 * back-face culling keeps the right sides, and call MarkChanged last. No box asks for its bottom
 * face and cones have no base, so the models are open from below. Noise stands apart: it keeps no
 * state and depends only on its arguments.
 */
using System.Numerics;
using IslandLoop.Engine.Rendering;

namespace IslandLoop.Game.Map;

/// <summary>Small meshes of the world: mountains, slabs, house lots, the watchtower, the locomotive, crates, building sites.</summary>
public static class WorldProps
{
    public static void Mountain(MeshData m, Vector3 p, float r, float h, Color4 body, Color4 cap)
    {
        Shading.Cone(m, p, r, h, 6, body, 0.3f);
        // The body has narrowed to 0.38 r at this height, so a cap of 0.4 r lies just outside it.
        // With r = 10 and h = 20 the cap starts at 12.4 with radius 4 against 3.8, and ends at
        // 20.4, above the body's tip. Side count and turn must match the body's, or its edges
        // would poke through.
        Shading.Cone(m, p + new Vector3(0, h * 0.62f, 0), r * 0.4f, h * 0.4f, 6, cap, 0.3f);
    }

    /// <summary>A flat-topped slab with cut corners, <paramref name="half"/> wide each way, standing on <paramref name="baseCentre"/>.</summary>
    public static void RoundedSlab(MeshData m, Vector3 baseCentre, Vector2 half, float cut, float height, Color4 top, Color4 side)
    {
        var pts = new Vector2[]
        {
            new(-half.X + cut, -half.Y), new(half.X - cut, -half.Y), new(half.X, -half.Y + cut), new(half.X, half.Y - cut),
            new(half.X - cut, half.Y), new(-half.X + cut, half.Y), new(-half.X, half.Y - cut), new(-half.X, -half.Y + cut),
        };
        var y0 = baseCentre.Y; var y1 = y0 + height;
        Vector3 At(Vector2 p, float y) => new(baseCentre.X + p.X, y, baseCentre.Z + p.Y);
        var topLit = Shading.Lit(top, Vector3.UnitY);
        // A fan from the first corner covers the top, which works because the outline is convex:
        // eight points give six triangles.
        for (var i = 1; i + 1 < pts.Length; i++) m.AddTriangle(At(pts[0], y1), At(pts[i], y1), At(pts[i + 1], y1), Vector3.UnitY, topLit);
        for (var i = 0; i < pts.Length; i++)
        {
            var a = pts[i]; var b = pts[(i + 1) % pts.Length];
            var e = b - a;
            var n = Vector3.Normalize(new Vector3(e.Y, 0, -e.X));
            // The outline surrounds the origin, so an outward normal must agree with the edge's
            // midpoint.
            if (Vector2.Dot(new Vector2(n.X, n.Z), (a + b) / 2) < 0) n = -n;
            Shading.Quad(m, At(a, y0), At(b, y0), At(b, y1), At(a, y1), n, side);
        }
    }

    /// <summary>The lot of a house: a foundation inside a brick curb, which stays as the house's yard.</summary>
    public static MeshData Plot(Vector2 half, Color4 ground)
    {
        var m = new MeshData();
        var curb = new Color4(196, 104, 72);
        Shading.Box(m, new Vector3(0, 0.1f, 0), new Vector3(half.X * 2, 0.2f, half.Y * 2), ground.Shade(0.78f));
        // The curb marks the lot from far off whatever the island's colour.
        const float w = 0.7f;
        Shading.Box(m, new Vector3(0, 0.25f, half.Y - w / 2), new Vector3(half.X * 2, 0.5f, w), curb);
        Shading.Box(m, new Vector3(0, 0.25f, -half.Y + w / 2), new Vector3(half.X * 2, 0.5f, w), curb);
        // These two sides are shorter by both curb widths, so they fit between the other two
        // without overlapping: half.Y = 5 gives 8.6.
        Shading.Box(m, new Vector3(half.X - w / 2, 0.25f, 0), new Vector3(w, 0.5f, half.Y * 2 - 2 * w), curb);
        Shading.Box(m, new Vector3(-half.X + w / 2, 0.25f, 0), new Vector3(w, 0.5f, half.Y * 2 - 2 * w), curb);
        Shading.FaceOut(m);
        m.MarkChanged();
        return m;
    }

    /// <summary>The stake with a sign on a lot not yet bought, in the lot's space.</summary>
    public static MeshData PlotSign(Vector2 half)
    {
        var m = new MeshData();
        var wood = new Color4(150, 108, 72);
        Shading.Box(m, new Vector3(half.X - 1.2f, 1.1f, half.Y - 1.2f), new Vector3(0.3f, 2.2f, 0.3f), wood);
        // The board's back sinks 0.025 into the post, and its top at 2.5 hides the post's end at
        // 2.2.
        Shading.Box(m, new Vector3(half.X - 1.2f, 2.0f, half.Y - 1.0f), new Vector3(1.6f, 1f, 0.15f), new Color4(244, 238, 222));
        Shading.FaceOut(m);
        m.MarkChanged();
        return m;
    }

    public static MeshData WatchTower()
    {
        var m = new MeshData();
        var wood = new Color4(150, 108, 72); var roof = new Color4(70, 120, 160); var wall = new Color4(240, 232, 214);
        foreach (var (x, z) in new[] { (-1.6f, -1.6f), (1.6f, -1.6f), (1.6f, 1.6f), (-1.6f, 1.6f) })
            Shading.Box(m, new Vector3(x, 4f, z), new Vector3(0.45f, 8f, 0.45f), wood);
        Shading.Box(m, new Vector3(0, 8.4f, 0), new Vector3(4.6f, 0.4f, 4.6f), wood);
        Shading.Box(m, new Vector3(0, 9.6f, 0), new Vector3(3.6f, 2f, 3.6f), wall);
        // A turn of 45 degrees lines the four roof edges up with the walls. The eaves reach 3.3 ×
        // cos 45° ≈ 2.33 from the centre, past the walls at 1.8.
        Shading.Cone(m, new Vector3(0, 10.6f, 0), 3.3f, 2.4f, 4, roof, MathF.PI / 4);
        // The pane's front is at z = 1.835, just ahead of the wall at 1.8, so the two do not
        // flicker.
        Shading.Box(m, new Vector3(0, 9.8f, 1.81f), new Vector3(1.4f, 0.8f, 0.05f), new Color4(120, 190, 230));
        Shading.FaceOut(m);
        m.MarkChanged();
        return m;
    }

    public static MeshData PearlBox()
    {
        var m = new MeshData();
        Shading.Box(m, new Vector3(0, 0.6f, 0), new Vector3(1.6f, 1.2f, 1.2f), new Color4(120, 86, 160));
        // The lid overlaps the box by 0.05 in height and overhangs it by 0.05 all round, so no
        // faces share a plane.
        Shading.Box(m, new Vector3(0, 1.3f, 0), new Vector3(1.7f, 0.3f, 1.3f), new Color4(236, 196, 72));
        Shading.FaceOut(m);
        m.MarkChanged();
        return m;
    }

    /// <summary>The locomotive as it waits at the start, nose towards +Z.</summary>
    public static MeshData Locomotive()
    {
        // These are the same five boxes as in TrainModels.Locomotive, without its level trim and
        // dome; a change of shape here has to be repeated there to keep them alike.
        var m = new MeshData();
        var red = new Color4(214, 58, 48); var dark = new Color4(52, 48, 50);
        Shading.Box(m, new Vector3(0, 0.55f, 0), new Vector3(2.2f, 0.5f, 5.8f), dark);
        Shading.Box(m, new Vector3(0, 1.5f, 0.7f), new Vector3(1.9f, 1.5f, 3.6f), red);
        Shading.Box(m, new Vector3(0, 2.0f, -1.8f), new Vector3(2.1f, 2.4f, 1.8f), red);
        Shading.Box(m, new Vector3(0, 3.35f, -1.8f), new Vector3(2.4f, 0.3f, 2.1f), dark);
        Shading.Box(m, new Vector3(0, 2.8f, 1.9f), new Vector3(0.6f, 1.2f, 0.6f), dark);
        Shading.FaceOut(m);
        m.MarkChanged();
        return m;
    }

    public static MeshData Crate()
    {
        var m = new MeshData();
        var wood = new Color4(196, 140, 72); var band = new Color4(110, 76, 44); var gear = new Color4(236, 196, 72);
        Shading.Box(m, new Vector3(0, 0.8f, 0), new Vector3(1.6f, 1.6f, 1.6f), wood);
        // Being 0.1 wider than the crate, the band stands out 0.05 on each side instead of sharing
        // its faces.
        Shading.Box(m, new Vector3(0, 0.8f, 0), new Vector3(1.7f, 0.25f, 1.7f), band);
        Shading.Box(m, new Vector3(0, 1.75f, 0), new Vector3(0.9f, 0.3f, 0.9f), gear);
        Shading.FaceOut(m);
        m.MarkChanged();
        return m;
    }

    /// <summary>A house's building site: a foundation and a scaffold around the footprint.</summary>
    public static MeshData Scaffold(Vector2 half)
    {
        var m = new MeshData();
        var pole = new Color4(196, 160, 96); var slab = new Color4(170, 166, 158);
        Shading.Box(m, new Vector3(0, 0.2f, 0), new Vector3(half.X * 2 + 1, 0.4f, half.Y * 2 + 1), slab);
        foreach (var (x, z) in new[] { (-half.X, -half.Y), (half.X, -half.Y), (half.X, half.Y), (-half.X, half.Y) })
            Shading.Box(m, new Vector3(x, 3.5f, z), new Vector3(0.25f, 7f, 0.25f), pole);
        // Gives two rings of rails, at 2.5 and 5; the next step, 7.5, is above the poles. Rails
        // are thinner than the poles, so their ends stay hidden inside them.
        for (var y = 2.5f; y < 7f; y += 2.5f)
        {
            Shading.Box(m, new Vector3(0, y, -half.Y), new Vector3(half.X * 2, 0.18f, 0.18f), pole);
            Shading.Box(m, new Vector3(0, y, half.Y), new Vector3(half.X * 2, 0.18f, 0.18f), pole);
            Shading.Box(m, new Vector3(-half.X, y, 0), new Vector3(0.18f, 0.18f, half.Y * 2), pole);
            Shading.Box(m, new Vector3(half.X, y, 0), new Vector3(0.18f, 0.18f, half.Y * 2), pole);
        }
        Shading.FaceOut(m);
        m.MarkChanged();
        return m;
    }

    public static MeshData Pallet()
    {
        var m = new MeshData();
        Shading.Box(m, new Vector3(0, 0.15f, 0), new Vector3(2.2f, 0.3f, 2.2f), new Color4(170, 124, 80));
        Shading.FaceOut(m);
        m.MarkChanged();
        return m;
    }

    /// <summary>A fixed pseudo-random number in [0, 1) for layout variety (the same map every build).</summary>
    public static float Noise(int seed, int k)
    {
        // The products may overflow int and rely on unchecked arithmetic to wrap.
        var h = (uint)(seed * 73856093) ^ (uint)(k * 19349663) ^ 0x9E3779B9u;
        h ^= h >> 16; h *= 0x7feb352d; h ^= h >> 15; h *= 0x846ca68b; h ^= h >> 16;
        // Only 24 bits are kept because a float holds them exactly: the largest result is 16777215
        // / 16777216, whereas a full 32-bit value could round up to 1.
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}
