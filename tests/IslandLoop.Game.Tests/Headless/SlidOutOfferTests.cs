using IslandLoop.Engine.Ui;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Ui;
using IslandLoop.Game.Tests.Ui;
using IslandLoop.Headless;
using IslandLoop.Headless.Autoplay;

namespace IslandLoop.Game.Tests.Headless;

/// <summary>
/// The free-coins offer waits slid out past the right edge of the screen, its button still laid
/// out there, until its time comes and it slides in.
/// </summary>
public sealed class SlidOutOfferTests : IDisposable
{
    private const string Offer = "Btn_AdsMoney";
    private readonly ShopGame _g = new();

    public SlidOutOfferTests()
    {
        // The test's clock does not run real time: the loading page is ended by hand, as its wait would.
        GameEntry.UI.GetUI<UIPage_Loading>()?.Close();
        _g.Frames(2);
    }

    public void Dispose() => _g.Dispose();

    [Fact]
    public void A_button_off_screen_is_not_tappable_and_becomes_so_once_slid_in()
    {
        var ui = UiSystem.Of(_g.World);
        var button = _g.World.Find(Offer)!;
        Assert.True(button.ActiveInHierarchy);
        Assert.True(ui.ScreenCenterOf(button).X >= ui.Mapping.ScreenWidth, "the offer waits off screen");
        Assert.NotNull(ui.Raycast(ui.ScreenCenterOf(button)));   // laid out and hit there all the same
        Assert.Null(HeadlessTaps.ScreenPoint(_g.World, Offer));

        var limit = _g.World.Time.UnscaledTime + 300;
        while (HeadlessTaps.ScreenPoint(_g.World, Offer) == null && _g.World.Time.UnscaledTime < limit) _g.Seconds(1);
        var at = HeadlessTaps.ScreenPoint(_g.World, Offer);
        Assert.NotNull(at);
        Assert.InRange(at.Value.X, 0, ui.Mapping.ScreenWidth - 1);
    }

    [Fact]
    public void The_autoplayer_waits_for_the_offer_to_slide_in_then_takes_it()
    {
        var bot = new Autoplayer(OfferPolicy.All);
        var limit = _g.World.Time.UnscaledTime + 300;
        while (bot.Done.GetValueOrDefault("offer") == 0 && _g.World.Time.UnscaledTime < limit)
        {
            bot.BeforeFrame(_g.World);
            _g.Frames(1);
        }
        Assert.True(bot.Done.GetValueOrDefault("offer") > 0, "no offer taken; gave up on " + string.Join(", ", bot.GaveUpBy.Keys));
        Assert.DoesNotContain(bot.GaveUpBy.Keys, k => k.StartsWith("offer:", StringComparison.Ordinal));

        // The next one is taken as it comes back, not after a hold meant for crates. Only this
        // offer is left in view, so the second take is this one's again.
        var takenAt = _g.World.Time.UnscaledTime;
        limit = takenAt + 300;
        while (bot.Done.GetValueOrDefault("offer") < 2 && _g.World.Time.UnscaledTime < limit)
        {
            _g.World.Find("Btn_AdsDiamond")?.SetActive(false);
            bot.BeforeFrame(_g.World);
            _g.Frames(1);
        }
        Assert.Equal(2, bot.Done.GetValueOrDefault("offer"));
        Assert.True(_g.World.Time.UnscaledTime - takenAt < Autoplayer.RetrySeconds, $"the second offer waited {_g.World.Time.UnscaledTime - takenAt:0} s");
        Assert.DoesNotContain(bot.GaveUpBy.Keys, k => k.StartsWith("offer:", StringComparison.Ordinal));
    }
}
