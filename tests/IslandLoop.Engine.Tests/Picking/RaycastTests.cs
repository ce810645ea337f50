/*
 * Casts rays through small scenes of box colliders and checks which box Physics.Raycast reports,
 * at what distance, point and normal. Box builds each collider on a GameObject of its own; neither
 * it nor the raycast is handed a world, so every test opens a TestWorld first. The tests cover the
 * layer mask, boxes that are turned or scaled by their transform, and boxes that must not be hit
 * at all.
 */
using System.Numerics;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Picking;

namespace IslandLoop.Engine.Tests.Picking;

public class RaycastTests
{
    private sealed class Tag : Component { }

    /// <summary>
    /// With the default size of 2 a box reaches 1 unit to each side of its position, so one placed
    /// at z = 10 is entered at z = 9.
    /// </summary>
    private static BoxCollider Box(string name, Vector3 at, int layer, Vector3? size = null)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size ?? new Vector3(2, 2, 2);
        return box;
    }

    [Theory]
    [InlineData(Physics.AllLayers, "near8")]
    [InlineData(1 << 11, "mid11")]
    [InlineData(1 << 8, "near8")]
    [InlineData((1 << 11) | (1 << 3), "mid11")]
    [InlineData(1 << 5, null)]
    public void A_ray_picks_the_nearest_box_under_the_mask_and_ignores_other_layers(int mask, string? expected)
    {
        using var t = new TestWorld();
        Box("far11", new Vector3(0, 0, 30), 11);
        Box("near8", new Vector3(0, 0, 10), 8);
        Box("mid11", new Vector3(0, 0, 20), 11);
        // Lies nearest in z and on layer 11, but spans x from 4 to 6, so a ray along x = 0 must
        // pass it by.
        Box("aside11", new Vector3(5, 0, 5), 11);

        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        var hitAny = Physics.Raycast(ray, out var hit, float.MaxValue, mask);

        Assert.Equal(expected != null, hitAny);
        if (expected == null) return;
        Assert.Equal(expected, hit.GameObject.Name);
        Assert.Same(hit.Collider.GameObject, hit.GameObject);
        var z = expected == "near8" ? 9f : 19f;
        Assert.Equal(z, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, z), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
    }

    [Fact]
    public void Boxes_turn_and_scale_with_their_object_and_the_hit_names_its_components()
    {
        using var t = new TestWorld();
        // A long thin box along X, turned 90 degrees about Y so it lies along Z.
        var box = Box("plank", new Vector3(0, 0, 0), 0, new Vector3(10, 1, 1));
        box.GameObject.AddComponent<Tag>();
        // The ray runs at z = 4, while the unturned plank covers only z from -0.5 to 0.5, so this
        // first cast misses.
        var probe = new Ray(new Vector3(-10, 0, 4), Vector3.UnitX);
        Assert.False(Physics.Raycast(probe, out _));

        box.Transform.Rotation = EulerMath.FromEuler(0, 90, 0);
        Assert.True(Physics.Raycast(probe, out var hit));
        // After the turn the plank covers z from -5 to 5 and x from -0.5 to 0.5; starting at x =
        // -10 the ray travels 9.5.
        Assert.Equal(9.5f, hit.Distance, 3);
        Assert.NotNull(hit.GameObject.GetComponent<Tag>());

        box.Transform.LocalScale = new Vector3(1, 1, 4); // local Z (now world X) four times as thick
        Assert.True(Physics.Raycast(probe, out hit));
        Assert.Equal(8f, hit.Distance, 3);
    }

    [Fact]
    public void Disabled_inactive_zero_scaled_and_out_of_range_boxes_are_not_hit()
    {
        using var t = new TestWorld();
        var a = Box("a", new Vector3(0, 0, 10), 0);
        var b = Box("b", new Vector3(0, 0, 20), 0);
        var c = Box("c", new Vector3(0, 0, 30), 0);
        var squashed = Box("squashed", new Vector3(0, 0, 5), 0);
        squashed.Transform.LocalScale = Vector3.Zero;
        a.Enabled = false;
        b.GameObject.SetActive(false);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.Same(c, hit.Collider);
        // The only box left to hit has its near face at z = 29, beyond the limit of 25.
        Assert.False(Physics.Raycast(ray, out _, maxDistance: 25));
        Assert.False(Physics.Raycast(new Ray(Vector3.Zero, -Vector3.UnitZ), out _));
    }
}
