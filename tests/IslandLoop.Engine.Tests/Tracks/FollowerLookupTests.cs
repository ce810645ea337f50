using System.Numerics;
using IslandLoop.Engine.Tracks;
using static IslandLoop.Engine.Tests.Tracks.TrackFixtures;

namespace IslandLoop.Engine.Tests.Tracks;

/// <summary>
/// Followers look up the spline's table, their triggers and the control points starting from
/// where they were last frame. These check the answers against looking everything up afresh,
/// through teleports, jumps, laps and triggers added or removed between moves.
/// </summary>
public class FollowerLookupTests
{
    // An irregular closed loop (short and long segments) and an open track with a point repeated,
    // so its table has a stretch of zero length where the remembered place must not be trusted.
    private static Spline Track(string kind) => kind switch
    {
        "loop" => MakeSpline("loop", new[] { new Vector3(0, 0, 0), new Vector3(3, 0, 1), new Vector3(40, 0, 2), new Vector3(44, 0, 30), new Vector3(10, 2, 35), new Vector3(-5, 0, 12) }, closed: true),
        "repeated point" => MakeSpline("line", new[] { new Vector3(0, 0, 0), new Vector3(10, 0, 0), new Vector3(10, 0, 0), new Vector3(20, 0, 5), new Vector3(30, 0, 0) }, closed: false),
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [InlineData("loop")]
    [InlineData("repeated point")]
    public void A_remembered_place_in_the_table_gives_the_same_position_and_direction_as_a_fresh_look(string kind)
    {
        using var t = new TestWorld();
        var s = Track(kind);
        var len = s.Length;
        var rnd = new Random(7);
        var hint = -1;
        var d = 0f;
        for (var i = 0; i < 3000; i++)
        {
            // Mostly small steps forward, with jumps, steps back, exact sample and point distances, and the ends.
            d = (i % 50) switch
            {
                7 => d - (float)rnd.NextDouble() * 5,
                13 => (float)rnd.NextDouble() * len,
                21 => s.PointDistance(rnd.Next(s.PointCount)),
                33 => len,
                34 => 0,
                _ => d + (float)rnd.NextDouble() * 0.6f,
            };
            s.Evaluate(d, ref hint, out var p, out var tangent);
            s.Evaluate(d, out var p0, out var tangent0);
            Assert.True(p == p0 && tangent == tangent0, $"{kind} at {d}: {p}/{tangent} against {p0}/{tangent0}");
        }
    }

    [Fact]
    public void A_segment_with_its_knots_kept_evaluates_exactly_as_the_four_points_do()
    {
        var rnd = new Random(3);
        Vector3 P() => new((float)rnd.NextDouble() * 100 - 50, (float)rnd.NextDouble() * 4, (float)rnd.NextDouble() * 100 - 50);
        for (var i = 0; i < 200; i++)
        {
            var (a, b, c, e) = (P(), P(), P(), P());
            if (i % 10 == 0) b = a; // coincident points: the knot floor
            var seg = new CatmullRom.Segment(a, b, c, e);
            foreach (var u in new[] { 0f, 1e-3f, 0.25f, 0.5f, 0.999f, 1f })
                Assert.Equal(CatmullRom.Evaluate(a, b, c, e, u), seg.At(u));
        }
    }

    /// <summary>What a forward move from <paramref name="from"/> by <paramref name="by"/> on a loop passes, in order.</summary>
    private static List<string> Passed(IEnumerable<(float d, string name)> marks, float len, float from, float by)
    {
        var list = new List<(double key, string name)>();
        foreach (var (d, name) in marks)
            for (var lap = 0; lap <= (int)((from + by) / len) + 1; lap++)
            {
                var key = (d == 0 ? len : d) + (double)lap * len;
                if (key > from && key <= from + by) list.Add((key, name));
            }
        // Triggers come before a control point at the same distance.
        return list.OrderBy(x => x.key).ThenBy(x => x.name.StartsWith('p') ? 1 : 0).Select(x => x.name).ToList();
    }

    [Fact]
    public void Triggers_and_control_points_fire_as_a_fresh_search_would_through_teleports_and_changing_triggers()
    {
        using var t = new TestWorld();
        var s = Track("loop");
        var len = s.Length;
        var f = MakeFollower(s, 0, 0);
        f.AutoPlay = false;
        var fired = new List<string>();
        void OnPoint(SplinePointReached p) => fired.Add("p" + p.PointIndex);
        f.PointReached += OnPoint;
        var listening = true;
        var triggers = new List<(SplineTrigger trigger, float d, string name)>();
        var rnd = new Random(11);
        var n = 0;
        void Add(float d)
        {
            var name = "t" + n++;
            triggers.Add((f.AddTrigger(d, _ => fired.Add(name)), d, name));
        }
        for (var i = 0; i < 12; i++) Add((float)rnd.NextDouble() * len);
        Add(s.PointDistance(2)); // on a control point

        for (var step = 0; step < 4000; step++)
        {
            switch (step % 97)
            {
                case 5: f.SetDistance((float)rnd.NextDouble() * len); continue;
                case 17: Add(MathF.Min(f.Distance + (float)rnd.NextDouble() * 3, len * 0.999f)); break; // just ahead, shifting the list
                case 31: Add(MathF.Max(0, f.Distance - 1)); break;             // just behind
                case 43 when triggers.Count > 4:
                    var k = rnd.Next(triggers.Count);
                    f.RemoveTrigger(triggers[k].trigger);
                    triggers.RemoveAt(k);
                    break;
                case 61: // the track itself changes under the follower
                    s.SetPoint(3, s.GetPoint(3) + new Vector3(((float)rnd.NextDouble() - 0.5f) * 12, 0, 0));
                    len = s.Length;
                    break;
                case 71: // nobody listens for points for a while, then someone does again
                    if (listening) f.PointReached -= OnPoint; else f.PointReached += OnPoint;
                    listening = !listening;
                    break;
            }
            var from = f.Distance;
            var by = step % 211 == 0 ? len * 1.5f : (float)rnd.NextDouble() * 2.5f;
            // A trigger left beyond the end of a track that got shorter lies on no lap.
            var marks = triggers.Where(x => x.d <= len).Select(x => (x.d, x.name)).Concat(Enumerable.Range(0, listening ? s.PointCount : 0).Select(i => (s.PointDistance(i), "p" + i)));
            var expected = Passed(marks, len, from, by);
            fired.Clear();
            f.Move(by);
            Assert.True(expected.SequenceEqual(fired), $"step {step} from {from} by {by}: expected [{string.Join(",", expected)}], fired [{string.Join(",", fired)}]");
        }
    }


    // Moves that end exactly on a mark fire it; marks just beyond wait; standing at the end of an
    // open track fires nothing more until the follower leaves it. Marks: t@D is a trigger at D,
    // p@I is control point I (the track's point distance), "end" is the end of an open track.
    [Theory]
    [InlineData("loop", "t@5", "1:4", "t@5")]
    [InlineData("loop", "t@5", "1:3.5,0.5", "|t@5")]
    [InlineData("loop", "p@2", "0:p2", "p@2")]
    [InlineData("loop", "p@3", "p2:p3,1", "p@3|")]
    [InlineData("repeated point", "t@len", "0:len,1,1", "t@len end||")]
    [InlineData("repeated point", "p@4", "0:len,2", "p@4 end|")]
    [InlineData("repeated point", "t@3", "len:1,1", "end|")]
    [InlineData("repeated point", "t@29", "28:0.5,0.5,0.5,0.5,3,1", "|t@29|||end|")]
    public void A_move_ending_exactly_on_a_mark_fires_it_once_and_the_end_of_an_open_track_is_told_once(string kind, string mark, string moves, string expected)
    {
        using var t = new TestWorld();
        var s = Track(kind);
        var len = s.Length;
        float At(string x) => x == "len" ? len : x.StartsWith('p') ? s.PointDistance(int.Parse(x[1..])) : float.Parse(x, System.Globalization.CultureInfo.InvariantCulture);
        var f = MakeFollower(s, 0, 0);
        f.AutoPlay = false;
        var fired = new List<string>();
        f.PointReached += p => { if (mark == "p@" + p.PointIndex) fired.Add(mark); };
        f.EndReached += _ => fired.Add("end");
        if (mark.StartsWith("t@")) f.AddTrigger(At(mark[2..]), _ => fired.Add(mark));
        var (start, steps) = (moves.Split(':')[0], moves.Split(':')[1].Split(','));
        f.SetDistance(At(start));
        var seen = new List<string>();
        foreach (var step in steps)
        {
            fired.Clear();
            // A step named after a mark goes exactly to it (from 0, so the sum is exact).
            f.Move(step.StartsWith('p') || step == "len" ? At(step) - f.Distance : At(step));
            seen.Add(string.Join(" ", fired));
        }
        Assert.Equal(expected, string.Join("|", seen));
    }

    // A follower that found the track clear up to the next point must look again once the track
    // changes: here the point comes nearer, into a move that stops short of where it used to be.
    [Fact]
    public void A_point_that_a_changed_track_brings_nearer_fires_in_the_next_move()
    {
        using var t = new TestWorld();
        var s = Track("loop");
        s.SetPoint(1, new Vector3(3, 0, 4));
        var was = s.PointDistance(2);
        var f = MakeFollower(s, 0, 0);
        f.AutoPlay = false;
        var fired = new List<int>();
        f.PointReached += p => fired.Add(p.PointIndex);
        f.SetDistance(was - 4);
        f.Move(0.5f);
        s.SetPoint(1, new Vector3(3, 0, 1));
        var now = s.PointDistance(2);
        var by = now - f.Distance + 0.1f;
        Assert.True(now > f.Distance && f.Distance + by < was, $"the point moved from {was} to {now}, the follower is at {f.Distance}");
        f.Move(by);
        Assert.Equal(new[] { 2 }, fired);
    }
}
