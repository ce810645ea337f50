/*
 * Builds ready-made track pieces for tests: points on a circle, a spline through given points, and
 * a follower placed on a spline.
 */
using System.Numerics;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Tracks;

namespace IslandLoop.Engine.Tests.Tracks;

internal static class TrackFixtures
{
    /// <summary>
    /// The circle lies flat in XZ and starts at centre + (radius, 0, 0). The first point is not
    /// repeated at the end: a count of 4 gives 0, 90, 180 and 270 degrees.
    /// </summary>
    public static Vector3[] CirclePoints(int count, float radius, Vector3 centre = default) =>
        Enumerable.Range(0, count)
            .Select(i => centre + new Vector3(MathF.Cos(i * MathF.Tau / count) * radius, 0, MathF.Sin(i * MathF.Tau / count) * radius))
            .ToArray();

    public static Spline MakeSpline(string name, IEnumerable<Vector3> points, bool closed)
    {
        var s = new GameObject(name).AddComponent<Spline>();
        s.SetPoints(points);
        s.Closed = closed;
        return s;
    }

    public static SplineFollower MakeFollower(Spline spline, float distance, float speed)
    {
        var f = new GameObject("car").AddComponent<SplineFollower>();
        f.SetSpline(spline, distance);
        f.Speed = speed;
        return f;
    }
}
