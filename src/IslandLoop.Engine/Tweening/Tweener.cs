namespace IslandLoop.Engine.Tweening;

/// <summary>A tween of one value over a fixed duration along an ease.</summary>
public abstract class Tweener : Tween
{
    private readonly float _duration;

    internal Tweener(TweenManager manager, float duration) : base(manager)
    {
        _duration = float.IsFinite(duration) && duration > 0 ? duration : 0;
        SetLength(_duration);
        Ease = manager.DefaultEase;
    }

    public Ease Ease { get; internal set; }

    internal sealed override void Render(float position, bool restartPass) =>
        Apply(Eases.Evaluate(Ease, _duration <= 0 ? 1f : position / _duration));

    /// <summary>Shows the value at eased progress <paramref name="eased"/> (0 start, 1 end; back eases go past).</summary>
    internal abstract void Apply(float eased);

    /// <summary>Blend that lands exactly on both ends.</summary>
    internal static float Lerp(float a, float b, float t) => a * (1 - t) + b * t;
}
