/*
 * Builds the meshes of a factory from coloured boxes in local space and holds the names its parts
 * go by. Level, Locked and Yard do not depend on one another: each fills a fresh MeshData, calls
 * FaceOut and MarkChanged once the last shape is in, and returns the mesh. ColoursOf supplies the
 * two colours for a factory id. Roof only appends to the mesh it is given, so its caller does the
 * closing calls.
 */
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
    /// <summary>
    /// Level adds its last part at this value but does not clamp to it: a level of 6 would only
    /// make the same parts bigger or move them.
    /// </summary>
    public const int MaxLevel = 5;

    /// <summary>
    /// Whoever names the object and whoever looks it up must pass the same pair: id "A" with index
    /// 0 gives "RawContainer_A_0".
    /// </summary>
    public static string RawContainer(string factoryId, int index) => "RawContainer_" + factoryId + "_" + index;
    public static string FinishContainer(string factoryId, int index) => "FinishContainer_" + factoryId + "_" + index;
}

/// <summary>
/// Factory buildings as chunky box compositions in local space: the loading side faces +Z.
/// Each level adds to the building so an upgrade is visible from the loading view.
/// </summary>
public static class FactoryModels
{
    /// <summary>
    /// Keys must match the factory ids character for character. An id without an entry raises no
    /// error; ColoursOf gives it two greys.
    /// </summary>
    private static readonly Dictionary<string, (Color4 Accent, Color4 Roof)> Colours = new()
    {
        ["挖沙建筑"] = (new(226, 164, 84), new(176, 108, 58)),
        ["煤矿建筑"] = (new(84, 84, 94), new(46, 46, 52)),
        ["海鲜建筑"] = (new(64, 146, 206), new(236, 240, 244)),
        ["鸡蛋建筑"] = (new(244, 206, 74), new(196, 96, 60)),
        ["牛奶建筑"] = (new(238, 242, 246), new(84, 136, 214)),
        ["肉类建筑"] = (new(204, 74, 62), new(120, 52, 46)),
    };

    private static readonly Color4 Pad = new(164, 160, 152);
    private static readonly Color4 Wall = new(236, 230, 218);
    private static readonly Color4 Metal = new(150, 156, 164);
    private static readonly Color4 Gold = new(236, 196, 72);

    public static (Color4 Accent, Color4 Roof) ColoursOf(string id) =>
        Colours.TryGetValue(id, out var c) ? c : (new Color4(180, 180, 180), new Color4(120, 120, 120));

    /// <summary>The building at <paramref name="level"/> (1 …).</summary>
    public static MeshData Level(string id, int level)
    {
        var (accent, roof) = ColoursOf(id);
        var m = new MeshData();
        // Level 1 gives a hall 7.1 wide and 3.3 high, level 5 one of 9.5 by 6.1. The parts further
        // down are placed from w and h so that they move with the walls.
        var w = 6.5f + 0.6f * level;
        var h = 2.6f + 0.7f * level;
        Shading.Box(m, new Vector3(0, 0.2f, -0.5f), new Vector3(12f, 0.4f, 11f), Pad);
        Shading.Box(m, new Vector3(0, 0.4f + h / 2, -1.5f), new Vector3(w, h, 5.5f), Wall);
        // An accent band and a pitched roof over the hall.
        Shading.Box(m, new Vector3(0, 0.4f + h * 0.35f, 1.3f), new Vector3(w + 0.1f, 0.5f, 0.1f), accent);
        // The eaves start at the hall's top, 0.4 + h, because the hall stands on a pad 0.4 thick.
        Roof(m, new Vector3(0, 0.4f + h, -1.5f), w + 0.6f, 6.2f, 1.4f + 0.2f * level, roof);
        // A loading door towards the track.
        Shading.Box(m, new Vector3(0, 1.4f, 1.3f), new Vector3(2.2f, 2f, 0.15f), accent.Shade(0.7f));
        // The inner face is at w / 2 + 0.5, just past the roof's edge at w / 2 + 0.3, so the stack
        // does not cut through the eaves.
        if (level >= 2) Shading.Box(m, new Vector3(w / 2 + 1.1f, 0.4f + (h + 2.5f) / 2, -2.5f), new Vector3(1.2f, h + 2.5f, 1.2f), Metal);
        if (level >= 3) Shading.Box(m, new Vector3(-w / 2 - 1.6f, 0.4f + 1.3f, -0.5f), new Vector3(3f, 2.6f, 4f), accent);
        if (level >= 4)
        {
            Shading.Box(m, new Vector3(-w / 2 - 1.6f, 0.4f + 3.0f, -0.5f), new Vector3(3.2f, 0.5f, 4.2f), roof);
            Shading.Box(m, new Vector3(w / 2 + 1.1f, 0.4f + h + 3f, -2.5f), new Vector3(1.6f, 0.6f, 1.6f), accent);
        }
        // Must follow the roof height passed above. At level 5 the ridge is at 8.9 and this block
        // spans 8.7 to 9.5, so it sinks into the ridge instead of floating.
        if (level >= 5) Shading.Box(m, new Vector3(0, 0.4f + h + 1.6f + 0.2f * level, -1.5f), new Vector3(1.2f, 0.8f, 1.2f), Gold);
        Shading.FaceOut(m);
        m.MarkChanged();
        return m;
    }

    /// <summary>The empty lot of a locked factory: a fenced pad and a padlock sign.</summary>
    public static MeshData Locked(string id)
    {
        var (accent, _) = ColoursOf(id);
        var m = new MeshData();
        Shading.Box(m, new Vector3(0, 0.15f, -0.5f), new Vector3(12f, 0.3f, 11f), Pad.Shade(0.9f));
        // Five posts a row, at x from -5.6 to 5.6. With half their width they end at 5.75, exactly
        // where the 11.5 long rails end, so spacing and rail length change together.
        for (var i = -2; i <= 2; i++)
        {
            Shading.Box(m, new Vector3(i * 2.8f, 0.8f, -5.8f), new Vector3(0.3f, 1.3f, 0.3f), Wall);
            Shading.Box(m, new Vector3(i * 2.8f, 0.8f, 4.8f), new Vector3(0.3f, 1.3f, 0.3f), Wall);
        }
        Shading.Box(m, new Vector3(0, 1.2f, -5.8f), new Vector3(11.5f, 0.2f, 0.15f), Wall);
        Shading.Box(m, new Vector3(0, 1.2f, 4.8f), new Vector3(11.5f, 0.2f, 0.15f), Wall);
        // Sign post with a padlock in the factory's colour.
        Shading.Box(m, new Vector3(0, 1.6f, 0), new Vector3(0.3f, 3.2f, 0.3f), Metal);
        Shading.Box(m, new Vector3(0, 3.6f, 0), new Vector3(2.4f, 2f, 0.4f), accent);
        // The back of the lock, at z 0.15, lies inside the board, whose face is at 0.2, so the two
        // surfaces never coincide.
        Shading.Box(m, new Vector3(0, 3.4f, 0.3f), new Vector3(1.2f, 1f, 0.3f), Gold);
        Shading.Box(m, new Vector3(0, 4.2f, 0.3f), new Vector3(0.8f, 0.6f, 0.2f), Metal);
        Shading.FaceOut(m);
        m.MarkChanged();
        return m;
    }

    /// <summary>What an unlocked factory shows whatever its level: a paved yard to the track.</summary>
    public static MeshData Yard()
    {
        var m = new MeshData();
        // Spans z 3.75 to 7.25 while the pad in Level ends at z 5, so the yard starts inside the
        // pad and runs 2.25 beyond it without a gap.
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
        // Perpendicular to a slope that rises by height over half the depth. At level 1 that is
        // (0, 3.1, 1.6) before normalising, about (0, 0.89, 0.46). Depth and height must not both
        // be zero, or the result is NaN.
        var nf = Vector3.Normalize(new Vector3(0, depth / 2, height));
        var nb = Vector3.Normalize(new Vector3(0, depth / 2, -height));
        Shading.Quad(m, new(x0, y, zf), new(x1, y, zf), new(x1, top, zr), new(x0, top, zr), nf, c);
        Shading.Quad(m, new(x1, y, zb), new(x0, y, zb), new(x0, top, zr), new(x1, top, zr), nb, c);
        // The gables hand AddTriangle a colour already passed through Shading.Lit. The underside
        // gets no faces.
        m.AddTriangle(new(x1, y, zf), new(x1, y, zb), new(x1, top, zr), Vector3.UnitX, Shading.Lit(c.Shade(0.9f), Vector3.UnitX));
        m.AddTriangle(new(x0, y, zb), new(x0, y, zf), new(x0, top, zr), -Vector3.UnitX, Shading.Lit(c.Shade(0.9f), -Vector3.UnitX));
    }
}
