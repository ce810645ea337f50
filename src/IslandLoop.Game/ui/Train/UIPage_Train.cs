using System.Globalization;
using IslandLoop.Engine.Cameras;
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Tweening;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;
using IslandLoop.Game.Map;
using IslandLoop.Game.Trains;

namespace IslandLoop.Game.Ui;

public sealed class UIPage_TrainData : UIPanelData { }

/// <summary>
/// The train page: a sheet sliding up from the bottom with the train's level, the upgrade items
/// of the level and their progress, and one of three level buttons (the items are not all at
/// their top yet; the town is too low; raise the train). Above the sheet the display train runs
/// on its own track while the page is open; the HUD hides meanwhile and the world goes on.
/// </summary>
public sealed class UIPage_Train : UIBase<UIPage_TrainData>
{
    public new const string Name = nameof(UIPage_Train);
    public const string RankUpSound = "YX_TrainRankUp";
    public const int Rows = 4;
    public const float SheetHeight = 1270, ViewHeight = 600;
    /// <summary>The widget the window draws the display train's view into.</summary>
    public const string TrainViewName = "Trans_TrainView";

    public List<UI_TrainItem> mTrainItemList = new();
    private UiImage? Trans_Content;
    /// <summary>The page's title and the train icon beside the level: set once by the template.</summary>
    public UiText? Localization_Trains;
    public UiImage? Image_Icon;
    private UiText? Txt_TrainLevel, Txt_AfterTrainTier_CanbtUp, Txt_AfterTrainTier_CanUp, Txt_LockTips;
    private UiSlider? Slider_ItemProgress;
    private UiImage? Image_TrainUpjiantou;
    private UiButton? Btn_CantUp, Btn_CanUp, Btn_LockUp, Btn_Close;
    private bool _closing;

    private static TrainManager Train => TrainManager.Instance;
    public TrainData? mTrainData => Train.Data;

    /// <summary>The items of the train's level, in the order the level names them.</summary>
    public List<TrainItemData> ItemsData
    {
        get
        {
            var list = new List<TrainItemData>();
            if (mTrainData is { } d)
                foreach (var id in d.UpgradeItem)
                    if (DataManager.Instance.GetTrainItemData(id) is { } item) list.Add(item);
            return list;
        }
    }

    public int AllItemLevel => ItemsData.Sum(i => i.Level);
    public int AllItemsMaxLevel => ItemsData.Sum(i => i.MaxLevel);

    public override void BuildTemplate(UiBuilder ui)
    {
        base.BuildTemplate(ui);
        // The view and the sheet stand in a reference-sized frame that shrinks to fit, so a short
        // (landscape) window shows the whole page rather than cutting off its top.
        var frame = ui.Rect("Trans_Frame", UiPlace.Center(UiCanvasMapping.ReferenceWidth, UiCanvasMapping.ReferenceHeight));
        frame.ShrinkToFit = true;
        frame.FitMargin = 0;
        ui = ui.Under(frame);
        // The display train shows through here: nothing of the page is drawn over it.
        ui.Rect(TrainViewName, UiPlace.Top(1080, ViewHeight, 0, -40));
        var sheet = ui.Panel("Trans_Content", UiPlace.Bottom(1080, SheetHeight), UiPalette.Panel, radius: 48);
        UiBuilder.Fade(sheet);
        var s = ui.Under(sheet);
        var title = s.Text<MyText>("Localization_Trains", UiPlace.Top(700, 80, 0, -40), "火车升级".AsLocalization(), 52, UiPalette.Ink);
        title.Bold = true;
        // The sheet is as wide as the window: the close button sits inside its corner, not over the edge.
        s.IconButton<MyButton>(UIPopupPage.CloseButtonName, new UiPlace(UiAnchor.TopRight, -24, -24, 110, 110), "close", UiPalette.Close).AnimType = AnimType.缩小;
        s.Image("Image_Icon", new UiPlace(UiAnchor.TopLeft, 60, -120, 96, 96), "train", UiPalette.Close).RaycastTarget = false;
        var level = s.Text("Txt_TrainLevel", new UiPlace(UiAnchor.TopLeft, 175, -128, 220, 80), "", 56, UiPalette.Ink, UiTextAlign.MiddleLeft);
        level.Bold = true;
        var bar = s.Slider("Slider_ItemProgress", new UiPlace(UiAnchor.TopRight, -60, -153, 520, 30), UiPalette.Track, UiPalette.Act);
        bar.Interactable = false;
        for (var i = 0; i < Rows; i++) UI_TrainItem.Build(s, "UI_TrainItem_" + i, -230 - i * UI_TrainItem.RowHeight);

        var cant = s.Button<MyButton>("Btn_CantUp", UiPlace.Bottom(620, 140, 0, 50), UiPalette.Unavailable, "", 40);
        Rename(cant, "Txt_AfterTrainTier_CanbtUp");
        var can = s.Button<MyButton>("Btn_CanUp", UiPlace.Bottom(620, 140, 0, 50), UiPalette.Act, "", 44);
        Rename(can, "Txt_AfterTrainTier_CanUp");
        ((MyButton)can).AnimType = AnimType.放大;
        ui.Under(can).Image("Image_TrainUpjiantou", new UiPlace(UiAnchor.Right, -30, 0, 60, 60), "arrow", Color4.White).RaycastTarget = false;
        var locked = PageLook.IconLabelButton<MyButton>(s, "Btn_LockUp", UiPlace.Bottom(620, 140, 0, 50), UiPalette.Unavailable, "padlock", "", 36);
        Rename(locked, "Txt_LockTips");
    }

    private static void Rename(UiButton b, string name)
    {
        if (b.Transform.Find("Txt_Label") is { } t) t.GameObject.Name = name;
    }

    public override void OnInit(IUIData? uiData)
    {
        base.OnInit(uiData);
        Trans_Content = Widget<UiImage>("Trans_Content");
        Localization_Trains = Widget<UiText>("Localization_Trains");
        Txt_TrainLevel = Widget<UiText>("Txt_TrainLevel");
        Slider_ItemProgress = Widget<UiSlider>("Slider_ItemProgress");
        Image_Icon = Widget<UiImage>("Image_Icon");
        Image_TrainUpjiantou = Widget<UiImage>("Image_TrainUpjiantou");
        Btn_CantUp = Widget<UiButton>("Btn_CantUp");
        Txt_AfterTrainTier_CanbtUp = Widget<UiText>("Txt_AfterTrainTier_CanbtUp");
        Btn_CanUp = Widget<UiButton>("Btn_CanUp");
        Txt_AfterTrainTier_CanUp = Widget<UiText>("Txt_AfterTrainTier_CanUp");
        Btn_LockUp = Widget<UiButton>("Btn_LockUp");
        Txt_LockTips = Widget<UiText>("Txt_LockTips");
        Btn_Close = Widget<UiButton>(UIPopupPage.CloseButtonName);
    }

    public override void OnOpen(IUIData? uiData)
    {
        base.OnOpen(uiData);
        _closing = false;
        m_HandleAble = true;
        EventManager.Instance.Send(EventID.EnableAllMainUI, false);
        ShowMapTips(false);
        UITrainManager.Instance.OpenTrainUI();
        if (Trans_Content != null) GameEntry.Util.DoMoveUp(Trans_Content);
        mTrainItemList = GameObject.GetComponentsInChildren<UI_TrainItem>(includeInactive: true);
        BindButtons();
        UpdateTrainItem();
        UpdatePanel(null);
    }

    private void BindButtons()
    {
        foreach (var b in new[] { Btn_Close, Btn_CantUp, Btn_LockUp, Btn_CanUp }) b?.RemoveAllListeners();
        Btn_Close?.AddListener(CloseUI);
        Btn_CantUp?.AddListener(CantUpTrainOnClick);
        Btn_LockUp?.AddListener(LockTrainOnClick);
        Btn_CanUp?.AddListener(UpgradeTrainOnClick);
    }

    public void UpdateTrainItem()
    {
        var items = ItemsData;
        for (var i = 0; i < mTrainItemList.Count; i++)
        {
            var shown = i < items.Count;
            PageLook.Show(mTrainItemList[i], shown);
            if (shown) mTrainItemList[i].Init(items[i], ItemUpgradeEvent);
        }
    }

    /// <summary>The level, the items' progress and the one level button that fits; <paramref name="callback"/> runs whenever a level button is left showing.</summary>
    public void UpdatePanel(Action? callback)
    {
        var train = Train;
        var level = train.Level;
        if (Txt_TrainLevel != null) Txt_TrainLevel.Text = "Lv." + level;
        var stage = level + " " + "阶段".AsLocalization();
        if (Txt_AfterTrainTier_CanbtUp != null) Txt_AfterTrainTier_CanbtUp.Text = stage;
        if (Txt_AfterTrainTier_CanUp != null) Txt_AfterTrainTier_CanUp.Text = stage;
        var target = mTrainData?.TargetTownLevel ?? 0;
        if (Txt_LockTips != null)
            Txt_LockTips.Text = "需要解锁**".AsLocalization().Replace("**", "城镇等级 Lv.".AsLocalization() + target.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        var max = AllItemsMaxLevel;
        var ratio = max > 0 ? (float)AllItemLevel / max : 1f;
        if (Slider_ItemProgress != null) Slider_ItemProgress.Value = ratio;

        if (train.IsMaxLevel)
        {
            Show(cant: false, locked: false, can: false);
            return;
        }
        if (ratio < 1f) Show(cant: true, locked: false, can: false);
        else if (TownManager.Instance.TownLevel < target) Show(cant: false, locked: true, can: false);
        else Show(cant: false, locked: false, can: true);
        callback?.Invoke();
    }

    private void Show(bool cant, bool locked, bool can)
    {
        PageLook.Show(Btn_CantUp, cant);
        PageLook.Show(Btn_LockUp, locked);
        PageLook.Show(Btn_CanUp, can);
        PageLook.Show(Image_TrainUpjiantou, can);
    }

    public void ItemUpgradeEvent() => UpdatePanel(null);

    /// <summary>Raises the train one level. The button lets go of its handler first, so a second tap in the same breath does nothing.</summary>
    public void UpgradeTrainOnClick()
    {
        if (!m_HandleAble || Btn_CanUp == null) return;
        Btn_CanUp.RemoveAllListeners();
        var train = Train;
        // The button only shows when the rule holds; a stale press must not raise the train anyway.
        if (train.IsMaxLevel || AllItemLevel < AllItemsMaxLevel || TownManager.Instance.TownLevel < (mTrainData?.TargetTownLevel ?? int.MaxValue))
        {
            UpdatePanel(() => Btn_CanUp.AddListener(UpgradeTrainOnClick));
            return;
        }
        GameEntry.Audio.PlaySound(RankUpSound);
        train.DoLevel();
        UITrainManager.Instance.UpdateTrainMode();
        UpdateTrainItem();
        UpdatePanel(() => Btn_CanUp.AddListener(UpgradeTrainOnClick));
        EventManager.Instance.Send(EventID.RefreshTrainItemUI);
    }

    public void CantUpTrainOnClick() { }

    public void LockTrainOnClick() { }

    /// <summary>Slides the sheet away; then the HUD comes back, the display train stops and the page closes.</summary>
    public void CloseUI()
    {
        if (!m_HandleAble || _closing) return;
        _closing = true;
        m_HandleAble = false;
        void Done()
        {
            EventManager.Instance.Send(EventID.EnableAllMainUI, true);
            ShowMapTips(true);
            UITrainManager.Instance.CloseTrainUI();
            GameEntry.UI.CloseUI(this);
        }
        if (Trans_Content == null) { Done(); return; }
        GameEntry.Util.DoMoveUpBack(Trans_Content).OnComplete(Done);
    }

    public override void DoEvent(EventID eventID, object[] param)
    {
        base.DoEvent(eventID, param);
        if (eventID is not (EventID.RefreshTrainItemUI or EventID.RefreshDataUI)) return;
        foreach (var row in mTrainItemList)
            if (row.GameObject.ActiveSelf) row.UpdateItemBtnIcon();
        // The town may have risen meanwhile: the locked button gives way to the level-up.
        if (eventID == EventID.RefreshDataUI && m_HandleAble) UpdatePanel(null);
    }

    public override void OnClose()
    {
        foreach (var b in new[] { Btn_Close, Btn_CantUp, Btn_LockUp, Btn_CanUp }) b?.RemoveAllListeners();
        // Closed some other way (all pages at once): the HUD and the display train still come back.
        if (!_closing)
        {
            EventManager.Instance.Send(EventID.EnableAllMainUI, true);
            ShowMapTips(true);
            UITrainManager.Instance.CloseTrainUI();
        }
        base.OnClose();
    }

    // The map's tips (factories, houses, walkers) sit on the Bg layer, which is drawn over the
    // display train's view: they stay away while the page is up.
    private void ShowMapTips(bool shown) => UiSystem.Of(World).Layer(UILayer.Bg).GameObject.SetActive(shown);

    public override void ClearUIComponents()
    {
        base.ClearUIComponents();
        mTrainItemList.Clear();
        Trans_Content = null; Localization_Trains = null; Txt_TrainLevel = null; Txt_AfterTrainTier_CanbtUp = null;
        Txt_AfterTrainTier_CanUp = null; Txt_LockTips = null; Slider_ItemProgress = null; Image_TrainUpjiantou = null;
        Image_Icon = null; Btn_CantUp = null; Btn_CanUp = null; Btn_LockUp = null; Btn_Close = null;
    }
}
