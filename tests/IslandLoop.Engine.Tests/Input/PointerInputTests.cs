/*
 * Feeds pointer, wheel and key events to a world's PointerInput between frames and checks what the
 * frames then report. Events wait until the next frame, which latches them; down and up edges and
 * the wheel sum last for that frame only. Probe reads the state inside Update through
 * PointerInput.Current, while the second test reads it between frames.
 */
using System.Numerics;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Input;

namespace IslandLoop.Engine.Tests.Input;

public class PointerInputTests
{
    /// <summary>Records what the input says during Update, where the game reads it.</summary>
    private sealed class Probe : Behaviour
    {
        public readonly List<string> Frames = new();
        protected internal override void Update()
        {
            var i = PointerInput.Current;
            Frames.Add($"{(i.PointerDown ? "D" : "")}{(i.PointerHeld ? "H" : "")}{(i.PointerUp ? "U" : "")}{(i.GetKeyDown(InputKey.B) ? "B" : "")}");
        }
    }

    [Fact]
    public void Down_and_up_show_for_exactly_one_frame_and_a_tap_between_frames_shows_both()
    {
        using var t = new TestWorld();
        var probe = new GameObject("probe").AddComponent<Probe>();
        var input = PointerInput.Of(t.World);
        t.Frames(1);

        input.Press(new Vector2(10, 20));
        t.Frames(2);
        input.Move(new Vector2(30, 40));
        input.Release();
        t.Frames(2);
        input.Tap(new Vector2(5, 5));
        input.PressKey(InputKey.B);
        t.Frames(2);

        // One entry per frame: 1 before the press, then 2 each after press, release and tap. The
        // tap gives D and U without H, since the pointer is already up when the frame reads it.
        Assert.Equal(new[] { "", "DH", "H", "U", "", "DUB", "" }, probe.Frames);
        Assert.Equal(new Vector2(5, 5), input.Position);
        // B was never released, so GetKey stays true after GetKeyDown has ended.
        Assert.True(input.GetKey(InputKey.B));
    }

    [Fact]
    public void Wheel_is_summed_per_frame_and_the_interface_test_reads_the_latched_position()
    {
        using var t = new TestWorld();
        var input = PointerInput.Of(t.World);
        input.UiHitTest = p => p.Y < 100;
        input.Scroll(1);
        input.Scroll(2);
        input.Move(new Vector2(0, 50));
        t.Frames(1);
        Assert.Equal(3f, input.WheelDelta);
        Assert.True(input.IsPointerOverUi);
        input.Move(new Vector2(0, 500));
        Assert.True(input.IsPointerOverUi); // still this frame's position until the next frame
        t.Frames(1);
        Assert.Equal(0f, input.WheelDelta);
        Assert.False(input.IsPointerOverUi);
    }
}
