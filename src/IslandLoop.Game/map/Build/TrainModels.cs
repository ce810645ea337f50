using System.Numerics;
using IslandLoop.Engine.Rendering;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Map;

/// <summary>
/// The train's cars, one look per train level: a red locomotive with a chimney, and open
/// wagons tinted by what they carry. Higher levels gain brass trim, then a second dome and
/// side skirts, so an upgrade shows.
/// </summary>
public static class TrainModels
{
    public const int Levels = 10;
    private static readonly Color4 Dark = new(52, 48, 50);
    private static readonly Color4 Brass = new(226, 182, 78);

    public static MeshData Locomotive(int level)
    {
        var m = new MeshData();
        var red = Color4.Lerp(new Color4(214, 58, 48), new Color4(190, 30, 40), (level - 1) / 9f);
        Shading.Box(m, new Vector3(0, 0.55f, 0), new Vector3(2.2f, 0.5f, 5.8f), Dark);
        Shading.Box(m, new Vector3(0, 1.5f, 0.7f), new Vector3(1.9f, 1.5f, 3.6f), red);
        Shading.Box(m, new Vector3(0, 2.0f, -1.8f), new Vector3(2.1f, 2.4f, 1.8f), red);
        Shading.Box(m, new Vector3(0, 3.35f, -1.8f), new Vector3(2.4f, 0.3f, 2.1f), Dark);
        Shading.Box(m, new Vector3(0, 2.8f, 1.9f), new Vector3(0.6f, 1.2f, 0.6f), Dark);
        Trim(m, level, 1.9f, 3.6f, 0.7f);
        if (level >= 7) Shading.Box(m, new Vector3(0, 2.45f, 0.4f), new Vector3(0.7f, 0.4f, 0.7f), Brass);
        Shading.FaceOut(m);
        m.MarkChanged();
        return m;
    }

    public static MeshData Wagon(int level, Color4 tint)
    {
        var m = new MeshData();
        Shading.Box(m, new Vector3(0, 0.55f, 0), new Vector3(2.2f, 0.5f, 5.6f), Dark);
        // An open box: a floor and four low walls, so the load shows above them.
        Shading.Box(m, new Vector3(0, 0.9f, 0), new Vector3(2.2f, 0.2f, 5.4f), tint);
        Shading.Box(m, new Vector3(1.05f, 1.3f, 0), new Vector3(0.12f, 0.6f, 5.4f), tint);
        Shading.Box(m, new Vector3(-1.05f, 1.3f, 0), new Vector3(0.12f, 0.6f, 5.4f), tint);
        Shading.Box(m, new Vector3(0, 1.3f, 2.65f), new Vector3(2.2f, 0.6f, 0.12f), tint);
        Shading.Box(m, new Vector3(0, 1.3f, -2.65f), new Vector3(2.2f, 0.6f, 0.12f), tint);
        Trim(m, level, 2.25f, 5.4f, 0f);
        Shading.FaceOut(m);
        m.MarkChanged();
        return m;
    }

    private static void Trim(MeshData m, int level, float width, float length, float z)
    {
        if (level >= 4) Shading.Box(m, new Vector3(0, 1.62f, z), new Vector3(width + 0.05f, 0.12f, length + 0.05f), Brass, top: false);
        if (level >= 9) Shading.Box(m, new Vector3(0, 0.3f, z), new Vector3(width + 0.1f, 0.2f, length), Brass);
    }

    /// <summary>The colour of a product's cube.</summary>
    public static Color4 ProductColor(ProductID id) => id switch
    {
        ProductID.砖块 => new Color4(196, 92, 60),
        ProductID.煤块 => new Color4(58, 58, 64),
        ProductID.鱼类 => new Color4(112, 170, 214),
        ProductID.螃蟹 => new Color4(232, 108, 72),
        ProductID.章鱼 => new Color4(176, 96, 170),
        ProductID.鸡蛋 => new Color4(246, 236, 206),
        ProductID.牛奶 => new Color4(250, 250, 246),
        ProductID.肉块 => new Color4(200, 70, 84),
        _ => new Color4(200, 200, 200),
    };

    /// <summary>A wagon's paint: a lighter shade of its load.</summary>
    public static Color4 WagonTint(ProductID id) => Color4.Lerp(ProductColor(id), new Color4(120, 84, 56), 0.45f);
}
