using System.Numerics;
using IslandLoop.Engine.Rendering;

namespace IslandLoop.Game.Map;

/// <summary>Names of a factory object's parts, for the factory behaviour to find.</summary>
public static class FactoryParts
{
    public const string LockMode = "LockMode";
    public const string UnLockMode = "UnLockMode";
    public const string Models = "Models";
    public const string RawContainers = "RawContainers";
    public const string FinishContainers = "FinishContainers";
    public const string Conveyor = "Conveyor";
    public const string TipPoint = "TipPoint";
    public const string LoadingPoint = "LoadingPoint";
    public const int MaxLevel = 5;

    public static string RawContainer(string factoryId, int index) => "RawContainer_" + factoryId + "_" + index;
    public static string FinishContainer(string factoryId, int index) => "FinishContainer_" + factoryId + "_" + index;
}

/// <summary>
/// Factory buildings as chunky box compositions in local space: the loading side faces +Z.
/// Each level adds to the building so an upgrade is visible from the loading view.
/// </summary>
public static class FactoryModels
{
    private static readonly Dictionary<string, (Color4 Accent, Color4 Roof)> Colours = new()
    {
        ["挖沙建筑"] = (new(250, 186, 50), new(226, 128, 52)),
        ["煤矿建筑"] = (new(84, 84, 94), new(58, 60, 70)),
        ["海鲜建筑"] = (new(64, 146, 206), new(40, 112, 168)),
        ["鸡蛋建筑"] = (new(244, 206, 74), new(214, 164, 72)),
        ["牛奶建筑"] = (new(84, 136, 214), new(190, 64, 54)),
        ["肉类建筑"] = (new(204, 74, 62), new(96, 66, 56)),
    };

    private static readonly Color4 Pad = new(164, 160, 152);
    private static readonly Color4 Wall = new(236, 230, 218);
    private static readonly Color4 Metal = new(150, 156, 164);
    private static readonly Color4 Gold = new(236, 196, 72);

    public static (Color4 Accent, Color4 Roof) ColoursOf(string id) =>
        Colours.TryGetValue(id, out var c) ? c : (new Color4(180, 180, 180), new Color4(120, 120, 120));

    /// <summary>The building at <paramref name="level"/> (1 …): a hall towards -X and the kind's own piece towards +X.</summary>
    public static MeshData Level(string id, int level)
    {
        var (accent, roof) = ColoursOf(id);
        var m = new MeshData();
        var w = 5.6f + 0.4f * level;
        var h = 2.6f + 0.6f * level;
        const float hx = -0.9f;
        Shading.Box(m, new Vector3(0, 0.2f, -0.5f), new Vector3(12f, 0.4f, 11f), Pad);
        Shading.Box(m, new Vector3(hx, 0.4f + h / 2, -1.5f), new Vector3(w, h, 5.5f), Wall);
        // An accent band and a pitched roof over the hall.
        Shading.Box(m, new Vector3(hx, 0.4f + h * 0.35f, 1.3f), new Vector3(w + 0.1f, 0.5f, 0.1f), accent);
        Roof(m, new Vector3(hx, 0.4f + h, -1.5f), w + 0.6f, 6.2f, 1.4f + 0.2f * level, roof);
        // A loading door towards the track.
        Shading.Box(m, new Vector3(hx, 1.4f, 1.3f), new Vector3(2.2f, 2f, 0.15f), accent.Shade(0.7f));
        FactorySignatures.Add(m, id, level, accent, 0.4f);
        var ax = hx - w / 2 - 1f;
        if (level >= 3) Shading.Box(m, new Vector3(ax, 0.4f + 1.3f, -0.5f), new Vector3(2f, 2.6f, 4f), accent);
        if (level >= 4) Shading.Box(m, new Vector3(ax, 0.4f + 2.85f, -0.5f), new Vector3(2.2f, 0.5f, 4.2f), roof);
        if (level >= 5) Shading.Box(m, new Vector3(hx, 0.4f + h + 1.6f + 0.2f * level, -1.5f), new Vector3(1.2f, 0.8f, 1.2f), Gold);
        Shading.FaceOut(m);
        m.MarkChanged();
        return m;
    }

    /// <summary>
    /// The lot of a locked factory: bare earth fenced all round, the kind's colour on a ground
    /// marker and a big padlock standing on it, so it reads as "not yet yours" rather than empty.
    /// </summary>
    public static MeshData Locked(string id)
    {
        var (accent, _) = ColoursOf(id);
        var m = new MeshData();
        var earth = new Color4(150, 122, 92); var fence = new Color4(244, 240, 228); var post = new Color4(120, 86, 58);
        Shading.Box(m, new Vector3(0, 0.12f, -0.5f), new Vector3(12f, 0.24f, 11f), earth);
        Shading.Box(m, new Vector3(0, 0.28f, -0.5f), new Vector3(6f, 0.1f, 6f), accent);
        // Posts at the corners and midpoints, two rails on every side.
        const float x = 5.8f, zf = 4.8f, zb = -5.8f;
        foreach (var (px, pz) in new[] { (-x, zb), (0f, zb), (x, zb), (x, -0.5f), (x, zf), (0f, zf), (-x, zf), (-x, -0.5f) })
            Shading.Box(m, new Vector3(px, 0.95f, pz), new Vector3(0.4f, 1.9f, 0.4f), post);
        foreach (var y in new[] { 0.8f, 1.5f })
        {
            Shading.Box(m, new Vector3(0, y, zb), new Vector3(2 * x, 0.22f, 0.16f), fence);
            Shading.Box(m, new Vector3(0, y, zf), new Vector3(2 * x, 0.22f, 0.16f), fence);
            Shading.Box(m, new Vector3(-x, y, -0.5f), new Vector3(0.16f, 0.22f, zf - zb), fence);
            Shading.Box(m, new Vector3(x, y, -0.5f), new Vector3(0.16f, 0.22f, zf - zb), fence);
        }
        // The padlock: a gold body with a keyhole and a steel shackle, big enough to read from the loading view.
        Shading.Box(m, new Vector3(0, 0.6f, -0.5f), new Vector3(1.4f, 0.6f, 1.4f), Metal.Shade(0.8f));
        Shading.Box(m, new Vector3(0, 2.5f, -0.5f), new Vector3(4.4f, 3.4f, 2.6f), Gold);
        Shading.Box(m, new Vector3(0, 2.3f, 0.82f), new Vector3(0.7f, 1.4f, 0.1f), new Color4(60, 48, 40));
        Shading.Box(m, new Vector3(-1.35f, 5f, -0.5f), new Vector3(0.6f, 1.6f, 0.6f), Metal);
        Shading.Box(m, new Vector3(1.35f, 5f, -0.5f), new Vector3(0.6f, 1.6f, 0.6f), Metal);
        Shading.Box(m, new Vector3(0, 6.05f, -0.5f), new Vector3(3.3f, 0.6f, 0.6f), Metal);
        Shading.FaceOut(m);
        m.MarkChanged();
        return m;
    }

    /// <summary>What an unlocked factory shows whatever its level: a paved yard to the track.</summary>
    public static MeshData Yard()
    {
        var m = new MeshData();
        Shading.Box(m, new Vector3(0, 0.05f, 5.5f), new Vector3(5f, 0.1f, 3.5f), Pad);
        Shading.FaceOut(m);
        m.MarkChanged();
        return m;
    }

    /// <summary>A two-slope roof spanning x, ridge along x.</summary>
    public static void Roof(MeshData m, Vector3 eaveCentre, float width, float depth, float height, Color4 c)
    {
        var x0 = eaveCentre.X - width / 2; var x1 = eaveCentre.X + width / 2;
        var zf = eaveCentre.Z + depth / 2; var zb = eaveCentre.Z - depth / 2;
        var y = eaveCentre.Y; var top = y + height; var zr = eaveCentre.Z;
        var nf = Vector3.Normalize(new Vector3(0, depth / 2, height));
        var nb = Vector3.Normalize(new Vector3(0, depth / 2, -height));
        Shading.Quad(m, new(x0, y, zf), new(x1, y, zf), new(x1, top, zr), new(x0, top, zr), nf, c);
        Shading.Quad(m, new(x1, y, zb), new(x0, y, zb), new(x0, top, zr), new(x1, top, zr), nb, c);
        m.AddTriangle(new(x1, y, zf), new(x1, y, zb), new(x1, top, zr), Vector3.UnitX, Shading.Lit(c.Shade(0.9f), Vector3.UnitX));
        m.AddTriangle(new(x0, y, zb), new(x0, y, zf), new(x0, top, zr), -Vector3.UnitX, Shading.Lit(c.Shade(0.9f), -Vector3.UnitX));
    }
}
