using System.Numerics;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Resources;
using IslandLoop.Engine.Tracks;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Production;

/// <summary>
/// The pooled goods: one template per product named after it (a small coloured piece that can
/// ride a conveyor and jump) and one per product followed by "_layer" (a block of pieces a
/// carriage throws as one). Registered once per world, on first use.
/// </summary>
public static class ProductPools
{
    /// <summary>Pieces in one layer block.</summary>
    public const int LayerModels = 4;

    private sealed class Registered;

    public static void Ensure(World world)
    {
        if (world.GetService<Registered>() != null) return;
        world.SetService(new Registered());
        var res = ResourceService.Of(world);
        foreach (var id in Enum.GetValues<ProductID>())
        {
            if (id == ProductID.NULL) continue;
            var name = id.ToString();
            if (!res.HasTemplate(name)) res.RegisterTemplate(name, w => BuildProduct(w, id));
            var layer = LayerProduct.LayerPoolName(id);
            if (!res.HasTemplate(layer)) res.RegisterTemplate(layer, w => BuildLayer(w, id));
        }
    }

    /// <summary>The colour and size of a product's piece.</summary>
    /// <summary>Goods are drawn larger than life so a player reads them from the loading view.</summary>
    public const float LookScale = 1.5f;

    public static (Color4 Colour, Vector3 Size, PrimitiveShape Shape) Look(ProductID id)
    {
        var (c, size, shape) = BaseLook(id);
        return (c, size * LookScale, shape);
    }

    private static (Color4 Colour, Vector3 Size, PrimitiveShape Shape) BaseLook(ProductID id) => id switch
    {
        ProductID.沙土 => (new Color4(232, 204, 140), new Vector3(0.7f, 0.35f, 0.7f), PrimitiveShape.Sphere),
        ProductID.砖块 => (new Color4(196, 84, 58), new Vector3(0.8f, 0.4f, 0.5f), PrimitiveShape.Box),
        ProductID.煤矿 => (new Color4(70, 70, 76), new Vector3(0.6f, 0.5f, 0.6f), PrimitiveShape.Sphere),
        ProductID.煤块 => (new Color4(40, 40, 46), new Vector3(0.6f, 0.45f, 0.6f), PrimitiveShape.Box),
        ProductID.生肉 => (new Color4(214, 110, 110), new Vector3(0.7f, 0.5f, 0.6f), PrimitiveShape.Sphere),
        ProductID.肉块 => (new Color4(178, 58, 52), new Vector3(0.7f, 0.4f, 0.5f), PrimitiveShape.Box),
        ProductID.牛奶 => (new Color4(246, 246, 250), new Vector3(0.4f, 0.8f, 0.4f), PrimitiveShape.Cylinder),
        ProductID.鸡蛋 => (new Color4(250, 236, 206), new Vector3(0.45f, 0.6f, 0.45f), PrimitiveShape.Sphere),
        ProductID.章鱼 => (new Color4(168, 84, 172), new Vector3(0.7f, 0.5f, 0.7f), PrimitiveShape.Sphere),
        ProductID.螃蟹 => (new Color4(232, 96, 52), new Vector3(0.8f, 0.35f, 0.6f), PrimitiveShape.Box),
        ProductID.鱼类 => (new Color4(96, 160, 214), new Vector3(0.9f, 0.35f, 0.35f), PrimitiveShape.Box),
        _ => (new Color4(200, 200, 200), new Vector3(0.6f), PrimitiveShape.Box),
    };

    /// <summary>A still piece for a stack model or a layer: a product with its look and no follower.</summary>
    public static GameObject Piece(GameObject parent, string name, ProductID id, Vector3 localPosition)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = localPosition;
        go.AddComponent<Product>();
        AddLook(go, id);
        return go;
    }

    /// <summary>Draws the product's look, standing on the object's origin.</summary>
    private static void AddLook(GameObject go, ProductID id)
    {
        var (colour, size, shape) = Look(id);
        var r = go.AddComponent<ShapeRenderer>();
        r.Shape = shape;
        r.Color = colour;
        r.Size = size;
        r.Offset = new Vector3(0, size.Y / 2, 0);
    }

    private static GameObject BuildProduct(World world, ProductID id)
    {
        var root = GameObject.CreateDetached(id.ToString(), world);
        root.AddComponent<Product>();
        var f = root.AddComponent<SplineFollower>();
        f.AutoPlay = false;
        f.Enabled = false;
        AddLook(root, id);
        return root;
    }

    private static GameObject BuildLayer(World world, ProductID id)
    {
        var root = GameObject.CreateDetached(LayerProduct.LayerPoolName(id), world);
        root.AddComponent<LayerProduct>();
        var size = Look(id).Size;
        for (var i = 0; i < LayerModels; i++)
        {
            var x = (i % 2 - 0.5f) * size.X * 1.1f;
            var z = (i / 2 - 0.5f) * size.Z * 1.1f;
            Piece(root, "P" + i, id, new Vector3(x, 0, z));
        }
        return root;
    }
}
