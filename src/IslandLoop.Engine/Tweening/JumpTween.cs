using System.Numerics;

namespace IslandLoop.Engine.Tweening;

/// <summary>
/// Travels to a point in <c>hops</c> parabolic arcs of the given height above the straight
/// line (+Y is up). The ease shapes the travel; every hop lands on the line.
/// </summary>
internal sealed class JumpTween(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float height, int hops, float duration)
    : Tweener(manager, duration)
{
    private readonly int _hops = Math.Max(1, hops);
    private Vector3 _from;

    internal override void Begin() => _from = getter();

    internal override void Apply(float eased)
    {
        var p = Vector3Tween.Lerp(_from, to, eased);
        var phase = eased * _hops;
        var f = phase - MathF.Floor(phase);
        if (eased >= 1f || eased <= 0f) f = 0f;
        p.Y += height * 4f * f * (1f - f);
        setter(p);
    }
}
