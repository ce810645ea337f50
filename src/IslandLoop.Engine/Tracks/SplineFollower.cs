using IslandLoop.Engine.Core;
using IslandLoop.Engine.Logging;

namespace IslandLoop.Engine.Tracks;

/// <summary>
/// Moves its object along a spline at <see cref="Speed"/> world units per second (scaled
/// time) while <see cref="AutoPlay"/> is on, stepped after tweens and before late update.
/// On a closed spline it wraps; on an open one it stops at the end and raises
/// <see cref="EndReached"/> once.
///
/// Passing a control point raises <see cref="PointReached"/> (subscribers may answer
/// <see cref="JunctionBehaviour.Switch"/> to cross a junction there); passing a registered
/// distance fires that trigger. Both fire once per pass, in distance order (triggers before
/// a point at the same distance), also across the wrap and within one long step.
/// A point or trigger exactly at the start of a move does not fire: the span is (from, to].
///
/// Moving backwards fires nothing, and moving forward again fires nothing until the follower
/// is past the furthest distance it had reached, so spacing nudges never repeat a station.
/// <see cref="SetDistance"/> teleports without firing anything.
/// </summary>
public sealed class SplineFollower : Behaviour, IDeferredPlacement
{
    private Spline? _spline;
    private float _distance;
    // How far behind its furthest reached distance the follower stands after moving back.
    private float _behind;
    private bool _atEnd;
    // Where in the spline's distance table the follower was placed last; the next look starts there.
    private int _sampleHint = -1;
    // The first trigger and the first control point after the follower's distance, last time.
    private int _triggerHint, _pointHint;
    // A trigger at no number (NaN) leaves the list unordered: then only the halving answers as before.
    private bool _unorderedTriggers;
    private int _moveVersion;
    private List<SplineTrigger> _triggers = new();
    // The triggers' distances in the same order: every frame's look reads these, not the triggers.
    private List<float> _triggerAt = new();
    private List<Event> _events = new();
    // The events of the stretch being fired, copied out of _events; in use while _firing.
    private Event[] _fired = new Event[4];
    private bool _firing;
    private SplinePointReached _pointArgs = new();

    public float Speed;
    public bool AutoPlay = true;
    /// <summary>Turn the object to face along the track.</summary>
    public bool FaceTangent = true;

    /// <summary>A control point was passed; set the answer's Behaviour to switch at a junction.</summary>
    public event Action<SplinePointReached>? PointReached;
    /// <summary>The end of an open spline was reached.</summary>
    public event Action<SplineFollower>? EndReached;

    public Spline? Spline
    {
        get => _spline;
        set => SetSpline(value, 0);
    }

    /// <summary>Absolute distance along the current spline. Setting it teleports (no triggers).</summary>
    public float Distance
    {
        get => _distance;
        set => SetDistance(value);
    }

    /// <summary>Distance as a fraction of the spline's length.</summary>
    public float Percent => _spline == null || _spline.Length <= 0 ? 0 : _distance / _spline.Length;

    public IReadOnlyList<SplineTrigger> Triggers => _triggers;

    public void Play() => AutoPlay = true;
    public void Stop() => AutoPlay = false;

    public void SetSpline(Spline? spline, float distance)
    {
        _spline = spline;
        SetDistance(distance);
    }

    public void SetDistance(float distance)
    {
        _moveVersion++;
        _behind = 0;
        _atEnd = false;
        _distance = _spline == null || !float.IsFinite(distance) ? 0 : _spline.Normalize(distance);
        Place();
    }

    public SplineTrigger AddTrigger(float distance, Action<SplineTriggerHit> callback, string? label = null)
    {
        var t = new SplineTrigger(distance, callback, label) { Registered = true };
        if (float.IsNaN(distance)) _unorderedTriggers = true;
        // After any trigger at the same distance, so equal distances fire in the order added.
        var lo = 0;
        var hi = _triggers.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (_triggers[mid].Distance <= distance) lo = mid + 1; else hi = mid;
        }
        _triggers.Insert(lo, t);
        _triggerAt.Insert(lo, distance);
        _triggersVersion++;
        return t;
    }

    public bool RemoveTrigger(SplineTrigger trigger)
    {
        var at = _triggers.IndexOf(trigger);
        if (at < 0) return false;
        _triggers.RemoveAt(at);
        _triggerAt.RemoveAt(at);
        _triggersVersion++;
        trigger.Registered = false;
        return true;
    }

    public void ClearTriggers()
    {
        foreach (var t in _triggers) t.Registered = false;
        _triggers.Clear();
        _triggerAt.Clear();
        _triggersVersion++;
        _unorderedTriggers = false;
    }

    /// <summary>Moves along the track by a distance (negative: backwards), as a frame of travel would.</summary>
    public void Move(float by)
    {
        if (_spline == null || !float.IsFinite(by) || by == 0) return;
        if (by < 0) MoveBack(-by);
        else
        {
            var silent = MathF.Min(by, _behind);
            if (silent > 0)
            {
                _behind -= silent;
                _distance = _spline.Normalize(_distance + silent);
            }
            if (by - silent > 0 && !Glide(by - silent)) Travel(by - silent);
        }
        Place();
    }

    /// <summary>
    /// Nearly every frame of travel crosses no trigger, no point anyone listens for and not the
    /// end: then the move is only the new distance, as <see cref="Travel"/> would find, with no
    /// events gathered. Answers false, having changed nothing but the look-up hints, otherwise.
    /// </summary>
    private bool Glide(float cover)
    {
        var sp = _spline!;
        if (IsDestroyed) return false;
        var from = _distance;
        var to = from + cover;
        // Inside the stretch last found clear (from where it was found on), on the same table,
        // triggers and listening: nothing lies in (from, to] and the end is beyond it.
        if (from >= _clearFrom && to < _clearUntil && ReferenceEquals(sp, _clearOn) && !sp.IsDirty && sp.Version == _clearVersion
            && _triggersVersion == _clearTriggers && (PointReached != null) == _clearListening)
        {
            _distance = to;
            return true;
        }
        var len = sp.Length;
        // Travel clamps to the length and wraps there; short of it, its stretch is (from, to] too.
        // Standing at the end of an open track (a product waiting at the end of its belt) its
        // stretch is empty and the end was already told.
        if (!(to < len)) return _atEnd && from == len && !sp.Closed && len > 0;
        // The next mark after `from`: the stretch up to it is clear.
        var until = len;
        var ts = _triggerAt;
        if (ts.Count > 0)
        {
            var t = FirstTriggerAfter(from);
            if (t < ts.Count)
            {
                if (ts[t] <= to) return false;
                until = MathF.Min(until, ts[t]);
            }
        }
        var listening = PointReached != null;
        if (listening)
        {
            var ds = sp.PointDistances;
            var p = FirstPointAfter(sp, ds, from);
            // Point 0 of a closed track is passed only at the wrap: leave that case to Travel.
            if (p == 0 || (p < ds.Length && ds[p] <= to)) return false;
            if (p < ds.Length) until = MathF.Min(until, ds[p]);
        }
        _distance = to;
        // Only sorted marks say that nothing lies before the next one (a trigger at no number does not).
        if (_unorderedTriggers || !sp.StrictTable) _clearOn = null;
        else (_clearOn, _clearVersion, _clearTriggers, _clearListening, _clearFrom, _clearUntil) = (sp, sp.Version, _triggersVersion, listening, from, until);
        return true;
    }

    // The stretch [_clearFrom, _clearUntil) of _clearOn (at its _clearVersion, with the triggers at
    // _clearTriggers and points listened for or not) that holds no mark: a glide inside it needs no look.
    private Spline? _clearOn;
    private int _clearVersion, _clearTriggers;
    private bool _clearListening;
    private float _clearFrom, _clearUntil;
    // Moves on whenever a trigger is added or removed.
    private int _triggersVersion;

    internal void StepFrame(float deltaTime)
    {
        if (AutoPlay && Speed != 0) Move(Speed * deltaTime);
    }

    private void MoveBack(float by)
    {
        var sp = _spline!;
        var len = sp.Length;
        if (sp.Closed)
        {
            _distance = sp.Normalize(_distance - by);
            _behind = MathF.Min(_behind + by, len);
        }
        else
        {
            var moved = MathF.Min(by, _distance);
            _distance -= moved;
            _behind += moved;
        }
        if (by > 0) _atEnd = false;
    }

    private void Travel(float cover)
    {
        var version = _moveVersion;
        // Bounded so a degenerate spline cannot spin a frame for ever.
        for (var laps = 0; cover > 0 && laps < 100_000; laps++)
        {
            var sp = _spline;
            if (sp == null || IsDestroyed) return;
            var len = sp.Length;
            if (len <= 0) return;
            var from = _distance;
            var to = MathF.Min(from + cover, len);
            var result = FireSpan(sp, from, to, len, out var at, out var junction);
            if (result == SpanResult.Aborted || _moveVersion != version) return;
            if (result == SpanResult.Switched)
            {
                cover -= at - from;
                var target = junction!.Target!;
                _spline = target;
                _distance = target.PointDistance(junction.TargetPoint);
                _atEnd = false;
                version = ++_moveVersion;
                continue;
            }
            cover -= to - from;
            if (to < len) { _distance = to; return; }
            if (sp.Closed) { _distance = 0; continue; }
            _distance = len;
            if (!_atEnd)
            {
                _atEnd = true;
                try { EndReached?.Invoke(this); }
                catch (Exception e) { Log.Error($"{Name}: end-of-spline handler failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
            }
            return;
        }
    }

    private enum SpanResult { Completed, Switched, Aborted }

    private struct Event
    {
        public float Key;
        public SplineTrigger? Trigger;
        public int Point;
    }

    /// <summary>Fires what lies in (from, to] on one spline, in order; stops early at a taken junction.</summary>
    private SpanResult FireSpan(Spline sp, float from, float to, float len, out float at, out SplineJunction? junction)
    {
        at = to;
        junction = null;
        var events = _events;
        events.Clear();
        var wraps = sp.Closed && to >= len;
        CollectTriggers(from, to, wraps, len);
        var triggerCount = events.Count;
        if (PointReached != null) CollectPoints(sp, from, to, wraps, len);
        if (events.Count == 0) return SpanResult.Completed;
        // Copy out: a callback may move this follower, which reuses the list on the next move.
        // The follower's own copy serves unless a callback moved it while it fires (then a rented one).
        var count = events.Count;
        var own = !_firing;
        if (own && _fired.Length < count) _fired = new Event[Math.Max(count, 2 * _fired.Length)];
        var list = own ? _fired : System.Buffers.ArrayPool<Event>.Shared.Rent(count);
        var all = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(events);
        if (triggerCount > 0 && triggerCount < count) MergeByKey(all[..triggerCount], all[triggerCount..], list);
        else all.CopyTo(list);
        if (own) _firing = true;
        try { return FireEvents(sp, list, count, len, out at, out junction); }
        finally
        {
            // Cleared so fired triggers (closures over their owners) are not kept alive.
            if (own) { Array.Clear(list, 0, count); _firing = false; }
            else System.Buffers.ArrayPool<Event>.Shared.Return(list, clearArray: true);
        }
    }

    private SpanResult FireEvents(Spline sp, Event[] list, int count, float len, out float at, out SplineJunction? junction)
    {
        at = 0;
        junction = null;
        var version = _moveVersion;
        for (var k = 0; k < count; k++)
        {
            var ev = list[k];
            if (_moveVersion != version || IsDestroyed) return SpanResult.Aborted;
            _distance = ev.Key >= len ? (sp.Closed ? 0 : len) : ev.Key;
            if (ev.Trigger != null)
            {
                if (!ev.Trigger.Registered) continue;
                try { ev.Trigger.Callback(new SplineTriggerHit(this, sp, ev.Trigger)); }
                catch (Exception e) { Log.Error($"{Name}: trigger at {ev.Trigger.Distance} failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
                continue;
            }
            var args = _pointArgs;
            args.Follower = this;
            args.Spline = sp;
            args.PointIndex = ev.Point;
            args.Distance = sp.PointDistance(ev.Point);
            args.Behaviour = JunctionBehaviour.Stay;
            try { PointReached?.Invoke(args); }
            catch (Exception e) { Log.Error($"{Name}: control point handler failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
            if (_moveVersion != version || IsDestroyed) return SpanResult.Aborted;
            if (args.Behaviour != JunctionBehaviour.Switch) continue;
            var chosen = PickJunction(sp, ev.Point);
            if (chosen == null) continue;
            at = ev.Key;
            junction = chosen;
            return SpanResult.Switched;
        }
        return SpanResult.Completed;
    }

    private SplineJunction? PickJunction(Spline sp, int point)
    {
        var all = sp.GetJunctions(point);
        all.RemoveAll(j => j.Target == null || j.Target.IsDestroyed || j.TargetPoint < 0 || j.TargetPoint >= j.Target.PointCount);
        if (all.Count == 0) return null;
        return all.Count == 1 ? all[0] : all[World.Random.Range(0, all.Count)];
    }

    private void CollectTriggers(float from, float to, bool wraps, float len)
    {
        var ts = _triggers;
        var at = _triggerAt;
        if (ts.Count == 0) return;
        var lo = FirstTriggerAfter(from);
        for (var i = lo; i < at.Count && at[i] <= to; i++)
            _events.Add(new Event { Key = at[i], Trigger = ts[i], Point = -1 });
        // On a closed spline distance 0 is the same place as the length: it is passed at the wrap.
        if (wraps)
            for (var i = 0; i < at.Count && at[i] <= 0; i++)
                if (at[i] == 0) _events.Add(new Event { Key = len, Trigger = ts[i], Point = -1 });
    }

    private void CollectPoints(Spline sp, float from, float to, bool wraps, float len)
    {
        var ds = sp.PointDistances;
        var lo = FirstPointAfter(sp, ds, from);
        for (var i = lo; i < ds.Length && ds[i] <= to; i++)
            if (!(sp.Closed && i == 0)) _events.Add(new Event { Key = ds[i], Point = i });
        if (wraps && ds.Length > 0) _events.Add(new Event { Key = len, Point = 0 });
    }

    /// <summary>The first trigger strictly after <paramref name="from"/>, or the count.</summary>
    private int FirstTriggerAfter(float from) =>
        _triggerHint = FirstAfter(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_triggerAt), _triggerHint, !_unorderedTriggers, from);

    /// <summary>The first control point strictly after <paramref name="from"/>, or the count.</summary>
    private int FirstPointAfter(Spline sp, ReadOnlySpan<float> ds, float from) =>
        _pointHint = FirstAfter(ds, _pointHint, sp.StrictTable, from);

    // The first place whose value is above `from` in an ascending run. Where the run rises
    // strictly that place is unique, so last move's answer (or the next) is checked before
    // halving: a follower passes a station now and then, not every frame.
    private static int FirstAfter(ReadOnlySpan<float> ds, int hint, bool strict, float from)
    {
        var lo = hint;
        if (strict && (IsFirstAfter(ds, lo, from) || IsFirstAfter(ds, ++lo, from))) return lo;
        lo = 0;
        var hi = ds.Length;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (ds[mid] <= from) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    private static bool IsFirstAfter(ReadOnlySpan<float> ds, int i, float from) =>
        i >= 0 && i <= ds.Length && (i == 0 || ds[i - 1] <= from) && (i == ds.Length || ds[i] > from);

    /// <summary>Merges the sorted trigger run and the sorted point run into <paramref name="into"/>; a trigger goes first on a tie.</summary>
    private static void MergeByKey(ReadOnlySpan<Event> a, ReadOnlySpan<Event> b, Event[] into)
    {
        int i = 0, j = 0, k = 0;
        while (i < a.Length || j < b.Length)
        {
            if (j >= b.Length || (i < a.Length && a[i].Key <= b[j].Key)) into[k++] = a[i++];
            else into[k++] = b[j++];
        }
    }

    // The place of the last move, applied to the transform when someone next looks at it (or
    // at anything below it) or before it or an ancestor changes: the same place, worked out
    // from the same table, only later, so frames nobody reads cost nothing.
    private Spline? _placedOn;
    private float _placedAt;
    private bool _placedFacing;
    private Transform? _placedTransform;
    private Transform? _ownTransform;

    private void Place()
    {
        var sp = _spline;
        if (sp == null || !IsAttached) return;
        if (!sp.CanEvaluateAsBuilt)
        {
            if (sp.PointCount == 0) return;
            // A table to rebuild (or a single point): place now, as it always was.
            sp.Evaluate(_distance, ref _sampleHint, out var pos, out var tangent);
            Apply(Transform, pos, tangent, FaceTangent);
            return;
        }
        // A component never changes object, so its transform is looked up once.
        var transform = _ownTransform ??= Transform;
        transform.PrepareToDefer();
        _placedOn = _spline;
        _placedAt = _distance;
        _placedFacing = FaceTangent;
        _placedTransform = transform;
        transform.Defer(this);
    }

    void IDeferredPlacement.Apply()
    {
        _placedOn!.EvaluateAsBuilt(_placedAt, ref _sampleHint, out var pos, out var tangent);
        Apply(_placedTransform!, pos, tangent, _placedFacing);
    }

    private static void Apply(Transform t, System.Numerics.Vector3 pos, System.Numerics.Vector3 tangent, bool facing)
    {
        if (facing) t.SetPositionAndRotation(pos, EulerMath.LookRotation(tangent, System.Numerics.Vector3.UnitY));
        else t.Position = pos;
    }

    protected internal override void OnEnable() => SplineFollowerSystem.Of(World).Add(this);
    protected internal override void OnDisable() => SplineFollowerSystem.Of(World).Remove(this);

    protected internal override Component CloneForInstantiate()
    {
        var copy = (SplineFollower)base.CloneForInstantiate();
        // Triggers and subscribers are closures over the original's owners: a copy starts clean.
        copy._triggers = new List<SplineTrigger>();
        copy._triggerAt = new List<float>();
        copy._clearOn = null;
        copy._ownTransform = null;
        copy._placedTransform = null;
        copy._unorderedTriggers = false;
        copy._events = new List<Event>();
        copy._fired = new Event[4];
        copy._firing = false;
        copy._pointArgs = new SplinePointReached();
        copy.PointReached = null;
        copy.EndReached = null;
        return copy;
    }
}
