using IslandLoop.Engine.Core;
using IslandLoop.Engine.Logging;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Map;

/// <summary>
/// A switch marker as authored on a track's control point: where the train may leave
/// <see cref="curtrackID"/> for <see cref="nextTrackID"/>. The map registers and initialises it;
/// the decision at the point belongs to the train's switch handling.
/// </summary>
public sealed class SwitchMarker : Component, IMapSwitch
{
    public bool isBridgeEnd;
    public SwitchTrackID curtrackID;
    public SwitchTrackID nextTrackID;
    public bool isLoopPoint;
    public int loopTimes;
    public IslandID islandID;
    /// <summary>The control point of the track the marker sits on.</summary>
    public int Point;
    public SwitchTrackData? SwitchTrackData { get; private set; }

    public void Init()
    {
        if (isBridgeEnd || curtrackID == SwitchTrackID.None) return;
        SwitchTrackData = DataManager.Instance.GetSwitchTrackData(curtrackID);
        if (SwitchTrackData == null) Log.Warning("道岔没有对应的轨道数据:" + Name);
    }

    /// <summary>Whether the table opens this branch for the islands open now.</summary>
    public bool BranchOpen => isBridgeEnd || (SwitchTrackData?.CanSwitchTrack(nextTrackID) ?? false);
}
