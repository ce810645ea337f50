/*
 * Tests how a tween turns elapsed time into a value: delays, loops, pausing, time scale, default
 * ease and total length. Most cases use a linear ease with simple end values, so the value shows
 * directly how much time was counted. Run serves the cases that need only the last value set; the
 * others keep the tween to read its state or act on it between steps. The last tests check that
 * lengths and counts stay right when they change after creation or during a frame.
 */
using System.Numerics;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Tweening;

namespace IslandLoop.Engine.Tests.Tweening;

public class TweenTimingTests
{
    /// <summary>
    /// Plays one tween in a world of its own and returns the last value it set. NaN means that the
    /// setter was never called, which a start value of 0 could not show.
    /// </summary>
    private static float Run(Func<Action<float>, Tweener> make, params float[] steps)
    {
        using var w = new TestWorld();
        var v = float.NaN;
        make(x => v = x);
        foreach (var s in steps) w.World.Step(s);
        return v;
    }

    // Linear 0 → 8 over 2 s: the value depends on time only, not on how it was cut into frames.
    [Theory]
    [InlineData(new[] { 0.5f }, 2f)]
    [InlineData(new[] { 0.25f, 0.25f }, 2f)]
    [InlineData(new[] { 1.5f }, 6f)]
    [InlineData(new[] { 0.125f, 0.375f, 1f }, 6f)]
    [InlineData(new[] { 2f }, 8f)]
    [InlineData(new[] { 5f }, 8f)]
    public void Value_follows_elapsed_time(float[] steps, float expected) =>
        Assert.Equal(expected, Run(set => Tween.Value(0f, 8f, 2f, set).SetEase(Ease.Linear), steps));

    [Theory]
    [InlineData(0.5f, 0f)]    // still in the delay: the setter is not called at all
    [InlineData(1.5f, 4f)]    // 0.5 s into the tween
    [InlineData(3f, 8f)]
    public void Delay_holds_the_start(float at, float expected)
    {
        var v = Run(set => Tween.Value(0f, 8f, 1f, set).SetEase(Ease.Linear).SetDelay(1f), at);
        // The first row expects 0 but really gets NaN, which is folded into 0 here; the next line
        // then insists that it was NaN.
        Assert.Equal(expected, float.IsNaN(v) ? 0f : v);
        if (at < 1f) Assert.True(float.IsNaN(v));
    }

    [Fact]
    public void Start_value_is_read_when_the_delay_ends()
    {
        using var w = new TestWorld();
        var go = new GameObject("box");
        // At the end of the delay x is 2, so half-way to 10 it is 6. A start value read at
        // creation would give 5. Y and Z keep what was set by hand, as the tween writes X alone.
        go.Transform.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        w.World.Step(0.25f);
        go.Transform.LocalPosition = new Vector3(2, 3, 4); // moved while the tween waits
        w.World.Step(0.25f);
        w.World.Step(0.5f);
        Assert.Equal(new Vector3(6, 3, 4), go.Transform.LocalPosition);
    }

    // 0 → 4 linear, 1 s a loop, three loops.
    [Theory]
    [InlineData(LoopMode.Restart, 0.25f, 1f)]
    [InlineData(LoopMode.Restart, 1.25f, 1f)]
    [InlineData(LoopMode.Restart, 2.75f, 3f)]
    [InlineData(LoopMode.Restart, 9f, 4f)]
    [InlineData(LoopMode.Yoyo, 0.25f, 1f)]
    [InlineData(LoopMode.Yoyo, 1.25f, 3f)]
    [InlineData(LoopMode.Yoyo, 2.75f, 3f)]
    [InlineData(LoopMode.Yoyo, 9f, 4f)]
    public void Loops_restart_or_go_back_and_forth(LoopMode mode, float at, float expected) =>
        Assert.Equal(expected, Run(set => Tween.Value(0f, 4f, 1f, set).SetEase(Ease.Linear).SetLoops(3, mode), at));

    [Fact]
    public void Yoyo_with_an_even_count_ends_at_the_start_and_completes_once()
    {
        using var w = new TestWorld();
        var v = -1f;
        var calls = new Calls();
        var t = Tween.Value(0f, 4f, 1f, x => v = x).SetEase(Ease.Linear).SetLoops(2, LoopMode.Yoyo).OnComplete(calls.Add("done"));
        // 1.5 s is half-way through the backward loop, hence 2. The next step runs past the 2 s
        // total and must rest at 0; a last extra step checks that completion is not reported
        // again.
        w.World.Step(1.5f);
        Assert.Equal(2f, v);
        w.World.Step(1f);
        Assert.Equal(0f, v);
        Assert.True(t.IsComplete);
        w.World.Step(1f);
        Assert.Equal("done", calls.ToString());
    }

    [Fact]
    public void Infinite_loops_keep_going_until_killed()
    {
        using var w = new TestWorld();
        var v = -1f;
        var t = Tween.Value(0f, 4f, 1f, x => v = x).SetEase(Ease.Linear).SetLoops(-1, LoopMode.Yoyo);
        // One frame crosses 1000 loops. An even number of finished loops means that the current
        // one runs forward, so 0.25 s into it the value is 1.
        w.World.Step(1000.25f);
        Assert.Equal(1f, v, 3);
        Assert.True(t.IsPlaying);
        Assert.Equal(1000, t.CompletedLoops);
        w.World.Step(1.5f); // 0.75 s into loop 1001, which runs backward
        Assert.Equal(1f, v, 3);
        t.Complete(); // ends the current (backward) loop
        // A backward loop ends at the start value, so completing here gives 0 and not 4.
        Assert.Equal(0f, v);
        Assert.True(t.IsComplete);
    }

    [Fact]
    public void Unscaled_tweens_play_while_time_stands_still_and_scaled_ones_wait()
    {
        using var w = new TestWorld();
        float scaled = 0, unscaled = 0;
        Tween.Value(0f, 1f, 1f, x => scaled = x).SetEase(Ease.Linear);
        Tween.Value(0f, 1f, 1f, x => unscaled = x).SetEase(Ease.Linear).SetUnscaled();
        w.World.Time.TimeScale = 0;
        w.World.Step(0.5f);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled);
        // At half speed a 0.5 s step adds 0.25 s to the scaled tween, which gained nothing from
        // the step before. The unscaled one takes the full 0.5 s both times and reaches its end.
        w.World.Time.TimeScale = 0.5f;
        w.World.Step(0.5f);
        Assert.Equal(0.25f, scaled);
        Assert.Equal(1f, unscaled);
    }

    [Fact]
    public void Paused_tween_holds_its_value_and_time()
    {
        using var w = new TestWorld();
        var v = 0f;
        var t = Tween.Value(0f, 4f, 1f, x => v = x).SetEase(Ease.Linear);
        w.World.Step(0.25f);
        t.Pause();
        // The 5 s spent paused would have finished the 1 s tween. After Play it goes on from 0.25
        // s, so 0.5 s more gives 4 × 0.75 = 3.
        w.World.Step(5f);
        Assert.Equal(1f, v);
        Assert.Equal(0.25f, t.Elapsed);
        Assert.False(t.IsPlaying);
        t.Play();
        w.World.Step(0.5f);
        Assert.Equal(3f, v);
    }

    [Fact]
    public void Default_ease_is_out_quad_and_can_be_changed_per_world()
    {
        // Out-quad half-way is 1 - 0.5² = 0.75, hence 3; in-quad is 0.5² = 0.25, hence 1. The
        // default is changed before the second tween is made.
        Assert.Equal(3f, Run(set => Tween.Value(0f, 4f, 1f, set), 0.5f));
        using var w = new TestWorld();
        TweenManager.Of(w.World).DefaultEase = Ease.InQuad;
        var v = 0f;
        Tween.Value(0f, 4f, 1f, x => v = x);
        w.World.Step(0.5f);
        Assert.Equal(1f, v);
    }

    [Fact]
    public void Zero_duration_lands_on_the_end_in_its_first_frame()
    {
        using var w = new TestWorld();
        var v = 0f;
        var t = Tween.Value(0f, 4f, 0f, x => v = x);
        // Even a step of no time is enough: the tween completes on its first update, with no
        // division by its zero duration spoiling the value.
        w.World.Step(0f);
        Assert.Equal(4f, v);
        Assert.True(t.IsComplete);
    }

    // Each setting that lengthens a tween after it was made: it must end exactly at the new total,
    // not at the one it had when it was made.
    public static TheoryData<string, Func<Tween>, double> Lengthened() => new()
    {
        { "delay after loops", () => Tween.Value(0f, 1f, 0.5f, _ => { }).SetLoops(3).SetDelay(0.25f), 1.75 },
        { "loops after delay", () => Tween.Value(0f, 1f, 0.5f, _ => { }).SetDelay(0.25f).SetLoops(2, LoopMode.Yoyo), 1.25 },
        { "sequence grown by every placement", () => Tween.Sequence()
            .Append(Tween.Value(0f, 1f, 0.5f, _ => { }))
            .AppendInterval(0.25f)
            .Prepend(Tween.Value(0f, 1f, 0.25f, _ => { }))
            .InsertCallback(1.5f, () => { })
            .SetLoops(2), 3.0 },
    };

    /// <summary>
    /// The delay counts once and the loops multiply the length: 3 × 0.5 + 0.25 = 1.75 and 0.25 + 2
    /// × 0.5 = 1.25. The sequence reaches 1 s with its tweens and interval, the callback at 1.5 s
    /// extends it to 1.5, and two loops make 3.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lengthened))]
    public void A_tween_ends_at_the_length_its_settings_last_gave_it(string name, Func<Tween> make, double total)
    {
        using var w = new TestWorld();
        // The data holds functions rather than tweens, so that each tween is made here, inside
        // this test's world.
        var t = make();
        Assert.Equal(total, t.TotalDuration, 6);
        var frames = 0;
        // The totals are multiples of 0.125 s, so 1.75 s must take exactly 14 frames; ending a
        // frame early or late fails. The limit of 1000 stops the loop if a tween never ends.
        while (t.IsActive && frames < 1000) { w.World.Step(0.125f); frames++; }
        Assert.True(frames == (int)Math.Ceiling(total / 0.125), $"{name}: ended after {frames} frames");
    }

    [Fact]
    public void Completing_an_endless_loop_ends_it_at_the_end_of_the_loop_it_is_in()
    {
        using var w = new TestWorld();
        var v = float.NaN;
        var t = Tween.Value(0f, 4f, 1f, x => v = x).SetEase(Ease.Linear).SetLoops(-1);
        Assert.True(double.IsPositiveInfinity(t.TotalDuration));
        w.World.Step(2.5f);
        t.Complete();
        // 2.5 s lies in the third loop, so completing fixes the endless total at 3 s, the end of
        // that loop.
        Assert.Equal(3.0, t.TotalDuration);
        Assert.Equal(4f, v);
        Assert.True(t.IsComplete);
    }

    [Fact]
    public void Tweens_started_or_ended_by_callbacks_during_a_frame_are_counted_as_they_stand()
    {
        using var w = new TestWorld();
        var manager = TweenManager.Of(w.World);
        // Declared outside the callback so that the tween made during the frame can be examined
        // afterwards.
        Tweener? late = null;
        var victim = Tween.Value(0f, 1f, 5f, _ => { });
        var started = 0f;
        // The first tween ends in the first frame, kills a later one and starts a new one.
        Tween.Value(0f, 1f, 0.1f, _ => { }).OnComplete(() =>
        {
            victim.Kill();
            late = Tween.Value(0f, 1f, 1f, x => started = x).SetEase(Ease.Linear);
        });
        // The victim is made before the tween whose callback kills it and the bystander after it,
        // so the pass has neighbours on both sides while its set of tweens changes.
        var bystander = Tween.Value(0f, 1f, 5f, _ => { });
        w.World.Step(0.25f);
        // Four tweens were made in all; the one that completed and the one that was killed no
        // longer count, although both ended in the middle of the pass.
        Assert.Equal(2, manager.Count); // the bystander and the new one
        Assert.Equal(0f, started);      // made during the pass: it starts next frame
        w.World.Step(0.25f);
        Assert.Equal(0.25f, started);
        Assert.True(victim.IsKilled && bystander.IsPlaying && late!.IsPlaying);
    }
}
