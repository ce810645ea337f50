namespace IslandLoop.Game.Data;

public sealed partial class DataManager
{
    /// <summary>The first train record of that level, else null.</summary>
    public TrainData? GetTrainDataByLevel(int level)
    {
        foreach (var t in _TrainDatas)
            if (t.Level == level) return t;
        return null;
    }

    /// <summary>A new list of the train items of that type, in file order.</summary>
    public List<TrainItemData> GetTrainItemDataByType(int type) => _TrainItemDatas.Where(t => t.Type == type).ToList();

    /// <summary>The first switch track record of that island, else null.</summary>
    public SwitchTrackData? GetSwitchTrackDataByIslandID(IslandBuildingID id)
    {
        var name = id.ToString();
        foreach (var s in _SwitchTrackDatas)
            if (s.IsLandID == name) return s;
        return null;
    }

    /// <summary>
    /// Pearls of the watchtower stage whose prosperity matches exactly; past the last stage
    /// its pearls; between stages 0.
    /// </summary>
    public int GetWatchtowerPearlNumByProsperity(int prosperity)
    {
        foreach (var w in _WatchtowerDatas)
            if (w.TownProsperity == prosperity) return w.Pearl;
        if (_WatchtowerDatas.Count > 0 && prosperity >= _WatchtowerDatas[^1].TownProsperity)
            return _WatchtowerDatas[^1].Pearl;
        return 0;
    }

    /// <summary>Sum of the levels of the unlocked research; gates the town level.</summary>
    public int CurResearchPoint
    {
        get
        {
            var sum = 0;
            foreach (var r in _ResearchDatas)
                if (r.IsUnlock) sum += r.Level;
            return sum;
        }
    }
}
