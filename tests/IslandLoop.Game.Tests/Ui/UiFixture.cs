/*
 * Starts a game for interface tests and gives them taps by widget name, frame stepping and a few
 * small pages to open. The fixture forwards to the world owned by its boot object, and disposing
 * the fixture disposes that object. The pop-up pages differ on purpose: one counts clicks, records
 * events and runs an exit action, while the other only shows a block.
 */
using IslandLoop.Engine.Input;
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Tests.Core;
using IslandLoop.Game.Ui;

namespace IslandLoop.Game.Tests.Ui;

/// <summary>A started game with helpers to tap widgets by name and step frames.</summary>
public sealed class UiFixture : IDisposable
{
    /// <summary>
    /// Property initialisers run before the constructor's body, so the game is already started when
    /// the constructor steps its two frames.
    /// </summary>
    public GameBoot Boot { get; } = new GameBoot().Start();

    public UiFixture() => Frames(2);

    public Engine.Core.World World => Boot.W.World;
    public PointerInput Input => PointerInput.Of(World);
    public UiSystem Ui => UiSystem.Of(World);

    /// <summary>
    /// The default step is 1/60 s, so 60 frames make one second.
    /// </summary>
    public void Frames(int n, float dt = 1f / 60f) => World.RunFrames(n, dt);

    public Engine.Core.GameObject Widget(string name) =>
        Ui.FindWidget(name) ?? throw new InvalidOperationException("no widget " + name);

    /// <summary>A press and release on the widget's centre between two frames.</summary>
    public void Tap(string name)
    {
        Input.Tap(Ui.ScreenCenterOf(Widget(name)));
        Frames(1);
    }

    public void Dispose() => Boot.Dispose();
}

public sealed class UIPage_TestData : UIPanelData
{
    /// <summary>
    /// May stay null; the page then closes without calling anything.
    /// </summary>
    public Action? ExitUIAction;
}

/// <summary>A small pop-up page as later pages write them.</summary>
public sealed class UIPage_Test : UIPopupPage<UIPage_TestData>
{
    public int Added;
    /// <summary>
    /// Events in the order they arrived, one entry per delivery, so a test can see both a missed
    /// event and a repeated one.
    /// </summary>
    public List<Game.Core.EventID> Heard { get; } = new();

    protected override string? Title => "Test";
    protected override (float Width, float Height) ContentSize => (860, 700);

    protected override void BuildContent(UiBuilder ui, UiImage panel) =>
        ui.Button<MyButton>("Btn_Add", UiPlace.Bottom(420, 130, 0, 60), UiPalette.Act, "Add");

    /// <summary>
    /// The button is looked up by the name given in BuildContent, so the two names must match and
    /// the content must be built first.
    /// </summary>
    protected override void BindButtons() => Bind(Widget<UiButton>("Btn_Add")!, () => Added++);
    protected override void OnExit() => Data.ExitUIAction?.Invoke();

    public override void DoEvent(Game.Core.EventID eventID, object[] param)
    {
        base.DoEvent(eventID, param);
        Heard.Add(eventID);
    }
}

/// <summary>A second pop-up type.</summary>
public sealed class UIPage_Other : UIPopupPage<UIPanelData>
{
    protected override void BuildContent(UiBuilder ui, UiImage panel) =>
        ui.Block("Img_Other", UiPlace.Center(200, 200), new Color4(200, 0, 0));
}

/// <summary>A full-screen base page.</summary>
public sealed class UIPage_Base : UIBase
{
    public override void BuildTemplate(UiBuilder ui) =>
        ui.Button<MyButton>("Btn_Base", UiPlace.Center(300, 300), UiPalette.Info, "Base");
}
