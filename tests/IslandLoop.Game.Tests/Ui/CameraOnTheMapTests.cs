/*
 * Checks the camera in the complete game, where the map supplies the building views and the touch
 * limits. The constructor builds the world on a manual clock, runs five frames so that the map is
 * up, and activates the world for the length of the test. One test looks at the opening view; the
 * other moves the camera to the limits of zoom and panning and casts the screen's corners onto the
 * ground.
 */
using System.Numerics;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Time;
using IslandLoop.Game.Boot;

namespace IslandLoop.Game.Tests.Ui;

/// <summary>The game's camera over the shipped map.</summary>
public sealed class CameraOnTheMapTests : IDisposable
{
    private readonly World _world = GameHost.Create(new WorldOptions { Clock = new ManualWallClock() });
    private readonly World.Scope _scope;

    public CameraOnTheMapTests()
    {
        _world.RunFrames(5);
        _scope = _world.Activate();
    }

    public void Dispose()
    {
        // The scope is left before the world it belongs to is disposed.
        _scope.Dispose();
        _world.Dispose();
    }

    [Fact]
    public void Once_the_map_is_up_the_camera_shows_the_whole_first_island_and_has_the_maps_building_views()
    {
        var cam = GameEntry.Camera;
        Assert.Same(cam.MainCamera, Engine.Cameras.Camera.Main);
        foreach (var corner in new[] { new Vector3(-42, 1, -6), new Vector3(42, 1, -6), new Vector3(-42, 1, 118), new Vector3(42, 1, 118) })
        {
            var s = cam.MainCamera.WorldToScreenPoint(corner);
            Assert.InRange(s.X, 0, cam.MainCamera.PixelWidth);
            Assert.InRange(s.Y, 0, cam.MainCamera.PixelHeight);
        }
        // A position other than zero shows that the view was filled in from the map.
        Assert.NotEqual(Vector3.Zero, cam.GetBuildingPos(IslandLoop.Game.Data.FactoryID.挖沙建筑)!.UnlockPos);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void No_view_the_player_can_reach_shows_the_edge_of_the_sea(int width, int height)
    {
        var cam = GameEntry.Camera;
        cam.MainCamera.PixelWidth = width;
        cam.MainCamera.PixelHeight = height;
        var sea = _world.FindByName("Sea", includeInactive: false)!;
        var shape = sea.GetComponent<ShapeRenderer>()!;
        // Half the sea's extent on the ground; in these two-dimensional vectors Y holds the
        // world's Z. A sea 400 wide centred on 0 reaches from -200 to 200.
        var half = new Vector2(shape.Size.X, shape.Size.Z) / 2;
        var centre = new Vector2(sea.Transform.Position.X, sea.Transform.Position.Z);
        var touch = cam.TouchControl;
        // Only the extremes are tried: two zoom limits at the four corners of the panning area,
        // with four screen corners each, make 32 rays per window size.
        foreach (var fov in new[] { touch.ZoomMin, touch.ZoomMax })
            foreach (var focus in new[] { touch.BoundaryMin, touch.BoundaryMax, new Vector2(touch.BoundaryMin.X, touch.BoundaryMax.Y), new Vector2(touch.BoundaryMax.X, touch.BoundaryMin.Y) })
            {
                cam.MainCamera.FieldOfView = fov;
                touch.FocusOn(new Vector3(focus.X, 0, focus.Y));
                foreach (var px in new[] { new Vector2(0, 0), new Vector2(width, 0), new Vector2(0, height), new Vector2(width, height) })
                {
                    // A false answer means that the ray gave no ground point, so there would be
                    // nothing to compare with the sea's edges.
                    Assert.True(cam.MainCamera.ScreenToGround(px, 0, out var ground), "the view's corners all look down at the sea");
                    Assert.InRange(ground.X, centre.X - half.X, centre.X + half.X);
                    Assert.InRange(ground.Z, centre.Y - half.Y, centre.Y + half.Y);
                }
            }
    }
}
