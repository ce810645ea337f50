using IslandLoop.Desktop.Cli;
using IslandLoop.Desktop.Platform;
using IslandLoop.Desktop.Rendering;
using IslandLoop.Desktop.Ui;
using IslandLoop.Engine.Logging;
using IslandLoop.Engine.Rendering;
using Raylib_cs;

namespace IslandLoop.Desktop.App;

/// <summary>
/// The window and its frame loop: poll input, step the world, draw 3D then 2D, pace.
/// Window events become the world's application events (focus, pause, quit).
/// </summary>
public sealed class DesktopApp
{
    public const string Title = "IslandLoop";
    public const int DefaultFrameRate = 60;

    private readonly DesktopOptions _options;
    private FramePacer _pacer = null!;
    private GameSession _session = null!;
    private SceneRenderer _renderer = null!;
    private DevOverlay _overlay = null!;
    private readonly NoticeBanner _notice = new();
    private Text.TextRenderer _text = null!;
    private bool _focused = true;
    private readonly AppPauseState _pause = new();
    private double _frameMs;

    private volatile bool _closeRequested;

    public DesktopApp(DesktopOptions options) { _options = options; }

    /// <summary>Ends the loop at the next frame as if the window were closed (a terminal's Ctrl+C, a SIGTERM).</summary>
    public void RequestClose() => _closeRequested = true;

    private readonly Input.InputBridge _input = new();
    private Audio.RaylibAudio? _audio;

    /// <summary>Overrides the camera of the 3D pass (the bench's fixed views); null follows the world's main camera.</summary>
    internal ViewCamera? CameraOverride { get; set; }
    /// <summary>Off for the bench's empty frame: the interface is left undrawn as well as the map.</summary>
    internal bool DrawInterface { get; set; } = true;

    public int Run()
    {
        var configDir = DataPaths.ConfigDir();
        var settingsPath = WindowSettings.FileIn(configDir);
        // Captures and benches must not depend on, or disturb, the player's window settings.
        var oneShot = _options.ScreenshotPath != null || _options.Bench;
        var settings = new WindowSettings();
        if (!oneShot)
        {
            settings = WindowSettings.Load(settingsPath, out var warning);
            if (warning != null) Log.Warning(warning);
        }
        var width = _options.Width ?? settings.Width;
        var height = _options.Height ?? settings.Height;

        // One-shot runs (captures, benches) stay silent and never wait on a sound device.
        using var audio = new Audio.RaylibAudio(enabled: !oneShot);
        _audio = audio;
        // The late-game bench plays a copy of its save on the real store; the other benches a throw-away one.
        var sessionOptions = _options;
        string? benchCopy = null;
        if (_options.BenchSave != null)
        {
            // A fresh folder of its own (private to this user), not a name another program could have laid down first.
            benchCopy = Directory.CreateTempSubdirectory("islandloop-bench-").FullName;
            var copy = BenchRunner.LateGame.CopySave(_options.BenchSave, benchCopy, out var copyError);
            if (copy == null)
            {
                Console.Error.WriteLine($"IslandLoop: {copyError}");
                DeleteFolder(benchCopy);
                return ExitCodes.SaveUnavailable;
            }
            sessionOptions = _options with { SavePath = copy };
        }
        var session = GameSession.Start(sessionOptions, audio, memoryStore: (_options.Bench && benchCopy == null) || _options.DemoUi, out var saveError, keepLog: benchCopy == null);
        if (session == null)
        {
            Console.Error.WriteLine($"IslandLoop: {saveError}");
            DeleteFolder(benchCopy);
            return ExitCodes.SaveUnavailable;
        }
        _session = session;
        var world = _session.World;
        _pacer = new FramePacer(world.RealTime);
        var render = RenderSettings.Of(world);
        var msaa = _options.Msaa ?? render.Msaa;

        SoftwareRendererTuning.Apply(antiAliased: msaa >= 2);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (msaa >= 2) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("IslandLoop: the window could not be opened (no usable display or OpenGL 3.3); run the headless program instead: dotnet run --project src/IslandLoop.Headless");
            _session.Dispose();
            DeleteFolder(benchCopy);
            return ExitCodes.NoDisplay;
        }
        // The game booted before the window existed, so it rated the device knowing no graphics:
        // rate again now that the driver can say what it is. Anti-aliasing is chosen when the
        // window is made, so a rating that changes it opens the window again before anything is drawn.
        var rated = _session.IsDemo ? msaa : RateWithWindow(world);
        if (_options.Msaa == null && (rated >= 2) != (msaa >= 2))
        {
            msaa = rated;
            Raylib.CloseWindow();
            Raylib.SetConfigFlags(msaa >= 2 ? flags | ConfigFlags.Msaa4xHint : flags & ~ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(width, height, Title);
            if (!Raylib.IsWindowReady())
            {
                Console.Error.WriteLine("IslandLoop: the window could not be opened again with anti-aliasing; try --msaa 0");
                _session.Dispose();
                DeleteFolder(benchCopy);
                return ExitCodes.NoDisplay;
            }
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        var monitor = Raylib.GetCurrentMonitor();
        var (fitW, fitH) = WindowSettings.FitScreen(width, height, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if ((fitW, fitH) != (width, height))
        {
            Log.Warning($"a {width}x{height} window does not fit the {Raylib.GetMonitorWidth(monitor)}x{Raylib.GetMonitorHeight(monitor)} screen; opening {fitW}x{fitH}");
            Raylib.SetWindowSize(fitW, fitH);
            (width, height) = (fitW, fitH);
        }
        _opened = (width, height);
        if (!oneShot && settings.X is int x && settings.Y is int y) Raylib.SetWindowPosition(x, y);
        if (!oneShot && settings.Fullscreen) ToggleFullscreen();

        _renderer = new SceneRenderer();
        if (!_renderer.IsValid) Log.Warning("the 3D shader did not compile; the scene will draw with raylib's default shader");
        _overlay = new DevOverlay { Visible = _options.Overlay };
        // A save that had to be recovered is said on screen, not only in the log.
        var recovery = _session.World.Store.RecoveryNotice;
        if (recovery != null) _notice.Show(recovery, Now);
        _text = new Text.TextRenderer(world.ContentRoot);
        _ui.SyncMetrics(world, _text);
        if (_options.DemoUi) OpenGallery(world);
        if (_options.OpenPage != null) _pageOpener = new DevPageOpener(_options.OpenPage);
        Log.Info($"window {width}x{height}, msaa {(msaa >= 2 ? 4 : 0)}, renderer {Rlgl.GetVersion()}");

        try
        {
            if (!_options.Bench) return Loop();
            var bench = new BenchRunner(this, msaa >= 2 ? 4 : 0, _options.BenchShots);
            var code = benchCopy != null ? new BenchRunner.LateGame(this, bench).Run(_options.BenchFrames) : bench.Run(_options.BenchFrames);
            bench.SaveTrace();
            return code;
        }
        finally
        {
            // Also when a frame threw: the game hears that it quits and the store commits.
            if (!oneShot) SaveWindow(settings, settingsPath);
            world.Quit();
            _renderer.Dispose();
            _display.Dispose();
            _ui.Dispose();
            _text.Dispose();
            Raylib.CloseWindow();
            _session.Dispose();
            DeleteFolder(benchCopy);
        }
    }

    private static void DeleteFolder(string? folder)
    {
        if (folder == null || !Directory.Exists(folder)) return;
        try { Directory.Delete(folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"could not remove the bench's copy {folder}: {e.Message}"); }
    }

    internal GameSession Session => _session;
    internal UiRenderer Ui => _ui;

    private readonly UiRenderer _ui = new();
    // The train page's display train, in a view of its own.
    private readonly DisplayTrainView _display = new();
    private DevPageOpener? _pageOpener;
    private bool _handCursor;

    private static void OpenGallery(Engine.Core.World world)
    {
        using var _ = world.Activate();
        // The gallery stands alone over the map: no loading page or HUD of the game over it.
        Game.Boot.GameEntry.GM.Pages = Game.Core.NoPages.Instance;
        Game.Boot.GameEntry.UI.OpenUI<Game.Ui.Gallery.UIPage_Gallery>(Engine.Ui.UILayer.Common);
    }

    /// <summary>The hand over a button that would take a click, the arrow elsewhere.</summary>
    private void UpdateCursor(Engine.Core.World world)
    {
        var hand = Engine.Ui.UiSystem.Of(world).HoveredSelectable != null;
        if (hand == _handCursor) return;
        _handCursor = hand;
        Raylib.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
    }

    /// <summary>Seconds on the world's real-time source: frame deltas, pacing and the banner's timing.</summary>
    internal double Now => _session.World.RealTime.Seconds;
    internal SceneRenderer Renderer => _renderer;

    private int Loop()
    {
        var world = _session.World;
        var last = Now;
        var started = last;
        var frames = 0;
        while (!Raylib.WindowShouldClose() && !_closeRequested)
        {
            var now = Now;
            // A screenshot of N frames shows N frames of play however slow the machine draws them,
            // so what it shows does not depend on the load.
            var dt = _options.ScreenshotPath != null ? 1f / (world.Time.TargetFrameRate > 0 ? world.Time.TargetFrameRate : DefaultFrameRate)
                : (float)Math.Clamp(now - last, 0, 0.25);
            last = now;
            TrackWindowState();
            HandleKeys();
            if (_focused) _input.Poll(world);
            // Picking and the interface's hit tests during the frame use the window's size: give them this frame's.
            CameraBinding.From(world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            SyncCanvas(world);
            // A paused app runs no game frames, as on a phone in the background: the time away is
            // credited by the offline income on resume, so stepping too would pay it twice.
            if (!_pause.Paused) world.Step(dt);
            UpdateCursor(world);
            _session.AfterFrame();
            _pageOpener?.AfterFrame(world);
            _audio?.Update();

            Raylib.BeginDrawing();
            DrawFrame();
            frames++;
            if (_options.ScreenshotPath != null && frames >= _options.Frames)
            {
                var error = Screenshot.Save(_options.ScreenshotPath);
                Raylib.EndDrawing();
                if (error != null) { Console.Error.WriteLine($"IslandLoop: {error}"); return ExitCodes.Failure; }
                Console.WriteLine($"screenshot {Path.GetFullPath(_options.ScreenshotPath)} ({Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {frames} frames)");
                return ExitCodes.Ok;
            }
            if (_ownScreenshot) { _ownScreenshot = false; SaveDataScreenshot(); }
            Raylib.EndDrawing();
            if (_f12Pressed) { _f12Pressed = false; AdoptRaylibScreenshot(); }
            _frameMs = (Now - now) * 1000.0;
            _pacer.Wait(TargetFrameRate());
        }
        var ran = Now - started;
        Log.Info($"closed after {frames} frames in {ran:0.0} s ({frames / Math.Max(ran, 1e-3):0.0} per second)");
        return ExitCodes.Ok;
    }

    /// <summary>
    /// Puts the world's main camera close to the named object, looking from the loading direction,
    /// so the scene and the world-anchored tips are seen from the same place. Nothing until both exist.
    /// </summary>
    private static void LookAt(Engine.Core.World world, string name)
    {
        using var scope = world.Activate();
        var cam = Engine.Cameras.CameraRegistry.Of(world).Main;
        var go = world.FindByName(name, includeInactive: false);
        if (cam == null || go == null) return;
        var target = go.Transform.Position;
        var view = ViewCamera.LookingAt(target + System.Numerics.Vector3.Normalize(ViewCamera.LoadingPosition) * 38f, target);
        cam.Transform.Position = view.Position;
        cam.Transform.Rotation = view.Rotation;
    }

    /// <summary>Draws one whole frame (3D scene, then the 2D pass) into the back buffer.</summary>
    internal void DrawFrame(bool scene = true)
    {
        var world = _session.World;
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        var clear = RenderSettings.Of(world).ClearColor;
        var background = new Color(clear.R, clear.G, clear.B, (byte)255);
        if (_options.LookAt != null) LookAt(world, _options.LookAt);
        var cam = CameraOverride ?? CameraBinding.From(world, w, h);
        _renderer.Shadows = RenderSettings.Of(world).Shadows;
        // The renderer clears when it draws: to the sea's colour when the sea fills the view.
        _renderer.Skip = _display.RootOf(world);
        var canvas = UiCanvas.For(SyncCanvas(world));
        // The interface's read-back and the tips' kept pictures first, while the rasteriser has nothing else to do.
        if (DrawInterface) _ui.Prepare(world, _text);
        if (scene) _renderer.Draw(world, cam, w, h, background);
        else FrameClear.Clear(background);
        if (scene) _display.Draw(world);
        if (DrawInterface) _ui.Draw(world, _text);
        _text.BeginFrame();
        _overlay.Draw(_text, canvas, _renderer.Stats, cam, _frameMs);
        _notice.Hold(NoticeBanner.SaveFailure(world.Store.WriteFailure));
        _notice.Update(Now, Raylib.IsMouseButtonPressed(MouseButton.Left));
        _notice.Draw(_text, canvas);
    }

    private static Engine.Cameras.UiCanvasMapping SyncCanvas(Engine.Core.World world)
    {
        var mapping = Engine.Cameras.UiCanvasMapping.Of(world);
        mapping.ScreenWidth = Math.Max(1, Raylib.GetScreenWidth());
        mapping.ScreenHeight = Math.Max(1, Raylib.GetScreenHeight());
        return mapping;
    }

    private int TargetFrameRate()
    {
        var world = _session.World;
        var pacing = FramePacing.Of(world);
        if (_pause.Paused || pacing.LowPower || _session.MapIdle) return Math.Max(1, pacing.LowPowerFrameRate);
        var target = world.Time.TargetFrameRate;
        return target > 0 ? target : DefaultFrameRate;
    }

    private void TrackWindowState()
    {
        var world = _session.World;
        var change = _pause.Update(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized() || Raylib.IsWindowHidden());
        _focused = _pause.Focused;
        if (change.FocusChanged)
        {
            if (!_focused) _input.ReleaseAll(world);
            world.SetFocus(_focused);
        }
        if (change.PauseChanged) world.SetPaused(_pause.Paused);
    }

    private bool _f12Pressed, _ownScreenshot;
    private int _raylibShots;

    private void HandleKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F3)) _overlay.Visible = !_overlay.Visible;
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter))) ToggleFullscreen();
        if (Raylib.IsKeyPressed(KeyboardKey.F12)) _f12Pressed = true;
    }

    private int _windowedW, _windowedH;

    private void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            _windowedW = Raylib.GetScreenWidth(); _windowedH = Raylib.GetScreenHeight();
            var m = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            if (_windowedW > 0) Raylib.SetWindowSize(_windowedW, _windowedH);
        }
    }

    private string DataScreenshotPath() =>
        Path.Combine(DataPaths.DataDir(), "Screenshots", $"IslandLoop-{_session.World.Clock.Now:yyyyMMdd-HHmmss}-{_session.World.Time.FrameCount}.png");

    /// <summary>
    /// Raylib saves its own F12 screenshot into the working folder as it shows the frame; move
    /// that file into the data folder instead of leaving it behind. Where raylib was built
    /// without it, take our own on the next frame.
    /// </summary>
    private void AdoptRaylibScreenshot()
    {
        var raylibFile = Path.Combine(Environment.CurrentDirectory, $"screenshot{_raylibShots:000}.png");
        _raylibShots++;
        try
        {
            if (File.Exists(raylibFile) && File.GetLastWriteTimeUtc(raylibFile) >= _session.World.Clock.Now.ToUniversalTime().AddSeconds(-5))
            {
                var target = DataScreenshotPath();
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Move(raylibFile, target, overwrite: true);
                Log.Info($"screenshot saved to {target}");
                return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"could not move the screenshot {raylibFile}: {e.Message}");
            return;
        }
        _ownScreenshot = true;
    }

    private void SaveDataScreenshot()
    {
        var path = DataScreenshotPath();
        var error = Screenshot.Save(path);
        if (error != null) Log.Warning(error); else Log.Info($"screenshot saved to {path}");
    }

    private (int Width, int Height) _opened;

    /// <summary>Hands the driver's names and memory to the game, which rates the device again; answers the anti-aliasing it chose.</summary>
    private static int RateWithWindow(Engine.Core.World world)
    {
        var (vendor, renderer, memory) = SystemGl.Describe();
        using (world.Activate())
        {
            Game.Core.DeviceInfo.Current.ApplyGraphics(vendor, renderer, memory);
            Game.Core.Util.Instance.ModifySettingsBasedOnPerformance();
        }
        return RenderSettings.Of(world).Msaa;
    }

    private void SaveWindow(WindowSettings settings, string path)
    {
        settings.Fullscreen = Raylib.IsWindowFullscreen();
        if (!settings.Fullscreen && !Raylib.IsWindowMinimized())
        {
            settings.RememberSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), _opened, _options.Width != null || _options.Height != null);
            var p = Raylib.GetWindowPosition();
            settings.X = (int)p.X; settings.Y = (int)p.Y;
        }
        if (!settings.TrySave(path, out var error)) Log.Warning(error!);
    }
}
