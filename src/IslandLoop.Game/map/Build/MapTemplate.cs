using System.Numerics;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Logging;
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Resources;
using IslandLoop.Engine.Tracks;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Map;

/// <summary>
/// Builds the "map" template from the layout, the house table and the voxel models: one tree
/// under the map root. The order of the groups and of the objects in them is the order of
/// every query of the map (houses level1 … level39, factories in unlock order).
/// </summary>
public static partial class MapTemplate
{
    public const string Name = "map";

    /// <summary>Registers the real map under the name the game manager loads.</summary>
    public static void Register(World world) => ResourceService.Of(world).RegisterTemplate(Name, Build);

    /// <summary>The shipped map of the world's content; an empty root, with an error line, when the layout cannot be read.</summary>
    public static GameObject Build(World world)
    {
        // A world without shipped content (most tests) gets an empty map rather than an error.
        var path = Path.Combine(world.ContentRoot, MapLayout.ContentPath);
        var layout = File.Exists(path) ? MapLayout.Load(world) : null;
        // An installed game (its tables are there) without a usable layout would start as an empty sea.
        if (Directory.Exists(Path.Combine(world.ContentRoot, "StreamingAssets", "JsonData")))
        {
            if (!File.Exists(path)) throw new MapLayoutException("file not found (" + path + ")");
            if (layout == null || layout.Islands.Count == 0) throw new MapLayoutException("no islands: the file is empty or unreadable");
        }
        if (layout == null)
        {
            if (File.Exists(path)) Log.Error("地图布局读取失败,地图为空");
            else Log.Warning("没有地图布局:" + path + ",地图为空");
            var empty = GameObject.CreateDetached(Name, world);
            empty.AddComponent<MapManager>();
            return empty;
        }
        return Build(world, layout, DataManager.Instance.GetAllHouseData(), m => HouseModels.LoadForLot(world, m));
    }

    public static GameObject Build(World world, MapLayout layout, IReadOnlyList<HouseData> houses, Func<string, RoughData?> models)
    {
        HousePools.Register(world);
        var b = new Builder(world, layout);
        return b.Run(houses, models);
    }

    private sealed partial class Builder
    {
        private readonly World _world;
        private readonly MapLayout _layout;
        private readonly Dictionary<string, TrackLine> _lines = new();
        // Footprints placed so far (centre, radius), so later things keep clear of them.
        private readonly List<(Vector2 C, float R)> _taken = new();
        private GameObject _root = null!;

        public Builder(World world, MapLayout layout)
        {
            _world = world;
            _layout = layout;
            foreach (var t in layout.Tracks) _lines[t.Name] = TrackLine.From(t);
        }

        public GameObject Run(IReadOnlyList<HouseData> houses, Func<string, RoughData?> models)
        {
            _root = GameObject.CreateDetached(Name, _world);
            _root.AddComponent<MapManager>();
            // Until the main HUD credits rewards when their fly-in lands.
            _root.AddComponent<RewardCreditStandIn>();
            var tracks = _root.AddComponent<MapTracks>();
            tracks.Layout = _layout;
            tracks.Lines = _lines;

            Sea();
            Islands();
            TrackObjects();
            TrackModels();
            Factories(tracks);
            WatchTower();
            Houses(houses, models);
            Train(tracks);
            TrainParts();
            Props();
            Clouds();
            Points();
            return _root;
        }

        private GameObject Child(GameObject parent, string name, Vector3? localPosition = null)
        {
            var go = new GameObject(name, parent.Transform);
            if (localPosition is { } p) go.Transform.LocalPosition = p;
            return go;
        }

        private static void Mesh(GameObject go, MeshData mesh, bool transparent = false)
        {
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Transparent = transparent;
        }

        private float Top => IslandMeshes.TopY;

        private bool OnLand(Vector2 p) => _layout.Islands.Any(i => i.Contains(p, -1f));

        /// <summary>How far <paramref name="p"/> is from the nearest rail centre line.</summary>
        private float TrackClearance(Vector2 p)
        {
            var best = float.MaxValue;
            foreach (var l in _lines.Values) best = MathF.Min(best, l.Gap(p));
            return best;
        }

        private float TakenClearance(Vector2 p)
        {
            var best = float.MaxValue;
            foreach (var (c, r) in _taken) best = MathF.Min(best, Vector2.Distance(c, p) - r);
            return best;
        }

        private void Sea()
        {
            // Far wider than the islands: no view the camera allows reaches its edge.
            var sea = Child(_root, "Sea", new Vector3(-10, 0, 10));
            var s = sea.AddComponent<ShapeRenderer>();
            s.Shape = PrimitiveShape.Plane;
            s.Size = new Vector3(3000, 1, 3000);
            s.Color = Biomes.Sea;
            s.Static = true;
        }

        private void Islands()
        {
            var group = Child(_root, "Islands");
            foreach (var island in _layout.Islands) Mesh(Child(group, "Island_" + island.ID), IslandMeshes.Slab(island));
        }

        /// <summary>
        /// One spline per track, named after its island, through the authored control points at
        /// rail height; the joints connect control points both ways and each switch marker sits
        /// on its control point's object, where the train's switch handling looks for it.
        /// </summary>
        private void TrackObjects()
        {
            var group = Child(_root, "Tracks");
            var splines = new Dictionary<string, Spline>();
            foreach (var t in _layout.Tracks)
            {
                var go = Child(group, t.Name);
                var line = _lines[t.Name];
                go.AddComponent<TrackPath>().Line = line;
                var spline = go.AddComponent<Spline>();
                spline.Closed = t.Closed;
                spline.SetPoints(line.Points.Select(p => new Vector3(p.X, _layout.RailY, p.Y)));
                splines[t.Name] = spline;
            }
            foreach (var j in _layout.Junctions)
                if (splines.TryGetValue(j.Track, out var a) && splines.TryGetValue(j.OtherTrack, out var b)) a.Connect(j.Point, b, j.OtherPoint);
            foreach (var m in _layout.Markers)
            {
                if (!splines.TryGetValue(m.Track, out var spline) || m.Point < 0 || m.Point >= spline.PointCount) continue;
                var sm = spline.GetPointObject(m.Point).AddComponent<SwitchMarker>();
                sm.Point = m.Point;
                sm.isBridgeEnd = m.isBridgeEnd;
                sm.isLoopPoint = m.isLoopPoint;
                sm.loopTimes = m.loopTimes;
                Enum.TryParse(m.curtrackID, out sm.curtrackID);
                Enum.TryParse(m.nextTrackID, out sm.nextTrackID);
                Enum.TryParse(m.islandID, out sm.islandID);
                // The switch that decides at the point, beside the authored marker.
                var sw = sm.GameObject.AddComponent<Trains.PointSwitchTrack>();
                (sw.isBridgeEnd, sw.isLoopPoint, sw.loopTimes) = (sm.isBridgeEnd, sm.isLoopPoint, sm.loopTimes);
                (sw.curtrackID, sw.nextTrackID, sw.islandID) = (sm.curtrackID, sm.nextTrackID, sm.islandID);
            }
            // A track's distance table is built on its first use, and for a long track that takes
            // milliseconds: built here, it is paid while the map loads rather than on the frame
            // the train first reaches the track.
            foreach (var spline in splines.Values) spline.Rebuild();
        }
    }
}
