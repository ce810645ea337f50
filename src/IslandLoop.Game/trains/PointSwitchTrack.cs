using IslandLoop.Engine.Tracks;
using IslandLoop.Game.Data;
using IslandLoop.Game.Map;

namespace IslandLoop.Game.Trains;

/// <summary>
/// The switch on a marked control point: whether the locomotive leaves <see cref="curtrackID"/>
/// for <see cref="nextTrackID"/> here. The table opens branches by the number of open islands;
/// a loop point on the island being developed holds the train for <see cref="loopTimes"/> laps.
/// </summary>
public sealed class PointSwitchTrack : SplinePointData, IMapSwitch
{
    public bool isBridgeEnd;
    public SwitchTrackID curtrackID;
    public SwitchTrackID nextTrackID;
    public bool isLoopPoint;
    public int loopTimes;
    public IslandID islandID;
    public SwitchTrackData? _switchTrackData;
    /// <summary>Laps counted at this loop point since the game started.</summary>
    public int curTimes;

    public void Init()
    {
        if (isBridgeEnd || curtrackID == SwitchTrackID.None) return;
        _switchTrackData = DataManager.Instance.GetSwitchTrackData(curtrackID);
    }

    /// <summary>The locomotive asks once per pass; a loop point counts the pass even when the branch is shut.</summary>
    public bool CanSwitch
    {
        get
        {
            if (isBridgeEnd) return true;
            if (_switchTrackData == null) return false;
            var open = _switchTrackData.CanSwitchTrack(nextTrackID);
            if (!isLoopPoint || !LoopRule_Island) return open;
            var n = curTimes + 1;
            if (n > loopTimes)
            {
                curTimes = 0;
                return open;
            }
            curTimes = n;
            return false;
        }
    }

    /// <summary>This loop belongs to the island being developed now.</summary>
    public bool LoopRule_Island => MapManager.Instance.CurUnlockIsLand == islandID.ToString();
}
