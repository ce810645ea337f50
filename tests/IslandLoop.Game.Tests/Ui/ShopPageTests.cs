/*
 * Plays purchases, upgrades and the town's rise through the real pages, then compares the shown
 * texts with the game's data. Each test gets a fresh game, opens a page, waits for it to settle,
 * taps buttons by name and checks money, diamonds, levels and open pages. Where a state would take
 * long to reach, the data is set directly, and the town test then sends the refresh event itself.
 * Balances are read before a tap, because the expected values are differences from them.
 */
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;
using IslandLoop.Game.Map;
using IslandLoop.Game.Ui;

namespace IslandLoop.Game.Tests.Ui;

/// <summary>Purchases made as a player makes them: taps on the pages' widgets by name, in the shipped game.</summary>
public sealed class ShopPageTests : IDisposable
{
    private const string Coal = "煤矿建筑", Sand = "挖沙建筑";
    private readonly ShopGame _g = new();
    public void Dispose() => _g.Dispose();

    /// <summary>
    /// Waits 30 frames, one second of game time, before returning, so that callers tap a page that
    /// has had time to appear. The factory must already have data.
    /// </summary>
    private FactoryData OpenBuildPage(string id)
    {
        var f = _g.Factory(id);
        _g.Map.Ui.OpenBuildPage(f);
        _g.Frames(30);
        return f.Data!;
    }

    /// <summary>
    /// Searches under the named widget only, since a name such as Txt_Level occurs both in an
    /// upgrade row and on the town page.
    /// </summary>
    private string ChildText(string widget, string child) =>
        _g.Widget(widget).Transform.Find(child)!.GameObject.GetComponent<UiText>()!.Text;

    private string LabelOf(string button) => ChildText(button, "Txt_Label");

    [Theory]
    [InlineData("diamonds")]
    [InlineData("reward")]
    [InlineData("wait")]
    public void A_locked_factory_is_bought_built_and_finished_through_the_build_page(string finish)
    {
        var d = OpenBuildPage(Coal);
        var money = _g.Data.Money;
        var diamonds = _g.Data.Diamond;
        Assert.Equal(Util.Instance.Num2String(d.UnLockPrice), _g.Text("Txt_Price"));

        _g.Tap("Btn_Build");
        Assert.True(d.InBuilding);
        Assert.Equal(money - d.UnLockPrice, _g.Data.Money);
        // The fixed hour and minute parts hold only for a build time under 60 seconds: 5 would be
        // expected as 00:00:05. It is read one frame after the tap, before a whole second has
        // gone.
        Assert.Equal("00:00:" + d.UnLockTime.ToString("00", System.Globalization.CultureInfo.InvariantCulture), _g.Text("Txt_Remaining"));
        _g.Seconds(1);

        // Read just before the finishing tap and with the building still running, so it is the
        // price that tap should charge.
        var price = FactoryPurchases.FinishDiamonds(d);
        switch (finish)
        {
            case "diamonds": _g.Tap("Btn_FinishDiamond"); break;
            case "reward": _g.Tap("Btn_FinishFree"); break;
            // One second has already passed since the tap, so this wait ends about a second beyond
            // the full build time.
            default: _g.Seconds(d.UnLockTime); break;
        }

        Assert.Equal(1, d.Level);
        Assert.False(d.InBuilding);
        // Buying the coal mine from locked gives the tutorial's one diamond.
        Assert.Equal(diamonds + 1 - (finish == "diamonds" ? price : 0), _g.Data.Diamond);
        Assert.Equal(money - d.UnLockPrice, _g.Data.Money);
        // The page does not have to be gone at the moment of finishing; it gets another second to
        // close.
        _g.Seconds(1);
        Assert.False(_g.IsOpen<UIPage_Build>());
    }

    [Fact]
    public void A_purchase_that_cannot_be_paid_changes_nothing_and_sends_the_player_to_the_offer()
    {
        var d = OpenBuildPage(Coal);
        // One coin short is the nearest balance that must still be refused.
        _g.Data.Money = d.UnLockPrice - 1;
        _g.Tap("Btn_Build");
        Assert.False(d.InBuilding);
        Assert.Equal(d.UnLockPrice - 1, _g.Data.Money);
        Assert.True(_g.IsOpen<UIPage_Money>());
        Assert.Equal("金币不足".AsLocalization(), TipsManager.Instance.LastTip);

        // Clears the build page and the money offer, so the second half starts from a newly opened
        // page.
        GameEntry.UI.CloseAllPopUI();
        OpenBuildPage(Coal);
        // Exactly the price must be enough, the other side of the limit tested above.
        _g.Data.Money = d.UnLockPrice;
        _g.Tap("Btn_Build");
        _g.Seconds(1);
        // Emptied only after the building has started, because buying the coal mine itself gives a
        // diamond that would otherwise be left to spend.
        _g.Data.Diamond = 0;
        _g.Tap("Btn_FinishDiamond");
        Assert.True(d.InBuilding);
        Assert.Equal(0, d.Level);
        Assert.Equal(0, _g.Data.Diamond);
        Assert.True(_g.IsOpen<UIPage_Diamond>());
    }

    [Fact]
    public void A_double_click_on_build_buys_once_and_does_not_finish_it_with_diamonds()
    {
        var d = OpenBuildPage(Coal);
        var money = _g.Data.Money;
        var diamonds = _g.Data.Diamond;
        // The second tap comes one frame after the purchase, when the page already shows a running
        // building. A finish bought by it would end the building and take diamonds, which the
        // checks below would both notice.
        _g.DoubleTap("Btn_Build");
        Assert.True(d.InBuilding);
        Assert.Equal(money - d.UnLockPrice, _g.Data.Money);
        Assert.Equal(diamonds + 1, _g.Data.Diamond);   // the coal mine's tutorial diamond, and no finish bought with it
    }

    [Fact]
    public void An_item_upgrade_charges_its_shown_price_and_the_page_and_the_factory_figures_follow()
    {
        var d = _g.Factory(Sand).Data!;
        // Sets the level straight in the data, so the factory counts as built without a purchase
        // and its upgrade page can be used.
        d.Level = 1;
        _g.Data.Money = 100_000;
        _g.Map.Ui.OpenFactoryPage(_g.Factory(Sand));
        _g.Frames(30);
        var item = d.CurFactoryItemsData.First(i => i!.Type == 3)!;
        // Taken once, before the loop: output is expected to grow by the item's value per level
        // from here, so the second pass expects twice that value on top.
        var before = d.CurOnceCreateNum;

        for (var n = 1; n <= 2; n++)
        {
            var money = _g.Data.Money;
            // Read anew on each pass and before the tap, so the charge is compared with the price
            // shown at that moment and not with the one for the next level.
            var price = item.CurPrice;
            Assert.Equal(Util.Instance.Num2String(price), LabelOf("Btn_Upgrade_" + item.ID));
            _g.Tap("Btn_Upgrade_" + item.ID);
            _g.Seconds(0.5);
            Assert.Equal(n, item.Level);
            Assert.Equal(money - price, _g.Data.Money);
            Assert.Equal(before + n * item.Value, d.CurOnceCreateNum);
            // Only the start of the text is compared, so whatever follows the number is left
            // unchecked.
            Assert.StartsWith((before + n * item.Value).ToString(System.Globalization.CultureInfo.InvariantCulture), _g.Text("Txt_Output"));
            Assert.Equal("Lv." + n + "/" + item.MaxLevel, ChildText("UI_FactoryItem_" + item.ID, "Txt_Level"));
        }
    }

    [Fact]
    public void The_town_rises_from_its_page_only_once_all_three_requirements_hold()
    {
        GameEntry.UI.OpenUI<UIPage_Town>(UILayer.PopUI);
        _g.Frames(30);
        _g.Tap("Btn_Upgrade");
        Assert.Equal(1, TownManager.Instance.TownLevel);
        // A colour tag in the text marks the requirement as unmet; its absence further down shows
        // that it is met.
        Assert.Contains("<color=", _g.Text("Txt_Prosperity"));

        // What building and research would have done: prosperity 100, five research points.
        _g.Factory(Sand).Data!.Level = 5;
        var research = _g.Data.GetAllResearchData()[0];
        research.IsUnlock = true;
        research.Level = 5;
        // The levels were written directly to the data, so the open page is told to refresh by
        // hand, and the next frame lets it do so.
        EventManager.Instance.Send(EventID.RefreshDataUI);
        _g.Frames(1);
        Assert.DoesNotContain("<color=", _g.Text("Txt_Prosperity"));
        _g.Tap("Btn_Upgrade");
        Assert.Equal(2, TownManager.Instance.TownLevel);
        Assert.Equal("Lv.2", _g.Text("Txt_Level"));
        Assert.Contains("YX_LevelUp", ((Engine.Audio.SilentAudio)_g.World.Audio).EffectsPlayed);
    }

    [Fact]
    public void The_coal_mine_tutorial_takes_the_screen_from_the_build_page()
    {
        // The same event must leave another factory's build page open, so sand is tried first as
        // the counter-case.
        OpenBuildPage(Sand);
        EventManager.Instance.Send(EventID.StopMeiKuangBuilding);
        _g.Frames(1);
        Assert.True(_g.IsOpen<UIPage_Build>());

        GameEntry.UI.CloseAllPopUI();
        OpenBuildPage(Coal);
        EventManager.Instance.Send(EventID.StopMeiKuangBuilding);
        _g.Frames(1);
        Assert.False(_g.IsOpen<UIPage_Build>());
    }
}
