/*
 * Follows the loading page from start to HUD or tutorial, and the no-touch page from idling to the
 * tap that resumes the game. Start writes the saved flags, registers an empty map if the shipped
 * one is not wanted, starts the game and then gives it its pages. Play moves the game on, and the
 * pages are looked up through GameEntry, where null means closed. The last test bypasses this
 * helper and creates whole worlds that share one preference store.
 */
using IslandLoop.Engine.Audio;
using IslandLoop.Engine.Input;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Tests.Core;
using IslandLoop.Game.Ui;

namespace IslandLoop.Game.Tests.Ui;

/// <summary>The loading page and the no-touch page through the game's own start and idle watch.</summary>
public sealed class FramePagesTests : IDisposable
{
    private readonly GameBoot _g = new();
    public void Dispose() => _g.Dispose();

    /// <summary>Starts the game with the interface's pages, after <paramref name="before"/> wrote to the store.</summary>
    private void Start(bool shippedMap, Action<Engine.Storage.IPreferenceStore>? before = null)
    {
        // The store is filled before the game starts, so the flags look like those of an earlier
        // run. The empty map below must likewise be registered before Start.
        before?.Invoke(_g.W.World.Store);
        if (!shippedMap)
            _g.W.World.Resources.RegisterTemplate(IslandLoop.Game.Core.GameManager.MapAssetName, w => Engine.Core.GameObject.CreateDetached("map", w));
        _g.Start();
        GameEntry.GM.Pages = new GamePages();
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Loading_covers_the_start_then_opens_the_HUD_or_starts_the_tutorial(bool guideDone, bool trainPartBox)
    {
        Start(shippedMap: false, store =>
        {
            store.SetInt(GuideFlags.CompleteGuide_1, guideDone ? 1 : 0);
            store.SetInt(GuideFlags.EnableTrainPartBox, trainPartBox ? 1 : 0);
            // The step flags are set in every case, so the final check can tell keeping from
            // clearing: they survive when the first guide is done and are cleared when the
            // tutorial starts over.
            foreach (var flag in UIPage_Loading.GuideStepFlags) store.SetInt(flag, 1);
        });
        _g.Play(0.1);
        var loading = GameEntry.UI.GetUI<UIPage_Loading>();
        Assert.NotNull(loading);
        // The bar's first part, the map's hand-shake and 1.8 s to settle: still covering at 4 s.
        _g.Play(3.9);
        Assert.NotNull(GameEntry.UI.GetUI<UIPage_Loading>());
        Assert.InRange(loading!.Progress, 0.3f, 0.99f);
        _g.Play(4);

        Assert.Null(GameEntry.UI.GetUI<UIPage_Loading>());
        // The page is closed by now, but the reference taken at the start still shows how it
        // ended.
        Assert.True(loading.isCompleteLoading);
        Assert.Equal("YX_Bgm", ((SilentAudio)_g.W.World.Audio).CurrentMusic);
        Assert.Equal(guideDone, GameEntry.UI.GetUI<UIPage_Main>() != null);
        Assert.Equal(!guideDone, GameEntry.GM.PlayGuide);
        // Nothing here writes CompleteGuide_2: it has to be derived from EnableTrainPartBox while
        // loading.
        Assert.Equal(trainPartBox, GameEntry.GameData.GetBool(GuideFlags.CompleteGuide_2));
        foreach (var flag in UIPage_Loading.GuideStepFlags) Assert.Equal(guideDone, GameEntry.GameData.GetBool(flag));
    }

    [Fact]
    public void After_two_idle_minutes_the_no_touch_page_covers_the_stopped_game_and_a_tap_resumes_it()
    {
        Start(shippedMap: true, store => store.SetInt(GuideFlags.CompleteGuide_1, 1));
        PageDirectory.Current.Add<StandInPage>("UIPage_OfflineIncome");
        _g.Play(8);
        var map = GameEntry.Map!;
        Assert.Null(GameEntry.UI.GetUI<UIPage_NoTouch>());

        // Two idle minutes plus two seconds of margin.
        _g.Play(122);
        var page = GameEntry.UI.GetUI<UIPage_NoTouch>();
        Assert.NotNull(page);
        Assert.True(map.InIdle);
        Assert.False(GameEntry.Camera.IsEnableCameraTouch);

        _g.Play(30);
        // Whole seconds since the page appeared, with the fraction cut off: 31.7 counts as 31. The
        // offline record must carry the same number.
        var stood = (int)(_g.W.Clock.Now - page!.startTime).TotalSeconds;
        Assert.InRange(stood, 30, 40);
        var input = PointerInput.Of(_g.W.World);
        input.Tap(UiSystem.Of(_g.W.World).ScreenCenterOf(page.FindWidget("Btn_Mask")!));
        _g.Play(0.1);

        Assert.Null(GameEntry.UI.GetUI<UIPage_NoTouch>());
        Assert.False(map.InIdle);
        var offline = Assert.IsType<UIPage_OfflineIncomeData>(GameEntry.UI.GetUI<StandInPage>()!.Record);
        Assert.Equal(stood, offline.Second);
    }

    [Fact]
    public void Until_the_tutorial_exists_a_fresh_game_starts_as_skip_tutorial_does_and_says_so_once()
    {
        var store = new Engine.Storage.MemoryPreferenceStore();
        int Said(Engine.Logging.MemoryLogSink log) => log.Entries.Count(e => e.Message.Contains("--skip-tutorial", StringComparison.Ordinal));
        // Both runs share the store but have their own logs. The first finds no flag, writes it
        // and logs the message once; the second finds the flag and must stay silent.
        foreach (var expected in new[] { 1, 0 })
        {
            var log = new Engine.Logging.MemoryLogSink();
            var logger = new Engine.Logging.Logger();
            logger.AddSink(log);
            using var world = GameHost.Create(new Engine.Core.WorldOptions { Store = store, Logger = logger, Clock = new Engine.Time.ManualWallClock() });
            world.RunFrames(3);
            Assert.Equal(1, store.GetInt(GuideFlags.CompleteGuide_1));
            Assert.Equal(expected, Said(log));
        }
    }
}
