using System.Collections;
using System.Numerics;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Tweening;

namespace IslandLoop.Game.Production;

/// <summary>
/// A farm animal in its pen. Asked to work it bends down, gives what it gives and stands up
/// again; the callback runs when the goods are there.
/// </summary>
public class AnimalControl : Behaviour
{
    /// <summary>Seconds of one work movement.</summary>
    public float WorkTime = 0.8f;
    public bool IsWorking { get; private set; }
    private Vector3 _restScale = Vector3.One;

    public void Init() => _restScale = Transform.LocalScale == Vector3.Zero ? Vector3.One : Transform.LocalScale;

    public void DoWork(Action? callback)
    {
        if (IsWorking) { callback?.Invoke(); return; }
        StartCoroutine(Work(callback));
    }

    private IEnumerator Work(Action? callback)
    {
        IsWorking = true;
        var half = WorkTime / 2;
        yield return Transform.TweenScale(new Vector3(_restScale.X * 1.1f, _restScale.Y * 0.8f, _restScale.Z * 1.1f), half).SetEase(Ease.OutQuad);
        callback?.Invoke();
        yield return Transform.TweenScale(_restScale, half).SetEase(Ease.OutQuad);
        IsWorking = false;
    }

    protected override void OnDisable()
    {
        IsWorking = false;
        base.OnDisable();
    }
}
