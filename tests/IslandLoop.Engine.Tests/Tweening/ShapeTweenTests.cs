/*
 * Checks the path a tween takes between its ends, where that is more than a plain blend of two
 * numbers. Most tests make an object in a TestWorld, start one tween, step to a chosen time and
 * compare the transform with values worked out by hand. Shakes are random, so they are tested by
 * repeatability, bounds and their resting point. Fades, fills and typing act on the Panel probe,
 * and the last test calls MarkupText directly, without a world.
 */
using System.Numerics;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Tweening;

namespace IslandLoop.Engine.Tests.Tweening;

/// <summary>Tweens with a shape of their own: jumps, shakes, rotations, world moves, typing.</summary>
public class ShapeTweenTests
{
    // From (0,0,0) to (4,0,0), height 1, two hops over 1 s, linear.
    [Theory]
    [InlineData(0.125f, 0.5f, 0.75f)]  // a quarter of the first hop
    [InlineData(0.25f, 1f, 1f)]        // top of the first hop
    [InlineData(0.5f, 2f, 0f)]         // lands between the hops
    [InlineData(0.75f, 3f, 1f)]
    [InlineData(1f, 4f, 0f)]
    public void Jump_arcs_over_the_straight_line(float at, float x, float y)
    {
        using var w = new TestWorld();
        var tr = new GameObject("cube").Transform;
        // The arguments after the target are height, number of hops and duration. Each hop takes
        // 0.5 s and follows a parabola: a quarter of the way through, the height is 4 × 0.25 ×
        // 0.75 = 0.75, while x advances evenly across both hops.
        tr.TweenJump(new Vector3(4, 0, 0), 1, 2, 1).SetEase(Ease.Linear);
        w.World.Step(at);
        Assert.Equal(x, tr.Position.X, 5);
        Assert.Equal(y, tr.Position.Y, 5);
    }

    [Fact]
    public void World_move_under_a_moved_parent_lands_on_the_world_point()
    {
        using var w = new TestWorld();
        var parent = new GameObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2);
        var child = new GameObject("child", parent.Transform).Transform;
        child.TweenMove(new Vector3(0, 4, 0), 1);
        w.World.Step(1f);
        Assert.True(Vector3.Distance(new Vector3(0, 4, 0), child.Position) < 1e-4f);
        // The world target is turned into the parent's space: (0 - 10) / 2 = -5 and 4 / 2 = 2.
        // Writing the world point straight into the local position would give a different place.
        Assert.True(Vector3.Distance(new Vector3(-5, 2, 0), child.LocalPosition) < 1e-4f);
    }

    [Fact]
    public void Rotation_turns_the_short_way_across_zero()
    {
        using var w = new TestWorld();
        var tr = new GameObject("icon").Transform;
        tr.LocalEulerAngles = new Vector3(0, 0, 350);
        tr.TweenLocalRotate(new Vector3(0, 0, 10), 1).SetEase(Ease.Linear);
        w.World.Step(0.5f);
        Assert.Equal(0f, tr.LocalEulerAngles.Z, 3); // through 0, not back through 180
    }

    [Fact]
    public void Shake_is_deterministic_for_a_seed_stays_in_strength_and_ends_at_rest()
    {
        // Plays a whole shake in a world of its own and records its path. The 20 frames of 0.05 s
        // span the 1 s duration, so the last entry is the resting pose. A fresh world per call
        // makes the seed the one thing that differs between two runs of the same kind.
        static List<Vector3> Path(int seed, bool rotation)
        {
            using var w = new TestWorld(seed);
            var tr = new GameObject("cam").Transform;
            // The rest position is not the origin, so a shake that returned to zero instead of to
            // its starting point would be caught.
            tr.LocalPosition = new Vector3(1, 2, 3);
            if (rotation) tr.TweenShakeRotation(1, new Vector3(0, 0, 20), vibrato: 12);
            else tr.TweenShakePosition(1, new Vector3(0.5f, 0.25f, 0), vibrato: 12);
            var path = new List<Vector3>();
            for (var i = 0; i < 20; i++)
            {
                w.World.Step(0.05f);
                path.Add(rotation ? tr.LocalEulerAngles : tr.LocalPosition);
            }
            return path;
        }

        var a = Path(7, false);
        Assert.Equal(a, Path(7, false));
        Assert.NotEqual(a, Path(8, false));
        foreach (var p in a)
        {
            var d = p - new Vector3(1, 2, 3);
            Assert.InRange(MathF.Abs(d.X), 0, 0.5f + 1e-5f);
            Assert.InRange(MathF.Abs(d.Y), 0, 0.25f + 1e-5f);
            // The strength on Z is 0, so that axis must stay still.
            Assert.Equal(0f, d.Z, 5);
        }
        // Guards against a shake that does nothing, which would pass the bounds and the resting
        // check.
        Assert.Contains(a, p => Vector3.Distance(p, new Vector3(1, 2, 3)) > 0.1f);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), a[^1]) < 1e-5f);

        var r = Path(7, true);
        // A tilt of -10 reads as 350, so this range means more than 5 degrees to either side. For
        // the same reason the rest checks accept angles just above 0 or just below 360.
        Assert.Contains(r, e => e.Z is > 5 and < 355);
        Assert.True(r[^1].Z is < 1e-3f or > 359.999f);
        Assert.All(r, e => Assert.True(e.X is < 1e-3f or > 359.999f));
    }

    [Fact]
    public void Fill_and_fade_start_from_the_current_values()
    {
        using var w = new TestWorld();
        var panel = new GameObject("bar").AddComponent<Panel>();
        panel.Fill = 0.5f;
        panel.TweenFill(1, 1).SetEase(Ease.Linear);
        panel.TweenFade(0, 1).SetEase(Ease.Linear);
        w.World.Step(0.5f);
        // Fill goes from the 0.5 set above to 1, and Alpha from its default of 1 to 0, so half-way
        // they are 0.75 and 0.5.
        Assert.Equal(0.75f, panel.Fill);
        Assert.Equal(0.5f, panel.Alpha);
    }

    [Fact]
    public void Typing_reveals_characters_and_keeps_tags_whole()
    {
        using var w = new TestWorld();
        // Panel logs each write made through ITextTarget, which is how the steps are seen. No ease
        // is set, yet the pace is even: with the out-quad default, 0.2 s would already show three
        // characters.
        var label = new GameObject("label").AddComponent<Panel>();
        // 10 visible characters over 1 s: one every 0.1 s.
        label.TweenText("ab<color=red>cdef</color>ghij", 1);
        // The small extra time puts each frame just past a character's moment, so rounding cannot
        // hold one back to the next frame. Empty writes are filtered out of the comparison below.
        for (var i = 0; i < 10; i++) w.World.Step(0.1f + 1e-4f);
        Assert.Equal(new[]
        {
            "a", "ab", "ab<color=red>c</color>", "ab<color=red>cd</color>", "ab<color=red>cde</color>",
            "ab<color=red>cdef</color>", "ab<color=red>cdef</color>g", "ab<color=red>cdef</color>gh",
            "ab<color=red>cdef</color>ghi", "ab<color=red>cdef</color>ghij",
        }, label.Shown.Where(s => s.Length > 0));
    }

    /// <summary>
    /// Tags do not count as visible characters, and tags still open at the cut are closed,
    /// innermost first. A tag that follows the last visible character is not opened, a "&lt;" that
    /// starts no tag counts as text, and a closing tag without a partner is kept as it stands.
    /// </summary>
    [Theory]
    [InlineData("<b>x<color=#ff0000>yz</color></b>", 2, "<b>x<color=#ff0000>y</color></b>")]
    [InlineData("a<br>b", 1, "a")]
    [InlineData("a<br>b", 2, "a<br>b")]
    [InlineData("1 < 2 > 0", 3, "1 <")]
    [InlineData("x</color>y", 2, "x</color>y")]
    [InlineData("<color=red>ab</color><color=blue>cd</color>", 2, "<color=red>ab</color>")]
    [InlineData("<color=red>ab</color><color=blue>cd</color>", 3, "<color=red>ab</color><color=blue>c</color>")]
    public void Marked_up_prefixes_are_well_formed(string text, int visible, string expected) =>
        Assert.Equal(expected, new MarkupText(text).Prefix(visible));
}
