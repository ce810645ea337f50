namespace IslandLoop.Engine.Core;

/// <summary>
/// A long session allocates at a steady pace for hours, and much of what the game keeps for a
/// few minutes (tweens, tips, cargo, routine states) outlives two young collections and dies in
/// the old generation. The collector's own budget for that generation is sized for short-lived
/// programs: after the first hour of a 24 h run it collected it no more, and the dead objects
/// piling up there (old generation 17 → 28 MB) were most of what made the process's peak memory
/// climb. So a host that runs for hours attaches this sweep: once an hour of the world's
/// unscaled time it asks for a collection of the old generation. By default it is a background
/// one, which runs beside the game thread, compacts nothing and leaves the freed space to what is
/// promoted next. A host with no frame to keep (headless) asks for a compacting one that also
/// hands the emptied memory back: a pause of about 10 ms an hour, for a peak 4-6 MB lower at 24 h
/// and a committed heap that no longer grows at all.
/// </summary>
public sealed class OldGenerationSweep : IFrameSystem
{
    public const double IntervalSeconds = 3600;

    private readonly Action _collect;
    private double _next;

    internal OldGenerationSweep(World world, Action collect)
    {
        _collect = collect;
        // Half an interval in, then every interval: a reading on the whole hour (the 1 h mark, the
        // end of a run of whole hours) always falls midway between two sweeps, in every run.
        _next = world.Time.UnscaledTime + IntervalSeconds / 2;
        world.AddSystem(FrameStage.EndOfFrame, this);
    }

    /// <summary>Sweeps done so far.</summary>
    public int Count { get; private set; }

    /// <summary>The sweep of this world, attached once; later calls return the same one.</summary>
    /// <param name="compact">A blocking collection that compacts and gives memory back, rather than a background one.</param>
    public static OldGenerationSweep Attach(World world, bool compact = false) =>
        world.GetOrAddService(() => new OldGenerationSweep(world, compact ? CollectCompacting : CollectInBackground));

    private static void CollectInBackground() => GC.Collect(2, GCCollectionMode.Forced, blocking: false, compacting: false);

    private static void CollectCompacting() => GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    void IFrameSystem.Step(World world)
    {
        var now = world.Time.UnscaledTime;
        if (now < _next) return;
        // One sweep however long the frame: hours missed (a machine asleep) are not made up.
        _next += IntervalSeconds * (Math.Floor((now - _next) / IntervalSeconds) + 1);
        Count++;
        _collect();
    }
}
