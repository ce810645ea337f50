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
}
