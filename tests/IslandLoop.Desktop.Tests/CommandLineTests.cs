/*
 * Checks the desktop program's command line at two levels. The first tests call
 * DesktopOptions.Parse in-process and look at the options or the error it gives; the last starts
 * the real program through DesktopProgram.Run and checks its exit code and output. Refusals can be
 * worded by the parser's own answer or by the option checks, so the bad-option test gathers text
 * from both.
 */
using IslandLoop.Desktop.Cli;

namespace IslandLoop.Desktop.Tests;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData(new[] { "--bogus" }, "Unrecognized command or argument '--bogus'")]
    [InlineData(new[] { "--widht", "600" }, "did you mean --width?")]
    [InlineData(new[] { "--width" }, "missing for option: '--width'")]
    [InlineData(new[] { "--width", "abc" }, "got 'abc'")]
    [InlineData(new[] { "--height", "-5" }, "--height needs")]
    [InlineData(new[] { "--width", "99999" }, "--width needs")]
    [InlineData(new[] { "--frames", "10" }, "--frames only makes sense with --screenshot")]
    [InlineData(new[] { "--screenshot", "a.png", "--frames", "0" }, "--frames needs")]
    [InlineData(new[] { "--screenshot" }, "missing for option: '--screenshot'")]
    [InlineData(new[] { "--save", "" }, "--save needs a file path")]
    [InlineData(new[] { "--msaa", "2" }, "--msaa takes 0 or 4")]
    [InlineData(new[] { "--screenshot", "a.png", "--bench" }, "cannot be combined")]
    [InlineData(new[] { "--bench-save", "late.db" }, "--bench-save only makes sense with --bench")]
    [InlineData(new[] { "--bench", "--bench-save", "late.db", "--save", "other.db" }, "--bench-save and --save cannot be combined")]
    [InlineData(new[] { "stray" }, "Unrecognized command or argument 'stray'")]
    // A switch given a value would be read as on: refused instead.
    [InlineData(new[] { "--skip-tutorial=false" }, "--skip-tutorial takes no value")]
    [InlineData(new[] { "--bench", "true" }, "--bench takes no value")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "give a path ending in .png")]
    [InlineData(new[] { "--demo=gallery" }, "--demo takes ui or scene")]
    public void Bad_options_are_refused_with_a_reason(string[] args, string reason)
    {
        // A bad line must yield no options at all, whichever layer explains it.
        Assert.Null(DesktopOptions.Parse(args, out var error));
        var stderr = new StringWriter();
        // Ordinary output is thrown away here, so a reason written to it instead of the error
        // writer would not be found below.
        var code = Game.Core.CommandLineAnswer.Before(DesktopOptions.Command.Parse(args), "IslandLoop", TextWriter.Null, stderr, ExitCodes.BadOption);
        // Joining both texts keeps the rows independent of which layer reports the problem; error
        // may be null when the other one does.
        Assert.Contains(reason, (error ?? "") + stderr);
        // Null means Before gave no exit code of its own; any code it does give must be BadOption.
        Assert.True(code is null or ExitCodes.BadOption, $"exit {code}");
    }

    /// <summary>
    /// Mixes --name=value with --name value in one line, so each spelling is read next to the
    /// other. --bench is left out on purpose to show that a switch not given stays false.
    /// </summary>
    [Fact]
    public void Good_options_are_read_in_both_spellings()
    {
        var o = DesktopOptions.Parse(new[] { "--width=720", "--height", "1280", "--save", "/tmp/x.db", "--skip-tutorial", "--screenshot", "s.png", "--frames=5", "--msaa", "0", "--look-at=挖沙建筑" }, out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal((720, 1280), (o!.Width, o.Height));
        Assert.Equal(("/tmp/x.db", "s.png", 5), (o.SavePath, o.ScreenshotPath, o.Frames));
        Assert.True(o.SkipTutorial);
        Assert.Equal(0, o.Msaa);
        Assert.Equal("挖沙建筑", o.LookAt);
        Assert.False(o.Bench);
    }

    /// <summary>
    /// The word after --demo is optional: alone it means the scene, and ui selects the gallery
    /// instead, so the two flags are not both set in these rows.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--demo" }, true, false)]
    [InlineData(new[] { "--demo", "ui" }, false, true)]
    [InlineData(new[] { "--demo=scene" }, true, false)]
    [InlineData(new[] { "--demo", "--overlay" }, true, false)]   // the next option is not taken for its word
    public void The_demo_is_the_renderer_scene_or_the_interface_gallery(string[] args, bool scene, bool ui)
    {
        var o = DesktopOptions.Parse(args, out var error);
        Assert.Null(error);
        Assert.Equal((scene, ui), (o!.Demo, o.DemoUi));
    }

    /// <summary>
    /// Columns are arguments, DISPLAY, exit code and expected text. The codes are written as
    /// numbers, not as ExitCodes constants, so renumbering a constant fails here as it would break
    /// a script.
    /// </summary>
    public static IEnumerable<object?[]> ProcessCases() => new[]
    {
        new object?[] { new[] { "--help" }, null, 0, "--screenshot <PATH>" },
        new object?[] { new[] { "--version" }, null, 0, "1." },
        new object?[] { new[] { "--nope" }, null, 2, "Unrecognized command or argument '--nope'" },
        new object?[] { new[] { "--widht=600" }, null, 2, "did you mean --width?" },
        new object?[] { Array.Empty<string>(), "", 5, "headless" },
        new object?[] { new[] { "--screenshot", "/tmp/never.png" }, ":4242", 5, "cannot connect to the X display ':4242'" },
    };

    /// <summary>Exit codes as scripts see them; none of these needs a display.</summary>
    [Theory]
    [MemberData(nameof(ProcessCases))]
    public void The_program_answers_with_the_documented_exit_codes(string[] args, string? display, int code, string text)
    {
        var env = new Dictionary<string, string?> { ["WAYLAND_DISPLAY"] = null };
        // Null keeps the inherited DISPLAY, an empty string removes it from the child's
        // environment, and anything else replaces it. WAYLAND_DISPLAY is removed in each case, so
        // a desktop session on the test machine does not change the answer.
        if (display != null) env["DISPLAY"] = display == "" ? null : display;
        var run = DesktopProgram.Run(args, env);
        Assert.True(run.ExitCode == code, $"exit {run.ExitCode}, wanted {code}\n{run.Stdout}\n{run.Stderr}");
        // Either stream will do: this pins what is said, not where it is printed.
        Assert.Contains(text, run.Stdout + run.Stderr);
    }
}
