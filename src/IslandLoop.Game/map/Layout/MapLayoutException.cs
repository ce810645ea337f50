using IslandLoop.Engine.Core;

namespace IslandLoop.Game.Map;

/// <summary>An installed game's map layout is missing or unusable: the game stops with one line, as for a broken table.</summary>
public sealed class MapLayoutException(string problem)
    : FatalGameException($"map {MapLayout.ContentPath}: {problem}")
{
    public override int ExitCode => 4;
}
