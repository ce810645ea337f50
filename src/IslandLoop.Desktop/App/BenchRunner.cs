using System.Globalization;
using System.Numerics;
using System.Text.Json;
using IslandLoop.Desktop.Rendering;
using IslandLoop.Engine.Core;
using Raylib_cs;

namespace IslandLoop.Desktop.App;

/// <summary>
/// --bench: in one run and one window, the frame time of an empty frame and of the full map
/// seen from the loading view and from a wide view. One JSON line per scene, then the ratio
/// of the full map's median to the empty frame's. Frames are not paced, so the figures are
/// what a frame costs, not the 60 per second cap.
/// </summary>
public sealed class BenchRunner(DesktopApp app, int msaa, string? shots)
{
    public const int WarmupFrames = 30;

    public static readonly ViewCamera WideView = ViewCamera.LookingAt(new Vector3(-20, 520, 320), new Vector3(-20, 0, -90));

    public int Run(int frames)
    {
        var world = app.Session.World;
        var city = FullMap(world);
        var empty = Measure("empty", frames, scene: false, ViewCamera.Loading);
        var loading = Measure("full-map-loading-view", frames, scene: true, app.Session.IsDemo || city != null ? ViewCamera.Loading : (ViewCamera?)null);
        var wide = Measure("full-map-wide-view", frames, scene: true, WideView);
        Pace("paced-60fps-empty", 60, 2.0, WideView, scene: false);
        Pace("paced-60fps-full-map", 60, 3.0, WideView, scene: true);
        Pace("idle-low-power", Engine.Rendering.FramePacing.Of(world).LowPowerFrameRate, 3.0, WideView, scene: true);
        var ratio = new Dictionary<string, object>
        {
            ["ratio"] = Round(loading.Median / Math.Max(empty.Median, 1e-6)),
            ["ratioWide"] = Round(wide.Median / Math.Max(empty.Median, 1e-6)),
        };
        Console.WriteLine(JsonSerializer.Serialize(ratio));
        return 0;
    }

    /// <summary>Puts the full map in view: the game's when it has one, else the stand-in city.</summary>
    private static GameObject? FullMap(World world)
    {
        for (var i = 0; i < 5; i++) world.Step(1f / 60f);
        foreach (var go in world.AllObjects(includeInactive: false))
            foreach (var c in go.Components)
                if (c is Engine.Rendering.MeshRenderer or Engine.Rendering.ShapeRenderer) return null;
        return BenchCity.Build(world);
    }

    private (double Median, double P95) Measure(string name, int frames, bool scene, ViewCamera? camera)
    {
        var world = app.Session.World;
        app.CameraOverride = camera;
        var times = new double[frames];
        for (var i = -WarmupFrames; i < frames; i++)
        {
            if (Raylib.WindowShouldClose()) break;
            var t0 = Raylib.GetTime();
            world.Step(1f / 60f);
            Raylib.BeginDrawing();
            app.DrawFrame(scene);
            if (i == frames - 1 && shots != null) Screenshot.Save(Path.Combine(shots, name + ".png"));
            Raylib.EndDrawing();
            if (i >= 0) times[i] = (Raylib.GetTime() - t0) * 1000.0;
        }
        Array.Sort(times);
        var median = times[frames / 2];
        var p95 = times[Math.Min(frames - 1, (int)Math.Ceiling(frames * 0.95) - 1)];
        var line = new Dictionary<string, object>
        {
            ["scene"] = name,
            ["width"] = Raylib.GetScreenWidth(),
            ["height"] = Raylib.GetScreenHeight(),
            ["msaa"] = msaa,
            ["frames"] = frames,
            ["medianMs"] = Round(median),
            ["p95Ms"] = Round(p95),
            ["draws"] = scene ? app.Renderer.Stats.Draws : 0,
            ["triangles"] = scene ? app.Renderer.Stats.Triangles : 0,
        };
        Console.WriteLine(JsonSerializer.Serialize(line));
        return (median, p95);
    }

    /// <summary>Processor use (all threads, user and system) over wall time while paced like the real loop.</summary>
    private void Pace(string name, int fps, double seconds, ViewCamera camera, bool scene)
    {
        var world = app.Session.World;
        app.CameraOverride = camera;
        var pacer = new FramePacer();
        var process = System.Diagnostics.Process.GetCurrentProcess();
        var cpu0 = process.TotalProcessorTime;
        var t0 = Raylib.GetTime();
        var frames = 0;
        while (Raylib.GetTime() - t0 < seconds && !Raylib.WindowShouldClose())
        {
            world.Step(1f / fps);
            Raylib.BeginDrawing();
            app.DrawFrame(scene);
            Raylib.EndDrawing();
            frames++;
            pacer.Wait(fps);
        }
        var wall = Raylib.GetTime() - t0;
        process.Refresh();
        var cores = (process.TotalProcessorTime - cpu0).TotalSeconds / wall;
        Console.WriteLine(JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["scene"] = name,
            ["width"] = Raylib.GetScreenWidth(),
            ["height"] = Raylib.GetScreenHeight(),
            ["msaa"] = msaa,
            ["frames"] = frames,
            ["framesPerSecond"] = Round(frames / wall),
            ["cpuCores"] = Round(cores),
        }));
    }

    private static double Round(double v) => Math.Round(v, 3, MidpointRounding.AwayFromZero);
}
