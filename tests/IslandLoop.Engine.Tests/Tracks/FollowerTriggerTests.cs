/*
 * Checks which triggers a spline follower fires as it travels, and how often. Each test opens a
 * TestWorld first, then builds a spline and a follower on it, and registers callbacks that record
 * their hits. Followers with a speed are driven by running frames; those with speed 0 are pushed
 * by Move, so a test can choose each step exactly.
 */
using IslandLoop.Engine.Tracks;
using static IslandLoop.Engine.Tests.Tracks.TrackFixtures;

namespace IslandLoop.Engine.Tests.Tracks;

public class FollowerTriggerTests
{
    /// <summary>The passes a follower starting at <paramref name="start"/> makes over <paramref name="travel"/>, in order.</summary>
    private static List<float> ExpectedPasses(float[] triggers, float length, float start, float travel)
    {
        var passes = new List<(double at, int order, float d)>();
        for (var lap = 0; lap * length <= start + travel + length; lap++)
            for (var i = 0; i < triggers.Length; i++)
            {
                // A trigger at 0 is first passed when a lap closes, so it counts as lying at the
                // full length. With length 100, start 1 and travel 250 it is due at 100 and 200,
                // while one at 25 is due at 25, 125 and 225.
                var key = (triggers[i] == 0 ? length : triggers[i]) + (double)lap * length;
                // The start is excluded and the end included; the small allowance absorbs rounding
                // gathered over many float steps.
                if (key > start && key <= start + travel + 1e-3) passes.Add((key, i, triggers[i]));
            }
        return passes.OrderBy(p => p.at).ThenBy(p => p.order).Select(p => p.d).ToList();
    }

    [Theory]
    [InlineData(100f, 1 / 60f, 600)]  // small steps
    [InlineData(400f, 0.1f, 20)]      // each step passes several triggers
    [InlineData(900f, 1f, 4)]         // each step is longer than a lap
    public void Triggers_fire_once_per_pass_in_order_across_the_wrap_and_long_steps(float speed, float dt, int frames)
    {
        using var t = new TestWorld();
        var s = MakeSpline("loop", CirclePoints(12, 50), closed: true);
        var len = s.Length;
        // The doubled half-way trigger must give two hits per lap; the one at 0 tests the wrap.
        var triggers = new[] { 0f, len * 0.25f, len * 0.5f, len * 0.5f, len * 0.9f };
        var f = MakeFollower(s, 1f, speed);
        var hits = new List<float>();
        foreach (var d in triggers) f.AddTrigger(d, h => hits.Add(h.Distance));

        t.Frames(frames, dt);

        var expected = ExpectedPasses(triggers, len, 1f, speed * dt * frames);
        // Keeps the comparison from passing on an empty or nearly empty list.
        Assert.True(expected.Count >= 4);
        Assert.Equal(expected, hits);
    }

    [Fact]
    public void The_notification_carries_the_registered_distance_the_spline_and_the_label()
    {
        using var t = new TestWorld();
        var s = MakeSpline("资源轨道", CirclePoints(12, 50), closed: true);
        var f = MakeFollower(s, 0, 10);
        var registered = s.Length / 3f;
        SplineTriggerHit? hit = null;
        f.AddTrigger(registered, h => hit = h, "car1");
        // Travels 120 units, past the trigger at about 105 but well short of a full lap of about
        // 314.
        t.Frames(120, 0.1f);
        Assert.NotNull(hit);
        Assert.Equal(registered, hit!.Value.Distance); // exact, not the follower's position
        Assert.Same(s, hit.Value.Spline);
        Assert.Equal("资源轨道", hit.Value.Spline.Name);
        Assert.Equal("car1", hit.Value.Label);
    }

    [Fact]
    public void Setting_the_distance_fires_nothing_and_moving_back_and_forth_does_not_repeat_a_pass()
    {
        using var t = new TestWorld();
        var s = MakeSpline("loop", CirclePoints(12, 50), closed: true);
        var f = MakeFollower(s, 0, 0);
        var hits = 0;
        f.AddTrigger(100, _ => hits++);

        f.SetDistance(150);
        Assert.Equal(0, hits);
        f.SetDistance(95);
        f.Move(6);          // passes 100
        Assert.Equal(1, hits);
        f.Move(-3);         // spacing nudge back over it
        f.Move(3);          // and forward again
        Assert.Equal(1, hits);
        f.Move(-0.5f);
        // Leaves from 100.5, just past the trigger, and so meets it only at the very end of the
        // lap.
        f.Move(s.Length);   // one full lap later it is passed again, once
        Assert.Equal(2, hits);
        Assert.Equal(100.5f, f.Distance, 2);
    }

    [Fact]
    public void An_open_spline_stops_at_its_end_and_reports_it_once()
    {
        using var t = new TestWorld();
        var s = MakeSpline("belt", new[] { System.Numerics.Vector3.Zero, new System.Numerics.Vector3(0, 0, 10) }, closed: false);
        var f = MakeFollower(s, 0, 4);
        var ends = 0;
        var hits = 0;
        f.EndReached += _ => ends++;
        f.AddTrigger(10, _ => hits++);
        // Twenty units of travel on a ten-unit track: the fifth frame reaches the end and the
        // other five push against it.
        t.Frames(10, 0.5f);
        Assert.Equal(10f, f.Distance);
        Assert.Equal(1, ends);
        Assert.Equal(1, hits);
        Assert.Equal(new System.Numerics.Vector3(0, 0, 10), f.Transform.Position);
    }

    [Fact]
    public void A_failing_trigger_is_logged_and_the_next_one_still_fires()
    {
        using var t = new TestWorld();
        var s = MakeSpline("loop", CirclePoints(12, 50), closed: true);
        var f = MakeFollower(s, 0, 0);
        var later = false;
        f.AddTrigger(10, _ => throw new InvalidOperationException("boom"));
        f.AddTrigger(20, _ => later = true);
        // One move passes both triggers, so the exception at 10 must be caught before 20 can fire.
        f.Move(30);
        Assert.True(later);
        Assert.Contains(t.Log.Entries, e => e.Message.Contains("boom"));
    }
}
