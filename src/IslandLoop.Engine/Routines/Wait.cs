namespace IslandLoop.Engine.Routines;

/// <summary>
/// Something a routine can yield and wait on, asked once per frame in the routine phase.
/// Tweens and routines implement it, so a routine can wait for either.
/// </summary>
public interface IWait
{
    bool KeepWaiting { get; }
}

/// <summary>The waits a routine can yield. Yielding null waits for the next frame.</summary>
public static class Wait
{
    /// <summary>Resumes in the first frame at least <paramref name="seconds"/> of scaled time later (never while the time scale is 0).</summary>
    public static SecondsWait Seconds(float seconds) => new(seconds, realTime: false);

    /// <summary>Resumes after <paramref name="seconds"/> of unscaled time, whatever the time scale.</summary>
    public static SecondsWait RealSeconds(float seconds) => new(seconds, realTime: true);

    /// <summary>Resumes in the first later frame where the condition holds.</summary>
    public static ConditionWait Until(Func<bool> condition) => new(condition, resumeWhen: true);

    /// <summary>Resumes in the first later frame where the condition no longer holds.</summary>
    public static ConditionWait While(Func<bool> condition) => new(condition, resumeWhen: false);

    /// <summary>Resumes right after the next fixed step's FixedUpdate.</summary>
    public static FixedStepWait FixedStep { get; } = new();

    /// <summary>Resumes in the routine phase of the next frame (same as yielding null).</summary>
    public static object? NextFrame => null;
}

/// <summary>A seconds wait; the deadline is taken when yielded, so one instance can be reused.</summary>
public sealed class SecondsWait(float seconds, bool realTime)
{
    // A NaN (an interval divided by zero upstream) would never compare as reached and hang the routine.
    public float Seconds { get; } = float.IsNaN(seconds) ? 0 : seconds;
    public bool RealTime { get; } = realTime;
}

public sealed class ConditionWait(Func<bool> condition, bool resumeWhen)
{
    internal bool Done() => condition() == resumeWhen;
}

public sealed class FixedStepWait
{
    internal FixedStepWait() { }
}
