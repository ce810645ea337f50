using System.Numerics;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Tracks;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;
using IslandLoop.Game.Production;

namespace IslandLoop.Game.Map;

/// <summary>
/// The pooled pieces of houses: the cube that flies in, the placed cubes (one pool per cube
/// asset), the residents and the demand piles of each product. Templates are made on first use.
/// </summary>
public static class HousePools
{
    /// <summary>Models a demand pile shows at most.</summary>
    public const int PileModels = 8;

    public static CubeInfo? TakeCube(string assetName, Transform parent)
    {
        Ensure(assetName, w => Detached(w, assetName).AddComponent<CubeInfo>().GameObject);
        return PoolManager.Instance.Get<CubeInfo>(assetName, parent);
    }

    public static HouseContainer? TakePile(ProductID product, Transform parent)
    {
        var name = product + House.DemandPileSuffix;
        Ensure(name, w => Pile(w, name, product));
        return PoolManager.Instance.Get<HouseContainer>(name, parent);
    }

    /// <summary>Registers the flying cube and the resident, so the houses find them by name.</summary>
    public static void Register(World world)
    {
        var res = world.Resources;
        if (!res.HasTemplate(House.FlyingCubePool)) res.RegisterTemplate(House.FlyingCubePool, FlyingCubeTemplate);
        if (!res.HasTemplate(House.HumanPool)) res.RegisterTemplate(House.HumanPool, HumanTemplate);
    }

    private static void Ensure(string name, Func<World, GameObject> build)
    {
        var world = World.Require();
        if (!world.Resources.HasTemplate(name)) world.Resources.RegisterTemplate(name, build);
    }

    private static GameObject Detached(World w, string name) => GameObject.CreateDetached(name, w);

    private static GameObject FlyingCubeTemplate(World w)
    {
        var go = Detached(w, House.FlyingCubePool);
        go.AddComponent<FlyingCube>();
        Box(go, ProductPools.Look(ProductID.砖块).Colour, Vector3.Zero, new Vector3(HouseModels.CubeSize));
        return go;
    }

    // Shirt colours of the residents; each is one of the figure's looks.
    private static readonly Color4[] Shirts = [new(220, 70, 60), new(60, 120, 210), new(245, 190, 50), new(90, 170, 90), new(170, 90, 190)];

    private static GameObject HumanTemplate(World w)
    {
        var go = Detached(w, House.HumanPool);
        var human = go.AddComponent<Human>();
        human.moveSpeed = 1.4f;
        var follower = go.AddComponent<SplineFollower>();
        follower.AutoPlay = false;
        human.SpController = follower;
        foreach (var shirt in Shirts)
        {
            var mode = new GameObject("Mode", go.Transform);
            Box(mode, new Color4(60, 60, 80), new Vector3(0, 0.25f, 0), new Vector3(0.3f, 0.5f, 0.2f));
            Box(mode, shirt, new Vector3(0, 0.7f, 0), new Vector3(0.42f, 0.45f, 0.26f));
            Box(mode, new Color4(240, 200, 160), new Vector3(0, 1.1f, 0), new Vector3(0.3f, 0.3f, 0.3f));
            mode.SetActive(false);
            human.modes.Add(mode);
        }
        return go;
    }

    private static GameObject Pile(World w, string name, ProductID product)
    {
        var go = Detached(w, name);
        var pile = go.AddComponent<HouseContainer>();
        pile.productID = product;
        // The box itself is the first child; the pieces on it show what is still to use.
        var box = new GameObject("Box", go.Transform);
        for (var i = 0; i < PileModels; i++)
            ProductPools.Piece(box, "Model" + i, product, new Vector3((i % 2 - 0.5f) * 0.9f, i / 4 * 0.55f, (i / 2 % 2 - 0.5f) * 0.9f));
        return go;
    }

    private static void Box(GameObject go, Color4 c, Vector3 offset, Vector3 size)
    {
        var s = go.AddComponent<ShapeRenderer>();
        s.Shape = PrimitiveShape.Box;
        s.Color = c;
        s.Offset = offset;
        s.Size = size;
    }
}
