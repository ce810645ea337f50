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
        f.PointReached += p => fired.Add("p" + p.PointIndex);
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
            }
            var from = f.Distance;
            var by = step % 211 == 0 ? len * 1.5f : (float)rnd.NextDouble() * 2.5f;
            var marks = triggers.Select(x => (x.d, x.name)).Concat(Enumerable.Range(0, s.PointCount).Select(i => (s.PointDistance(i), "p" + i)));
            var expected = Passed(marks, len, from, by);
            fired.Clear();
            f.Move(by);
            Assert.True(expected.SequenceEqual(fired), $"step {step} from {from} by {by}: expected [{string.Join(",", expected)}], fired [{string.Join(",", fired)}]");
        }
    }

}
