using IslandLoop.Engine.Logging;
using IslandLoop.Engine.Routines;

namespace IslandLoop.Engine.Tweening;

/// <summary>
/// A tween or a sequence. Its state is a function of the seconds since it was played, so a
/// frame of any length lands on the same values as many short ones. Start values are read
/// when it starts (after its delay). A routine can <c>yield return</c> it to wait until it
/// completes or is killed.
/// </summary>
public abstract partial class Tween : IWait
{
    private Action? _onStart, _onUpdate, _onComplete, _onKill, _onFinally;
    private double _elapsed;
    private double _lastSeek;
    // Length of one loop and the whole run, kept as they are set: every running tween asks for
    // both each frame, and they only change while it is being set up.
    private float _length;
    private double _total;
    private bool _seeked, _atStart;
    private int _loop;

    internal Tween(TweenManager manager) { Manager = manager; CountTotal(); }

    /// <summary>The object this tween is filed under for kills by object.</summary>
    internal Core.GameObject? IndexedOwner;

    public TweenManager Manager { get; }
    /// <summary>The sequence that drives this tween, or null for a tween that runs on its own.</summary>
    public Sequence? Parent { get; internal set; }
    public object? Target { get; private set; }
    public object? Id { get; private set; }
    public float Delay { get; private set; }
    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops { get; private set; } = 1;
    public LoopMode LoopMode { get; private set; }
    public bool Unscaled { get; private set; }
    public bool IsPaused { get; private set; }
    /// <summary>True once the delay is over and the start values were taken.</summary>
    public bool IsStarted { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }
    public bool IsActive => !IsComplete && !IsKilled;
    public bool IsPlaying => IsActive && !IsPaused;
    /// <summary>Seconds played so far, delay included.</summary>
    public float Elapsed => (float)_elapsed;
    /// <summary>Length of one loop in seconds, delay excluded.</summary>
    public float Duration => _length;
    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    public double TotalDuration => _total;
    /// <summary>Index of the loop being played.</summary>
    public int CompletedLoops => _loop;

    bool IWait.KeepWaiting => IsActive;

    /// <summary>A wait for routines that ends when this tween completes or is killed.</summary>
    public IWait WaitForCompletion() => this;

    /// <summary>Still owned by the frame loop or a running sequence.</summary>
    internal bool Alive => Parent == null ? !IsKilled && !IsComplete : !IsKilled && RootAlive();

    private bool RootAlive() { var r = Root; return !r.IsKilled && !r.IsComplete; }

    internal Tween Root { get { var t = this; while (t.Parent != null) t = t.Parent; return t; } }

    /// <summary>Sets the length of one loop (a tweener once, a sequence as items are placed).</summary>
    private protected void SetLength(float seconds)
    {
        _length = seconds;
        CountTotal();
    }

    private void CountTotal() => _total = Loops < 0 ? double.PositiveInfinity : Delay + (double)_length * Loops;

    // ---- settings (the fluent forms live in TweenSettings) --------------------------

    internal void SetDelayCore(float seconds) { EnsureFree("delay"); Delay = float.IsFinite(seconds) && seconds > 0 ? seconds : 0; CountTotal(); }

    internal void SetLoopsCore(int loops, LoopMode mode)
    {
        EnsureFree("loops");
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopMode = mode;
        CountTotal();
    }

    internal void SetUnscaledCore(bool unscaled) => Unscaled = unscaled;

    internal void SetTargetCore(object? target)
    {
        if (ReferenceEquals(Target, target)) return;
        Manager.Unindex(this);
        Target = target;
        if (Alive) Manager.Index(this);
    }

    internal void SetIdCore(object? id) => Id = id;
    internal void AddOnStart(Action a) => _onStart += a;
    internal void AddOnUpdate(Action a) => _onUpdate += a;
    internal void AddOnComplete(Action a) => _onComplete += a;
    internal void AddOnKill(Action a) => _onKill += a;
    internal void AddOnFinally(Action a) => _onFinally += a;

    private void EnsureFree(string what)
    {
        if (Parent != null) throw new InvalidOperationException($"set the {what} of a tween before placing it in a sequence");
    }

    // ---- control ---------------------------------------------------------------------

    public void Pause() { if (CheckRoot(nameof(Pause))) IsPaused = true; }
    public void Play() { if (CheckRoot(nameof(Play))) IsPaused = false; }

    /// <summary>Stops the tween where it is (OnKill, then OnFinally), or, with <paramref name="complete"/>, completes it.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive || !CheckRoot(nameof(Kill))) return;
        if (complete) { Complete(); return; }
        End(killed: true);
    }

    /// <summary>Jumps to the end values (an endless tween ends its current loop) and fires OnComplete.</summary>
    public void Complete()
    {
        if (!IsActive || !CheckRoot(nameof(Complete))) return;
        if (Loops < 0) { Loops = _loop + 1; CountTotal(); }
        SeekTo(TotalDuration);
        if (IsActive) End(killed: false); // a zero-length remainder may not have moved it
    }

    private bool CheckRoot(string op)
    {
        if (Parent == null) return true;
        Log.Warning($"tween {op} ignored: it plays inside a sequence; control the sequence instead");
        return false;
    }

    // ---- time ------------------------------------------------------------------------

    internal void Advance(float delta) => SeekTo(_elapsed + delta);

    /// <summary>Puts the tween at <paramref name="elapsed"/> seconds since it was played (delay included).</summary>
    internal void SeekTo(double elapsed)
    {
        if (!Alive) return;
        var clamped = Math.Min(elapsed, TotalDuration);
        _elapsed = clamped;
        if (_seeked && clamped == _lastSeek) return;
        _seeked = true;
        _lastSeek = clamped;

        var p = clamped - Delay;
        if (p < 0)
        {
            // Only a sequence moving backward brings a started tween back before its start.
            if (IsStarted && !_atStart) { _atStart = true; _loop = 0; IsComplete = false; Render(0, restartPass: false); }
            return;
        }
        _atStart = false;
        if (!IsStarted)
        {
            IsStarted = true;
            _loop = 0;
            Begin();
            Invoke(_onStart, "OnStart");
            if (!Alive) return;
        }

        var d = _length;
        int loop;
        float local;
        bool done;
        if (d <= 0) { loop = 0; local = 0; done = true; }
        else if (Loops >= 0 && p >= (double)d * Loops) { loop = Loops - 1; local = d; done = true; }
        // Inside a single loop: p < d, so p / d rounds below 1 and the sums below give these.
        else if (Loops == 1) { loop = 0; local = (float)p; done = false; }
        else
        {
            var n = Math.Floor(p / d);
            loop = n >= int.MaxValue ? int.MaxValue - 1 : (int)n;
            local = (float)Math.Min(p - n * d, d);
            done = false;
        }

        if (loop > _loop)
        {
            // Finish the loop we were in (sequences fire its remaining callbacks), then enter the new one.
            Render(Map(_loop, d, d), restartPass: false);
            if (!Alive) return;
            _loop = loop;
            Render(Map(loop, local, d), restartPass: LoopMode == LoopMode.Restart || loop % 2 == 0);
        }
        else
        {
            _loop = loop;
            Render(Map(loop, local, d), restartPass: false);
        }
        if (!Alive) return;
        if (_onUpdate != null)
        {
            Invoke(_onUpdate, "OnUpdate");
            if (!Alive) return;
        }

        if (!done) { IsComplete = false; return; }
        if (Parent == null) { End(killed: false); return; }
        if (IsComplete) return;
        IsComplete = true;
        Invoke(_onComplete, "OnComplete");
    }

    private float Map(int loop, float local, float d) => LoopMode == LoopMode.Yoyo && (loop & 1) == 1 ? d - local : local;

    /// <summary>Back to the start values without callbacks, for a sequence that restarts its loop.</summary>
    internal void Rewind()
    {
        if (!IsStarted) return;
        _loop = 0;
        _seeked = false;
        _atStart = true;
        IsComplete = false;
        RewindCore();
    }

    internal virtual void RewindCore() => Render(0, restartPass: false);

    /// <summary>Takes the start values; called once, when the delay is over.</summary>
    internal abstract void Begin();

    /// <summary>Shows the state at <paramref name="position"/> seconds into the current loop.</summary>
    internal abstract void Render(float position, bool restartPass);

    /// <summary>Ends a tween that runs on its own: completion or kill, then finally.</summary>
    internal void End(bool killed)
    {
        if (killed) IsKilled = true; else IsComplete = true;
        if (this is Sequence s) s.EndChildren(killed);
        Invoke(killed ? _onKill : _onComplete, killed ? "OnKill" : "OnComplete");
        Invoke(_onFinally, "OnFinally");
        Manager.Forget(this);
    }

    /// <summary>A sequence this tween belongs to ended: a tween that never completed counts as killed.</summary>
    internal void EndAsChild(bool sequenceKilled)
    {
        var wasComplete = IsComplete;
        if (sequenceKilled && !wasComplete) IsKilled = true; else IsComplete = true;
        if (this is Sequence s) s.EndChildren(IsKilled);
        if (IsKilled) Invoke(_onKill, "OnKill");
        Invoke(_onFinally, "OnFinally");
    }

    private void Invoke(Action? callback, string name)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Log.Error($"tween {name} ({Target ?? Id}): {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
    }
}
