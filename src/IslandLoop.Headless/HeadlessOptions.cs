using System.Globalization;

namespace IslandLoop.Headless;

/// <summary>The command line of the headless host, checked strictly: a typo is an error, not a silent default.</summary>
public sealed record HeadlessOptions
{
    public double Seconds { get; init; } = 60;
    public double Step { get; init; } = 1.0 / 60.0;
    public int Seed { get; init; } = 1;
    public string? SavePath { get; init; }
    public bool Memory { get; init; } = true;
    public bool ReportJson { get; init; }
    public bool SkipTutorial { get; init; }
    public bool IdlePause { get; init; }
    public string? ContentRoot { get; init; }
    /// <summary>Objects to tap, in order (`--tap NAME`, repeatable).</summary>
    public IReadOnlyList<string> Taps { get; init; } = [];
    public bool Help { get; init; }
    public bool Version { get; init; }

    public const string Usage = """
        IslandLoop headless host: runs the game without a window at a fixed frame step.

        Options:
          --seconds N       game time to simulate, in seconds (default 60)
          --step S          length of one frame in seconds (default 1/60)
          --seed N          seed of the random service (default 1)
          --save PATH       use (and keep) the save at PATH
          --memory          keep the save in memory only (the default)
          --report json     print one JSON object with the run's figures on standard output
          --skip-tutorial   mark the newcomer tutorial as done before running
          --idle-pause      keep the game's pause after two idle minutes (off: nobody touches a headless run)
          --content DIR     read the game's content from DIR instead of the shipped copy
          --tap NAME        tap the object named NAME through the game's camera once it is shown
                            (repeatable: taps run in order, each waiting for its target)
          --help            show this text
          --version         show the version

        Exit codes: 0 done, 2 bad options, 3 save in use by another process or written by a newer game, 4 bad content table.
        """;

    /// <summary>Parses the arguments; on failure answers null and a message naming the problem.</summary>
    public static (HeadlessOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var o = new HeadlessOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string Next()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) throw new OptionException($"{a} needs a value");
                return args[++i];
            }
            try
            {
                switch (a)
                {
                    case "--seconds":
                        o = o with { Seconds = Number(a, Next(), min: 0, max: 1e7) };
                        break;
                    case "--step":
                        o = o with { Step = Number(a, Next(), min: 1e-4, max: 1) };
                        break;
                    case "--seed":
                        var s = Next();
                        if (!int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) throw new OptionException($"--seed wants a whole number, not '{s}'");
                        o = o with { Seed = seed };
                        break;
                    case "--save":
                        var p = Next();
                        if (string.IsNullOrWhiteSpace(p)) throw new OptionException("--save needs a path");
                        o = o with { SavePath = Path.GetFullPath(p), Memory = false };
                        break;
                    case "--memory":
                        o = o with { Memory = true, SavePath = null };
                        break;
                    case "--report":
                        var f = Next();
                        if (f != "json") throw new OptionException($"--report knows only 'json', not '{f}'");
                        o = o with { ReportJson = true };
                        break;
                    case "--skip-tutorial": o = o with { SkipTutorial = true }; break;
                    case "--idle-pause": o = o with { IdlePause = true }; break;
                    case "--content":
                        var c = Next();
                        if (!Directory.Exists(c)) throw new OptionException($"--content: no folder '{c}'");
                        o = o with { ContentRoot = Path.GetFullPath(c) };
                        break;
                    case "--tap":
                        var name = Next();
                        if (string.IsNullOrWhiteSpace(name)) throw new OptionException("--tap needs the name of an object");
                        o = o with { Taps = [.. o.Taps, name] };
                        break;
                    case "--help" or "-h": o = o with { Help = true }; break;
                    case "--version": o = o with { Version = true }; break;
                    default: throw new OptionException($"unknown option '{a}'");
                }
            }
            catch (OptionException e)
            {
                return (null, e.Message);
            }
        }
        return (o, null);
    }

    private static double Number(string name, string text, double min, double max)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !double.IsFinite(v))
        {
            // Fractions such as 1/30 read naturally for a frame step.
            var parts = text.Split('/');
            if (parts.Length != 2 || !double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var n)
                || !double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var d) || d == 0)
                throw new OptionException($"{name} wants a number, not '{text}'");
            v = n / d;
        }
        if (v < min || v > max) throw new OptionException($"{name} must be between {min.ToString(CultureInfo.InvariantCulture)} and {max.ToString(CultureInfo.InvariantCulture)}, not {text}");
        return v;
    }

    private sealed class OptionException(string message) : Exception(message);
}
