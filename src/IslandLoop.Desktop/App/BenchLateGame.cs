using System.Numerics;
using System.Text.Json;
using IslandLoop.Desktop.Cli;
using IslandLoop.Desktop.Rendering;
using IslandLoop.Engine.Core;
using Microsoft.Data.Sqlite;
using Raylib_cs;

namespace IslandLoop.Desktop.App;

// The late-game scene: part of the bench runner, so it measures with the runner's own scenes and lines.
public sealed partial class BenchRunner
{
    /// <summary>
    /// --bench --bench-save PATH: the frame time of the game a long save holds, played for real (its
    /// HUD, the train on its round, factories producing, houses and the products flying to them) from
    /// the game's own camera at the loading view and from a view of the whole map, against the empty
    /// frame of the same run; then the processor use at the 60 per second cap. The save is played
    /// from a copy, so measuring never changes it.
    /// </summary>
    public sealed class LateGame(DesktopApp app, BenchRunner runner)
    {
        /// <summary>Frames run at the 60 per second cap while the processor time is taken.</summary>
        public const int PacedFrames = 360;
        /// <summary>Frames of play allowed for the save to load and hand over to the HUD (the page itself waits about 5 s of real time).</summary>
        public const int LoadFrames = 3000;

        public const double P95TargetMs = 8.0;
        public const double RatioTarget = 5.0;
        public const double CoresTarget = 1.0;

        /// <summary>
        /// Copies the save at <paramref name="source"/> into <paramref name="folder"/> and answers the
        /// copy's path, or null and why the save cannot be measured. SQLite's own backup reads a
        /// consistent state even from a save a game has open.
        /// </summary>
        public static string? CopySave(string source, string folder, out string? error)
        {
            error = null;
            var full = Path.GetFullPath(source);
            if (!File.Exists(full))
            {
                error = $"the bench save {full} does not exist; bench/late-game-frames.sh makes one";
                return null;
            }
            var copy = Path.Combine(folder, Path.GetFileName(full));
            try
            {
                Directory.CreateDirectory(folder);
                using var from = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = full, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
                using var to = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = copy, Pooling = false }.ToString());
                from.Open();
                to.Open();
                from.BackupDatabase(to);
                return copy;
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
            {
                error = $"cannot read the bench save {full}: {e.Message}";
                return null;
            }
        }

        public int Run(int frames)
        {
            var world = app.Session.World;
            var hud = Load(world);
            if (hud == null)
            {
                Console.Error.WriteLine($"IslandLoop: the bench save did not reach the map and its HUD within {LoadFrames} frames");
                return ExitCodes.Failure;
            }
            var camera = GameCamera.Of(world);
            if (camera == null)
            {
                Console.Error.WriteLine("IslandLoop: the game in the bench save has no camera");
                return ExitCodes.Failure;
            }
            var wide = WideViewOf(world, Raylib.GetScreenWidth() / (float)Math.Max(1, Raylib.GetScreenHeight()));
            // The scenes move the game's own camera rather than overriding the view, so the tips
            // anchored over houses and factories stay where the player would see them. The empty
            // frame plays the same game and draws neither the map nor the interface.
            var scenes = new[]
            {
                new Scene("empty", false, null) { Enter = () => { app.DrawInterface = false; camera.Restore(); } },
                new Scene("late-game-loading-view", true, null) { Enter = () => { app.DrawInterface = true; camera.Restore(); } },
                new Scene("late-game-wide-view", true, null) { Enter = () => { app.DrawInterface = true; camera.Put(wide); } },
            };
            runner.Measure(scenes, frames);
            app.DrawInterface = true;
            camera.Restore();
            var threads0 = ThreadTimes.Read();
            var t0 = app.Now;
            var cores = runner.Pace("paced-60fps-late-game", 60, 0, null, scene: true, frameCount: PacedFrames);
            var pacedWall = app.Now - t0;
            var byThread = ThreadTimes.CoresSince(threads0, pacedWall, cores);
            var empty = Math.Max(scenes[0].Median, 1e-6);
            var ratio = scenes[1].Median / empty;
            var ratioWide = scenes[2].Median / empty;
            var p95 = Math.Max(scenes[1].P95, scenes[2].P95);
            Console.WriteLine(JsonSerializer.Serialize(new Dictionary<string, object>
            {
                ["lateGame"] = Path.GetFileName(world.Store.Path ?? ""),
                // Frames drawn while the save loaded, under the loading page, before any scene was measured.
                ["loadFrames"] = LoadedFrames,
                ["ratio"] = Round(ratio),
                ["ratioWide"] = Round(ratioWide),
                ["p95Ms"] = Round(scenes[1].P95),
                ["p95MsWide"] = Round(scenes[2].P95),
                // The same views' first frames, before the runtime settled: not in the targets, shown so nothing is hidden.
                ["coldP95Ms"] = Round(scenes[1].ColdP95),
                ["coldP95MsWide"] = Round(scenes[2].ColdP95),
                ["cores"] = Round(cores),
                // The processor time a paced frame took: unlike the cores, it does not drop when a
                // busy machine keeps the window from reaching 60 frames a second.
                ["cpuMsPerFrame"] = Round(cores * pacedWall * 1000.0 / PacedFrames),
                // Where the cores went: this program's thread, the software rasteriser's, the rest.
                ["coresByThread"] = byThread,
                // Pop-ups over the map when measuring ended (an old save earns the offline income page at load): a fresh save has none.
            ["popUps"] = PopUps(world),
            ["targetsMet"] = p95 <= P95TargetMs && Math.Max(ratio, ratioWide) <= RatioTarget && cores <= CoresTarget,
            }));
            return ExitCodes.Ok;
        }

        private static string[] PopUps(World world)
        {
            using var scope = world.Activate();
            return Game.Boot.GameEntry.UI.AllPopUI.Select(p => p.GetType().Name).ToArray();
        }

        /// <summary>
        /// Plays until the save is loaded and the HUD is up, drawing every frame as the game's own loop
        /// does (the map under the opaque loading page once it is in): the runtime and the renderer
        /// warm up there for a player too, so the first measured turn starts where a player's first
        /// look at the map does. Answers the HUD, null when it never came.
        /// </summary>
        private GameObject? Load(World world)
        {
            var page = new Scene("loading-page", true, null);
            for (LoadedFrames = 0; LoadedFrames < LoadFrames; LoadedFrames++)
            {
                using (world.Activate())
                {
                    if (Game.Boot.GameEntry.Map is Game.Map.MapManager { IsInit: true } map
                        && Game.Boot.GameEntry.UI.GetUI<Game.Ui.UIPage_Loading>() == null
                        && Game.Boot.GameEntry.UI.GetUI<Game.Ui.UIPage_Main>() is { } main)
                    {
                        // Nobody touches the window during the bench: the idle cover would stop the game it measures.
                        map.IdlePause = false;
                        return main.GameObject;
                    }
                }
                if (Raylib.WindowShouldClose()) return null;
                runner.Frame(page, LoadedFrames, shot: null);
            }
            return null;
        }

        /// <summary>Frames the save took to load and hand over to the HUD.</summary>
        public int LoadedFrames { get; private set; }

        /// <summary>The game's main camera, put at a view for a scene and back where the game had it.</summary>
        private sealed class GameCamera(Engine.Cameras.Camera camera)
        {
            private readonly Vector3 _position = camera.Transform.Position;
            private readonly Quaternion _rotation = camera.Transform.Rotation;
            private readonly float _fieldOfView = camera.FieldOfView, _near = camera.NearClipPlane, _far = camera.FarClipPlane;

            public static GameCamera? Of(World world) => Engine.Cameras.CameraRegistry.Of(world).Main is { IsDestroyed: false } c ? new GameCamera(c) : null;

            public void Put(ViewCamera view)
            {
                camera.Transform.Position = view.Position;
                camera.Transform.Rotation = view.Rotation;
                camera.FieldOfView = view.FieldOfView;
                camera.NearClipPlane = view.Near;
                camera.FarClipPlane = Math.Max(view.Far, _far);
            }

            public void Restore()
            {
                camera.Transform.Position = _position;
                camera.Transform.Rotation = _rotation;
                camera.FieldOfView = _fieldOfView;
                camera.NearClipPlane = _near;
                camera.FarClipPlane = _far;
            }
        }

        /// <summary>
        /// Processor time per thread kind, from /proc (Linux only; elsewhere nothing). Threads are
        /// followed by id: a thread that ends before the second read takes its ticks with it, so
        /// "other" is what the whole process used less the main thread and the rasteriser's (the
        /// process's own total keeps ended threads' time).
        /// </summary>
        public static class ThreadTimes
        {
            /// <summary>The kernel's unit for thread times in /proc (USER_HZ, 100 on every Linux build in use).</summary>
            private const double TicksPerSecond = 100.0;

            public static Dictionary<string, (string Kind, double Ticks)> Read()
            {
                var threads = new Dictionary<string, (string, double)>();
                if (!OperatingSystem.IsLinux()) return threads;
                foreach (var dir in Directory.EnumerateDirectories("/proc/self/task"))
                {
                    try
                    {
                        var stat = File.ReadAllText(Path.Combine(dir, "stat"));
                        if (Parse(stat) is { } t) threads[Path.GetFileName(dir)] = t;
                    }
                    catch (IOException) { }
                }
                return threads;
            }

            /// <summary>A thread's kind and its user plus system ticks from its stat line, or null when the line is cut short.</summary>
            public static (string Kind, double Ticks)? Parse(string stat)
            {
                var open = stat.IndexOf('(');
                var close = stat.LastIndexOf(')');
                if (open < 0 || close < open || close + 2 > stat.Length) return null;
                var name = stat[(open + 1)..close];
                var f = stat[(close + 2)..].Split(' ');
                // utime and stime are fields 14 and 15 of the line; f starts at field 3.
                if (f.Length < 13) return null;
                var c = System.Globalization.CultureInfo.InvariantCulture;
                var ticks = double.Parse(f[11], c) + double.Parse(f[12], c);
                var kind = name.StartsWith("llvmpipe", StringComparison.Ordinal) ? "rasteriser" : name == "dotnet" || name == "IslandLoop.Desk" ? "main" : "other";
                return (kind, ticks);
            }

            /// <summary>Cores per kind since <paramref name="before"/>, over <paramref name="seconds"/>; "other" is the rest of <paramref name="processCores"/>.</summary>
            public static Dictionary<string, double> CoresSince(Dictionary<string, (string Kind, double Ticks)> before, double seconds, double processCores)
            {
                var now = Read();
                if (now.Count == 0) return new Dictionary<string, double>();
                return Split(before, now, seconds, processCores);
            }

            public static Dictionary<string, double> Split(Dictionary<string, (string Kind, double Ticks)> before, Dictionary<string, (string Kind, double Ticks)> now, double seconds, double processCores)
            {
                var cores = new Dictionary<string, double> { ["main"] = 0, ["rasteriser"] = 0 };
                foreach (var (id, t) in now)
                {
                    if (t.Kind == "other") continue;
                    // A thread first seen now started in between: all its time is in the span.
                    var from = before.TryGetValue(id, out var b) && b.Kind == t.Kind ? b.Ticks : 0;
                    cores[t.Kind] += (t.Ticks - from) / TicksPerSecond / Math.Max(seconds, 1e-3);
                }
                cores["other"] = Math.Max(0, processCores - cores["main"] - cores["rasteriser"]);
                foreach (var k in cores.Keys.ToList()) cores[k] = Round(cores[k]);
                return cores;
            }
        }
    }
}
