/*
 * Drives coroutines frame by frame in a TestWorld and checks when each wait ends, in what order
 * routines wake, and how they stop or fail. Make gives each test a world and a Host behaviour to
 * start routines on. A routine runs up to its first yield inside StartCoroutine and goes on only
 * when the world is stepped, so log counts include one entry from the start itself. ResumeFrame
 * reduces a single wait to the number of the frame that ended it.
 */
using System.Collections;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Routines;

namespace IslandLoop.Engine.Tests.Routines;

public class RoutineTests
{
    private sealed class Host : Behaviour
    {
        public readonly List<string> Log = new();

        /// <summary>
        /// Endless on purpose: it ends only when something stops it, and the number of ticks tells
        /// how many times it was resumed.
        /// </summary>
        public IEnumerator Named()
        {
            while (true)
            {
                Log.Add("tick");
                yield return null;
            }
        }
    }

    /// <summary>
    /// The caller owns the world and must dispose it; the tests do so with a using declaration on
    /// the returned t.
    /// </summary>
    private static (TestWorld t, Host h) Make()
    {
        var t = new TestWorld();
        var h = new GameObject("host").AddComponent<Host>();
        return (t, h);
    }

    /// <summary>Frame (1-based) at which the routine resumed after its wait, stepping at dt.</summary>
    private static long ResumeFrame(object wait, float dt, float timeScale = 1f, int maxFrames = 200)
    {
        var (t, h) = Make();
        using var _ = t;
        t.World.Time.TimeScale = timeScale;
        // Stays -1 when the wait is not over within maxFrames, which is how a test recognises a
        // wait that never ended.
        long resumed = -1;
        h.StartCoroutine(Body());
        for (var i = 0; i < maxFrames && resumed < 0; i++) t.World.Step(dt);
        return resumed;

        IEnumerator Body()
        {
            yield return wait;
            resumed = t.World.Time.FrameCount;
        }
    }

    [Theory]
    [InlineData(0.1f, 0.1f, 1f, 1)]     // exactly one frame of time
    [InlineData(0.35f, 0.1f, 1f, 4)]    // spans several frames: resumes once 0.4 s ≥ 0.35 s
    [InlineData(1.0f, 0.25f, 1f, 4)]
    [InlineData(0f, 0.1f, 1f, 1)]       // zero waits a frame, never zero frames
    [InlineData(float.NaN, 0.1f, 1f, 1)] // a NaN interval counts as zero instead of never ending
    [InlineData(0.5f, 0.1f, 2f, 3)]     // double speed: 0.6 s scaled after three frames
    public void Scaled_seconds_resume_in_the_first_frame_past_the_deadline(float seconds, float dt, float scale, long frame)
    {
        Assert.Equal(frame, ResumeFrame(Wait.Seconds(seconds), dt, scale));
    }

    [Fact]
    public void Routines_left_after_others_stop_wake_at_their_own_waits_in_start_order()
    {
        var (t, h) = Make();
        using var _ = t;
        var woke = new List<(long Frame, int Id)>();
        var started = new List<Routine>();
        // More routines than the runner's first table holds, with timed, real-time, fixed-step and frame waits mixed.
        for (var i = 0; i < 40; i++) started.Add(h.StartCoroutine(Body(i))!);
        // One frame passes before the stops, so routines with a one-frame wait have already woken.
        // Id 3 is stopped too late to matter and stays expected, while id 0, due in frame 2, must
        // never wake.
        t.World.Step(0.05f);
        for (var i = 0; i < 40; i += 3) t.World.Routines.Stop(started[i]);
        // The longest wait is 0.5 s, or 10 frames, so 21 frames in all leave room for every
        // remaining routine.
        for (var f = 0; f < 20; f++) t.World.Step(0.05f);

        var expected = new List<(long, int)>();
        for (var i = 0; i < 40; i++)
            if (i % 3 != 0 || WakeFrame(i) == 1) expected.Add((WakeFrame(i), i));   // stopped after frame 1
        // Within a frame the fixed step's routines go first, then the frame's, each in start order.
        Assert.Equal(expected.OrderBy(e => e.Item1).ThenBy(e => e.Item2 % 4 == 2 ? 0 : 1).ThenBy(e => e.Item2), woke);

        // The id picks both the kind and the length of the wait: id 13 gives 13 % 4 = 1 and 13 % 5
        // + 1 = 4, a real-time wait of 0.4 s that ends in frame 8.
        IEnumerator Body(int id)
        {
            yield return (id % 4) switch
            {
                0 => Wait.Seconds(0.1f * (id % 5 + 1)),
                1 => Wait.RealSeconds(0.1f * (id % 5 + 1)),
                2 => Wait.FixedStep,
                _ => null,
            };
            woke.Add((t.World.Time.FrameCount, id));
        }

        // Frames are 0.05 s: a wait of n tenths is over in frame 2n; a fixed step and a frame wait in frame 1.
        static long WakeFrame(int id) => id % 4 < 2 ? 2 * (id % 5 + 1) : 1;
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_waits_but_not_real_time_waits()
    {
        // With scaled time frozen the wait outlasts all 200 frames, hence -1; the real-time wait
        // below still counts 0.1 s per frame and ends in the third.
        Assert.Equal(-1, ResumeFrame(Wait.Seconds(0.3f), 0.1f, timeScale: 0f));
        Assert.Equal(3, ResumeFrame(Wait.RealSeconds(0.3f), 0.1f, timeScale: 0f));
    }

    [Fact]
    public void Next_frame_until_while_and_fixed_step_waits()
    {
        var (t, h) = Make();
        using var _ = t;
        var flag = false;
        var trace = new List<string>();
        h.StartCoroutine(Body());
        Assert.Equal(new[] { "start" }, trace); // runs at once up to its first yield
        t.World.Step(0.01f);
        Assert.Equal("next", trace[^1]);
        t.World.Step(0.01f);
        t.World.Step(0.01f);
        Assert.Equal("next", trace[^1]); // until: flag still false
        flag = true;
        t.World.Step(0.01f);
        Assert.Equal("until", trace[^1]);
        t.World.Step(0.01f);
        Assert.Equal("until", trace[^1]); // while: flag still true
        flag = false;
        // The steps so far add up to 0.055 s; two fixed steps of 0.02 s have been used up, which
        // leaves 0.015.
        t.World.Step(0.005f); // no fixed step this frame: 0.015 of 0.02 accumulated
        Assert.Equal("while", trace[^1]);
        t.World.Step(0.001f);
        Assert.Equal("while", trace[^1]);
        // The remainder is now 0.016 + 0.02 = 0.036 s, enough for a fixed step, and the routine
        // resumes inside it.
        t.World.Step(0.02f);
        Assert.Equal("fixed", trace[^1]);
        Assert.True(t.World.Time.InFixedStep == false);

        IEnumerator Body()
        {
            trace.Add("start");
            yield return null;
            trace.Add("next");
            yield return Wait.Until(() => flag);
            trace.Add("until");
            yield return Wait.While(() => flag);
            trace.Add("while");
            yield return Wait.FixedStep;
            trace.Add(t.World.Time.InFixedStep ? "fixed" : "not in fixed step");
        }
    }

    [Fact]
    public void Nested_routines_run_inline_and_a_routine_can_wait_for_another()
    {
        var (t, h) = Make();
        using var _ = t;
        var trace = new List<string>();
        // Must start before Outer, which yields this handle to wait for the routine's end.
        var other = h.StartCoroutine(Other());
        h.StartCoroutine(Outer());
        Assert.Equal(new[] { "other", "outer", "inner" }, trace);
        t.Frames(1, 0.1f);
        // Inner ends and Outer goes on within the same frame; returning from a nested routine
        // costs no extra frame.
        Assert.Equal(new[] { "other", "outer", "inner", "inner done", "outer after inner" }, trace);
        t.Frames(5, 0.1f);
        Assert.Equal("outer after other", trace[^1]);
        Assert.False(other!.IsRunning);

        IEnumerator Inner() { trace.Add("inner"); yield return null; trace.Add("inner done"); }
        IEnumerator Outer()
        {
            trace.Add("outer");
            // Yielding the enumerator itself, without StartCoroutine, makes it part of this
            // routine.
            yield return Inner();
            trace.Add("outer after inner");
            yield return other;
            trace.Add("outer after other");
        }
        IEnumerator Other() { trace.Add("other"); yield return Wait.Seconds(0.3f); }
    }

    [Fact]
    public void Routines_stop_by_handle_by_name_and_when_their_object_is_deactivated()
    {
        var (t, h) = Make();
        using var _ = t;
        var byName = h.StartCoroutine(nameof(Host.Named));
        var byHandle = h.StartCoroutine(h.Named());
        t.Frames(2);
        // Two routines, each with one tick at its start and one in each of two frames: 2 * 3 = 6.
        Assert.Equal(6, h.Log.Count);

        // Both routines run the same method, but only the one started by name is stopped by name;
        // the one started from an enumerator goes on and adds the seventh tick.
        h.StopCoroutine(nameof(Host.Named));
        Assert.False(byName!.IsRunning);
        Assert.True(byHandle!.IsRunning);
        t.Frames(1);
        Assert.Equal(7, h.Log.Count);

        h.GameObject.SetActive(false);
        Assert.False(byHandle.IsRunning);
        h.GameObject.SetActive(true);
        t.Frames(3);
        Assert.Equal(7, h.Log.Count); // deactivation ended it for good

        var again = h.StartCoroutine(h.Named());
        h.StopCoroutine(again);
        GameObject.Destroy(h.GameObject);
        var last = h.StartCoroutine(h.Named());
        t.Frames(1);
        Assert.False(last!.IsRunning); // destroyed with its object at the end of the frame
    }

    [Fact]
    public void A_failing_routine_is_logged_and_stopped_without_stopping_the_frame()
    {
        var (t, h) = Make();
        using var _ = t;
        var r = h.StartCoroutine(Boom());
        // Started after the failing routine, so its survival shows that the rest of the frame's
        // routines still get their turn.
        var ticker = h.StartCoroutine(h.Named());
        t.Frames(2);
        Assert.False(r!.IsRunning);
        Assert.True(ticker!.IsRunning);
        Assert.True(t.Log.Contains("InvalidOperationException", Logging.LogLevel.Error));

        static IEnumerator Boom()
        {
            // Puts the throw into a later frame; without this yield it would happen inside
            // StartCoroutine.
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void A_condition_that_throws_stops_its_own_routine_only()
    {
        var (t, h) = Make();
        using var _ = t;
        var before = h.StartCoroutine(h.Named())!;
        // Sits between two healthy routines, so that a failure spilling over to earlier or later
        // ones would show.
        var broken = h.StartCoroutine(Broken())!;
        var after = h.StartCoroutine(AfterIt())!;
        var resumed = false;
        t.Frames(3);
        Assert.False(broken.IsRunning);
        Assert.True(before.IsRunning);
        Assert.True(resumed);
        Assert.False(after.IsRunning);   // went on and ended
        // One entry over three frames: the broken condition is not polled again after it has
        // thrown.
        Assert.Single(t.Log.Entries, e => e.Level == Logging.LogLevel.Error && e.Message.Contains("bad condition", StringComparison.Ordinal));

        static IEnumerator Broken()
        {
            yield return Wait.Until(() => throw new InvalidOperationException("bad condition"));
        }

        IEnumerator AfterIt()
        {
            yield return Wait.Until(() => t.World.Time.FrameCount >= 2);
            resumed = true;
        }
    }

    [Fact]
    public void A_failing_end_listener_is_logged_and_deactivation_still_completes()
    {
        var (t, h) = Make();
        using var _ = t;
        var second = h.GameObject.AddComponent<Host>();
        var r = h.StartCoroutine(h.Named())!;
        var other = second.StartCoroutine(second.Named())!;
        r.Ended += _ => throw new InvalidOperationException("listener");

        h.GameObject.SetActive(false);
        Assert.False(r.IsRunning);
        Assert.False(other.IsRunning); // the second behaviour was still deactivated
        Assert.True(t.Log.Contains("end listener failed", Logging.LogLevel.Error));
        // The world must still be able to run a frame after the listener's failure.
        t.Frames(1);
    }

    [Fact]
    public void Starting_on_an_inactive_object_is_refused_with_a_warning()
    {
        var (t, h) = Make();
        using var _ = t;
        h.GameObject.SetActive(false);
        // Refusal is a null handle and a warning, not an exception, so callers have to expect
        // null.
        Assert.Null(h.StartCoroutine(h.Named()));
        Assert.True(t.Log.Contains("cannot start", Logging.LogLevel.Warning));
    }
    /// <summary>
    /// Public because a public theory method takes it as a parameter; each value is a way for the
    /// routine to stop itself from within its nested part.
    /// </summary>
    public enum SelfStop { DeactivateObject, StopHandleInNested, StopAll }

    [Theory]
    [InlineData(SelfStop.DeactivateObject)]
    [InlineData(SelfStop.StopHandleInNested)]
    [InlineData(SelfStop.StopAll)]
    public void A_routine_that_stops_itself_and_then_ends_does_not_break_the_frame(SelfStop how)
    {
        var (t, h) = Make();
        using var _ = t;
        var other = new GameObject("other").AddComponent<Host>();
        var ticker = other.StartCoroutine(other.Named());
        // Declared ahead because Inner captures it. Inner yields once before it uses the variable,
        // so by then StartCoroutine has returned and the handle is set.
        Routine? self = null;
        var ended = 0;
        self = h.StartCoroutine(Outer());
        self!.Ended += _ => ended++;

        t.Frames(3); // threw "Stack empty" out of the frame before
        Assert.False(self.IsRunning);
        // The stop and the natural end that follows it in the same resume must raise Ended only
        // once between them.
        Assert.Equal(1, ended);
        Assert.True(ticker!.IsRunning);
        // One tick at the start plus three frames; the ticker lives on another object, so none of
        // the stops may reach it.
        Assert.Equal(4, other.Log.Count);

        IEnumerator Outer() { yield return Inner(); }
        IEnumerator Inner()
        {
            yield return null;
            switch (how)
            {
                case SelfStop.DeactivateObject: h.GameObject.SetActive(false); break;
                case SelfStop.StopHandleInNested: h.StopCoroutine(self); break;
                default: h.StopAllCoroutines(); break;
            }
        }
    }
}
