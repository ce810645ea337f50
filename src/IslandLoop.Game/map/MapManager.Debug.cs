using IslandLoop.Game.Data;

namespace IslandLoop.Game.Map;

// Keyboard shortcuts of the development build.
public sealed partial class MapManager
{
    /// <summary>Keys for the debugging commands, read from the pointer's keyboard when it has one.</summary>
    public IMapKeys? Keys { get; set; }

    /// <summary>
    /// The B key: the next house is bought through its tip (paying its price), or, when it is
    /// being built, given the bricks it still wants as a train would throw them, so it rises cube by cube.
    /// </summary>
    public void DevelopBuildNextHouse()
    {
        if (NextUnCompleteHouse() is not House { Data: { } data, tips: { } tip } house) return;
        if (!data.IsUnlock) tip.ClickUnlock();
        else if (house.InBuilding) house.GetRescoure(ProductID.砖块, data.BuildNeedNum);
    }

    private void DebugKeys()
    {
        if (Keys?.KeyDown("B") == true) DevelopBuildNextHouse();
    }
}

/// <summary>The keyboard as the debugging shortcuts need it.</summary>
public interface IMapKeys
{
    /// <summary>The key named <paramref name="key"/> (a letter, upper case) went down this frame.</summary>
    bool KeyDown(string key);
}
