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
public sealed partial class BenchRunner(DesktopApp app, int msaa, string? shots)
{
    private readonly FrameTrace? _trace = FrameTrace.FromEnvironment(() =>
        new(app.Ui.Redraws, app.Ui.TipRenders, app.Renderer.StaticRebuilds, app.Renderer.MeshUploads, app.Renderer.Stats.Draws, app.Renderer.Stats.Triangles));

    /// <summary>Writes the frame trace, when one was asked for.</summary>
    public void SaveTrace()
    {
        if (_trace?.Save() is { } error) Console.Error.WriteLine($"IslandLoop: {error}");
    }

    /// <summary>
    /// The fewest frames let go before a scene's first measurement: long enough for the renderer to
    /// have merged the still meshes it sees (a one-time cost at load, not a per-frame one).
    /// </summary>
    public const int WarmupFrames = MeshBatcher.StableFrames + 30;
    /// <summary>
    /// A scene's first turn then lets frames go until the runtime has compiled at most
    /// <see cref="SettledMethods"/> methods over <see cref="SettledSeconds"/>, for at most
    /// <see cref="WarmupCapSeconds"/>: the frames let go are reported beside the measured ones.
    /// </summary>
    public const double SettledSeconds = 0.25, WarmupCapSeconds = 10;
    public const int SettledMethods = 10;

    private static BenchWarmup FirstTurn() => new(WarmupFrames, SettledSeconds, SettledMethods, WarmupCapSeconds);
    /// <summary>Frames let go by after a change of scene, while caches settle.</summary>
    public const int SwitchFrames = 4;

    /// <summary>
    /// A view of the whole map: pitched like the loading view, far enough back that everything
    /// drawn (the sea plane aside) fits the screen both ways (<paramref name="aspect"/> is width
    /// over height; a portrait screen is narrower than it is tall).
    /// </summary>
    public static ViewCamera WideViewOf(World world, float aspect)
    {
        var lo = new Vector3(float.MaxValue); var hi = new Vector3(float.MinValue);
        // The train page's display train stands far off the map in a view of its own.
        var display = world.FindObjectOfType<Game.Ui.UITrainManager>(includeInactive: true)?.Transform;
        foreach (var go in world.AllObjects(includeInactive: false).Where(g => display == null || !g.Transform.IsChildOf(display)))
            foreach (var c in go.Components)
            {
                Vector3 min, max;
                if (c is Engine.Rendering.ShapeRenderer s) (min, max) = Box(Primitives.Of(s.Shape).Bounds(), Primitives.LocalMatrix(s) * go.Transform.LocalToWorld);
                else if (c is Engine.Rendering.MeshRenderer { Mesh: { VertexCount: > 0 } m }) (min, max) = Box(m.Bounds(), go.Transform.LocalToWorld);
                else continue;
                if ((max - min).Length() > 300) continue; // the sea and its shallows
                lo = Vector3.Min(lo, min); hi = Vector3.Max(hi, max);
            }
        if (lo.X > hi.X) return ViewCamera.Loading;
        var centre = (lo + hi) / 2;
        var radius = (hi - lo).Length() / 2;
        var toCamera = Vector3.Normalize(ViewCamera.LoadingPosition);
        var fov = ViewCamera.Loading.FieldOfView;
        var halfVertical = fov * EulerMath.Deg2Rad / 2;
        var halfHorizontal = MathF.Atan(MathF.Tan(halfVertical) * aspect);
        var distance = radius / MathF.Sin(MathF.Min(halfVertical, halfHorizontal));
        return ViewCamera.LookingAt(centre + toCamera * distance, centre, fov);
    }

    private static (Vector3, Vector3) Box((Vector3 Min, Vector3 Max) b, Matrix4x4 m)
    {
        var lo = new Vector3(float.MaxValue); var hi = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var p = Vector3.Transform(new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z), m);
            lo = Vector3.Min(lo, p); hi = Vector3.Max(hi, p);
        }
        return (lo, hi);
    }

    public int Run(int frames)
    {
        var world = app.Session.World;
        var city = FullMap(world);
        var wideView = WideViewOf(world, Raylib.GetScreenWidth() / (float)Math.Max(1, Raylib.GetScreenHeight()));
        var (heavy, hud) = BenchUi.Build(world);
        // The HUD scene shows the game's own HUD when the game has opened it.
        if (RealHud(world) is { } real) { hud.SetActive(false); hud = real; }
        // The game's own camera when it has one: that is the loading view the player sees.
        var scenes = new[]
        {
            new Scene("empty", false, ViewCamera.Loading, tips: false),
            new Scene("full-map-loading-view", true, city != null ? ViewCamera.Loading : null),
            new Scene("full-map-wide-view", true, wideView),
            new Scene("ui-heavy", true, city != null ? ViewCamera.Loading : null, heavy),
            new Scene("hud", true, city != null ? ViewCamera.Loading : null, hud),
        };
        Measure(scenes, frames);
        foreach (var s in scenes) if (s.Ui != null) StillInterface(s);
        Pace("paced-60fps-empty", 60, 2.0, wideView, scene: false);
        Pace("paced-60fps-full-map", 60, 3.0, scenes[1].Camera, scene: true);
        Pace("paced-60fps-full-map-wide-view", 60, 3.0, wideView, scene: true);
        Pace("idle-low-power", Engine.Rendering.FramePacing.Of(world).LowPowerFrameRate, 3.0, wideView, scene: true);
        var empty = scenes[0].Median;
        var ratio = new Dictionary<string, object>
        {
            ["ratio"] = Round(scenes[1].Median / Math.Max(empty, 1e-6)),
            ["ratioWide"] = Round(scenes[2].Median / Math.Max(empty, 1e-6)),
            ["ratioUiHeavy"] = Round(scenes[3].Median / Math.Max(empty, 1e-6)),
            ["ratioHud"] = Round(scenes[4].Median / Math.Max(empty, 1e-6)),
            // What the interface adds to the map's median frame (the same view without it).
            ["uiHeavyAddsMs"] = Round(scenes[3].Median - scenes[1].Median),
            ["hudAddsMs"] = Round(scenes[4].Median - scenes[1].Median),
        };
        Console.WriteLine(JsonSerializer.Serialize(ratio));
        return 0;
    }

    private sealed class Scene(string name, bool drawn, ViewCamera? camera, GameObject? ui = null, bool tips = true)
    {
        /// <summary>Whether the map's own tips (over houses and factories) show, as in play; an empty frame has none.</summary>
        public readonly bool Tips = tips;
        /// <summary>The interface shown over this scene; every other scene's is hidden.</summary>
        public readonly GameObject? Ui = ui;
        public readonly string Name = name;
        public readonly bool Drawn = drawn;
        public readonly ViewCamera? Camera = camera;
        public readonly List<(double Total, double Step, double Submit, double Present)> Frames = new();
        /// <summary>The frames let go before the scene's first measurement, in full: what a player sees first.</summary>
        public readonly List<double> Cold = new();
        /// <summary>How many frames the first turn let go (-1 until it has run), and whether the runtime had settled by then.</summary>
        public int WarmupFrames = -1, HeldFrames;
        public bool Settled;
        /// <summary>Methods the runtime compiled while this scene was measured.</summary>
        public long JitMeasured;
        public readonly List<double> UiMs = new();
        public readonly List<double> SigMs = new();
        public double Median, P95, ColdP95;
        public int Draws, Triangles, HandOffs, Collections, UiGraphics;
        public long UiRedraws, UiTipRenders, UiAllocated;
        public int UiTips, UiTipsKept, UiTipsStraight;
        public int UiOpaquePixels, UiBlendedPixels, UiRects;
        public long Allocated;
        /// <summary>Run each time the scene takes its turn (the late game moves the game's own camera).</summary>
        public Action? Enter;
    }

    /// <summary>
    /// Puts the full map in view: the game's, with every island open, every house finished but
    /// three growing cube by cube, and thirty residents out; the stand-in city when the game has no map.
    /// </summary>
    private static GameObject? FullMap(World world)
    {
        // The loading page covers everything until it hands over to the HUD.
        for (var i = 0; i < 1200 && !(MapReady(world) && LoadingDone(world)); i++) world.Step(1f / 60f);
        using (world.Activate())
        {
            if (Game.Boot.GameEntry.Map is Game.Map.MapManager { IsInit: true } map)
            {
                BenchConstruction.Stage(map);
                for (var i = 0; i < 5; i++) world.Step(1f / 60f);
                return null;
            }
        }
        return BenchCity.Build(world);
    }

    private static bool LoadingDone(World world)
    {
        using var scope = world.Activate();
        return Game.Boot.GameEntry.UI.GetUI<Game.Ui.UIPage_Loading>() == null;
    }

    private static GameObject? RealHud(World world)
    {
        using var scope = world.Activate();
        return Game.Boot.GameEntry.UI.GetUI<Game.Ui.UIPage_Main>()?.GameObject;
    }

    private static bool MapReady(World world)
    {
        using var scope = world.Activate();
        return Game.Boot.GameEntry.Map is Game.Map.MapManager { IsInit: true };
    }

    /// <summary>
    /// Measures the scenes in turn, a slice of frames each, round after round: a shared
    /// machine's load drifts over seconds, and taking turns lets every scene see the same
    /// drift, so the ratios between them hold from run to run.
    /// </summary>
    private readonly List<GameObject> _benchUi = new();

    private void Measure(Scene[] scenes, int frames)
    {
        foreach (var s in scenes) if (s.Ui != null) _benchUi.Add(s.Ui);
        var rounds = Math.Clamp(frames / 30, 1, 8);
        for (var round = 0; round < rounds; round++)
            foreach (var scene in scenes)
            {
                var share = frames / rounds + (round < frames % rounds ? 1 : 0);
                var shot = round == rounds - 1 && shots != null ? Path.Combine(shots, scene.Name + ".png") : null;
                RunFrames(scene, round == 0 ? FirstTurn() : new BenchWarmup(SwitchFrames, 0, int.MaxValue, 0), share, shot);
            }
        foreach (var ui in _benchUi) ui.SetActive(false);
        ShowTips(app.Session.World, true);
        foreach (var scene in scenes) Report(scene);
    }

    private void RunFrames(Scene scene, BenchWarmup warmup, int frames, string? shotAtEnd)
    {
        var world = app.Session.World;
        scene.Enter?.Invoke();
        app.CameraOverride = scene.Camera;
        foreach (var ui in _benchUi) ui.SetActive(ReferenceEquals(ui, scene.Ui));
        ShowTips(world, scene.Tips);
        var first = scene.WarmupFrames < 0;
        warmup.Start(System.Runtime.JitInfo.GetCompiledMethodCount(), app.Now);
        var traced = _trace?.Count ?? 0;
        var held = 0;
        while (!Raylib.WindowShouldClose())
        {
            // Past the fewest frames the game is held (drawn, not stepped) while the runtime settles:
            // however long that takes, the game reaches the measured frames at the same moment, so
            // every run measures the same scene (a longer warm-up once moved the train into view).
            var step = warmup.Frames < warmup.MinimumFrames;
            if (!step) held++;
            var total = Frame(scene, warmup.Frames, shot: null, step).Total;
            if (first) scene.Cold.Add(total);
            if (warmup.Done(System.Runtime.JitInfo.GetCompiledMethodCount(), app.Now)) break;
        }
        // Frames let go are numbered up to -1, the measured ones from 0, as a fixed warm-up had them.
        _trace?.Renumber(traced, -warmup.Frames);
        if (first) { scene.WarmupFrames = warmup.Frames; scene.HeldFrames = held; scene.Settled = warmup.Settled; }
        scene.Allocated -= GC.GetAllocatedBytesForCurrentThread(); scene.Collections -= GC.CollectionCount(0); scene.UiRedraws -= app.Ui.Redraws; scene.UiTipRenders -= app.Ui.TipRenders; scene.UiAllocated -= app.Ui.AllocatedBytes;
        scene.JitMeasured -= System.Runtime.JitInfo.GetCompiledMethodCount();
        for (var i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
        {
            scene.Frames.Add(Frame(scene, i, i == frames - 1 ? shotAtEnd : null));
            scene.UiMs.Add(app.Ui.LastDrawMs); scene.SigMs.Add(app.Ui.LastSignatureMs);
        }
        scene.JitMeasured += System.Runtime.JitInfo.GetCompiledMethodCount();
        scene.Allocated += GC.GetAllocatedBytesForCurrentThread();
        scene.Collections += GC.CollectionCount(0);
        scene.UiGraphics = app.Ui.Drawn;
        scene.UiTips = app.Ui.TipsDrawn;
        scene.UiRedraws += app.Ui.Redraws;
        scene.UiTipRenders += app.Ui.TipRenders;
        scene.UiAllocated += app.Ui.AllocatedBytes;
        scene.UiTipsKept = app.Ui.TipsKept;
        scene.UiTipsStraight = app.Ui.TipsStraight;
        if (scene.Ui != null)
        {
            var plan = app.Ui.Plan;
            scene.UiOpaquePixels = plan.OpaquePixels; scene.UiBlendedPixels = plan.BlendedPixels;
            scene.UiRects = plan.OpaqueRects.Count + plan.BlendedRects.Count;
        }
        if (scene.Drawn) { scene.Draws = app.Renderer.Stats.Draws; scene.Triangles = app.Renderer.Stats.Triangles; scene.HandOffs = app.Renderer.Stats.HandOffs; }
    }

    /// <summary>One frame of a scene as the game plays it (or, not <paramref name="step"/>, held): its total, step, sending and showing times in milliseconds.</summary>
    private (double Total, double Step, double Submit, double Present) Frame(Scene scene, int index, string? shot, bool step = true)
    {
        var counters = _trace?.Read() ?? default;
        var t0 = app.Now;
        if (step) app.Session.World.Step(1f / 60f);
        var tS = app.Now;
        Raylib.BeginDrawing();
        app.DrawFrame(scene.Drawn);
        Rlgl.DrawRenderBatchActive();
        var tD = app.Now;
        if (shot != null) Screenshot.Save(shot);
        var cpuD = _trace != null ? Platform.CpuClock.ThreadSeconds() : 0;
        Raylib.EndDrawing();
        var end = app.Now;
        var f = ((end - t0) * 1000.0, (tS - t0) * 1000.0, (tD - tS) * 1000.0, (end - tD) * 1000.0);
        _trace?.Add(scene.Name, index, f.Item1, f.Item2, f.Item3, f.Item4, 0, counters, (Platform.CpuClock.ThreadSeconds() - cpuD) * 1000.0);
        return f;
    }

    /// <summary>Frames of <see cref="StillInterface"/>: the count the garbage target is stated over.</summary>
    public const int StillFrames = 1000;

    /// <summary>
    /// A still interface on its own: the game held (no world step, so nothing in the game makes
    /// garbage or moves) and no map drawn under it, laid out and drawn each frame as usual. Its
    /// gen-0 collections and bytes per frame are the interface's own.
    /// </summary>
    private void StillInterface(Scene scene)
    {
        var world = app.Session.World;
        app.CameraOverride = scene.Camera;
        foreach (var ui in _benchUi) ui.SetActive(ReferenceEquals(ui, scene.Ui));
        ShowTips(world, scene.Tips);
        var layout = Engine.Ui.UiSystem.Of(world);
        var times = new double[StillFrames];
        var layoutTimes = new double[StillFrames];
        var drawTimes = new double[StillFrames];
        var redraws = app.Ui.Redraws;
        long bytes = 0, uiBytes = 0, layoutBytes = 0;
        var collections = 0;
        var process = System.Diagnostics.Process.GetCurrentProcess();
        var cpu = TimeSpan.Zero;
        for (var i = -SwitchFrames; i < StillFrames && !Raylib.WindowShouldClose(); i++)
        {
            if (i == 0) { bytes = GC.GetAllocatedBytesForCurrentThread(); collections = GC.CollectionCount(0); redraws = app.Ui.Redraws; uiBytes = app.Ui.AllocatedBytes; process.Refresh(); cpu = process.TotalProcessorTime; }
            var t0 = app.Now;
            var before = GC.GetAllocatedBytesForCurrentThread();
            layout.Rebuild();
            if (i >= 0) layoutBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            var tL = app.Now;
            Raylib.BeginDrawing();
            app.DrawFrame(scene: false);
            Raylib.EndDrawing();
            if (i >= 0) { times[i] = (app.Now - t0) * 1000.0; layoutTimes[i] = (tL - t0) * 1000.0; drawTimes[i] = app.Ui.LastDrawMs; }
        }
        process.Refresh();
        cpu = process.TotalProcessorTime - cpu;
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        uiBytes = app.Ui.AllocatedBytes - uiBytes;
        collections = GC.CollectionCount(0) - collections;
        Array.Sort(times); Array.Sort(layoutTimes); Array.Sort(drawTimes);
        Console.WriteLine(JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["scene"] = scene.Name + "-still",
            ["width"] = Raylib.GetScreenWidth(),
            ["height"] = Raylib.GetScreenHeight(),
            ["frames"] = StillFrames,
            ["medianMs"] = Round(times[StillFrames / 2]),
            // The kit's layout of the whole tree, then the interface's drawing (sending, not filling).
            ["layoutMs"] = Round(layoutTimes[StillFrames / 2]),
            ["uiDrawMs"] = Round(drawTimes[StillFrames / 2]),
            // Processor time of every thread (the software renderer's included) per frame: less swayed by the machine's load than the wall clock.
            ["cpuMsPerFrame"] = Round(cpu.TotalMilliseconds / StillFrames),
            ["gen0Collections"] = collections,
            // The whole frame's garbage, then the layout's and the interface drawing's parts of it.
            ["allocatedBytesPerFrame"] = Round(bytes / (double)StillFrames),
            ["layoutAllocatedBytesPerFrame"] = Round(layoutBytes / (double)StillFrames),
            ["uiAllocatedBytesPerFrame"] = Round(uiBytes / (double)StillFrames),
            ["uiRedraws"] = app.Ui.Redraws - redraws,
        }));
        foreach (var ui in _benchUi) ui.SetActive(false);
        ShowTips(world, true);
    }

    // The tips live on the interface's bottom layer, which the game itself hides for full-screen pages.
    private static void ShowTips(World world, bool shown)
    {
        using var scope = world.Activate();
        var layer = Engine.Ui.UiSystem.Of(world).Layer(Engine.Ui.UILayer.Bg).GameObject;
        if (layer.ActiveSelf != shown) layer.SetActive(shown);
    }

    private void Report(Scene scene)
    {
        var n = scene.Frames.Count;
        if (n == 0) return;
        double Median(Func<(double, double, double, double), double> f) => scene.Frames.Select(f).Order().ElementAt(n / 2);
        var times = scene.Frames.Select(f => f.Total).Order().ToArray();
        scene.Median = times[n / 2];
        var p95 = scene.P95 = Percentile(times, 0.95);
        scene.ColdP95 = Percentile(scene.Cold, 0.95);
        var line = new Dictionary<string, object>
        {
            ["scene"] = scene.Name,
            ["width"] = Raylib.GetScreenWidth(),
            ["height"] = Raylib.GetScreenHeight(),
            ["msaa"] = msaa,
            ["frames"] = n,
            ["medianMs"] = Round(scene.Median),
            ["p95Ms"] = Round(p95),
            // The first turn's frames let go before measuring (the mesh merge, then the runtime's
            // compiler settling), whether it had settled, and those frames' own figures: the scene
            // as a player first sees it. The measured figures above start after them.
            ["warmupFrames"] = scene.WarmupFrames,
            // Of those, the frames drawn with the game held once the fewest had been played.
            ["heldFrames"] = scene.HeldFrames,
            ["jitSettled"] = scene.Settled,
            ["coldMedianMs"] = Round(Percentile(scene.Cold, 0.5)),
            ["coldP95Ms"] = Round(scene.ColdP95),
            ["coldMaxMs"] = Round(scene.Cold.Count > 0 ? scene.Cold.Max() : 0),
            // Methods compiled during the measured frames: near none once the runtime has settled.
            ["jitMethodsMeasured"] = scene.JitMeasured,
            // Where the median frame goes: the world's step, sending the draws (vertex work
            // happens here on a software renderer), and showing the frame (rasterising).
            ["stepMs"] = Round(Median(f => f.Item2)),
            ["submitMs"] = Round(Median(f => f.Item3)),
            ["presentMs"] = Round(Median(f => f.Item4)),
            ["draws"] = scene.Draws,
            ["triangles"] = scene.Triangles,
            // Times the frame's work went to the rasteriser before the frame was shown.
            ["handOffs"] = scene.HandOffs,
            // Garbage made per frame (game step and drawing) and the collections it caused.
            ["allocatedKBPerFrame"] = Round(scene.Allocated / 1024.0 / n),
            ["gen0Collections"] = scene.Collections,
            // Of that garbage, what drawing the interface made (its layout included).
            ["uiAllocatedBytesPerFrame"] = Round(scene.UiAllocated / (double)n),
            ["uiGraphics"] = scene.UiGraphics,
            // Frames on which the interface was drawn afresh rather than copied from the kept picture.
            ["uiRedraws"] = scene.UiRedraws,
            // Of the graphics, the map's tips drawn straight onto every frame, outside the kept picture.
            ["uiTips"] = scene.UiTips,
            // Of the tips (widgets), those shown from their kept picture and those drawn straight on the last frame,
            // and the times over the run a tip was drawn into its kept picture.
            ["uiTipsKept"] = scene.UiTipsKept,
            ["uiTipsStraight"] = scene.UiTipsStraight,
            ["uiTipRenders"] = scene.UiTipRenders,
            // The interface's share of sending the frame.
            ["uiDrawMs"] = Round(scene.UiMs.Order().ElementAt(n / 2)),
            ["uiSignatureMs"] = Round(scene.SigMs.Order().ElementAt(n / 2)),
            // How much of the window the kept picture was copied onto, without and with blending, in how many rectangles.
            ["uiOpaqueShare"] = Round(scene.UiOpaquePixels / (double)Math.Max(1, Raylib.GetScreenWidth() * Raylib.GetScreenHeight())),
            ["uiBlendedShare"] = Round(scene.UiBlendedPixels / (double)Math.Max(1, Raylib.GetScreenWidth() * Raylib.GetScreenHeight())),
            ["uiCopyRects"] = scene.UiRects,
        };
        Console.WriteLine(JsonSerializer.Serialize(line));
    }

    /// <summary>
    /// Processor use (all threads, user and system) over wall time while paced like the real loop,
    /// for <paramref name="seconds"/> or for a fixed count of <paramref name="frameCount"/>; answers the cores.
    /// </summary>
    private double Pace(string name, int fps, double seconds, ViewCamera? camera, bool scene, int? frameCount = null)
    {
        var world = app.Session.World;
        app.CameraOverride = camera;
        ShowTips(world, scene);
        var pacer = new FramePacer(app.Session.World.RealTime);
        var process = System.Diagnostics.Process.GetCurrentProcess();
        var cpu0 = process.TotalProcessorTime;
        var t0 = app.Now;
        var frames = 0;
        while ((frameCount is int count ? frames < count : app.Now - t0 < seconds) && !Raylib.WindowShouldClose())
        {
            var counters = _trace?.Read() ?? default;
            var f0 = app.Now;
            world.Step(1f / fps);
            var fS = app.Now;
            Raylib.BeginDrawing();
            app.DrawFrame(scene);
            Rlgl.DrawRenderBatchActive();
            var fD = app.Now;
            Raylib.EndDrawing();
            var fE = app.Now;
            pacer.Wait(fps);
            _trace?.Add(name, frames, (fE - f0) * 1000.0, (fS - f0) * 1000.0, (fD - fS) * 1000.0, (fE - fD) * 1000.0, (app.Now - fE) * 1000.0, counters);
            frames++;
        }
        var wall = app.Now - t0;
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
        return cores;
    }

    /// <summary>The nearest-rank percentile (the median is the upper middle of an even count); 0 for no values.</summary>
    public static double Percentile(IEnumerable<double> values, double share)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return 0;
        return share == 0.5 ? sorted[sorted.Length / 2] : sorted[Math.Clamp((int)Math.Ceiling(sorted.Length * share) - 1, 0, sorted.Length - 1)];
    }

    private static double Round(double v) => Math.Round(v, 3, MidpointRounding.AwayFromZero);
}
