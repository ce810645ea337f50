using System.Numerics;

namespace IslandLoop.Engine.Tracks;

/// <summary>
/// Centripetal Catmull-Rom segments: they pass through every control point and, unlike the
/// uniform kind, never loop or cusp when points are unevenly spaced (a track with a short
/// bend next to a long straight stays a clean curve).
/// </summary>
public static class CatmullRom
{
    private const float MinKnot = 1e-4f;

    /// <summary>The point at <paramref name="u"/> in [0, 1] of the segment from p1 to p2.</summary>
    public static Vector3 Evaluate(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u) =>
        new Segment(p0, p1, p2, p3).At(u);

    /// <summary>A segment with its knots worked out once, so a spline evaluating it often pays for them once.</summary>
    internal readonly struct Segment
    {
        public readonly Vector3 P0, P1, P2, P3;
        public readonly float T1, T2, T3;

        public Segment(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
        {
            P0 = p0; P1 = p1; P2 = p2; P3 = p3;
            // Knot spacing is the square root of the chord length (alpha = 0.5).
            var t0 = 0f;
            T1 = t0 + Knot(p0, p1);
            T2 = T1 + Knot(p1, p2);
            T3 = T2 + Knot(p2, p3);
        }

        /// <summary>The point at <paramref name="u"/> (0..1 between P1 and P2).</summary>
        public Vector3 At(float u)
        {
            var t0 = 0f;
            var t = T1 + (T2 - T1) * u;
            var a1 = Lerp(P0, P1, t0, T1, t);
            var a2 = Lerp(P1, P2, T1, T2, t);
            var a3 = Lerp(P2, P3, T2, T3, t);
            var b1 = Lerp(a1, a2, t0, T2, t);
            var b2 = Lerp(a2, a3, T1, T3, t);
            return Lerp(b1, b2, T1, T2, t);
        }
    }

    private static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), MinKnot);

    private static Vector3 Lerp(Vector3 a, Vector3 b, float ta, float tb, float t) =>
        (a * (tb - t) + b * (t - ta)) / (tb - ta);
}
