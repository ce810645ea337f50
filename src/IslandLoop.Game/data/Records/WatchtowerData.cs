namespace IslandLoop.Game.Data;

/// <summary>Record of the "Watchtower" table: pearls offered at a prosperity.</summary>
public sealed class WatchtowerData : BaseData
{
    public int TownProsperity;
    public int Pearl;
}
