namespace IslandLoop.Engine.Tweening;

/// <summary>
/// Tweens and callbacks laid out on one timeline. <see cref="Append"/> places after
/// everything so far, <see cref="Join"/> alongside the last appended item, <see cref="Insert"/>
/// at a time. Items are placed with their delay and loops as set at that moment. Moving
/// forward, items are played in timeline order (so a later item wins on a shared value);
/// moving backward (yoyo) in reverse order. Callbacks fire when the timeline passes them
/// going forward, after every tween was brought to the callback's time.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> _entries = new();
    private float _lastStart;
    private float _position = -1;

    private sealed record Entry(float Time, Tween? Tween, Action? Callback);

    internal Sequence(TweenManager manager) : base(manager) { }

    public Sequence Append(Tween tween)
    {
        var at = Duration;
        Place(at, tween);
        _lastStart = at;
        return this;
    }

    /// <summary>Starts with the item appended last.</summary>
    public Sequence Join(Tween tween)
    {
        Place(_lastStart, tween);
        return this;
    }

    public Sequence Insert(float atTime, Tween tween)
    {
        Place(Math.Max(0, atTime), tween);
        return this;
    }

    /// <summary>Places the tween at the start and pushes everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        var length = (float)Check(tween).TotalDuration;
        EnsureOpen();
        for (var i = 0; i < _entries.Count; i++) _entries[i] = _entries[i] with { Time = _entries[i].Time + length };
        SetLength(Duration + length);
        _lastStart = 0;
        Place(0, tween);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        EnsureOpen();
        _lastStart = Duration;
        if (float.IsFinite(seconds) && seconds > 0) SetLength(Duration + seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        _lastStart = Duration;
        return InsertCallback(Duration, callback);
    }

    public Sequence InsertCallback(float atTime, Action callback)
    {
        EnsureOpen();
        atTime = Math.Max(0, atTime);
        Add(new Entry(atTime, null, callback));
        SetLength(Math.Max(Duration, atTime));
        return this;
    }

    /// <summary>The tweens placed in this sequence, in timeline order.</summary>
    public IEnumerable<Tween> Items => _entries.Where(e => e.Tween != null).Select(e => e.Tween!);

    private void Place(float at, Tween tween)
    {
        Check(tween);
        EnsureOpen();
        var length = (float)tween.TotalDuration;
        tween.Parent = this;
        Add(new Entry(at, tween, null));
        SetLength(Math.Max(Duration, at + length));
    }

    private Tween Check(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.Manager != Manager) throw new ArgumentException("the tween belongs to another world", nameof(tween));
        if (tween.Parent != null) throw new ArgumentException("the tween is already in a sequence", nameof(tween));
        if (tween.IsStarted || tween.Elapsed > 0 || !tween.IsActive) throw new ArgumentException("only a tween that has not played yet can be placed in a sequence", nameof(tween));
        if (tween.Loops < 0) throw new ArgumentException("a tween that loops for ever has no end to place after", nameof(tween));
        for (Tween? t = this; t != null; t = t.Parent)
            if (ReferenceEquals(t, tween)) throw new ArgumentException("a sequence cannot contain itself", nameof(tween));
        return tween;
    }

    private void EnsureOpen()
    {
        if (IsStarted || Elapsed > 0) throw new InvalidOperationException("a sequence cannot change once it has started");
    }

    /// <summary>Keeps entries sorted by time; equal times keep the order they were added in.</summary>
    private void Add(Entry e)
    {
        var i = _entries.Count;
        while (i > 0 && _entries[i - 1].Time > e.Time) i--;
        _entries.Insert(i, e);
    }

    internal override void Begin() => _position = -1;

    internal override void Render(float position, bool restartPass)
    {
        if (restartPass && _position >= 0)
        {
            RewindCore();
            _position = -1;
        }
        if (position >= _position) Forward(_position, position);
        else Backward(position);
        _position = position;
    }

    private void Forward(float from, float to)
    {
        // Stop at each callback on the way, so it sees the values of its own moment.
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Callback == null || e.Time <= from || e.Time > to) continue;
            SeekTweens(e.Time);
            if (!Alive) return;
            // The callback may complete this sequence: that nested pass must start past this callback.
            _position = e.Time;
            RunCallback(e.Callback);
            if (!Alive) return;
        }
        SeekTweens(to);
    }

    private void SeekTweens(float to)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Time > to) break;
            if (e.Tween == null) continue;
            e.Tween.SeekTo(to - e.Time);
            if (!Alive) return;
        }
    }

    private void Backward(float to)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var t = _entries[i].Tween;
            if (t != null && t.IsStarted) t.SeekTo(to - _entries[i].Time);
            if (!Alive) return;
        }
    }

    internal override void RewindCore()
    {
        for (var i = _entries.Count - 1; i >= 0; i--) _entries[i].Tween?.Rewind();
        _position = -1;
    }

    private void RunCallback(Action callback)
    {
        try { callback(); }
        catch (Exception ex) { Logging.Log.Error($"sequence callback: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}"); }
    }

    internal void EndChildren(bool killed)
    {
        foreach (var e in _entries) e.Tween?.EndAsChild(killed);
    }
}
