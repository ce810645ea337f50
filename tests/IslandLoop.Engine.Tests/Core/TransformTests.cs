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
        Near(new Vector3(x, y, z), go.Transform.LocalEulerAngles, 0.01f);
    }

    [Fact]
    public void Axes_follow_the_rotation_yaw_turns_forward_toward_right_and_pitch_tilts_it_down()
    {
        using var t = new TestWorld();
        var go = new GameObject("a");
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
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);

        var other = new GameObject("o");
        child.Transform.SetParent(other.Transform, worldPositionStays: true);
        Near(new Vector3(10, 4, 0), child.Transform.Position);
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);
        parent.Transform.Position = Vector3.Zero; // the old parent no longer moves it
        Near(new Vector3(10, 4, 0), child.Transform.Position);
        Assert.Same(child.Transform, other.Transform.Find("c"));
        Assert.Null(parent.Transform.Find("c"));
    }
}
