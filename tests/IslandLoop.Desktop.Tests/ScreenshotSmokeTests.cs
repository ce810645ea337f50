using StbImageSharp;

namespace IslandLoop.Desktop.Tests;

/// <summary>
/// Starts the real program in a real window (Xvfb where no display exists), lets it draw the
/// loading view and checks the PNG it saves: size, variety, sea and island colours.
/// </summary>
public sealed class ScreenshotSmokeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("islandloop-shot-").FullName;

    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    private Dictionary<string, string?> Env(DisplayServer display) => new()
    {
        ["DISPLAY"] = display.Display,
        ["WAYLAND_DISPLAY"] = null,
        ["XDG_CONFIG_HOME"] = Path.Combine(_dir, "config"),
        ["XDG_DATA_HOME"] = Path.Combine(_dir, "data"),
        // Sound is not what this test looks at; keep it from waiting on a device.
        ["ALSA_CONFIG_PATH"] = "/dev/null",
    };

    [WindowFact]
    public void Loading_view_screenshot_shows_sea_and_island_at_the_requested_size()
    {
        foreach (var (w, h) in new[] { (540, 960), (1280, 720) })
        {
            var display = DisplayServer.Get(out var reason) ?? throw new InvalidOperationException(reason);
            var png = Path.Combine(_dir, $"shot-{w}x{h}.png");
            var run = DesktopProgram.Run(new[] { "--screenshot", png, "--frames", "20", "--width", w.ToString(), "--height", h.ToString() }, Env(display));
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
            Assert.True(File.Exists(png), $"no PNG at {png}\n{run.Stderr}");
            // The terminal is for what needs a look: the start-up's info (device probes) goes to the log file.
            Assert.DoesNotContain("[Info]", run.Stderr);

            var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
            Assert.Equal((w, h), (image.Width, image.Height));

            var census = PixelCensus.Of(image);
            Assert.True(census.Distinct > 50, $"{w}x{h}: only {census.Distinct} distinct colours: a blank or one-colour frame");
            Assert.True(census.SeaShare > 0.05, $"{w}x{h}: sea covers {census.SeaShare:P1} of the frame");
            Assert.True(census.IslandShare > 0.02, $"{w}x{h}: island (sand or grass) covers {census.IslandShare:P1} of the frame");
        }
    }

    [WindowFact]
    public void The_interface_gallery_draws_white_panels_and_one_colour_per_meaning()
    {
        var display = DisplayServer.Get(out var reason) ?? throw new InvalidOperationException(reason);
        var png = Path.Combine(_dir, "gallery.png");
        var run = DesktopProgram.Run(new[] { "--demo", "ui", "--screenshot", png, "--frames", "20", "--width", "540", "--height", "960" }, Env(display));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);

        double Share(Func<byte, byte, byte, bool> match)
        {
            var n = 0;
            for (var i = 0; i < image.Data.Length; i += 3) if (match(image.Data[i], image.Data[i + 1], image.Data[i + 2])) n++;
            return n / (image.Data.Length / 3.0);
        }
        static bool Near(byte r, byte g, byte b, int R, int G, int B) => Math.Abs(r - R) + Math.Abs(g - G) + Math.Abs(b - B) < 40;

        var white = Share((r, g, b) => r > 240 && g > 240 && b > 240);
        var green = Share((r, g, b) => Near(r, g, b, 76, 190, 92));
        var yellow = Share((r, g, b) => Near(r, g, b, 255, 196, 42));
        var blue = Share((r, g, b) => Near(r, g, b, 66, 152, 236));
        Assert.True(white > 0.25, $"white panels cover {white:P1}");
        Assert.True(green > 0.01 && yellow > 0.01 && blue > 0.01, $"green {green:P1}, yellow {yellow:P1}, blue {blue:P1}");
    }

    [WindowFact]
    public void A_broken_content_table_is_one_line_and_exit_code_4_not_a_crash()
    {
        var display = DisplayServer.Get(out var reason) ?? throw new InvalidOperationException(reason);
        // A copy of the installed program whose shipped content has one broken table.
        var install = Path.Combine(_dir, "install");
        var from = Path.GetDirectoryName(DesktopProgram.DllPath)!;
        foreach (var d in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(d.Replace(from, install));
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(f, f.Replace(from, install));
        File.WriteAllText(Path.Combine(install, "content", "StreamingAssets", "JsonData", "Town.json"), "[ { \"ID\": \"1\", \"Level\": \"x\" } ]");

        var run = DesktopProgram.Run(new[] { "--screenshot", Path.Combine(_dir, "never.png") }, Env(display), dll: Path.Combine(install, "IslandLoop.Desktop.dll"));
        Assert.True(run.ExitCode == 4, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        Assert.Single(run.Stderr.Split('\n'), l => l.Contains("Town.json", StringComparison.Ordinal));
        Assert.DoesNotContain("   at ", run.Stderr);
    }

    [WindowFact]
    public void Closing_keeps_the_window_size_for_the_next_start()
    {
        var display = DisplayServer.Get(out var reason) ?? throw new InvalidOperationException(reason);
        // The size the player left the window at last time.
        var settingsPath = Path.Combine(_dir, "config", "IslandLoop", "settings.json");
        Directory.CreateDirectory(Path.GetDirectoryName(settingsPath)!);
        File.WriteAllText(settingsPath, """{ "Width": 600, "Height": 820 }""");
        // A size on the command line lasts for its run: it is not what the next start opens at.
        var first = WindowRun.Start(new[] { "--width", "500", "--height", "700", "--skip-tutorial" }, Env(display));
        Assert.Contains("window 500x700", first.WaitForWindow());
        var firstExit = first.Close();
        Assert.True(firstExit == 0, $"first run exit {firstExit}\n{first.Output}");
        var settings = File.ReadAllText(settingsPath);
        Assert.Contains("\"Width\": 600", settings);
        Assert.Contains("\"Height\": 820", settings);
        Assert.Contains("\"X\":", settings);

        // What the game stored during play is on disk after the close: the map-loaded flag and
        // the tutorial marks, and the save lock is released so the next start (and this check)
        // can open it.
        var savePath = Path.Combine(_dir, "data", "IslandLoop", "save.db");
        string[] keys = ["InitMap", Game.Core.SaveKeys.GuideID("新手引导"), "CompleteGuide_1"];
        using (var save = new Engine.Storage.SqlitePreferenceStore(savePath))
            Assert.All(keys, k => Assert.Equal(1, save.GetInt(k, -1)));
        // The run's log is kept in the data folder for after the fact.
        var log = File.ReadAllText(Path.Combine(_dir, "data", "IslandLoop", "logs", "islandloop.log"));
        Assert.Contains("游戏开始", log);
        Assert.Contains("最终设备评级", log);
        Assert.DoesNotContain("<color", log); // mark-up is for the game's own texts, not for people reading a file

        var second = WindowRun.Start(Array.Empty<string>(), Env(display));
        var line = second.WaitForWindow();
        Assert.Equal(0, second.Close());
        Assert.Contains("window 600x820", line);
        // A second session without the shortcut keeps what the first stored.
        using (var save = new Engine.Storage.SqlitePreferenceStore(savePath))
            Assert.All(keys, k => Assert.Equal(1, save.GetInt(k, -1)));
    }

    [WindowTheory]
    // A display that answers but cannot give the window OpenGL: the window library would crash,
    // so the program must say why and exit with the no-display code instead.
    [InlineData("no-glx", "has no OpenGL (GLX)")]
    [InlineData("no-driver", "OpenGL 3.3 is not available")]
    public void A_display_without_usable_opengl_is_refused_in_one_line_not_a_crash(string setup, string reason)
    {
        // The shared display is not ours to close; a private one is.
        string? why = null;
        using var own = setup == "no-glx" ? DisplayServer.StartPrivate(out why, "-extension", "GLX") : null;
        var server = own ?? (setup == "no-glx" ? null : DisplayServer.Get(out why));
        Assert.True(server != null, why);
        var env = Env(server!);
        if (setup == "no-driver") env["LIBGL_DRIVERS_PATH"] = Path.Combine(_dir, "no-drivers-here");
        var run = DesktopProgram.Run(new[] { "--screenshot", Path.Combine(_dir, "never.png"), "--frames", "2" }, env);
        Assert.True(run.ExitCode == 5, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        Assert.Contains(reason, run.Stderr);
        Assert.Contains("headless", run.Stderr);
        Assert.False(File.Exists(Path.Combine(_dir, "never.png")));
    }
}

/// <summary>Counts colour families in a frame; thresholds match the palette, not exact values.</summary>
public readonly record struct PixelCensus(int Distinct, double SeaShare, double IslandShare)
{
    public static PixelCensus Of(ImageResult image)
    {
        var d = image.Data;
        var n = image.Width * image.Height;
        var colours = new HashSet<int>();
        int sea = 0, island = 0;
        for (var i = 0; i < n; i++)
        {
            int r = d[i * 3], g = d[i * 3 + 1], b = d[i * 3 + 2];
            colours.Add(r << 16 | g << 8 | b);
            if (IsSea(r, g, b)) sea++;
            else if (IsSand(r, g, b) || IsGrass(r, g, b)) island++;
        }
        return new PixelCensus(colours.Count, sea / (double)n, island / (double)n);
    }

    /// <summary>Teal water: blue and green well above red.</summary>
    public static bool IsSea(int r, int g, int b) => g > r + 30 && b > r + 30 && b > 70;
    /// <summary>Warm beige sand: red highest, blue clearly lowest.</summary>
    public static bool IsSand(int r, int g, int b) => r > 140 && g > 110 && r >= g && b < r - 40;
    /// <summary>Fresh green: green clearly above both.</summary>
    public static bool IsGrass(int r, int g, int b) => g > r + 25 && g > b + 25;
}
