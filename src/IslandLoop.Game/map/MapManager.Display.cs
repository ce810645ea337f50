using IslandLoop.Game.Data;

namespace IslandLoop.Game.Map;

// Which islands are open, and the track and cloud models that show it.
public sealed partial class MapManager
{
    /// <summary>Shows the track layout and the clouds for the number of open islands.</summary>
    public void UpdateTrainTrack()
    {
        var n = IslandNum;
        // With one island open the clouds keep what the scene gave them.
        if (n > 1)
            for (var i = 0; i < _allYunMode.Count; i++) _allYunMode[i].GameObject.SetActive(i >= n - 1);
        for (var i = 0; i < _allTrackMode.Count; i++)
        {
            var shown = i + 1 == n;
            if (shown) _allTrackMode[i].Play(TrackModel.LevelState);
            _allTrackMode[i].GameObject.SetActive(shown);
        }
    }

    /// <summary>Opens the island after <paramref name="islandID"/> once every house of it is unlocked.</summary>
    public void TryLockNextIsLand(string islandID)
    {
        var island = _allIslandData.FirstOrDefault(i => i.ID == islandID);
        if (island == null || !island.IsAllBuildComplete()) return;
        var next = _allIslandData.FirstOrDefault(i => i.ID == island.nextIsland);
        if (next == null) return;
        next.IsUnlock = true;
        UpdateTrainTrack();
    }

    public void TryLockNextIsLand(IslandID islandID) => TryLockNextIsLand(islandID.ToString());

    /// <summary>Debugging: opens the first closed island.</summary>
    public void UnlockNextIsland()
    {
        var island = _allIslandData.FirstOrDefault(i => !i.IsUnlock);
        if (island == null) return;
        island.IsUnlock = true;
        UpdateTrainTrack();
    }

    public void ShowNextUnlockTips() => NextUnLockHouse()?.ShowDemand(2);

    public void UnlockHouse() => NextLockHouse()?.UnLockHouse();

    /// <summary>Debugging: completes the next house at once.</summary>
    public void BuildHouse()
    {
        var house = NextUnCompleteHouse();
        if (house == null) return;
        house.UnLockHouse();
        house.DoCompleteAction();
    }

    /// <summary>Debugging: every factory to its top level.</summary>
    public void GM_AllFactoryMaxLevel()
    {
        foreach (var f in _allFactoryBuildings) f.GM_LevelUpMax();
    }
}
