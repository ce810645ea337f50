/*
 * Checks the train's upgrades from tap to effect in a running game: price paid, item level raised,
 * real train and display train changed. The test framework builds the class anew for each test, so
 * each one starts from its own ShopGame with the loading page closed. Most tests then call
 * OpenTrainPage, tap a row or button and read the outcome from the item data, the TrainManager and
 * the page's texts. Levels and part counts are often written straight into the data to reach a
 * case quickly; where this changes the level button, Refresh must follow once the page is open.
 */
using IslandLoop.Engine.Audio;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Data;
using IslandLoop.Game.Map;
using IslandLoop.Game.Tests.Ui;
using IslandLoop.Game.Trains;
using IslandLoop.Game.Ui;

namespace IslandLoop.Game.Tests.Trains;

/// <summary>The train page, its item rows and the train-part page, played through taps on widgets by name in the shipped game.</summary>
public sealed class TrainPageTests : IDisposable
{
    private readonly ShopGame _g = new();
    public void Dispose() => _g.Dispose();

    // The test's clock does not run real time: the loading page is ended by hand, as its wait would.
    public TrainPageTests()
    {
        GameEntry.UI.GetUI<UIPage_Loading>()?.Close();
        _g.Frames(2);
    }

    private static TrainManager Train => TrainManager.Instance;
    private DataManager Data => _g.Data;
    /// <summary>
    /// Looked up anew on each read from the ids in Train.Data, so the answer belongs to the train's
    /// level at that moment and should not be kept across a level-up.
    /// </summary>
    private List<TrainItemData> LevelItems => Train.Data!.UpgradeItem.Select(id => Data.GetTrainItemData(id)!).ToList();
    private IReadOnlyList<string> Sounds => ((SilentAudio)_g.World.Audio).EffectsPlayed;

    /// <summary>The coal mine bought: the train button is revealed (the tutorial's stand-in), then tapped.</summary>
    private void OpenTrainPage()
    {
        // With the flag already stored the reveal is skipped and the button is tapped directly.
        if (!_g.World.Store.HasKey(GuideFlags.CompleteGuide_2))
        {
            GameEntry.GM.PlayGuide_2 = true;
            _g.Seconds(3);
        }
        _g.Tap("Btn_Train");
        _g.Seconds(1);
        Assert.True(_g.IsOpen<UIPage_Train>());
    }

    /// <summary>
    /// Writes the levels without spending parts or telling the page. It covers the current train
    /// level's items only, so a test that sets Train.Level has to do so first.
    /// </summary>
    private void MaxItems() { foreach (var i in LevelItems) i.Level = i.MaxLevel; }

    private bool Shown(string name) => UiSystem.Of(_g.World).FindWidget(name) != null;

    private void Refresh()
    {
        // Needs the train page open: GetUI would answer null otherwise and the call would throw.
        GameEntry.UI.GetUI<UIPage_Train>()!.UpdatePanel(null);
        _g.Frames(1);
    }

    [Fact]
    public void A_purchase_through_the_row_spends_the_price_raises_the_item_and_the_real_train_follows()
    {
        OpenTrainPage();
        var speed = Data.GetTrainItemData("加速装置1")!;
        var carriage = Data.GetTrainItemData("车厢1")!;
        // The budget is both prices plus 3, read while the items are still at level 0. Ending with
        // exactly 3 shows that each price was charged once and at its old value.
        Data.TrainPart = speed.CurPrice + carriage.CurPrice + 3;
        var before = Train.Speed;
        var carriages = Train.CarriageNum;

        _g.Tap("Btn_Upgrade_加速装置1");
        _g.Tap("Btn_Upgrade_车厢1");

        Assert.Equal(1, speed.Level);
        Assert.Equal(1, carriage.Level);
        Assert.Equal(3, Data.TrainPart);
        // Read back from the train, not from the item, so a level that rises without reaching the
        // train fails here. A speed of 10 would have to become 10.2.
        Assert.Equal(before * 1.02f, Train.Speed, 3);
        Assert.Equal(carriages + 1, Train.CarriageNum);
        Assert.Contains(UI_TrainItem.LevelUpSound, Sounds);
        // The carriage item has one level only: its row now says so and cannot be bought again.
        var row = _g.Widget("Btn_Max").GetComponentInParent<UI_TrainItem>()!;
        Assert.Equal("车厢1", row.ItemData!.ID);
        // The sum is done before the text is joined: with 2 carriages at the start this expects
        // "3", not "21".
        Assert.Equal(carriages + 1 + "", row.Txt_CurItemNum!.Text);
        Assert.Contains("→", _g.Widget("Btn_Upgrade_加速装置1").GetComponentInParent<UI_TrainItem>()!.Txt_Effect!.Text);
        // The train's badge on the HUD: nothing of this level is affordable with 3 parts.
        Assert.False(Train.CanUpgradeTrianItem);
    }

    [Fact]
    public void An_unaffordable_item_plays_the_error_and_opens_the_offer_form_with_three_times_the_towns_parts()
    {
        OpenTrainPage();
        var item = Data.GetTrainItemData("故障率1")!;
        // One part short is the tightest case that must still be refused.
        Data.TrainPart = item.CurPrice - 1;
        Assert.True(_g.Widget<UiImage>("Btn_Upgrade_故障率1").Grey);

        _g.Tap("Btn_Upgrade_故障率1");
        _g.Seconds(1);

        Assert.Equal(0, item.Level);
        Assert.Equal(item.CurPrice - 1, Data.TrainPart);
        Assert.Contains(UI_TrainItem.ErrorSound, Sounds);
        Assert.True(_g.IsOpen<UIPage_TrainPart>());
        Assert.True(Shown("Btn_GetAds"));
        Assert.False(Shown(UIPage_TrainPart.GetButtonName));
        // The multiplication comes before the joining, so a town that gives 5 parts must show
        // "x15".
        Assert.Equal("x" + TownManager.Instance.TownData!.TrainPartNum * 3, _g.Text("Txt_TrainPartNum"));

        _g.Tap("Btn_GetAds");
        _g.Seconds(3);
        // The failed purchase took nothing, so the reward lands on the untouched balance: with a
        // price of 20 and 5 town parts, 19 + 15 = 34.
        Assert.Equal(item.CurPrice - 1 + TownManager.Instance.TownData!.TrainPartNum * 3, Data.TrainPart);
        Assert.False(_g.IsOpen<UIPage_TrainPart>());
    }

    /// <summary>
    /// With maxed items the town has to be ahead of the train: town 1 with train 1 is locked, town
    /// 2 with train 1 can go up. Unfinished items give Btn_CantUp even when the town is ahead.
    /// </summary>
    [Theory]
    // items maxed, town level, train level → the one level button shown (none at the top level)
    [InlineData(false, 2, 1, "Btn_CantUp")]
    [InlineData(true, 1, 1, "Btn_LockUp")]
    [InlineData(true, 2, 1, "Btn_CanUp")]
    [InlineData(false, 10, 10, null)]
    [InlineData(true, 10, 10, null)]
    public void One_level_button_fits_the_items_and_the_town(bool maxed, int town, int trainLevel, string? shown)
    {
        // The levels are set before MaxItems, which picks its items by the train's level.
        Train.Level = trainLevel;
        TownManager.Instance.TownLevel = town;
        if (maxed) MaxItems();
        OpenTrainPage();
        Refresh();
        // For the top level the expected name is null, which equals none of the three, so all of
        // them must be absent.
        foreach (var b in new[] { "Btn_CantUp", "Btn_LockUp", "Btn_CanUp" }) Assert.Equal(b == shown, Shown(b));
        Assert.Equal(shown == "Btn_CanUp", Shown("Image_TrainUpjiantou"));
        if (shown == "Btn_LockUp")
        {
            Assert.Contains("Lv.2", _g.Text("Txt_LockTips"));
            _g.Tap("Btn_LockUp");
            Assert.Equal(trainLevel, Train.Level);
        }
    }

    [Fact]
    public void Two_quick_taps_on_level_up_raise_the_train_once_and_the_rows_show_the_new_levels_items()
    {
        TownManager.Instance.TownLevel = 2;
        MaxItems();
        OpenTrainPage();
        Refresh();

        _g.DoubleTap("Btn_CanUp");

        Assert.Equal(2, Train.Level);
        Assert.Contains(UIPage_Train.RankUpSound, Sounds);
        Assert.True(Shown("Btn_Upgrade_加速装置2"));
        Assert.False(Shown("Btn_Upgrade_加速装置1"));
        // The new level's items are not maxed yet, so the page must fall back from Btn_CanUp to
        // this button.
        Assert.True(Shown("Btn_CantUp"));
        Assert.Equal("Lv.2", _g.Text("Txt_TrainLevel"));
    }

    [Fact]
    public void A_crate_tapped_on_the_map_pays_the_towns_parts_once_and_is_taken()
    {
        GameEntry.GameData.SetBool(TrainPartManager.EnableKey, true);
        var crate = TrainPartManager.Instance.Guide_GetTrainPartObj()!;
        var parts = Data.TrainPart;
        var pay = TownManager.Instance.TownData!.TrainPartNum;

        crate.ClickTrianPart();
        _g.Seconds(1);
        Assert.True(_g.IsOpen<UIPage_TrainPart>());
        // The crate's form offers Btn_GetX3, while the form opened by a failed purchase offers
        // Btn_GetAds.
        Assert.True(Shown("Btn_GetX3"));
        Assert.False(Shown("Btn_GetAds"));
        Assert.Equal("x" + pay, _g.Text("Txt_TrainPartNum"));

        // Both taps reach for the same reward. With 10 parts and a pay of 5 the balance must end
        // at 15, not 20.
        _g.DoubleTap(UIPage_TrainPart.GetButtonName);
        _g.Seconds(3);

        Assert.Equal(parts + pay, Data.TrainPart);
        Assert.False(crate.IsShown);
        Assert.Null(TrainPartManager.Instance.Current);
        Assert.False(_g.IsOpen<UIPage_TrainPart>());
    }

    [Fact]
    public void The_display_train_moves_only_while_the_page_is_open_and_shows_a_carriage_once_the_train_has_it()
    {
        var display = UITrainManager.Instance;
        _g.Frames(2);
        // The first carriage the train does not own yet: with a CarriageNum of 2 this is index 3,
        // the one the purchase below must reveal.
        var car = display.AllTrainControls.First(c => c.index == Train.CarriageNum + 1);
        var loco = display.AllTrainControls[0];
        Assert.False(car.IsShown);
        Assert.True(loco.IsShown);
        var still = loco.Position;
        _g.Seconds(1);
        Assert.Equal(still, loco.Position);

        OpenTrainPage();
        Assert.True(display.InTrainUI);
        Assert.True(GameEntry.GM.TrainUiCamera!.ActiveSelf);
        var moving = loco.Position;
        _g.Seconds(1);
        Assert.NotEqual(moving, loco.Position);
        // One pitch between neighbours, whatever the loop's wrap.
        var gap = (loco.Position - display.AllTrainControls[1].Position + display.spline!.Length) % display.spline.Length;
        // Adding the loop's length before the remainder keeps the gap positive after the
        // locomotive has wrapped: at 2 on a loop of 100, with its neighbour at 90, the gap is 12
        // and not -88.
        Assert.Equal(display.CarSize + display.CarGap, gap, 1);

        Data.TrainPart = 100;
        _g.Tap("Btn_Upgrade_车厢1");
        Assert.True(car.IsShown);
        Assert.Equal(1, car._carriageModes.Count(m => m.ActiveSelf));
        // The burst may still be waiting or already have become particles, depending on the frames
        // run since the tap, so either one counts.
        Assert.True(car.Ps_Upgrade!.PendingBurst > 0 || car.Ps_Upgrade.Particles.Count > 0);

        _g.Tap(UIPopupPage.CloseButtonName);
        _g.Seconds(1);
        Assert.False(_g.IsOpen<UIPage_Train>());
        Assert.False(display.InTrainUI);
        Assert.False(GameEntry.GM.TrainUiCamera!.ActiveSelf);
        var parked = loco.Position;
        _g.Seconds(1);
        Assert.Equal(parked, loco.Position);
    }

    [Fact]
    public void The_hud_hides_while_the_page_is_open_and_comes_back_as_it_was()
    {
        OpenTrainPage();
        var hud = GameEntry.UI.GetUI<UIPage_Main>()!;
        // The HUD page stays open underneath; only its flag changes, which is why GetUI must still
        // find it here.
        Assert.True(hud.isHideAllUI);
        _g.Tap(UIPopupPage.CloseButtonName);
        _g.Seconds(1);
        Assert.False(hud.isHideAllUI);
        Assert.True(Shown("Btn_Train"));
    }

    [Fact]
    public void The_town_pages_train_requirement_leads_to_the_train_page()
    {
        // The town page is opened directly, so this route does not depend on the HUD's train
        // button being revealed.
        GameEntry.UI.OpenUI<UIPage_Town>(UILayer.PopUI);
        _g.Seconds(1);
        _g.Tap("Btn_GoTrain");
        _g.Seconds(1);
        Assert.True(_g.IsOpen<UIPage_Train>());
    }
}
