/*
 * Gives a test its own world with clocks it controls, a captured log and a chosen random seed. The
 * constructor also makes it the current world, so tests create this before their game objects and
 * dispose it when done.
 */
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Logging;
using IslandLoop.Engine.Time;

namespace IslandLoop.Engine.Tests;

/// <summary>A world on manual clocks with its log captured; current for the test's lifetime.</summary>
public sealed class TestWorld : IDisposable
{
    private readonly World.Scope _scope;

    public TestWorld(int seed = 1)
    {
        Log = new MemoryLogSink();
        var logger = new Logger();
        logger.AddSink(Log);
        Clock = new ManualWallClock();
        World = new World(new WorldOptions { Clock = Clock, RealTime = new ManualRealTime(), Seed = seed, Logger = logger, ContentRoot = Path.Combine(AppContext.BaseDirectory, "content") });
        _scope = World.Activate();
    }

    public World World { get; }
    public MemoryLogSink Log { get; }
    public ManualWallClock Clock { get; }

    public void Frames(int n, float dt = 0.1f) => World.RunFrames(n, dt);

    public void Dispose()
    {
        // The activation ends while its world still exists.
        _scope.Dispose();
        World.Dispose();
    }
}
