namespace IslandLoop.Engine.Core;

public sealed partial class World
{
    private void InitLoop(WorldOptions options) { }
}
