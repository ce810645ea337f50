/*
 * Checks Transform's local and world placement through parent chains: Euler angles, axes,
 * reparenting, matrices and Version. World matrices, rotations and inverses are kept between
 * moves, so a write has to put its descendants' values out of date, and a stale one would show up
 * in the reads that follow. Expected values are worked out by hand or by a separate path, such as
 * the chain of local rotations. Near allows for float rounding, while exact equality is used where
 * two ways of setting a pose must agree.
 */
using System.Numerics;
using IslandLoop.Engine.Core;

namespace IslandLoop.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 90, 0)]
    [InlineData(55, 180, 0)]
    [InlineData(10, 200, 30)]
    [InlineData(350, 45, 5)]
    public void Euler_degrees_round_trip(float x, float y, float z)
    {
        using var t = new TestWorld();
        var go = new GameObject("a");
        go.Transform.LocalEulerAngles = new Vector3(x, y, z);
        // The angles must come back in the form they went in: 350 not as -10, and (55, 180, 0) not
        // as the equal rotation (125, 0, 180).
        Near(new Vector3(x, y, z), go.Transform.LocalEulerAngles, 0.01f);
    }

    [Fact]
    public void Axes_follow_the_rotation_yaw_turns_forward_toward_right_and_pitch_tilts_it_down()
    {
        using var t = new TestWorld();
        var go = new GameObject("a");
        // Forward is +Z at rest. A yaw of 90 takes it to +X, and a pitch of 90 takes it to -Y.
        go.Transform.EulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, go.Transform.Forward);
        go.Transform.EulerAngles = new Vector3(90, 0, 0);
        Near(-Vector3.UnitY, go.Transform.Forward);
    }

    [Fact]
    public void World_placement_composes_through_parents_and_survives_reparenting()
    {
        using var t = new TestWorld();
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        Near(new Vector3(12, 0, 0), child.Transform.Position); // forward of the parent is +X, scaled by 2

        child.Transform.Position = new Vector3(10, 4, 0);
        // Undoes the parent in turn: (10, 4, 0) less its position is (0, 4, 0), the yaw leaves Y
        // alone, and the scale of 2 halves it to 2.
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);

        var other = new GameObject("o");
        child.Transform.SetParent(other.Transform, worldPositionStays: true);
        Near(new Vector3(10, 4, 0), child.Transform.Position);
        // The new parent is unscaled, so keeping the world scale means the factor 2 has moved into
        // the child.
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);
        parent.Transform.Position = Vector3.Zero; // the old parent no longer moves it
        Near(new Vector3(10, 4, 0), child.Transform.Position);
        Assert.Same(child.Transform, other.Transform.Find("c"));
        Assert.Null(parent.Transform.Find("c"));
    }

    // root → mid → leaf, and a bystander beside mid. Each move is made twice, with the leaf's
    // matrix read in between or not, so a move onto transforms already waiting for their matrix
    // is covered too.
    [Theory]
    [InlineData("root")]
    [InlineData("mid")]
    [InlineData("leaf")]
    [InlineData("reparent mid")]
    [InlineData("turn root")]
    public void A_move_reaches_every_descendant_matrix_and_version_and_nothing_beside(string move)
    {
        using var t = new TestWorld();
        var root = new GameObject("root");
        var mid = new GameObject("mid", root.Transform);
        var leaf = new GameObject("leaf", mid.Transform);
        var bystander = new GameObject("bystander", root.Transform);
        var elsewhere = new GameObject("elsewhere");
        elsewhere.Transform.Position = new Vector3(0, 100, 0);
        mid.Transform.LocalPosition = new Vector3(1, 0, 0);
        leaf.Transform.LocalPosition = new Vector3(0, 0, 1);
        for (var round = 1; round <= 2; round++)
        {
            var expected = leaf.Transform.Position;
            var leafVersion = leaf.Transform.Version;
            var bystanderVersion = bystander.Transform.Version;
            if (round == 2) mid.Transform.LocalScale = Vector3.One;   // leaves mid and leaf waiting for their matrices
            switch (move)
            {
                case "root": root.Transform.Position += new Vector3(5, 0, 0); expected += new Vector3(5, 0, 0); break;
                case "mid": mid.Transform.LocalPosition += new Vector3(0, 3, 0); expected += new Vector3(0, 3, 0); break;
                case "leaf": leaf.Transform.LocalPosition += new Vector3(0, 0, 2); expected += new Vector3(0, 0, 2); break;
                case "turn root":
                    var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
                    // Concatenate applies its first argument first, so the turn comes on top of
                    // the root's rotation. The root stays at the origin in this case, which is why
                    // the expected point can be turned about the origin: (1, 0, 1) goes to (1, 0,
                    // -1).
                    root.Transform.Rotation = Quaternion.Concatenate(root.Transform.Rotation, turn);
                    expected = Vector3.Transform(expected, turn);
                    break;
                default:
                    // With worldPositionStays false the local offset is kept, so mid takes on its
                    // new parent's place: up 100 under elsewhere in round 1, back down 100 under
                    // root in round 2.
                    mid.Transform.SetParent(round == 1 ? elsewhere.Transform : root.Transform, worldPositionStays: false);
                    expected += (round == 1 ? 1 : -1) * new Vector3(0, 100, 0);
                    break;
            }
            Assert.NotEqual(leafVersion, leaf.Transform.Version);
            Near(expected, leaf.Transform.Position);
            // The world rotation and inverse, kept between moves, follow as well: against the chain of local ones.
            var rotation = Quaternion.Identity;
            for (var tr = leaf.Transform; tr != null; tr = tr.Parent) rotation = Quaternion.Concatenate(rotation, tr.LocalRotation);
            // A quaternion and its negation are the same rotation, so the absolute dot product is
            // compared with 1.
            Assert.True(MathF.Abs(Quaternion.Dot(rotation, leaf.Transform.Rotation)) > 0.9999f, $"rotation {leaf.Transform.Rotation}, expected {rotation}");
            Near(new Vector3(0, 1, 0), leaf.Transform.InverseTransformPoint(leaf.Transform.TransformPoint(new Vector3(0, 1, 0))));
            Near(Vector3.Zero, mid.Transform.InverseTransformPoint(mid.Transform.Position));
            // The bystander hangs under root, so root's own moves may change it; the other moves
            // must leave its version as it was.
            if (move is not ("root" or "turn root")) Assert.Equal(bystanderVersion, bystander.Transform.Version);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Setting_position_and_rotation_together_matches_setting_each_and_moves_the_children(bool parented)
    {
        using var t = new TestWorld();
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(3, 1, -2);
        parent.Transform.EulerAngles = new Vector3(10, 70, 5);
        parent.Transform.LocalScale = new Vector3(1.5f, 2, 0.5f);
        // Both objects get the same parent, or none, and a child at the same offset, so the way of
        // setting the pose is the only difference.
        GameObject Make(string name)
        {
            var go = parented ? new GameObject(name, parent.Transform) : new GameObject(name);
            new GameObject("child", go.Transform).Transform.LocalPosition = new Vector3(0, 1, 2);
            return go;
        }
        var each = Make("each");
        var both = Make("both");
        var pos = new Vector3(7, -1, 4);
        var rot = EulerMath.FromEuler(new Vector3(-20, 135, 30));
        var childBefore = both.Transform.GetChild(0).Position;
        var versionBefore = both.Transform.GetChild(0).Version;

        each.Transform.Position = pos;
        each.Transform.Rotation = rot;
        both.Transform.SetPositionAndRotation(pos, rot);

        // Compared exactly, without Near: the joint call must give the very same floats as the two
        // separate ones.
        Assert.Equal(each.Transform.LocalPosition, both.Transform.LocalPosition);
        Assert.Equal(each.Transform.LocalRotation, both.Transform.LocalRotation);
        Assert.Equal(each.Transform.LocalToWorld, both.Transform.LocalToWorld);
        Assert.Equal(each.Transform.GetChild(0).Position, both.Transform.GetChild(0).Position);
        Assert.NotEqual(childBefore, both.Transform.GetChild(0).Position);
        Assert.NotEqual(versionBefore, both.Transform.GetChild(0).Version);
    }
}
