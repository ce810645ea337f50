/*
 * Runs the game on a memory store and a hand-driven clock, and compares frames with the HUD shown
 * against frames with it hidden. It then shows the HUD again and times its refresh directly. Those
 * direct calls run with game time standing still, while the earlier figures all come from frames
 * stepped through one helper.
 */
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Storage;
using IslandLoop.Engine.Time;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Ui;

namespace IslandLoop.Bench;

/// <summary>The HUD over the shipped game: what its 0.3 s refresh costs and whether a still HUD makes garbage.</summary>
public sealed class HudBench : IBenchSuite
{
    public string Name => "hud";

    public void Run(TextWriter output)
    {
        var store = new MemoryPreferenceStore();
        // Has to come before the world is created, because the host is handed this store.
        DevelopmentShortcuts.SkipNewcomerTutorial(store);
        var clock = new ManualWallClock(new DateTime(2026, 3, 14, 10, 0, 0, DateTimeKind.Local));
        using var world = GameHost.Create(new WorldOptions { Seed = 1, Store = store, Clock = clock, ContentRoot = Path.Combine(AppContext.BaseDirectory, "content") });
        // Moves the wall clock and the world by the same sixtieth of a second, so the two stay in
        // step; 600 frames are ten seconds of play.
        void Frames(int n)
        {
            for (var i = 0; i < n; i++) { clock.AdvanceSeconds(1.0 / 60); world.Step(1f / 60); }
        }
        Frames(600);
        using var scope = world.Activate();
        if (GameEntry.UI.GetUI<UIPage_Main>() is not { } hud) { output.WriteLine("no HUD after the loading page"); return; }

        // Frames with the HUD against frames with it hidden: the difference is the HUD's own work.
        long Garbage(int frames)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Frames(frames);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Frames(120);
        var withHud = Garbage(600);
        // A refresh every 0.3 s falls on one frame in 18, so a round of 300 frames averages in 16
        // or 17 of them.
        var shown = Measure.MicrosecondsPerCall(() => Frames(1), 300, rounds: 5, warmup: 30);
        GameEntry.UI.HideUI<UIPage_Main>();
        // A second of frames after hiding keeps the work of the change itself out of the figures
        // below.
        Frames(60);
        var withoutHud = Garbage(600);
        var hidden = Measure.MicrosecondsPerCall(() => Frames(1), 300, rounds: 5, warmup: 30);
        GameEntry.UI.ShowUI<UIPage_Main>();
        output.WriteLine($"game frame with the HUD: {shown:F1} us, without: {hidden:F1} us (ratio {shown / Math.Max(hidden, 1e-6):F2}); " +
                         $"garbage over 600 frames (10 s, 33 refreshes): with the HUD {withHud} bytes, without {withoutHud} bytes, the HUD's own {withHud - withoutHud} bytes");
        // The refresh alone, with nothing changed since the last one.
        hud.Refresh();
        // The call above took in whatever had changed, and no frame runs in between, so the
        // counted calls meet unchanged data.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) hud.Refresh();
        var refreshGarbage = GC.GetAllocatedBytesForCurrentThread() - before;
        var refresh = Measure.MicrosecondsPerCall(hud.Refresh, 1000);
        output.WriteLine($"one refresh with nothing changed: {refresh:F2} us, {refreshGarbage / 1000.0:F1} bytes of garbage each (1,000 refreshes)");
    }
}
