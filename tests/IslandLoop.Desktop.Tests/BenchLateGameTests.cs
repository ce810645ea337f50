using IslandLoop.Desktop.App;
using IslandLoop.Desktop.Cli;
using IslandLoop.Engine.Storage;

namespace IslandLoop.Desktop.Tests;

public sealed class BenchLateGameTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("islandloop-bench-save-");

    public void Dispose() => _dir.Delete(recursive: true);

    /// <summary>A save the bench cannot play is refused with the reason, before the window opens.</summary>
    [WindowTheory]
    [InlineData(null, "does not exist; bench/late-game-frames.sh makes one")]
    [InlineData("not a save at all, just text", "cannot read the bench save")]
    public void A_save_it_cannot_play_is_refused_with_the_reason(string? contents, string reason)
    {
        var path = Path.Combine(_dir.FullName, "late.db");
        if (contents != null) File.WriteAllText(path, contents);
        var display = DisplayServer.Get(out var why) ?? throw new InvalidOperationException(why);
        var run = DesktopProgram.Run(["--bench", "--bench-save", path], new Dictionary<string, string?> { ["DISPLAY"] = display.Display, ["WAYLAND_DISPLAY"] = null });
        Assert.True(run.ExitCode == ExitCodes.SaveUnavailable, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        Assert.Contains(reason, run.Stderr);
        if (contents != null) Assert.Equal(contents, File.ReadAllText(path));
    }

    /// <summary>
    /// The copy is taken from a save a game still has open: what the game wrote is in it (a copy
    /// of the database file alone would miss what still sits in the write-ahead log), and the
    /// save itself is not changed by the copy or by the bench playing it.
    /// </summary>
    [Fact]
    public void The_copy_holds_what_an_open_game_wrote_and_leaves_the_save_alone()
    {
        var path = Path.Combine(_dir.FullName, "late.db");
        var game = new SqlitePreferenceStore(path);
        game.SetString("Town", "level 4");
        game.Flush();
        var copy = BenchRunner.LateGame.CopySave(path, Path.Combine(_dir.FullName, "copy"), out var error);
        Assert.Null(error);
        Assert.NotNull(copy);
        using (var played = new SqlitePreferenceStore(copy!))
        {
            Assert.Equal("level 4", played.GetString("Town"));
            played.SetString("Town", "level 5");
            played.Flush();
        }
        Assert.Equal("level 4", game.GetString("Town"));
        game.Dispose();
        using var reopened = new SqlitePreferenceStore(path);
        Assert.Equal("level 4", reopened.GetString("Town"));
    }
    /// <summary>
    /// The paced cores split by thread: a thread that ended in between takes its ticks with it,
    /// so "other" is the process's total less the two kinds followed by id, never below zero.
    /// </summary>
    [Fact]
    public void The_cores_split_by_thread_survives_threads_that_come_and_go()
    {
        static string Stat(int id, string name, int user, int system) =>
            $"{id} ({name}) S 1 1 1 0 -1 4194560 10 0 0 0 {user} {system} 0 0 20 0 1 0 100 0 0";
        var t = BenchRunner.LateGame.ThreadTimes.Parse(Stat(7, ".NET TP Worker (x)", 30, 12));
        Assert.Equal(("other", 42.0), t);
        Assert.Null(BenchRunner.LateGame.ThreadTimes.Parse("7 (cut"));

        var before = new Dictionary<string, (string, double)> { ["1"] = ("main", 100), ["2"] = ("rasteriser", 50), ["3"] = ("other", 500) };
        var now = new Dictionary<string, (string, double)> { ["1"] = ("main", 160), ["2"] = ("rasteriser", 110), ["4"] = ("rasteriser", 20) };
        var cores = BenchRunner.LateGame.ThreadTimes.Split(before, now, seconds: 1, processCores: 1.5);
        Assert.Equal(0.6, cores["main"], 3);
        Assert.Equal(0.8, cores["rasteriser"], 3);
        Assert.Equal(0.1, cores["other"], 3);
        Assert.Equal(0, BenchRunner.LateGame.ThreadTimes.Split(before, now, seconds: 1, processCores: 1.2)["other"]);
    }
}
