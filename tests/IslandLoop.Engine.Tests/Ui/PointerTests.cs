/*
 * Drives a scrolling list of buttons with simulated pointer input and checks clicks, dragging, the
 * wheel, clipping and hovering. The constructor builds the list and runs two frames before a test
 * starts. Tests give positions in canvas units, which Screen turns into pixels, and then run
 * frames, because queued input takes effect only in a frame. Offset counts units scrolled down
 * from the top, and the normalised position runs the other way, from 1 at the top to 0 at the end.
 */
using System.Numerics;
using IslandLoop.Engine.Cameras;
using IslandLoop.Engine.Input;
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Ui;

namespace IslandLoop.Engine.Tests.Ui;

public sealed class PointerTests : IDisposable
{
    private readonly TestWorld _w = new();
    private readonly UiSystem _ui;
    private readonly UiScrollView _view;
    /// <summary>
    /// Shared by all rows, so it tells how often something was clicked and not which row.
    /// </summary>
    private int _clicks;

    // A list of 20 rows of 100 units in a viewport 500 high, each row a button.
    public PointerTests()
    {
        _ui = UiSystem.Of(_w.World);
        var b = new UiBuilder(_ui.Layer(UILayer.Common));
        _view = b.ScrollView("List", UiPlace.Center(600, 500), Color4.White, spacing: 0);
        var stack = _view.Content!.GetComponent<UiVerticalLayout>()!;
        // Without padding or spacing the content is exactly 20 * 100 = 2000 units high, and with a
        // viewport of 500 it scrolls by at most 1500. The numbers in the tests rest on this.
        stack.PaddingTop = stack.PaddingBottom = 0;
        var rows = b.Under(_view.Content!);
        for (var i = 0; i < 20; i++) rows.Button("Row_" + i, new UiPlace(UiAnchor.TopStretch, 0, 0, 0, 100), Color4.White).AddListener(() => _clicks++);
        _w.Frames(2);
    }

    public void Dispose() => _w.Dispose();

    private PointerInput Input => PointerInput.Of(_w.World);
    private Vector2 Screen(float x, float y) => UiCanvasMapping.Of(_w.World).CanvasToScreen(new Vector2(x, y));

    [Fact]
    public void A_tap_on_a_row_clicks_it_once_and_does_not_scroll()
    {
        Input.Tap(Screen(0, 200));
        _w.Frames(2);
        Assert.Equal(1, _clicks);
        Assert.Equal(1f, _view.VerticalNormalizedPosition);
    }

    [Fact]
    public void A_drag_that_starts_on_a_row_scrolls_the_list_and_clicks_nothing()
    {
        _view.Inertia = false;   // so the content stops where the finger let go
        Input.Press(Screen(0, 0));
        _w.Frames(1);
        // Ten moves of 30 units, each with its own frame, as a finger would go. The content must
        // follow by the full 300, with nothing lost to the distance that tells a drag from a tap.
        for (var i = 1; i <= 10; i++) { Input.Move(Screen(0, i * 30)); _w.Frames(1); }
        Input.Release();
        _w.Frames(1);

        Assert.Equal(0, _clicks);
        Assert.Equal(300f, _view.Offset, 1);
    }

    [Fact]
    public void A_press_that_slides_off_its_button_and_back_clicks_nothing()
    {
        _view.GetComponent<UiScrollView>()!.Enabled = false;   // no drag handler: the press stays a press
        Input.Press(Screen(0, 200));
        _w.Frames(1);
        // x = 400 is outside the list, which reaches 300 from the centre. Leaving the button ends
        // the click for good, even though the release is on it again.
        Input.Move(Screen(400, 200));
        _w.Frames(1);
        Input.Release(Screen(0, 200));
        _w.Frames(1);
        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void The_wheel_scrolls_within_the_content_and_the_position_is_normalised()
    {
        Input.Move(Screen(0, 0));
        // Large enough to run past the end, so the offset must stop at 2000 - 500 = 1500. Half of
        // that is the 750 below.
        Input.Scroll(-100);
        _w.Frames(1);
        Assert.Equal(0f, _view.VerticalNormalizedPosition);
        Assert.Equal(1500f, _view.Offset, 1);

        _view.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(750f, _view.Offset, 1);
    }

    [Fact]
    public void A_row_scrolled_out_of_the_viewport_is_clipped_from_hits()
    {
        _view.VerticalNormalizedPosition = 0.5f;   // rows 7.5 .. 12.5 show
        _ui.Rebuild();
        // At offset 750 the viewport's top edge, y = 250, shows content position 750. y = 200 is
        // 50 lower, at 800, where row 8 begins. y = 300 would be 700, the start of row 7, but it
        // is above the viewport.
        Assert.Equal("Row_8", _ui.RaycastCanvas(new Vector2(0, 200))?.Name);
        Assert.Null(_ui.RaycastCanvas(new Vector2(0, 300)));   // row 7's place, above the viewport
    }

    [Fact]
    public void Hovering_a_button_lightens_it_and_offers_the_hand_unless_it_is_not_interactable()
    {
        var row = _ui.FindWidget("Row_2")!.GetComponent<UiButton>()!;
        Input.Move(Screen(0, 0));   // row 2 sits across the viewport's middle
        _w.Frames(1);
        Assert.Same(row, _ui.HoveredSelectable);
        Assert.Equal(UiTint.Hover, row.GetComponent<UiImage>()!.Tint);

        row.Interactable = false;
        // No frame runs between the switch and these checks: hover and tint must both answer at
        // once.
        Assert.Null(_ui.HoveredSelectable);
        Assert.Equal(UiTint.Disabled, row.GetComponent<UiImage>()!.Tint);

        row.Interactable = true;
        Input.Move(Screen(0, 900));
        _w.Frames(1);
        Assert.Null(_ui.HoveredSelectable);
        Assert.Equal(UiTint.Normal, row.GetComponent<UiImage>()!.Tint);
    }

    // The list scrolls under a pointer that stays put: row 2 leaves the viewport's middle, row 4 comes.
    [Theory]
    [InlineData(true, "Row_4")]
    [InlineData(false, "Row_2")]
    public void A_still_pointer_hovers_what_moves_under_it_while_the_interface_is_drawn(bool drawn, string hoveredAfter)
    {
        Input.Move(Screen(0, 0));
        _w.Frames(1);
        Assert.Equal("Row_2", _ui.Hovered?.Name);
        // The viewport's middle is 250 units below its top, which is row 2 at first. With 200
        // scrolled away it is content position 450, inside row 4.
        _view.Offset = 200;
        for (var i = 0; i < 2; i++)
        {
            _w.Frames(1);
            if (drawn) _ = _ui.Items;   // the renderer reads the list after every frame
        }
        // Nobody draws: no layout for a pointer that did not move; its next move catches up.
        Assert.Equal(hoveredAfter, _ui.Hovered?.Name);
        // One unit is enough to count as a move, and it stays on row 4, so both cases must end
        // there.
        Input.Move(Screen(0, 1));
        _w.Frames(1);
        Assert.Equal("Row_4", _ui.Hovered?.Name);
    }
}
