using IslandLoop.Engine.Logging;
using static IslandLoop.Game.Data.DataContext;

namespace IslandLoop.Game.Data;

public sealed partial class SwitchTrackData
{
    /// <summary>The tracks this switch may lead to with the islands open now; null for a count without a list.</summary>
    public List<string>? GetSwitchTracksRoot
    {
        get
        {
            switch (Manager.Map.IslandNum)
            {
                case 1: return OneSwitchRoots;
                case 2: return TwoSwitchRoots;
                case 3: return ThreeSwitchRoots;
                case 4: return FourSwitchRoots;
                case 5: return FiveSwitchRoots;
                case 6: return SixSwitchRoots;
                default:
                    Log.Info("没有与之岛屿数量匹配的轨道");
                    return null;
            }
        }
    }

    public bool CanSwitchTrack(SwitchTrackID track) => GetSwitchTracksRoot?.Contains(track.ToString()) ?? false;
}
