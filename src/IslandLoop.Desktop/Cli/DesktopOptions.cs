using System.Globalization;

namespace IslandLoop.Desktop.Cli;

/// <summary>The command line of the desktop program, already checked.</summary>
public sealed record DesktopOptions
{
    public const int MinSize = 200;
    public const int MaxSize = 8192;

    public bool Help { get; init; }
    public bool Version { get; init; }
    public int? Width { get; init; }
    public int? Height { get; init; }
    public string? SavePath { get; init; }
    public bool SkipTutorial { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>Frames rendered before the screenshot is taken (with --screenshot).</summary>
    public int Frames { get; init; } = 60;
    public bool Bench { get; init; }
    /// <summary>Frames measured per scene with --bench.</summary>
    public int BenchFrames { get; init; } = 240;
    /// <summary>Folder for one PNG per bench scene, to look at what was measured.</summary>
    public string? BenchShots { get; init; }
    /// <summary>Forces the anti-aliasing sample count (0 or 4) instead of the device rating's choice.</summary>
    public int? Msaa { get; init; }
    /// <summary>Starts with the developer overlay shown (the F3 key toggles it).</summary>
    public bool Overlay { get; init; }
    /// <summary>Draws the built-in demo scene instead of the game (renderer checks).</summary>
    public bool Demo { get; init; }
    /// <summary>With --demo ui: the interface gallery over the map, on a throw-away save.</summary>
    public bool DemoUi { get; init; }

    public const string Usage = """
        Usage: IslandLoop.Desktop [options]

          --width N            window width in pixels (default: last size, else 540)
          --height N           window height in pixels (default: last size, else 960)
          --save PATH          use the save database at PATH instead of the data folder
          --skip-tutorial      development: mark the newcomer tutorial as done
          --screenshot PATH    render the frames given by --frames, save a PNG at PATH (*.png), exit
          --frames N           frames to render before --screenshot (default 60)
          --bench              print frame-time figures as JSON lines and exit
          --bench-frames N     frames measured per bench scene (default 240)
          --bench-shots DIR    with --bench, save a PNG of each scene into DIR
          --msaa 0|4           force anti-aliasing off or to 4x
          --overlay            start with the developer overlay (F3 toggles it)
          --demo [ui]          show the renderer's demo scene instead of the game; with ui,
                               the interface gallery over the map (a throw-away save)
          --help               show this text
          --version            show the program version

        Keys: F3 overlay, F11 or Alt+Enter fullscreen, F12 screenshot into the data folder.
        Without a display server, run the headless program (src/IslandLoop.Headless) instead.
        """;

    /// <summary>Parses the arguments; on a bad option answers null and a one-line reason.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var o = new DesktopOptions();
        var framesGiven = false;
        for (var i = 0; i < args.Count; i++)
        {
            var raw = args[i];
            string name = raw, inline = "";
            var hasInline = false;
            var eq = raw.IndexOf('=');
            if (raw.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = raw[..eq];
                inline = raw[(eq + 1)..];
                hasInline = true;
            }

            string? Value()
            {
                if (hasInline) return inline;
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }

            switch (name)
            {
                case "--demo":
                {
                    // An optional word: the renderer's scene (no word, or "scene") or the interface gallery ("ui").
                    var v = hasInline ? inline : (i + 1 < args.Count && args[i + 1] is "ui" or "scene" ? args[++i] : "scene");
                    if (v is not ("ui" or "scene")) { error = $"--demo takes ui or scene, got '{v}'"; return null; }
                    o = o with { Demo = v == "scene", DemoUi = v == "ui" };
                    break;
                }
                case "--help" or "-h" or "-?" or "--version" or "--skip-tutorial" or "--bench" or "--overlay":
                    // A switch with a value ("--skip-tutorial=false") would be read as on: refuse it.
                    if (hasInline) { error = $"{name} takes no value, got '{raw}'"; return null; }
                    o = name switch
                    {
                        "--version" => o with { Version = true },
                        "--skip-tutorial" => o with { SkipTutorial = true },
                        "--bench" => o with { Bench = true },
                        "--overlay" => o with { Overlay = true },
                        _ => o with { Help = true },
                    };
                    break;
                case "--width" or "--height":
                {
                    var v = Value();
                    if (!TryInt(v, MinSize, MaxSize, out var n)) { error = $"{name} needs a whole number of pixels from {MinSize} to {MaxSize}, got '{v ?? "nothing"}'"; return null; }
                    o = name == "--width" ? o with { Width = n } : o with { Height = n };
                    break;
                }
                case "--frames" or "--bench-frames":
                {
                    var v = Value();
                    if (!TryInt(v, 1, 1_000_000, out var n)) { error = $"{name} needs a whole number from 1 to 1000000, got '{v ?? "nothing"}'"; return null; }
                    if (name == "--frames") { o = o with { Frames = n }; framesGiven = true; }
                    else o = o with { BenchFrames = n };
                    break;
                }
                case "--msaa":
                {
                    var v = Value();
                    if (v is not ("0" or "4")) { error = $"--msaa takes 0 or 4, got '{v ?? "nothing"}'"; return null; }
                    o = o with { Msaa = v == "4" ? 4 : 0 };
                    break;
                }
                case "--save" or "--screenshot" or "--bench-shots":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) { error = $"{name} needs a file path"; return null; }
                    if (v.IndexOfAny(Path.GetInvalidPathChars()) >= 0) { error = $"{name}: '{v}' is not a usable path"; return null; }
                    // The capture is a PNG: a path naming another kind would get a file that lies about its contents.
                    if (name == "--screenshot" && !v.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) { error = $"--screenshot writes a PNG: give a path ending in .png, got '{v}'"; return null; }
                    o = name switch
                    {
                        "--save" => o with { SavePath = v },
                        "--screenshot" => o with { ScreenshotPath = v },
                        _ => o with { BenchShots = v },
                    };
                    break;
                }
                default:
                    error = raw.StartsWith('-') ? $"unknown option '{raw}'{Suggest(name)}" : $"unexpected argument '{raw}'";
                    return null;
            }
        }
        if (framesGiven && o.ScreenshotPath == null) { error = "--frames only makes sense with --screenshot PATH"; return null; }
        if (o.BenchShots != null && !o.Bench) { error = "--bench-shots only makes sense with --bench"; return null; }
        if (o.ScreenshotPath != null && o.Bench) { error = "--screenshot and --bench cannot be combined"; return null; }
        return o;
    }

    private static bool TryInt(string? s, int min, int max, out int n) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out n) && n >= min && n <= max;

    private static readonly string[] Known =
    {
        "--help", "--version", "--width", "--height", "--save", "--skip-tutorial", "--screenshot",
        "--frames", "--bench", "--bench-frames", "--bench-shots", "--msaa", "--overlay", "--demo",
    };

    /// <summary>The closest known option for a typo, as a hint.</summary>
    private static string Suggest(string name)
    {
        var best = Known.Select(k => (k, d: Distance(k, name))).OrderBy(x => x.d).First();
        return best.d <= 3 ? $" (did you mean {best.k}?)" : "";
    }

    private static int Distance(string a, string b)
    {
        var d = new int[a.Length + 1, b.Length + 1];
        for (var i = 0; i <= a.Length; i++) d[i, 0] = i;
        for (var j = 0; j <= b.Length; j++) d[0, j] = j;
        for (var i = 1; i <= a.Length; i++)
            for (var j = 1; j <= b.Length; j++)
                d[i, j] = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + (a[i - 1] == b[j - 1] ? 0 : 1));
        return d[a.Length, b.Length];
    }
}
