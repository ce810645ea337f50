using IslandLoop.Engine.Core;

namespace IslandLoop.Game.Map;

/// <summary>A house whose model cannot be built from: the game does not start, naming the file.</summary>
public sealed class HouseModelException(string file, string problem)
    : FatalGameException("house model " + file + ": " + problem)
{
    public string File { get; } = file;
    public override int ExitCode => 4;
}
