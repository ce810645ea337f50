using IslandLoop.Engine.Core;

namespace IslandLoop.Engine.Tracks;

/// <summary>
/// Marks the child object that stands for one control point of its parent's spline. The
/// game attaches its own per-point components (switch markers, junctions) to this object.
/// </summary>
public sealed class SplinePointNode : Component
{
    public int Index;

    public Spline? Spline => Transform.Parent?.GameObject.GetComponent<Spline>();
}

/// <summary>Base for data that belongs to one control point; lives on that point's object.</summary>
public abstract class SplinePointData : Behaviour
{
    public SplinePointNode? Node => GetComponent<SplinePointNode>();
    public Spline? Spline => Node?.Spline;
    public int PointIndex => Node?.Index ?? -1;
}

/// <summary>
/// A connection from one control point to a control point of another spline. Junctions are
/// made in pairs by <see cref="Spline.Connect"/>, one on each side, so a follower can cross
/// in either direction.
/// </summary>
public sealed class SplineJunction : SplinePointData
{
    public Spline? Target;
    public int TargetPoint;
}
