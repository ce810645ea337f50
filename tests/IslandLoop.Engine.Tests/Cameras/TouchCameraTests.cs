/*
 * Checks how touch and wheel input move and zoom the loading view camera. Setup puts a TouchCamera
 * on it with a ground boundary and a zoom range, and the tests then feed the world's PointerInput
 * and run frames, as input takes effect when a frame runs. Drag plays a whole gesture, from press
 * to release, over several frames. The results are read from the camera's position and field of
 * view, or by projecting a ground point back to the screen.
 */
using System.Numerics;
using IslandLoop.Engine.Cameras;
using IslandLoop.Engine.Input;
using static IslandLoop.Engine.Tests.Cameras.CameraFixtures;

namespace IslandLoop.Engine.Tests.Cameras;

public class TouchCameraTests
{
    private static (Camera cam, TouchCamera touch, PointerInput input) Setup(TestWorld t)
    {
        var cam = LoadingViewCamera();
        var touch = cam.GameObject.AddComponent<TouchCamera>();
        // The two corners are ground X and Z: X from -120 to 100 and Z from -100 to 120.
        touch.SetBoundary(new Vector2(-120, -100), new Vector2(100, 120));
        // The fixture's field of view of 20 is the upper end of this range, so at first a test can
        // only zoom in.
        touch.SetZoomRange(10, 20);
        t.Frames(1);
        return (cam, touch, PointerInput.Of(t.World));
    }

    private static void Drag(TestWorld t, PointerInput input, Vector2 from, Vector2 to, int steps = 10)
    {
        input.Press(from);
        t.Frames(1);
        for (var i = 1; i <= steps; i++)
        {
            // Starting at i = 1 skips the point already pressed, and i = steps lands exactly on
            // the target. From (540, 1200) to (600, 1000) in 10 steps, the first move goes to
            // (546, 1180).
            input.Move(Vector2.Lerp(from, to, (float)i / steps));
            t.Frames(1);
        }
        input.Release();
        t.Frames(1);
    }

    [Fact]
    public void A_drag_keeps_the_grabbed_ground_point_under_the_finger()
    {
        using var t = new TestWorld();
        var (cam, _, input) = Setup(t);
        // The ground point at height 0 under the finger, taken before the drag; afterwards it must
        // show where the finger ended.
        cam.ScreenToGround(new Vector2(540, 1200), 0, out var grabbed);
        var before = cam.Transform.Position;

        Drag(t, input, new Vector2(540, 1200), new Vector2(600, 1000));

        Assert.NotEqual(before, cam.Transform.Position);
        Assert.Equal(before.Y, cam.Transform.Position.Y, 3);
        var now = cam.WorldToScreenPoint(grabbed);
        // Precision 0 rounds both sides to whole pixels before comparing.
        Assert.Equal(600f, now.X, 0);
        Assert.Equal(1000f, now.Y, 0);
    }

    [Theory]
    [InlineData(0f, 1900f)]
    [InlineData(0f, -3000f)]
    [InlineData(1080f, 960f)]
    [InlineData(-2000f, -2000f)]
    public void Dragging_far_stops_the_view_centre_at_the_boundary(float toX, float toY)
    {
        using var t = new TestWorld();
        var (_, touch, input) = Setup(t);
        // Each drag starts again from the screen centre, so the movements add up until the
        // boundary holds the view.
        for (var i = 0; i < 6; i++) Drag(t, input, new Vector2(540, 960), new Vector2(toX, toY));

        var focus = touch.FocusPoint!.Value;
        Assert.InRange(focus.X, -120.01f, 100.01f);
        Assert.InRange(focus.Z, -100.01f, 120.01f);
        // It went all the way to an edge, so the drag did move it.
        Assert.True(MathF.Abs(focus.X + 120) < 0.01f || MathF.Abs(focus.X - 100) < 0.01f
                    || MathF.Abs(focus.Z + 100) < 0.01f || MathF.Abs(focus.Z - 120) < 0.01f);
    }

    /// <summary>
    /// One notch changes the field of view by one degree from 20: 3 notches give 17, 100 would give
    /// -80 and stop at 10, and -100 would give 120 and stop at 20.
    /// </summary>
    [Theory]
    [InlineData(100f, 10f)]
    [InlineData(-100f, 20f)]
    [InlineData(3f, 17f)]
    public void The_wheel_zooms_within_the_range(float notches, float expected)
    {
        using var t = new TestWorld();
        var (cam, _, input) = Setup(t);
        input.Scroll(notches);
        t.Frames(1);
        Assert.Equal(expected, cam.FieldOfView, 3);
    }

    [Fact]
    public void Pinching_zooms_within_the_range_and_widening_the_range_lets_it_go_further()
    {
        using var t = new TestWorld();
        var (cam, touch, input) = Setup(t);
        // The first finger stays at x = 500, so the gap between the two goes 80, 500, 20 and last
        // 5 pixels.
        input.Press(new Vector2(500, 960));
        input.SetSecondTouch(new Vector2(580, 960));
        t.Frames(1);
        input.SetSecondTouch(new Vector2(1000, 960)); // fingers spread apart: zoom in
        t.Frames(1);
        Assert.Equal(10f, cam.FieldOfView, 3);
        input.SetSecondTouch(new Vector2(520, 960)); // pinched together: zoom out
        t.Frames(1);
        Assert.Equal(20f, cam.FieldOfView, 3);

        touch.SetZoomRange(2, 150);
        input.SetSecondTouch(new Vector2(505, 960));
        t.Frames(1);
        // Only passing the old limit of 20 matters here, not the exact angle reached.
        Assert.InRange(cam.FieldOfView, 20.01f, 150f);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Nothing_moves_when_touch_is_off_or_the_press_lands_on_the_interface(bool touchOff, bool overUi)
    {
        using var t = new TestWorld();
        var (cam, touch, input) = Setup(t);
        touch.TouchEnabled = !touchOff;
        // The hit test answers the same for any point, so with overUi the whole screen counts as
        // interface.
        input.UiHitTest = _ => overUi;
        var before = cam.Transform.Position;
        Drag(t, input, new Vector2(540, 1200), new Vector2(600, 900));
        input.Scroll(5);
        t.Frames(1);
        Assert.Equal(before, cam.Transform.Position);
        Assert.Equal(20f, cam.FieldOfView);
    }

    [Fact]
    public void Focus_on_centres_the_view_on_a_ground_point()
    {
        using var t = new TestWorld();
        var (cam, touch, _) = Setup(t);
        touch.FocusOn(new Vector3(50, 0, -30));
        var focus = touch.FocusPoint!.Value;
        // No frame runs in between: FocusOn has to move the camera at once, and along the ground
        // only, since the height stays 190.
        Assert.Equal(50f, focus.X, 2);
        Assert.Equal(-30f, focus.Z, 2);
        Assert.Equal(190f, cam.Transform.Position.Y, 3);
    }

    [Fact]
    public void The_wheel_zooms_about_the_ground_point_under_the_pointer()
    {
        using var t = new TestWorld();
        var (cam, _, input) = Setup(t);
        // Away from the centre on purpose: the point at the centre stays put in a plain zoom as
        // well, so it would prove nothing.
        var pointer = new Vector2(200, 500);
        cam.ScreenToGround(pointer, 0, out var under);
        input.Move(pointer);
        input.Scroll(4);
        t.Frames(1);
        Assert.Equal(16f, cam.FieldOfView, 3);
        var now = cam.WorldToScreenPoint(under);
        Assert.Equal(pointer.X, now.X, 0);
        Assert.Equal(pointer.Y, now.Y, 0);
    }

    [Fact]
    public void A_released_drag_glides_on_a_little_and_a_new_press_stops_it()
    {
        using var t = new TestWorld();
        var (cam, touch, input) = Setup(t);
        Drag(t, input, new Vector2(540, 1200), new Vector2(540, 900));
        var released = cam.Transform.Position;
        // Three short frames must find the glide still going; the 120 after them, two seconds,
        // must see it end.
        t.Frames(3, 1 / 60f);
        var glided = cam.Transform.Position;
        Assert.True(touch.IsGliding);
        // It carries on the way the drag went, and slows down.
        Assert.True(Vector3.Dot(glided - released, released - new Vector3(18, 190, 135)) > 0);
        t.Frames(120, 1 / 60f);
        Assert.False(touch.IsGliding);
        var rest = cam.Transform.Position;
        Assert.InRange(Vector3.Distance(rest, released), 0.01f, 40f);

        Drag(t, input, new Vector2(540, 1200), new Vector2(540, 900));
        // Pressed without a release, while the second drag's glide is under way; one frame is
        // enough to end it.
        input.Press(new Vector2(100, 100));
        t.Frames(1);
        Assert.False(touch.IsGliding);
    }
}
