using IslandLoop.Game.Core;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Map;

/// <summary>
/// The town level, the game's main gate: it rises only by the town page's button, and only
/// once prosperity, the train level and the research points of the current level are reached.
/// </summary>
public sealed class TownManager : GameSingleton<TownManager>, ITownLink
{
    public List<TownData> allTownDataList = new();

    public override void OnSingletonInit()
    {
        var data = DataManager.Instance;
        allTownDataList = data.GetAllTownData();
        // The records (rent bonus, offline cap) read the level through the data manager's link.
        data.Town = this;
    }

    public int TownLevel
    {
        get => GameDataManager.Instance.GetInt(SaveKeys.TownLevel, SaveKeys.TownLevelDefault);
        set => GameDataManager.Instance.SetInt(SaveKeys.TownLevel, value);
    }

    public TownData? TownData => GetTownDataByLevel(TownLevel);

    public TownData? GetTownDataByLevel(int level)
    {
        foreach (var t in allTownDataList)
            if (t.Level == level) return t;
        return null;
    }

    public bool IsMaxLevel => TownLevel >= allTownDataList.Count;

    public bool HouseRules => TownData is { } t && DataManager.Instance.Map.CurTownProsperity >= t.TownProsperity;

    // The train manager keeps its level under this key and reads it on every access, so the
    // stored value is the train's level whether or not the train exists yet.
    public bool TrainRules => TownData is { } t && GameDataManager.Instance.GetInt(SaveKeys.TrainLevel, SaveKeys.TrainLevelDefault) >= t.TrainLevel;

    public bool ResearchRules => TownData is { } t && DataManager.Instance.CurResearchPoint >= t.ReserachNum;

    public bool CanUpgradeTown => HouseRules && TrainRules && ResearchRules && !IsMaxLevel;

    /// <summary>One level up. The rules are the town page's to check.</summary>
    public void DoLevelUp() => TownLevel += 1;
}
