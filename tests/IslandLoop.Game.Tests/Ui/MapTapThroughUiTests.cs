using System.Numerics;
using IslandLoop.Engine.Cameras;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Input;
using IslandLoop.Engine.Picking;
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Map;
using IslandLoop.Game.Tests.WorldMap;

namespace IslandLoop.Game.Tests.Ui;

public sealed class MapTapThroughUiTests
{
    [Theory]
    [InlineData(false, 0, 1)]   // nothing over the train: the map takes the tap
    [InlineData(true, 1, 0)]    // a button over it: the button takes it, the map never hears it
    public void A_press_on_a_widget_never_reaches_the_map(bool buttonOver, int clicks, int trainTaps)
    {
        using var f = new MapFixture().Init();
        var world = f.W.World;
        f.Map.Pointer = new EngineMapPointer(world);
        // A camera above the train looking straight down: the screen's centre is the train.
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 50, 0);
        cam.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        cam.AddComponent<Camera>();
        f.TrainBody.Transform.Position = Vector3.Zero;
        f.TrainBody.AddComponent<BoxCollider>().Size = new Vector3(10, 10, 10);

        var button = new UiBuilder(UiSystem.Of(world).Layer(UILayer.Common)).Button("Btn_Over", UiPlace.Center(300, 300), Color4.White);
        var pressed = 0;
        button.AddListener(() => pressed++);
        button.GameObject.SetActive(buttonOver);
        f.Play(0.1);

        var centre = UiCanvasMapping.Of(world).CanvasToScreen(Vector2.Zero);
        PointerInput.Of(world).Press(centre);
        f.Play(0.05);
        PointerInput.Of(world).Release(centre);
        f.Play(0.05);

        Assert.Equal(clicks, pressed);
        Assert.Equal(trainTaps, f.Train.Taps);
    }
}
