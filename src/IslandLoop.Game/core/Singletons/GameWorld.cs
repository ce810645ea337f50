using IslandLoop.Engine.Core;

namespace IslandLoop.Game.Core;

/// <summary>The world the game's static accessors resolve through.</summary>
public static class GameWorld
{
    public static World Require() =>
        World.Current ?? throw new InvalidOperationException("No current world: activate one (world.Activate()) before reaching the game's services.");
}

/// <summary>The one-time initialisation hook of a service singleton, run right after it is found or created.</summary>
public interface ISingletonInit
{
    void OnSingletonInit();
}
