/*
 * Claims and buys on the money, diamond and pearl offer pages of a started game, then checks what
 * was paid, what was spent and whether the page closed. Open brings a page up and lets it settle
 * for 30 frames; a test then taps widgets by name and plays about a second so that the reward can
 * arrive. Amounts are compared with balances read before the tap, so no test relies on a fixed
 * starting wallet.
 */
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Tests.Core;
using IslandLoop.Game.Ui;

namespace IslandLoop.Game.Tests.Ui;

public sealed class OfferPageTests : IDisposable
{
    private readonly ShopGame _g = new();
    public void Dispose() => _g.Dispose();

    private T Open<T>(IUIData? data = null) where T : UIBase, new()
    {
        var page = GameEntry.UI.OpenUI<T>(UILayer.PopUI, data);
        _g.Frames(30);
        return page;
    }

    [Fact]
    public void The_twentieth_money_claim_greys_the_button_until_midnight_refills_it()
    {
        var exits = 0;
        var page = Open<UIPage_Money>(new UIPage_MoneyData { ExitUIAction = () => exits++ });
        // Leaves one claim of the day's 20, so a single tap uses up the limit.
        page.DailyAdsTimes = 1;
        var money = _g.Data.Money;
        // Read before the claim, as the page is expected to pay six times the rent gains that hold
        // now.
        var offered = _g.Data.OnceRentGains * 6;

        _g.Tap("Btn_Yes");
        _g.Seconds(1);
        Assert.False(_g.IsOpen<UIPage_Money>());
        Assert.Equal(1, exits);
        Assert.Equal(money + offered, _g.Data.Money);

        page = Open<UIPage_Money>();
        Assert.Equal(0, page.DailyAdsTimes);
        Assert.EndsWith(": 0/20", _g.Text("txtAdsCount"));
        Assert.True(_g.Widget<UiImage>("Btn_Yes").Grey);
        // Tapping the grey button must do nothing, and a page that stays open shows that no claim
        // went through.
        _g.Tap("Btn_Yes");
        _g.Seconds(1);
        Assert.True(_g.IsOpen<UIPage_Money>());

        // The game clock starts at 23:50; past midnight the new day's key is not there yet.
        GameEntry.UI.CloseAllPopUI();
        // 900 frames of one second make 15 minutes, which takes the clock from 23:50 to 00:05.
        _g.World.RunFrames(15 * 60, 1f);
        page = Open<UIPage_Money>();
        Assert.Equal(20, page.DailyAdsTimes);
        Assert.EndsWith(": 20/20", _g.Text("txtAdsCount"));
        Assert.False(_g.Widget<UiImage>("Btn_Yes").Grey);
    }

    [Fact]
    public void The_daily_counter_key_is_the_same_whatever_the_culture()
    {
        // ar-SA uses a Hijri calendar by default, so a date formatted by the current culture would
        // give another key and lose the day's count.
        string Key(string culture)
        {
            using var _ = new CultureScope(culture);
            return DailyAdsCounter.Money.TodayKey;
        }
        Assert.Equal(Key("en-US"), Key("de-DE"));
        Assert.Equal(Key("en-US"), Key("ar-SA"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void The_diamond_page_always_gives_twenty(int factoryLevel)
    {
        // Two very different factory levels must pay the same 20, so the amount does not follow
        // the town's growth.
        _g.Factory("挖沙建筑").Data!.Level = factoryLevel;
        var diamonds = _g.Data.Diamond;
        Open<UIPage_Diamond>();
        _g.Tap("Btn_Yes");
        _g.Seconds(1);
        Assert.Equal(diamonds + 20, _g.Data.Diamond);
        Assert.Equal(DailyAdsCounter.Diamond.DailyLimit - 1, DailyAdsCounter.Diamond.Left);
    }

    [Fact]
    public void The_pearl_offer_of_a_research_item_is_tripled_and_only_through_the_reward()
    {
        _g.Factory("挖沙建筑").Data!.Level = 3;
        var pearls = _g.Data.GetWatchtowerPearlNumByProsperity(_g.Map.CurTownProsperity);
        // With 0 pearls the tripling below would hold without proving anything.
        Assert.True(pearls > 0);
        var before = _g.Data.Pearl;
        Open<UIPage_Pearl>(new UIPage_PearlData { IsNormal = false });
        Assert.Equal((pearls * 3).ToString(System.Globalization.CultureInfo.InvariantCulture), _g.Text("Txt_PearlNum"));
        // An offer that is not normal has no plain collect button, which leaves Btn_GetAds as the
        // way to the pearls.
        Assert.Null(UiSystem.Of(_g.World).FindWidget("Btn_Get"));

        _g.Tap("Btn_GetAds");
        _g.Seconds(1);
        Assert.Equal(before + pearls * 3, _g.Data.Pearl);
        Assert.False(_g.IsOpen<UIPage_Pearl>());
    }

    [Fact]
    public void Coins_bought_with_exactly_the_price_leave_no_diamonds_and_a_double_click_buys_once()
    {
        Open<UIPage_Money>();
        var item = _g.Widget<UIBuyCoinItem>(UIBuyCoinItem.ObjectName);
        // Enough for two purchases, so a double click that bought twice would leave 0 and not one
        // price.
        _g.Data.Diamond = item.Diamond * 2;
        var money = _g.Data.Money;
        _g.Frames(1);

        _g.DoubleTap("btnBuy");
        _g.Seconds(1);
        Assert.Equal(item.Diamond, _g.Data.Diamond);
        Assert.Equal(money + item._reward, _g.Data.Money);

        // The balance now equals the price exactly, which must still be enough.
        _g.Tap("btnBuy");
        _g.Seconds(1);
        Assert.Equal(0, _g.Data.Diamond);
        Assert.True(_g.Widget<UiImage>("btnBuy").Grey);
        _g.Tap("btnBuy");
        Assert.Equal(0, _g.Data.Diamond);
    }

    [Fact]
    public void The_watchtowers_box_opens_the_pearl_page_which_pays_the_box_and_takes_it()
    {
        var tower = (Map.WatchTower)_g.Map.WatchTown!;
        _g.World.RunFrames(125, 1f);
        Assert.True(tower.canGetPearl);
        var pearls = _g.Data.GetWatchtowerPearlNumByProsperity(_g.Map.CurTownProsperity);
        var before = _g.Data.Pearl;

        tower.ClickBox();
        _g.Frames(30);
        Assert.True(_g.IsOpen<UIPage_Pearl>());
        // The tower's box pays the plain amount, not the tripled one.
        _g.Tap("Btn_Get");
        _g.Seconds(1);
        Assert.Equal(before + pearls, _g.Data.Pearl);
        Assert.False(tower.canGetPearl);
        Assert.False(_g.IsOpen<UIPage_Pearl>());
    }
}
