/*
 * Follows the HUD's timed money and diamond offers through simulated play and checks when each
 * slides in, counts down, leaves and returns. Most tests call Start, which gives the fixture both
 * offer pages; the others build it without any. The fixture is made inside the test and not in a
 * constructor, because what is stored beforehand and which pages exist differ per test. Play calls
 * add up, so a moment is the sum of the calls before it.
 */
using IslandLoop.Engine.Logging;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Core;
using IslandLoop.Game.Ui;

namespace IslandLoop.Game.Tests.Ui;

public sealed class HudOfferTests : IDisposable
{
    private HudFixture _f = null!;

    public void Dispose() => _f?.Dispose();

    private void Start(Action<IslandLoop.Engine.Storage.IPreferenceStore>? before = null) => _f = new HudFixture(before, "UIPage_Money", "UIPage_Diamond");

    private bool In(string panel) => _f.Hud.IsOfferIn(panel);

    [Fact]
    public void After_a_fresh_start_the_money_offer_comes_at_40_s_and_the_diamond_offer_at_90_s_whatever_was_stored()
    {
        // An earlier run's offers ended long ago; the start still waits the full time.
        Start(store =>
        {
            store.SetString(SaveKeys.CompeletAdData("Trans_AdsMoney"), "40000");
            store.SetString(SaveKeys.CompeletAdData("Trans_AdsDiamond"), "40000");
        });
        // The clock stands at 39.5, 40.5, 89.5 and 90.5 s at the four checks, so each due time is
        // bracketed by half a second.
        _f.Play(39.5);
        Assert.False(In("Trans_AdsMoney"));
        _f.Play(1);
        Assert.True(In("Trans_AdsMoney"));
        _f.Play(49);
        Assert.False(In("Trans_AdsDiamond"));
        _f.Play(1);
        Assert.True(In("Trans_AdsDiamond"));
        // It slid in from behind the right edge to its place.
        _f.Play(1);
        Assert.Equal(_f.Hud.AdsUI_ShowPos_X, _f.X("Trans_AdsDiamond"), 1);
    }

    [Fact]
    public void An_offer_left_alone_counts_down_goes_at_19_8_s_and_comes_back_40_s_later()
    {
        Start();
        _f.Play(40.2);
        Assert.True(In("Trans_AdsMoney"));
        _f.Play(5);
        // The offer came at 40 s and the clock is at 45.2 s: about 14.8 of 20 s remain, which
        // reads 00:15 and puts the slider near 0.74.
        Assert.Equal("00:15", _f.Widget<UiText>("Txt_MoneyRemianTime").Text);
        Assert.InRange(_f.Widget<UiSlider>("Slider_MoneyRemainTime").Value, 0.7f, 0.78f);
        // Now 59.6 s, or 19.6 s into the offer; the next 0.6 s crosses its end at 19.8 s.
        _f.Play(14.4);
        Assert.True(In("Trans_AdsMoney"));
        _f.Play(0.6);
        Assert.False(In("Trans_AdsMoney"));
        _f.Play(1);
        Assert.Equal(_f.Hud.AdsUI_HidePos_X, _f.X("Trans_AdsMoney"), 1);
        Assert.False(_f.Widget<UiSlider>("Slider_MoneyRemainTime").GameObject.ActiveSelf);
        // The new wait runs from the offer's end near 59.8 s, so it is due near 99.8 s; the checks
        // fall at 98.7 and 100.2 s.
        _f.Play(37.5);
        Assert.False(In("Trans_AdsMoney"));
        _f.Play(1.5);
        Assert.True(In("Trans_AdsMoney"));
    }

    [Fact]
    public void Closing_the_offers_page_ends_the_offer_at_once_and_restarts_its_wait()
    {
        Start();
        _f.Play(41);
        _f.Widget<UiButton>("Btn_AdsMoney").Press();
        var page = GameEntry.UI.GetUI<StandInPage>()!;
        var record = Assert.IsType<UIPage_MoneyData>(page.Record);
        _f.Play(2);
        Assert.True(In("Trans_AdsMoney"));

        record.ExitUIAction!();
        Assert.False(In("Trans_AdsMoney"));
        _f.Play(39.5);
        Assert.False(In("Trans_AdsMoney"));
        _f.Play(1);
        Assert.True(In("Trans_AdsMoney"));
    }

    [Fact]
    public void Without_the_offers_pages_no_offer_shows()
    {
        _f = new HudFixture();
        // 95 s is past both due times, so it is the missing pages that keep the offers out.
        _f.Play(95);
        Assert.False(In("Trans_AdsMoney"));
        Assert.False(In("Trans_AdsDiamond"));
    }

    [Fact]
    public void An_unreadable_stored_offer_date_counts_as_now_and_is_logged_once()
    {
        _f = new HudFixture();
        var store = _f.World.Store;
        store.SetString(SaveKeys.CompeletAdData("Trans_AdsMoney"), "not a date");
        var offer = new AdOffer("Trans_AdsMoney", 40, SaveKeys.AdsMoneyStartTime);
        // The bad date is taken as now, so the 40 s wait has only begun and each read says false.
        for (var i = 0; i < 5; i++) Assert.False(offer.DueToShow);
        Assert.Equal(1, _f.Boot.W.LogSink.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("CompeletAdDataTrans_AdsMoney", StringComparison.Ordinal)));
    }
}
