using IslandLoop.Game.Data;

namespace IslandLoop.Game.Tests.Content;

/// <summary>
/// Rules the shipped tables must keep. Each check lists its problems as text so a failure
/// names the record; an empty list means the rule holds.
/// </summary>
public static partial class ContentCheck
{
    /// <summary>Tables whose records must cover every member of their identifier enumeration.</summary>
    public static IEnumerable<string> FullCoverage(ContentTables t)
    {
        return Covers<FactoryID>("Factory", t.Factories)
            .Concat(Covers<FactoryItemID>("FactoryItem", t.FactoryItems))
            .Concat(Covers<HouseID>("House", t.Houses))
            .Concat(Covers<IslandID>("Island", t.Islands))
            .Concat(Covers<ResearchID>("Research", t.Research))
            .Concat(Covers<SwitchTrackID>("SwitchTrack", t.SwitchTracks))
            .Concat(Covers<TownID>("Town", t.Towns))
            .Concat(Covers<TrainID>("Train", t.Trains))
            .Concat(Covers<TrainCarriageID>("TrainCarriage", t.TrainCarriages))
            .Concat(Covers<TrainItemID>("TrainItem", t.TrainItems))
            .Concat(Covers<DailyRewardID>("DailyReward", t.DailyRewards))
            .Concat(Covers<OnlineRewardID>("OnlineReward", t.OnlineRewards));
    }

    /// <summary>Tables that may use only some members, but nothing outside the enumeration.</summary>
    public static IEnumerable<string> KnownIdentifiers(ContentTables t)
    {
        return Within<TaskID>("Task", t.Tasks).Concat(Within<WatchtowerID>("Watchtower", t.Watchtowers));
    }

    /// <summary>Lookups return the first match, so a second record with the same ID is dead.</summary>
    public static IEnumerable<string> UniqueIdentifiers(ContentTables t)
    {
        var tables = new (string Name, IEnumerable<BaseData> Rows)[]
        {
            ("DailyReward", t.DailyRewards), ("Factory", t.Factories), ("FactoryItem", t.FactoryItems),
            ("House", t.Houses), ("Island", t.Islands), ("OnlineReward", t.OnlineRewards), ("Research", t.Research),
            ("SwitchTrack", t.SwitchTracks), ("Task", t.Tasks), ("Town", t.Towns), ("Train", t.Trains),
            ("TrainCarriage", t.TrainCarriages), ("TrainItem", t.TrainItems), ("Watchtower", t.Watchtowers),
        };
        foreach (var (name, rows) in tables)
            foreach (var dup in rows.GroupBy(r => r.ID).Where(g => g.Count() > 1))
                yield return $"{name}: ID \"{dup.Key}\" appears {dup.Count()} times";
    }

    private static IEnumerable<string> Covers<TEnum>(string table, IEnumerable<BaseData> rows) where TEnum : struct, Enum
    {
        var ids = rows.Select(r => r.ID).ToHashSet(StringComparer.Ordinal);
        foreach (var member in Members<TEnum>())
            if (!ids.Contains(member))
                yield return $"{table}: no record for {typeof(TEnum).Name}.{member}";
        foreach (var p in Within<TEnum>(table, rows))
            yield return p;
    }

    private static IEnumerable<string> Within<TEnum>(string table, IEnumerable<BaseData> rows) where TEnum : struct, Enum
    {
        var members = Members<TEnum>().ToHashSet(StringComparer.Ordinal);
        foreach (var r in rows)
            if (!members.Contains(r.ID))
                yield return $"{table}: ID \"{r.ID}\" is not a {typeof(TEnum).Name} member";
    }

    /// <summary>The members that name records: all but the zero placeholder (None, NULL).</summary>
    private static IEnumerable<string> Members<TEnum>() where TEnum : struct, Enum =>
        Enum.GetValues<TEnum>().Where(v => Convert.ToInt64(v, System.Globalization.CultureInfo.InvariantCulture) != 0).Select(v => v.ToString());
}
