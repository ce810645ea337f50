/*
 * Boots the shipped game on in-memory settings and hand-driven time, so that a test can play it
 * through taps on named widgets. The constructor builds the world, activates it and steps it until
 * the map can be used; after that nothing moves unless a test calls Frames, Seconds or a tap.
 * Lookups go through the world or through the game's static entry points, which is why the
 * activation scope is held until disposal. Missing widgets, factories or a missing map throw with
 * a message.
 */
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Input;
using IslandLoop.Engine.Logging;
using IslandLoop.Engine.Storage;
using IslandLoop.Engine.Time;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Data;
using IslandLoop.Game.Map;
using IslandLoop.Game.Ui;

namespace IslandLoop.Game.Tests.Ui;

/// <summary>The shipped game, booted with the newcomer tutorial done, driven by taps on widgets by name.</summary>
public sealed class ShopGame : IDisposable
{
    public World World { get; }
    public MemoryLogSink Log { get; } = new();
    public SimulatedWallClock Clock { get; }
    private readonly World.Scope _scope;

    public ShopGame()
    {
        var logger = new Logger();
        logger.AddSink(Log);
        World? world = null;
        // The callback captures a variable that is still null while the world is being created, so
        // elapsed time reads 0 until Create has returned.
        Clock = new SimulatedWallClock(new DateTime(2026, 3, 14, 23, 50, 0, DateTimeKind.Local), () => world?.Time.UnscaledTime ?? 0);
        world = GameHost.Create(new WorldOptions
        {
            Logger = logger,
            Store = new MemoryPreferenceStore(),
            RealTime = new ManualRealTime(),
            Clock = Clock,
        }, w => DevelopmentShortcuts.SkipNewcomerTutorial(w.Store));
        World = world;
        _scope = world.Activate();
        // The Map getter throws while no map exists, so these frames have to run before the next
        // line.
        Frames(5);
        Map.IdlePause = false;
    }

    public MapManager Map => GameEntry.Map ?? throw new InvalidOperationException("the map is not up");
    public DataManager Data => DataManager.Instance;
    public IMapFactory Factory(string id) => Map.GetFactoryById(id) ?? throw new InvalidOperationException("no factory " + id);

    public void Frames(int n) => World.RunFrames(n, 1 / 30f);
    /// <summary>
    /// Rounds up to whole frames of 1/30 s: 0.5 s gives 15 frames, and 0.01 s still gives one.
    /// </summary>
    public void Seconds(double s) => Frames((int)Math.Ceiling(s * 30));

    public GameObject Widget(string name) =>
        UiSystem.Of(World).FindWidget(name) ?? throw new InvalidOperationException("no widget " + name + " is shown");

    public T Widget<T>(string name) where T : class => Widget(name).GetComponent<T>()!;

    public string Text(string name) => Widget<UiText>(name).Text;

    /// <summary>A press and release on the widget's centre, then one frame.</summary>
    public void Tap(string name)
    {
        PointerInput.Of(World).Tap(UiSystem.Of(World).ScreenCenterOf(Widget(name)));
        Frames(1);
    }

    /// <summary>Two taps on the same widget in consecutive frames, as a double click lands.</summary>
    public void DoubleTap(string name)
    {
        // The point is taken once, before the first tap, so the second tap lands on the same spot
        // even if the first one changed what is shown there.
        var at = UiSystem.Of(World).ScreenCenterOf(Widget(name));
        PointerInput.Of(World).Tap(at);
        Frames(1);
        PointerInput.Of(World).Tap(at);
        Frames(1);
    }

    /// <summary>The open pages by class name.</summary>
    public IEnumerable<string> Pages => UiPanelKit.Of(World).OpenPanels.Where(p => !p.IsClosed).Select(p => p.GetType().Name);

    /// <summary>
    /// False both for a page that is not found and for one still held but already closed.
    /// </summary>
    public bool IsOpen<T>() where T : UIBase => GameEntry.UI.GetUI<T>() is { IsClosed: false };

    public void Dispose()
    {
        _scope.Dispose();
        World.Dispose();
    }
}
