using System.Numerics;
using IslandLoop.Engine.Cameras;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Tests.Core;
using IslandLoop.Engine.Input;
using IslandLoop.Headless;
using IslandLoop.Headless.Autoplay;

namespace IslandLoop.Game.Tests.Headless;

/// <summary>
/// Where the bot may tap a widget: a button on a world tip, with a fade group between the two,
/// as the house tips are built. Off screen, or under a fade that lets hits through, no tap;
/// back in view, the tap lands where the interface's own hit test finds the button.
/// </summary>
public sealed class TapPointTests : IDisposable
{
    private readonly TestWorld _w = new();
    private readonly UiSystem _ui;
    private readonly UiWorldAnchor _anchor;
    private readonly FadeGroup _fade;
    private readonly GameObject _button;

    public TapPointTests()
    {
        _ui = UiSystem.Of(_w.World);
        new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var tip = new UiBuilder(_ui.Layer(UILayer.CanvasPanel)).Image("Tip", UiPlace.Center(200, 200), null, Color4.White);
        _anchor = tip.GameObject.AddComponent<UiWorldAnchor>();
        _anchor.WorldPoint = new Vector3(0, 0, 20);
        var panel = new UiBuilder(tip.Transform).Image("Panel", UiPlace.Center(150, 150), null, Color4.White);
        _fade = panel.GameObject.AddComponent<FadeGroup>();
        _button = new UiBuilder(panel.Transform).Button("Btn_Rent", UiPlace.Center(80, 80), Color4.White).GameObject;
        _w.Play(0.1);
    }

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData("in view", true)]
    [InlineData("behind the camera", false)]
    [InlineData("fade lets hits through", false)]
    [InlineData("fade lets hits through, then blocks again", true)]
    [InlineData("tip turned off", false)]
    public void A_button_on_a_world_tip_is_tapped_only_where_the_hit_test_finds_it(string change, bool tappable)
    {
        switch (change)
        {
            case "behind the camera": _anchor.WorldPoint = new Vector3(0, 0, -20); break;
            case "fade lets hits through": _fade.BlocksRaycasts = false; break;
            case "fade lets hits through, then blocks again":
                _fade.BlocksRaycasts = false;
                Assert.Null(HeadlessTaps.ScreenPoint(_w.World, _button));
                _fade.BlocksRaycasts = true;
                break;
            case "tip turned off": _anchor.GameObject.SetActive(false); break;
        }
        _w.Play(0.1);
        var at = HeadlessTaps.ScreenPoint(_w.World, _button);
        Assert.Equal(tappable, at != null);
        var centre = _ui.ScreenCenterOf(_button);
        // The answer is the interface's own: the button is on top at its middle exactly when tappable.
        Assert.Equal(tappable, _ui.Raycast(centre) is { } top && (top.GameObject == _button || top.Transform.IsChildOf(_button.Transform)));
        if (at != null) Assert.Equal(centre, at.Value);
    }

    /// <summary>
    /// Another tip laid over the button (drawn later, so on top): a finger still reaches what shows
    /// of the button, and the tap there presses it; a button wholly covered is not tapped at all.
    /// </summary>
    [Theory]
    [InlineData("nothing", true)]
    [InlineData("its middle", true)]
    [InlineData("all of it", false)]
    public void A_button_partly_under_another_tip_is_tapped_where_it_shows(string covered, bool tappable)
    {
        var size = covered switch { "nothing" => 0, "its middle" => 40, _ => 100 };
        if (size > 0) new UiBuilder(_ui.Layer(UILayer.CanvasPanel)).Image("OtherTip", UiPlace.Center(size, size), null, Color4.White);
        var pressed = 0;
        _button.GetComponent<UiButton>()!.AddListener(() => pressed++);
        _w.Play(0.1);
        Assert.Equal(covered == "nothing", HeadlessTaps.ScreenPoint(_w.World, _button) != null);

        var at = Autoplayer.VisiblePoint(_w.World, _button);
        Assert.Equal(tappable, at != null);
        if (at is not { } p) return;
        Assert.True(_ui.Raycast(p) is { } top && (top.GameObject == _button || top.Transform.IsChildOf(_button.Transform)));
        var input = PointerInput.Of(_w.World);
        input.Press(p);
        _w.Play(1.0 / 60);
        input.Release(p);
        _w.Play(1.0 / 60);
        Assert.Equal(1, pressed);
    }
}
