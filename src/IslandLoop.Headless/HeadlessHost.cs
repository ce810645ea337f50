using IslandLoop.Engine.Core;
using IslandLoop.Engine.Logging;
using IslandLoop.Engine.Storage;
using IslandLoop.Engine.Time;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Core;
using IslandLoop.Game.Map;
using IslandLoop.Game.Production;
using IslandLoop.Headless.Autoplay;

namespace IslandLoop.Headless;

/// <summary>
/// Runs the game with no window: the same world and services as the desktop program, a
/// fixed frame step and a wall clock that moves with simulated time, as fast as it can.
/// </summary>
public static class HeadlessHost
{
    public const int ExitOk = 0, ExitBadOptions = 2, ExitSaveInUse = 3, ExitBadContent = 4;

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        var parsed = HeadlessOptions.Command.Parse(args);
        if (CommandLineAnswer.Before(parsed, "islandloop-headless", stdout, stderr, ExitBadOptions) is int answered) return answered;
        var options = HeadlessOptions.From(parsed);
        if (options.FrameProblem() is string problem)
        {
            stderr.WriteLine($"islandloop-headless: {problem}");
            return ExitBadOptions;
        }
        return Simulate(options, stdout, stderr);
    }

    private static int Simulate(HeadlessOptions o, TextWriter stdout, TextWriter stderr)
    {
        var logger = new Logger();
        logger.AddSink(new TextWriterSink(stderr));
        // The machine's clocks are read twice: the date the run starts at and its wall time for the report.
        // The world runs on simulated ones: its real time moves by one step per frame and its dates with it.
        var (systemClock, systemRealTime) = WorldOptions.SystemClocks;
        var realStart = systemRealTime.Seconds;
        var realTime = new ManualRealTime();
        var clock = new SimulatedWallClock(systemClock.Now, () => realTime.Seconds);

        IPreferenceStore store;
        try
        {
            store = o.SavePath == null ? new MemoryPreferenceStore() : new SqlitePreferenceStore(o.SavePath, new SaveStoreOptions { WallClock = clock, Logger = logger });
            // A simulated run is hours ahead of the machine's clock when it quits: a save reopened
            // straight after goes on from its last stamp, or its dates (a factory's build, double
            // income, the day) would lie hours in the future. An older save opens at today's date.
            if (GameManager.LastExit(store) is { } left && left > clock.Now) clock.Offset = left - clock.Now;
        }
        catch (Exception e) when (e is SaveInUseException or SaveTooNewException)
        {
            stderr.WriteLine($"islandloop-headless: {e.Message}");
            return ExitSaveInUse;
        }
        // SQLite's own refusals (a read-only folder, an unreadable file, a full disk) are as much "unavailable".
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            stderr.WriteLine($"islandloop-headless: cannot open the save: {e.Message}");
            return ExitSaveInUse;
        }

        World? world = null;
        Autoplayer? bot = null;
        AutoplayProgress? progress = null;
        StreamWriter? timeline = null;
        var taps = new HeadlessTaps(o.Taps);
        var options = new WorldOptions
        {
            Logger = logger,
            Seed = o.Seed,
            Store = store,
            RealTime = realTime,
            Clock = clock,
            ContentRoot = o.ContentRoot,
        };
        try
        {
            world = GameHost.Create(options, w =>
            {
                // Development shortcut: the newcomer tutorial counts as done from the first frame.
                if (o.SkipTutorial) DevelopmentShortcuts.SkipNewcomerTutorial(w.Store);
            });
            // Nobody watches a headless frame: the sweep may pause it to compact and give memory back.
            OldGenerationSweep.Attach(world, compact: true);
            var frames = o.Frames;
            MapManager? map = null;
            var repairs = new TrainRepairs();
            bot = o.Autoplay ? new Autoplayer(o.AutoplayOffers) : null;
            timeline = o.TimelinePath == null ? null : new StreamWriter(o.TimelinePath) { AutoFlush = true };
            progress = o.Autoplay ? new AutoplayProgress(timeline) : null;
            if (bot != null) bot.Trace = timeline;
            var built = !o.BuildFactories;
            var buyEvery = Math.Max(1, (long)Math.Round(1 / o.Step));
            for (long i = 0; i < frames; i++)
            {
                taps.BeforeFrame(world);
                bot?.BeforeFrame(world);
                realTime.Advance(o.Step);
                world.Step(o.Step);
                taps.AfterFrame(world);
                progress?.AfterFrame(world);
                // The bot repairs the train by its button; without it the host stands in for the player.
                if (bot == null) repairs.Step(world);
                // Goods are conserved: the books are checked every simulated minute.
                if (i % FramesPerLedgerCheck(o.Step) == 0 && i > 0)
                {
                    FactoryReport.CheckLedger(world);
                    GoodsLedger.Check(world);
                }
                if (!built)
                {
                    using (world.Activate())
                    {
                        var m = world.FindObjectOfType<MapManager>(includeInactive: true);
                        if (m is { IsInit: true }) { FactoryReport.BuildAllLocked(world); built = true; }
                    }
                }
                if (o.BuyHouses && world.Time.FrameCount % buyEvery == 0 && map is { IsInit: true })
                    using (world.Activate()) HouseBuyer.Tick(map);
                if (map == null)
                {
                    using (world.Activate()) map = world.FindObjectOfType<MapManager>(includeInactive: true);
                    // Nobody touches a headless run, so the idle pause would stop the game after two minutes.
                    if (map != null && !o.IdlePause) map.IdlePause = false;
                }
            }
            world.Quit();
        }
        catch (FatalGameException e)
        {
            stderr.WriteLine($"islandloop-headless: {e.Message}");
            world?.Dispose();
            store.Dispose();
            return e.ExitCode;
        }

        string? lost;
        using (world)
        {
            var report = HeadlessReport.Build(world, systemRealTime.Seconds - realStart);
            if (o.Taps.Count > 0) report["taps"] = taps.Report();
            if (bot != null && progress != null)
            {
                report["progress"] = progress.Report(world.Time.UnscaledTime);
                report["autoplay"] = AutoplayReport.Of(bot);
                var memory = AutoplayProgress.Memory(world);
                report["objects"] = memory["objects"]!.DeepClone();
                report["pooled"] = memory["pooled"]!.DeepClone();
                report["memory"] = memory;
                report["ledger"] = AutoplayProgress.Ledger(world);
            }
            timeline?.Dispose();
            if (taps.Waiting is { } missing) stderr.WriteLine($"islandloop-headless: --tap {missing}: no such object was ever shown in view");
            if (o.ReportJson) stdout.WriteLine(report.ToJsonString());
            else stdout.WriteLine($"simulated {report["simulatedSeconds"]} s in {report["frames"]} frames, {report["wallSeconds"]} s of wall time; {report["errors"]} errors, {report["warnings"]} warnings");
            // Quit waited for the last commit: if that failed, the run's progress is not in the save.
            lost = store.WriteFailure;
        }
        if (lost == null) return ExitOk;
        stderr.WriteLine($"islandloop-headless: progress cannot be saved to {store.Path}: {lost}");
        return ExitSaveInUse;
    }

    private static long FramesPerLedgerCheck(double step) => Math.Max(1, (long)Math.Round(60 / step));

    private sealed class TextWriterSink(TextWriter w) : ILogSink
    {
        public void Write(in LogEntry e) => w.WriteLine($"[{e.Level}] {LogText.Plain(e.Message)}");
    }
}
