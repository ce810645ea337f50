using System.Numerics;

namespace IslandLoop.Game.Map;

/// <summary>
/// A track's centre line as the map builder sees it: the control points joined by straight
/// pieces, measured by distance along them. The points are dense (about two units apart) so
/// this is the curve the train follows to well under a unit.
/// </summary>
public sealed class TrackLine
{
    private readonly Vector2[] _points;
    private readonly float[] _cum;

    public TrackLine(string name, IReadOnlyList<Vector2> points, bool closed)
    {
        Name = name;
        Closed = closed;
        _points = points.ToArray();
        var n = _points.Length + (closed ? 1 : 0);
        _cum = new float[Math.Max(1, n)];
        for (var i = 1; i < n; i++) _cum[i] = _cum[i - 1] + Vector2.Distance(_points[(i - 1) % _points.Length], _points[i % _points.Length]);
        Length = _cum[^1];
    }

    public static TrackLine From(TrackLayout t) =>
        new(t.Name, t.Points.Select(p => new Vector2(p[0], p[1])).ToList(), t.Closed);

    public string Name { get; }
    public bool Closed { get; }
    public float Length { get; }
    public IReadOnlyList<Vector2> Points => _points;

    /// <summary>Distance along the track of control point <paramref name="index"/>.</summary>
    public float DistanceOf(int index) => _cum[Math.Clamp(index, 0, _cum.Length - 1)];

    /// <summary>The point at distance <paramref name="d"/> (wrapped on a closed track, clamped on an open one).</summary>
    public Vector2 PointAt(float d)
    {
        var (i, t) = Locate(d);
        return Vector2.Lerp(_points[i % _points.Length], _points[(i + 1) % _points.Length], t);
    }

    /// <summary>Unit direction of travel at distance <paramref name="d"/>.</summary>
    public Vector2 TangentAt(float d)
    {
        var (i, _) = Locate(d);
        var v = _points[(i + 1) % _points.Length] - _points[i % _points.Length];
        return v.LengthSquared() > 0 ? Vector2.Normalize(v) : Vector2.UnitX;
    }

    /// <summary>The distance of the track point nearest <paramref name="p"/>, and how far that point is.</summary>
    public (float Distance, float Gap) Project(Vector2 p)
    {
        var best = (Distance: 0f, Gap: float.MaxValue);
        var segments = _cum.Length - 1;
        for (var i = 0; i < segments; i++)
        {
            var (t, gap) = Nearest(i, p);
            if (gap < best.Gap) best = (_cum[i] + (_cum[i + 1] - _cum[i]) * t, gap);
        }
        return best;
    }

    // Where along segment i (0..1) the point nearest p lies, and how far that point is.
    private (float T, float Gap) Nearest(int i, Vector2 p)
    {
        var a = _points[i % _points.Length];
        var b = _points[(i + 1) % _points.Length];
        var ab = b - a;
        var l2 = ab.LengthSquared();
        var t = l2 == 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / l2, 0f, 1f);
        return (t, Vector2.Distance(a + ab * t, p));
    }

    /// <summary>
    /// How far <paramref name="p"/> is from the track: the same value as <see cref="Project"/>'s gap.
    /// The map builder asks this for every spot it tries, so runs of segments whose bounding box
    /// is clearly farther than the nearest one found so far are passed over.
    /// </summary>
    public float Gap(Vector2 p)
    {
        var boxes = _boxes ??= Boxes();
        var best = float.MaxValue;
        var segments = _cum.Length - 1;
        for (var k = 0; k < boxes.Length; k++)
        {
            var (min, max) = boxes[k];
            var outside = Vector2.Max(Vector2.Max(min - p, p - max), Vector2.Zero);
            // A margin well above the rounding of the exact distances, so no segment that could be nearest is skipped.
            if (best < float.MaxValue && outside.Length() > best * 1.001f + 0.01f) continue;
            var end = Math.Min(segments, (k + 1) * BoxSegments);
            for (var i = k * BoxSegments; i < end; i++)
            {
                var gap = Nearest(i, p).Gap;
                if (gap < best) best = gap;
            }
        }
        return best;
    }

    private const int BoxSegments = 16;
    private (Vector2 Min, Vector2 Max)[]? _boxes;

    private (Vector2 Min, Vector2 Max)[] Boxes()
    {
        var segments = _cum.Length - 1;
        var boxes = new (Vector2, Vector2)[(segments + BoxSegments - 1) / BoxSegments];
        for (var k = 0; k < boxes.Length; k++)
        {
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            var end = Math.Min(segments, (k + 1) * BoxSegments);
            for (var i = k * BoxSegments; i <= end; i++)
            {
                var q = _points[i % _points.Length];
                min = Vector2.Min(min, q);
                max = Vector2.Max(max, q);
            }
            boxes[k] = (min, max);
        }
        return boxes;
    }

    private (int Index, float T) Locate(float d)
    {
        if (Closed && Length > 0) d = ((d % Length) + Length) % Length;
        d = Math.Clamp(d, 0, Length);
        var i = Array.BinarySearch(_cum, d);
        if (i < 0) i = ~i - 1;
        i = Math.Clamp(i, 0, _cum.Length - 2);
        var seg = _cum[i + 1] - _cum[i];
        return (i, seg > 0 ? (d - _cum[i]) / seg : 0f);
    }
}
