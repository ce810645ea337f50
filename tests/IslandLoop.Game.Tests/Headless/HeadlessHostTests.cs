/*
 * Runs the headless host in process with command-line arguments and checks its exit code, its JSON
 * report and its messages. Every test goes through Run, which hands back the code with the text of
 * both output streams. The codes told apart here are 0 for a run that succeeded, 2 for bad
 * options, 3 for a save that cannot be opened or written, and 4 for broken content. Tests that
 * need a save or altered content work in a temporary directory and delete it in a finally block. A
 * store opened on a save must be disposed before the host runs on it, since the host refuses a
 * save that is held.
 */
using System.Text.Json;
using IslandLoop.Headless;

namespace IslandLoop.Game.Tests.Headless;

public class HeadlessHostTests
{
    /// <summary>
    /// Returns the exit code instead of asserting it, because many tests here expect a failure.
    /// Each call has its own writers, so two runs in one test never mix their output.
    /// </summary>
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        var code = HeadlessHost.Run(args, o, e);
        return (code, o.ToString(), e.ToString());
    }

    [Fact]
    public void A_run_reports_its_frames_and_times_as_one_json_object()
    {
        // The step is given as a fraction: 10 s at 1/50 s a frame is the 500 frames expected
        // below.
        var (code, stdout, _) = Run("--seconds", "10", "--step", "1/50", "--memory", "--report", "json");
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(stdout);
        var r = doc.RootElement;
        Assert.Equal(500, r.GetProperty("frames").GetInt64());
        // The 6 is a number of decimal places, which allows for rounding when many small steps are
        // summed.
        Assert.Equal(10.0, r.GetProperty("simulatedSeconds").GetDouble(), 6);
        var wall = r.GetProperty("wallSeconds").GetDouble();
        Assert.True(wall > 0);
        // Here the third argument is a tolerance, 1% of the expected ratio: a run of 0.5 wall
        // seconds should report 20, give or take 0.2.
        Assert.Equal(10.0 / wall, r.GetProperty("simulatedPerWallSecond").GetDouble(), 10.0 / wall * 0.01);
        // Only the presence of these keys is checked; their counts are left open.
        foreach (var key in new[] { "errors", "warnings" }) Assert.True(r.TryGetProperty(key, out _), key);
    }

    /// <summary>
    /// The option at fault stands first in each case, because the test looks for args[0] in the
    /// error text. A case with two options must keep to that order: the last one expects the
    /// message to name --step.
    /// </summary>
    [Theory]
    [InlineData("--seconds")]
    [InlineData("--seconds", "abc")]
    [InlineData("--seconds", "-5")]
    [InlineData("--step", "0")]
    [InlineData("--seed", "1.5")]
    [InlineData("--report", "xml")]
    [InlineData("--frobnicate")]
    [InlineData("--tap")]
    [InlineData("--memory=false")]
    [InlineData("--autoplay-offers", "some")]
    [InlineData("--timeline", " ")]
    // Shorter than one frame step: the run would simulate nothing and still say it succeeded.
    [InlineData("--seconds", "0.001")]
    // 10^11 frames: a run that never ends today.
    [InlineData("--step", "1e-4", "--seconds", "1e7")]
    public void Bad_options_exit_with_code_2_and_say_what_is_wrong(params string[] args)
    {
        var (code, stdout, stderr) = Run(args);
        Assert.Equal(2, code);
        // Nothing may reach stdout on a refusal, so a reader of the report never gets half of one.
        Assert.Equal("", stdout);
        // Cutting at the equals sign turns --memory=false into --memory, the name the message has
        // to contain.
        Assert.Contains(args[0].Split('=')[0], stderr);
        // Stack trace lines in .NET begin with this text, so its absence shows that the error was
        // reported as a message and not as a raw exception.
        Assert.DoesNotContain("   at ", stderr);
    }

    [Theory]
    [InlineData("--seconds=2", "--step=1/50", "--report=json")]
    [InlineData("--seconds", "2", "--step", "1/50", "--report", "json")]
    public void Options_are_read_with_or_without_an_equals_sign(params string[] args)
    {
        // Both spellings ask for 2 s at 1/50 s a frame, hence 100 frames.
        var (code, stdout, _) = Run(args);
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(stdout);
        Assert.Equal(100, doc.RootElement.GetProperty("frames").GetInt64());
    }

    [Fact]
    public void A_mistyped_option_gets_a_suggestion_and_help_lists_every_option()
    {
        var (code, _, stderr) = Run("--secnds", "5");
        Assert.Equal(2, code);
        Assert.Contains("did you mean --seconds?", stderr);
        var (helpCode, help, _) = Run("--help");
        Assert.Equal(0, helpCode);
        // The names are written out by hand, so a new option is checked here only once it is added
        // to this list.
        foreach (var o in new[] { "--seconds", "--step", "--seed", "--save", "--memory", "--report", "--skip-tutorial", "--buy-houses", "--idle-pause", "--content", "--version" })
            Assert.Contains(o, help);
    }

    [Fact]
    public void A_run_boots_the_game_and_reports_wallet_and_tables_from_the_shipped_content()
    {
        var (code, stdout, _) = Run("--seconds", "2", "--report", "json");
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(stdout);
        var r = doc.RootElement;
        Assert.Equal(0, r.GetProperty("errors").GetInt64());
        // Without --save the property is still in the report, with a JSON null; GetProperty would
        // throw if it were left out.
        Assert.Equal(JsonValueKind.Null, r.GetProperty("savePath").ValueKind);
        foreach (var k in new[] { "money", "diamond", "trainPart", "pearl" }) Assert.True(r.GetProperty("wallet").TryGetProperty(k, out _), k);
        Assert.Equal(39, r.GetProperty("tables").GetProperty("House").GetInt32());
        // An exact count: adding a table to the report or taking one away means changing this
        // number.
        Assert.Equal(14, r.GetProperty("tables").EnumerateObject().Count());
        // The map loads on a later frame; by then it has registered the world.
        Assert.Equal(1, r.GetProperty("islandsOpen").GetInt32());
        // The same figure as the rows of the House table above, so each row has its house in the
        // running game.
        Assert.Equal(39, r.GetProperty("houses").GetProperty("count").GetInt32());
        Assert.Equal(6, r.GetProperty("factories").GetInt32());
        foreach (var k in new[] { "prosperity", "switches", "pickups" }) Assert.True(r.TryGetProperty(k, out _), k);
    }

    [Fact]
    public void A_save_given_on_the_command_line_is_written_and_kept_between_runs()
    {
        var dir = Directory.CreateTempSubdirectory("il-headless-");
        try
        {
            var save = Path.Combine(dir.FullName, "save.db");
            var (code, stdout, _) = Run("--seconds", "1", "--save", save, "--skip-tutorial", "--report", "json");
            Assert.Equal(0, code);
            using (var doc = JsonDocument.Parse(stdout))
            {
                // The path comes back exactly as it was given.
                Assert.Equal(save, doc.RootElement.GetProperty("savePath").GetString());
                Assert.True(doc.RootElement.GetProperty("flushes").GetInt64() >= 1);
            }
            // Opening the save here works only because the host has let go of it by the time Run
            // returns. Being declared inside the try, the store is disposed before the finally
            // block deletes its directory.
            using var store = new IslandLoop.Engine.Storage.SqlitePreferenceStore(save);
            Assert.Equal(1, store.GetInt("CompleteGuide_1"));
        }
        finally { dir.Delete(recursive: true); }
    }

    /// <summary>
    /// The owner stays open across the run, which makes the host's attempt fail, and is disposed
    /// before the save is reopened to see what is in it.
    /// </summary>
    [Fact]
    public void A_save_held_by_another_store_is_refused_with_code_3_and_left_alone()
    {
        var dir = Directory.CreateTempSubdirectory("il-headless-");
        try
        {
            var save = Path.Combine(dir.FullName, "save.db");
            using (var owner = new IslandLoop.Engine.Storage.SqlitePreferenceStore(save))
            {
                owner.SetInt("Money", 7);
                // Commits the 7 before the host tries the file, so the value read back at the end
                // was there before the refusal.
                owner.Flush();
                var (code, stdout, stderr) = Run("--seconds", "1", "--save", save, "--skip-tutorial");
                Assert.Equal(3, code);
                Assert.Equal("", stdout);
                Assert.Contains("already open", stderr);
            }
            using var reopened = new IslandLoop.Engine.Storage.SqlitePreferenceStore(save);
            Assert.Equal(7, reopened.GetInt("Money"));
            // A run with --skip-tutorial writes this key, as the test before this one shows. Its
            // absence means that the refused run gave up before writing.
            Assert.False(reopened.HasKey("CompleteGuide_1"));
        }
        finally { dir.Delete(recursive: true); }
    }

    [Fact]
    public void Writes_that_fail_count_as_errors_and_a_failed_last_commit_exits_3()
    {
        var dir = Directory.CreateTempSubdirectory("il-headless-");
        try
        {
            var save = Path.Combine(dir.FullName, "save.db");
            // This first run creates the save and its prefs table, which the trigger below needs
            // to attach to.
            Assert.Equal(0, Run("--seconds", "1", "--save", save, "--skip-tutorial").Code);
            // Every write refused from now on, as by a read-only file or a full disk (a trigger does it even for root).
            using (var conn = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={save};Pooling=False"))
            {
                conn.Open();
                using var cmd = conn.CreateCommand();
                // A trigger is stored in the database file, so it outlives this connection and
                // also fires on the host's inserts. ABORT fails the statement with the given text,
                // which the report must then carry in saveFailure.
                cmd.CommandText = "CREATE TRIGGER refuse BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'database or disk is full'); END;";
                cmd.ExecuteNonQuery();
            }
            var (code, stdout, stderr) = Run("--seconds", "2", "--save", save, "--report", "json");
            Assert.Equal(3, code);
            // Unlike a save refused at the start, this one still yields a report: the game ran to
            // its end and only the commit failed.
            using var doc = JsonDocument.Parse(stdout);
            Assert.True(doc.RootElement.GetProperty("errors").GetInt64() >= 1);
            Assert.Contains("disk is full", doc.RootElement.GetProperty("saveFailure").GetString());
            Assert.Contains("progress cannot be saved", stderr);
        }
        finally { dir.Delete(recursive: true); }
    }

    [Fact]
    public void A_recovery_from_a_damaged_save_counts_in_the_reports_errors()
    {
        var dir = Directory.CreateTempSubdirectory("il-headless-");
        try
        {
            var save = Path.Combine(dir.FullName, "save.db");
            File.WriteAllText(save, new string('Z', 4096)); // not a database
            var (code, stdout, _) = Run("--seconds", "1", "--save", save, "--report", "json");
            Assert.Equal(0, code); // moved aside, a new game plays on
            using var doc = JsonDocument.Parse(stdout);
            // The exit code alone would hide the lost save, so the recovery has to show in the
            // error count even though the run succeeded.
            Assert.True(doc.RootElement.GetProperty("errors").GetInt64() >= 1);
            // The damaged file is kept beside the new save under a changed name, not deleted.
            Assert.Contains(Directory.GetFiles(dir.FullName), f => f.Contains(".damaged-", StringComparison.Ordinal));
        }
        finally { dir.Delete(recursive: true); }
    }

    [Theory]
    [InlineData("folder")]     // the save path names a folder
    [InlineData("wal-folder")] // SQLite itself refuses to open the file
    public void A_save_that_cannot_be_opened_is_one_line_and_exit_3(string kind)
    {
        var dir = Directory.CreateTempSubdirectory("il-headless-");
        try
        {
            var save = Path.Combine(dir.FullName, "save.db");
            if (kind == "folder") Directory.CreateDirectory(save);
            else
            {
                // An intact save has to exist first, so that only the log's path is in the way.
                // The run must also have closed it fully, because a leftover -wal file would make
                // CreateDirectory throw.
                Assert.Equal(0, Run("--seconds", "1", "--save", save).Code);
                // SQLite keeps its write-ahead log at the database's path plus -wal; a folder of
                // that name stops it from opening the file.
                Directory.CreateDirectory(save + "-wal");
            }
            var (code, stdout, stderr) = Run("--seconds", "1", "--save", save);
            // Assert.True is used for its message, which shows stderr when the code is a different
            // one.
            Assert.True(code == 3, $"exit {code}: {stderr}");
            Assert.Equal("", stdout);
            Assert.Contains("islandloop-headless: ", stderr);
            Assert.DoesNotContain("   at ", stderr);
            Assert.False(File.Exists(save + ".new"), "a half-made save was left behind");
        }
        finally { dir.Delete(recursive: true); }
    }

    /// <summary>
    /// Each case gives a content file, the text to put in it and a part of the expected message; a
    /// null text deletes the file instead.
    /// </summary>
    [Theory]
    [InlineData("StreamingAssets/JsonData/Town.json", "[ { \"ID\": \"1\", \"Level\": \"x\" } ]", "line 1")]
    // A house that could never be finished is refused at start as well.
    [InlineData("HouseData/House_level3.json", null, "missing or unreadable")]
    [InlineData("HouseData/House_level3.json", "{ \"Name\": \"x\", \"Cubes\": [] }", "has no cubes")]
    public void Broken_content_stops_the_run_with_one_line_naming_the_file_and_code_4(string file, string? text, string problem)
    {
        var dir = Directory.CreateTempSubdirectory("il-content-");
        try
        {
            // The content is copied first because other tests read the directory beside the test
            // assembly, and damage done there would reach them.
            CopyDirectory(Path.Combine(AppContext.BaseDirectory, "content"), dir.FullName);
            var path = Path.Combine(dir.FullName, file);
            if (text == null) File.Delete(path); else File.WriteAllText(path, text);
            var (code, stdout, stderr) = Run("--seconds", "1", "--content", dir.FullName, "--report", "json");
            Assert.Equal(4, code);
            Assert.Equal("", stdout);
            // Single fails on none as well as on two or more, so one problem must give exactly one
            // such line.
            var line = Assert.Single(stderr.Split('\n'), l => l.StartsWith("islandloop-headless:"));
            Assert.Contains(Path.GetFileName(file), line);
            Assert.Contains(problem, line);
            Assert.DoesNotContain("   at ", stderr); // no stack trace
        }
        finally { dir.Delete(recursive: true); }
    }

    [Fact]
    public void With_the_real_train_the_first_house_completes_pays_rent_and_opens_the_next_island()
    {
        var dir = Directory.CreateTempSubdirectory("il-headless-");
        try
        {
            var save = Path.Combine(dir.FullName, "save.db");
            // Two houses of the first island are built and the price of the third (level2) is in the
            // wallet; the first house waits for its last bricks. The buyer buys level2 at once, which
            // stands after level1 on the loop, so level1 gets the train's bricks first; its completion,
            // with every house of the island bought, then opens the next island.
            using (var store = new IslandLoop.Engine.Storage.SqlitePreferenceStore(save))
            {
                // Marked both unlocked and complete, these two need no bricks and count towards
                // the three completed houses below.
                foreach (var id in new[] { "level3", "level4" })
                {
                    store.SetInt(id + "_Unlock", 1);
                    store.SetInt(id + "_Complete", 1);
                }
                store.SetString("Money", "300");
            }
            var (code, stdout, _) = Run("--seconds", "180", "--step", "1/30", "--save", save, "--skip-tutorial", "--buy-houses", "--build-factories", "--report", "json");
            Assert.Equal(0, code);
            using var doc = JsonDocument.Parse(stdout);
            var r = doc.RootElement;
            Assert.True(r.GetProperty("train").GetProperty("delivered").GetInt32() >= 34);   // level1's last 34 cubes
            // The two houses completed in the save plus level1, finished during the run.
            Assert.Equal(3, r.GetProperty("houses").GetProperty("completed").GetInt32());
            // The three completed houses plus level2, which the buyer paid for with the 300.
            Assert.Equal(4, r.GetProperty("houses").GetProperty("unlocked").GetInt32());
            Assert.True(r.GetProperty("rentCollected").GetDouble() > 0);
            Assert.Equal(2, r.GetProperty("islandsOpen").GetInt32());
            Assert.Equal(0, r.GetProperty("errors").GetInt64());
        }
        finally { dir.Delete(recursive: true); }
    }

    [Fact]
    public void The_scripted_buyer_buys_what_the_money_allows_and_the_report_counts_houses_and_town()
    {
        var (code, stdout, _) = Run("--seconds", "20", "--step", "1/30", "--skip-tutorial", "--buy-houses", "--report", "json");
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(stdout);
        var r = doc.RootElement;
        var houses = r.GetProperty("houses");
        // The first house comes with the tutorial; the 300 to start with buy the second (300).
        Assert.Equal(2, houses.GetProperty("unlocked").GetInt32());
        // Both unlocked houses are still going up when the 20 s end, so none is completed and no
        // rent has come in.
        Assert.Equal(2, houses.GetProperty("building").GetInt32());
        Assert.Equal(0, houses.GetProperty("completed").GetInt32());
        // 300 to start with less the price of 300 leaves exactly 0.
        Assert.Equal(0, r.GetProperty("wallet").GetProperty("money").GetDouble());
        Assert.Equal(1, r.GetProperty("town").GetProperty("level").GetInt32());
        Assert.Equal(20, r.GetProperty("town").GetProperty("prosperity").GetInt32());
        Assert.Equal(0, r.GetProperty("rentCollected").GetDouble());
        Assert.Equal(0, r.GetProperty("ordersClaimed").GetInt32());
    }

    /// <summary>
    /// Three ways to have no layout: null deletes the file, the empty string leaves a file that is
    /// not JSON, and {} is valid JSON with nothing in it.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{}")]
    public void A_missing_or_empty_map_layout_stops_the_run_with_one_line_and_code_4(string? layout)
    {
        var dir = Directory.CreateTempSubdirectory("il-content-");
        try
        {
            CopyDirectory(Path.Combine(AppContext.BaseDirectory, "content"), dir.FullName);
            var path = Path.Combine(dir.FullName, "Map", "MapLayout.json");
            if (layout == null) File.Delete(path);
            else File.WriteAllText(path, layout);
            var (code, stdout, stderr) = Run("--seconds", "1", "--content", dir.FullName);
            Assert.True(code == 4, $"exit {code}: {stderr}");
            Assert.Equal("", stdout);
            // The message names the file with a forward slash on every platform, though the path
            // above is built with Path.Combine.
            Assert.Single(stderr.Split('\n'), l => l.StartsWith("islandloop-headless: map Map/MapLayout.json", StringComparison.Ordinal));
            Assert.DoesNotContain("   at ", stderr);
        }
        finally { dir.Delete(recursive: true); }
    }

    /// <summary>
    /// Directories are made first, because File.Copy does not create the folder it copies into.
    /// Each target path is the source path with the root swapped: from/Map/MapLayout.json becomes
    /// to/Map/MapLayout.json. The callers pass a target that already exists.
    /// </summary>
    private static void CopyDirectory(string from, string to)
    {
        foreach (var d in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(d.Replace(from, to));
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(f, f.Replace(from, to), overwrite: true);
    }

    [Fact]
    public void Taps_run_in_order_through_the_games_camera_and_a_target_never_shown_is_reported()
    {
        // The loading page covers the map for its first seconds: the taps wait for it to go. The
        // locomotive first: the factory's tap opens its build page, whose mask then covers the map.
        var (code, stdout, stderr) = Run("--seconds", "12", "--skip-tutorial", "--tap", "Locomotive", "--tap", "挖沙建筑", "--tap", "NoSuchThing", "--report", "json");
        // A tap that never found its target does not fail the run; it shows only in the report and
        // on stderr.
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(stdout);
        var taps = doc.RootElement.GetProperty("taps").EnumerateArray().ToList();
        Assert.Equal(3, taps.Count);
        // The picker, looking through the main camera at the tapped pixel, hits the very object named.
        Assert.Equal("Locomotive", taps[0].GetProperty("hit").GetString());
        Assert.Equal("挖沙建筑", taps[1].GetProperty("hit").GetString());
        // Strictly later: two taps never share a frame, so the second meets whatever the first one
        // changed.
        Assert.True(taps[1].GetProperty("frame").GetInt64() > taps[0].GetProperty("frame").GetInt64());
        // The map acted on the factory tap as on a player's: a locked factory opens its build page.
        Assert.Contains("打开建造界面:挖沙建筑", stderr);
        // A tap still pending at the end is listed with waiting set, in its place in the order, so
        // the list has as many entries as there were --tap options.
        Assert.True(taps[2].GetProperty("waiting").GetBoolean());
        Assert.Contains("--tap NoSuchThing", stderr);
    }

    [Fact]
    public void A_tap_on_a_widget_waits_for_it_to_show_the_idle_pause_and_its_tap_resumes_the_game()
    {
        // At 1/20 s a frame, two idle minutes end at frame 2400 and the run at frame 2800, which
        // leaves 20 s for the page to open and be tapped.
        var (code, stdout, stderr) = Run("--seconds", "140", "--step", "1/20", "--idle-pause", "--tap", "Btn_Mask", "--report", "json");
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(stdout);
        var tap = doc.RootElement.GetProperty("taps")[0];
        // The tap landed on the interface and not on the map behind it.
        Assert.True(tap.GetProperty("overInterface").GetBoolean());
        // The page opens after two idle minutes (checked every 5 s), so the tap comes after that.
        Assert.InRange(tap.GetProperty("frame").GetInt64(), 120 * 20, 140 * 20);
        Assert.DoesNotContain("never shown", stderr);
    }
}
