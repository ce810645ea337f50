using System.Numerics;

namespace IslandLoop.Engine.Tweening;

/// <summary>A float from a start (given, or read when the tween starts) to an end value.</summary>
internal sealed class FloatTween(TweenManager manager, Func<float>? getter, float from, float to, float duration, Action<float> setter)
    : Tweener(manager, duration)
{
    private float _from = from;

    internal override void Begin() { if (getter != null) _from = getter(); }
    internal override void Apply(float eased) => setter(Lerp(_from, to, eased));
}

/// <summary>A 3-vector tween; with <c>angles</c> each axis turns the short way (Euler degrees).</summary>
internal sealed class Vector3Tween(TweenManager manager, Func<Vector3>? getter, Vector3 from, Vector3 to, float duration, Action<Vector3> setter, bool angles = false)
    : Tweener(manager, duration)
{
    private Vector3 _from = from, _to;

    internal override void Begin()
    {
        if (getter != null) _from = getter();
        _to = angles ? _from + new Vector3(Wrap(to.X - _from.X), Wrap(to.Y - _from.Y), Wrap(to.Z - _from.Z)) : to;
    }

    internal override void Apply(float eased) => setter(Lerp(_from, _to, eased));

    internal static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a * (1 - t) + b * t;

    /// <summary>An angle difference brought into (-180, 180].</summary>
    private static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }
}

/// <summary>A 4-vector tween (colours as red, green, blue, alpha).</summary>
internal sealed class Vector4Tween(TweenManager manager, Func<Vector4>? getter, Vector4 from, Vector4 to, float duration, Action<Vector4> setter)
    : Tweener(manager, duration)
{
    private Vector4 _from = from;

    internal override void Begin() { if (getter != null) _from = getter(); }
    internal override void Apply(float eased) => setter(_from * (1 - eased) + to * eased);
}
