using System.Diagnostics;

namespace IslandLoop.Engine.Time;

/// <summary>The wall clock: local dates for timers that must survive a restart.</summary>
public interface IWallClock
{
    DateTime Now { get; }
}

/// <summary>Monotonic real time in seconds, for unscaled frame time and real-time waits.</summary>
public interface IRealTimeSource
{
    double Seconds { get; }
}

#pragma warning disable RS0030 // the one place allowed to read the system clock
public sealed class SystemWallClock : IWallClock
{
    public static SystemWallClock Instance { get; } = new();
    public DateTime Now => DateTime.Now;
}

public sealed class SystemRealTime : IRealTimeSource
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    public static SystemRealTime Instance { get; } = new();
    public double Seconds => _watch.Elapsed.TotalSeconds;
}
#pragma warning restore RS0030

/// <summary>A wall clock that moves only when told to.</summary>
public sealed class ManualWallClock(DateTime start) : IWallClock
{
    public ManualWallClock() : this(new DateTime(2026, 1, 1, 9, 0, 0, DateTimeKind.Local)) { }
    public DateTime Now { get; set; } = start;
    public void Advance(TimeSpan by) => Now += by;
    public void AdvanceSeconds(double s) => Now = Now.AddSeconds(s);
}

/// <summary>Real time that moves only when told to (the world advances it with each fixed-step frame).</summary>
public sealed class ManualRealTime : IRealTimeSource
{
    public double Seconds { get; set; }
    public void Advance(double seconds) => Seconds += seconds;
}

/// <summary>Dates as the store keeps them: fractional days since 30 December 1899, local time.</summary>
public static class OleDate
{
    public static double From(DateTime d) => d.ToOADate();
    public static DateTime To(double oa) => DateTime.FromOADate(oa);
}
