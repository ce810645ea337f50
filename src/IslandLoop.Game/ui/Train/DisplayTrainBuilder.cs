/*
 * Assembles a small scene from code under one manager object: a closed spline loop, the ground and
 * sleepers along it, the cars and a camera. Build runs the steps in order, because the sleepers
 * are placed by sampling the finished spline. Car and Shape are its helpers for one vehicle and
 * one coloured primitive. The spline and the camera object are handed to the manager; models,
 * sparkles and the camera start switched off.
 */
using System.Numerics;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Tracks;
using IslandLoop.Game.Data;
using IslandLoop.Game.Map;
using IslandLoop.Game.Trains;

namespace IslandLoop.Game.Ui;

/// <summary>
/// Builds the display train under its manager: a little oval of track on a grass disc well away
/// from the islands, the locomotive and one car per carriage kind (each with a model per train
/// level and a sparkle for upgrades), and the camera that frames it.
/// </summary>
public static class DisplayTrainBuilder
{
    /// <summary>Where the display stands: past the sea's edge, where the map's camera never looks.</summary>
    public static readonly Vector3 Origin = new(6000f, 0f, 0f);
    /// <summary>
    /// Half-axes of the oval, so the loop spans 52 by 20 units; the ground is sized from them too.
    /// </summary>
    public const float RadiusX = 26f, RadiusZ = 10f;
    private const int TrackPoints = 16, Sleepers = 44;

    /// <summary>
    /// Call once per manager: nothing here looks for earlier children, so a second call would add
    /// another full set.
    /// </summary>
    public static void Build(UITrainManager manager)
    {
        var root = manager.GameObject;
        root.Transform.Position = Origin;

        var track = new GameObject("UITrack", root.Transform);
        var spline = track.AddComponent<Spline>();
        var points = new List<Vector3>();
        for (var i = 0; i < TrackPoints; i++)
        {
            // Clockwise seen from above, so the train crosses the front of the view left to right.
            var a = -i * MathF.Tau / TrackPoints;
            points.Add(Origin + new Vector3(RadiusX * MathF.Cos(a), 0.3f, RadiusZ * MathF.Sin(a)));
        }
        // Points and the closed flag are set before Rebuild, and the length and positions are read
        // only after it.
        spline.SetPoints(points);
        spline.Closed = true;
        spline.Rebuild();
        manager.spline = spline;

        var ground = Shape(new GameObject("UIGround", root.Transform), PrimitiveShape.Cylinder, new Vector3(2 * RadiusX + 14, 0.3f, 2 * RadiusZ + 14), new Color4(126, 196, 96));
        ground.Transform.LocalScale = Vector3.One;
        for (var i = 0; i < Sleepers; i++)
        {
            // Stops one step short of the full length, where a sleeper would land on the first
            // one, since the loop is closed.
            var d = spline.Length * i / Sleepers;
            spline.Evaluate(d, out var p, out var t);
            var s = new GameObject("Sleeper_" + i, track.Transform);
            s.Transform.Position = p;
            // Yaw turns local Z along the tangent, leaving the 3.2-wide side across the track; a
            // tangent of (1, 0, 0) gives 90 degrees.
            s.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(t.X, t.Z), 0, 0);
            Shape(s, PrimitiveShape.Box, new Vector3(3.2f, 0.25f, 0.7f), new Color4(92, 70, 58));
        }

        var cars = new List<(string Name, int Index, Func<int, MeshData> Model)> { ("UILocomotive", 0, TrainModels.Locomotive) };
        // A carriage row whose ID is no TrainCarriageID, or has no entry in Kinds, gets no car.
        // The rest take their index from TrainCars.
        foreach (var kind in DataManager.Instance.GetAllTrainCarriageData())
            if (Enum.TryParse<TrainCarriageID>(kind.ID, out var id) && TrainCarriage.Kinds.TryGetValue(id, out var k))
            {
                var tint = TrainModels.WagonTint(k.Product);
                cars.Add(("UICarriage_" + id, kind.TrainCars, level => TrainModels.Wagon(level, tint)));
            }
        foreach (var (name, index, model) in cars) Car(root, name, index, model);

        var cam = new GameObject("UICamera", root.Transform);
        cam.Transform.Position = Origin + new Vector3(0, 19f, -40f);
        // From 19 up and 40 back, a 24-degree downward pitch meets height zero about 2.7 units
        // beyond the oval's centre.
        cam.Transform.LocalEulerAngles = new Vector3(24f, 0, 0);
        var camera = cam.AddComponent<Engine.Cameras.Camera>();
        camera.FieldOfView = 34f;
        camera.PixelWidth = 1080;
        camera.PixelHeight = 560;
        cam.SetActive(false);
        manager.Camera = cam;
    }

    private static void Car(GameObject root, string name, int index, Func<int, MeshData> model)
    {
        var car = new GameObject(name, root.Transform);
        var follower = car.AddComponent<SplineFollower>();
        follower.AutoPlay = false;
        var c = car.AddComponent<UITrainController>();
        c.index = index;
        c.Body = follower;
        // Levels count from 1 and models are added in that order, so in a list that starts empty
        // level 1 sits at position 0.
        for (var level = 1; level <= TrainModels.Levels; level++)
        {
            var m = new GameObject("Model_" + level, car.Transform);
            m.AddComponent<MeshRenderer>().Mesh = model(level);
            m.SetActive(false);
            c._carriageModes.Add(m);
        }
        var sparkle = new GameObject("Ps_Upgrade", car.Transform);
        sparkle.Transform.LocalPosition = new Vector3(0, 2.5f, 0);
        var e = sparkle.AddComponent<ParticleEmitter>();
        e.Playing = false;
        e.Color = new Color4(255, 226, 92, 240);
        e.EndColor = new Color4(255, 255, 255, 0);
        e.Velocity = new Vector3(0, 3f, 0);
        e.Spread = 1.6f;
        e.Lifetime = 0.9f;
        e.StartSize = 0.5f;
        e.EndSize = 0.15f;
        c.Ps_Upgrade = e;
    }

    private static ShapeRenderer Shape(GameObject go, PrimitiveShape shape, Vector3 size, Color4 colour)
    {
        var r = go.AddComponent<ShapeRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.Color = colour;
        r.Static = true;
        return r;
    }
}
