/*
 * Checks when FloorPlane accepts a shape as the sea and for which cameras it claims to fill the
 * whole picture. Take builds a shape and offers it to a new FloorPlane through TryTake; the view
 * tests then ask Covers about a camera and a width-to-height ratio. The accepted sea is 440 x 440
 * and centred on (-10, 0, 10), so it runs from -230 to 210 in x and from -210 to 230 in z.
 */
using System.Numerics;
using IslandLoop.Desktop.Rendering;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Rendering;

namespace IslandLoop.Desktop.Tests;

/// <summary>The sea may replace its own drawing by the frame's clear only when it fills every pixel.</summary>
public sealed class FloorPlaneTests
{
    private static (FloorPlane Floor, bool Taken) Take(World w, PrimitiveShape shape, Vector3 size, Matrix4x4 world, byte alpha = 255)
    {
        var go = GameObject.CreateDetached("Sea", w);
        var s = go.AddComponent<ShapeRenderer>();
        s.Shape = shape; s.Size = size; s.Color = new Color4(22, 110, 120, alpha); s.Static = true;
        var floor = new FloorPlane();
        return (floor, floor.TryTake(s, world, 0));
    }

    /// <summary>
    /// The factor k multiplies the eye position: 2.2 lifts the loading eye from y = 190 to 418,
    /// where the view outgrows the sea. The eye at (200, 60, 230) is 10 from the x edge and right
    /// on the z edge.
    /// </summary>
    public static TheoryData<string, float, float, float, float, bool> Views => new()
    {
        // name, eye x, y, z, distance factor along the loading direction, covered
        { "loading view", 18, 190, 135, 1, true },
        { "zoomed in over the middle", 0, 60, 40, 1, true },
        { "far out: the edge shows", 18, 190, 135, 2.2f, false },
        { "near the edge of the sea", 200, 60, 230, 1, false },
        { "below the sea", 0, -5, 10, 1, false },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Covers_only_views_whose_every_corner_lands_on_the_floor(string name, float x, float y, float z, float k, bool covered)
    {
        using var w = new World(new WorldOptions { Seed = 1 });
        var (floor, taken) = Take(w, PrimitiveShape.Plane, new Vector3(440, 1, 440), Matrix4x4.CreateTranslation(-10, 0, 10));
        Assert.True(taken);
        var eye = new Vector3(x, y, z) * k;
        // The target is the eye less a fixed offset, so the direction is the same in each row and
        // only the position decides the answer.
        var camera = ViewCamera.LookingAt(eye, eye - new Vector3(18, 190, 135));
        Assert.True(covered == floor.Covers(camera, 540f / 960f), name);
        // An orthographic camera is refused even where the perspective one is covered.
        Assert.False(floor.Covers(camera with { Orthographic = true, OrthographicSize = 50 }, 540f / 960f), name + ", orthographic");
    }

    [Fact]
    public void A_wider_window_sees_past_an_edge_a_narrow_one_does_not()
    {
        using var w = new World(new WorldOptions { Seed = 1 });
        var (floor, _) = Take(w, PrimitiveShape.Plane, new Vector3(440, 1, 440), Matrix4x4.CreateTranslation(-10, 0, 10));
        // The eye is 60 from the sea's edge at x = 210. A ratio of 0.56 keeps the side rays short
        // of it, while 3.56 spreads them past it.
        var camera = ViewCamera.LookingAt(new Vector3(150, 190, 135), new Vector3(132, 0, 0));
        Assert.True(floor.Covers(camera, 540f / 960f));
        Assert.False(floor.Covers(camera, 1920f / 540f));
    }

    /// <summary>
    /// Each row spoils one property of a level, opaque 440 x 440 plane. The small one is short
    /// along x only, so one long side is not enough; the half turn leaves the plane level but
    /// facing down.
    /// </summary>
    public static TheoryData<string, PrimitiveShape, Vector3, Matrix4x4, byte> NotFloors => new()
    {
        { "small plane", PrimitiveShape.Plane, new Vector3(150, 1, 440), Matrix4x4.Identity, 255 },
        { "tilted plane", PrimitiveShape.Plane, new Vector3(440, 1, 440), Matrix4x4.CreateRotationX(0.2f), 255 },
        { "upside down", PrimitiveShape.Plane, new Vector3(440, 1, 440), Matrix4x4.CreateRotationX(MathF.PI), 255 },
        { "see-through", PrimitiveShape.Plane, new Vector3(440, 1, 440), Matrix4x4.Identity, 200 },
        { "a box", PrimitiveShape.Box, new Vector3(440, 1, 440), Matrix4x4.Identity, 255 },
    };

    [Theory]
    [MemberData(nameof(NotFloors))]
    public void Only_a_big_flat_opaque_upward_plane_is_a_floor(string name, PrimitiveShape shape, Vector3 size, Matrix4x4 world, byte alpha)
    {
        using var w = new World(new WorldOptions { Seed = 1 });
        var (floor, taken) = Take(w, shape, size, world, alpha);
        Assert.False(taken, name);
        // A refused shape must also leave the floor empty, not merely return false.
        Assert.False(floor.Present, name);
    }
}
