/*
 * Checks what happens when a follower reaches a control point where splines are connected. A
 * PointReached subscriber sets Behaviour on the event, and the follower then stays or carries on
 * along a connected spline with the rest of its move.
 */
using System.Numerics;
using IslandLoop.Engine.Tracks;
using static IslandLoop.Engine.Tests.Tracks.TrackFixtures;

namespace IslandLoop.Engine.Tests.Tracks;

public class JunctionTests
{
    /// <summary>Loop A meets loop B where A's point 3 (at (0,0,50)) touches B's point 9.</summary>
    private static (Spline a, Spline b) TwoLoops()
    {
        // The centres are 100 apart and the radius is 50, so the loops touch at (0,0,50); with
        // twelve points that is a quarter turn on A, index 3, and three quarters on B, index 9.
        var a = MakeSpline("A", CirclePoints(12, 50), closed: true);
        var b = MakeSpline("B", CirclePoints(12, 50, new Vector3(0, 0, 100)), closed: true);
        a.Connect(3, b, 9);
        return (a, b);
    }

    [Theory]
    [InlineData(JunctionBehaviour.Stay, false)]
    [InlineData(JunctionBehaviour.Switch, true)]
    public void A_follower_switches_only_when_its_subscriber_answers_switch(JunctionBehaviour answer, bool switches)
    {
        using var t = new TestWorld();
        var (a, b) = TwoLoops();
        var f = MakeFollower(a, a.PointDistance(3) - 5, 0);
        var seen = new List<(string spline, int point, bool hasJunction)>();
        f.PointReached += e =>
        {
            seen.Add((e.Spline.Name, e.PointIndex, e.Junctions.Count > 0));
            e.Behaviour = e.Junctions.Count > 0 ? answer : JunctionBehaviour.Switch;
        };

        // Five units reach the junction and the remaining three are spent on whichever spline was
        // chosen; the next point is about 26 units on.
        f.Move(8);

        Assert.Equal(("A", 3, true), seen[0]);
        // Connect links both ways, so reporting B's point 9 would offer a switch straight back to
        // A.
        Assert.Single(seen); // the landing point itself is not reported again
        Assert.Same(switches ? b : a, f.Spline);
        var expected = switches ? b.PointDistance(9) + 3 : a.PointDistance(3) + 3;
        Assert.Equal(expected, f.Distance, 3);
        Assert.True(Vector3.Distance(f.Spline!.GetPosition(f.Distance), f.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void Without_a_junction_an_answer_of_switch_keeps_the_follower_on_its_spline()
    {
        using var t = new TestWorld();
        var (a, _) = TwoLoops();
        var f = MakeFollower(a, a.PointDistance(5) - 1, 0);
        f.PointReached += e => e.Behaviour = JunctionBehaviour.Switch;
        f.Move(2);
        Assert.Same(a, f.Spline);
    }

    [Fact]
    public void Several_junctions_are_picked_at_random_through_the_world()
    {
        var landed = new HashSet<string>();
        for (var seed = 1; seed <= 12; seed++)
        {
            // A new world per seed varies the random pick; the seeds are fixed, so the outcome
            // repeats.
            using var t = new TestWorld(seed);
            var (a, b) = TwoLoops();
            var c = MakeSpline("C", CirclePoints(12, 50, new Vector3(100, 0, 0)), closed: true);
            a.Connect(3, c, 6);
            var f = MakeFollower(a, a.PointDistance(3) - 1, 0);
            f.PointReached += e => e.Behaviour = JunctionBehaviour.Switch;
            f.Move(2);
            landed.Add(f.Spline!.Name);
        }
        Assert.Equal(new HashSet<string> { "B", "C" }, landed);
    }

    [Fact]
    public void Two_cars_keep_their_spacing_through_a_switch_when_the_second_applies_the_first_ones_decision()
    {
        using var t = new TestWorld();
        var (a, b) = TwoLoops();
        const float pitch = 9f;
        var lead = MakeFollower(a, a.PointDistance(3) - 20, 12);
        var car = MakeFollower(a, a.PointDistance(3) - 20 - pitch, 12);
        var decisions = new Queue<JunctionBehaviour>();
        lead.PointReached += e =>
        {
            if (e.Junctions.Count == 0) return;
            e.Behaviour = JunctionBehaviour.Switch;
            decisions.Enqueue(e.Behaviour);
        };
        car.PointReached += e =>
        {
            // Only junctions use up a decision, so the queue stays in step with the lead car's
            // choices.
            if (e.Junctions.Count == 0) return;
            e.Behaviour = decisions.Count > 0 ? decisions.Dequeue() : JunctionBehaviour.Stay;
        };

        var sawSplit = false;
        // At 0.2 units a frame the lead car switches near frame 100 and the second near frame 145;
        // after 40 units both are still short of B's next point.
        for (var i = 0; i < 200; i++)
        {
            t.Frames(1, 1 / 60f);
            // Distances on different splines cannot be compared, so the spacing is checked only
            // while both cars share one.
            if (lead.Spline == car.Spline) Assert.Equal(pitch, lead.Distance - car.Distance, 2);
            else sawSplit = true;
        }
        Assert.True(sawSplit);
        Assert.Same(b, lead.Spline);
        Assert.Same(b, car.Spline);
        Assert.Empty(decisions);
    }
}
