namespace IslandLoop.Engine.Tweening;

/// <summary>Fluent settings; each answers the same tween so calls chain.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tweener { tween.Ease = ease; return tween; }

    /// <summary>Seconds to wait before starting (and taking the start values).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween { tween.SetDelayCore(seconds); return tween; }

    /// <summary>Plays <paramref name="loops"/> times (-1: for ever), restarting or going back and forth.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopMode mode = LoopMode.Restart) where T : Tween { tween.SetLoopsCore(loops, mode); return tween; }

    /// <summary>Runs on unscaled time, so it plays while the game's time scale is 0.</summary>
    public static T SetUnscaled<T>(this T tween, bool unscaled = true) where T : Tween { tween.SetUnscaledCore(unscaled); return tween; }

    /// <summary>Files the tween under an object, so <see cref="TweenManager.Kill"/> on it (or on its game object) stops it.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween { tween.SetTargetCore(target); return tween; }

    /// <summary>Any key to find the tween by with <see cref="TweenManager.Kill"/>.</summary>
    public static T SetId<T>(this T tween, object? id) where T : Tween { tween.SetIdCore(id); return tween; }

    /// <summary>Once, when the delay is over and the start values are taken.</summary>
    public static T OnStart<T>(this T tween, Action action) where T : Tween { tween.AddOnStart(action); return tween; }

    /// <summary>After every step that moved it.</summary>
    public static T OnUpdate<T>(this T tween, Action action) where T : Tween { tween.AddOnUpdate(action); return tween; }

    /// <summary>When it reaches its end, or <see cref="Tween.Complete"/> is called.</summary>
    public static T OnComplete<T>(this T tween, Action action) where T : Tween { tween.AddOnComplete(action); return tween; }

    /// <summary>When it is stopped before reaching its end (killed, its object destroyed or pooled).</summary>
    public static T OnKill<T>(this T tween, Action action) where T : Tween { tween.AddOnKill(action); return tween; }

    /// <summary>Once at the very end, completed or killed.</summary>
    public static T OnFinally<T>(this T tween, Action action) where T : Tween { tween.AddOnFinally(action); return tween; }
}
