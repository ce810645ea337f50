/*
 * Checks the geometry of a spline, its distance table and the data attached to its points.
 * Changing a point marks the table dirty and the next read that needs it rebuilds it, so several
 * tests depend on the order of changes, IsDirty checks and reads. Instantiated copies are compared
 * with the splines they came from to show that later edits stay separate.
 */
using System.Numerics;
using IslandLoop.Engine.Tracks;
using static IslandLoop.Engine.Tests.Tracks.TrackFixtures;

namespace IslandLoop.Engine.Tests.Tracks;

public class SplineTests
{
    [Theory]
    [InlineData(12, 50f)]
    [InlineData(12, 3f)]
    [InlineData(24, 200f)]
    public void A_closed_spline_through_circle_points_has_the_circle_length_and_radius(int count, float radius)
    {
        using var t = new TestWorld();
        var s = MakeSpline("loop", CirclePoints(count, radius), closed: true);

        // Allows half a percent, since the curve only approximates the circle: for radius 50,
        // roughly 312.6 to 315.7.
        Assert.InRange(s.Length, 2 * MathF.PI * radius * 0.995f, 2 * MathF.PI * radius * 1.005f);
        // The curve stays on the circle between the points, not just at them.
        for (var d = 0f; d < s.Length; d += s.Length / 97f)
            Assert.InRange(s.GetPosition(d).Length(), radius * 0.99f, radius * 1.01f);
        // The tangent of a circle is perpendicular to its radius.
        var at = s.Length / 7f;
        // A seventh of the length lies between control points; 0.02 allows about one degree off
        // the perpendicular.
        Assert.True(MathF.Abs(Vector3.Dot(Vector3.Normalize(s.GetPosition(at)), s.GetTangent(at))) < 0.02f);
    }

    [Fact]
    public void Control_points_sit_at_their_distances_and_distances_ascend()
    {
        using var t = new TestWorld();
        var pts = CirclePoints(12, 50);
        var s = MakeSpline("loop", pts, closed: true);
        Assert.Equal(0f, s.PointDistance(0));
        for (var i = 0; i < pts.Length; i++)
        {
            // Goes from index to distance to position and must land back on the point given.
            Assert.True(Vector3.Distance(pts[i], s.GetPosition(s.PointDistance(i))) < 1e-3f, $"point {i}");
            if (i > 0) Assert.True(s.PointDistance(i) > s.PointDistance(i - 1));
        }
        // Evenly spaced points on a circle are evenly spaced along the curve.
        Assert.Equal(s.Length / 4, s.PointDistance(3), 2);
    }

    [Fact]
    public void An_open_straight_spline_measures_exactly_and_clamps_at_its_ends()
    {
        using var t = new TestWorld();
        var s = MakeSpline("line", new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(0, 0, 30) }, closed: false);
        Assert.Equal(30f, s.Length, 3);
        Assert.Equal(10f, s.PointDistance(1), 3);
        Assert.Equal(30f, s.PointDistance(2), 3);
        // 45 and -5 lie outside 0 to 30 and give the end points themselves instead of running on
        // or wrapping.
        Assert.Equal(new Vector3(0, 0, 30), s.GetPosition(45));
        Assert.Equal(Vector3.Zero, s.GetPosition(-5));
        Assert.True(Vector3.Distance(new Vector3(0, 0, 20), s.GetPosition(20)) < 1e-3f);
        Assert.True(Vector3.Distance(Vector3.UnitZ, s.GetTangent(5)) < 1e-3f);
    }

    [Fact]
    public void Moving_a_point_marks_the_table_dirty_and_the_next_read_rebuilds_it()
    {
        using var t = new TestWorld();
        var s = MakeSpline("line", new[] { Vector3.Zero, new Vector3(10, 0, 0) }, closed: false);
        Assert.Equal(10f, s.Length, 3);
        Assert.False(s.IsDirty);
        s.SetPoint(1, new Vector3(25, 0, 0));
        // Must be checked before the next Length, because that read rebuilds the table and clears
        // the flag.
        Assert.True(s.IsDirty);
        Assert.Equal(25f, s.Length, 3);
        Assert.False(s.IsDirty);
    }

    [Fact]
    public void Point_metadata_lives_on_the_point_object_and_survives_instantiation()
    {
        using var t = new TestWorld();
        var a = MakeSpline("A", CirclePoints(8, 20), closed: true);
        var b = MakeSpline("B", CirclePoints(8, 20, new Vector3(40, 0, 0)), closed: true);
        a.GetPointObject(2).AddComponent<Marker>().Value = 7;
        a.Connect(2, b, 6);

        Assert.Equal(7, a.GetPointData<Marker>(2)!.Value);
        Assert.Null(a.GetPointData<Marker>(3));
        var j = Assert.Single(a.GetJunctions(2));
        Assert.Same(b, j.Target);
        Assert.Equal(6, j.TargetPoint);
        // The single Connect call made on A is also visible from B's side, as a junction back to
        // A.
        Assert.Same(a, Assert.Single(b.GetJunctions(6)).Target);
        Assert.Equal(2, a.GetPointData<Marker>(2)!.PointIndex);

        var copy = IslandLoop.Engine.Core.GameObject.Instantiate(a.GameObject).GetComponent<Spline>()!;
        Assert.Equal(7, copy.GetPointData<Marker>(2)!.Value);
        // The values match but the objects differ, so the copy owns its point data.
        Assert.NotSame(a.GetPointData<Marker>(2), copy.GetPointData<Marker>(2));
        copy.SetPoint(0, new Vector3(99, 0, 0));
        Assert.Equal(new Vector3(20, 0, 0), a.GetPoint(0));
    }

    [Fact]
    public void A_copy_shares_a_built_table_builds_its_own_from_an_unbuilt_one_and_a_change_to_either_leaves_the_other_alone()
    {
        using var t = new TestWorld();
        var built = MakeSpline("built", CirclePoints(8, 20), closed: true);
        // This read builds the table of the first spline; the second is left unread so that its
        // copy starts dirty.
        var length = built.Length;
        var unbuilt = MakeSpline("unbuilt", CirclePoints(8, 20), closed: true);
        foreach (var (original, wasBuilt) in new[] { (built, true), (unbuilt, false) })
        {
            var copy = IslandLoop.Engine.Core.GameObject.Instantiate(original.GameObject).GetComponent<Spline>()!;
            Assert.Equal(!wasBuilt, copy.IsDirty);
            // Read from the copy first: an unbuilt original is still unbuilt here, so the copy has
            // to build its own table.
            Assert.Equal(length, copy.Length);
            Assert.Equal(original.GetPosition(length / 3), copy.GetPosition(length / 3));
            // Pulls the point at (20,0,0) 40 units outward, which lengthens the loop by far more
            // than 10.
            copy.SetPoint(0, new Vector3(60, 0, 0));
            var moved = copy.Length;
            Assert.True(moved > length + 10);
            Assert.Equal(length, original.Length);
            Assert.Equal(length / 8, original.PointDistance(1), 2);
            original.SetPoint(4, new Vector3(-60, 0, 0));
            Assert.True(original.Length > length + 10);
            // Separation has to hold the other way too, from original to copy.
            Assert.Equal(moved, copy.Length);
            original.SetPoint(4, CirclePoints(8, 20)[4]);
        }
    }

    /// <summary>
    /// Minimal point data: Value shows whether a copy carries the content over, and PointIndex
    /// comes from the base class.
    /// </summary>
    private sealed class Marker : SplinePointData
    {
        public int Value;
    }
}
