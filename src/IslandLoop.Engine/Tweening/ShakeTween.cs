using System.Numerics;
using IslandLoop.Engine.Core;

namespace IslandLoop.Engine.Tweening;

/// <summary>
/// Shakes a transform's local position or local rotation around where it was when the shake
/// started, through <c>vibrato</c> turns a second, and ends where it began. Each turn heads
/// roughly opposite the previous one; <c>randomness</c> (degrees, 0 to 180) bends it. The
/// turning points are drawn from the world's random service when the shake starts.
/// </summary>
internal sealed class ShakeTween : Tweener
{
    private readonly Transform _transform;
    private readonly bool _rotation;
    private readonly Vector3 _strength;
    private readonly int _vibrato;
    private readonly float _randomness;
    private readonly bool _fadeOut;
    private Vector3[] _points = [];
    private Vector3 _originPosition;
    private Quaternion _originRotation;

    internal ShakeTween(TweenManager manager, Transform transform, bool rotation, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
        : base(manager, duration)
    {
        _transform = transform;
        _rotation = rotation;
        _strength = strength;
        _vibrato = Math.Max(1, vibrato);
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _fadeOut = fadeOut;
        Ease = Ease.Linear;
    }

    internal override void Begin()
    {
        _originPosition = _transform.LocalPosition;
        _originRotation = _transform.LocalRotation;
        var random = Manager.World.Random;
        var turns = Math.Max(1, (int)MathF.Round(_vibrato * Duration));
        _points = new Vector3[turns + 2];
        var dir = RandomUnit(random);
        for (var i = 0; i < turns; i++)
        {
            if (i > 0)
            {
                var bent = Vector3Tween.Lerp(-dir, RandomUnit(random), _randomness / 180f);
                dir = bent.LengthSquared() > 1e-8f ? Vector3.Normalize(bent) : -dir;
            }
            var fade = _fadeOut ? (float)(turns - i) / turns : 1f;
            _points[i + 1] = dir * _strength * fade;
        }
    }

    internal override void Apply(float eased)
    {
        var segments = _points.Length - 1;
        var s = Math.Clamp(eased, 0f, 1f) * segments;
        var i = Math.Min((int)s, segments - 1);
        var offset = Vector3Tween.Lerp(_points[i], _points[i + 1], s - i);
        if (_rotation) _transform.LocalRotation = _originRotation * EulerMath.FromEuler(offset);
        else _transform.LocalPosition = _originPosition + offset;
    }

    private static Vector3 RandomUnit(IRandomService random)
    {
        var z = random.Range(-1f, 1f);
        var a = random.Range(0f, MathF.PI * 2f);
        var r = MathF.Sqrt(Math.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}
