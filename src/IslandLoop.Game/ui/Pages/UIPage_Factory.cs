/*
 * Shows an unlocked factory and sells upgrades for its items and for the factory itself. OnOpen
 * builds one row per item from ItemsToShow, then RefreshUI fills the figures, stage rewards and
 * upgrade area from the factory record and those rows. Purchases go through FactoryPurchases, with
 * a shared PurchaseGate guarding separate presses. Update counts down a running upgrade and
 * completes it when due. A level change alters which items belong on the page, so it must rebuild
 * the rows before refreshing, which LevelChanged does in that order.
 */
using System.Globalization;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;
using IslandLoop.Game.Map;
using IslandLoop.Game.Services;

namespace IslandLoop.Game.Ui;

public sealed class UIPage_FactoryData : UIPanelData
{
    public IMapFactory? Factory;
    /// <summary>The factory item to scroll to and highlight (a task's "go"), by its ID.</summary>
    public string? SelectedItem;
    /// <summary>Opened to upgrade the factory itself: the page scrolls to the upgrade.</summary>
    public bool isUpgrade;
}

/// <summary>
/// A built factory: its level and figures, one row per factory item of the level (and the
/// unfinished ones of earlier levels), the level's stage rewards, and the upgrade of the factory.
/// </summary>
public sealed class UIPage_Factory : UIPopupPage<UIPage_FactoryData>
{
    public new const string Name = nameof(UIPage_Factory);
    /// <summary>
    /// Number of reward slots built and looked up; a level with fewer stages hides the spare slots,
    /// and stages beyond this count are not drawn.
    /// </summary>
    public const int StageCount = 3;

    private UiText? Txt_Name, Txt_Level, Txt_Capacity, Txt_Output, Txt_Transport;
    private UiText? Txt_UpgradePrice, Txt_UpgradeInfo, Txt_Remaining, Txt_PriceWait;
    private UiScrollView? Scroll_Items;
    private UiImage? Trans_Upgrade, Trans_Upgrading, Trans_Max;
    private UiButton? Btn_Upgrade, Btn_FinishDiamond, Btn_FinishFree;
    /// <summary>
    /// Kept in the same order as the list from ItemsToShow: row i shows item i. Select relies on
    /// this order to work out the scroll position.
    /// </summary>
    private readonly List<UI_FactoryItem> _rows = new();
    private readonly List<UI_RewardItem> _rewards = new();
    private readonly PurchaseGate _gate = new();
    private readonly FinishNowView _finishNow = new();

    public IReadOnlyList<UI_FactoryItem> Rows => _rows;
    private IFactoryActions? Actions => mData.Factory is { } f ? FactoryActions.For(f) : null;
    private FactoryData? Record => mData.Factory?.Data;

    protected override (float Width, float Height) ContentSize => (960, 1700);

    /// <summary>
    /// Lays out the page from top to bottom under names that OnInit looks up again. The last three
    /// blocks, Trans_Upgrade, Trans_Upgrading and Trans_Max, occupy the same 380-high strip at the
    /// bottom, and RefreshUpgrade chooses between them.
    /// </summary>
    protected override void BuildContent(UiBuilder ui, UiImage panel)
    {
        var name = ui.Text("Txt_Name", UiPlace.Top(600, 90, 0, -40), "", 56, UiPalette.Ink);
        name.Bold = true;
        ui.Text("Txt_Level", UiPlace.Top(600, 56, 0, -125), "", 36, UiPalette.Info);
        var stats = ui.Panel("Trans_Stats", UiPlace.Top(880, 130, 0, -190), UiPalette.PanelTint, radius: 26, shadow: false);
        var s = ui.Under(stats);
        Stat(s, "Txt_Capacity", -290, "storage");
        Stat(s, "Txt_Output", 0, "output");
        Stat(s, "Txt_Transport", 290, "train");

        var scroll = ui.ScrollView("Scroll_Items", new UiPlace(UiAnchor.Top, 0, -340, 880, 760), new Color4(0, 0, 0, 0), spacing: 14);
        _ = scroll;
        // A factory not yet at level 1 has no items: say what opens them rather than show an empty list.
        var none = ui.Text("Txt_NoItems", new UiPlace(UiAnchor.Top, 0, -560, 760, 200), "升级工厂即可添置设备".AsLocalization(), 38, UiPalette.SoftInk);
        none.Wrap = true;

        var rewards = ui.Block("Trans_Rewards", new UiPlace(UiAnchor.Top, 0, -1120, 880, 150), new Color4(0, 0, 0, 0));
        rewards.RaycastTarget = false;
        // Centres the slots on the middle one: i = 0, 1, 2 gives x = -295, 0, 295, and a width of
        // 270 leaves a gap of 25 between neighbours. Names count from 1, as in OnInit.
        for (var i = 0; i < StageCount; i++)
            UI_RewardItem.Build(ui.Under(rewards), "UI_RewardItem_" + (i + 1), new UiPlace(UiAnchor.Center, (i - 1) * 295, 0, 270, 150));

        var up = ui.Block("Trans_Upgrade", new UiPlace(UiAnchor.BottomStretch, 0, 0, 0, 380), new Color4(0, 0, 0, 0));
        up.RaycastTarget = false;
        var u = ui.Under(up);
        u.Text("Txt_UpgradeInfo", UiPlace.Top(800, 100, 0, -10), "", 34, UiPalette.SoftInk);
        PageLook.IconLabelButton<MyButton>(u, "Btn_UpgradeFactory", UiPlace.Top(560, 130, 0, -120), UiPalette.Act, PageLook.CoinIcon, "");
        u.Text("Txt_PriceWait", UiPlace.Top(700, 50, 0, -260), "", 30, UiPalette.SoftInk);

        var going = ui.Block("Trans_Upgrading", new UiPlace(UiAnchor.BottomStretch, 0, 0, 0, 380), new Color4(0, 0, 0, 0));
        going.RaycastTarget = false;
        var g = ui.Under(going);
        var left = g.Text("Txt_Remaining", UiPlace.Top(700, 90, 0, -10), "", 60, UiPalette.Ink);
        left.Bold = true;
        PageLook.IconLabelButton<MyButton>(g, "Btn_FinishDiamond", new UiPlace(UiAnchor.Top, -220, -130, 400, 130), UiPalette.Info, PageLook.DiamondIcon, "");
        PageLook.IconLabelButton<MyButton>(g, "Btn_FinishFree", new UiPlace(UiAnchor.Top, 220, -130, 400, 130), UiPalette.Claim, PageLook.AdsIcon, "免费完成".AsLocalization());

        var max = ui.Block("Trans_Max", new UiPlace(UiAnchor.BottomStretch, 0, 0, 0, 380), new Color4(0, 0, 0, 0));
        max.RaycastTarget = false;
        ui.Under(max).Text("Txt_Max", UiPlace.Top(700, 100, 0, -60), "工厂已满级".AsLocalization(), 44, UiPalette.Act);
    }

    /// <summary>The symbol of a figure: 1 storage, 2 transport, 3 output.</summary>
    public static string KindIcon(int type) => type switch { 1 => "storage", 2 => "train", _ => "output" };

    /// <summary>
    /// One figure of the stats bar, centred around x, with the icon to the left and the value to
    /// the right. The value's text carries the bare name for OnInit.
    /// </summary>
    private static void Stat(UiBuilder ui, string name, float x, string icon)
    {
        ui.Image(name + "_Icon", new UiPlace(UiAnchor.Center, x - 90, 0, 70, 70), icon, Color4.White).RaycastTarget = false;
        ui.Text(name, new UiPlace(UiAnchor.Center, x + 40, 0, 180, 100), "", 34, UiPalette.Ink, UiTextAlign.MiddleLeft);
    }

    public override void OnInit(IUIData? uiData)
    {
        base.OnInit(uiData);
        Txt_Name = Widget<UiText>("Txt_Name");
        Txt_Level = Widget<UiText>("Txt_Level");
        Txt_Capacity = Widget<UiText>("Txt_Capacity");
        Txt_Output = Widget<UiText>("Txt_Output");
        Txt_Transport = Widget<UiText>("Txt_Transport");
        Txt_UpgradeInfo = Widget<UiText>("Txt_UpgradeInfo");
        Txt_Remaining = Widget<UiText>("Txt_Remaining");
        Txt_PriceWait = Widget<UiText>("Txt_PriceWait");
        Scroll_Items = Widget<UiScrollView>("Scroll_Items");
        Trans_Upgrade = Widget<UiImage>("Trans_Upgrade");
        Trans_Upgrading = Widget<UiImage>("Trans_Upgrading");
        Trans_Max = Widget<UiImage>("Trans_Max");
        Btn_Upgrade = Widget<UiButton>("Btn_UpgradeFactory");
        Btn_FinishDiamond = Widget<UiButton>("Btn_FinishDiamond");
        Btn_FinishFree = Widget<UiButton>("Btn_FinishFree");
        // The price is the upgrade button's own label, so the button must be found first; without
        // it the price text stays null and is skipped.
        Txt_UpgradePrice = Btn_Upgrade?.Transform.Find("Txt_Label")?.GameObject.GetComponent<UiText>();
        // Cleared before collecting, so a repeated OnInit does not list the same slots twice.
        _rewards.Clear();
        for (var i = 0; i < StageCount; i++)
            if (Widget<UI_RewardItem>("UI_RewardItem_" + (i + 1)) is { } r) _rewards.Add(r);
    }

    public override void OnOpen(IUIData? uiData)
    {
        base.OnOpen(uiData);
        // Rows come first because RefreshUI reads them to work out the "+" gains, and Select needs
        // them to find its item.
        RebuildRows();
        RefreshUI();
        Select(mData.SelectedItem);
    }

    protected override void BindButtons()
    {
        if (Btn_Upgrade != null) Bind(Btn_Upgrade, OnClickUpgrade);
        if (Btn_FinishDiamond != null) Bind(Btn_FinishDiamond, OnClickFinishDiamond);
        if (Btn_FinishFree != null) Bind(Btn_FinishFree, OnClickFinishFree);
    }

    /// <summary>The items of the current level, then every unfinished item of the earlier levels, so none is lost on a level-up.</summary>
    public static List<FactoryItemData> ItemsToShow(FactoryData data)
    {
        var list = new List<FactoryItemData>();
        // Null entries are skipped, so every element of the result is usable by the rows.
        foreach (var item in data.CurFactoryItemsData) if (item != null) list.Add(item);
        var manager = DataManager.Instance;
        // Levels count from 1 but BuildItem from 0: at level 3 this reads entries 0 and 1, the
        // items of levels 1 and 2. At level 1 or below it adds nothing, and the second condition
        // stops at the end of a shorter table. Contains keeps an item that is also in the current
        // level from appearing twice.
        for (var level = 1; level < data.Level && level - 1 < data.BuildItem.Count; level++)
            foreach (var name in data.BuildItem[level - 1].ItemList)
                if (manager.GetFactoryItemData(name) is { IsMaxLevel: false } old && !list.Contains(old)) list.Add(old);
        return list;
    }

    private void RebuildRows()
    {
        // Needs both the scroll content and a record; otherwise the existing rows stay as they
        // are.
        if (Scroll_Items?.Content is not { } content || Record is not { } data) return;
        var items = ItemsToShow(data);
        PageLook.Show(FindWidget("Txt_NoItems")?.GetComponent<UiText>(), items.Count == 0);
        // Existing rows are reused: surplus ones are destroyed from the end, missing ones are
        // added, and then each row is given its item again. Going from 5 rows to 3 items removes
        // the last two and re-initialises the other three.
        while (_rows.Count > items.Count)
        {
            World.Destroy(_rows[^1].GameObject);
            _rows.RemoveAt(_rows.Count - 1);
        }
        while (_rows.Count < items.Count) _rows.Add(UI_FactoryItem.Build(new UiBuilder(content.Transform), "UI_FactoryItem"));
        for (var i = 0; i < items.Count; i++) _rows[i].Init(items[i], this);
    }

    /// <summary>Scrolls to the row of <paramref name="itemId"/> and highlights it.</summary>
    public void Select(string? itemId)
    {
        // Visits every row even after a hit, so that old highlights are cleared; a null ID
        // therefore clears them all and does not scroll.
        var index = -1;
        for (var i = 0; i < _rows.Count; i++)
        {
            var hit = itemId != null && _rows[i].Data?.ID == itemId;
            _rows[i].SetHighlight(hit);
            if (hit) index = i;
        }
        // A single row needs no scrolling, and the division below would be by zero. With five
        // rows, index 1 gives 1 - 1/4 = 0.75.
        if (index < 0 || Scroll_Items == null || _rows.Count <= 1) return;
        // Top of the list is 1, bottom 0.
        Scroll_Items.VerticalNormalizedPosition = 1f - index / (float)(_rows.Count - 1);
    }

    public void RefreshUI()
    {
        if (Record is not { } data) return;
        if (Txt_Name != null) Txt_Name.Text = data.Name.AsLocalization();
        if (Txt_Level != null) Txt_Level.Text = "Lv." + data.Level + "/" + data.MaxLevel;
        // The numbers are the item types used by KindIcon: 1 for storage, 3 for output, 2 for
        // transport. They must match the figure on the same line, or a gain appears beside the
        // wrong value.
        SetStat(Txt_Capacity, data.CurFactoryCapacity, NextGain(1));
        SetStat(Txt_Output, data.CurOnceCreateNum, NextGain(3));
        SetStat(Txt_Transport, data.CurTrainCapacity, NextGain(2));
        foreach (var row in _rows) row.Refresh();
        RefreshRewards(data);
        RefreshUpgrade(data);
    }

    private static void SetStat(UiText? text, int value, int gain)
    {
        // A gain of zero is left out: value 120 with gain 15 shows "120 +15" with the gain in
        // green, and with no gain just "120".
        if (text == null) return;
        text.Text = gain > 0 ? value + " <color=#45c300>+" + gain + "</color>" : value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>What the next item level of that kind adds: the cheapest unfinished item's gain.</summary>
    private int NextGain(int type)
    {
        // Searches the rows on the page, so unfinished items of earlier levels count too. The
        // strict comparison keeps the first row when prices tie, and 0 is returned when no item of
        // the type can still be upgraded.
        FactoryItemData? best = null;
        foreach (var row in _rows)
            if (row.Data is { IsMaxLevel: false } d && d.Type == type && (best == null || d.CurPrice < best.CurPrice)) best = d;
        return best?.Value ?? 0;
    }

    /// <summary>How far the level's items have come, 0 to 1: levels bought over levels to buy.</summary>
    public static float LevelProgress(FactoryData data)
    {
        // Only the current level's items count, not leftovers from earlier levels. Items at 2 of 5
        // and 5 of 5 give 7/10 = 0.7. Each level is capped at its maximum so one item cannot make
        // up for another, and a level with no items counts as complete rather than dividing by
        // zero.
        int done = 0, all = 0;
        foreach (var item in data.CurFactoryItemsData)
        {
            if (item == null) continue;
            done += Math.Min(item.Level, item.MaxLevel);
            all += item.MaxLevel;
        }
        return all == 0 ? 1f : done / (float)all;
    }

    private void RefreshRewards(FactoryData data)
    {
        var stages = data.CurStageRewardData;
        var progress = LevelProgress(data);
        for (var i = 0; i < _rewards.Count; i++)
        {
            // Slots beyond the level's stages are hidden and skipped, since there is no stage data
            // to index.
            var shown = i < stages.Count;
            PageLook.Show(_rewards[i], shown);
            if (!shown) continue;
            var stage = stages[i];
            var count = Math.Max(stages.Count, 1);
            // Stage k of n is reached at progress k/n: with three stages, the second needs about
            // 0.667. The small addition absorbs float rounding, so 4 of 6 levels still reaches it.
            // A RewardStage below 1 is treated as 1, otherwise it would be reached at no progress.
            _rewards[i].UpdateRewardItem(stage, progress + 1e-4f >= Math.Max(stage.RewardStage, 1) / (float)count);
        }
    }

    private void RefreshUpgrade(FactoryData data)
    {
        // A locked factory is also InBuilding during its first construction; requiring IsUnlock
        // limits this to upgrades.
        var upgrading = data.InBuilding && data.IsUnlock;
        PageLook.Show(Trans_Max, data.IsMaxLevel);
        PageLook.Show(Trans_Upgrade, !data.IsMaxLevel && !upgrading);
        PageLook.Show(Trans_Upgrading, upgrading);
        // Price and requirements are not drawn during an upgrade; only the countdown and the
        // diamond price are.
        if (upgrading) { _finishNow.Reset(); RefreshRemaining(data); return; }
        if (data.IsMaxLevel) return;
        var price = data.CurPrice;
        var affordable = DataManager.Instance.Money >= price;
        var open = data.CanUpgradeFactory;
        if (Txt_UpgradePrice != null) Txt_UpgradePrice.Text = Util.Instance.Num2String(price);
        // Green only when both money and town level suffice; this changes the colour alone, and a
        // press on the grey button still reaches OnClickUpgrade.
        if (Btn_Upgrade != null) PageLook.SetFace(Btn_Upgrade, affordable && open, UiPalette.Act);
        if (Txt_UpgradeInfo != null)
        {
            var need = string.Format(CultureInfo.InvariantCulture, "升级到{0}级".AsLocalization(), data.Level + 1);
            // A required town level of 0 means there is no requirement to mention.
            var town = data.CurDependyTownLevel > 0
                ? "  " + string.Format(CultureInfo.InvariantCulture, "需要城镇等级{0}".AsLocalization(), data.CurDependyTownLevel)
                : "";
            // The hex form of PageLook.Shortfall (226, 72, 64), so a change of that colour has to
            // be made here too. Only the town requirement is coloured; the target level and the
            // build time keep the text's own colour.
            var colour = open ? "" : "<color=#e24840>";
            Txt_UpgradeInfo.Text = need + colour + town + (open ? "" : "</color>") + "  " + Util.Instance.Second2Times(data.CurBuildTime);
        }
        if (Txt_PriceWait != null) Txt_PriceWait.Text = affordable ? "" : PriceWait.MoneyText(price);
    }

    private void RefreshRemaining(FactoryData data) =>
        _finishNow.Refresh(data, Txt_Remaining, Btn_FinishDiamond, diamonds => diamonds.ToString(CultureInfo.InvariantCulture));

    protected override void Update()
    {
        base.Update();
        // Needs the actions as well as the record, since completing an upgrade acts on the factory
        // and not just on the page.
        if (Actions is not { Data: { } data } f) return;
        // An upgrade completes through this page once its time is up.
        if (FactoryPurchases.CompleteIfDue(f)) { LevelChanged(); return; }
        if (data.InBuilding && data.IsUnlock) RefreshRemaining(data);
    }

    /// <summary>
    /// Run after the factory may have gained a level: the new level has its own items, so
    /// refreshing the old rows alone would leave the list out of date.
    /// </summary>
    private void LevelChanged()
    {
        RebuildRows();
        RefreshUI();
    }

    /// <summary>One level of an item. The first fire of a press goes through the gate; the repeats of a hold do not.</summary>
    public void UpgradeItem(FactoryItemData item, bool firstOfPress)
    {
        if (!m_HandleAble || Actions is not { } f) return;
        // If the gate is closed, the purchase does not run and this value remains, so Answer shows
        // nothing for a swallowed double click.
        PurchaseResult result = PurchaseResult.Nothing;
        // Repeats of a held button bypass the gate because its 0.35 quiet seconds after each
        // purchase would swallow them.
        if (firstOfPress) _gate.TryBuy(() => (result = FactoryPurchases.UpgradeItem(item, f)) == PurchaseResult.Bought);
        else result = FactoryPurchases.UpgradeItem(item, f);
        // A hold that runs out of money says so once, at the press, not at every repeat.
        if (firstOfPress || result == PurchaseResult.Bought) UIPage_Build.Answer(result);
        // Redraws after failures as well; a bought level changes the figures, the rewards and what
        // the player can still afford.
        RefreshUI();
    }

    public void OnClickUpgrade()
    {
        if (!m_HandleAble || Actions is not { } f) return;
        // Starting an upgrade does not rebuild the rows; that waits until the upgrade completes
        // and LevelChanged runs.
        _gate.TryBuyAnswered(() => FactoryPurchases.Upgrade(f));
        RefreshUI();
    }

    public void OnClickFinishDiamond()
    {
        if (!m_HandleAble || Actions is not { } f) return;
        // Only a successful purchase finishes the upgrade, so the rows are rebuilt only then.
        if (_gate.TryBuyAnswered(() => FactoryPurchases.FinishWithDiamonds(f))) LevelChanged();
    }

    public void OnClickFinishFree()
    {
        if (!m_HandleAble || Actions is not { } f) return;
        // Any result other than Bought leaves the gate open and the page unchanged, without a
        // message.
        if (_gate.TryBuy(() => FactoryPurchases.FinishWithReward(f, AdsType.JL_DailyBonus) == PurchaseResult.Bought)) LevelChanged();
    }

    public override void DoEvent(EventID eventID, object[] param)
    {
        base.DoEvent(eventID, param);
        switch (eventID)
        {
            // These events refresh the values in the existing rows but do not rebuild the list, so
            // they do not add or remove items.
            case EventID.RefreshFactoryItemUI:
            case EventID.RefreshDataUI:
            case EventID.RefreshFactoryPanelData:
                RefreshUI();
                break;
        }
    }

    /// <summary>
    /// Empties both lists along with the widget references, so that a later refresh does not reach
    /// rows or slots from before; OnInit collects the slots again and RebuildRows the rows.
    /// </summary>
    public override void ClearUIComponents()
    {
        base.ClearUIComponents();
        _rows.Clear();
        _rewards.Clear();
        Txt_Name = Txt_Level = Txt_Capacity = Txt_Output = Txt_Transport = null;
        Txt_UpgradePrice = Txt_UpgradeInfo = Txt_Remaining = Txt_PriceWait = null;
        Scroll_Items = null;
        Trans_Upgrade = Trans_Upgrading = Trans_Max = null;
        Btn_Upgrade = Btn_FinishDiamond = Btn_FinishFree = null;
    }
}
