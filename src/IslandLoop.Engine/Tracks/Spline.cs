using System.Numerics;
using IslandLoop.Engine.Core;

namespace IslandLoop.Engine.Tracks;

/// <summary>
/// A smooth curve through control points (world positions), named by its object. Positions
/// along it are distances from the first point, read from an arc-length table that is
/// rebuilt whenever the points change (or on <see cref="Rebuild"/> when marked dirty).
/// Each control point can have a child object (<see cref="GetPointObject"/>) that carries
/// its metadata and junctions.
/// </summary>
public sealed class Spline : Component
{
    /// <summary>Samples per segment of the arc-length table; enough for 0.01 % on gentle bends.</summary>
    public const int SamplesPerSegment = 24;

    private List<Vector3> _points = new();
    private bool _closed;
    private bool _dirty = true;
    // Clean and built over at least one segment: what every follower's placement asks each frame.
    private bool _evaluable;

    // Arc-length table: _sampleS[k] is the distance at global parameter k / SamplesPerSegment.
    private float[] _sampleS = Array.Empty<float>();
    private float[] _pointS = Array.Empty<float>();
    private float _length;
    // Each segment's four points and knots, made before the table: evaluating a position is
    // then only the interpolation (followers evaluate twice a frame each).
    private CatmullRom.Segment[] _segments = Array.Empty<CatmullRom.Segment>();
    // Distances strictly rise along the table (no zero-length stretch), so a position has one
    // answer however the table is searched and a follower may search from where it was.
    private bool _strictTable;
    // Whether the table was built closed: a deferred placement reads the table as it was built,
    // even after the points or the flag changed and before the next rebuild.
    private bool _builtClosed;

    /// <summary>The table (as last rebuilt) rises strictly, so its control point distances do too.</summary>
    internal bool StrictTable => _strictTable;

    private SplinePointNode?[]? _nodes;
    private int _nodesChildCount = -1;

    public bool Closed
    {
        get => _closed;
        set { if (_closed != value) { _closed = value; MarkDirty(); } }
    }

    public int PointCount => _points.Count;
    public IReadOnlyList<Vector3> Points => _points;
    public bool IsDirty => _dirty;

    /// <summary>Bumped on every rebuild, so followers can tell that distances moved.</summary>
    public int Version { get; private set; }

    public void SetPoints(IEnumerable<Vector3> points)
    {
        _points = points.ToList();
        MarkDirty();
    }

    public void AddPoint(Vector3 point)
    {
        _points.Add(point);
        MarkDirty();
    }

    public void SetPoint(int index, Vector3 point)
    {
        _points[index] = point;
        MarkDirty();
    }

    public Vector3 GetPoint(int index) => _points[index];

    public void MarkDirty()
    {
        _dirty = true;
        _evaluable = false;
    }

    /// <summary>Rebuilds the arc-length table if the points changed since the last build.</summary>
    public void Rebuild()
    {
        // Every length and distance read asks: the check alone stays small enough to inline.
        if (_dirty) RebuildTable();
    }

    private void RebuildTable()
    {
        // Placements still waiting were worked out on the table about to be replaced.
        if (IsAttached) World.SettleDeferred();
        _dirty = false;
        _builtClosed = _closed;
        Version++;
        var segments = SegmentCount;
        if (segments <= 0)
        {
            _sampleS = new float[1];
            _pointS = new float[_points.Count];
            _segments = Array.Empty<CatmullRom.Segment>();
            _strictTable = false;
            _length = 0;
            return;
        }
        _segments = new CatmullRom.Segment[segments];
        for (var seg = 0; seg < segments; seg++) _segments[seg] = MakeSegment(seg);
        var samples = segments * SamplesPerSegment;
        _sampleS = new float[samples + 1];
        var prev = EvaluateParameter(0);
        var s = 0f;
        for (var k = 1; k <= samples; k++)
        {
            var p = EvaluateParameter((float)k / SamplesPerSegment);
            s += Vector3.Distance(prev, p);
            _sampleS[k] = s;
            prev = p;
        }
        _length = s;
        _strictTable = true;
        for (var k = 1; k <= samples; k++)
            if (!(_sampleS[k] > _sampleS[k - 1])) { _strictTable = false; break; }
        _pointS = new float[_points.Count];
        for (var i = 0; i < _points.Count; i++)
            _pointS[i] = i < segments ? _sampleS[i * SamplesPerSegment] : _length;
        _evaluable = true;
    }

    private int SegmentCount => _points.Count < 2 ? 0 : _closed ? _points.Count : _points.Count - 1;

    public float Length { get { Rebuild(); return _length; } }

    /// <summary>Distance along the spline of a control point; on a closed spline point 0 is at 0 (and at the length).</summary>
    public float PointDistance(int index)
    {
        Rebuild();
        return _pointS[index];
    }

    /// <summary>Distances of all control points, ascending.</summary>
    public ReadOnlySpan<float> PointDistances { get { Rebuild(); return _pointS; } }

    /// <summary>Wraps a distance onto a closed spline or clamps it onto an open one.</summary>
    public float Normalize(float distance)
    {
        var len = Length;
        if (len <= 0) return 0;
        return NormalizeAsBuilt(distance, len, _closed);
    }

    private static float NormalizeAsBuilt(float distance, float len, bool closed)
    {
        if (len <= 0) return 0;
        if (!closed) return Math.Clamp(distance, 0, len);
        // Already on the loop (almost every call): the remainder would give it back unchanged.
        if (distance >= 0 && distance < len) return distance;
        distance %= len;
        if (distance < 0) distance += len;
        return distance >= len ? 0 : distance;
    }

    public Vector3 GetPosition(float distance)
    {
        if (_points.Count == 0) return Transform.Position;
        if (_points.Count == 1) return _points[0];
        return EvaluateParameter(ParameterAt(distance));
    }

    /// <summary>Unit direction of travel at a distance.</summary>
    public Vector3 GetTangent(float distance)
    {
        if (_points.Count < 2) return Vector3.UnitZ;
        return TangentAtParameter(ParameterAt(distance));
    }

    /// <summary>Position and direction of travel at a distance, with one table look-up.</summary>
    public void Evaluate(float distance, out Vector3 position, out Vector3 tangent)
    {
        var hint = -1;
        Evaluate(distance, ref hint, out position, out tangent);
    }

    /// <summary>
    /// As <see cref="Evaluate(float, out Vector3, out Vector3)"/>, looking in the table first
    /// next to <paramref name="hint"/> (where the caller was last time), which it updates.
    /// </summary>
    internal void Evaluate(float distance, ref int hint, out Vector3 position, out Vector3 tangent)
    {
        if (_points.Count < 2)
        {
            position = GetPosition(distance);
            tangent = Vector3.UnitZ;
            return;
        }
        Rebuild();
        EvaluateAsBuilt(distance, ref hint, out position, out tangent);
    }

    /// <summary>Whether the table is current and spans at least one segment, so <see cref="EvaluateAsBuilt"/> answers as Evaluate would now.</summary>
    internal bool CanEvaluateAsBuilt => _evaluable;

    /// <summary>As Evaluate on the table as last built, without looking at the points or rebuilding.</summary>
    internal void EvaluateAsBuilt(float distance, ref int hint, out Vector3 position, out Vector3 tangent)
    {
        var t = ParameterAsBuilt(distance, ref hint);
        position = EvaluateParameter(t);
        // One more evaluation a little ahead (behind at the very end) gives the direction.
        const float h = 1e-3f;
        var seg = Math.Min((int)t, _segments.Length - 1);
        var d = t + h <= seg + 1 ? EvaluateParameter(t + h) - position : position - EvaluateParameter(t - h);
        tangent = d.LengthSquared() < 1e-14f ? TangentAtParameter(t) : Vector3.Normalize(d);
    }

    private Vector3 TangentAtParameter(float t)
    {
        var seg = Math.Min((int)t, _segments.Length - 1);
        const float h = 1e-3f;
        var a = EvaluateParameter(MathF.Max(seg, t - h));
        var b = EvaluateParameter(MathF.Min(seg + 1, t + h));
        var d = b - a;
        return d.LengthSquared() < 1e-14f ? Vector3.UnitZ : Vector3.Normalize(d);
    }

    /// <summary>The control point nearest to a distance along the spline.</summary>
    public int NearestPoint(float distance)
    {
        Rebuild();
        distance = Normalize(distance);
        var best = 0;
        for (var i = 1; i < _pointS.Length; i++)
            if (MathF.Abs(_pointS[i] - distance) < MathF.Abs(_pointS[best] - distance)) best = i;
        if (_closed && _length - distance < MathF.Abs(_pointS[best] - distance)) best = 0;
        return best;
    }

    /// <summary>Global curve parameter (segment index + fraction) at a distance.</summary>
    private float ParameterAt(float distance)
    {
        var hint = -1;
        return ParameterAt(distance, ref hint);
    }

    private float ParameterAt(float distance, ref int hint)
    {
        Rebuild();
        return ParameterAsBuilt(distance, ref hint);
    }

    private float ParameterAsBuilt(float distance, ref int hint)
    {
        distance = NormalizeAsBuilt(distance, _length, _builtClosed);
        var s = _sampleS;
        var hi = _strictTable ? SearchNear(s, distance, ref hint) : SearchSamples(s, distance);
        if (hi >= 0) return (float)hi / SamplesPerSegment;
        hi = ~hi;
        if (hi >= s.Length) return (float)(s.Length - 1) / SamplesPerSegment;
        var lo = hi - 1;
        var span = s[hi] - s[lo];
        var f = span > 0 ? (distance - s[lo]) / span : 0;
        return (lo + f) / SamplesPerSegment;
    }

    // Array.BinarySearch's own halving, without its comparer: every follower asks once a frame.
    private static int SearchSamples(float[] s, float value)
    {
        var lo = 0;
        var hi = s.Length - 1;
        while (lo <= hi)
        {
            var i = lo + ((hi - lo) >> 1);
            var order = s[i].CompareTo(value);
            if (order == 0) return i;
            if (order < 0) lo = i + 1; else hi = i - 1;
        }
        return ~lo;
    }

    // On a strictly rising table the halving answers the one index whose sample equals the
    // value, or the complement of the first sample above it. That index is found here by
    // stepping out from the hint (where the caller was last time: a follower moves a sample or
    // a few a frame) and halving only the bracket found, which gives the same answer.
    private static int SearchNear(float[] s, float value, ref int hint)
    {
        var n = s.Length;
        var h = hint;
        if (h < 1 || h >= n || !(s[h - 1] < value))
        {
            var found = SearchSamples(s, value);
            hint = found >= 0 ? found : ~found;
            return found;
        }
        // s[h - 1] < value: the first sample at or above the value is at h or later.
        int lo = h, hi = h, step = 1;
        while (hi < n && s[hi] < value)
        {
            lo = hi + 1;
            hi += step;
            step <<= 1;
        }
        if (hi > n) hi = n;
        // Now s[lo - 1] < value and (hi == n or s[hi] >= value): the answer is in [lo, hi].
        while (lo < hi)
        {
            var mid = lo + ((hi - lo) >> 1);
            if (s[mid] < value) lo = mid + 1; else hi = mid;
        }
        hint = lo;
        return lo < n && s[lo] == value ? lo : ~lo;
    }

    private Vector3 EvaluateParameter(float t)
    {
        var segments = _segments;
        var seg = Math.Clamp((int)t, 0, segments.Length - 1);
        var u = Math.Clamp(t - seg, 0f, 1f);
        return segments[seg].At(u);
    }

    private CatmullRom.Segment MakeSegment(int seg)
    {
        var n = _points.Count;
        Vector3 p0, p1 = _points[seg], p2, p3;
        if (_closed)
        {
            p0 = _points[(seg - 1 + n) % n];
            p2 = _points[(seg + 1) % n];
            p3 = _points[(seg + 2) % n];
        }
        else
        {
            p2 = _points[seg + 1];
            // Open ends: mirror the neighbour so the curve leaves the end point straight.
            p0 = seg > 0 ? _points[seg - 1] : 2 * p1 - p2;
            p3 = seg + 2 < n ? _points[seg + 2] : 2 * p2 - p1;
        }
        return new CatmullRom.Segment(p0, p1, p2, p3);
    }

    // ---- per-point objects ---------------------------------------------------------

    /// <summary>The object of a control point, or none when it has no metadata yet.</summary>
    public GameObject? FindPointObject(int index)
    {
        var nodes = Nodes();
        return index >= 0 && index < nodes.Length ? nodes[index]?.GameObject : null;
    }

    /// <summary>The object of a control point, made as a child of the spline when missing.</summary>
    public GameObject GetPointObject(int index)
    {
        if (index < 0 || index >= _points.Count) throw new ArgumentOutOfRangeException(nameof(index));
        var found = FindPointObject(index);
        if (found != null) return found;
        var go = new GameObject($"Point {index}", Transform);
        go.Transform.Position = _points[index];
        go.AddComponent<SplinePointNode>().Index = index;
        _nodes = null;
        return go;
    }

    /// <summary>The first component of type T on a control point's object, or none.</summary>
    public T? GetPointData<T>(int index) where T : class => FindPointObject(index)?.GetComponent<T>();

    public List<SplineJunction> GetJunctions(int index) => FindPointObject(index)?.GetComponents<SplineJunction>() ?? new List<SplineJunction>();

    /// <summary>Joins a control point of this spline to one of another, both ways.</summary>
    public void Connect(int point, Spline other, int otherPoint)
    {
        if (otherPoint < 0 || otherPoint >= other.PointCount) throw new ArgumentOutOfRangeException(nameof(otherPoint));
        var a = GetPointObject(point).AddComponent<SplineJunction>();
        a.Target = other;
        a.TargetPoint = otherPoint;
        var b = other.GetPointObject(otherPoint).AddComponent<SplineJunction>();
        b.Target = this;
        b.TargetPoint = point;
    }

    internal SplinePointNode?[] Nodes()
    {
        // Children may be added by other code (a map builder), so a changed count means look again.
        if (_nodes != null && _nodes.Length == _points.Count && _nodesChildCount == Transform.ChildCount) return _nodes;
        var nodes = new SplinePointNode?[_points.Count];
        foreach (var child in Transform.Children)
        {
            var node = child.GameObject.GetComponent<SplinePointNode>();
            if (node != null && node.Index >= 0 && node.Index < nodes.Length && nodes[node.Index] == null) nodes[node.Index] = node;
        }
        _nodes = nodes;
        _nodesChildCount = Transform.ChildCount;
        return nodes;
    }

    protected internal override Component CloneForInstantiate()
    {
        var copy = (Spline)base.CloneForInstantiate();
        copy._points = new List<Vector3>(_points);
        copy._nodes = null;
        copy._nodesChildCount = -1;
        // The copy has the same points, and a built table is never written again (a rebuild makes
        // new arrays), so it shares the table rather than building its own on first use: a long
        // track's takes milliseconds, and would fall on the frame the train first gets there.
        return copy;
    }
}
