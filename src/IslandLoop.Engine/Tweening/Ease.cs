namespace IslandLoop.Engine.Tweening;

/// <summary>Easing curves: progress in [0, 1] mapped to eased progress (back curves overshoot).</summary>
public enum Ease
{
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InSine, OutSine, InOutSine,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
}

public static class Eases
{
    private const double BackC1 = 1.70158, BackC2 = BackC1 * 1.525, BackC3 = BackC1 + 1;

    /// <summary>Eased progress at <paramref name="t"/>; the ends are exact so a finished tween lands on its value.</summary>
    // Inlined for the straight line (most bars and timers run on it every frame); the curves go through the table.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return ease == Ease.Linear ? t : Curve(ease, t);
    }

    private static float Curve(Ease ease, float t)
    {
        double x = t;
        return (float)(ease switch
        {
            Ease.Linear => x,
            Ease.InQuad => x * x,
            Ease.OutQuad => 1 - (1 - x) * (1 - x),
            Ease.InOutQuad => x < 0.5 ? 2 * x * x : 1 - Math.Pow(-2 * x + 2, 2) / 2,
            Ease.InCubic => x * x * x,
            Ease.OutCubic => 1 - Math.Pow(1 - x, 3),
            Ease.InOutCubic => x < 0.5 ? 4 * x * x * x : 1 - Math.Pow(-2 * x + 2, 3) / 2,
            Ease.InQuart => x * x * x * x,
            Ease.OutQuart => 1 - Math.Pow(1 - x, 4),
            Ease.InOutQuart => x < 0.5 ? 8 * x * x * x * x : 1 - Math.Pow(-2 * x + 2, 4) / 2,
            Ease.InSine => 1 - Math.Cos(x * Math.PI / 2),
            Ease.OutSine => Math.Sin(x * Math.PI / 2),
            Ease.InOutSine => -(Math.Cos(Math.PI * x) - 1) / 2,
            Ease.InCirc => 1 - Math.Sqrt(1 - x * x),
            Ease.OutCirc => Math.Sqrt(1 - (x - 1) * (x - 1)),
            Ease.InOutCirc => x < 0.5
                ? (1 - Math.Sqrt(1 - 4 * x * x)) / 2
                : (Math.Sqrt(1 - Math.Pow(-2 * x + 2, 2)) + 1) / 2,
            Ease.InBack => BackC3 * x * x * x - BackC1 * x * x,
            Ease.OutBack => 1 + BackC3 * Math.Pow(x - 1, 3) + BackC1 * Math.Pow(x - 1, 2),
            Ease.InOutBack => x < 0.5
                ? Math.Pow(2 * x, 2) * ((BackC2 + 1) * 2 * x - BackC2) / 2
                : (Math.Pow(2 * x - 2, 2) * ((BackC2 + 1) * (x * 2 - 2) + BackC2) + 2) / 2,
            _ => x,
        });
    }
}

/// <summary>How a looping tween starts its next loop.</summary>
public enum LoopMode
{
    /// <summary>Jump back to the start and play forward again.</summary>
    Restart,
    /// <summary>Play backward on every other loop.</summary>
    Yoyo,
}
