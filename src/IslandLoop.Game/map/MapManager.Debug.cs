namespace IslandLoop.Game.Map;

// Keyboard shortcuts of the development build.
public sealed partial class MapManager
{
    /// <summary>Keys for the debugging commands, read from the pointer's keyboard when it has one.</summary>
    public IMapKeys? Keys { get; set; }

    private void DebugKeys()
    {
        if (Keys?.KeyDown("B") == true) BuildHouse();
    }
}

/// <summary>The keyboard as the debugging shortcuts need it.</summary>
public interface IMapKeys
{
    /// <summary>The key named <paramref name="key"/> (a letter, upper case) went down this frame.</summary>
    bool KeyDown(string key);
}
