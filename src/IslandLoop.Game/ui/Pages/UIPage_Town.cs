/*
 * Builds a popup that compares the town's three upgrade requirements with the player's figures and
 * lets the player raise the town one level. BuildContent creates the widgets by name, OnInit looks
 * the same names up into fields, and OnOpen fills them through RefreshUI, so a widget name must
 * change in both places. RefreshUI reads the figures afresh from the managers; the page keeps no
 * copy. A press runs OnClickUpgrade, which levels the town, sends RefreshDataUI and redraws, and
 * the same event from elsewhere also redraws the page.
 */
using System.Globalization;
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;
using IslandLoop.Game.Map;

namespace IslandLoop.Game.Ui;

public sealed class UIPage_TownData : UIPanelData
{
}

/// <summary>
/// The town's level: the three requirements of the current level (prosperity, train level,
/// research points), each met or short by how much, what the next level brings, and the upgrade.
/// </summary>
public sealed class UIPage_Town : UIPopupPage<UIPage_TownData>
{
    public new const string Name = nameof(UIPage_Town);
    public const string LevelUpSound = "YX_LevelUp";

    /// <summary>
    /// The widget fields are null before OnInit and again after ClearUIComponents, so code that
    /// touches them checks for null.
    /// </summary>
    private UiText? Txt_Level, Txt_Prosperity, Txt_TrainLevel, Txt_Research, Txt_RentBonus, Txt_OfflineCap, Txt_OrderSize;
    private UiImage? Img_ProsperityOk, Img_TrainLevelOk, Img_ResearchOk, Img_Badge;
    private UiButton? Btn_Upgrade;
    /// <summary>
    /// Upgrades run through this gate; the callback tells it whether the purchase took place.
    /// </summary>
    private readonly PurchaseGate _gate = new();

    private static TownManager Town => TownManager.Instance;

    protected override (float Width, float Height) ContentSize => (900, 1480);
    protected override string? Title => "城镇等级".AsLocalization();

    protected override void BuildContent(UiBuilder ui, UiImage panel)
    {
        var badge = ui.Panel("Img_Badge", UiPlace.Top(260, 160, 0, -150), UiPalette.Info, radius: 50);
        var level = ui.Under(badge).Text("Txt_Level", UiPlace.Fill, "", 64, Color4.White);
        level.Bold = true;
        level.Outline = UiPalette.Outline;

        ui.Text("Txt_NeedTitle", UiPlace.Top(780, 60, 0, -340), "升级条件".AsLocalization(), 38, UiPalette.SoftInk);
        // Rows are 100 high and placed 120 apart (-420, -540, -660), which leaves a gap of 20
        // between them.
        Requirement(ui, "Prosperity", -420, "town", "繁荣度");
        Requirement(ui, "TrainLevel", -540, "train", "火车等级");
        // The train requirement leads to the train page, where the train level rises.
        if (ui.Parent.Find("Trans_TrainLevel") is { } trainRow)
            ui.Under(trainRow).Button<MyButton>("Btn_GoTrain", new UiPlace(UiAnchor.Stretch, 0, 0, 0, 0), new Color4(0, 0, 0, 0));
        Requirement(ui, "Research", -660, "research", "研究点数");

        ui.Text("Txt_RewardTitle", UiPlace.Top(780, 60, 0, -800), "下一级奖励".AsLocalization(), 38, UiPalette.SoftInk);
        Reward(ui, "Txt_RentBonus", -880, PageLook.CoinIcon);
        Reward(ui, "Txt_OfflineCap", -980, "clock");
        Reward(ui, "Txt_OrderSize", -1080, "order");

        ui.Button<MyButton>("Btn_Upgrade", UiPlace.Bottom(560, 140, 0, 60), UiPalette.Act, "升级城镇".AsLocalization());
    }

    /// <summary>
    /// The key forms the widget names: "Prosperity" gives Trans_Prosperity, Txt_Prosperity and
    /// Img_ProsperityOk. OnInit and the train button's lookup rely on these names.
    /// </summary>
    private static void Requirement(UiBuilder ui, string key, float y, string icon, string label)
    {
        var row = ui.Panel("Trans_" + key, UiPlace.Top(800, 100, 0, y), UiPalette.PanelTint, radius: 24, shadow: false);
        var r = ui.Under(row);
        r.Image("Img_" + key + "Icon", new UiPlace(UiAnchor.Left, 60, 0, 70, 70), icon, Color4.White).RaycastTarget = false;
        var name = r.Text("Txt_" + key + "Name", new UiPlace(UiAnchor.Left, 140, 0, 290, 80), label.AsLocalization(), 36, UiPalette.Ink, UiTextAlign.MiddleLeft);
        name.BestFit = true;
        name.MinSize = 22;
        name.MaxSize = 36;
        name.Wrap = false;
        var value = r.Text("Txt_" + key, new UiPlace(UiAnchor.Right, -110, 0, 260, 80), "", 36, UiPalette.Ink, UiTextAlign.MiddleRight);
        // The value must hold "have/need" and perhaps the shortfall on one line, so it shrinks
        // from 36 down to 22 instead of wrapping.
        value.BestFit = true;
        value.MinSize = 22;
        value.MaxSize = 36;
        value.Wrap = false;
        r.Image("Img_" + key + "Ok", new UiPlace(UiAnchor.Right, -50, 0, 60, 60), PageLook.TickIcon, UiPalette.Act).RaycastTarget = false;
    }

    /// <summary>
    /// The name goes to the text widget itself, which OnInit looks up; the icon only adds "_Icon"
    /// to it. The text stays empty until RefreshUI.
    /// </summary>
    private static void Reward(UiBuilder ui, string name, float y, string icon)
    {
        ui.Image(name + "_Icon", new UiPlace(UiAnchor.Top, -330, y, 64, 64), icon, Color4.White).RaycastTarget = false;
        ui.Text(name, new UiPlace(UiAnchor.Top, 40, y, 640, 80), "", 36, UiPalette.Ink, UiTextAlign.MiddleLeft);
    }

    public override void OnInit(IUIData? uiData)
    {
        base.OnInit(uiData);
        Txt_Level = Widget<UiText>("Txt_Level");
        Txt_Prosperity = Widget<UiText>("Txt_Prosperity");
        Txt_TrainLevel = Widget<UiText>("Txt_TrainLevel");
        Txt_Research = Widget<UiText>("Txt_Research");
        Txt_RentBonus = Widget<UiText>("Txt_RentBonus");
        Txt_OfflineCap = Widget<UiText>("Txt_OfflineCap");
        Txt_OrderSize = Widget<UiText>("Txt_OrderSize");
        Img_ProsperityOk = Widget<UiImage>("Img_ProsperityOk");
        Img_TrainLevelOk = Widget<UiImage>("Img_TrainLevelOk");
        Img_ResearchOk = Widget<UiImage>("Img_ResearchOk");
        Img_Badge = Widget<UiImage>("Img_Badge");
        Btn_Upgrade = Widget<UiButton>("Btn_Upgrade");
    }

    public override void OnOpen(IUIData? uiData)
    {
        base.OnOpen(uiData);
        RefreshUI();
    }

    protected override void BindButtons()
    {
        if (Btn_Upgrade != null) Bind(Btn_Upgrade, OnClickUpgrade);
        if (Widget<UiButton>("Btn_GoTrain") is { } go)
        {
            var pages = PageDirectory.Of(World);
            // Without a train page in the directory the overlay button is hidden and the row is a
            // plain requirement.
            PageLook.Show(go, pages.Exists("UIPage_Train"));
            // The flag is read when the press comes, not when the button is bound, so a page that
            // has stopped taking input ignores it.
            Bind(go, () => { if (m_HandleAble) pages.Open("UIPage_Train"); });
        }
    }

    public void RefreshUI()
    {
        var town = Town;
        var level = town.TownLevel;
        if (Txt_Level != null) Txt_Level.Text = "Lv." + level;
        var data = town.TownData;
        // A level with no table row counts as the top level too, so the page shows it as finished
        // instead of reading needs from null.
        var max = town.IsMaxLevel || data == null;
        var dm = DataManager.Instance;
        var trainLevel = GameDataManager.Instance.GetInt(SaveKeys.TrainLevel, SaveKeys.TrainLevelDefault);
        Need(Txt_Prosperity, Img_ProsperityOk, dm.Map.CurTownProsperity, data?.TownProsperity ?? 0, max);
        Need(Txt_TrainLevel, Img_TrainLevelOk, trainLevel, data?.TrainLevel ?? 0, max);
        Need(Txt_Research, Img_ResearchOk, dm.CurResearchPoint, data?.ReserachNum ?? 0, max);

        // Null when the table has no row for the next level: the first reward line then says so
        // and the other two go blank.
        var next = town.GetTownDataByLevel(level + 1);
        if (Txt_RentBonus != null)
            Txt_RentBonus.Text = next == null ? "已满级".AsLocalization() : string.Format(CultureInfo.InvariantCulture, "房租收益+{0}%".AsLocalization(), next.RentalIncome);
        // The cap is the next level's OfflineTime on top of ten hours, so an OfflineTime of two
        // hours reads as twelve.
        if (Txt_OfflineCap != null)
            Txt_OfflineCap.Text = next == null ? "" : "离线收益上限".AsLocalization() + " " + Util.Instance.Second2Times(next.OfflineTime + 10 * DataManager.OneHour);
        // The order range comes from the level number, not from the table: at level 2 the line
        // shows 3 x 20 to 3 x 40, that is 60-120.
        if (Txt_OrderSize != null)
            Txt_OrderSize.Text = next == null ? "" : string.Format(CultureInfo.InvariantCulture, "订单数量{0}-{1}".AsLocalization(), (level + 1) * 20, (level + 1) * 40);

        if (Btn_Upgrade != null)
        {
            var can = town.CanUpgradeTown;
            PageLook.SetFace(Btn_Upgrade, can, UiPalette.Act);
            Btn_Upgrade.Interactable = can;
            // The label follows max, not can: a town that is only short of a requirement keeps the
            // upgrade label on a disabled button.
            PageLook.SetLabel(Btn_Upgrade, max ? "已满级".AsLocalization() : "升级城镇".AsLocalization());
        }
    }

    /// <summary>
    /// Writes one requirement and its tick. With have 30 and need 50 the text is "30/50" followed
    /// by a red note that 20 are missing; with 50 or more the tick shows and the note is gone. At
    /// the top level max forces the tick whatever the numbers are.
    /// </summary>
    private static void Need(UiText? text, UiImage? tick, int have, int need, bool max)
    {
        var met = max || have >= need;
        PageLook.Show(tick, met);
        if (text == null) return;
        text.Text = met
            ? have + "/" + need
            : have + "/" + need + "  <color=#e24840>" + string.Format(CultureInfo.InvariantCulture, "还差{0}".AsLocalization(), need - have) + "</color>";
    }

    /// <summary>Raises the town one level when all three requirements hold.</summary>
    public void OnClickUpgrade()
    {
        if (!m_HandleAble) return;
        _gate.TryBuy(() =>
        {
            var town = Town;
            // Checked again inside the gate, because the figures may have changed since the button
            // was last drawn. False reports that nothing was bought.
            if (!town.CanUpgradeTown) return false;
            AudioManager.Instance.PlaySound(LevelUpSound);
            town.DoLevelUp();
            if (Img_Badge != null) Util.Instance.DoScaleImg(Img_Badge, null);
            // Tells the other views that balances and level moved; the direct RefreshUI keeps this
            // page right without depending on when the event arrives.
            EventManager.Instance.Send(EventID.RefreshDataUI);
            RefreshUI();
            return true;
        });
    }

    public override void DoEvent(EventID eventID, object[] param)
    {
        base.DoEvent(eventID, param);
        // RefreshUI sends no event itself, so answering one here cannot start a loop.
        if (eventID == EventID.RefreshDataUI) RefreshUI();
    }

    public override void ClearUIComponents()
    {
        base.ClearUIComponents();
        // Once these are null, a late RefreshUI skips the widgets instead of writing to released
        // ones.
        Txt_Level = Txt_Prosperity = Txt_TrainLevel = Txt_Research = Txt_RentBonus = Txt_OfflineCap = Txt_OrderSize = null;
        Img_ProsperityOk = Img_TrainLevelOk = Img_ResearchOk = Img_Badge = null;
        Btn_Upgrade = null;
    }
}
