/*
 * Checks how time away from the game is measured and rewarded. ExitGameTime is stamped at a pause,
 * at a quit and about every minute of play; on resume the clock is compared with it, and an
 * absence of 60 seconds or more opens the offline page. Tests move time in two ways:
 * Clock.AdvanceSeconds shifts the wall clock without running frames, while Play runs frames and
 * moves the clock with them. The fake pages stay open until a test closes them by hand.
 */
using IslandLoop.Engine.Logging;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Core;

namespace IslandLoop.Game.Tests.Core;

public sealed class OfflineStampTests : IDisposable
{
    private readonly GameBoot _g = new();
    public void Dispose() => _g.Dispose();

    /// <summary>
    /// Answers MinValue when nothing is stored, so HasStamp is the one to use for telling whether a
    /// stamp exists.
    /// </summary>
    private DateTime Stamp => GameDataManager.Instance.GetDate("ExitGameTime", DateTime.MinValue);
    private bool HasStamp => _g.W.World.Store.HasKey("ExitGameTime");

    /// <summary>A started game with the map ready and the loading page closed.</summary>
    private void StartReady(bool tutorialDone)
    {
        _g.Start();
        if (tutorialDone) GameDataManager.Instance.SetBool("CompleteGuide_1", true);
        _g.Play(0.2);
        _g.Pages.IsLoadingOpen = false;
        _g.Play(0.1);
        Assert.True(GameEntry.GM.IsReady);
    }

    /// <summary>
    /// The clock moves while the game is paused, so the whole span counts as absence; the short
    /// play afterwards lets the resume routine reach the page.
    /// </summary>
    private void AwayFor(double seconds)
    {
        _g.W.World.SetPaused(true);
        _g.W.Clock.AdvanceSeconds(seconds);
        _g.W.World.SetPaused(false);
        _g.Play(0.1);
    }

    [Fact]
    public void First_launch_before_the_tutorial_counts_and_stamps_nothing()
    {
        StartReady(tutorialDone: false);
        Assert.False(HasStamp);
        Assert.False(_g.W.LogSink.Contains("本次离线时长"));

        _g.W.World.SetPaused(false); // a resume report changes nothing either
        // One second more than the restamp interval, so a running loop would have left a stamp.
        _g.Play(61);
        Assert.False(HasStamp);
        Assert.Empty(_g.Pages.OfflinePagesOpened);
    }

    [Theory]
    [InlineData(59, false)]
    [InlineData(59.9, false)]
    [InlineData(60, true)]
    [InlineData(3725.7, true)]
    public void An_absence_of_at_least_60_seconds_opens_the_offline_page_with_whole_seconds(double away, bool opens)
    {
        StartReady(tutorialDone: true);
        AwayFor(away);
        // The page gets truncated seconds while the log rounds: 3725.7 opens the page with 3725
        // but logs 3726. For 59.9 the log says 60, yet no page opens.
        Assert.Equal(opens ? new[] { (int)away } : Array.Empty<int>(), _g.Pages.OfflinePagesOpened);
        var rounded = Math.Round(away, MidpointRounding.AwayFromZero);
        Assert.True(_g.W.LogSink.Contains("本次离线时长:<color=green>" + rounded + "秒</color>", LogLevel.Info));
    }

    [Fact]
    public void Pausing_stamps_the_time_and_playing_restamps_every_minute()
    {
        StartReady(tutorialDone: true);
        var pausedAt = _g.W.Clock.Now;
        _g.W.World.SetPaused(true);
        Assert.Equal(pausedAt, Stamp, TimeSpan.FromMilliseconds(1));

        _g.W.Clock.AdvanceSeconds(10);
        _g.W.World.SetPaused(false);
        _g.Play(0.1);
        var resumedAt = Stamp;
        // Asks for 9 seconds and not the full 10, leaving room for the rounding of stored dates.
        Assert.True(resumedAt > pausedAt.AddSeconds(9));

        // Still within the minute, so the stamp must not move. The next 1.5 seconds bring the
        // total to 60.5 and past the restamp, which leaves a stamp less than two seconds old.
        _g.Play(59);
        Assert.Equal(resumedAt, Stamp);
        _g.Play(1.5);
        Assert.True(Stamp >= resumedAt.AddSeconds(59.5));
        Assert.True(_g.W.Clock.Now - Stamp < TimeSpan.FromSeconds(2));
    }

    [Fact]
    public void The_offline_page_waits_for_the_loading_page_to_close()
    {
        StartReady(tutorialDone: true);
        _g.W.World.SetPaused(true);
        _g.W.Clock.AdvanceSeconds(120);
        // Set while paused, so that the resume already finds the loading page open.
        _g.Pages.IsLoadingOpen = true;
        _g.W.World.SetPaused(false);
        _g.Play(5);
        Assert.Empty(_g.Pages.OfflinePagesOpened);

        _g.Pages.IsLoadingOpen = false;
        _g.Play(0.1);
        // The page gets 120 although 5 more seconds were played while waiting: the absence is
        // fixed at the resume, not when the page opens.
        Assert.Equal(new[] { 120 }, _g.Pages.OfflinePagesOpened);
    }

    [Fact]
    public void Resuming_while_the_offline_page_is_open_opens_no_second_page_and_runs_no_second_loop()
    {
        StartReady(tutorialDone: true);
        // Leaves the offline page open, since the fake does not close it, and that is the state
        // the second resume must meet.
        AwayFor(300);
        Assert.Single(_g.Pages.OfflinePagesOpened);

        _g.W.World.SetPaused(true);
        var secondPause = Stamp;
        _g.W.Clock.AdvanceSeconds(300);
        _g.W.World.SetPaused(false);
        // Long enough for two restamps, so a loop that had survived the pause or started anew
        // would have moved the stamp.
        _g.Play(130);

        Assert.Single(_g.Pages.OfflinePagesOpened);
        Assert.Equal(secondPause, Stamp); // nothing restamped: the first loop stopped at the pause, no new one began
    }

    [Fact]
    public void While_the_tutorial_runs_no_page_opens_and_nothing_is_restamped()
    {
        StartReady(tutorialDone: true);
        // CompleteGuide_1 is already set, so the refusal tested here comes from IsInGuide alone.
        GameEntry.GM.IsInGuide = () => true;
        _g.W.World.SetPaused(true);
        var pausedStamp = Stamp;
        _g.W.Clock.AdvanceSeconds(600);
        _g.W.World.SetPaused(false);
        _g.Play(70);
        Assert.Empty(_g.Pages.OfflinePagesOpened);
        Assert.Equal(pausedStamp, Stamp);
    }

    [Fact]
    public void A_quit_stamps_the_time_so_the_next_start_counts_from_it()
    {
        StartReady(tutorialDone: true);
        _g.Play(55); // the loop stamped at the start, a minute is not up yet
        var quitAt = _g.W.Clock.Now;
        _g.W.World.Quit();
        // The last stamp from the loop is close to 55 seconds old by now, so a match within a
        // millisecond can only come from the quit.
        Assert.Equal(quitAt, Stamp, TimeSpan.FromMilliseconds(1));
    }

    [Fact]
    public void An_absence_longer_than_the_offline_cap_asks_the_page_for_the_cap()
    {
        StartReady(tutorialDone: true);
        AwayFor(TimeSpan.FromDays(400).TotalSeconds);
        var cap = GameEntry.Data.MaxOffLineTime;
        // The cap is read from the game itself, so it is also bounded here, from 10 to about 55
        // hours; otherwise a cap of 0 or a huge one could slip through.
        Assert.InRange(cap, 36_000, 200_000);
        Assert.Equal(new[] { cap }, _g.Pages.OfflinePagesOpened);
    }

    [Fact]
    public void A_clock_set_backwards_counts_as_no_time_away()
    {
        StartReady(tutorialDone: true);
        _g.W.World.SetPaused(true);
        // Two hours back puts the pause stamp ahead of the clock. The difference of -7200 must be
        // reported as 0 seconds.
        _g.W.Clock.AdvanceSeconds(-7200);
        _g.W.World.SetPaused(false);
        _g.Play(0.1);

        Assert.Empty(_g.Pages.OfflinePagesOpened);
        Assert.True(_g.W.LogSink.Contains("本次离线时长:<color=green>0秒</color>"));
        // The pause stamp lay two hours in the future, so this holds because the resume wrote a
        // new one.
        Assert.True(Stamp <= _g.W.Clock.Now); // the stamp follows the clock it now reads
    }

    [Fact]
    public void A_pause_before_the_map_is_ready_starts_a_routine_instead_of_stamping()
    {
        _g.Start();
        GameDataManager.Instance.SetBool("CompleteGuide_1", true);
        // Written by hand before the pause, so that a stamp made by the pause would replace it and
        // show up in the next check.
        GameDataManager.Instance.SetDate("ExitGameTime", _g.W.Clock.Now.AddSeconds(-90));
        _g.W.World.SetPaused(true); // not ready yet: no stamp, a routine starts and waits for the map
        Assert.Equal(_g.W.Clock.Now.AddSeconds(-90), Stamp, TimeSpan.FromMilliseconds(1));
        _g.Play(0.3);
        _g.Pages.IsLoadingOpen = false;
        _g.Play(0.1);
        // Both the pause-time routine and the map-ready one counted 90 s; the first opens the page, the second sees it open.
        Assert.Equal(new[] { 90 }, _g.Pages.OfflinePagesOpened);
    }
}
