using IslandLoop.Desktop.Cli;
using IslandLoop.Engine.Audio;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Logging;
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Storage;
using IslandLoop.Game.Boot;

namespace IslandLoop.Desktop.App;

/// <summary>One running game for the window: its world booted the same way the headless host boots it.</summary>
public sealed class GameSession : IDisposable
{
    /// <summary>Frames after which, if the game still draws nothing, the demo scenery stands in.</summary>
    public const int StandInAfterFrames = 3;

    public World World { get; }
    public bool IsDemo { get; }
    private GameObject? _standIn;

    private readonly FileLogSink? _logFile;

    private GameSession(World world, bool demo, FileLogSink? logFile = null) { World = world; IsDemo = demo; _logFile = logFile; }

    /// <summary>The log file players and maintainers can read after the fact: logs/islandloop.log in the data folder.</summary>
    public static string LogPath() => Path.Combine(Platform.DataPaths.DataDir(), "logs", "islandloop.log");

    private static void CloseLog(FileLogSink? logFile)
    {
        if (logFile == null) return;
        Logger.Shared.RemoveSink(logFile);
        logFile.Dispose();
    }

    private static FileLogSink? OpenLogFile()
    {
        try { return new FileLogSink(LogPath()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cannot write the log file {LogPath()}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Starts the game (or the demo scene); null and a reason when the save cannot be opened.
    /// Without <paramref name="keepLog"/> nothing goes to the player's log file.
    /// </summary>
    public static GameSession? Start(DesktopOptions options, IAudioService audio, bool memoryStore, out string? error, bool keepLog = true)
    {
        error = null;
        // The window plays in real time: the one place the game opts in to the machine's clocks.
        var (clock, realTime) = WorldOptions.SystemClocks;
        if (options.Demo)
        {
            var demo = new World(new WorldOptions { Audio = audio, LogToConsole = true, Clock = clock, RealTime = realTime });
            demo.Time.TargetFrameRate = 60;
            DemoScene.Build(demo);
            return new GameSession(demo, demo: true);
        }

        // Logs without a world (the window's own) and the world's log, the store's reports among them, both go to the file.
        var logFile = memoryStore || !keepLog ? null : OpenLogFile();
        if (logFile != null) Logger.Shared.AddSink(logFile);
        // The terminal shows what needs a look (warnings and errors); the file keeps everything.
        var logger = new Logger { MinimumConsoleLevel = LogLevel.Warning };
        logger.AddSink(new ConsoleLogSink(logger));
        if (logFile != null) logger.AddSink(logFile);

        IPreferenceStore store;
        if (memoryStore) store = new MemoryPreferenceStore();
        else
        {
            var path = SaveLocations.Resolve(options.SavePath);
            try
            {
                var sqlite = new SqlitePreferenceStore(path, new SaveStoreOptions { Logger = logger, RealTime = realTime, WallClock = clock });
                store = sqlite;
            }
            catch (SaveInUseException)
            {
                error = $"the save {path} is open in another IslandLoop window; close that one first";
                CloseLog(logFile);
                return null;
            }
            catch (SaveTooNewException e)
            {
                error = $"the save {path} was written by a newer IslandLoop (version {e.Version}); update the game to open it";
                CloseLog(logFile);
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
            {
                error = $"cannot open the save {path}: {e.Message}";
                CloseLog(logFile);
                return null;
            }
        }
        if (options.SkipTutorial) DevelopmentShortcuts.SkipNewcomerTutorial(store);
        try
        {
            var world = GameHost.Create(new WorldOptions { Audio = audio, Store = store, Logger = logger, Clock = clock, RealTime = realTime },
                w => w.SetService<Game.Services.IExternalOpener>(new Platform.SystemOpener()));
            // A session of many hours piles dead objects up in the old generation as a long headless run does.
            OldGenerationSweep.Attach(world);
            return new GameSession(world, demo: false, logFile);
        }
        catch (FatalGameException)
        {
            // A broken content table: nothing was played, the save is closed untouched.
            store.Dispose();
            CloseLog(logFile);
            throw;
        }
    }

    private GameObject? _fallbackCamera;

    /// <summary>The map is paused because nobody touched it for a while: the window can draw slowly.</summary>
    public bool MapIdle
    {
        get
        {
            if (IsDemo) return false;
            using var scope = World.Activate();
            return GameEntry.Map is Game.Map.MapManager { InIdle: true };
        }
    }

    /// <summary>
    /// Call after each frame: the demo scenery gets a camera, and until the game has a map to
    /// draw, the demo scenery fills the view.
    /// </summary>
    public void AfterFrame()
    {
        KeepACamera();
        if (IsDemo || World.Time.FrameCount > 600) return;
        if (_standIn == null)
        {
            if (World.Time.FrameCount == StandInAfterFrames && !HasScenery(null))
            {
                DemoScene.Build(World);
                _standIn = World.Find("Demo");
                Log.Info("the game has no map to draw yet; showing the demo scenery");
            }
        }
        else if (HasScenery(_standIn))
        {
            World.Destroy(_standIn);
            _standIn = null;
        }
    }

    /// <summary>
    /// The demo scenery brings no camera: give it one with drag and wheel. The game has its own
    /// camera from the start (the desktop only reads it), so this never stands in for it.
    /// </summary>
    private void KeepACamera()
    {
        if (!IsDemo || _fallbackCamera != null || World.Time.FrameCount != StandInAfterFrames) return;
        if (Engine.Cameras.CameraRegistry.Of(World).Main != null) return;
        using var scope = World.Activate();
        _fallbackCamera = new GameObject("DemoCamera");
        var view = Rendering.ViewCamera.Loading;
        _fallbackCamera.Transform.Position = view.Position;
        _fallbackCamera.Transform.Rotation = view.Rotation;
        var cam = _fallbackCamera.AddComponent<Engine.Cameras.Camera>();
        cam.FieldOfView = view.FieldOfView;
        cam.NearClipPlane = view.Near;
        cam.FarClipPlane = view.Far;
        var touch = _fallbackCamera.AddComponent<Engine.Cameras.TouchCamera>();
        touch.SetZoomRange(15, 60);
        touch.WheelStep = 3;
    }

    private bool HasScenery(GameObject? except)
    {
        foreach (var go in World.AllObjects(includeInactive: false))
        {
            if (except != null && go.Transform.IsChildOf(except.Transform)) continue;
            foreach (var c in go.Components)
                if (c is ShapeRenderer or MeshRenderer) return true;
        }
        return false;
    }

    public void Dispose()
    {
        World.Dispose();
        CloseLog(_logFile);
    }
}
