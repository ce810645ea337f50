using IslandLoop.Desktop.Cli;
using IslandLoop.Engine.Audio;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Logging;
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Storage;
using IslandLoop.Game.Core;

namespace IslandLoop.Desktop.App;

/// <summary>One running game for the window: its world booted the same way the headless host boots it.</summary>
public sealed class GameSession : IDisposable
{
    /// <summary>Frames after which, if the game still draws nothing, the demo scenery stands in.</summary>
    public const int StandInAfterFrames = 3;

    public World World { get; }
    public bool IsDemo { get; }
    private GameObject? _standIn;

    private GameSession(World world, bool demo) { World = world; IsDemo = demo; }

    /// <summary>Starts the game (or the demo scene); null and a reason when the save cannot be opened.</summary>
    public static GameSession? Start(DesktopOptions options, IAudioService audio, bool memoryStore, out string? error)
    {
        error = null;
        if (options.Demo)
        {
            var demo = new World(new WorldOptions { Audio = audio, LogToConsole = true });
            demo.Time.TargetFrameRate = 60;
            DemoScene.Build(demo);
            return new GameSession(demo, demo: true);
        }

        IPreferenceStore store;
        if (memoryStore) store = new MemoryPreferenceStore();
        else
        {
            var path = SaveLocations.Resolve(options.SavePath);
            try
            {
                var sqlite = new SqlitePreferenceStore(path, new SaveStoreOptions { Logger = Logger.Shared });
                if (sqlite.RecoveryNotice != null) Log.Warning(sqlite.RecoveryNotice);
                store = sqlite;
            }
            catch (SaveInUseException)
            {
                error = $"the save {path} is open in another IslandLoop window; close that one first";
                return null;
            }
            catch (SaveTooNewException e)
            {
                error = $"the save {path} was written by a newer IslandLoop (version {e.Version}); update the game to open it";
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
            {
                error = $"cannot open the save {path}: {e.Message}";
                return null;
            }
        }
        if (options.SkipTutorial)
        {
            // Development shortcut: the newcomer guide counts as cleared.
            store.SetInt(SaveKeys.GuideID("新手引导"), 1);
            store.SetInt("CompleteGuide_1", 1);
        }
        var world = GameHost.Create(new WorldOptions { Audio = audio, Store = store, LogToConsole = true });
        return new GameSession(world, demo: false);
    }

    /// <summary>Call after each frame: until the game has a map to draw, the demo scenery fills the view.</summary>
    public void AfterFrame()
    {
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

    public void Dispose() => World.Dispose();
}
