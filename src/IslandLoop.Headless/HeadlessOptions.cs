/*
 * Turns the headless host's arguments into one immutable set of options. The static option fields
 * describe each switch, `Build` gathers them into the command and attaches checks, and `From`
 * copies a parse result into the record. The host must keep that order: parse with `Command`,
 * answer any errors, call `From`, then ask `FrameProblem`, which alone weighs length against step.
 * `Frames` is what the host's loop finally counts to.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using OfferPolicy = IslandLoop.Headless.Autoplay.OfferPolicy;

namespace IslandLoop.Headless;

/// <summary>The command line of the headless host, checked strictly: a typo is an error, not a silent default.</summary>
public sealed record HeadlessOptions
{
    /// <summary>
    /// More frames than this is a run that would not end today: a step of 1e-4 s over 1e7 s asks
    /// for 10^11 frames. The longest default-step run (1e7 s at 1/60) stays below it.
    /// </summary>
    public const long MaxFrames = 1_000_000_000;

    /// <summary>
    /// The initial values here hold only for code that creates the record directly, since `From`
    /// sets every settable property. The defaults of `--seconds`, `--step` and `--seed` are
    /// therefore repeated in their option fields and must be changed in both places.
    /// </summary>
    public double Seconds { get; init; } = 60;
    /// <summary>
    /// Each frame moves the world and its simulated clock by this much. The host also derives frame
    /// intervals from it: at 1/60, houses are bought every 60 frames and the goods ledger is
    /// checked every 3600.
    /// </summary>
    public double Step { get; init; } = 1.0 / 60.0;
    public int Seed { get; init; } = 1;
    /// <summary>
    /// Null makes the host open a store in memory; otherwise `From` has made the path absolute.
    /// </summary>
    public string? SavePath { get; init; }
    public bool Memory { get; init; } = true;
    public bool ReportJson { get; init; }
    public bool SkipTutorial { get; init; }
    /// <summary>A scripted player buys every house as soon as money allows, collects rent and claims orders.</summary>
    public bool BuyHouses { get; init; }
    /// <summary>Objects to tap, in order (`--tap NAME`, repeatable).</summary>
    public IReadOnlyList<string> Taps { get; init; } = [];
    /// <summary>
    /// When false, the host clears the map's own idle pause as soon as it finds the map.
    /// </summary>
    public bool IdlePause { get; init; }
    /// <summary>
    /// Acts once per run, on the first frame that finds the map initialised.
    /// </summary>
    public bool BuildFactories { get; init; }
    public string? ContentRoot { get; init; }
    /// <summary>The bot plays the game through taps (`--autoplay`).</summary>
    public bool Autoplay { get; init; }
    /// <summary>
    /// Matters only together with `Autoplay`, as the bot that receives it is not created otherwise.
    /// </summary>
    public OfferPolicy AutoplayOffers { get; init; }
    /// <summary>One JSON line per milestone and per simulated minute of an autoplay run.</summary>
    public string? TimelinePath { get; init; }

    /// <summary>Frames the run steps: the simulated time in whole steps.</summary>
    public long Frames => (long)Math.Round(Seconds / Step);

    /// <summary>
    /// The numbers are written out by hand and must stay equal to the exit constants of
    /// `HeadlessHost`. `Build` appends this text to the command's description, so it shows in the
    /// help.
    /// </summary>
    public const string Epilogue =
        "Exit codes: 0 done, 2 bad options, 3 save unavailable (in use by another process, written by a newer game, unreadable or unwritable), 4 bad content.";

    /// <summary>
    /// Zero is accepted and gives a run of no frames.
    /// </summary>
    private static readonly Option<double> SecondsOption = new("--seconds")
    {
        Description = "game time to simulate, in seconds (default 60)",
        HelpName = "N",
        DefaultValueFactory = _ => 60,
        CustomParser = r => Number(r, min: 0, max: 1e7),
    };
    /// <summary>
    /// The lower bound above zero matters because `Frames` and the host divide by the step.
    /// </summary>
    private static readonly Option<double> StepOption = new("--step")
    {
        Description = "length of one frame in seconds, a number or a fraction such as 1/30 (default 1/60)",
        HelpName = "S",
        DefaultValueFactory = _ => 1.0 / 60.0,
        CustomParser = r => Number(r, min: 1e-4, max: 1),
    };
    private static readonly Option<int> SeedOption = new("--seed")
    {
        Description = "seed of the random service (default 1); a save kept under the same seed goes on with its stream",
        HelpName = "N",
        DefaultValueFactory = _ => 1,
    };
    private static readonly Option<string?> SaveOption = new("--save")
    {
        Description = "use (and keep) the save at PATH",
        HelpName = "PATH",
    };
    private static readonly Option<bool> MemoryOption = Switch("--memory", "keep the save in memory only (the default)");
    private static readonly Option<string?> ReportOption = new("--report")
    {
        Description = "print one JSON object with the run's figures on standard output",
        HelpName = "json",
    };
    private static readonly Option<bool> SkipTutorialOption = Switch("--skip-tutorial", "mark the newcomer tutorial as done before running");
    private static readonly Option<bool> BuyHousesOption = Switch("--buy-houses", "each second, buy the next house when affordable, collect rent, claim orders and raise the town");
    private static readonly Option<bool> IdlePauseOption = Switch("--idle-pause", "keep the game's pause after two idle minutes (off: nobody touches a headless run)");
    private static readonly Option<bool> BuildFactoriesOption = Switch("--build-factories", "start building every locked factory once the map is up, as a paid purchase would (no money asked)");
    private static readonly Option<string?> ContentOption = new("--content")
    {
        Description = "read the game's content from DIR instead of the shipped copy",
        HelpName = "DIR",
    };

    /// <summary>
    /// One or more values are allowed in total but only one per `--tap`, so `--tap A --tap B` gives
    /// A then B, while in `--tap A B` the B is not taken as a second name.
    /// </summary>
    private static readonly Option<string[]> TapOption = new("--tap")
    {
        Description = "tap the object or widget named NAME through the game's camera and interface once it can be tapped (repeatable: taps run in order, each waiting for its target)",
        HelpName = "NAME",
        Arity = ArgumentArity.OneOrMore,
        AllowMultipleArgumentsPerToken = false,
    };

    private static readonly Option<bool> AutoplayOption = Switch("--autoplay", "a patient player plays the game through taps on widgets and world objects, at most one a simulated second");
    /// <summary>
    /// Has no default factory: when the option is absent its value is null, which `From` turns into
    /// `OfferPolicy.None`.
    /// </summary>
    private static readonly Option<string?> AutoplayOffersOption = new("--autoplay-offers")
    {
        Description = "whether the autoplayer takes the free offers that slide in: none (the default) or all",
        HelpName = "none|all",
    };
    private static readonly Option<string?> TimelineOption = new("--timeline")
    {
        Description = "write one JSON line per milestone and per simulated minute of an autoplay run to PATH",
        HelpName = "PATH",
    };

    /// <summary>The command, built once: help, typo suggestions and completion come with it.</summary>
    public static RootCommand Command { get; } = Build();

    /// <summary>
    /// Must run once only, since it adds validators to shared static options and a second call
    /// would report each mistake twice. Static initialisers run in textual order, so `Command`,
    /// which calls this, has to stay below the option fields or they would still be null here.
    /// </summary>
    private static RootCommand Build()
    {
        var root = new RootCommand("IslandLoop headless host: runs the game without a window at a fixed frame step.\n" + Epilogue)
        {
            SecondsOption, StepOption, SeedOption, SaveOption, MemoryOption, ReportOption,
            SkipTutorialOption, BuyHousesOption, IdlePauseOption, BuildFactoriesOption, ContentOption, TapOption,
            AutoplayOption, AutoplayOffersOption, TimelineOption,
        };
        TapOption.Validators.Add(r =>
        {
            // Taps run strictly in order, so a name that never matches would hold back those
            // behind it.
            foreach (var name in r.GetValueOrDefault<string[]>() ?? [])
                if (string.IsNullOrWhiteSpace(name)) r.AddError("--tap needs the name of an object");
        });
        AutoplayOffersOption.Validators.Add(r =>
        {
            var v = r.GetValueOrDefault<string?>();
            // The pattern also refuses null, and the comparison is case-sensitive: `All` is an
            // error.
            if (v is not ("none" or "all")) r.AddError($"--autoplay-offers knows only 'none' and 'all', not '{v}'");
        });
        TimelineOption.Validators.Add(r =>
        {
            if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string?>())) r.AddError("--timeline needs a path");
        });
        ReportOption.Validators.Add(r =>
        {
            var f = r.GetValueOrDefault<string?>();
            if (f != "json") r.AddError($"--report knows only 'json', not '{f}'");
        });
        SaveOption.Validators.Add(r =>
        {
            // An empty path would make `Path.GetFullPath` throw in `From`; caught here, it becomes
            // an ordinary option error.
            if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string?>())) r.AddError("--save needs a path");
        });
        ContentOption.Validators.Add(r =>
        {
            var dir = r.GetValueOrDefault<string?>();
            // `Directory.Exists` is false for null, an empty string and a path that names a file,
            // so all of these are refused.
            if (!Directory.Exists(dir)) r.AddError($"--content: no folder '{dir}'");
        });
        return root;
    }

    /// <summary>Why the run's length and step do not make a run, or null when they do.</summary>
    public string? FrameProblem()
    {
        // Compares two options, which `Number` cannot do as it sees one at a time. For example,
        // 0.005 s at 1/60 would round to 0 frames and is refused, while exactly 0 s passes.
        var (seconds, step) = (Seconds, Step);
        if (seconds > 0 && seconds < step)
            return $"--seconds {Invariant(seconds)} is shorter than one --step of {Invariant(step)}: the run would simulate nothing";
        // Kept as a double, so the limit is tested before `Frames` converts the same quotient to a
        // long.
        var frames = Math.Round(seconds / step);
        return frames > MaxFrames
            ? $"--seconds {Invariant(seconds)} at a --step of {Invariant(step)} asks for {frames:0} frames, more than {MaxFrames}: use a longer step or a shorter run"
            : null;
    }

    /// <summary>Reads the parsed command line into options (call only when it has no errors).</summary>
    public static HeadlessOptions From(ParseResult r)
    {
        // With neither switch, `SavePath` is null and `Memory` true; `--save` alone gives a full
        // path and false; both together give null and true again.
        var save = r.GetValue(SaveOption);
        var memory = r.GetValue(MemoryOption);
        var content = r.GetValue(ContentOption);
        return new HeadlessOptions
        {
            Seconds = r.GetValue(SecondsOption),
            Step = r.GetValue(StepOption),
            Seed = r.GetValue(SeedOption),
            // --memory wins over --save wherever it stands: a balance run must never touch a save by accident.
            SavePath = save == null || memory ? null : Path.GetFullPath(save),
            Memory = memory || save == null,
            ReportJson = r.GetValue(ReportOption) == "json",
            SkipTutorial = r.GetValue(SkipTutorialOption),
            BuyHouses = r.GetValue(BuyHousesOption),
            IdlePause = r.GetValue(IdlePauseOption),
            BuildFactories = r.GetValue(BuildFactoriesOption),
            ContentRoot = content == null ? null : Path.GetFullPath(content),
            Autoplay = r.GetValue(AutoplayOption),
            AutoplayOffers = r.GetValue(AutoplayOffersOption) == "all" ? OfferPolicy.All : OfferPolicy.None,
            TimelinePath = r.GetValue(TimelineOption) is { } timeline ? Path.GetFullPath(timeline) : null,
            Taps = r.GetValue(TapOption) ?? [],
        };
    }

    /// <summary>An on/off switch: a value after it ("--memory=false") is refused rather than guessed at.</summary>
    private static Option<bool> Switch(string name, string description) =>
        new(name) { Description = description, Arity = ArgumentArity.Zero };

    /// <summary>
    /// Serves as the custom parser of `--seconds` and `--step`. Failures are recorded on the result
    /// rather than thrown, so the number returned after an error is only a filler that must not be
    /// used.
    /// </summary>
    private static double Number(ArgumentResult r, double min, double max)
    {
        var name = ((OptionResult)r.Parent!).Option.Name;
        if (r.Tokens.Count == 0) { r.AddError($"{name} needs a value"); return 0; }
        var text = r.Tokens[0].Value;
        // An overflowing input such as `1e400` parses successfully as infinity, hence the extra
        // finite test; it then fails the fraction form too and is reported as not a number.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !double.IsFinite(v))
        {
            // Fractions such as 1/30 read naturally for a frame step.
            var parts = text.Split('/');
            // `1/30` splits into 1 and 30 and yields 0.0333; `1/0` and `1/2/3` are refused.
            if (parts.Length != 2 || !double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var n)
                || !double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var d) || d == 0)
            {
                r.AddError($"{name} wants a number, not '{text}'");
                return 0;
            }
            v = n / d;
        }
        // Both bounds are inclusive and apply to the quotient, so `--step 2/1` is refused as 2.
        // The message quotes the text as typed.
        if (v < min || v > max) r.AddError($"{name} must be between {Invariant(min)} and {Invariant(max)}, not {text}");
        return v;
    }

    /// <summary>
    /// Keeps the decimal point in messages whatever the machine's culture, matching the form
    /// `Number` reads.
    /// </summary>
    private static string Invariant(double v) => v.ToString(CultureInfo.InvariantCulture);
}
