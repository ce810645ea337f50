using System.Numerics;
using System.Text.Json.Nodes;
using IslandLoop.Engine.Cameras;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Input;
using IslandLoop.Engine.Picking;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Map;

namespace IslandLoop.Headless;

/// <summary>
/// The taps of `--tap NAME`, in order: each waits until an object of that name exists, is shown
/// and is in view of the game's main camera, then presses on it for one frame and releases it
/// on the next, through the same pointer and camera a player's tap goes through. A name that is
/// a widget of the interface is tapped at the widget's centre once it has settled (a page that
/// pops in is tapped when it stands still). Taps keep a player's pace: at least
/// <see cref="MinGapSeconds"/> of game time apart, so two taps never read as a double click.
/// </summary>
public sealed class HeadlessTaps(IReadOnlyList<string> names)
{
    public const double MinGapSeconds = 0.5;
    /// <summary>Frames a widget must keep its place and size before it is tapped.</summary>
    public const int SettledFrames = 3;

    private int _next;
    private double _lastTapAt = double.NegativeInfinity;
    private (Vector2 Center, Vector2 Size)? _widgetSeen;
    private int _widgetStill;
    private Vector2? _pressedAt;
    private JsonObject? _current;
    private readonly List<JsonObject> _done = new();

    public bool Finished => _next >= names.Count && _pressedAt == null;

    /// <summary>The tap still waiting for its target, if any.</summary>
    public string? Waiting => _pressedAt == null && _next < names.Count ? names[_next] : null;

    /// <summary>Feeds this frame's part of the current tap; call before stepping the frame.</summary>
    public void BeforeFrame(World world)
    {
        if (_pressedAt is { } at)
        {
            PointerInput.Of(world).Release(at);
            return;
        }
        if (_next >= names.Count || world.Time.UnscaledTime - _lastTapAt < MinGapSeconds) return;
        using var scope = world.Activate();
        if ((WidgetPoint(world, names[_next]) ?? ScreenPoint(world, names[_next])) is not { } screen) return;
        PointerInput.Of(world).Press(screen);
        _pressedAt = screen;
        _lastTapAt = world.Time.UnscaledTime;
    }

    /// <summary>Notes what the press picked and, once released, closes the tap; call after stepping the frame.</summary>
    public void AfterFrame(World world)
    {
        if (_pressedAt is not { } at) return;
        var input = PointerInput.Of(world);
        if (_current == null)
        {
            using var scope = world.Activate();
            // What the map's own picker sees at the press: the touch layer first, then the factories.
            var pointer = world.FindObjectOfType<MapManager>(includeInactive: true)?.Pointer;
            var hit = pointer?.Raycast(at, MapManager.TouchLayerMask) ?? pointer?.Raycast(at, MapManager.FactoryLayerMask);
            _current = new JsonObject
            {
                ["name"] = names[_next],
                ["x"] = MathF.Round(at.X, 1),
                ["y"] = MathF.Round(at.Y, 1),
                ["frame"] = world.Time.FrameCount,
                ["overInterface"] = input.IsPointerOverUi,
                ["hit"] = input.IsPointerOverUi ? UiSystem.Of(world).RaycastCanvas(UiSystem.Of(world).Mapping.ScreenToCanvas(at))?.GameObject.Name : hit?.Name,
            };
        }
        if (input.PointerHeld) return;
        _done.Add(_current);
        _current = null;
        _pressedAt = null;
        _next++;
    }

    /// <summary>The taps done and the ones whose target never showed.</summary>
    public JsonArray Report()
    {
        var list = new JsonArray();
        foreach (var d in _done) list.Add(d.DeepClone());
        for (var i = _next; i < names.Count; i++) list.Add(new JsonObject { ["name"] = names[i], ["hit"] = null, ["waiting"] = true });
        return list;
    }

    /// <summary>
    /// Where on screen the interface widget named <paramref name="name"/> is, once it is shown and
    /// has kept its place and size for a few frames; null while it is not, or is not a widget.
    /// </summary>
    private Vector2? WidgetPoint(World world, string name)
    {
        var ui = UiSystem.Of(world);
        if (ui.FindWidget(name) is not { ActiveInHierarchy: true } widget || widget.GetComponent<RectTransform>() is not { } rt)
        {
            _widgetSeen = null;
            return null;
        }
        var center = ui.ScreenCenterOf(widget);
        var size = rt.CanvasRect.Size;
        var still = _widgetSeen is { } seen && Vector2.Distance(seen.Center, center) < 0.5f && Vector2.Distance(seen.Size, size) < 0.5f && size.X > 1 && size.Y > 1;
        _widgetStill = still ? _widgetStill + 1 : 0;
        _widgetSeen = (center, size);
        if (_widgetStill < SettledFrames) return null;
        _widgetSeen = null;
        _widgetStill = 0;
        return center;
    }

    /// <summary>Where on screen the object named <paramref name="name"/> is, when it is shown and in view.</summary>
    public static Vector2? ScreenPoint(World world, string name)
    {
        var camera = CameraRegistry.Of(world).Main;
        var go = world.Find(name);
        if (camera == null || go == null || !go.ActiveInHierarchy) return null;
        var s = camera.WorldToScreenPoint(TapPoint(go));
        if (s.Z <= camera.NearClipPlane || s.X < 0 || s.Y < 0 || s.X >= camera.PixelWidth || s.Y >= camera.PixelHeight) return null;
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The middle of what the picker hits on the object (its own collider, else its first child's), else its position.</summary>
    private static Vector3 TapPoint(GameObject go)
    {
        var box = go.GetComponent<BoxCollider>() ?? go.GetComponentInChildren<BoxCollider>(includeInactive: false);
        return box != null ? Vector3.Transform(box.Center, box.Transform.LocalToWorld) : go.Transform.Position;
    }
}
