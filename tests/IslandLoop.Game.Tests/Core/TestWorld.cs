using IslandLoop.Engine.Core;
using IslandLoop.Engine.Logging;
using IslandLoop.Engine.Time;

namespace IslandLoop.Game.Tests.Core;

/// <summary>A world with a manual clock and a captured log, current for the life of the test.</summary>
public sealed class TestWorld : IDisposable
{
    public World World { get; }
    public ManualWallClock Clock { get; } = new(new DateTime(2026, 3, 14, 10, 0, 0, DateTimeKind.Local));
    public MemoryLogSink LogSink { get; } = new();
    private readonly World.Scope _scope;

    public TestWorld(string? contentRoot = null)
    {
        var logger = new Logger();
        logger.AddSink(LogSink);
        World = new World(new WorldOptions { Clock = Clock, Logger = logger, ContentRoot = contentRoot });
        _scope = World.Activate();
    }

    /// <summary>Frames at 60 per second with the wall clock moving along.</summary>
    public void Play(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds * 60 - 1e-9);
        for (var i = 0; i < frames; i++)
        {
            Clock.AdvanceSeconds(1.0 / 60);
            World.Step(1f / 60);
        }
    }

    public void Dispose()
    {
        _scope.Dispose();
        World.Dispose();
    }
}
