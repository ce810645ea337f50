using IslandLoop.Engine.Core;

namespace IslandLoop.Game.Map;

/// <summary>Which island a building of the map stands on (set when the map is built from its layout).</summary>
public sealed class IslandMember : Component
{
    public string IslandID = "";
}
