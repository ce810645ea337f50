/*
 * Makes the low-poly meshes of the world and the repeatable noise that varies them. Prop and its
 * helpers append one shape group to a mesh shared by a whole island, so they leave FaceOut and
 * MarkChanged to the caller. The methods that return a MeshData build a complete mesh around the
 * local origin and make those two calls themselves. The scenery pass asks Reach for a prop's size
 * before it calls Prop, so the two must agree for each biome and variant. Noise depends on its
 * arguments alone.
 */
using System.Numerics;
using IslandLoop.Engine.Rendering;

namespace IslandLoop.Game.Map;

/// <summary>Small meshes of the world: island props, clouds, the watchtower, the locomotive, crates, building sites.</summary>
public static class WorldProps
{
    /// <summary>How far a prop of that kind and variant reaches from its centre at scale one.</summary>
    public static float Reach(string biome, int variant) => variant == 0 && biome is "snow" or "highland" or "volcano" ? 5.2f : 2.5f;

    /// <summary>One prop of the island's kind standing at <paramref name="p"/> on the island top, sized by <paramref name="scale"/>.</summary>
    public static void Prop(MeshData m, string biome, Vector3 p, float scale, int variant)
    {
        // Prop and PropAccent have no fixed role: plains uses Prop for leaves and PropAccent for
        // trunks, while highland uses Prop for rock and PropAccent for leaves.
        var pal = Biomes.Of(biome);
        // Shapes must stay within Reach at scale one, or props can spill onto rails and lots. The
        // widest landmark has radius 5 against 5.2, the widest ordinary prop 2.4 against 2.5.
        switch (biome)
        {
            case "resource":
                if (variant % 2 == 0) Rocks(m, p, scale, pal.Prop);
                else Shading.Cone(m, p, 1.8f * scale, 1.4f * scale, 6, Biomes.Sand.Shade(0.95f));
                break;
            case "plains":
                // Of the variants 1 to 7, 2 and 5 give the block and the rest trees. Variant 0,
                // the landmark, is a tree as well.
                if (variant % 3 == 2) Shading.Box(m, p + new Vector3(0, 0.5f * scale, 0), new Vector3(1.2f, 1f, 1.2f) * scale, new Color4(226, 196, 96));
                else Tree(m, p, scale, pal.PropAccent, pal.Prop);
                break;
            case "snow":
                // The body takes PropAccent and the cap Prop, the reverse of what highland does
                // with its body.
                if (variant == 0) Mountain(m, p, 4.5f * scale, 6f * scale, pal.PropAccent, pal.Prop);
                else Tree(m, p, scale, new Color4(110, 84, 64), variant % 2 == 0 ? pal.Prop : new Color4(72, 120, 96));
                break;
            case "highland":
                if (variant == 0) Mountain(m, p, 5f * scale, 6.5f * scale, pal.Prop, new Color4(236, 240, 244));
                else if (variant % 2 == 1) Tree(m, p, scale, new Color4(96, 74, 56), pal.PropAccent);
                else Rocks(m, p, scale, pal.Prop);
                break;
            case "volcano":
                if (variant == 0) Volcano(m, p, scale, pal.Prop, pal.PropAccent);
                else Rocks(m, p, scale, variant % 2 == 0 ? pal.Prop : pal.PropAccent.Shade(0.8f));
                break;
            default:
                // Also catches a biome name that has no case above, so a misspelt one gives cacti
                // and flat cones, not an error.
                if (variant % 2 == 0) Cactus(m, p, scale, pal.Prop);
                else Shading.Cone(m, p, 2.4f * scale, 0.9f * scale, 6, pal.PropAccent);
                break;
        }
    }

    public static void Tree(MeshData m, Vector3 p, float s, Color4 trunk, Color4 leaves)
    {
        Shading.Box(m, p + new Vector3(0, 0.6f * s, 0), new Vector3(0.4f, 1.2f, 0.4f) * s, trunk);
        // Starts at 1.0 while the trunk ends at 1.2, so the crown swallows the trunk's top and no
        // gap shows at any scale.
        Shading.Cone(m, p + new Vector3(0, 1.0f * s, 0), 1.3f * s, 2.6f * s, 5, leaves);
    }

    public static void Rocks(MeshData m, Vector3 p, float s, Color4 c)
    {
        Shading.Box(m, p + new Vector3(0, 0.45f * s, 0), new Vector3(1.6f, 0.9f, 1.2f) * s, c);
        Shading.Box(m, p + new Vector3(0.9f * s, 0.3f * s, 0.6f * s), new Vector3(0.8f, 0.6f, 0.8f) * s, c.Shade(0.9f));
    }

    public static void Mountain(MeshData m, Vector3 p, float r, float h, Color4 body, Color4 cap)
    {
        Shading.Cone(m, p, r, h, 6, body, 0.3f);
        // The cap is a thin shell over the peak. At 0.62 of the height the body's radius is 0.38 r
        // and the cap's 0.4 r, and that margin of 0.02 r holds up to the tip. Both cones need the
        // same side count and turn, or the body would poke through.
        Shading.Cone(m, p + new Vector3(0, h * 0.62f, 0), r * 0.4f, h * 0.4f, 6, cap, 0.3f);
    }

    public static void Volcano(MeshData m, Vector3 p, float s, Color4 body, Color4 ember)
    {
        Shading.Cone(m, p, 5f * s, 5f * s, 7, body, 0.2f);
        // Centred on the cone's tip, so the slab hides the point and reads as a flat crater.
        Shading.Box(m, p + new Vector3(0, 5f * s, 0), new Vector3(1.6f, 0.3f, 1.6f) * s, ember);
    }

    public static void Cactus(MeshData m, Vector3 p, float s, Color4 c)
    {
        Shading.Box(m, p + new Vector3(0, 1.1f * s, 0), new Vector3(0.5f, 2.2f, 0.5f) * s, c);
        // Runs from x 0.25, the stem's side, to 0.75, inside the upright piece that starts at
        // 0.55, which joins the three boxes.
        Shading.Box(m, p + new Vector3(0.5f * s, 1.2f * s, 0), new Vector3(0.5f, 0.35f, 0.35f) * s, c);
        Shading.Box(m, p + new Vector3(0.7f * s, 1.6f * s, 0), new Vector3(0.3f, 0.8f, 0.3f) * s, c);
    }

    /// <summary>A bank of soft puffs covering a rectangle, seen from above.</summary>
    public static MeshData Cloud(Vector2 size, int seed)
    {
        var m = new MeshData();
        // The fourth value is the alpha, which is why the map adds this mesh with transparent set.
        var white = new Color4(252, 253, 255, 230);
        var k = 0;
        // Each call uses up the next noise index, so the order of the calls is part of the shape:
        // adding, removing or moving one changes the puffs after it. A cell takes 7 draws, or 10
        // with the small puff.
        float Next() => Noise(seed, k++);
        // About one puff per 20 units, and at least two each way: a 70 by 30 cloud gets 3 by 2.
        // Even a zero size gives four puffs near the centre.
        var nx = Math.Max(2, (int)(size.X / 20)); var nz = Math.Max(2, (int)(size.Y / 20));
        for (var i = 0; i < nx; i++)
            for (var j = 0; j < nz; j++)
            {
                // The middle of cell i, moved by up to 2.5 either way. With size 40 and two cells
                // the middles are at -10 and 10.
                var x = -size.X / 2 + size.X * (i + 0.5f) / nx + (Next() - 0.5f) * 5;
                var z = -size.Y / 2 + size.Y * (j + 0.5f) / nz + (Next() - 0.5f) * 5;
                var r = 11f + Next() * 3f;
                var y = Next() * 1.5f;
                var turn = Next();
                // The top of the prism is hidden under its cone, so only the sides are drawn.
                Shading.Prism(m, new Vector3(x, y, z), r, 1.4f, 7, white, turn, top: false);
                // Sits on the prism's top at y + 1.4 and shares its radius, side count and turn,
                // so the rims meet.
                Shading.Cone(m, new Vector3(x, y + 1.4f, z), r, 2.8f + Next(), 7, white, turn);
                // A smaller puff riding on every other one.
                if (Next() < 0.5f) continue;
                // Shifts the small puff by up to half the radius on each axis, which keeps its
                // centre over the large one.
                var dx = (Next() - 0.5f) * r; var dz = (Next() - 0.5f) * r;
                Shading.Cone(m, new Vector3(x + dx, y + 2.6f, z + dz), r * 0.55f, 2.4f, 6, white, Next());
            }
        Shading.FaceOut(m);
        m.MarkChanged();
        return m;
    }

    /// <summary>The lot of a house not yet bought: a pad and a stake.</summary>
    public static MeshData Plot(Vector2 half, Color4 ground)
    {
        var m = new MeshData();
        // The argument holds half extents, with Y standing for z: (5, 4) gives a pad of 10 by 8.
        Shading.Box(m, new Vector3(0, 0.12f, 0), new Vector3(half.X * 2, 0.24f, half.Y * 2), ground.Shade(0.85f));
        Shading.Box(m, new Vector3(half.X - 0.6f, 0.9f, half.Y - 0.6f), new Vector3(0.25f, 1.8f, 0.25f), new Color4(150, 108, 72));
        // The board's back lies just inside the stake's front face, so they touch, and its outer
        // end is flush with the pad's edge.
        Shading.Box(m, new Vector3(half.X - 0.6f, 1.7f, half.Y - 0.45f), new Vector3(1.2f, 0.7f, 0.12f), new Color4(240, 232, 214));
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
        // Four sides make a pyramid, and the quarter-pi turn lines its corners up with the
        // cabin's. The radius runs to a corner, so half a side is 3.3 / √2, about 2.33, against
        // the cabin's 1.8.
        Shading.Cone(m, new Vector3(0, 10.6f, 0), 3.3f, 2.4f, 4, roof, MathF.PI / 4);
        // Stands 0.035 proud of the wall at z 1.8; level with it, the two faces would flicker.
        Shading.Box(m, new Vector3(0, 9.8f, 1.81f), new Vector3(1.4f, 0.8f, 0.05f), new Color4(120, 190, 230));
        Shading.FaceOut(m);
        m.MarkChanged();
        return m;
    }

    public static MeshData PearlBox()
    {
        var m = new MeshData();
        Shading.Box(m, new Vector3(0, 0.6f, 0), new Vector3(1.6f, 1.2f, 1.2f), new Color4(120, 86, 160));
        // Overhangs the body by 0.05 on each side and starts 0.05 below its top, so no faces
        // coincide.
        Shading.Box(m, new Vector3(0, 1.3f, 0), new Vector3(1.7f, 0.3f, 1.3f), new Color4(236, 196, 72));
        Shading.FaceOut(m);
        m.MarkChanged();
        return m;
    }

    /// <summary>The locomotive as it waits at the start, nose towards +Z.</summary>
    public static MeshData Locomotive()
    {
        var m = new MeshData();
        var red = new Color4(214, 58, 48); var dark = new Color4(52, 48, 50);
        Shading.Box(m, new Vector3(0, 0.55f, 0), new Vector3(2.2f, 0.5f, 5.8f), dark);
        Shading.Box(m, new Vector3(0, 1.5f, 0.7f), new Vector3(1.9f, 1.5f, 3.6f), red);
        // The cab rests on the chassis top at 0.8 and overlaps the body by 0.2 along z, so moving
        // either one can open a gap.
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
        // Wider than the crate by 0.05 a side, or the band would be hidden inside the wood.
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
        // Gives rings at 2.5 and 5; the next step, 7.5, is past the 7 high poles.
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
        // The products may overflow int and are meant to wrap, which happens from seed 30 on, so
        // this relies on unchecked arithmetic. Negative arguments work too.
        var h = (uint)(seed * 73856093) ^ (uint)(k * 19349663) ^ 0x9E3779B9u;
        // Mixes high bits into the low ones, which alone are kept below. Changing a constant here
        // rearranges the props and clouds of every map.
        h ^= h >> 16; h *= 0x7feb352d; h ^= h >> 15; h *= 0x846ca68b; h ^= h >> 16;
        // 24 bits fit a float exactly, so the largest result is 16777215 / 16777216, still below
        // 1. Callers rely on that: 1 + (int)(noise * 7) must not reach 8.
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}
