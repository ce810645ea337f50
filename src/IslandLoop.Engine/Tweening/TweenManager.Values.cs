/*
 * Builds tweens over float, Vector3 and Vector4 values and hands each to Track, so they first
 * advance in a later Step pass, or the current one's successor if made by a callback.
 */
using System.Numerics;

namespace IslandLoop.Engine.Tweening;

public sealed partial class TweenManager
{
    /// <summary>
    /// No target is set here, so a kill by object misses this tween unless a target or id is added;
    /// KillAll still reaches it.
    /// </summary>
    public Tweener Value(float from, float to, float duration, Action<float> setter) =>
        Track(new FloatTween(this, null, from, to, duration, setter));

    public Tweener Value(Vector3 from, Vector3 to, float duration, Action<Vector3> setter) =>
        Track(new Vector3Tween(this, null, from, to, duration, setter));

    public Tweener Value(Vector4 from, Vector4 to, float duration, Action<Vector4> setter) =>
        Track(new Vector4Tween(this, null, from, to, duration, setter));

    /// <summary>A float read from <paramref name="getter"/> when the tween starts, filed under <paramref name="target"/>.</summary>
    public Tweener To(object? target, Func<float> getter, Action<float> setter, float to, float duration) =>
        Track(new FloatTween(this, getter, 0, to, duration, setter)).SetTarget(target);

    /// <summary>
    /// A Transform target is also filed under its game object, so retiring that object kills the
    /// tween.
    /// </summary>
    public Tweener To(object? target, Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        Track(new Vector3Tween(this, getter, default, to, duration, setter)).SetTarget(target);

    public Tweener To(object? target, Func<Vector4> getter, Action<Vector4> setter, Vector4 to, float duration) =>
        Track(new Vector4Tween(this, getter, default, to, duration, setter)).SetTarget(target);
}
