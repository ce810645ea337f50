using System.Numerics;
using IslandLoop.Engine.Rendering;

namespace IslandLoop.Game.Map;

/// <summary>
/// The piece that tells one factory kind from another at a glance from above: beside the hall
/// on the +X side of the pad (x from about 3.5 to 6), growing a little with the level.
/// </summary>
public static class FactorySignatures
{
    private static readonly Color4 Wood = new(150, 108, 72);
    private static readonly Color4 Dark = new(52, 50, 54);
    private static readonly Color4 White = new(244, 244, 240);
    private static readonly Color4 Water = new(70, 160, 200);

    public static void Add(MeshData m, string id, int level, Color4 accent, float y)
    {
        var g = 0.5f * level;
        switch (id)
        {
            case "挖沙建筑": SandPit(m, g, accent, y); break;
            case "煤矿建筑": Headframe(m, g, accent, y); break;
            case "海鲜建筑": Dock(m, g, accent, y); break;
            case "鸡蛋建筑": Coop(m, accent, y); break;
            case "牛奶建筑": Silo(m, g, accent, y); break;
            case "肉类建筑": Smokehouse(m, g, accent, y); break;
        }
    }

    /// <summary>A dug pit with a sand heap and a tall yellow crane over it.</summary>
    private static void SandPit(MeshData m, float g, Color4 accent, float y)
    {
        var crane = new Color4(250, 196, 40);
        Shading.Box(m, new Vector3(4.6f, y + 0.05f, 1.6f), new Vector3(2.6f, 0.1f, 4f), new Color4(186, 150, 98));
        Shading.Cone(m, new Vector3(4.6f, y, -3.4f), 1.6f, 1.8f + g * 0.3f, 6, new Color4(236, 206, 140));
        var top = y + 6f + g;
        Shading.Box(m, new Vector3(4.8f, y + 0.5f, -1f), new Vector3(1.6f, 1f, 1.6f), accent);
        Shading.Box(m, new Vector3(4.8f, (y + 1f + top) / 2, -1f), new Vector3(0.5f, top - y - 1f, 0.5f), crane);
        // The jib reaches over the pit, with a counterweight behind and a hanging bucket.
        Shading.Box(m, new Vector3(4.8f, top, 0.8f), new Vector3(0.5f, 0.5f, 6f), crane);
        Shading.Box(m, new Vector3(4.8f, top - 0.3f, -2.2f), new Vector3(1f, 0.9f, 1f), Dark);
        Shading.Box(m, new Vector3(4.8f, (top + y + 2.4f) / 2, 3.2f), new Vector3(0.1f, top - y - 2.4f, 0.1f), Dark);
        Shading.Box(m, new Vector3(4.8f, y + 2f, 3.2f), new Vector3(1f, 0.8f, 1f), crane.Shade(0.8f));
    }

    /// <summary>A mine's headframe: two legs, a brace, the winding wheel on top; coal heaps beside.</summary>
    private static void Headframe(MeshData m, float g, Color4 accent, float y)
    {
        var steel = new Color4(196, 70, 56);
        var top = y + 6.5f + g;
        foreach (var z in new[] { -3.2f, -0.8f })
            Shading.Box(m, new Vector3(4.6f, (y + top) / 2, z), new Vector3(0.45f, top - y, 0.45f), steel);
        Shading.Box(m, new Vector3(4.6f, y + (top - y) * 0.55f, -2f), new Vector3(0.35f, 0.35f, 2.4f), steel);
        Shading.Box(m, new Vector3(4.6f, top, -2f), new Vector3(0.6f, 0.5f, 3f), steel);
        Shading.Box(m, new Vector3(4.6f, top + 0.9f, -2f), new Vector3(0.3f, 1.6f, 1.6f), Dark);
        Shading.Box(m, new Vector3(4.6f, y + 0.6f, -2f), new Vector3(2f, 1.2f, 2f), accent);
        Shading.Cone(m, new Vector3(4.4f, y, 2.2f), 1.5f, 1.4f + g * 0.2f, 6, new Color4(36, 34, 38));
        Shading.Cone(m, new Vector3(5.2f, y, 0.4f), 1f, 1f, 5, new Color4(44, 42, 46));
    }

    /// <summary>A strip of water with a plank dock and a little boat tied up.</summary>
    private static void Dock(MeshData m, float g, Color4 accent, float y)
    {
        Shading.Box(m, new Vector3(4.9f, y + 0.06f, -1f), new Vector3(2.2f, 0.12f, 9f), Water);
        Shading.Box(m, new Vector3(3.9f, y + 0.35f, -1f), new Vector3(1.2f, 0.3f, 8f), Wood);
        Shading.Box(m, new Vector3(5.1f, y + 0.45f, -1.5f + g * 0.3f), new Vector3(1.3f, 0.6f, 3.4f), accent);
        Shading.Box(m, new Vector3(5.1f, y + 1.1f, -2.2f + g * 0.3f), new Vector3(1f, 0.8f, 1.2f), White);
        Shading.Box(m, new Vector3(5.1f, y + 2.2f, -1.2f + g * 0.3f), new Vector3(0.15f, 2.4f, 0.15f), Wood);
    }

    /// <summary>A red coop with a fenced run and eggs laid out in front.</summary>
    private static void Coop(MeshData m, Color4 accent, float y)
    {
        var red = new Color4(200, 72, 56);
        Shading.Box(m, new Vector3(4.6f, y + 1f, -3f), new Vector3(2.4f, 2f, 2.6f), red);
        FactoryModels.Roof(m, new Vector3(4.6f, y + 2f, -3f), 2.8f, 3f, 1.2f, accent);
        foreach (var x in new[] { 3.6f, 5.6f })
            Shading.Box(m, new Vector3(x, y + 0.4f, 0.2f), new Vector3(0.15f, 0.8f, 3.6f), White);
        Shading.Box(m, new Vector3(4.6f, y + 0.4f, 2f), new Vector3(2.1f, 0.8f, 0.15f), White);
        foreach (var (x, z) in new[] { (4.2f, -0.5f), (5f, 0.6f), (4.3f, 1.2f) })
            Shading.Box(m, new Vector3(x, y + 0.3f, z), new Vector3(0.5f, 0.6f, 0.45f), new Color4(252, 246, 226));
    }

    /// <summary>A tall round silo with a dome, banded in the factory's colour.</summary>
    private static void Silo(MeshData m, float g, Color4 accent, float y)
    {
        var h = 5f + g;
        Shading.Prism(m, new Vector3(4.6f, y, -2.6f), 1.4f, h, 8, White, 0.2f, top: false);
        Shading.Prism(m, new Vector3(4.6f, y + h * 0.6f, -2.6f), 1.45f, 0.5f, 8, accent, 0.2f, top: false);
        Shading.Cone(m, new Vector3(4.6f, y + h, -2.6f), 1.5f, 1.2f, 8, accent, 0.2f);
        Shading.Box(m, new Vector3(4.6f, y + 0.7f, 1f), new Vector3(1.6f, 1.4f, 1.2f), new Color4(196, 210, 226));
    }

    /// <summary>A brick smokehouse with a tall chimney and its plume.</summary>
    private static void Smokehouse(MeshData m, float g, Color4 accent, float y)
    {
        var brick = new Color4(150, 70, 56);
        Shading.Box(m, new Vector3(4.6f, y + 1.3f, -2.2f), new Vector3(2.4f, 2.6f, 3.2f), brick);
        Shading.Box(m, new Vector3(4.6f, y + 2.7f, -2.2f), new Vector3(2.7f, 0.3f, 3.5f), accent);
        var top = y + 5.5f + g;
        Shading.Box(m, new Vector3(4.9f, (y + top) / 2, -3.2f), new Vector3(0.7f, top - y, 0.7f), Dark);
        Shading.Cone(m, new Vector3(5f, top + 0.2f, -3.1f), 1f, 1.2f, 5, new Color4(200, 200, 204));
        Shading.Cone(m, new Vector3(5.4f, top + 1.3f, -2.6f), 0.8f, 1f, 5, new Color4(220, 220, 224), 0.5f);
        Shading.Box(m, new Vector3(4.6f, y + 0.5f, 1.2f), new Vector3(1.8f, 1f, 1.4f), Wood);
    }
}
