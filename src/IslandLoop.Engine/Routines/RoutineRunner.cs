using System.Collections;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Logging;

namespace IslandLoop.Engine.Routines;

/// <summary>
/// Steps the world's routines. A routine runs synchronously up to its first yield when
/// started; afterwards it resumes in the routine phase of later frames (or right after a
/// fixed step for <see cref="Wait.FixedStep"/>). A yielded iterator runs nested, at once.
/// </summary>
public sealed class RoutineRunner
{
    // Frame lengths are floats: three frames of 0.1f fall a few nanoseconds short of 0.3f.
    // A wait this close to its deadline counts as done, so it never costs a whole extra frame.
    private const double DeadlineSlack = 1e-5;

    private readonly World _world;
    private readonly List<Routine> _routines = new();
    // What each routine of the list waits for, at the same index, in one flat array: most of them
    // sleep on a timed wait, and a frame's pass reads these few bytes instead of every routine
    // (a stop marks its routine's entry ended).
    private Waiting[] _waits = new Waiting[16];
    private bool _stopped;

    private struct Waiting
    {
        public WaitKind Kind;
        public bool Ended;
        public long YieldFrame;
        public double Deadline;
        public ConditionWait? Condition;
        public IWait? Other;
    }

    internal RoutineRunner(World world) { _world = world; }

    public int Count => _routines.Count(r => r.IsRunning);

    /// <summary>Starts a routine owned by <paramref name="owner"/>, or by nobody (it then runs until it ends or is stopped).</summary>
    public Routine? Start(Behaviour? owner, IEnumerator body, string? name = null)
    {
        if (owner != null && !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"routine {name ?? body.GetType().Name} cannot start: {owner.GameObject.Name} is inactive");
            return null;
        }
        var r = new Routine(owner, body, name);
        owner?.OwnedRoutines.Add(r);
        r.Index = _routines.Count;
        _routines.Add(r);
        if (_waits.Length < _routines.Count) Array.Resize(ref _waits, _waits.Length * 2);
        _waits[r.Index] = new Waiting { Kind = r.Kind };
        using (_world.Activate()) Advance(r);
        return r;
    }

    public void Stop(Routine r)
    {
        if (!r.IsRunning) return;
        r.Owner?.OwnedRoutines.Remove(r);
        _waits[r.Index].Ended = true;
        r.End();
        _stopped = true;
    }

    public void StopByName(Behaviour owner, string name)
    {
        foreach (var r in owner.OwnedRoutines.ToArray()) if (r.Name == name) Stop(r);
    }

    public void StopAll(Behaviour owner)
    {
        if (owner.OwnedRoutines.Count == 0) return;
        foreach (var r in owner.OwnedRoutines.ToArray()) Stop(r);
    }

    internal void Step()
    {
        var t = _world.Time;
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            // Routines started during the pass may move the table: it is read afresh each time.
            // The routine itself is looked at only once it goes on (or its condition fails).
            ref readonly var w = ref _waits[i];
            if (w.Ended || w.Kind == WaitKind.FixedStep || w.YieldFrame >= t.FrameCount) continue;
            var ready = w.Kind switch
            {
                WaitKind.NextFrame => true,
                WaitKind.ScaledSeconds => t.Time >= w.Deadline - DeadlineSlack,
                WaitKind.RealSeconds => t.UnscaledTime >= w.Deadline - DeadlineSlack,
                WaitKind.Condition => Check(i, w.Condition!),
                WaitKind.Other => !w.Other!.KeepWaiting,
                _ => false,
            };
            if (ready) Advance(_routines[i]);
        }
        // Only a stop ends a routine: without one since the last pass there is nothing to sweep.
        if (_stopped)
        {
            _stopped = false;
            Sweep();
        }
    }

    /// <summary>Drops ended routines, keeping the order of the rest and their wait table beside them.</summary>
    private void Sweep()
    {
        var kept = 0;
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning) continue;
            _waits[kept] = _waits[i];
            r.Index = kept;
            _routines[kept++] = r;
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
    }

    internal void StepFixed()
    {
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            if (_waits[i].Kind != WaitKind.FixedStep) continue;
            var r = _routines[i];
            if (r.IsRunning && r.Kind == WaitKind.FixedStep && r.YieldFixedStep < _world.Time.FixedStepCount) Advance(r);
        }
    }

    private bool Check(int index, ConditionWait condition)
    {
        try { return condition.Done(); }
        catch (Exception e)
        {
            Fail(_routines[index], e);
            return false;
        }
    }

    private void Advance(Routine r)
    {
        while (r.IsRunning && r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e) when (e is not FatalGameException) { Fail(r, e); return; }
            // The body may have stopped its own routine (directly, or by deactivating its object).
            if (!r.IsRunning) return;
            if (!moved)
            {
                r.Stack.Pop();
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                r.Stack.Push(nested);
                continue;
            }
            if (Park(r, top.Current)) return;
        }
        if (r.IsRunning) Stop(r);
    }

    /// <summary>Records what the routine waits for; false when it can go on at once.</summary>
    private bool Park(Routine r, object? yielded)
    {
        var parked = ParkKind(r, yielded);
        if (parked) _waits[r.Index] = new Waiting { Kind = r.Kind, YieldFrame = r.YieldFrame, Deadline = r.Deadline, Condition = r.Condition, Other = r.Other };
        return parked;
    }

    private bool ParkKind(Routine r, object? yielded)
    {
        var t = _world.Time;
        r.YieldFrame = t.FrameCount;
        r.YieldFixedStep = t.FixedStepCount;
        r.Condition = null;
        r.Other = null;
        switch (yielded)
        {
            case null:
                r.Kind = WaitKind.NextFrame;
                return true;
            case SecondsWait s:
                r.Kind = s.RealTime ? WaitKind.RealSeconds : WaitKind.ScaledSeconds;
                r.Deadline = (s.RealTime ? t.UnscaledTime : t.Time) + s.Seconds;
                return true;
            case ConditionWait c:
                r.Kind = WaitKind.Condition;
                r.Condition = c;
                return true;
            case FixedStepWait:
                r.Kind = WaitKind.FixedStep;
                return true;
            case IWait w:
                if (!w.KeepWaiting) return false;
                r.Kind = WaitKind.Other;
                r.Other = w;
                return true;
            default:
                r.Kind = WaitKind.NextFrame;
                return true;
        }
    }

    private void Fail(Routine r, Exception e)
    {
        var where = r.Owner != null ? $"{r.Owner.GetType().Name} on {r.Owner.GameObject.Name}" : "world";
        Log.Error($"routine {r.Name ?? "?"} of {where} failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        Stop(r);
    }
}
