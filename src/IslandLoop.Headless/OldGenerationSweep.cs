namespace IslandLoop.Headless;

/// <summary>
/// A simulation allocates at a steady pace for hours, and much of what it keeps for a few
/// simulated minutes (tweens, tips, cargo, routine states) outlives two young collections and
/// dies in the old generation. The collector's own budget for that generation is sized for
/// short-lived programs: after the first hour it let dead objects pile up there for the rest of
/// a day (17.5 → 28.7 MB, no old-generation collection after the first hour), which is what
/// made the process's peak memory climb. So the host asks for a background collection of the
/// old generation once a simulated hour: it runs beside the game thread, compacts nothing, and
/// leaves the freed space to be reused by what is promoted next.
/// </summary>
public static class OldGenerationSweep
{
    public const double IntervalSeconds = 3600;

    public static long FramesPerSweep(double step) => Math.Max(1, (long)Math.Round(IntervalSeconds / step));

    public static void Run() => GC.Collect(2, GCCollectionMode.Forced, blocking: false, compacting: false);
}
