using System.Runtime.InteropServices;

namespace IslandLoop.Desktop.Platform;

/// <summary>
/// Processor time of the calling thread, for the bench's frame trace: it tells a frame that
/// did more work on this thread from one that was kept waiting (by the rasteriser or by the
/// machine). Linux only; elsewhere it answers -1.
/// </summary>
public static partial class CpuClock
{
    private const int ThreadCpuTime = 3; // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec { public long Seconds, Nanoseconds; }

    private static bool _missing = !OperatingSystem.IsLinux();

    /// <summary>Seconds of processor time this thread has used, or -1 where that cannot be read.</summary>
    public static double ThreadSeconds()
    {
        if (_missing) return -1;
        try
        {
            if (ClockGetTime(ThreadCpuTime, out var t) != 0) return -1;
            return t.Seconds + t.Nanoseconds * 1e-9;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;
            return -1;
        }
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);
}
