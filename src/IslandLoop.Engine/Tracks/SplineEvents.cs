using IslandLoop.Engine.Core;

namespace IslandLoop.Engine.Tracks;

/// <summary>What a follower does at a control point it reaches.</summary>
public enum JunctionBehaviour
{
    /// <summary>Stay on the current spline.</summary>
    Stay = 0,
    /// <summary>Move onto a spline connected at this point, at the connected point's distance (a random one when several).</summary>
    Switch = 2,
}

/// <summary>
/// A control point a follower reached. Subscribers answer by setting <see cref="Behaviour"/>;
/// the follower reuses one instance, so keep the values, not the object.
/// </summary>
public sealed class SplinePointReached
{
    public SplineFollower Follower { get; internal set; } = null!;
    public Spline Spline { get; internal set; } = null!;
    public int PointIndex { get; internal set; }
    /// <summary>The point's distance along <see cref="Spline"/>.</summary>
    public float Distance { get; internal set; }
    public JunctionBehaviour Behaviour { get; set; }

    /// <summary>The point's object (where its metadata lives), or none.</summary>
    public GameObject? PointObject => Spline.FindPointObject(PointIndex);
    public T? GetData<T>() where T : class => Spline.GetPointData<T>(PointIndex);
    public List<SplineJunction> Junctions => Spline.GetJunctions(PointIndex);
}

/// <summary>A position trigger a follower passed.</summary>
public readonly struct SplineTriggerHit
{
    public SplineTriggerHit(SplineFollower follower, Spline spline, SplineTrigger trigger)
    {
        Follower = follower;
        Spline = spline;
        Trigger = trigger;
    }

    public SplineFollower Follower { get; }
    /// <summary>The spline the follower was on when it passed the distance.</summary>
    public Spline Spline { get; }
    public SplineTrigger Trigger { get; }
    /// <summary>The trigger's own registered distance, exactly as given (stations compare it).</summary>
    public float Distance => Trigger.Distance;
    public string? Label => Trigger.Label;
}

/// <summary>A distance registered on one follower; it fires on whatever spline that follower is on.</summary>
public sealed class SplineTrigger
{
    internal SplineTrigger(float distance, Action<SplineTriggerHit> callback, string? label)
    {
        Distance = distance;
        Callback = callback;
        Label = label;
    }

    public float Distance { get; }
    public string? Label { get; }
    public Action<SplineTriggerHit> Callback { get; }
    public bool Registered { get; internal set; }
}
