using IslandLoop.Game.Core;

namespace IslandLoop.Game.Data;

/// <summary>The current town level and its record. The town manager may take this over; the default reads the store.</summary>
public interface ITownLink
{
    int TownLevel { get; }
    /// <summary>The record of the current level, or null when the table has none.</summary>
    TownData? TownData { get; }
}

/// <summary>The town level as stored, and the first town record of that level.</summary>
public sealed class StoredTown(DataManager data) : ITownLink
{
    public int TownLevel => GameDataManager.Instance.GetInt(SaveKeys.TownLevel, SaveKeys.TownLevelDefault);

    public TownData? TownData
    {
        get
        {
            var level = TownLevel;
            foreach (var t in data.GetAllTownData())
                if (t.Level == level) return t;
            return null;
        }
    }
}
