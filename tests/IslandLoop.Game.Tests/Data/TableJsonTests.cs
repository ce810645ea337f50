/*
 * Checks how TableJson turns table text into records: which members it accepts, which defaults it
 * leaves, and what it reports when it refuses a table. Most tests parse short inline JSON through
 * TableJson.Parse, with the table name passed only to label errors. Failures must surface as
 * TableLoadException, carrying the position both as properties and in the message. The last two
 * tests guard the border between table fields and progress views, which read from the store and
 * must be neither filled from a table nor written to one.
 */
using System.Numerics;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Tests.Data;

public class TableJsonTests
{
    [Fact]
    public void Members_are_read_by_name_in_any_order_and_unknown_ones_are_ignored()
    {
        // The first record puts ID after other members and carries an unknown nested object, so
        // the reader has to skip a whole subtree and still pick up what follows.
        const string json = """
            [
              { "Price": [10, 20], "Extra": { "deep": [1, 2] }, "ID": "挖沙建筑", "MaxLevel": 2,
                "BuildItem": [ { "ItemList": ["挖沙效率1"] } ], "Lv1_Dependy": [ { "Type": 4, "Target": 2 } ] },
              { "ID": "煤矿建筑" }
            ]
            """;
        var list = TableJson.Parse<FactoryData>("Factory", json);

        Assert.Equal(["挖沙建筑", "煤矿建筑"], list.Select(f => f.ID));
        Assert.Equal([10, 20], list[0].Price);
        Assert.Equal(2, list[0].MaxLevel);
        Assert.Equal(["挖沙效率1"], list[0].BuildItem[0].ItemList);
        Assert.Equal(4, list[0].Lv1_Dependy[0].Type);
        // The requirement has no ID in the JSON, and a missing string reads as empty, not null.
        Assert.Equal("", list[0].Lv1_Dependy[0].ID);
    }

    [Fact]
    public void Absent_members_keep_their_defaults()
    {
        var f = TableJson.Parse<FactoryData>("Factory", """[ { "ID": "x" } ]""")[0];
        Assert.Empty(f.Price);
        Assert.Empty(f.BuildReward);
        Assert.Equal(0, f.MaxLevel);
        Assert.Equal(ProductID.NULL, f.RawProductID);
        // This array is not empty by default: it starts with three slots, so code that indexes it
        // works even when the table leaves the member out.
        Assert.Equal(3, f.海鲜_FinishProductIDList.Length);

        var h = TableJson.Parse<HouseData>("House", """[ { "ID": "level1" } ]""")[0];
        Assert.Empty(h.RoughData.Cubes);
        Assert.Equal("", h.IslandID);
    }

    [Theory]
    [InlineData("3", TrainCarriageID.鱼类车厢)]
    [InlineData("\"鱼类车厢\"", TrainCarriageID.鱼类车厢)]
    [InlineData("1", TrainCarriageID.砖块车厢)]
    [InlineData("\"肉类车厢\"", TrainCarriageID.肉类车厢)]
    public void Enumeration_members_are_read_as_number_or_name(string value, TrainCarriageID expected)
    {
        // With two dollar signs, single braces are plain JSON and only the doubled ones insert the
        // value; name cases bring their own quotes.
        var f = TableJson.Parse<FactoryData>("Factory", $$"""[ { "ID": "x", "TrainCarID": {{value}} } ]""")[0];
        Assert.Equal(expected, f.TrainCarID);
    }

    [Theory]
    [InlineData("""{ "x": 1, "y": 2.5, "z": -3 }""", 1f, 2.5f, -3f)]
    [InlineData("""{ "z": 7, "x": 1 }""", 1f, 0f, 7f)]
    [InlineData("""{ "x": 1, "w": 9, "y": 2, "z": 3 }""", 1f, 2f, 3f)]
    public void Vectors_are_xyz_objects(string vector, float x, float y, float z)
    {
        var json = $$"""[ { "ID": "level1", "RoughData": { "Cubes": [ { "Index": 4, "Pos": {{vector}}, "EulerAngle": {{vector}} } ] } } ]""";
        var cube = TableJson.Parse<HouseData>("House", json)[0].RoughData.Cubes[0];
        // A component missing from the object stays 0, as y does in the second case, and the extra
        // w is skipped without shifting the others.
        Assert.Equal(new Vector3(x, y, z), cube.Pos);
        Assert.Equal(new Vector3(x, y, z), cube.EulerAngle);
        Assert.Equal(4, cube.Index);
    }

    // Each broken table must give one line that names the file, where the reader
    // stopped (1-based; for a value of the wrong kind that is just past the value)
    // and what it wanted there.
    [Theory]
    [InlineData("[ { \"ID\": \"a\",\n  \"Price\": [1, 2, } ]", 2, 19, "invalid start of a value")]
    [InlineData("[ { \"ID\": \"a\", \"Price\": \"cheap\" } ]", 1, 32, "expected an array of integers (at $[0].Price)")]
    [InlineData("[ { \"ID\": \"a\", \"RawProductID\": \"gold\" } ]", 1, 38, "expected a ProductID member (number or name) (at $[0].RawProductID)")]
    [InlineData("{ \"ID\": \"a\" }", 1, 2, "expected an array of FactoryData objects")]
    [InlineData("", 1, 1, "the file is empty")]
    [InlineData("[ { \"ID\": null } ]", 1, 15, "found null")]
    [InlineData("[ { \"ID\": \"a\",\n\n  \"BuildItem\": [ { \"ItemList\": 3 } ] } ]", 3, 33, "expected an array of strings (at $[0].BuildItem[0].ItemList)")]
    public void A_broken_table_gives_one_line_with_file_line_position_and_expectation(string json, long line, long pos, string expected)
    {
        // Throws accepts this exact exception type only, so a raw JSON exception escaping from the
        // parser would fail the test.
        var e = Assert.Throws<TableLoadException>(() => TableJson.Parse<FactoryData>("Factory", json));

        Assert.Equal("Factory", e.TableName);
        Assert.Equal(line, e.Line);
        Assert.Equal(pos, e.BytePosition);
        Assert.StartsWith($"table JsonData/Factory.json: line {line}, byte {pos}: ", e.Message);
        Assert.Contains(expected, e.Message);
        // Some of the inputs span several lines, so this also shows that the message does not
        // carry a line break over from them.
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// Both inputs are valid JSON, so the refusal cannot come from the syntax. The record number is
    /// a zero-based index: record 1 is the second element.
    /// </summary>
    [Theory]
    [InlineData("null", "found null")]
    [InlineData("[ { \"ID\": \"a\" }, null ]", "record 1 is null")]
    public void Null_tables_and_null_records_are_refused(string json, string expected)
    {
        var e = Assert.Throws<TableLoadException>(() => TableJson.Parse<FactoryData>("Factory", json));
        Assert.Contains(expected, e.Message);
        Assert.StartsWith("table JsonData/Factory.json: ", e.Message);
    }

    [Fact]
    public void Members_named_like_a_progress_view_are_ignored_and_never_reach_the_store()
    {
        // Level is a view over the store, so reading it below needs a running world.
        using var world = new Core.TestWorld();
        var json = """[ { "ID": "火车速度提升", "Level": 7, "IsUnlock": true, "Price": [1, 2] } ]""";
        var r = TableJson.Parse<ResearchData>("Research", json)[0];

        // The keys are checked before Level is read, so they reflect parsing alone. Had the setter
        // run, the 7 would have been saved as player progress.
        Assert.False(world.World.Store.HasKey("ResearchStage火车速度提升"));
        Assert.False(world.World.Store.HasKey("ResearchUnlock火车速度提升"));
        Assert.Equal(0, r.Level);
        Assert.Equal([1, 2], r.Price);
    }

    [Fact]
    public void Records_written_back_hold_only_their_fields()
    {
        var f = new FactoryItemData { ID = "挖沙效率1", Type = 3, Value = 2, Price = [10] };
        var text = System.Text.Json.JsonSerializer.Serialize(f, TableJson.Options);   // no world needed: views are not read
        // Serializing gives a single object, while Parse expects an array, hence the added
        // brackets.
        Assert.Equal(f.Price, TableJson.Parse<FactoryItemData>("FactoryItem", "[" + text + "]")[0].Price);
        Assert.DoesNotContain("CurPrice", text);
    }
}
