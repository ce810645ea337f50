using IslandLoop.Engine.Core;
using IslandLoop.Engine.Logging;
using IslandLoop.Engine.Storage;
using IslandLoop.Engine.Time;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Core;
using IslandLoop.Game.Map;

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
        var realStart = SystemRealTime.Instance.Seconds;

        IPreferenceStore store;
        try
        {
            store = o.SavePath == null ? new MemoryPreferenceStore() : new SqlitePreferenceStore(o.SavePath);
        }
        catch (Exception e) when (e is SaveInUseException or SaveTooNewException)
        {
            stderr.WriteLine($"islandloop-headless: {e.Message}");
            return ExitSaveInUse;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"islandloop-headless: cannot open the save: {e.Message}");
            return ExitSaveInUse;
        }

        World? world = null;
        var taps = new HeadlessTaps(o.Taps);
        var clockStart = SystemWallClock.Instance.Now;
        var options = new WorldOptions
        {
            Logger = logger,
            Seed = o.Seed,
            Store = store,
            RealTime = new ManualRealTime(),
            Clock = new SimulatedWallClock(clockStart, () => world?.Time.UnscaledTime ?? 0),
            ContentRoot = o.ContentRoot,
        };
        try
        {
            world = GameHost.Create(options, w =>
            {
                // Development shortcut: the newcomer tutorial counts as done from the first frame.
                if (o.SkipTutorial) DevelopmentShortcuts.SkipNewcomerTutorial(w.Store);
            });
            var frames = o.Frames;
            MapManager? map = null;
            var buyEvery = Math.Max(1, (long)Math.Round(1 / o.Step));
            for (long i = 0; i < frames; i++)
            {
                taps.BeforeFrame(world);
                world.Step(o.Step);
                taps.AfterFrame(world);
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

        using (world)
        {
            var report = HeadlessReport.Build(world, SystemRealTime.Instance.Seconds - realStart);
            if (o.Taps.Count > 0) report["taps"] = taps.Report();
            if (taps.Waiting is { } missing) stderr.WriteLine($"islandloop-headless: --tap {missing}: no such object was ever shown in view");
            if (o.ReportJson) stdout.WriteLine(report.ToJsonString());
            else stdout.WriteLine($"simulated {report["simulatedSeconds"]} s in {report["frames"]} frames, {report["wallSeconds"]} s of wall time; {report["errors"]} errors, {report["warnings"]} warnings");
        }
        return ExitOk;
    }

    private sealed class TextWriterSink(TextWriter w) : ILogSink
    {
        public void Write(in LogEntry e) => w.WriteLine($"[{e.Level}] {e.Message}");
    }
}
