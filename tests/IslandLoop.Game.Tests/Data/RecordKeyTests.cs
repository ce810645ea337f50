/*
 * Checks that a data record finds its stored progress through the ID it holds at the moment of
 * access. Records supplies a key pattern, a factory, a writer and a reader for several record
 * types, and the single theory runs them against a fresh world's store. HouseData appears twice
 * because its build index and unlock flag have separate keys.
 */
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Tests.Data;

public class RecordKeyTests
{
    // The keys are built once per record; a record given another ID must read and write under
    // the new ID's key, not the one it first built.
    public static TheoryData<string, Func<string, BaseData>, Action<BaseData>, Func<BaseData, bool>> Records => new()
    {
        { "FactoryItemLevel{0}", id => new FactoryItemData { ID = id }, r => ((FactoryItemData)r).Level = 3, r => ((FactoryItemData)r).Level == 3 },
        { "FactoryLevel{0}", id => new FactoryData { ID = id }, r => ((FactoryData)r).Level = 3, r => ((FactoryData)r).Level == 3 },
        { "TrainItem{0}", id => new TrainItemData { ID = id }, r => ((TrainItemData)r).Level = 3, r => ((TrainItemData)r).Level == 3 },
        { "ResearchStage{0}", id => new ResearchData { ID = id }, r => ((ResearchData)r).Level = 3, r => ((ResearchData)r).Level == 3 },
        { "Island{0}", id => new IslandData { ID = id }, r => ((IslandData)r).IsUnlock = true, r => ((IslandData)r).IsUnlock },
        { "{0}_BuildIndex", id => new HouseData { ID = id }, r => ((HouseData)r).BuildIndex = 3, r => ((HouseData)r).BuildIndex == 3 },
        { "{0}_Unlock", id => new HouseData { ID = id }, r => ((HouseData)r).IsUnlock = true, r => ((HouseData)r).IsUnlock },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_record_reads_and_writes_under_its_current_id(string key, Func<string, BaseData> make, Action<BaseData> write, Func<BaseData, bool> written)
    {
        using var w = new DataTestWorld(Fixtures.All);
        var record = make("first");
        write(record);
        Assert.True(written(record));
        Assert.True(w.Store.HasKey(string.Format(key, "first")));

        record.ID = "second";
        // The second ID has no stored value yet, so the reader must fall back to its default; a
        // key kept from the first ID would still show the written value.
        Assert.False(written(record));
        write(record);
        Assert.True(w.Store.HasKey(string.Format(key, "second")));
        // A new instance sees the value too, which shows that it lives in the store and not in the
        // record object.
        Assert.True(written(make("second")));
    }
}
