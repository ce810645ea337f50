using IslandLoop.Engine.Logging;
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Boot;

namespace IslandLoop.Game.Ui;

public sealed class UIPage_NoTouchData : UIPanelData
{
    /// <summary>Resumes the game; called when the page is tapped.</summary>
    public Action? clickHandler;
}

/// <summary>
/// The idle cover the map opens after two minutes without a touch (the game is stopped behind
/// it): says so and how to go on. A tap anywhere resumes, opens the offline income for the
/// time it stood here (where that page exists) and closes it.
/// </summary>
public sealed class UIPage_NoTouch : UIBase<UIPage_NoTouchData>
{
    public new const string Name = nameof(UIPage_NoTouch);

    public DateTime startTime;
    public UiButton? Btn_Mask;
    public UiImage? Trans_Content;

    public override void BuildTemplate(UiBuilder ui)
    {
        base.BuildTemplate(ui);
        var mask = ui.Button<MyButton>("Btn_Mask", UiPlace.Fill, new Color4(0, 0, 0, 150));
        mask.ClipName = "";
        var img = mask.GetComponent<UiImage>()!;
        img.Sprite = null;
        img.Shadow = false;
        img.CornerRadius = 0;
        var content = ui.Panel("Trans_Content", UiPlace.Center(820, 460), UiPalette.Panel, radius: 44);
        content.RaycastTarget = false;
        content.RectTransform!.ShrinkToFit = true;
        var inside = ui.Under(content);
        var title = inside.Text<MyText>("Txt_Paused", UiPlace.Top(740, 150, 0, -70), GameEntry.Localization.GetText("游戏已暂停"), 76, UiPalette.Ink);
        title.Bold = true; title.BestFit = true; title.MinSize = 40; title.MaxSize = 76; title.Wrap = false;
        var hint = inside.Text<MyText>("Txt_Continue", UiPlace.Bottom(740, 140, 0, 80), GameEntry.Localization.GetText("点击任意位置继续"), 48, UiPalette.SoftInk);
        hint.BestFit = true; hint.MinSize = 28; hint.MaxSize = 48;
    }

    public override void OnInit(IUIData? uiData)
    {
        base.OnInit(uiData);
        Btn_Mask = Widget<UiButton>("Btn_Mask");
        Trans_Content = Widget<UiImage>("Trans_Content");
    }

    public override void OnOpen(IUIData? uiData)
    {
        base.OnOpen(uiData);
        startTime = World.Clock.Now;
        Log.Info("无操作暂停:游戏已暂停,点击屏幕继续");
        Btn_Mask?.RemoveAllListeners();
        Btn_Mask?.AddListener(OnClickMask);
    }

    private void OnClickMask()
    {
        if (!m_HandleAble) return;
        m_HandleAble = false;
        Data.clickHandler?.Invoke();
        var seconds = (int)(World.Clock.Now - startTime).TotalSeconds;
        Log.Info("继续游戏,暂停了" + seconds + "秒");
        if (PageDirectory.Current.Exists("UIPage_OfflineIncome"))
            PageDirectory.Current.Open("UIPage_OfflineIncome", UILayer.PopUI, new UIPage_OfflineIncomeData { Second = seconds });
        GameEntry.UI.CloseUI(this);
    }

    public override void OnClose()
    {
        Btn_Mask?.RemoveAllListeners();
        base.OnClose();
    }
}
