using System.CommandLine;
using System.Globalization;

namespace IslandLoop.Desktop.Cli;

/// <summary>The command line of the desktop program, already checked.</summary>
public sealed record DesktopOptions
{
    public const int MinSize = 200;
    public const int MaxSize = 8192;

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
    /// <summary>With --bench, the save whose late game is measured (played from a copy, the save left as it is).</summary>
    public string? BenchSave { get; init; }
    /// <summary>Forces the anti-aliasing sample count (0 or 4) instead of the device rating's choice.</summary>
    public int? Msaa { get; init; }
    /// <summary>Starts with the developer overlay shown (the F3 key toggles it).</summary>
    public bool Overlay { get; init; }
    /// <summary>Draws the built-in demo scene instead of the game (renderer checks).</summary>
    public bool Demo { get; init; }
    /// <summary>Development: a page to open once the map is up (NAME, or NAME:FACTORY for the build and factory pages).</summary>
    public string? OpenPage { get; init; }
    /// <summary>With --demo ui: the interface gallery over the map, on a throw-away save.</summary>
    public bool DemoUi { get; init; }
    /// <summary>Development: the map object the camera looks at from close by (a factory's ID, a house's).</summary>
    public string? LookAt { get; init; }

    public const string About = """
        IslandLoop: an idle tycoon of islands joined by one looping railway.
        Keys: F3 overlay, F11 or Alt+Enter fullscreen, F12 screenshot into the data folder.
        Without a display server, run the headless program (src/IslandLoop.Headless) instead.
        Exit codes: 0 done, 1 failed while running, 2 bad options, 3 save unavailable, 4 bad content, 5 no display.
        """;

    private static readonly Option<int?> WidthOption = Pixels("--width", "window width in pixels for this run (default: last size, else 540)");
    private static readonly Option<int?> HeightOption = Pixels("--height", "window height in pixels for this run (default: last size, else 960)");
    private static readonly Option<string?> SaveOption = FilePath("--save", "use the save database at PATH instead of the data folder", "PATH");
    private static readonly Option<bool> SkipTutorialOption = Switch("--skip-tutorial", "development: mark the newcomer tutorial as done");
    private static readonly Option<string?> ScreenshotOption = FilePath("--screenshot", "render the frames given by --frames, save a PNG at PATH (*.png), exit", "PATH");
    private static readonly Option<int?> FramesOption = Count("--frames", "frames to render before --screenshot (default 60)");
    private static readonly Option<bool> BenchOption = Switch("--bench", "print frame-time figures as JSON lines and exit");
    private static readonly Option<int?> BenchFramesOption = Count("--bench-frames", "frames measured per bench scene (default 240)");
    private static readonly Option<string?> BenchShotsOption = FilePath("--bench-shots", "with --bench, save a PNG of each scene into DIR", "DIR");
    private static readonly Option<string?> BenchSaveOption = FilePath("--bench-save", "with --bench, measure the game in the save at PATH (played from a copy; the save is left as it is)", "PATH");
    private static readonly Option<string?> MsaaOption = new("--msaa") { Description = "force anti-aliasing off or to 4x", HelpName = "0|4" };
    private static readonly Option<bool> OverlayOption = Switch("--overlay", "start with the developer overlay (F3 toggles it)");
    private static readonly Option<string?> OpenPageOption = new("--open-page")
    {
        Description = "development: open the page NAME once the map is up (UIPage_Build:FACTORY and UIPage_Factory:FACTORY take a factory)",
        HelpName = "NAME",
    };
    private static readonly Option<string?> DemoOption = new("--demo")
    {
        Description = "show the renderer's demo scene instead of the game; with ui, the interface gallery over the map (a throw-away save)",
        HelpName = "ui",
        Arity = ArgumentArity.ZeroOrOne,
    };
    private static readonly Option<string?> LookAtOption = new("--look-at")
    {
        Description = "development: look at the map object NAME (a factory or house ID) from close by",
        HelpName = "NAME",
    };

    /// <summary>The command, built once: help, typo suggestions and completion come with it.</summary>
    public static RootCommand Command { get; } = Build();

    private static RootCommand Build()
    {
        var root = new RootCommand(About)
        {
            WidthOption, HeightOption, SaveOption, SkipTutorialOption, ScreenshotOption, FramesOption,
            BenchOption, BenchFramesOption, BenchShotsOption, BenchSaveOption, MsaaOption, OverlayOption, DemoOption, OpenPageOption, LookAtOption,
        };
        MsaaOption.Validators.Add(r =>
        {
            var v = r.Tokens.Count > 0 ? r.Tokens[0].Value : null;
            if (v is not ("0" or "4")) r.AddError($"--msaa takes 0 or 4, got '{v ?? "nothing"}'");
        });
        DemoOption.Validators.Add(r =>
        {
            var v = r.Tokens.Count > 0 ? r.Tokens[0].Value : null;
            if (v is not (null or "ui" or "scene")) r.AddError($"--demo takes ui or scene, got '{v}'");
        });
        // The capture is a PNG: a path naming another kind would get a file that lies about its contents.
        ScreenshotOption.Validators.Add(r =>
        {
            var v = r.GetValueOrDefault<string?>();
            if (v != null && !v.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) r.AddError($"--screenshot writes a PNG: give a path ending in .png, got '{v}'");
        });
        return root;
    }

    /// <summary>Reads the parsed command line into options (call only when it has no errors).</summary>
    public static DesktopOptions From(ParseResult r) => new()
    {
        Width = r.GetValue(WidthOption),
        Height = r.GetValue(HeightOption),
        SavePath = r.GetValue(SaveOption),
        SkipTutorial = r.GetValue(SkipTutorialOption),
        ScreenshotPath = r.GetValue(ScreenshotOption),
        Frames = r.GetValue(FramesOption) ?? 60,
        Bench = r.GetValue(BenchOption),
        BenchFrames = r.GetValue(BenchFramesOption) ?? 240,
        BenchShots = r.GetValue(BenchShotsOption),
        BenchSave = r.GetValue(BenchSaveOption),
        Msaa = r.GetValue(MsaaOption) switch { "4" => 4, "0" => 0, _ => null },
        Overlay = r.GetValue(OverlayOption),
        OpenPage = r.GetValue(OpenPageOption),
        Demo = r.GetResult(DemoOption) != null && (r.GetValue(DemoOption) ?? "scene") == "scene",
        DemoUi = r.GetResult(DemoOption) != null && r.GetValue(DemoOption) == "ui",
        LookAt = r.GetValue(LookAtOption),
    };

    /// <summary>Why these options do not go together, or null when they do.</summary>
    public static string? Conflict(ParseResult r)
    {
        if (r.GetResult(FramesOption) != null && r.GetValue(ScreenshotOption) == null) return "--frames only makes sense with --screenshot PATH";
        if (r.GetValue(BenchShotsOption) != null && !r.GetValue(BenchOption)) return "--bench-shots only makes sense with --bench";
        if (r.GetValue(BenchSaveOption) != null && !r.GetValue(BenchOption)) return "--bench-save only makes sense with --bench";
        if (r.GetValue(BenchSaveOption) != null && r.GetValue(SaveOption) != null) return "--bench-save and --save cannot be combined: the bench plays a copy of the --bench-save file";
        if (r.GetValue(ScreenshotOption) != null && r.GetValue(BenchOption)) return "--screenshot and --bench cannot be combined";
        return null;
    }

    /// <summary>Parses the arguments; on a bad option answers null and a one-line reason.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var r = Command.Parse(args);
        error = r.Errors.Count > 0 ? r.Errors[0].Message : Conflict(r);
        return error == null ? From(r) : null;
    }

    /// <summary>An on/off switch: a value after it ("--skip-tutorial=false") is refused rather than guessed at.</summary>
    private static Option<bool> Switch(string name, string description) =>
        new(name) { Description = description, Arity = ArgumentArity.Zero };

    private static Option<int?> Pixels(string name, string description) =>
        Whole(name, description, "N", MinSize, MaxSize, "a whole number of pixels");

    private static Option<int?> Count(string name, string description) =>
        Whole(name, description, "N", 1, 1_000_000, "a whole number");

    private static Option<int?> Whole(string name, string description, string helpName, int min, int max, string what) => new(name)
    {
        Description = description,
        HelpName = helpName,
        CustomParser = r =>
        {
            var v = r.Tokens.Count > 0 ? r.Tokens[0].Value : null;
            if (int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max) return n;
            r.AddError($"{name} needs {what} from {min} to {max}, got '{v ?? "nothing"}'");
            return null;
        },
    };

    private static Option<string?> FilePath(string name, string description, string helpName) => new(name)
    {
        Description = description,
        HelpName = helpName,
        CustomParser = r =>
        {
            var v = r.Tokens.Count > 0 ? r.Tokens[0].Value : null;
            if (string.IsNullOrWhiteSpace(v)) r.AddError($"{name} needs a file path");
            else if (v.IndexOfAny(Path.GetInvalidPathChars()) >= 0) r.AddError($"{name}: '{v}' is not a usable path");
            return v;
        },
    };
}
