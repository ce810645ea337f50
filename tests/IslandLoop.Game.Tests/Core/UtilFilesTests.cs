/*
 * Checks the parts of Util that reach outside the code: JSON tables and configuration records
 * under StreamingAssets, assets loaded by name, and delayed actions. Each test writes the files it
 * needs into a TempContent folder that serves as the world's content root, then reads them through
 * Util. Read failures show as an empty list or null, with an error line in the captured log for
 * tables, and not as exceptions.
 */
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Logging;
using IslandLoop.Game.Core;

namespace IslandLoop.Game.Tests.Core;

public sealed class UtilFilesTests : IDisposable
{
    private readonly TempContent _content = new();
    private readonly TestWorld _w;

    /// <summary>
    /// Field initialisers run before the constructor body, so the content folder's path already
    /// exists as a value here. Files may be written later, as they are read only when a test asks
    /// for them.
    /// </summary>
    public UtilFilesTests() => _w = new TestWorld(_content.Root);

    /// <summary>
    /// The world goes first, so nothing of it is still using the folder when that is deleted.
    /// </summary>
    public void Dispose() { _w.Dispose(); _content.Dispose(); }

    public enum Kind { Sand, Coal }

    public sealed class Row
    {
        public string ID = "";
        public Kind Kind;
        public List<int> Costs = new();
    }

    public sealed class SomeConfig
    {
        public bool ShowFPS;
        public string Name = "";
    }

    [Fact]
    public void Tables_are_read_as_arrays_with_enums_by_name_or_number_comments_and_trailing_commas()
    {
        // One text covers all the leniency at once: a comment line, a comma after the last member,
        // an enum given as "Coal" and as 0, and a lower-case "id" that must still fill ID. The
        // second row leaves out Costs.
        _content.Write("StreamingAssets/JsonData/Row.json", """
            // hand edited
            [ { "ID": "沙子", "Kind": "Coal", "Costs": [1, 2], },
              { "id": "b", "Kind": 0 } ]
            """);
        var rows = Util.Instance.ReadJsonDataFromStreamAssets<Row>("Row");
        Assert.Equal(2, rows.Count);
        Assert.Equal(("沙子", Kind.Coal, 2), (rows[0].ID, rows[0].Kind, rows[0].Costs.Count));
        Assert.Equal(("b", Kind.Sand), (rows[1].ID, rows[1].Kind));
    }

    /// <summary>
    /// The rows carry Level and IsUnlock, whose live values belong to the save. Filling a record
    /// from JSON must not pass them on, or every start would overwrite the player's progress with
    /// the table's figures; hence the check that neither save key exists.
    /// </summary>
    [Fact]
    public void Reading_a_table_never_writes_the_save_through_a_record_view()
    {
        _content.Write("StreamingAssets/JsonData/Factory.json", """[ { "ID": "挖沙建筑", "Level": 3 } ]""");
        _content.Write("StreamingAssets/JsonData/House.json", """[ { "ID": "level1", "IsUnlock": true } ]""");
        Assert.Equal("挖沙建筑", Assert.Single(Util.Instance.ReadJsonDataFromStreamAssets<Game.Data.FactoryData>("Factory")).ID);
        Assert.Equal("level1", Assert.Single(Util.Instance.ReadJsonDataFromStreamAssets<Game.Data.HouseData>("House")).ID);
        Assert.False(_w.World.Store.HasKey("FactoryLevel挖沙建筑"));
        Assert.False(_w.World.Store.HasKey("level1_Unlock"));
    }

    [Theory]
    [InlineData(null, "读取文件失败")]
    [InlineData("", "")]
    [InlineData("{ \"not\": \"an array\" }", "解析文件失败")]
    [InlineData("[ {", "解析文件失败")]
    public void A_missing_or_broken_table_is_an_error_line_and_an_empty_list(string? text, string line)
    {
        // A null text leaves the file unwritten, which tests the failed read; the other rows get
        // as far as parsing.
        if (text != null) _content.Write("StreamingAssets/JsonData/Row.json", text);
        Assert.Empty(Util.Instance.ReadJsonDataFromStreamAssets<Row>("Row"));
        if (line != "") Assert.True(_w.LogSink.Contains(line, LogLevel.Error));
    }

    [Fact]
    public void A_configuration_record_is_one_object_by_type_name()
    {
        _content.Write("StreamingAssets/Configs/SomeConfig.json", """{ "ShowFPS": true, "Name": "x" }""");
        var c = Util.Instance.ReadFromStreamAssets<SomeConfig>("Configs/" + nameof(SomeConfig) + ".json");
        Assert.NotNull(c);
        Assert.True(c!.ShowFPS);
        // The relative part keeps its forward slash as given, so the expected path is joined in
        // the same way and not piece by piece.
        Assert.Equal(Path.Combine(_content.Root, "StreamingAssets", "Configs/x.json"), Util.Instance.GetStreamingAssetsPath("Configs/x.json"));
        Assert.Null(Util.Instance.ReadFromStreamAssets<SomeConfig>("Configs/Missing.json"));
    }

    /// <summary>
    /// The counter in the template shows that the second load comes from the cache and does not
    /// build again.
    /// </summary>
    [Fact]
    public void LoadAsset_caches_by_name_including_misses()
    {
        var builds = 0;
        _w.World.Resources.RegisterTemplate("cube", w => { builds++; return GameObject.CreateDetached("cube", w); });

        var first = Util.Instance.LoadAsset<GameObject>("cube");
        Assert.Same(first, Util.Instance.LoadAsset<GameObject>("cube"));
        Assert.Equal(1, builds);
        Assert.NotNull(first);

        Assert.Null(Util.Instance.LoadAsset<GameObject>("nothing"));
        // Registering the name after a failed load changes nothing, so templates must be
        // registered before anyone first asks for them.
        _w.World.Resources.RegisterTemplate("nothing", w => GameObject.CreateDetached("late", w));
        Assert.Null(Util.Instance.LoadAsset<GameObject>("nothing")); // a miss stays cached

        // Text assets are found from the content root itself, not from StreamingAssets as the
        // tables are.
        _content.Write("Texts/hello.txt", "你好");
        Assert.Equal("你好", Util.Instance.LoadAsset<string>("Texts/hello.txt"));
    }

    private sealed class Host : Behaviour { }

    /// <summary>
    /// Two equal delays are started on two objects, and one object is switched off at 0.9 seconds.
    /// At 1.1 seconds only the other has run, so deactivating the owner is enough to drop its
    /// action; it need not be destroyed.
    /// </summary>
    [Fact]
    public void Delay2Do_runs_after_the_delay_in_game_time_and_dies_with_its_object()
    {
        var host = new GameObject("host").AddComponent<Host>();
        var other = new GameObject("other").AddComponent<Host>();
        var ran = new List<string>();
        host.Delay2Do(1f, () => ran.Add("host"));
        other.Delay2Do(1f, () => ran.Add("other"));

        _w.World.RunFor(0.9);
        Assert.Empty(ran);
        other.GameObject.SetActive(false);
        _w.World.RunFor(0.2);
        Assert.Equal(new[] { "host" }, ran);
    }
}
