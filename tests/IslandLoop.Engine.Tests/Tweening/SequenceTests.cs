/*
 * Tests how a sequence lays tweens, intervals and callbacks on one timeline and plays them as the
 * world is stepped. Each test creates a TestWorld first, because the objects and tweens made after
 * it are given no world of their own, then steps it by chosen amounts and compares transforms or
 * the order of logged callbacks. Build supplies a shared timeline that several tests play in small
 * steps, in one long frame or by Complete. The others build their own for loops, nesting, refused
 * placements and callbacks that end their own sequence.
 */
using System.Numerics;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Tweening;

namespace IslandLoop.Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// After a 0.5 s delay: x 0→4 (1 s), joined by y 0→2 (2 s), then x back to 0 (1 s, from 2 s),
    /// z 0→1 inserted at 0.5 s, a 1 s interval and a callback at 4 s. All linear.
    /// </summary>
    private static (Sequence seq, Transform tr, Calls calls) Build()
    {
        var tr = new GameObject("box").Transform;
        var calls = new Calls();
        // Append places at the current end of the timeline and Join at the start of the tween
        // appended before it. The joined y move lasts until 2 s, so the next Append starts at 2 s
        // and not at 1 s. The inserts at 0.5 s fall inside the existing length and do not extend
        // it.
        var seq = Tween.Sequence()
            .Append(tr.TweenLocalMoveX(4, 1).SetEase(Ease.Linear).OnComplete(calls.Add("x1")))
            .Join(tr.TweenLocalMoveY(2, 2).SetEase(Ease.Linear))
            .Append(tr.TweenLocalMoveX(0, 1).SetEase(Ease.Linear).OnStart(calls.Add("x2 start")))
            .Insert(0.5f, tr.TweenLocalMoveZ(1, 1).SetEase(Ease.Linear))
            .InsertCallback(0.5f, calls.Add("at 0.5"))
            .AppendInterval(1)
            .AppendCallback(calls.Add("at 4"))
            .SetDelay(0.5f)
            .OnComplete(calls.Add("done"));
        return (seq, tr, calls);
    }

    /// <summary>
    /// Times are world time, so the 0.5 s delay comes off first. At 3.0 s the sequence is at 2.5 s:
    /// x is half-way back at 2, while y and z have reached their ends. The 9 s row lies beyond the
    /// end and shows that the final values hold.
    /// </summary>
    public static TheoryData<float, Vector3> Timeline() => new()
    {
        { 0.25f, new Vector3(0, 0, 0) },
        { 1.0f, new Vector3(2, 0.5f, 0) },
        { 2.0f, new Vector3(4, 1.5f, 1) },
        { 3.0f, new Vector3(2, 2, 1) },
        { 3.5f, new Vector3(0, 2, 1) },
        { 9f, new Vector3(0, 2, 1) },
    };

    [Theory]
    [MemberData(nameof(Timeline))]
    public void Appends_joins_inserts_and_delay_reach_the_analytic_values(float at, Vector3 expected)
    {
        using var w = new TestWorld();
        var (_, tr, _) = Build();
        // 0.125 is exact in binary, so the summed time meets each listed time without drift and
        // the positions can be compared exactly.
        for (var t = 0f; t < at; t += 0.125f) w.World.Step(0.125f);
        Assert.Equal(expected, tr.LocalPosition);
    }

    [Fact]
    public void One_long_frame_plays_everything_in_timeline_order()
    {
        using var w = new TestWorld();
        var (seq, tr, calls) = Build();
        // Duration covers one pass of the timeline and leaves out the 0.5 s delay.
        Assert.Equal(4f, seq.Duration);
        w.World.Step(10f);
        Assert.Equal(new Vector3(0, 2, 1), tr.LocalPosition);
        // The order follows timeline time, not the order of the builder calls: 0.5, 1, 2 and 4 s,
        // then the sequence's own completion.
        Assert.Equal("at 0.5,x1,x2 start,at 4,done", calls.ToString());
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void A_callback_sees_the_values_of_its_own_time_in_a_long_frame()
    {
        using var w = new TestWorld();
        var tr = new GameObject("box").Transform;
        var seen = new List<float>();
        Tween.Sequence()
            .Append(tr.TweenLocalMoveX(4, 1).SetEase(Ease.Linear))
            .InsertCallback(0.25f, () => seen.Add(tr.LocalPosition.X))
            .AppendCallback(() => seen.Add(tr.LocalPosition.X));
        // The frame runs well past the end, yet the first callback must see x at 0.25 s, which is
        // 4 × 0.25 = 1. Applying the final values before firing callbacks would record 4 twice.
        w.World.Step(3f);
        Assert.Equal(new[] { 1f, 4f }, seen);
    }

    [Fact]
    public void Callbacks_fire_once_per_pass_even_in_small_steps()
    {
        using var w = new TestWorld();
        var (_, _, calls) = Build();
        // 80 steps of 0.0625 s make 5 s, past the 4.5 s of delay and timeline, so a callback that
        // fired again in a later frame would show up in the log.
        for (var i = 0; i < 80; i++) w.World.Step(0.0625f);
        Assert.Equal("at 0.5,x1,x2 start,at 4,done", calls.ToString());
    }

    [Fact]
    public void Pop_up_entrance_scales_through_its_three_steps()
    {
        using var w = new TestWorld();
        var tr = new GameObject("panel").Transform;
        tr.LocalScale = Vector3.Zero;
        Tween.Sequence()
            .Append(tr.TweenScale(1.1f, 0.25f).SetEase(Ease.OutQuad))
            .Append(tr.TweenScale(0.96f, 0.3f).SetEase(Ease.InOutQuad))
            .Append(tr.TweenScale(1f, 0.2f).SetEase(Ease.OutQuad))
            .SetDelay(0.01f).SetUnscaled();
        // With scaled time stopped, the sequence moves only because SetUnscaled was applied to it
        // as a whole.
        w.World.Time.TimeScale = 0;
        w.World.Step(0.135f); // half-way through the first step: out-quad 0.75
        Assert.Equal(0.825f, tr.LocalScale.Y, 4);
        w.World.Step(0.275f); // half-way through the second: 1.1 + (0.96 - 1.1) / 2
        Assert.Equal(1.03f, tr.LocalScale.X, 4);
        // The three steps add up to 0.77 s, just past the 0.01 s delay and 0.75 s of tweens, so
        // the scale must land on exactly 1.
        w.World.Step(0.36f);
        Assert.Equal(Vector3.One, tr.LocalScale);
    }

    // x: 0→2 then 2→4, one second each, two loops.
    [Theory]
    [InlineData(LoopMode.Restart, 1.5f, 3f)]
    [InlineData(LoopMode.Restart, 2.5f, 1f)]
    [InlineData(LoopMode.Restart, 3.5f, 3f)]
    [InlineData(LoopMode.Restart, 5f, 4f)]
    [InlineData(LoopMode.Yoyo, 2.5f, 3f)]
    [InlineData(LoopMode.Yoyo, 3.25f, 1.5f)] // first frame back in the first tween: it must win over the second
    [InlineData(LoopMode.Yoyo, 3.5f, 1f)]
    [InlineData(LoopMode.Yoyo, 5f, 0f)]
    public void Sequences_loop_by_restart_or_yoyo(LoopMode mode, float at, float expected)
    {
        using var w = new TestWorld();
        var tr = new GameObject("box").Transform;
        var ticks = 0;
        Tween.Sequence()
            .Append(tr.TweenLocalMoveX(2, 1).SetEase(Ease.Linear))
            .Append(tr.TweenLocalMoveX(4, 1).SetEase(Ease.Linear))
            .AppendCallback(() => ticks++)
            .SetLoops(2, mode);
        // One pass lasts 2 s. In yoyo at 3.25 s the second pass has run back 1.25 s, to 0.75 s on
        // the timeline, so x is 2 × 0.75 = 1.5. At 5 s the sequence is over: restart rests at 4,
        // yoyo back at 0.
        for (var t = 0f; t < at; t += 0.25f) w.World.Step(0.25f);
        Assert.Equal(expected, tr.LocalPosition.X, 5);
        // The end callback fires on each forward pass only.
        Assert.Equal(mode == LoopMode.Restart ? (at >= 4 ? 2 : at >= 2 ? 1 : 0) : (at >= 2 ? 1 : 0), ticks);
    }

    [Fact]
    public void Endless_sequence_restarts_from_the_values_it_first_started_with()
    {
        using var w = new TestWorld();
        var tr = new GameObject("icon").Transform;
        var seq = Tween.Sequence()
            .Append(tr.TweenLocalRotate(new Vector3(0, 0, -10), 1).SetEase(Ease.Linear))
            .Append(tr.TweenLocalRotate(new Vector3(0, 0, 10), 1).SetEase(Ease.Linear))
            .Append(tr.TweenLocalRotate(Vector3.Zero, 1).SetEase(Ease.Linear))
            .SetLoops(-1);
        // A pass lasts 3 s, so 30.5 s is ten passes and 0.5 s: half-way from 0 to -10. This holds
        // only if the first tween starts again from 0 in each pass. One second later the second
        // tween is half-way from -10 to 10.
        w.World.Step(30.5f);
        Assert.Equal(-5f, Signed(tr.LocalEulerAngles.Z), 3);
        w.World.Step(1f);
        Assert.Equal(0f, Signed(tr.LocalEulerAngles.Z), 3);
        Assert.True(seq.IsPlaying);
        seq.Kill();
        // Still playing, the sequence would have reached 10 here; the unchanged 0 shows that Kill
        // leaves the value where it was.
        w.World.Step(0.5f);
        Assert.Equal(0f, Signed(tr.LocalEulerAngles.Z), 3);
    }

    /// <summary>
    /// Euler angles read back as 0 to 360, so -5 arrives as 355 and is turned into a signed angle
    /// for comparison.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180 ? degrees - 360 : degrees;

    [Fact]
    public void Nested_sequences_and_prepend_keep_their_place()
    {
        using var w = new TestWorld();
        var tr = new GameObject("box").Transform;
        var inner = Tween.Sequence().Append(tr.TweenLocalMoveY(1, 1).SetEase(Ease.Linear)).SetLoops(2, LoopMode.Yoyo);
        var outer = Tween.Sequence()
            .Append(tr.TweenLocalMoveX(1, 1).SetEase(Ease.Linear))
            .Append(inner)
            .Prepend(tr.TweenLocalMoveZ(1, 1).SetEase(Ease.Linear));
        // Prepend moves what was already placed 1 s later: z runs from 0 to 1 s, x from 1 to 2 s
        // and the inner sequence from 2 to 4 s. The inner one counts with both of its loops.
        Assert.Equal(4f, outer.Duration);
        w.World.Step(0.5f);
        Assert.Equal(new Vector3(0, 0, 0.5f), tr.LocalPosition);
        w.World.Step(1f);
        Assert.Equal(new Vector3(0.5f, 0, 1), tr.LocalPosition);
        w.World.Step(1.5f); // 1 s into the inner sequence's yoyo: at its top
        Assert.Equal(new Vector3(1, 1, 1), tr.LocalPosition);
        w.World.Step(0.5f);
        Assert.Equal(0.5f, tr.LocalPosition.Y, 5);
        // The manager counts the outer sequence alone; tweens and sequences placed inside it are
        // not counted separately.
        Assert.Equal(1, TweenManager.Of(w.World).Count);
    }

    [Fact]
    public void Placing_a_played_or_endless_tween_is_refused()
    {
        using var w = new TestWorld();
        var played = Tween.Value(0f, 1f, 1f, _ => { });
        w.World.Step(0.1f);
        var seq = Tween.Sequence();
        // Four placements are refused with ArgumentException: a tween that has already played, an
        // endless one, the sequence itself, and a tween that already belongs to another sequence.
        // Once the sequence has been stepped, adding to it is an InvalidOperationException
        // instead.
        Assert.Throws<ArgumentException>(() => seq.Append(played));
        Assert.Throws<ArgumentException>(() => seq.Append(Tween.Value(0f, 1f, 1f, _ => { }).SetLoops(-1)));
        Assert.Throws<ArgumentException>(() => seq.Append(seq));
        var child = Tween.Value(0f, 1f, 1f, _ => { });
        seq.Append(child);
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(child));
        w.World.Step(0.1f);
        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1));
    }

    [Fact]
    public void Complete_jumps_to_the_end_and_fires_what_was_left()
    {
        using var w = new TestWorld();
        var (seq, tr, calls) = Build();
        w.World.Step(1f);
        // The sequence is at 0.5 s here, after the delay. The log must match that of normal play,
        // so Complete neither skips a remaining callback nor repeats one already fired.
        seq.Complete();
        Assert.Equal(new Vector3(0, 2, 1), tr.LocalPosition);
        Assert.Equal("at 0.5,x1,x2 start,at 4,done", calls.ToString());
        Assert.False(seq.IsActive);
    }

    [Theory]
    [InlineData(false, "cb,cb2,done")] // completing from inside a callback plays the rest once
    [InlineData(true, "cb")]           // killing from inside a callback stops it there
    public void A_callback_that_ends_its_own_sequence_runs_once(bool kill, string expected)
    {
        using var w = new TestWorld();
        var tr = new GameObject("icon").Transform;
        var calls = new Calls();
        // Declared before it is built because the callback refers to the sequence that contains
        // it; by the time the callback runs, the variable is set.
        Sequence? seq = null;
        var hits = 0;
        seq = Tween.Sequence()
            .Append(tr.TweenScale(2f, 0.2f))
            .AppendCallback(() =>
            {
                calls.Add("cb")();
                if (++hits > 5) return; // guards the test against endless re-entry
                if (kill) seq!.Kill(); else seq!.Complete();
            })
            .Append(tr.TweenScale(1f, 0.2f))
            .AppendCallback(calls.Add("cb2"))
            .OnComplete(calls.Add("done"));
        w.Frames(10);
        Assert.Equal(expected, calls.ToString());
        // Complete, called from inside the callback, plays on from after it. If the callback were
        // not marked as fired before it is invoked, it would run again here.
        Assert.Equal(1, hits);
        Assert.False(seq.IsActive);
    }
}
