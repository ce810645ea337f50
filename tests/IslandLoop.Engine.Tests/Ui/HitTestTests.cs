using System.Numerics;
using IslandLoop.Engine.Cameras;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Input;
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Ui;

namespace IslandLoop.Engine.Tests.Ui;

public sealed class HitTestTests : IDisposable
{
    private readonly TestWorld _w = new();
    private readonly UiSystem _ui;
    private readonly UiImage _back, _button, _pop;

    // A full-screen backdrop and a button on the common layer; a small pop-up square on the
    // pop-up layer, made first so only the layers put it on top. All three cover the centre.
    public HitTestTests()
    {
        _ui = UiSystem.Of(_w.World);
        _pop = new UiBuilder(_ui.Layer(UILayer.PopUI)).Image("Pop", UiPlace.Center(100, 100), null, Color4.White);
        var common = new UiBuilder(_ui.Layer(UILayer.Common));
        _back = common.Image("Back", UiPlace.Fill, null, Color4.Black);
        _button = common.Button("Btn", UiPlace.Center(300, 300), Color4.White).GetComponent<UiImage>()!;
    }

    public void Dispose() => _w.Dispose();

    private string? HitAt(Vector2 canvas)
    {
        _ui.Rebuild();
        return _ui.RaycastCanvas(canvas)?.Name;
    }

    public static TheoryData<string, float, float, string?> Cases => new()
    {
        { "as built", 0, 0, "Pop" },
        { "as built", 120, 0, "Btn" },
        { "as built", 500, 900, "Back" },
        { "pop-up inactive", 0, 0, "Btn" },
        { "pop-up under a fade group that lets hits through", 0, 0, "Btn" },
        { "pop-up under a transparent fade group that blocks", 0, 0, "Pop" },
        { "pop-up not a raycast target", 0, 0, "Btn" },
        { "button raised by override sorting above the pop-up layer", 0, 0, "Btn" },
        { "later sibling on top", 120, 0, "Back" },
        { "pop-up clipped by a mask beside it", 0, 0, "Btn" },
        { "everything off", 0, 0, null },
        { "off the canvas", 5000, 0, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_topmost_element_that_takes_the_pointer_is_hit(string setup, float x, float y, string? expected)
    {
        switch (setup)
        {
            case "pop-up inactive": _pop.GameObject.SetActive(false); break;
            case "pop-up under a fade group that lets hits through": UiBuilder.Fade(_pop).BlocksRaycasts = false; break;
            case "pop-up under a transparent fade group that blocks": UiBuilder.Fade(_pop).Alpha = 0; break;
            case "pop-up not a raycast target": _pop.RaycastTarget = false; break;
            case "button raised by override sorting above the pop-up layer": _button.GameObject.AddComponent<UiSorting>().SortingOrder = 5; break;
            case "later sibling on top": _back.Transform.SetAsLastSibling(); break;
            case "pop-up clipped by a mask beside it":
                var viewport = new UiBuilder(_ui.Layer(UILayer.PopUI)).Rect("Viewport", UiPlace.Center(100, 100, 300, 0));
                viewport.GameObject.AddComponent<UiRectMask>();
                _pop.Transform.SetParent(viewport.Transform, false);
                _pop.RectTransform!.AnchoredPosition = new Vector2(-300, 0);
                break;
            case "everything off": _ui.Root.SetActive(false); break;
        }
        Assert.Equal(expected, HitAt(new Vector2(x, y)));
    }

    [Fact]
    public void A_world_anchored_element_is_hit_only_while_its_point_is_on_screen()
    {
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var tip = new UiBuilder(_ui.Layer(UILayer.CanvasPanel)).Image("Tip", UiPlace.Center(80, 80), null, Color4.White);
        var anchor = tip.GameObject.AddComponent<UiWorldAnchor>();
        anchor.WorldPoint = new Vector3(0, 0, 20);   // straight ahead: the screen's centre
        _w.Frames(1);
        Assert.Equal("Tip", HitAt(Vector2.Zero));

        anchor.WorldPoint = new Vector3(0, 0, -20);   // behind the camera
        _w.Frames(1);
        Assert.False(anchor.OnScreen);
        Assert.Equal("Pop", HitAt(Vector2.Zero));
        _ = cam;
    }

    [Fact]
    public void The_pointer_input_reports_a_press_on_the_interface_and_not_beside_it()
    {
        var input = PointerInput.Of(_w.World);
        var mapping = UiCanvasMapping.Of(_w.World);
        _ui.Root.SetActive(true);
        _back.GameObject.SetActive(false);
        _w.Frames(1);
        Assert.True(input.UiHitTest!(mapping.CanvasToScreen(Vector2.Zero)));
        Assert.False(input.UiHitTest!(mapping.CanvasToScreen(new Vector2(400, 400))));
    }
}
