namespace IslandLoop.Engine.Time;

/// <summary>The world's frame clocks: scaled game time, unscaled time and the frame count.</summary>
public sealed class GameTime
{
    /// <summary>Length of one fixed step in scaled seconds (50 per second).</summary>
    public const float FixedStep = 0.02f;

    private float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame (0 while the time scale is 0).</summary>
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    /// <summary>Scaled seconds since the world started (double, so long runs stay exact).</summary>
    public double Time { get; internal set; }
    public double UnscaledTime { get; internal set; }
    public long FrameCount { get; internal set; }
    public float FixedDeltaTime => FixedStep;
    public bool InFixedStep { get; internal set; }
    public long FixedStepCount { get; internal set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0 ? value : 0f;
    }

    /// <summary>Frames per second the program should pace itself to; -1 means unlimited.</summary>
    public int TargetFrameRate { get; set; } = -1;
}
