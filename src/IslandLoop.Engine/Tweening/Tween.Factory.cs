using System.Numerics;

namespace IslandLoop.Engine.Tweening;

public abstract partial class Tween
{
    /// <summary>An empty sequence in the current world.</summary>
    public static Sequence Sequence() => TweenManager.Current.Sequence();

    /// <summary>Calls <paramref name="setter"/> with a value going from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Tweener Value(float from, float to, float duration, Action<float> setter) =>
        TweenManager.Current.Value(from, to, duration, setter);

    public static Tweener Value(Vector3 from, Vector3 to, float duration, Action<Vector3> setter) =>
        TweenManager.Current.Value(from, to, duration, setter);

    /// <summary>A 4-vector (a colour as red, green, blue, alpha) from one value to another.</summary>
    public static Tweener Value(Vector4 from, Vector4 to, float duration, Action<Vector4> setter) =>
        TweenManager.Current.Value(from, to, duration, setter);

    /// <summary>A tween that does nothing for <paramref name="seconds"/> (a timer to wait on or chain from).</summary>
    public static Tweener Interval(float seconds) => TweenManager.Current.Value(0f, 1f, seconds, static _ => { });
}
