/*
 * Builds and drives one upgrade row: Build lays out the widgets and attaches the component, and
 * Init then ties the row to an item record and to the button press. The figures come from the
 * train through curnum and the prices and levels from ItemData, so the row keeps no copy of
 * either. A press goes to UpgradeOnClick, which either spends parts and raises the level or opens
 * the parts pop-up, and then sends RefreshTrainItemUI. UpdateItem redraws the figures and
 * UpdateItemBtnIcon only the button's grey state, so a change in the parts held needs the second
 * call.
 */
using System.Globalization;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;
using IslandLoop.Game.Trains;

namespace IslandLoop.Game.Ui;

/// <summary>
/// One upgrade item of the train's level on the train page: icon, name, the figure now and after
/// the next level, what that means on the real train, the item's progress, and the button that
/// buys the next level with train parts (grey when the parts fall short; a press then offers parts).
/// </summary>
public sealed class UI_TrainItem : Behaviour
{
    /// <summary>
    /// The panel is built 16 shorter than this, 184 high, which leaves a gap between rows stacked
    /// at this pitch.
    /// </summary>
    public const float RowHeight = 200;
    public const string ErrorSound = "YX_cuowu", LevelUpSound = "YX_LevelUp";

    public TrainItemData? ItemData;
    public UiImage? ItemIcon;
    public UiSlider? Slider_ItemProgress;
    public UiText? Txt_ItemName, Txt_CurItemNum, Txt_NextItemNum, Txt_UpgradeMoney, Txt_Effect;
    public UiButton? Btn_Upgrade, Btn_Max;
    public UiImage? Img_jiantou;
    /// <summary>
    /// Runs after a successful purchase only; it may be null.
    /// </summary>
    private Action? _upgradeEvent;

    private static TrainManager Train => TrainManager.Instance;
    private static DataManager Dm => DataManager.Instance;

    /// <summary>The figure the item raises, as the train has it now.</summary>
    public float curnum => ItemData == null ? 0f : Train.GetBuff(ItemData.Type);

    /// <summary>
    /// Creates the row with empty texts; nothing meaningful shows until Init supplies the item.
    /// </summary>
    public static UI_TrainItem Build(UiBuilder ui, string name, float y)
    {
        var row = ui.Panel(name, new UiPlace(UiAnchor.Top, 0, y, 960, RowHeight - 16), UiPalette.PanelTint, radius: 28, shadow: false);
        var r = ui.Under(row);
        var item = row.GameObject.AddComponent<UI_TrainItem>();
        item.ItemIcon = r.Image("ItemIcon", new UiPlace(UiAnchor.Left, 30, 0, 120, 120), null, Color4.White);
        item.ItemIcon.RaycastTarget = false;
        item.Txt_ItemName = r.Text("Txt_ItemName", new UiPlace(UiAnchor.TopLeft, 180, -18, 420, 54), "", 38, UiPalette.Ink, UiTextAlign.MiddleLeft);
        item.Txt_ItemName.Bold = true;
        item.Txt_CurItemNum = r.Text("Txt_CurItemNum", new UiPlace(UiAnchor.TopLeft, 180, -76, 140, 44), "", 32, UiPalette.Ink, UiTextAlign.MiddleLeft);
        item.Img_jiantou = r.Image("Img_jiantou", new UiPlace(UiAnchor.TopLeft, 325, -81, 40, 34), "arrow", UiPalette.Act);
        item.Img_jiantou.RaycastTarget = false;
        item.Txt_NextItemNum = r.Text("Txt_NextItemNum", new UiPlace(UiAnchor.TopLeft, 375, -76, 180, 44), "", 32, UiPalette.Act, UiTextAlign.MiddleLeft);
        item.Txt_Effect = r.Text("Txt_Effect", new UiPlace(UiAnchor.TopLeft, 180, -120, 500, 38), "", 30, UiPalette.SoftInk, UiTextAlign.MiddleLeft);
        // A long translation shrinks from 30 down to 20 on its single line instead of wrapping
        // into the slider below.
        item.Txt_Effect.BestFit = true; item.Txt_Effect.MinSize = 20; item.Txt_Effect.MaxSize = 30; item.Txt_Effect.Wrap = false;
        item.Slider_ItemProgress = r.Slider("Slider_ItemProgress", new UiPlace(UiAnchor.BottomLeft, 180, 14, 500, 14), UiPalette.Track, UiPalette.Info);
        item.Slider_ItemProgress.Interactable = false;
        item.Btn_Upgrade = PageLook.IconLabelButton<MyButton>(r, "Btn_Upgrade", new UiPlace(UiAnchor.Right, -30, 0, 210, 110), UiPalette.Act, "trainpart", "");
        // The price label is looked up by its child name. If none is found the field stays null
        // and SetText skips the price.
        item.Txt_UpgradeMoney = item.Btn_Upgrade.Transform.Find("Txt_Label")?.GameObject.GetComponent<UiText>();
        // The page's own sounds play on a purchase: the button's click would stack on them.
        ((MyButton)item.Btn_Upgrade).ClipName = "";
        // Occupies the same place as Btn_Upgrade, so UpdateItem must show exactly one of the two.
        item.Btn_Max = r.Button<MyButton>("Btn_Max", new UiPlace(UiAnchor.Right, -30, 0, 210, 110), UiPalette.Unavailable, "已满级".AsLocalization(), 36);
        item.Btn_Max.Interactable = false;
        return item;
    }

    public void Init(TrainItemData itemData, Action? upgradeEvent)
    {
        ItemData = itemData;
        _upgradeEvent = upgradeEvent;
        // Named by item, so a tap (the guide, a script) finds the row's button.
        if (Btn_Upgrade != null) Btn_Upgrade.GameObject.Name = "Btn_Upgrade_" + itemData.ID;
        if (ItemIcon != null) ItemIcon.Sprite = itemData.IconName;
        if (Txt_ItemName != null) Txt_ItemName.Text = itemData.Name.AsLocalization();
        UpdateItem();
        if (Btn_Upgrade != null)
        {
            // Clearing first keeps one listener when Init runs again on the same row; otherwise
            // one press would buy twice.
            Btn_Upgrade.RemoveAllListeners();
            Btn_Upgrade.AddListener(UpgradeOnClick);
        }
        UpdateItemBtnIcon();
    }

    public void UpdateItem()
    {
        if (ItemData is not { } d) return;
        var cur = curnum;
        SetText(Txt_CurItemNum, Num(cur) + Unit(d.Type));
        // Both branches set the visibility of the same four widgets, so a row can be given another
        // item in either state and still come out right.
        if (d.IsMaxLevel)
        {
            // Replaces the rounded text written above with the full figure: 12.34 stays 12.34
            // here, where Num gives 12.3.
            SetText(Txt_CurItemNum, cur.ToString(CultureInfo.InvariantCulture) + Unit(d.Type));
            PageLook.Show(Btn_Max, true);
            PageLook.Show(Btn_Upgrade, false);
            PageLook.Show(Img_jiantou, false);
            PageLook.Show(Txt_NextItemNum, false);
            SetText(Txt_Effect, Effect(d.Type, cur, null));
        }
        else
        {
            // The failure figure falls with each level and the others rise: with a step of 2, a
            // failure figure of 12 becomes 10, while a speed figure of 12 becomes 14.
            var next = d.Type switch
            {
                TrainManager.BuffFail => cur - d.Value,
                _ => cur + d.Value,
            };
            // A speed item bought just now: the train runs at the new speed at once.
            if (d.Type == TrainManager.BuffSpeed) Train.ChanageTrainSpeed();
            SetText(Txt_NextItemNum, d.Type == TrainManager.BuffCarriage ? next.ToString(CultureInfo.InvariantCulture) : Num(next) + "%");
            PageLook.Show(Btn_Upgrade, true);
            PageLook.Show(Img_jiantou, true);
            PageLook.Show(Txt_NextItemNum, true);
            PageLook.Show(Btn_Max, false);
            SetText(Txt_UpgradeMoney, d.CurPrice.ToString(CultureInfo.InvariantCulture));
            SetText(Txt_Effect, Effect(d.Type, cur, next));
        }
        // The cast avoids integer division: level 3 of 10 gives 0.3, not 0. An item with no levels
        // shows a full bar.
        if (Slider_ItemProgress != null) Slider_ItemProgress.Value = d.MaxLevel > 0 ? (float)d.Level / d.MaxLevel : 1f;
    }

    /// <summary>Normal when the train parts cover the price, grey when they do not.</summary>
    public void UpdateItemBtnIcon()
    {
        if (ItemData == null || Btn_Upgrade == null) return;
        // Parts equal to the price are enough. This sets only the look; UpgradeOnClick makes the
        // same comparison again at the press.
        var can = Dm.TrainPart >= ItemData.CurPrice;
        PageLook.SetGray(Btn_Upgrade, !can);
    }

    public void UpgradeOnClick()
    {
        if (ItemData is not { } d || d.IsMaxLevel) return;
        if (Dm.TrainPart >= d.CurPrice)
        {
            GameEntry.Audio.PlaySound(LevelUpSound);
            // Paid before DoLevel, so the amount taken is the price just compared, even if the new
            // level has another price.
            Dm.UseTrainPart(d.CurPrice);
            d.DoLevel();
            // Runs before the redraw, so whatever the callback changes on the train is already in
            // the figures UpdateItem reads.
            _upgradeEvent?.Invoke();
            UpdateItem();
        }
        else
        {
            GameEntry.Audio.PlaySound(ErrorSound);
            GameEntry.UI.OpenUI<UIPage_TrainPart>(UILayer.PopUI, new UIPage_TrainPartData { IsNormal = false });
        }
        // Sent after a purchase and after a refused one alike, but not when the guard at the top
        // returns.
        EventManager.Instance.Send(EventID.RefreshTrainItemUI);
    }

    /// <summary>A target for the guide's finger; the press itself goes through the button.</summary>
    public void Guide_Upgrade() { }

    private static string Num(float v) => v.ToString("0.#", CultureInfo.InvariantCulture);

    private static string Unit(int type) => type == TrainManager.BuffCarriage ? "" : "%";

    /// <summary>What the item means on the real train, now and after the next level.</summary>
    private static string Effect(int type, float cur, float? next)
    {
        // A null next means the top level, and each case then gives its one-figure text. Templates
        // are localised before formatting, so translations must keep the {0} and {1} placeholders.
        var train = Train;
        string F(float v) => v.ToString("0.#", CultureInfo.InvariantCulture);
        switch (type)
        {
            case TrainManager.BuffSpeed:
                // Takes the present bonus back out of the speed so the next one can be applied to
                // the base: speed 12 at 20% gives base 10, and 30% then shows 13. At -100% or
                // below the division has no usable result, so the base counts as 0.
                var baseSpeed = train.SpeedBuff > -100f ? train.Speed / (1 + train.SpeedBuff / 100f) : 0f;
                return next is { } n
                    ? string.Format(CultureInfo.InvariantCulture, "速度 {0} → {1} 单位/秒".AsLocalization(), F(train.Speed), F(baseSpeed * (1 + n / 100f)))
                    : string.Format(CultureInfo.InvariantCulture, "速度 {0} 单位/秒".AsLocalization(), F(train.Speed));
            case TrainManager.BuffCarriage:
                return next is { } c
                    ? string.Format(CultureInfo.InvariantCulture, "车厢 {0} → {1}".AsLocalization(), F(cur), F(c))
                    : string.Format(CultureInfo.InvariantCulture, "车厢 {0}".AsLocalization(), F(cur));
            case TrainManager.BuffFail:
                // The subtraction can pass zero on the last steps, so this sentence stops at 0%.
                return next is { } f
                    ? string.Format(CultureInfo.InvariantCulture, "故障几率 {0}% → {1}%".AsLocalization(), F(Math.Max(0, cur)), F(Math.Max(0, f)))
                    : string.Format(CultureInfo.InvariantCulture, "故障几率 {0}%".AsLocalization(), F(Math.Max(0, cur)));
            // Counts the whole rolls that succeed among the 101 from 0 to 100. A figure of 2.5
            // covers rolls 0 to 25, so 26 / 101 shows as 25.7%; a figure of 10 or more shows 100%.
            default:
                // A roll from 0 to 100 accelerates when ten times the figure reaches it.
                static float Chance(float a) => Math.Clamp((MathF.Floor(a * 10) + 1) / 101f * 100f, 0f, 100f);
                return next is { } a2
                    ? string.Format(CultureInfo.InvariantCulture, "自动加速几率 {0}% → {1}%".AsLocalization(), F(Chance(cur)), F(Chance(a2)))
                    : string.Format(CultureInfo.InvariantCulture, "自动加速几率 {0}%".AsLocalization(), F(Chance(cur)));
        }
    }

    private static void SetText(UiText? t, string s)
    {
        if (t != null) t.Text = s;
    }

    protected override void OnDestroy()
    {
        // Drops the button's reference to this row before the base teardown runs.
        Btn_Upgrade?.RemoveAllListeners();
        base.OnDestroy();
    }
}
