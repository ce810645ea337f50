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
/// The taps of `--tap NAME`, in order: each waits until an object of that name exists and can
/// be tapped (a widget on screen and on top of the interface, or a world object in view of the game's main
/// camera with no widget over it but its own), then presses on it for one frame and releases it on the
/// next, through the same pointer, interface and camera a player's tap goes through.
/// </summary>
public sealed class HeadlessTaps(IReadOnlyList<string> names)
{
    /// <summary>Game time at least between two taps.</summary>
    public const double MinGapSeconds = 0.5;
    private double _lastTapAt = double.NegativeInfinity;

    private int _next;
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
        // A player's pace: two taps closer than this would read as a double click, which buys once.
        if (_next >= names.Count || world.Time.UnscaledTime - _lastTapAt < MinGapSeconds) return;
        using var scope = world.Activate();
        if (ScreenPoint(world, names[_next]) is not { } screen) return;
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
                ["hit"] = input.IsPointerOverUi ? null : hit?.Name,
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
    /// Where on screen the object named <paramref name="name"/> can be tapped: a widget whose middle
    /// is on screen where the interface's hit test finds it on top, a world object where it is in view and no widget
    /// covers it but one that hangs from it; none while neither holds.
    /// </summary>
    public static Vector2? ScreenPoint(World world, string name)
    {
        // "Prefix*" is the first shown object whose name starts so (one of several crate spots, say).
        if (name.Length > 1 && name[^1] == '*')
        {
            var prefix = name[..^1];
            foreach (var o in world.AllObjects(includeInactive: false))
                if (o.ActiveInHierarchy && o.Name.StartsWith(prefix, StringComparison.Ordinal) && ScreenPoint(world, o) is { } p) return p;
            return null;
        }
        return world.Find(name) is { } go ? ScreenPoint(world, go) : null;
    }

    /// <summary>Where on screen <paramref name="go"/> can be tapped, by the same rules as a name.</summary>
    public static Vector2? ScreenPoint(World world, GameObject go)
    {
        if (!go.ActiveInHierarchy) return null;
        var ui = UiSystem.Of(world);
        if (go.GetComponent<RectTransform>() != null)
        {
            return Hittable(go) ? OnTopAt(ui, go, ui.ScreenCenterOf(go)) : null;
        }
        var camera = CameraRegistry.Of(world).Main;
        if (camera == null) return null;
        var s = camera.WorldToScreenPoint(TapPoint(go));
        if (s.Z <= camera.NearClipPlane || s.X < 0 || s.Y < 0 || s.X >= camera.PixelWidth || s.Y >= camera.PixelHeight) return null;
        var screen = new Vector2(s.X, s.Y);
        return ui.Raycast(screen) is not { } over || IsOwnWidget(over.Transform, go) ? screen : null;
    }

    /// <summary><paramref name="p"/> when it is on screen and the widget (or a part of it) is on top there.</summary>
    internal static Vector2? OnTopAt(UiSystem ui, GameObject widget, Vector2 p)
    {
        // A widget slid out past the edge is still laid out and hit-tested, but no finger reaches it.
        var size = ui.Mapping;
        if (p.X < 0 || p.Y < 0 || p.X >= size.ScreenWidth || p.Y >= size.ScreenHeight) return null;
        return ui.Raycast(p) is { } top && (top.GameObject == widget || top.Transform.IsChildOf(widget.Transform)) ? p : null;
    }

    /// <summary>
    /// False where the hit test cannot find the widget whatever lies under its middle: a world tip
    /// on the way up from it to its canvas root is off screen (the layout leaves it out), or a fade
    /// group there lets hits through. Tips over houses out of view are asked about often; the
    /// answer then needs no look at the whole interface.
    /// </summary>
    internal static bool Hittable(GameObject widget)
    {
        for (var t = widget.Transform; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            if (go.GetComponent<UiWorldAnchor>() is { OnScreen: false } || go.GetComponent<FadeGroup>() is { BlocksRaycasts: false }) return false;
            if (go.GetComponent<UiCanvasRoot>() != null) break;
        }
        return true;
    }

    /// <summary>Whether the widget hangs from the object in the world (a crate's button): a tap on it is a tap on the object.</summary>
    private static bool IsOwnWidget(Transform widget, GameObject go)
    {
        for (var t = widget; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<UiWorldAnchor>() is { Target: { } target }) return target.IsChildOf(go.Transform);
        return false;
    }

    /// <summary>The middle of what the picker hits on the object (its own collider, else its first child's), else its position.</summary>
    private static Vector3 TapPoint(GameObject go)
    {
        var box = go.GetComponent<BoxCollider>() ?? go.GetComponentInChildren<BoxCollider>(includeInactive: false);
        return box != null ? Vector3.Transform(box.Center, box.Transform.LocalToWorld) : go.Transform.Position;
    }
}
