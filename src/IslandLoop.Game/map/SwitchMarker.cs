using IslandLoop.Engine.Core;
using IslandLoop.Engine.Logging;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Map;

/// <summary>
/// A switch marker as authored on a track's control point: where the train may leave
/// <see cref="curtrackID"/> for <see cref="nextTrackID"/>. The switch beside it on the same
/// point object decides; the map registers and initialises that one.
/// </summary>
public sealed class SwitchMarker : Component
{
    public bool isBridgeEnd;
    public SwitchTrackID curtrackID;
    public SwitchTrackID nextTrackID;
    public bool isLoopPoint;
    public int loopTimes;
    public IslandID islandID;
    /// <summary>The control point of the track the marker sits on.</summary>
    public int Point;
    private SwitchTrackData? _switchTrackData;
    private bool _looked;

    /// <summary>The table record of the marker's track, looked up on first use.</summary>
    public SwitchTrackData? SwitchTrackData
    {
        get
        {
            if (_looked || isBridgeEnd || curtrackID == SwitchTrackID.None) return _switchTrackData;
            _looked = true;
            _switchTrackData = DataManager.Instance.GetSwitchTrackData(curtrackID);
            if (_switchTrackData == null) Log.Warning("道岔没有对应的轨道数据:" + Name);
            return _switchTrackData;
        }
    }

    /// <summary>Whether the table opens this branch for the islands open now.</summary>
    public bool BranchOpen => isBridgeEnd || (SwitchTrackData?.CanSwitchTrack(nextTrackID) ?? false);
}
