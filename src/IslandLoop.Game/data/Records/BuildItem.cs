namespace IslandLoop.Game.Data;

/// <summary>The factory item IDs one factory level adds.</summary>
public sealed class BuildItem
{
    public List<string> ItemList = new();
}
