using System.Numerics;
using IslandLoop.Engine.Cameras;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Input;

namespace IslandLoop.Engine.Ui;

/// <summary>
/// The interface of one world: its root and page layers, the layout pass that turns the widget
/// tree into an ordered list of graphics (drawn in that order, hit-tested backwards), and the
/// pointer: presses, releases, taps, drags, hover and the wheel go to the topmost widget under
/// the pointer, and <see cref="PointerInput.UiHitTest"/> answers from the same list, so a press
/// on the interface never reaches the world. The list is rebuilt before input is handled and
/// again at the end of the frame for drawing; rebuilding allocates nothing once warm.
/// </summary>
public sealed partial class UiSystem
{
    /// <summary>Screen pixels a held pointer moves before the press becomes a drag.</summary>
    public const float DragThreshold = 10f;

    private readonly World _world;
    private readonly List<UiCanvasRoot> _roots = new();
    private readonly List<UiDrawItem> _items = new();
    private readonly ItemComparer _comparer = new();
    private GameObject? _root;
    private readonly Dictionary<UILayer, Transform> _layers = new();
    private int _sequence;

    private UiSystem(World world)
    {
        _world = world;
        var input = PointerInput.Of(world);
        world.AddSystem(FrameStage.EarlyUpdate, new InputStage(this));
        world.AddSystem(FrameStage.EndOfFrame, new DrawStage(this));
        input.UiHitTest = IsOverUi;
    }

    // The found service first: asked every frame, and the fallback's closure would be garbage each time.
    public static UiSystem Of(World world) => world.GetService<UiSystem>() ?? world.GetOrAddService(() => new UiSystem(world));

    public static UiSystem Current => Of(World.Require());

    public UiCanvasMapping Mapping => UiCanvasMapping.Of(_world);

    /// <summary>The whole canvas in canvas units, centred on the origin.</summary>
    public UiRect CanvasRect
    {
        get
        {
            var s = Mapping.CanvasSize;
            return new UiRect(-s.X / 2, -s.Y / 2, s.X, s.Y);
        }
    }

    /// <summary>The world's interface root ("UIRoot"), made on first use with its page layers.</summary>
    public GameObject Root
    {
        get
        {
            if (_root is { IsDestroyed: false }) return _root;
            using var _ = _world.Activate();
            _root = new GameObject("UIRoot");
            _root.AddComponent<UiCanvasRoot>();
            _layers.Clear();
            foreach (var layer in Enum.GetValues<UILayer>()) Layer(layer);
            return _root;
        }
    }

    /// <summary>The container of a page layer: full canvas, drawn at the layer's value.</summary>
    public Transform Layer(UILayer layer)
    {
        if (_layers.TryGetValue(layer, out var t) && !t.GameObject.IsDestroyed) return t;
        var root = Root;
        using var _ = _world.Activate();
        var go = new GameObject(layer.ToString(), root.Transform);
        go.AddComponent<RectTransform>().SetAnchor(UiAnchor.Stretch);
        go.AddComponent<UiSorting>().SortingOrder = (int)layer;
        _layers[layer] = go.Transform;
        // Keep the layers in their drawing order among the root's children.
        var index = 0;
        foreach (var other in Enum.GetValues<UILayer>())
            if (_layers.TryGetValue(other, out var lt) && lt.Parent == root.Transform) lt.SetSiblingIndex(index++);
        return go.Transform;
    }

    internal void AddRoot(UiCanvasRoot root) { if (!_roots.Contains(root)) _roots.Add(root); }
    internal void RemoveRoot(UiCanvasRoot root) => _roots.Remove(root);

    /// <summary>The graphics of the last layout pass in drawing order.</summary>
    public IReadOnlyList<UiDrawItem> Items => _items;

    // ---- layout pass -------------------------------------------------------------------

    /// <summary>Lays out every active tree and orders its graphics: layers and override sorting first, then tree order.</summary>
    private bool _dirty = true;

    /// <summary>Asks for a fresh layout before the next frame's input (the tree changed outside a frame).</summary>
    public void MarkDirty() => _dirty = true;

    public void Rebuild()
    {
        _items.Clear();
        _sequence = 0;
        var canvas = CanvasRect;
        foreach (var root in _roots)
        {
            if (!root.IsActiveAndEnabled) continue;
            Walk(root.Transform, canvas, Matrix3x2.Identity, 1f, default, false, 0, true);
        }
        SortItems();
    }

    // Insertion sort: stable, allocates nothing, and nearly linear on a list that is almost in
    // order already (tree order matches layer order except where sorting is overridden).
    private void SortItems()
    {
        for (var i = 1; i < _items.Count; i++)
        {
            var item = _items[i];
            var j = i - 1;
            if (_comparer.Compare(_items[j], item) <= 0) continue;
            while (j >= 0 && _comparer.Compare(_items[j], item) > 0) { _items[j + 1] = _items[j]; j--; }
            _items[j + 1] = item;
        }
    }

    private void Walk(Transform t, UiRect parentRect, Matrix3x2 parentM, float alpha, UiRect clip, bool clipped, int order, bool hittable)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        UiRect rect; Matrix3x2 m;
        if (go.GetComponent<UiWorldAnchor>() is { } anchor && !anchor.OnScreen) return;
        if (go.GetComponent<UiCanvasRoot>() != null) { rect = parentRect; m = parentM; }
        else if (go.GetComponent<RectTransform>() is { } rt)
        {
            // A stack sizes itself from its children before it is placed.
            go.GetComponent<UiVerticalLayout>()?.Arrange(t);
            rt.Layout(parentRect, parentM);
            rect = rt.Rect; m = rt.LocalToCanvas;
        }
        else { rect = parentRect; m = parentM; }

        if (go.GetComponent<FadeGroup>() is { } fade)
        {
            alpha *= fade.Alpha;
            if (!fade.BlocksRaycasts) hittable = false;
        }
        if (go.GetComponent<UiSorting>() is { OverrideSorting: true } sorting) order = sorting.SortingOrder;

        if (go.GetComponent<UiGraphic>() is { } g)
        {
            Matrix3x2.Invert(m, out var inv);
            _items.Add(new UiDrawItem
            {
                Graphic = g, Rect = rect, ToCanvas = m, FromCanvas = inv, GroupAlpha = alpha,
                Clipped = clipped, Clip = clip, Hittable = hittable && g.RaycastTarget,
                Order = order, Sequence = _sequence++,
            });
        }
        if (go.GetComponent<UiRectMask>() != null)
        {
            var bounds = rect.Transformed(m);
            clip = clipped ? clip.Intersect(bounds) : bounds;
            clipped = true;
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i], rect, m, alpha, clip, clipped, order, hittable);
    }

    private sealed class ItemComparer : IComparer<UiDrawItem>
    {
        public int Compare(UiDrawItem a, UiDrawItem b) =>
            a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence);
    }

    // ---- hit testing ------------------------------------------------------------------

    /// <summary>The topmost graphic that takes the pointer at a canvas point, or none.</summary>
    public UiGraphic? RaycastCanvas(Vector2 canvas)
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (!item.Hittable) continue;
            if (item.Clipped && !item.Clip.Contains(canvas)) continue;
            if (item.Rect.Contains(Vector2.Transform(canvas, item.FromCanvas))) return item.Graphic;
        }
        return null;
    }

    /// <summary>The topmost graphic that takes the pointer at a screen pixel, or none.</summary>
    public UiGraphic? Raycast(Vector2 screen) => RaycastCanvas(Mapping.ScreenToCanvas(screen));

    /// <summary>Whether a screen pixel lies on an element that takes the pointer.</summary>
    public bool IsOverUi(Vector2 screen) => Raycast(screen) != null;

    /// <summary>The nearest active handler of that kind on the object or above it.</summary>
    public static T? FindHandler<T>(GameObject? from) where T : class
    {
        for (var t = from?.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is not T handler || c.IsDestroyed) continue;
                if (c is Behaviour b && !b.IsActiveAndEnabled) continue;
                return handler;
            }
        }
        return null;
    }

    /// <summary>The screen pixel at the centre of a widget's rectangle (where a tap on it lands).</summary>
    public Vector2 ScreenCenterOf(GameObject widget)
    {
        var rt = widget.GetComponent<RectTransform>();
        if (rt == null) return Mapping.CanvasToScreen(Vector2.Zero);
        rt.RefreshLayout();
        return Mapping.CanvasToScreen(Vector2.Transform(rt.Rect.Center, rt.LocalToCanvas));
    }

    /// <summary>Finds a widget by its object name anywhere under the interface roots (inactive ones too when asked).</summary>
    public GameObject? FindWidget(string name, bool includeInactive = false)
    {
        foreach (var root in _roots)
        {
            var hit = FindIn(root.Transform, name, includeInactive);
            if (hit != null) return hit;
        }
        return null;
    }

    private static GameObject? FindIn(Transform t, string name, bool includeInactive)
    {
        if (!includeInactive && !t.GameObject.ActiveSelf) return null;
        if (t.GameObject.Name == name) return t.GameObject;
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var hit = FindIn(children[i], name, includeInactive);
            if (hit != null) return hit;
        }
        return null;
    }

    private sealed class DrawStage(UiSystem ui) : IFrameSystem
    {
        public void Step(World world) => ui.Rebuild();
    }

    private sealed class InputStage(UiSystem ui) : IFrameSystem
    {
        private PointerInput? _input;

        public void Step(World world)
        {
            var input = _input ??= PointerInput.Of(world);
            // Without pointer activity the list from the end of the last frame still answers;
            // with it, lay out again so a press sees the widgets as they stand now.
            if (input.PointerDown || input.PointerUp || input.PointerHeld || input.WheelDelta != 0 || input.Position != _lastPosition || ui._dirty)
            {
                ui.Rebuild();
                ui._dirty = false;
            }
            _lastPosition = input.Position;
            ui.HandlePointer(input);
        }

        private System.Numerics.Vector2 _lastPosition = new(float.NaN);
    }
}
