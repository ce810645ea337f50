using System.Collections;
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Routines;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Core;

namespace IslandLoop.Game.Ui;

public sealed class UIPage_LoadingData : UIPanelData { }

/// <summary>
/// The first page: covers the screen and fills its bar while the map loads, waits for the
/// start-up's "InitMap" hand-shake and a little longer (so the map, its track and the first
/// frames are drawn behind it before it goes), then hands over to the HUD or the tutorial.
/// </summary>
public sealed class UIPage_Loading : UIBase<UIPage_LoadingData>
{
    public new const string Name = nameof(UIPage_Loading);
    public const float FirstPartLimit = 0.3f;
    public const float FirstPartStep = 0.002f;
    public const float SecondPartStep = 0.0045f;
    public const float SettleSeconds = 1.8f;
    public const float EndSeconds = 0.2f;

    /// <summary>The tutorial's per-step flags, cleared so the first tutorial starts from its beginning.</summary>
    public static readonly string[] GuideStepFlags = ["引导沙子到达终点", "引导喷砂动画", "引导加工沙子到达终点", "HumanCreate", "FirstHouseBuild"];

    public bool isCompleteLoading;
    public UiSlider? Slider_Loading;
    private UiText? _percent;
    private float _progress;

    public float Progress => _progress;

    public override void BuildTemplate(UiBuilder ui)
    {
        base.BuildTemplate(ui);
        // Opaque: the world behind is still being put together.
        ui.Block("Img_Back", UiPlace.Fill, new Color4(22, 110, 120));
        ui.Block("Img_Sand", new UiPlace(UiAnchor.BottomStretch, 0, 0, 0, 520), new Color4(236, 214, 160));
        ui.Block("Img_Shore", new UiPlace(UiAnchor.BottomStretch, 0, 520, 0, 40), new Color4(92, 184, 176));
        var title = ui.Text<MyText>("Txt_Title", UiPlace.Center(960, 220, 0, 330), Tr("岛屿铁路"), 120, Color4.White);
        title.Bold = true;
        title.Outline = UiPalette.Outline;
        title.OutlineWidth = 6;
        title.BestFit = true; title.MinSize = 60; title.MaxSize = 120; title.Wrap = false;
        var slider = ui.Slider("Slider_Loading", UiPlace.Bottom(760, 44, 0, 300), UiPalette.Track, UiPalette.Claim);
        slider.Interactable = false;
        if (slider.HandleRect != null) slider.HandleRect.GameObject.SetActive(false);
        var t = ui.Text("Txt_Loading", UiPlace.Bottom(760, 80, 0, 200), Tr("正在加载"), 48, UiPalette.Ink);
        t.Bold = true;
    }

    private static string Tr(string key) => GameEntry.Localization.GetText(key);

    public override void OnInit(IUIData? uiData)
    {
        base.OnInit(uiData);
        Slider_Loading = Widget<UiSlider>("Slider_Loading");
        _percent = Widget<UiText>("Txt_Loading");
    }

    public override void OnOpen(IUIData? uiData)
    {
        base.OnOpen(uiData);
        StopAllCoroutines();
        StartCoroutine(LoadingCo());
    }

    private IEnumerator LoadingCo()
    {
        var camera = GameEntry.Camera;
        var (view, size) = camera.FirstIslandView();
        camera.Move2Pos(view, size, null);
        SetProgress(0);
        while (_progress <= FirstPartLimit)
        {
            SetProgress(_progress + FirstPartStep);
            yield return null;
        }
        yield return Wait.Until(() => GameEntry.GameData.GetBool(SaveKeys.InitMap));
        if (GameEntry.Map is { } map && GameEntry.GM.Pages is GamePages pages) pages.AttachMap(map);
        // The map is in now: frame its first island for the window's shape while the page still covers it.
        (view, size) = camera.FirstIslandView();
        camera.Move2Pos(view, size, null);
        yield return Wait.RealSeconds(SettleSeconds);
        while (_progress < 1)
        {
            SetProgress(_progress + SecondPartStep);
            yield return null;
        }
        yield return Wait.RealSeconds(EndSeconds);
        isCompleteLoading = true;
        Close();
    }

    private void SetProgress(float value)
    {
        _progress = Math.Min(value, 1f);
        if (Slider_Loading != null) Slider_Loading.Value = _progress;
        if (_percent != null) _percent.Text = Tr("正在加载") + " " + (int)(_progress * 100) + "%";
    }

    /// <summary>Goes, starts the music and hands over: the HUD once the first tutorial is done, otherwise the tutorial.</summary>
    public void Close()
    {
        var data = GameEntry.GameData;
        GameEntry.UI.CloseUI(this);
        StopAllCoroutines();
        GameEntry.Audio.PlayMusic("YX_Bgm", loop: true);
        if (data.GetBool(GuideFlags.EnableTrainPartBox)) data.SetBool(GuideFlags.CompleteGuide_2, true);
        if (data.GetBool(GuideFlags.CompleteGuide_1))
        {
            GameEntry.UI.OpenUI<UIPage_Main>(UILayer.Common);
            return;
        }
        foreach (var flag in GuideStepFlags) data.SetBool(flag, false);
        GameEntry.GM.PlayGuide = true;
    }
}
