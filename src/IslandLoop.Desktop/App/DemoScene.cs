using System.Numerics;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Rendering;

namespace IslandLoop.Desktop.App;

/// <summary>
/// A small scene built only from render components: sea, one island, a few buildings, a
/// chimney with smoke and a red flag at +X. The flag is the handedness check: seen from
/// the loading view (which looks towards -Z) +X lies on the left of the screen.
/// </summary>
public static class DemoScene
{
    public static readonly Color4 Sea = new(28, 122, 134);
    public static readonly Color4 Shallows = new(72, 176, 170);
    public static readonly Color4 Sand = new(230, 206, 150);
    public static readonly Color4 Grass = new(118, 196, 84);
    public static readonly Color4 Rock = new(150, 150, 146);
    public static readonly Color4 Flag = new(222, 48, 42);

    public static void Build(World world)
    {
        using var _ = world.Activate();
        var root = new GameObject("Demo");
        Shape(root, "Sea", PrimitiveShape.Plane, Sea, new Vector3(0, -0.6f, 0), new Vector3(1400, 1, 1400));
        Shape(root, "Shallows", PrimitiveShape.Cylinder, Shallows, new Vector3(0, -1.5f, 0), new Vector3(150, 1.0f, 120));
        Shape(root, "Beach", PrimitiveShape.Cylinder, Sand, new Vector3(0, -1.5f, 0), new Vector3(124, 3.0f, 98));
        Shape(root, "Meadow", PrimitiveShape.Cylinder, Grass, new Vector3(0, -1.5f, 0), new Vector3(112, 3.6f, 86));
        Shape(root, "Rock", PrimitiveShape.Box, Rock, new Vector3(-30, 3f, -18), new Vector3(14, 8, 10));

        // Houses in a row along -X..+X with growing height, so left/right is easy to read.
        for (var i = 0; i < 5; i++)
        {
            var x = -28 + i * 13;
            var h = 4 + i * 2;
            Shape(root, $"House{i}", PrimitiveShape.Box, new Color4(244, 238, 226), new Vector3(x, 2 + h / 2f, 14), new Vector3(8, h, 8));
            Shape(root, $"Roof{i}", PrimitiveShape.Cone, new Color4(70, 120, 200), new Vector3(x, 2 + h, 14), new Vector3(10, 5, 10));
        }

        // Red flag on the +X shore.
        Shape(root, "FlagPole", PrimitiveShape.Cylinder, new Color4(60, 50, 45), new Vector3(44, 2, -6), new Vector3(1.2f, 22, 1.2f));
        Shape(root, "Flag", PrimitiveShape.Box, Flag, new Vector3(50, 20, -6), new Vector3(12, 7, 1));

        // A moving train stand-in (not static) and a chimney with smoke.
        var train = new GameObject("Train", root.Transform);
        train.Transform.LocalPosition = new Vector3(-6, 4, -26);
        var body = train.AddComponent<ShapeRenderer>();
        body.Shape = PrimitiveShape.Box; body.Color = new Color4(214, 52, 44); body.Size = new Vector3(14, 5, 6);
        train.AddComponent<DemoSpin>();
        var chimney = Shape(train, "Chimney", PrimitiveShape.Cylinder, new Color4(40, 40, 44), new Vector3(4, 2.5f, 0), new Vector3(2, 4, 2), isStatic: false);
        var smoke = new GameObject("Smoke", chimney.Transform);
        smoke.Transform.LocalPosition = new Vector3(0, 4.5f, 0);
        var e = smoke.AddComponent<ParticleEmitter>();
        e.Color = new Color4(240, 240, 240, 220); e.EndColor = new Color4(200, 200, 210, 0);
        e.Rate = 12; e.Lifetime = 2.5f; e.Velocity = new Vector3(0, 5, 0); e.Spread = 1.2f; e.StartSize = 2; e.EndSize = 6;

        // A soft cloud over a "locked" island to check the transparent pass.
        Shape(root, "LockedIsland", PrimitiveShape.Cylinder, new Color4(210, 180, 120), new Vector3(-20, -1.5f, -110), new Vector3(70, 3, 50));
        Shape(root, "Cloud", PrimitiveShape.Sphere, new Color4(255, 255, 255, 170), new Vector3(-20, 12, -110), new Vector3(60, 14, 40), isStatic: false, transparent: true);
    }

    private static GameObject Shape(GameObject parent, string name, PrimitiveShape shape, Color4 color, Vector3 pos, Vector3 size, bool isStatic = true, bool transparent = false)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = pos;
        var s = go.AddComponent<ShapeRenderer>();
        s.Shape = shape; s.Color = color; s.Size = size; s.Static = isStatic; s.Transparent = transparent;
        return go;
    }
}

/// <summary>Drives the demo train round the island so the moving-object path is exercised.</summary>
public sealed class DemoSpin : Behaviour
{
    private float _angle;

    protected override void Update()
    {
        _angle += World.Time.DeltaTime * 0.4f;
        Transform.LocalPosition = new Vector3(MathF.Cos(_angle) * 40, 4.6f, MathF.Sin(_angle) * 34);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -_angle);
    }
}
