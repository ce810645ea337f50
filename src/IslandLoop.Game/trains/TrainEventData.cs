using IslandLoop.Engine.Core;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Trains;

/// <summary>What a station does when a car passes it; only collecting and building have an effect.</summary>
public enum TrackEventType
{
    None = -1,
    收集 = 0,
    故障 = 1,
    建造 = 2,
    食品 = 3,
}

/// <summary>One loading point: a distance along a named track.</summary>
public struct TrainEventData
{
    public TrackEventType Type;
    public SwitchTrackID SplineID;
    public float Position;
    public string ID;

    public TrainEventData(TrackEventType type, SwitchTrackID splineID, float position, string id)
    {
        Type = type;
        SplineID = splineID;
        Position = position;
        ID = id;
    }
}

/// <summary>The loading points of the map, in order, on the train's object.</summary>
public sealed class TrainEventDataSO : Component
{
    public List<TrainEventData> TrainEventDatas = new();
}
