using System.Numerics;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Tracks;
using IslandLoop.Engine.Tweening;
using IslandLoop.Game.Core;

namespace IslandLoop.Game.Production;

/// <summary>
/// One moving piece of goods, taken from the pool named after its product: it rides a
/// conveyor spline inside a factory or jumps in an arc into a carriage, then goes back.
/// Also the component of the still models that make up a container's stack.
/// </summary>
public class Product : PoolObj
{
    /// <summary>Conveyor speed, world units per second.</summary>
    public float MoveSpeed = 5f;
    /// <summary>Hops in a jump.</summary>
    public int flyNum = 2;
    /// <summary>Seconds of a jump.</summary>
    public float flyTime = 1.5f;
    /// <summary>Jump height.</summary>
    public float flyPower = 0.8f;
    private SplineFollower? _productMoveControl;
#pragma warning disable CS0169, IDE0051 // the authored conveyor path is not read; the ride is given its spline
    private Spline? _converyBeltPath;
#pragma warning restore CS0169, IDE0051
    private Action? _onReached;
    private Action<SplineFollower>? _endHandler;

    // Made per object: a handler copied from a template would call the template back.
    private Action<SplineFollower> EndHandler => _endHandler ??= OnEnd;

    protected override Component CloneForInstantiate()
    {
        var copy = (Product)base.CloneForInstantiate();
        copy._endHandler = null;
        copy._onReached = null;
        copy.IsRiding = false;
        return copy;
    }

    private SplineFollower Follower
    {
        get
        {
            if (_productMoveControl == null || _productMoveControl.IsDestroyed)
                _productMoveControl = GetComponent<SplineFollower>() ?? GameObject.AddComponent<SplineFollower>();
            return _productMoveControl;
        }
    }

    /// <summary>True while a conveyor ride is under way.</summary>
    public bool IsRiding { get; private set; }

    public virtual void RecycleSelf(bool includeChild)
    {
        if (_productMoveControl != null && !_productMoveControl.IsDestroyed)
        {
            _productMoveControl.Stop();
            _productMoveControl.Enabled = false;
            _productMoveControl.EndReached -= EndHandler;
        }
        IsRiding = false;
        _onReached = null;
        if (World.Pools.IsFromPool(GameObject)) RecycleSelf();
        else GameObject.SetActive(false);
    }

    public virtual void ConveyorBeltMove(Spline path, Action? onReached)
    {
        var f = Follower;
        f.Enabled = true;
        f.EndReached -= EndHandler;
        f.SetSpline(path, 0);
        f.Speed = MoveSpeed;
        _onReached = onReached;
        f.EndReached += EndHandler;
        IsRiding = true;
        f.Play();
    }

    private void OnEnd(SplineFollower _) => DoReachedAction(null);

    /// <summary>A quit lands a ride under way, so the goods it carries reach their store.</summary>
    protected override void OnApplicationQuit()
    {
        base.OnApplicationQuit();
        if (IsRiding) DoReachedAction(null);
    }

    public virtual void DoReachedAction(object? args)
    {
        var done = _onReached;
        _onReached = null;
        IsRiding = false;
        done?.Invoke();
        _productMoveControl?.Stop();
        RecycleSelf(false);
    }

    public virtual Sequence DoJump(Transform target, Action? onReached) => DoJump(target.Position, true, onReached);

    public virtual Sequence DoJump(Transform target, bool isRecy, Action? onReached) => DoJump(target.Position, isRecy, onReached);

    public virtual Sequence DoLocalJump(Transform target, Action? onReached)
    {
        var s = TweenManager.Of(World).Sequence();
        s.Append(DoLocalJump(target.LocalPosition, true, onReached));
        return s;
    }

    // A jump towards a local position is made in local space and honours isRecy.
    public virtual Tween DoLocalJump(Transform target, bool isRecy, Action? onReached) => DoLocalJump(target.LocalPosition, isRecy, onReached);

    public virtual Sequence DoJump(Vector3 position, bool isRecy, Action? onReached)
    {
        var s = TweenManager.Of(World).Sequence();
        s.Append(Transform.TweenJump(position, flyPower, flyNum, flyTime).SetEase(Ease.InQuad));
        s.OnComplete(() =>
        {
            onReached?.Invoke();
            if (isRecy) RecycleSelf(false);
        });
        return s;
    }

    public virtual Tween DoLocalJump(Vector3 position, bool isRecy, Action? onReached) =>
        Transform.TweenLocalJump(position, flyPower, flyNum, flyTime).SetEase(Ease.InOutQuad).OnComplete(() =>
        {
            onReached?.Invoke();
            if (isRecy) RecycleSelf(false);
        });

    public void DoScale() => Transform.TweenScale(Vector3.One, 1.8f).SetEase(Ease.OutQuad);
}
