using IslandLoop.Engine.Core;

namespace IslandLoop.Engine.Tweening;

/// <summary>Tweens of interface parts: opacity, fill and typed text.</summary>
public static class TargetTweens
{
    /// <summary>The manager of the target's world when it is a component, else of the current world.</summary>
    private static TweenManager M(object target) =>
        target is Component { IsAttached: true } c ? TweenManager.Of(c.World) : TweenManager.Current;

    public static Tweener TweenFade(this IFadeTarget target, float to, float duration) =>
        M(target).To(target, () => target.Alpha, v => target.Alpha = v, to, duration);

    public static Tweener TweenFill(this IFillTarget target, float to, float duration) =>
        M(target).To(target, () => target.Fill, v => target.Fill = v, to, duration);

    /// <summary>
    /// Types <paramref name="text"/> into the target from empty, a few characters per frame;
    /// colour mark-up tags appear whole and open ones are closed at every step. Linear unless eased.
    /// </summary>
    public static Tweener TweenText(this ITextTarget target, string text, float duration)
    {
        var m = M(target);
        return m.Track(new TextTween(m, target, text, duration)).SetTarget(target).SetEase(Ease.Linear);
    }

    public static int KillTweens(this IFadeTarget target, bool complete = false) => M(target).Kill(target, complete);
}
