using IslandLoop.Engine.Time;

namespace IslandLoop.Desktop.App;

/// <summary>
/// Caps the frame rate by sleeping until the next frame is due. No busy wait: a frame that
/// comes a little late costs less than a core spinning all day. Deadlines accumulate, so
/// the millisecond granularity of sleep evens out instead of drifting. Time is the world's
/// real-time source, the same one the frame's delta is read from.
/// </summary>
public sealed class FramePacer(IRealTimeSource realTime)
{
    private double _next = -1;

    public void Wait(int framesPerSecond)
    {
        if (framesPerSecond <= 0) { _next = -1; return; }
        var period = 1.0 / framesPerSecond;
        var now = realTime.Seconds;
        if (_next < 0 || now - _next > period || _next - now > period) _next = now;
        _next += period;
        var ms = (int)((_next - now) * 1000.0);
        if (ms > 0) Thread.Sleep(ms);
    }
}
