/*
 * Checks the way between world, screen and canvas, and which camera counts as the main one. The
 * tests project a point with the shared loading view, then go back through the inverse call, a ray
 * or a physics pick and compare. Two tests change cameras, tags, view or screen size step by step
 * and ask again after each change, so an answer remembered from before a change would fail them.
 * The screen is 1080 x 1920 unless a test sets another size.
 */
using System.Numerics;
using IslandLoop.Engine.Cameras;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Picking;
using static IslandLoop.Engine.Tests.Cameras.CameraFixtures;

namespace IslandLoop.Engine.Tests.Cameras;

public class CameraProjectionTests
{
    [Fact]
    public void The_loading_view_frames_the_first_island_at_the_screen_centre()
    {
        using var t = new TestWorld();
        var cam = LoadingViewCamera();
        Assert.Same(cam, Camera.Main);
        // The middle of the view drops 190 while it runs 190 / tan 55° ≈ 133 towards -Z, so it
        // meets the ground at z ≈ 135 - 133 = 2.
        var centre = cam.WorldToScreenPoint(new Vector3(18, 0, 135 - 190 / MathF.Tan(55 * EulerMath.Deg2Rad)));
        Assert.Equal(540f, centre.X, 1);
        Assert.Equal(960f, centre.Y, 1);
        // Top-left origin: a point further away (smaller z here) shows higher, so at a smaller y.
        Assert.True(cam.WorldToScreenPoint(new Vector3(18, 0, -20)).Y < 960);
        // +X world is to the left on screen for a camera turned round to face -Z.
        Assert.True(cam.WorldToScreenPoint(new Vector3(40, 0, 2)).X < 540);
    }

    // The main camera is the first tagged one, else the first enabled one; it must follow every
    // camera that comes, goes or changes its tag, however often it was asked in between.
    [Fact]
    public void The_main_camera_follows_tags_and_cameras_coming_and_going()
    {
        using var t = new TestWorld();
        Assert.Null(Camera.Main);
        var first = new GameObject("a").AddComponent<Camera>();
        var second = new GameObject("b").AddComponent<Camera>();
        // The steps build on each other, so their order matters: the last one expects null only
        // because the second camera's object is still hidden from the step before.
        var steps = new List<(string, Action, Camera?)>
        {
            ("untagged: the first enabled", () => { }, first),
            ("the second tagged", () => second.GameObject.Tag = Camera.MainCameraTag, second),
            ("the first tagged too: the first", () => first.GameObject.Tag = Camera.MainCameraTag, first),
            ("the first untagged", () => first.GameObject.Tag = "Untagged", second),
            ("the tagged one disabled", () => second.Enabled = false, first),
            ("enabled again", () => second.Enabled = true, second),
            ("its object hidden", () => second.GameObject.SetActive(false), first),
            ("the last one destroyed", () => t.World.Destroy(first.GameObject), null),
        };
        foreach (var (name, change, expected) in steps)
        {
            change();
            // A step of no time still ends a frame, which the last case needs: a destroyed object
            // goes at the end of the frame.
            t.World.Step(0);
            Assert.True(ReferenceEquals(expected, Camera.Main), name);
            Assert.True(ReferenceEquals(expected, Camera.Main), name + ", asked again");
        }
    }

    [Theory]
    [InlineData(false, 0f, 0f, 0f)]
    [InlineData(false, 30f, 5f, -25f)]
    [InlineData(false, -10f, 12f, 40f)]
    [InlineData(true, 0f, 0f, 0f)]
    [InlineData(true, 30f, 5f, -25f)]
    public void World_to_screen_and_back_round_trips(bool orthographic, float x, float y, float z)
    {
        using var t = new TestWorld();
        var cam = LoadingViewCamera(orthographic);
        // A size other than 1080 x 1920, so a projection that ignored the camera's own pixel size
        // would be noticed.
        cam.PixelWidth = 720;
        cam.PixelHeight = 1280;
        var world = new Vector3(x, y, z);

        var screen = cam.WorldToScreenPoint(world);
        // A positive Z puts the point in front of the camera. The whole vector goes back in below,
        // since a pixel alone fixes a ray and not a point.
        Assert.True(screen.Z > 0);
        Assert.True(Vector3.Distance(world, cam.ScreenToWorldPoint(screen)) < 1e-2f);

        // The ray through that pixel passes through the point.
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // Distance along the ray to the spot nearest the point, so the check below measures how
        // far the ray misses it.
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-2f);
    }

    [Fact]
    public void A_ray_from_a_screen_point_picks_the_box_drawn_there()
    {
        using var t = new TestWorld();
        var cam = LoadingViewCamera();
        // The names go by world X. This camera faces -Z, so the box called left is drawn on the
        // right of the screen; a mirrored ray would pick the wrong one.
        foreach (var (name, x) in new[] { ("left", -10f), ("right", 40f) })
        {
            var go = new GameObject(name) { Layer = 8 };
            go.Transform.Position = new Vector3(x, 2, 0);
            go.AddComponent<BoxCollider>().Size = new Vector3(6, 4, 6);
        }
        foreach (var name in new[] { "left", "right" })
        {
            var screen = cam.WorldToScreenPoint(GameObject.Find(name)!.Transform.Position);
            Assert.True(Physics.Raycast(cam.ScreenPointToRay(new Vector2(screen.X, screen.Y)), out var hit, float.MaxValue, 1 << 8));
            Assert.Equal(name, hit.GameObject.Name);
        }
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(720, 1280)]
    [InlineData(1170, 2532)]
    public void The_canvas_mapping_round_trips_and_keeps_the_reference_on_a_matching_screen(int w, int h)
    {
        var map = new UiCanvasMapping { ScreenWidth = w, ScreenHeight = h };
        var p = new Vector2(w * 0.3f, h * 0.8f);
        Assert.True(Vector2.Distance(p, map.CanvasToScreen(map.ScreenToCanvas(p))) < 1e-3f);
        Assert.Equal(Vector2.Zero, map.ScreenToCanvas(new Vector2(w / 2f, h / 2f)));
        // Top of the screen is +Y on the canvas.
        Assert.True(map.ScreenToCanvas(new Vector2(w / 2f, 0)).Y > 0);
        // Compares the shape with 9:16 in whole numbers, without rounding: 720 x 1920 equals 1280
        // x 1080, so that screen must give the reference canvas, while 1170 x 2532 is taller and
        // is left out.
        if (w * 1920 == h * 1080) Assert.Equal(new Vector2(1080, 1920), map.CanvasSize);
    }

    [Fact]
    public void Projections_and_the_canvas_scale_follow_every_change_of_view_size_and_screen()
    {
        using var t = new TestWorld();
        var cam = LoadingViewCamera();
        var mapping = UiCanvasMapping.Of(t.World);
        var point = new Vector3(30, 5, -25);
        // Each change is read once before the next, so a kept figure that outlives its inputs shows.
        foreach (var (fov, w, h, match) in new[] { (20f, 1080, 1920, 0.5f), (35f, 1080, 1920, 0.5f), (35f, 540, 960, 0.5f), (35f, 1280, 720, 0.5f), (35f, 1280, 720, 1f), (12f, 1080, 2400, 0f) })
        {
            // After the first row the changes are the field of view, the size twice, the match,
            // and at last all of them together.
            cam.FieldOfView = fov;
            (mapping.ScreenWidth, mapping.ScreenHeight, mapping.Match) = (w, h, match);
            // A new camera and a new mapping have no earlier figures to hold on to, so they serve
            // as the measure for the long-lived pair.
            var fresh = LoadingViewCamera();
            fresh.FieldOfView = fov;
            var freshMapping = new UiCanvasMapping { ScreenWidth = w, ScreenHeight = h, Match = match };
            Assert.Equal(fresh.WorldToScreenPoint(point), cam.WorldToScreenPoint(point));
            Assert.Equal(freshMapping.Scale, mapping.Scale);
            Assert.Equal(freshMapping.ScreenToCanvas(new Vector2(100, 200)), mapping.ScreenToCanvas(new Vector2(100, 200)));
        }
    }
}
