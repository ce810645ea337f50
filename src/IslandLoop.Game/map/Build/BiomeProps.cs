/*
 * Builds island scenery by appending boxes, cones and prisms to the caller's mesh. Landmark and
 * Item pick a shape from the biome name and colour it mostly from Biomes.Of; the shape methods
 * below them do the drawing. In those, p is the point on the ground under the prop and s scales
 * it. Nothing here calls FaceOut or MarkChanged, so finishing the mesh stays with the caller.
 */
using System.Numerics;
using IslandLoop.Engine.Rendering;

namespace IslandLoop.Game.Map;

/// <summary>
/// The props of each island kind, placed in small groups so they read as groves, rock fields
/// and lava pools rather than scattered debris: one landmark per island and a few clusters.
/// </summary>
public static class BiomeProps
{
    /// <summary>How far the island's landmark reaches from its centre at scale one.</summary>
    public static float LandmarkReach(string biome) => biome switch
    {
        "snow" or "highland" or "volcano" => 5.2f,
        "desert" => 4f,
        _ => 2.6f,
    };

    /// <summary>How far one cluster item reaches from its centre at scale one.</summary>
    public const float ItemReach = 1.8f;

    /// <summary>
    /// Keep these sizes within LandmarkReach when changing them. At scale one the mesa's 6 by 5
    /// base has its corners 3.9 from the centre, under the desert's 4, and the plains tree reaches
    /// 1.6 * 1.3 = 2.08, under 2.6. "resource" has no case of its own and takes the boulders, as an
    /// unknown name does.
    /// </summary>
    public static void Landmark(MeshData m, string biome, Vector3 p, float s)
    {
        var pal = Biomes.Of(biome);
        switch (biome)
        {
            case "snow": WorldProps.Mountain(m, p, 4.5f * s, 6f * s, pal.PropAccent, pal.Prop); break;
            // The near-white is given here because the highland PropAccent is a green, used for
            // the pines in Item.
            case "highland": WorldProps.Mountain(m, p, 5f * s, 6.5f * s, pal.Prop, new Color4(236, 240, 244)); break;
            case "volcano": Volcano(m, p, s, pal.Prop, pal.PropAccent); break;
            case "desert": Mesa(m, p, s); break;
            case "plains": RoundTree(m, p, s * 1.3f, 0); break;
            default: Boulders(m, p, s * 1.4f, pal.Prop); break;
        }
    }

    /// <summary>The <paramref name="j"/>-th item of a cluster on an island of that kind.</summary>
    public static void Item(MeshData m, string biome, Vector3 p, float s, int j)
    {
        var pal = Biomes.Of(biome);
        switch (biome)
        {
            // Boulders fall on j = 0, 3, 6, 9, so the parity test still alternates their two
            // greys.
            case "resource":
                if (j % 3 == 2) Shrub(m, p, s, new Color4(104, 156, 80));
                else if (j % 3 == 1) Palm(m, p, s);
                else Boulders(m, p, s, j % 2 == 0 ? pal.Prop : new Color4(150, 144, 136));
                break;
            case "plains":
                // Three trees, then a shrub: j = 0, 1, 2 take the three greens in turn and j = 3
                // is the shrub.
                if (j % 4 == 3) Shrub(m, p, s, new Color4(230, 130, 150));
                else RoundTree(m, p, s, j);
                break;
            case "snow": Pine(m, p, s, new Color4(52, 104, 84), true); break;
            case "highland":
                if (j % 3 == 1) Pine(m, p, s, pal.PropAccent, false);
                else Boulders(m, p, s, j % 2 == 0 ? pal.Prop : new Color4(118, 120, 112));
                break;
            case "volcano":
                // Only the first item is a pool, so a cluster has one pool with rocks about it.
                if (j == 0) LavaPool(m, p, s, pal.PropAccent);
                else Boulders(m, p, s * 0.8f, pal.Prop);
                break;
            // Desert islands come here, and so does an unknown name, though its palette is that of
            // the plains.
            default:
                if (j % 3 == 2) Boulders(m, p, s * 0.7f, new Color4(196, 140, 88));
                else Cactus(m, p, s * (j % 2 == 0 ? 1.1f : 0.8f), pal.Prop);
                break;
        }
    }

    private static readonly Color4 Trunk = new(118, 82, 54);
    private static readonly Color4[] Greens = { new(62, 140, 70), new(88, 164, 74), new(46, 118, 62) };

    /// <summary>
    /// The remainder of j picks the green, so j must not be negative. The upper cone starts at 1.9,
    /// below the lower one's tip at 2.7, which leaves no gap between the tiers.
    /// </summary>
    public static void RoundTree(MeshData m, Vector3 p, float s, int j)
    {
        var g = Greens[j % Greens.Length];
        Shading.Box(m, p + new Vector3(0, 0.5f * s, 0), new Vector3(0.4f, 1f, 0.4f) * s, Trunk);
        Shading.Cone(m, p + new Vector3(0, 0.9f * s, 0), 1.6f * s, 1.8f * s, 6, g, j);
        Shading.Cone(m, p + new Vector3(0, 1.9f * s, 0), 1.1f * s, 1.6f * s, 5, g.Shade(1.1f), j + 0.5f);
    }

    /// <summary>
    /// Each tier starts below the tip of the one before (0.7 to 2.7, 1.8 to 3.6, 2.8 to 4.2) and is
    /// a little lighter. Snow changes only the top tier.
    /// </summary>
    public static void Pine(MeshData m, Vector3 p, float s, Color4 needles, bool snowy)
    {
        Shading.Box(m, p + new Vector3(0, 0.4f * s, 0), new Vector3(0.35f, 0.8f, 0.35f) * s, Trunk);
        Shading.Cone(m, p + new Vector3(0, 0.7f * s, 0), 1.3f * s, 2f * s, 5, needles);
        Shading.Cone(m, p + new Vector3(0, 1.8f * s, 0), 0.95f * s, 1.8f * s, 5, needles.Shade(1.08f), 0.6f);
        Shading.Cone(m, p + new Vector3(0, 2.8f * s, 0), 0.6f * s, 1.4f * s, 5, snowy ? new Color4(246, 250, 255) : needles.Shade(1.16f), 0.2f);
    }

    public static void Palm(MeshData m, Vector3 p, float s)
    {
        Shading.Box(m, p + new Vector3(0, 1.5f * s, 0), new Vector3(0.35f, 3f, 0.35f) * s, new Color4(168, 128, 86));
        Shading.Cone(m, p + new Vector3(0, 2.8f * s, 0), 1.9f * s, 0.9f * s, 5, new Color4(76, 150, 72));
    }

    public static void Shrub(MeshData m, Vector3 p, float s, Color4 c) =>
        Shading.Cone(m, p, 0.9f * s, 0.9f * s, 5, c);

    /// <summary>
    /// Boxes are placed by their centre, so a height of half the box rests it on the ground: 0.55
    /// for 1.1 and 0.35 for 0.7. The cap spans 1.0 to 1.4 and sinks 0.1 into the main rock.
    /// </summary>
    public static void Boulders(MeshData m, Vector3 p, float s, Color4 c)
    {
        Shading.Box(m, p + new Vector3(0, 0.55f * s, 0), new Vector3(1.6f, 1.1f, 1.3f) * s, c);
        Shading.Box(m, p + new Vector3(0.9f * s, 0.35f * s, 0.5f * s), new Vector3(0.9f, 0.7f, 0.9f) * s, c.Shade(0.88f));
        Shading.Box(m, p + new Vector3(-0.2f * s, 1.2f * s, -0.1f * s), new Vector3(0.9f, 0.4f, 0.8f) * s, c.Shade(1.1f));
    }

    /// <summary>
    /// Each arm is a short level box starting at the trunk's side, 0.3 from the centre, with an
    /// upright at its end. The right arm ends at 2.2 and the left at 1.6, so they don't look
    /// mirrored.
    /// </summary>
    public static void Cactus(MeshData m, Vector3 p, float s, Color4 c)
    {
        Shading.Box(m, p + new Vector3(0, 1.2f * s, 0), new Vector3(0.6f, 2.4f, 0.6f) * s, c);
        Shading.Box(m, p + new Vector3(0.6f * s, 1.2f * s, 0), new Vector3(0.6f, 0.35f, 0.35f) * s, c);
        Shading.Box(m, p + new Vector3(0.8f * s, 1.7f * s, 0), new Vector3(0.35f, 1f, 0.35f) * s, c.Shade(1.08f));
        Shading.Box(m, p + new Vector3(-0.55f * s, 0.9f * s, 0), new Vector3(0.5f, 0.3f, 0.3f) * s, c);
        Shading.Box(m, p + new Vector3(-0.7f * s, 1.25f * s, 0), new Vector3(0.3f, 0.7f, 0.3f) * s, c.Shade(1.08f));
    }

    /// <summary>A glowing pool of lava, flat on the ground, a hot core in a darker crust.</summary>
    public static void LavaPool(MeshData m, Vector3 p, float s, Color4 ember)
    {
        // The narrower the prism, the higher its top (0.15, 0.22, 0.28), so each inner one shows
        // above the wider one. These heights ignore s, which keeps a large pool flat.
        Shading.Prism(m, p, 1.8f * s, 0.15f, 6, new Color4(70, 40, 34));
        Shading.Prism(m, p, 1.4f * s, 0.22f, 6, ember, 0.4f);
        Shading.Prism(m, p, 0.7f * s, 0.28f, 5, new Color4(255, 214, 90), 0.1f);
    }

    /// <summary>
    /// The ember prism spans 4.6 to 5.2 and so covers the cone's tip at 5, making a crater; the
    /// yellow core rises to 5.4 to show above it. The tongue sits on the slope: at height 2.4 the
    /// cone's radius is 5 * (1 - 2.4 / 5) = 2.6, its z offset.
    /// </summary>
    public static void Volcano(MeshData m, Vector3 p, float s, Color4 body, Color4 ember)
    {
        Shading.Cone(m, p, 5f * s, 5f * s, 7, body, 0.2f);
        Shading.Prism(m, p + new Vector3(0, 4.6f * s, 0), 1.5f * s, 0.6f * s, 6, ember);
        Shading.Prism(m, p + new Vector3(0, 4.6f * s, 0), 0.8f * s, 0.8f * s, 5, new Color4(255, 214, 90));
        // A lava tongue down the slope towards the camera side.
        Shading.Box(m, p + new Vector3(0.3f * s, 2.4f * s, 2.6f * s), new Vector3(0.7f, 0.3f, 1.6f) * s, ember);
    }

    /// <summary>A red-banded flat-topped rock of the desert.</summary>
    public static void Mesa(MeshData m, Vector3 p, float s)
    {
        // The layers stack exactly, 0 to 2, 2 to 3.2 and 3.2 to 4, so a change to one height means
        // moving the layers above it.
        Shading.Box(m, p + new Vector3(0, 1f * s, 0), new Vector3(6f, 2f, 5f) * s, new Color4(196, 120, 76));
        Shading.Box(m, p + new Vector3(0.4f * s, 2.6f * s, -0.3f * s), new Vector3(4.4f, 1.2f, 3.6f) * s, new Color4(214, 150, 92));
        Shading.Box(m, p + new Vector3(0.6f * s, 3.6f * s, -0.5f * s), new Vector3(3f, 0.8f, 2.4f) * s, new Color4(180, 104, 68));
    }
}
