using IslandLoop.Engine.Core;
using IslandLoop.Game.Core;

namespace IslandLoop.Game.Boot;

/// <summary>The one way every program starts the game, so the headless host and the window run the same game.</summary>
public static class GameHost
{
    /// <summary>
    /// A new world with the game booted in it: services up and the device rated; the launch
    /// (loading page, map load) happens in the first frame the caller steps. <paramref name="configure"/>
    /// runs first, with the world current: the place to set the world's services the start-up reads
    /// (the renderer's <see cref="DeviceInfo"/>, a table source, the map template).
    /// </summary>
    public static World Create(WorldOptions options, Action<World>? configure = null)
    {
        // Compiled while the game loads, rather than on a frame of play the first time each piece runs.
        CodeWarmup.Start(typeof(GameHost).Assembly, typeof(World).Assembly);
        var world = new World(options);
        using (world.Activate())
        {
            configure?.Invoke(world);
            DevelopmentShortcuts.StartWithoutTutorial(world.Store);
            RandomStream.Resume(world);
        }
        GameEntry.Boot(world);
        return world;
    }
}
