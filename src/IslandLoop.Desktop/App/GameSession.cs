using IslandLoop.Desktop.Cli;
using IslandLoop.Engine.Audio;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Logging;

namespace IslandLoop.Desktop.App;

/// <summary>One running game for the window: its world, and what the command line asked of it.</summary>
public sealed class GameSession : IDisposable
{
    public World World { get; }
    public bool IsDemo { get; }

    private GameSession(World world, bool demo) { World = world; IsDemo = demo; }

    public static GameSession Start(DesktopOptions options, IAudioService audio)
    {
        var world = new World(new WorldOptions { Audio = audio, LogToConsole = true });
        // The game's start-up joins here once its entry point is in place; the demo scene stands in.
        DemoScene.Build(world);
        world.Time.TargetFrameRate = 60;
        if (options.SavePath != null) Log.Info($"--save {options.SavePath}: the save store is not wired into the window yet");
        return new GameSession(world, demo: true);
    }

    public void Dispose() => World.Dispose();
}
