/*
 * Checks how DataManager loads its 14 tables and answers look-ups from them. The first access to
 * DataManager.Instance in a world does the loading, from an ITableSource service if one is set and
 * otherwise from the StreamingAssets folder under the content root, so a test must set its source
 * or write its files before that access. Broken tables surface there as a TableLoadException whose
 * one-line message names the file. Tests use in-memory sources, fixtures, or copies of the shipped
 * tables with a single fault put in.
 */
using IslandLoop.Engine.Logging;
using IslandLoop.Game.Data;
using IslandLoop.Game.Tests.Core;

namespace IslandLoop.Game.Tests.Data;

public class DataManagerTableTests
{
    /// <summary>
    /// Notes each request with its record type and passes it on to the inner source, so both the
    /// order of reads and the pairing of table and type can be checked.
    /// </summary>
    private sealed class RecordingSource(ITableSource inner) : ITableSource
    {
        public List<string> Order { get; } = new();
        public List<T> Read<T>(string tableName) where T : class
        {
            Order.Add(tableName + ":" + typeof(T).Name);
            return inner.Read<T>(tableName);
        }
    }

    [Fact]
    public void Tables_are_read_in_the_fixed_order_each_into_its_record_type()
    {
        using var world = new TestWorld();
        var source = new RecordingSource(MemoryTableSource.AllEmpty());
        // Must come before the first use of DataManager.Instance, which reads the tables straight
        // away.
        world.World.SetService<ITableSource>(source);
        _ = DataManager.Instance;

        Assert.Equal(
            ["DailyReward:DailyRewardData", "Factory:FactoryData", "FactoryItem:FactoryItemData", "House:HouseData",
             "Island:IslandData", "OnlineReward:OnlineRewardData", "Research:ResearchData", "SwitchTrack:SwitchTrackData",
             "Task:TaskData", "Town:TownData", "Train:TrainData", "TrainCarriage:TrainCarriageData",
             "TrainItem:TrainItemData", "Watchtower:WatchtowerData"],
            source.Order);
    }

    /// <summary>
    /// An empty table still gets an entry, with a count of 0, so a table read and found empty
    /// differs from one never read. The house events come out one per house in table order, each
    /// with the house's ID.
    /// </summary>
    [Fact]
    public void Records_read_are_counted_per_table_and_house_events_follow_the_house_table()
    {
        using var world = new DataTestWorld(Fixtures.All);

        Assert.Equal(14, world.Data.RecordsRead.Count);
        Assert.Equal(3, world.Data.RecordsRead["House"]);
        Assert.Equal(4, world.Data.RecordsRead["FactoryItem"]);
        Assert.Equal(0, world.Data.RecordsRead["DailyReward"]);
        Assert.Equal(
            [new HouseEvent("level1", "资源轨道", 12.5f), new HouseEvent("level2", "平原轨道", 40f), new HouseEvent("level3", "平原轨道", 80.25f)],
            world.Data.AllHouseEvents);
    }

    [Fact]
    public void Lookups_by_member_and_by_text_find_the_same_record_and_the_list_is_the_table_in_file_order()
    {
        using var world = new DataTestWorld(Fixtures.All);
        var d = world.Data;

        // Enum members carry the same spelling as the IDs in the tables, so both look-ups must
        // reach the very same record and not an equal copy.
        Assert.Same(d.GetFactoryData("煤矿建筑"), d.GetFactoryData(FactoryID.煤矿建筑));
        Assert.Same(d.GetHouseData("level2"), d.GetHouseData(HouseID.level2));
        Assert.Same(d.GetTrainItemData("车厢1"), d.GetTrainItemData(TrainItemID.车厢1));
        Assert.Same(d.GetWatchtowerData("Stage_2"), d.GetWatchtowerData(WatchtowerID.Stage_2));
        Assert.Equal(["挖沙建筑", "煤矿建筑", "海鲜建筑"], d.GetAllFactoryData().Select(f => f.ID));
        // The same list object comes back on every call, so a caller that changed it would change
        // it for everyone.
        Assert.Same(d.GetAllTownData(), d.GetAllTownData());
    }

    /// <summary>
    /// "Level1" is there to show that IDs are matched by case: the fixtures hold "level1".
    /// </summary>
    [Theory]
    [InlineData("level9")]
    [InlineData("Level1")]
    [InlineData("")]
    public void A_lookup_that_finds_nothing_warns_and_answers_null(string id)
    {
        using var world = new DataTestWorld(Fixtures.All);

        Assert.Null(world.Data.GetHouseData(id));
        Assert.True(world.Log.Contains("找不到ID为<color=red>" + id + "</color>的HouseData数据", LogLevel.Warning));
    }

    [Fact]
    public void Before_the_tables_are_read_lookups_find_nothing_rather_than_fail()
    {
        using var world = new TestWorld();
        // Made directly and not through Instance, which is what leaves it without tables.
        var data = new DataManager();
        Assert.Null(data.GetFactoryData(FactoryID.挖沙建筑));
        Assert.Empty(data.GetAllResearchData());
        Assert.Equal(0, data.CurResearchPoint);
    }

    [Fact]
    public void A_broken_table_stops_loading_with_one_line_naming_it()
    {
        using var world = new TestWorld();
        // The doubled comma breaks only Research; the other tables are valid and empty, so the
        // name in the error can come from nowhere else.
        var source = MemoryTableSource.AllEmpty().Set("Research", "[ { \"ID\": \"火车速度提升\", \"Price\": [1, 2,, 3] } ]");

        world.World.SetService<ITableSource>(source);
        var e = Assert.Throws<TableLoadException>(() => DataManager.Instance);

        Assert.Equal("Research", e.TableName);
        Assert.StartsWith("table JsonData/Research.json: line 1, byte ", e.Message);
        // A parser message could span lines; the start reports a single line, so a line break
        // inside it would be a fault.
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// Covers both ways a file can fail: text that does not parse gives a line and a byte, a file
    /// that is not there gives its path and no position.
    /// </summary>
    [Fact]
    public void A_broken_file_on_disk_and_a_missing_file_each_give_one_line()
    {
        var folder = Path.Combine(Path.GetTempPath(), "il-tables-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "JsonData"));
        try
        {
            // DailyReward is read before Factory, so it has to exist or loading would stop there.
            // The tables after Factory are never reached and need no files.
            File.WriteAllText(Path.Combine(folder, "JsonData", "DailyReward.json"), "[]");
            File.WriteAllText(Path.Combine(folder, "JsonData", "Factory.json"), "[\n  { \"ID\": \"挖沙建筑\",\n    \"MaxLevel\": five }\n]");
            using var world = new TestWorld();

            var broken = Assert.Throws<TableLoadException>(() => new DataManager().LoadTables(new FolderTableSource(folder)));
            // Counting from 1, byte 18 of the third line is the "i" of "five", the first letter
            // that cannot belong to the literal "false".
            Assert.StartsWith("table JsonData/Factory.json: line 3, byte 18: 'five } ]' is an invalid JSON literal.", broken.Message);
            Assert.EndsWith("(at $[0].MaxLevel)", broken.Message);

            File.Delete(Path.Combine(folder, "JsonData", "DailyReward.json"));
            // Reads the one table directly from the source, as no other table matters for a
            // missing file.
            var missing = Assert.Throws<TableLoadException>(() => new FolderTableSource(folder).Read<DailyRewardData>("DailyReward"));
            Assert.StartsWith("table JsonData/DailyReward.json: file not found (", missing.Message);
            Assert.Null(missing.Line);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The shipped content lies beside the test binaries, so these tests follow any change made to
    /// the real tables.
    /// </summary>
    private static string ShippedTable(string name) => Path.Combine(AppContext.BaseDirectory, "content", "StreamingAssets", "JsonData", name + ".json");

    /// <summary>
    /// Each row holds the table to damage, the fault to apply and a part of the expected message.
    /// Record numbers count from 0: the duplicate of the first factory is appended as record 6, so
    /// that row holds only while the shipped table has six factories and must change with their
    /// number.
    /// </summary>
    public static TheoryData<string, string, string> RuleBreaks => new()
    {
        { "House", "empty", "JsonData/House.json: the table is empty" },
        { "SwitchTrack", "empty", "JsonData/SwitchTrack.json: the table is empty" },
        { "Factory", "duplicate", "JsonData/Factory.json: record 6: ID" },
        { "Train", "no id", "JsonData/Train.json: record 0 has no ID" },
        { "Island", "missing house", "record 资源轨道: house \"level99\" in HouseItem has no House record" },
        { "Island", "missing next", "nextIsland \"无\" has no Island record" },
        { "House", "missing island", "record level1: IslandID \"无\" has no Island record" },
        { "House", "negative price", "record level1: Price -5 is negative" },
        { "House", "no rent time", "RentTime 0 must be positive" },
        { "House", "no build ratio", "BuildRatio -1 must be positive" },
        { "Factory", "max level", "MaxLevel 9 but Price lists" },
    };

    /// <summary>Tables that parse but would start a wrong game: an install refuses them with one line naming file and record.</summary>
    [Theory]
    [MemberData(nameof(RuleBreaks))]
    public void An_installed_table_that_breaks_a_rule_stops_the_start_naming_file_and_record(string table, string fault, string message)
    {
        var root = Path.Combine(Path.GetTempPath(), "il-content-" + Guid.NewGuid().ToString("N"));
        var folder = Path.Combine(root, "StreamingAssets", "JsonData");
        Directory.CreateDirectory(folder);
        try
        {
            // Every table is copied first, so the rules that link tables find their partners and
            // only the fault applied below can stop the start.
            foreach (var name in DataManager.TableNames) File.Copy(ShippedTable(name), Path.Combine(folder, name + ".json"));
            var rows = (System.Text.Json.Nodes.JsonArray)System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(ShippedTable(table)))!;
            var first = rows[0]!.AsObject();
            // Each fault edits the parsed rows, mostly the first one. A fault name missing here
            // would leave the table intact, and the test would fail for want of an exception.
            switch (fault)
            {
                case "empty": rows.Clear(); break;
                // A JSON node can have only one parent, so the same record cannot be added twice;
                // a deep copy can.
                case "duplicate": rows.Add(first.DeepClone()); break;
                case "no id": first.Remove("ID"); break;
                // Points at a house ID that no House record has, breaking the link from Island to
                // House; the next two cases break the links from Island to Island and from House
                // to Island.
                case "missing house": first["HouseItem"]!.AsArray().Add("level99"); break;
                case "missing next": first["nextIsland"] = "无"; break;
                case "missing island": first["IslandID"] = "无"; break;
                case "negative price": first["Price"] = -5; break;
                case "no rent time": first["RentTime"] = 0; break;
                case "no build ratio": first["BuildRatio"] = -1; break;
                case "max level": first["MaxLevel"] = 9; break;
            }
            File.WriteAllText(Path.Combine(folder, table + ".json"), rows.ToJsonString());
            // No table source is set, so DataManager falls back to the files under this root, the
            // path a real start takes.
            using var world = new TestWorld(root);
            var e = Assert.Throws<TableLoadException>(() => DataManager.Instance);
            Assert.Contains(message, e.Message);
            // The exception also carries the exit code, so a change of it would be noticed here.
            Assert.Equal(4, e.ExitCode);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// The fallback to the folder must be as strict as a given source: a wrong type stops the load,
    /// where Util's own table reader would log an error and answer an empty list.
    /// </summary>
    [Fact]
    public void Without_a_source_the_shipped_folder_is_read_strictly()
    {
        var root = Path.Combine(Path.GetTempPath(), "il-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "StreamingAssets", "JsonData"));
        try
        {
            foreach (var name in DataManager.TableNames)
                File.Copy(ShippedTable(name), Path.Combine(root, "StreamingAssets", "JsonData", name + ".json"));
            // Replaces the shipped Town table by a single known row, so the expected time does not
            // move when the shipped town values do.
            File.WriteAllText(Path.Combine(root, "StreamingAssets", "JsonData", "Town.json"), "[ { \"ID\": \"Town_1\", \"Level\": 1, \"OfflineTime\": 60 } ]");
            using (var world = new TestWorld(root))
                Assert.Equal(36060, DataManager.Instance.MaxOffLineTime);

            File.WriteAllText(Path.Combine(root, "StreamingAssets", "JsonData", "Town.json"), "[ { \"ID\": \"Town_1\", \"Level\": \"one\" } ]");
            // A second world is needed because the tables are read once per world; in the first
            // one the changed file would go unnoticed.
            using (var world = new TestWorld(root))
            {
                var e = Assert.Throws<TableLoadException>(() => DataManager.Instance);
                // Counting from 1, byte 35 is the space just after the closing quote of "one": the
                // whole value has been read before its type is refused.
                Assert.Equal("table JsonData/Town.json: line 1, byte 35: expected an integer (at $[0].Level)", e.Message);
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// The fixture world has already loaded its tables, so the second call must do nothing. Reading
    /// the empty source would clear the three houses, and running the house step again would double
    /// their events.
    /// </summary>
    [Fact]
    public void Tables_are_read_once()
    {
        using var world = new DataTestWorld(Fixtures.All);
        world.Data.LoadTables(MemoryTableSource.AllEmpty());
        Assert.Equal(3, world.Data.GetAllHouseData().Count);
        Assert.Equal(3, world.Data.AllHouseEvents.Count);
    }
}
