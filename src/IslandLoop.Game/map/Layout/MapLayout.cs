using System.Numerics;
using System.Text.Json;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Logging;
using IslandLoop.Engine.Resources;
using IslandLoop.Game.Core;

namespace IslandLoop.Game.Map;

/// <summary>
/// The authored shape of the world, read from content/Map/MapLayout.json (written by
/// tools/map/gen_map.py): islands, one track per island, the joints and switch markers
/// between them, where the factories stand and where the train starts.
/// </summary>
public sealed class MapLayout
{
    public const string ContentPath = "Map/MapLayout.json";

    /// <summary>Height of the rails above the sea; island tops sit just below.</summary>
    public float RailY = 1.05f;
    public List<IslandLayout> Islands = new();
    public List<TrackLayout> Tracks = new();
    public List<JunctionLayout> Junctions = new();
    public List<MarkerLayout> Markers = new();
    public List<FactoryLayout> Factories = new();
    public List<CloudLayout> Clouds = new();
    public XZ WatchTower;
    public TrainStartLayout TrainStart = new();

    public TrackLayout? Track(string name) => Tracks.Find(t => t.Name == name);
    public IslandLayout? Island(string id) => Islands.Find(i => i.ID == id);

    /// <summary>The layout in <paramref name="json"/>; null, with an error line, when it cannot be read.</summary>
    public static MapLayout? Parse(string json)
    {
        try
        {
            var layout = JsonSerializer.Deserialize<MapLayout>(json, JsonPreset.Options);
            if (layout == null) Log.Error("地图布局为空:" + ContentPath);
            return layout;
        }
        catch (JsonException e)
        {
            Log.Error("地图布局解析失败:" + ContentPath + "," + e.Message);
            return null;
        }
    }

    /// <summary>The shipped layout of the world's content folder.</summary>
    public static MapLayout? Load(World world)
    {
        var text = ResourceService.Of(world).LoadText(ContentPath);
        return text == null ? null : Parse(text);
    }
}

/// <summary>A horizontal point: x and z on the sea plane.</summary>
public struct XZ
{
    public float x;
    public float z;

    public XZ(float x, float z) { this.x = x; this.z = z; }

    public readonly Vector3 At(float y) => new(x, y, z);
    public readonly Vector2 V => new(x, z);
}

public sealed class IslandLayout
{
    public string ID = "";
    /// <summary>One of resource, plains, snow, highland, volcano, desert.</summary>
    public string Biome = "";
    public XZ Min;
    public XZ Max;
    /// <summary>The stretch of the island's track (distances) where houses and loading points may stand.</summary>
    public float StationStart;
    public float StationEnd;
    public List<XZ> PickupSpots = new();

    public bool Contains(Vector2 p, float margin = 0f) =>
        p.X >= Min.x - margin && p.X <= Max.x + margin && p.Y >= Min.z - margin && p.Y <= Max.z + margin;
}

public sealed class TrackLayout
{
    public string Name = "";
    public bool Closed;
    /// <summary>Control points as [x, z] pairs, about two units apart.</summary>
    public List<float[]> Points = new();
}

/// <summary>Control point <see cref="Point"/> of <see cref="Track"/> is the same place as <see cref="OtherPoint"/> of <see cref="OtherTrack"/>.</summary>
public sealed class JunctionLayout
{
    public string Track = "";
    public int Point;
    public string OtherTrack = "";
    public int OtherPoint;
}

/// <summary>A switch marker on a control point: the train may leave <see cref="curtrackID"/> for <see cref="nextTrackID"/> there.</summary>
public sealed class MarkerLayout
{
    public string Track = "";
    public int Point;
    public string curtrackID = "";
    public string nextTrackID = "";
    public bool isBridgeEnd;
    public bool isLoopPoint;
    public int loopTimes;
    public string islandID = "";
}

public sealed class FactoryLayout
{
    public string ID = "";
    public string Island = "";
    public XZ Position;
    /// <summary>Distance along the island's track where the matching carriage loads.</summary>
    public float LoadingPoint;
}

public sealed class CloudLayout
{
    public string Island = "";
    public XZ Centre;
    public XZ Size;
}

public sealed class TrainStartLayout
{
    public string Track = "";
    public float Distance;
}
