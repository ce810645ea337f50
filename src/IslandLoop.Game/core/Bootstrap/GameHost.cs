using IslandLoop.Engine.Core;

namespace IslandLoop.Game.Core;

/// <summary>The one way every program starts the game, so the headless host and the window run the same game.</summary>
public static class GameHost
{
    /// <summary>
    /// A new world with the game booted in it: services up and the device rated; the launch
    /// (loading page, map load) happens in the first frame the caller steps.
    /// </summary>
    public static World Create(WorldOptions options)
    {
        var world = new World(options);
        GameEntry.Boot(world);
        return world;
    }
}
