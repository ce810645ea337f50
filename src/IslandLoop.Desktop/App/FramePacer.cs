using Raylib_cs;

namespace IslandLoop.Desktop.App;

/// <summary>
/// Caps the frame rate by sleeping until the next frame is due. No busy wait: a frame that
/// comes a little late costs less than a core spinning all day. Deadlines accumulate, so
/// the millisecond granularity of sleep evens out instead of drifting.
/// </summary>
public sealed class FramePacer
{
    private double _next = -1;

    /// <summary>Seconds on raylib's monotonic clock (the engine bans the system clock in its own code).</summary>
    public static double Now => Raylib.GetTime();

    public void Wait(int framesPerSecond)
    {
        if (framesPerSecond <= 0) { _next = -1; return; }
        var period = 1.0 / framesPerSecond;
        var now = Now;
        if (_next < 0 || now - _next > period || _next - now > period) _next = now;
        _next += period;
        var ms = (int)((_next - now) * 1000.0);
        if (ms > 0) Thread.Sleep(ms);
    }
}
