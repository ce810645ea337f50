/*
 * Tests how tweens end and who is told: by running out, by Complete, by Kill, by the destruction
 * of their object or by its return to a pool. The Calls probe logs callbacks in order, and the
 * flags on the tween and the manager's count show whether it was released. The later tests cover a
 * routine that waits on a tween and a callback that throws.
 */
using System.Collections;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Tweening;

namespace IslandLoop.Engine.Tests.Tweening;

public class TweenLifecycleTests
{
    /// <summary>
    /// Linear from 0 to 4 over 1 s, so the last value tells the time reached: 1 means 0.25 s. All
    /// four callbacks are attached, so one that fires wrongly appears in the log.
    /// </summary>
    private static Tweener Tracked(Calls calls, Action<float> set) =>
        Tween.Value(0f, 4f, 1f, set).SetEase(Ease.Linear)
            .OnStart(calls.Add("start")).OnComplete(calls.Add("complete"))
            .OnKill(calls.Add("kill")).OnFinally(calls.Add("finally"));

    public enum Ending { Natural, Complete, KillCompleting, Kill, KillBeforeStart }

    [Theory]
    [InlineData(Ending.Natural, "start,complete,finally", 4f)]
    [InlineData(Ending.Complete, "start,complete,finally", 4f)]
    [InlineData(Ending.KillCompleting, "start,complete,finally", 4f)]
    [InlineData(Ending.Kill, "start,kill,finally", 1f)]
    [InlineData(Ending.KillBeforeStart, "kill,finally", -1f)]
    public void Completion_kill_and_finally_are_separate(Ending ending, string expected, float value)
    {
        using var w = new TestWorld();
        var calls = new Calls();
        // -1 lies outside the tween's range; if it is still there at the end, the setter was never
        // called.
        var v = -1f;
        var t = Tracked(calls, x => v = x);
        if (ending != Ending.KillBeforeStart) w.World.Step(0.25f);
        switch (ending)
        {
            case Ending.Natural: w.World.Step(1f); break;
            case Ending.Complete: t.Complete(); break;
            case Ending.KillCompleting: t.Kill(complete: true); break;
            default: t.Kill(); break;
        }
        // The tween has ended by now. A further step, Kill and Complete must change neither the
        // log, the value nor the flags.
        w.World.Step(1f);
        t.Kill();
        t.Complete();
        Assert.Equal(expected, calls.ToString());
        Assert.Equal(value, v);
        Assert.False(t.IsActive);
        // Kill with complete: true counts as a completion: it fires no kill callback and leaves
        // IsKilled false.
        Assert.Equal(ending is Ending.Kill or Ending.KillBeforeStart, t.IsKilled);
        Assert.Equal(0, TweenManager.Of(w.World).Count);
    }

    [Fact]
    public void Killing_a_sequence_kills_its_unfinished_tweens_and_finishes_the_rest()
    {
        using var w = new TestWorld();
        var calls = new Calls();
        var tr = new GameObject("box").Transform;
        var seq = Tween.Sequence()
            .Append(tr.TweenLocalMoveX(1, 1).OnComplete(calls.Add("a complete")).OnKill(calls.Add("a kill")).OnFinally(calls.Add("a finally")))
            .Append(tr.TweenLocalMoveX(2, 1).OnKill(calls.Add("b kill")).OnFinally(calls.Add("b finally")))
            .OnKill(calls.Add("seq kill")).OnFinally(calls.Add("seq finally"));
        // At 1.5 s the first move is done and the second is half-way. The first must therefore not
        // log "a kill", although it has that callback, and the sequence's own callbacks come after
        // those of its tweens.
        w.World.Step(1.5f);
        seq.Kill();
        Assert.Equal("a complete,a finally,b kill,b finally,seq kill,seq finally", calls.ToString());
    }

    [Fact]
    public void Kill_by_target_reaches_an_object_its_parts_and_ids()
    {
        using var w = new TestWorld();
        var m = TweenManager.Of(w.World);
        var go = new GameObject("panel");
        var panel = go.AddComponent<Panel>();
        var other = new GameObject("other").Transform;
        var move = go.Transform.TweenLocalMoveX(1, 1);
        var fade = panel.TweenFade(0, 1);
        var keep = other.TweenLocalMoveX(1, 1);
        var byId = Tween.Value(0f, 1f, 1f, _ => { }).SetId("pulse");
        var inSeq = other.TweenScale(2, 1);
        var seq = Tween.Sequence().Append(other.TweenLocalMoveY(1, 1)).Append(inSeq);

        // Killing by component reaches the fade made on that component but not the move on the
        // same object's Transform. Killing by the GameObject then reaches the move. The return
        // value is the number of tweens ended by that call, so the fade is not counted again.
        Assert.Equal(1, m.Kill(panel));
        Assert.True(fade.IsKilled);
        Assert.True(move.IsActive);
        Assert.True(m.IsTweening(go));
        Assert.Equal(1, m.Kill(go));
        Assert.True(move.IsKilled);
        Assert.Equal(1, m.Kill("pulse"));
        Assert.True(byId.IsKilled);
        Assert.Equal(2, m.Kill(other, complete: true)); // the loose tween and the sequence holding one
        Assert.True(keep.IsComplete && seq.IsComplete);
        // The scale tween is second in the sequence and had not begun. Completing by its target
        // completes the sequence around it, so it still reaches its end value.
        Assert.Equal(2f, other.LocalScale.X);
        Assert.Equal(0, m.Count);
    }

    [Fact]
    public void Destroyed_objects_lose_their_tweens_at_the_destroy()
    {
        using var w = new TestWorld();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        var calls = new Calls();
        var onChild = child.Transform.TweenLocalMoveX(4, 1).OnKill(calls.Add("child killed"));
        var fade = child.AddComponent<Panel>().TweenFade(0, 1);
        // Half of this sequence belongs to an object that survives. Losing the target of one tween
        // must kill the sequence as a whole.
        var seq = Tween.Sequence().Append(new GameObject("loose").Transform.TweenScale(2, 1)).Join(child.Transform.TweenScale(2, 1));
        w.World.Step(0.25f);
        // Only the parent is destroyed; the tweens belong to its child, so the kill has to follow
        // the hierarchy down.
        GameObject.Destroy(parent);
        Assert.True(onChild.IsActive); // destroys land at the end of the frame
        w.World.Step(0.25f);
        Assert.True(onChild.IsKilled && fade.IsKilled && seq.IsKilled);
        Assert.Equal("child killed", calls.ToString());
        Assert.Equal(0, TweenManager.Of(w.World).Count);
    }

    [Fact]
    public void Returning_to_a_pool_kills_the_tweens_of_the_object_and_its_children()
    {
        using var w = new TestWorld();
        w.World.Pools.Register("icon", () =>
        {
            var root = new GameObject("icon");
            new GameObject("glow", root.Transform);
            return root;
        });
        // The null-forgiving mark rests on "icon" having been registered just above. The factory
        // gives the icon a child so that the test can cover tweens below the root.
        var icon = w.World.Pools.Take("icon")!;
        var glow = icon.Transform.GetChild(0);
        var fly = icon.Transform.TweenMove(new System.Numerics.Vector3(5, 0, 0), 1).SetEase(Ease.Linear);
        var spin = glow.TweenLocalRotate(new System.Numerics.Vector3(0, 0, 90), 1);
        w.World.Step(0.5f);
        w.World.Pools.Return(icon);
        // Checked without a step in between: the kill happens during Return, not at the end of the
        // frame as with Destroy.
        Assert.True(fly.IsKilled && spin.IsKilled);
        var at = icon.Transform.LocalPosition;
        w.World.Step(0.5f);
        Assert.Equal(at, icon.Transform.LocalPosition);

        // The same object taken again tweens afresh.
        var again = w.World.Pools.Take("icon")!;
        // Getting the same instance back matters: it proves that the earlier kill leaves no mark
        // that stops new tweens on a reused object.
        Assert.Same(icon, again);
        var fresh = again.Transform.TweenLocalMoveY(1, 1);
        w.World.Step(0.5f);
        Assert.True(fresh.IsPlaying);
    }

    /// <summary>
    /// Runs a routine that waits on a tween and logs the world time before and after. Tween must be
    /// set before Run gets to its yield.
    /// </summary>
    private sealed class Waiter : Behaviour
    {
        public readonly List<string> Log = new();
        public Tween? Tween;
        public bool UseWaitForCompletion;

        public IEnumerator Run()
        {
            Log.Add($"wait {World.Time.Time:0.##}");
            // The two ways of waiting, yielding the tween itself or its WaitForCompletion result,
            // must behave alike.
            yield return UseWaitForCompletion ? Tween!.WaitForCompletion() : Tween;
            Log.Add($"resumed {World.Time.Time:0.##} {(Tween!.IsKilled ? "killed" : "complete")}");
        }
    }

    [Theory]
    [InlineData(false, false, "wait 0,resumed 1.25 complete")]
    [InlineData(true, false, "wait 0,resumed 1.25 complete")]
    [InlineData(false, true, "wait 0,resumed 0.75 killed")]
    public void A_routine_waiting_on_a_tween_resumes_when_it_ends(bool viaWait, bool kill, string expected)
    {
        using var w = new TestWorld();
        var waiter = new GameObject("w").AddComponent<Waiter>();
        waiter.UseWaitForCompletion = viaWait;
        waiter.Tween = Tween.Value(0f, 1f, 1f, _ => { });
        w.World.Routines.Start(waiter, waiter.Run());
        // Eight frames cover 2 s, enough for each case. The tween ends at 1 s and the routine
        // resumes at 1.25 s; killed after the second frame, at 0.5 s, it resumes at 0.75 s.
        for (var i = 0; i < 8; i++)
        {
            w.World.Step(0.25f);
            if (kill && i == 1) waiter.Tween.Kill(); // killed after the tweens of 0.5 s ran
        }
        // The tween ends in the tween stage; the routine sees it in the next frame's routine stage.
        Assert.Equal(expected, string.Join(",", waiter.Log));
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_others_still_run()
    {
        using var w = new TestWorld();
        var v = 0f;
        var calls = new Calls();
        // The throwing callback belongs to the tween made first, so the test shows two things: its
        // own OnFinally still runs, and the tween made after it still gets its update in the same
        // frame.
        Tween.Value(0f, 1f, 1f, _ => { }).OnComplete(() => throw new InvalidOperationException("boom")).OnFinally(calls.Add("finally"));
        Tween.Value(0f, 1f, 1f, x => v = x).SetEase(Ease.Linear);
        w.World.Step(1f);
        Assert.Equal(1f, v);
        Assert.Equal("finally", calls.ToString());
        Assert.Contains(w.Log.Entries, e => e.Message.Contains("boom"));
    }
}
