namespace IslandLoop.Desktop.App;

/// <summary>
/// When a scene's first turn may stop letting frames go and start measuring. The runtime first
/// runs each method as quickly compiled code and recompiles the hot ones optimised a while later,
/// on a thread of its own; until it has done so a frame costs more than it will for the rest of
/// play, and measuring those frames counts the runtime's warm-up as the game's frame cost. So
/// frames are let go for at least <see cref="MinimumFrames"/>, then until the runtime has compiled
/// no more than <see cref="Allowed"/> methods over the last <see cref="QuietSeconds"/>, and never
/// for longer than <see cref="CapSeconds"/> (the bench then says the runtime had not settled). The
/// quiet stretch is timed rather than counted in frames because the compiler's thread works by the
/// clock: a cheap frame would otherwise look quiet after a few milliseconds. A game that meets a
/// method for the first time much later (a rent step, a tip redrawn) compiles a few now and then:
/// the allowance keeps those from holding the warm-up open to its cap.
/// </summary>
public sealed class BenchWarmup(int minimumFrames, double quietSeconds, int allowed, double capSeconds)
{
    public readonly int MinimumFrames = minimumFrames, Allowed = allowed;
    public readonly double QuietSeconds = quietSeconds, CapSeconds = capSeconds;

    // (time, compiled-method count) after each frame, oldest first, back to the last one at least QuietSeconds old.
    private readonly List<(double Time, long Compiled)> _window = new();
    private double _start;

    /// <summary>Frames let go so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Whether the last frame let go ended a quiet stretch of the runtime's compiler.</summary>
    public bool Settled { get; private set; }

    /// <summary>The clock and the count before the first frame; without them the first frame's compiles are not seen.</summary>
    public void Start(long compiled, double now)
    {
        _window.Clear();
        _window.Add((now, compiled));
        _start = now;
        Frames = 0;
        Settled = false;
    }

    /// <summary>
    /// Called after each frame let go with the clock in seconds and the runtime's count of methods
    /// compiled so far (<see cref="System.Runtime.JitInfo.GetCompiledMethodCount"/>); true once
    /// measuring may begin.
    /// </summary>
    public bool Done(long compiled, double now)
    {
        Frames++;
        _window.Add((now, compiled));
        // Keep one entry at or before the start of the quiet stretch, none older.
        while (_window.Count > 2 && _window[1].Time <= now - QuietSeconds) _window.RemoveAt(0);
        var (oldest, before) = _window[0];
        Settled = now - oldest >= QuietSeconds && compiled - before <= Allowed;
        return Frames >= MinimumFrames && (Settled || now - _start >= CapSeconds);
    }
}
