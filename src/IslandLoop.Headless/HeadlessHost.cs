using System.Text.Json;
using System.Text.Json.Nodes;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Logging;
using IslandLoop.Engine.Time;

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
        var (options, error) = HeadlessOptions.Parse(args);
        if (options == null)
        {
            stderr.WriteLine($"islandloop-headless: {error}");
            stderr.WriteLine("Try --help.");
            return ExitBadOptions;
        }
        if (options.Help) { stdout.WriteLine(HeadlessOptions.Usage); return ExitOk; }
        if (options.Version) { stdout.WriteLine($"IslandLoop headless {typeof(HeadlessHost).Assembly.GetName().Version}"); return ExitOk; }
        return Simulate(options, stdout, stderr);
    }

    private static int Simulate(HeadlessOptions o, TextWriter stdout, TextWriter stderr)
    {
        var logger = new Logger();
        var console = new TextWriterSink(stderr);
        logger.AddSink(console);
        var realStart = SystemRealTime.Instance.Seconds;

        World? world = null;
        var clockStart = SystemWallClock.Instance.Now;
        world = new World(new WorldOptions
        {
            Logger = logger,
            Seed = o.Seed,
            RealTime = new ManualRealTime(),
            Clock = new SimulatedWallClock(clockStart, () => world?.Time.UnscaledTime ?? 0),
        });

        using (world)
        {
            var frames = (long)Math.Round(o.Seconds / o.Step);
            var step = o.Step;
            for (long i = 0; i < frames; i++) world.Step(step);
            world.Quit();

            var report = new JsonObject
            {
                ["frames"] = world.Time.FrameCount,
                ["simulatedSeconds"] = Math.Round(world.Time.UnscaledTime, 6),
                ["wallSeconds"] = Math.Round(SystemRealTime.Instance.Seconds - realStart, 3),
                ["errors"] = logger.ErrorCount,
                ["warnings"] = logger.WarningCount,
            };
            if (o.ReportJson) stdout.WriteLine(report.ToJsonString(new JsonSerializerOptions { WriteIndented = false }));
            else stdout.WriteLine($"simulated {report["simulatedSeconds"]} s in {report["frames"]} frames, {report["wallSeconds"]} s of wall time; {report["errors"]} errors, {report["warnings"]} warnings");
        }
        return ExitOk;
    }

    private sealed class TextWriterSink(TextWriter w) : ILogSink
    {
        public void Write(in LogEntry e) => w.WriteLine($"[{e.Level}] {e.Message}");
    }
}
