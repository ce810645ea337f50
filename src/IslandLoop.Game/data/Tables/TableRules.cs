namespace IslandLoop.Game.Data;

/// <summary>
/// What every installed game's tables must hold beyond their syntax: a table the game cannot
/// play without is not empty, identifiers are present and unique, islands and houses name each
/// other, and prices, rent times and level counts make sense. A table that breaks one stops
/// start-up with one line naming the file and the record, as a syntax error does: a wrong game
/// that starts is worse than one that says why it cannot.
/// </summary>
public static class TableRules
{
    /// <summary>Tables without which no game can be played.</summary>
    public static IReadOnlyList<string> Required { get; } = ["House", "Town", "Train", "Island", "Factory", "SwitchTrack"];

    /// <exception cref="TableLoadException">The first rule broken, naming its table and record.</exception>
    public static void Check(DataManager data)
    {
        foreach (var name in Required)
            if (data.RecordsRead.GetValueOrDefault(name) == 0) Fail(name, "the table is empty; the game cannot be played without it");

        Ids("DailyReward", data.GetAllDailyRewardData());
        Ids("Factory", data.GetAllFactoryData());
        Ids("FactoryItem", data.GetAllFactoryItemData());
        Ids("House", data.GetAllHouseData());
        Ids("Island", data.GetAllIslandData());
        Ids("OnlineReward", data.GetAllOnlineRewardData());
        Ids("Research", data.GetAllResearchData());
        Ids("SwitchTrack", data.GetAllSwitchTrackData());
        Ids("Task", data.GetAllTaskData());
        Ids("Town", data.GetAllTownData());
        Ids("Train", data.GetAllTrainData());
        Ids("TrainCarriage", data.GetAllTrainCarriageData());
        Ids("TrainItem", data.GetAllTrainItemData());
        Ids("Watchtower", data.GetAllWatchtowerData());

        var houses = data.GetAllHouseData().Select(h => h.ID).ToHashSet(StringComparer.Ordinal);
        var islands = data.GetAllIslandData().Select(i => i.ID).ToHashSet(StringComparer.Ordinal);
        foreach (var i in data.GetAllIslandData())
        {
            foreach (var h in i.HouseItem)
                if (!houses.Contains(h)) Fail("Island", $"record {i.ID}: house \"{h}\" in HouseItem has no House record");
            // Empty for the last island; anything else must be an island.
            if (i.nextIsland.Length > 0 && !islands.Contains(i.nextIsland)) Fail("Island", $"record {i.ID}: nextIsland \"{i.nextIsland}\" has no Island record");
        }
        foreach (var h in data.GetAllHouseData())
        {
            if (!islands.Contains(h.IslandID)) Fail("House", $"record {h.ID}: IslandID \"{h.IslandID}\" has no Island record");
            if (h.Price < 0) Fail("House", $"record {h.ID}: Price {h.Price} is negative");
            if (h.RentTime <= 0) Fail("House", $"record {h.ID}: RentTime {h.RentTime} must be positive");
            if (h.BuildRatio <= 0) Fail("House", $"record {h.ID}: BuildRatio {h.BuildRatio} must be positive");
        }
        foreach (var f in data.GetAllFactoryData())
        {
            if (f.Price.Any(p => p < 0)) Fail("Factory", $"record {f.ID}: a Price entry is negative");
            if (f.MaxLevel != f.Price.Count) Fail("Factory", $"record {f.ID}: MaxLevel {f.MaxLevel} but Price lists {f.Price.Count} levels");
        }
        foreach (var f in data.GetAllFactoryItemData())
            if (f.Price.Any(p => p < 0)) Fail("FactoryItem", $"record {f.ID}: a Price entry is negative");
        foreach (var t in data.GetAllTrainItemData())
            if (t.Price.Any(p => p < 0)) Fail("TrainItem", $"record {t.ID}: a Price entry is negative");
    }

    private static void Ids<T>(string table, IEnumerable<T> records) where T : BaseData
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var index = 0;
        foreach (var r in records)
        {
            if (string.IsNullOrEmpty(r.ID)) Fail(table, $"record {index} has no ID");
            else if (!seen.Add(r.ID)) Fail(table, $"record {index}: ID \"{r.ID}\" is used twice");
            index++;
        }
    }

    private static void Fail(string table, string problem) =>
        throw new TableLoadException(table, TableJson.FileOf(table), null, null, problem);
}
