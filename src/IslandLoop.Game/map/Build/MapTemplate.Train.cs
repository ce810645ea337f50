/*
 * Assembles the train under the map root and registers the templates for the goods blocks it
 * throws. Train creates the manager and one shared station list, then builds the locomotive
 * through Car and the wagons through Wagon, which itself starts from Car and adds cargo. The start
 * track's spline is looked up in the "Tracks" group and the loading points are copied once, so
 * both must be complete before Train is called. Wagon layers and pooled blocks use the same cube
 * arrangement and share ProductCube.
 */
using System.Numerics;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Resources;
using IslandLoop.Engine.Tracks;
using IslandLoop.Game.Data;
using IslandLoop.Game.Production;
using IslandLoop.Game.Trains;

namespace IslandLoop.Game.Map;

public static partial class MapTemplate
{
    /// <summary>Layers of goods a wagon shows, and product cubes in each.</summary>
    public const int WagonLayers = 4, LayerCubes = 4;
    /// <summary>
    /// Also the height step between cargo layers: a cube is 0.95 of this tall, about 0.52, which
    /// leaves a thin gap between stacked layers.
    /// </summary>
    private const float CubeSize = 0.55f;

    private sealed partial class Builder
    {
        /// <summary>
        /// The train: its manager and loading points on "Train", the locomotive and one wagon per
        /// carriage kind (in the carriage table's order), each a car on the start track, and the
        /// repair marker. The cars are placed by the manager when the game starts.
        /// </summary>
        private void Train(MapTracks tracks)
        {
            var start = _layout.TrainStart;
            var go = Child(_root, "Train");
            go.Layer = MapManager.TouchLayer;
            // With an unknown start track the build goes on with a bare "Train" object: no
            // manager, no cars and no layer templates.
            if (!_lines.ContainsKey(start.Track)) { Engine.Logging.Log.Error("火车起点轨道不存在:" + start.Track); return; }
            var spline = _root.Transform.Find("Tracks/" + start.Track)!.GameObject.GetComponent<Spline>();
            var stations = go.AddComponent<TrainEventDataSO>();
            // Loading points whose track name is not a SwitchTrackID are skipped without a
            // message.
            foreach (var lp in tracks.LoadingPoints)
                if (Enum.TryParse<SwitchTrackID>(lp.Track, out var track))
                    stations.TrainEventDatas.Add(new TrainEventData(TrackEventType.收集, track, lp.Distance, lp.FactoryID));
            var manager = go.AddComponent<TrainManager>();
            manager.spline = spline;
            manager.trainStartPosition = start.Distance;

            var loco = Car(go, "Locomotive", stations, level => TrainModels.Locomotive(level));
            manager.topController = loco;
            manager.PS_TrianSmoke = Smoke(loco.GameObject, "PS_TrianSmoke", new Color4(236, 236, 236, 220), playing: true);
            manager.PS_TrainBreakDown = Smoke(loco.GameObject, "PS_TrainBreakDown", new Color4(60, 56, 56, 230), playing: false);
            // Replaces the rate of 8 set in Smoke, so breakdown smoke is three times as dense as
            // the running smoke.
            manager.PS_TrainBreakDown.Rate = 24f;
            // A row gets a wagon only if its ID parses and CarriageKind knows it; other rows are
            // passed over silently.
            foreach (var kind in DataManager.Instance.GetAllTrainCarriageData())
                if (Enum.TryParse<TrainCarriageID>(kind.ID, out var id) && CarriageKind(id) is { } make) Wagon(go, id, make, stations);
            manager.TrainTip = RepairTip(go);
            RegisterLayerPools();
        }

        /// <summary>
        /// Common body of locomotive and wagons: follower, controller, touch collider, one model
        /// per level and the boost effect. The model callback receives levels starting at 1.
        /// </summary>
        private TrainController Car(GameObject train, string name, TrainEventDataSO stations, Func<int, MeshData> model)
        {
            var car = Child(train, name);
            car.Layer = MapManager.TouchLayer;
            var follower = car.AddComponent<SplineFollower>();
            // The follower must not set off by itself, since the manager places the cars.
            follower.AutoPlay = false;
            var c = car.AddComponent<TrainController>();
            c.trackEventDatas = stations;
            c.Body = follower;
            Collider(car, new Vector3(0, 1.8f, 0), new Vector3(2.6f, 3.6f, 6.2f));
            // All level models are built up front and only level 1 is shown. They are added in
            // level order, so level n sits at index n - 1 of _carriageModes.
            for (var level = 1; level <= TrainModels.Levels; level++)
            {
                var m = Child(car, "Model_" + level);
                Mesh(m, model(level));
                m.SetActive(level == 1);
                c._carriageModes.Add(m);
            }
            var boost = Child(car, "Ps_AddSpeed", new Vector3(0, 1.2f, -3.2f));
            var e = boost.AddComponent<ParticleEmitter>();
            e.Playing = false;
            e.Color = new Color4(255, 255, 255, 200);
            e.Velocity = new Vector3(0, 0.4f, 0);
            e.Rate = 14f;
            e.Lifetime = 0.6f;
            e.StartSize = 0.35f;
            e.EndSize = 0.1f;
            c.Ps_AddSpeed = e;
            return c;
        }

        private ParticleEmitter Smoke(GameObject loco, string name, Color4 colour, bool playing)
        {
            var e = Child(loco, name, new Vector3(0, 3.5f, 1.9f)).AddComponent<ParticleEmitter>();
            e.Color = colour;
            // Same hue with zero alpha, so the smoke thins out instead of changing colour.
            e.EndColor = colour with { A = 0 };
            e.Velocity = new Vector3(0, 2.2f, 0);
            e.Rate = 8f;
            e.Playing = playing;
            return e;
        }

        private void Wagon(GameObject train, TrainCarriageID id, Func<GameObject, TrainCarriage> make, TrainEventDataSO stations)
        {
            // Kinds needs an entry for each id that CarriageKind accepts, as the lookup here has
            // no fallback.
            var (product, factory) = TrainCarriage.Kinds[id];
            var tint = TrainModels.WagonTint(product);
            var c = Car(train, "Carriage_" + id, stations, level => TrainModels.Wagon(level, tint));
            var carriage = make(c.GameObject);
            c.mTrainCarriage = carriage;
            carriage.CarriageID = id;
            carriage.ProductID = carriage.ProductId = product;
            carriage.FactoryId = factory;
            var layers = Child(c.GameObject, "Layers");
            for (var l = 0; l < WagonLayers; l++)
            {
                // Layers stack upwards from 1.3, giving heights of 1.3, 1.85, 2.4 and 2.95.
                var layer = Child(layers, "Layer_" + l, new Vector3(0, 1.3f + l * CubeSize, 0));
                layer.AddComponent<LayerProduct>();
                for (var k = 0; k < LayerCubes; k++)
                {
                    // k % 2 picks the side and the integer division k / 2 the row: k = 1 lands at
                    // (0.45, -1.1) and k = 2 at (-0.45, 1.1). The grid is centred for four cubes,
                    // so a larger LayerCubes would add rows at one end.
                    var cube = Child(layer, "Product_" + k, new Vector3((k % 2 - 0.5f) * 0.9f, 0, (k / 2 - 0.5f) * 2.2f));
                    cube.AddComponent<Product>();
                    ProductCube(cube, product);
                    // Cargo cubes start hidden, so a new wagon looks empty.
                    cube.SetActive(false);
                }
            }
        }

        private static void ProductCube(GameObject cube, ProductID product)
        {
            var s = cube.AddComponent<ShapeRenderer>();
            s.Shape = PrimitiveShape.Box;
            s.Size = new Vector3(CubeSize * 1.15f, CubeSize * 0.95f, CubeSize * 2.6f);
            s.Color = TrainModels.ProductColor(product);
        }

        /// <summary>
        /// Returns a function that adds the matching component, or null for an id without one,
        /// which makes Train skip the wagon. A new carriage kind needs an arm here as well as its
        /// entry in Kinds and its table row.
        /// </summary>
        private static Func<GameObject, TrainCarriage>? CarriageKind(TrainCarriageID id) => id switch
        {
            TrainCarriageID.砖块车厢 => go => go.AddComponent<TrainCarriage_砖块车厢>(),
            TrainCarriageID.煤块车厢 => go => go.AddComponent<TrainCarriage_煤矿车厢>(),
            TrainCarriageID.鱼类车厢 => go => go.AddComponent<TrainCarriage_鱼类车厢>(),
            TrainCarriageID.螃蟹车厢 => go => go.AddComponent<TrainCarriage_螃蟹车厢>(),
            TrainCarriageID.章鱼车厢 => go => go.AddComponent<TrainCarriage_章鱼车厢>(),
            TrainCarriageID.鸡蛋车厢 => go => go.AddComponent<TrainCarriage_鸡蛋车厢>(),
            TrainCarriageID.牛奶车厢 => go => go.AddComponent<TrainCarriage_牛奶车厢>(),
            TrainCarriageID.肉类车厢 => go => go.AddComponent<TrainCarriage_肉类车厢>(),
            _ => null,
        };

        /// <summary>The repair marker's place on the train; its widgets are made on the interface when the train starts.</summary>
        private TrainTip RepairTip(GameObject train) => Child(train, "TrainTip").AddComponent<TrainTip>();

        /// <summary>The flying blocks a wagon throws to houses, one pool per product ("砖块_layer" …).</summary>
        private void RegisterLayerPools()
        {
            var resources = ResourceService.Of(_world);
            foreach (var product in Enum.GetValues<ProductID>())
            {
                var name = product + LayerProduct.PoolSuffix;
                // Template names are registered once per world, so building the map again in the
                // same world leaves the existing ones in place.
                if (product == ProductID.NULL || resources.HasTemplate(name)) continue;
                // The callback builds a block when it is invoked, and each one keeps the product
                // of its own loop pass.
                resources.RegisterTemplate(name, w =>
                {
                    var layer = GameObject.CreateDetached(name, w);
                    layer.AddComponent<LayerProduct>();
                    for (var k = 0; k < LayerCubes; k++)
                    {
                        var cube = new GameObject("Cube_" + k, layer.Transform);
                        // Same positions as in Wagon, so a thrown block matches a wagon layer;
                        // change both together. These cubes stay active, unlike the wagon's.
                        cube.Transform.LocalPosition = new Vector3((k % 2 - 0.5f) * 0.9f, 0, (k / 2 - 0.5f) * 2.2f);
                        ProductCube(cube, product);
                    }
                    return layer;
                });
            }
        }
    }
}
