using System.Numerics;
using IslandLoop.Engine.Core;

namespace IslandLoop.Engine.Tweening;

/// <summary>Tweens of a transform; each starts from where the transform is when the tween starts.</summary>
public static class TransformTweens
{
    private static TweenManager M(Transform t) => TweenManager.Of(t.GameObject.World);

    public static Tweener TweenMove(this Transform t, Vector3 to, float duration) =>
        M(t).To(t, () => t.Position, v => t.Position = v, to, duration);

    public static Tweener TweenLocalMove(this Transform t, Vector3 to, float duration) =>
        M(t).To(t, () => t.LocalPosition, v => t.LocalPosition = v, to, duration);

    public static Tweener TweenMoveX(this Transform t, float to, float duration) =>
        M(t).To(t, () => t.Position.X, v => t.Position = t.Position with { X = v }, to, duration);

    public static Tweener TweenMoveY(this Transform t, float to, float duration) =>
        M(t).To(t, () => t.Position.Y, v => t.Position = t.Position with { Y = v }, to, duration);

    public static Tweener TweenMoveZ(this Transform t, float to, float duration) =>
        M(t).To(t, () => t.Position.Z, v => t.Position = t.Position with { Z = v }, to, duration);

    public static Tweener TweenLocalMoveX(this Transform t, float to, float duration) =>
        M(t).To(t, () => t.LocalPosition.X, v => t.LocalPosition = t.LocalPosition with { X = v }, to, duration);

    public static Tweener TweenLocalMoveY(this Transform t, float to, float duration) =>
        M(t).To(t, () => t.LocalPosition.Y, v => t.LocalPosition = t.LocalPosition with { Y = v }, to, duration);

    public static Tweener TweenLocalMoveZ(this Transform t, float to, float duration) =>
        M(t).To(t, () => t.LocalPosition.Z, v => t.LocalPosition = t.LocalPosition with { Z = v }, to, duration);

    public static Tweener TweenScale(this Transform t, Vector3 to, float duration) =>
        M(t).To(t, () => t.LocalScale, v => t.LocalScale = v, to, duration);

    /// <summary>Uniform local scale.</summary>
    public static Tweener TweenScale(this Transform t, float to, float duration) => t.TweenScale(new Vector3(to), duration);

    public static Tweener TweenScaleX(this Transform t, float to, float duration) =>
        M(t).To(t, () => t.LocalScale.X, v => t.LocalScale = t.LocalScale with { X = v }, to, duration);

    public static Tweener TweenScaleY(this Transform t, float to, float duration) =>
        M(t).To(t, () => t.LocalScale.Y, v => t.LocalScale = t.LocalScale with { Y = v }, to, duration);

    public static Tweener TweenScaleZ(this Transform t, float to, float duration) =>
        M(t).To(t, () => t.LocalScale.Z, v => t.LocalScale = t.LocalScale with { Z = v }, to, duration);

    /// <summary>World rotation to Euler angles in degrees; each axis turns the short way.</summary>
    public static Tweener TweenRotate(this Transform t, Vector3 eulerDegrees, float duration) =>
        M(t).Track(new Vector3Tween(M(t), () => t.EulerAngles, default, eulerDegrees, duration, v => t.EulerAngles = v, angles: true)).SetTarget(t);

    /// <summary>Local rotation to Euler angles in degrees; each axis turns the short way.</summary>
    public static Tweener TweenLocalRotate(this Transform t, Vector3 eulerDegrees, float duration) =>
        M(t).Track(new Vector3Tween(M(t), () => t.LocalEulerAngles, default, eulerDegrees, duration, v => t.LocalEulerAngles = v, angles: true)).SetTarget(t);

    /// <summary>Jumps to a world position in <paramref name="hops"/> arcs of <paramref name="height"/>.</summary>
    public static Tweener TweenJump(this Transform t, Vector3 to, float height, int hops, float duration) =>
        M(t).Track(new JumpTween(M(t), () => t.Position, v => t.Position = v, to, height, hops, duration)).SetTarget(t);

    public static Tweener TweenLocalJump(this Transform t, Vector3 to, float height, int hops, float duration) =>
        M(t).Track(new JumpTween(M(t), () => t.LocalPosition, v => t.LocalPosition = v, to, height, hops, duration)).SetTarget(t);

    /// <summary>Shakes the local position by up to <paramref name="strength"/> per axis and comes back to rest.</summary>
    public static Tweener TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        M(t).Track(new ShakeTween(M(t), t, rotation: false, duration, strength, vibrato, randomness, fadeOut)).SetTarget(t);

    public static Tweener TweenShakePosition(this Transform t, float duration, float strength = 1, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        t.TweenShakePosition(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees per axis and comes back to rest.</summary>
    public static Tweener TweenShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        M(t).Track(new ShakeTween(M(t), t, rotation: true, duration, strength, vibrato, randomness, fadeOut)).SetTarget(t);

    public static Tweener TweenShakeRotation(this Transform t, float duration, float strength = 90, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        t.TweenShakeRotation(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Stops every tween on this transform. Answers how many ended.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => M(t).Kill(t, complete);

    /// <summary>Stops every tween on this object, its transform and its components.</summary>
    public static int KillTweens(this GameObject go, bool complete = false) => TweenManager.Of(go.World).Kill(go, complete);
}
