using IslandLoop.Engine.Ui;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Tests.Core;
using IslandLoop.Game.Ui;

namespace IslandLoop.Game.Tests.Ui;

/// <summary>A page standing in for one a later part of the game brings: it keeps the record it was opened with.</summary>
public sealed class StandInPage : UIBase
{
    public IUIData? Record;
    public override void BuildTemplate(UiBuilder ui) => ui.Block("Img_StandIn", UiPlace.Center(400, 400), UiPalette.Panel);
    public override void OnOpen(IUIData? uiData)
    {
        base.OnOpen(uiData);
        Record = uiData;
    }
}

/// <summary>A started game with the HUD open (and no map: the HUD does not need it), on a clock that moves with the frames.</summary>
public sealed class HudFixture : IDisposable
{
    public GameBoot Boot { get; } = new();
    public UIPage_Main Hud { get; private set; } = null!;

    public HudFixture(params string[] pagesThatExist) : this(null, pagesThatExist) { }

    /// <summary><paramref name="before"/> writes to the store before the game starts (what an earlier run left).</summary>
    public HudFixture(Action<Engine.Storage.IPreferenceStore>? before, params string[] pagesThatExist)
    {
        before?.Invoke(Boot.W.World.Store);
        Boot.W.World.Resources.RegisterTemplate(GameManager_MapName, w => Engine.Core.GameObject.CreateDetached(GameManager_MapName, w));
        Boot.Start();
        // The directory holds exactly the pages named: the shop's pages come with the game, so they go first.
        foreach (var page in ShopSeams.PageNames) PageDirectory.Current.Remove(page);
        foreach (var page in pagesThatExist) PageDirectory.Current.Add<StandInPage>(page);
        Hud = GameEntry.UI.OpenUI<UIPage_Main>(UILayer.Common);
        Boot.Play(0.05);
    }

    private const string GameManager_MapName = IslandLoop.Game.Core.GameManager.MapAssetName;

    public Engine.Core.World World => Boot.W.World;
    public void Play(double seconds) => Boot.Play(seconds);

    /// <summary>Gives the window <paramref name="width"/> x <paramref name="height"/>, lets the HUD lay out and answers the canvas.</summary>
    public UiRect LayOutAt(int width, int height)
    {
        var mapping = Engine.Cameras.UiCanvasMapping.Of(World);
        mapping.ScreenWidth = width;
        mapping.ScreenHeight = height;
        Play(0.1);
        return UiSystem.Of(World).CanvasRect;
    }
    public T Widget<T>(string name) where T : class => Hud.Widget<T>(name) ?? throw new InvalidOperationException("no widget " + name);
    public float X(string name) => Widget<RectTransform>(name).AnchoredPosition.X;

    public void Dispose() => Boot.Dispose();
}
