namespace IslandLoop.Engine.Time;

/// <summary>
/// A wall clock that runs with the world's unscaled time from a fixed start, so a simulated
/// hour moves dates by an hour: construction, double income and offline timers behave in a
/// headless run as they would in play.
/// </summary>
public sealed class SimulatedWallClock(DateTime start, Func<double> elapsedSeconds) : IWallClock
{
    public DateTime Start { get; } = start;
    /// <summary>Extra time added on top (tests and tools jump the clock with it).</summary>
    public TimeSpan Offset { get; set; }
    public DateTime Now => Start.AddSeconds(elapsedSeconds()) + Offset;
}
