using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using IslandLoop.Engine.Cameras;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Input;

namespace IslandLoop.Engine.Ui;

/// <summary>
/// The interface of one world: its root and page layers, the layout pass that turns the widget
/// tree into an ordered list of graphics (drawn in that order, hit-tested backwards), and the
/// pointer: presses, releases, taps, drags, hover and the wheel go to the topmost widget under
/// the pointer, and <see cref="PointerInput.UiHitTest"/> answers from the same list, so a press
/// on the interface never reaches the world. The list is laid out afresh before pointer
/// activity is handled; otherwise the end of a frame only marks it stale and the first read
/// after it (drawing, a hit test, <see cref="Items"/>) lays it out, so a world nobody looks at
/// (the headless host between the bot's looks) lays out nothing. Laying out allocates nothing
/// once warm.
/// </summary>
public sealed partial class UiSystem
{
    /// <summary>Screen pixels a held pointer moves before the press becomes a drag.</summary>
    public const float DragThreshold = 10f;

    private readonly World _world;
    private readonly List<UiCanvasRoot> _roots = new();
    private List<UiDrawItem> _items = new();
    private List<UiDrawItem> _sorted = new();
    private readonly List<int> _orders = new();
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

    /// <summary>The graphics in drawing order, laid out now if the tree may have changed since the last pass.</summary>
    public IReadOnlyList<UiDrawItem> Items
    {
        get
        {
            EnsureLayout();
            return _items;
        }
    }

    // ---- layout pass -------------------------------------------------------------------

    private bool _dirty = true;
    // A frame ended since the last layout pass: the list may no longer match the tree.
    private bool _stale = true;

    /// <summary>Asks for a fresh layout before the next frame's input (the tree changed outside a frame).</summary>
    public void MarkDirty() => _dirty = true;

    /// <summary>Whether a frame ended since the last layout pass (the next read lays out again).</summary>
    public bool IsStale => _stale;

    // The last layout was vouched for as still standing at the next input pass (see VouchForLayout).
    private bool _vouched;

    /// <summary>
    /// The caller vouches that nothing changed the interface since its last layout pass (it laid it
    /// out to hit-test, then only fed the pointer): the next frame's input pass takes that layout
    /// as it stands instead of laying out again. No effect once a frame has ended or a fresh layout
    /// was asked for; it lasts for one input pass.
    /// </summary>
    public void VouchForLayout() => _vouched = !_stale;

    /// <summary>Lays out now unless nothing could have changed since the last pass.</summary>
    public void EnsureLayout()
    {
        if (_stale) Rebuild();
    }

    /// <summary>Lays out every active tree and orders its graphics: layers and override sorting first, then tree order.</summary>
    public void Rebuild()
    {
        _items.Clear();
        _sequence = 0;
        _stale = false;
        var canvas = CanvasRect;
        foreach (var root in _roots)
        {
            if (!root.IsActiveAndEnabled) continue;
            Walk(root.Transform, new Inherited { Rect = canvas, ToCanvas = Matrix3x2.Identity, Alpha = 1f, Hittable = true });
        }
        SortItems();
    }

    // Items come in tree order; a stable sort by order puts them in drawing order. There are
    // only a few distinct orders (the layers and the overrides), so each item is counted into
    // the run of its order and copied straight to its place, instead of sorted by comparison.
    private void SortItems()
    {
        var items = CollectionsMarshal.AsSpan(_items);
        var inOrder = true;
        for (var i = 1; i < items.Length && inOrder; i++) inOrder = items[i - 1].Order <= items[i].Order;
        if (inOrder) return;
        _orders.Clear();
        var last = 0;
        for (var i = 0; i < items.Length; i++)
        {
            var order = items[i].Order;
            if ((i == 0 || order != last) && !_orders.Contains(order)) _orders.Add(order);
            last = order;
        }
        _orders.Sort();
        var runs = _orders.Count;
        if (_runOf.Length < items.Length) _runOf = new int[Math.Max(items.Length, _runOf.Length * 2)];
        if (_runStart.Length < runs + 1) _runStart = new int[runs + 1];
        Array.Clear(_runStart, 0, runs + 1);
        var orders = CollectionsMarshal.AsSpan(_orders);
        var run = 0;
        for (var i = 0; i < items.Length; i++)
        {
            var order = items[i].Order;
            if (orders[run] != order) run = orders.BinarySearch(order);
            _runOf[i] = run;
            _runStart[run + 1]++;
        }
        for (var r = 1; r <= runs; r++) _runStart[r] += _runStart[r - 1];
        CollectionsMarshal.SetCount(_sorted, items.Length);
        var sorted = CollectionsMarshal.AsSpan(_sorted);
        for (var i = 0; i < items.Length; i++) sorted[_runStart[_runOf[i]]++] = items[i];
        // The sorted copy becomes the list (readers take the list afresh at each read).
        (_items, _sorted) = (_sorted, _items);
    }

    private int[] _runOf = [];
    private int[] _runStart = [];

    // What a widget hands down to its children: its rectangle and canvas transform, the fades,
    // clip, sorting order and hit rule above them.
    private struct Inherited
    {
        public UiRect Rect;
        public Matrix3x2 ToCanvas;
        public float Alpha;
        public UiRect Clip;
        public bool Clipped;
        public int Order;
        public bool Hittable;
    }

    // The walk is called for every widget of every pass: it is kept small (no draw item and no
    // reference-holding temporaries in its frame, which would be cleared at every call), and the
    // item is written by its own method.
    private void Walk(Transform t, in Inherited parent)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        // The parts are kept on the object until its components change: a walk then looks at
        // one small record instead of every component of every widget.
        var parts = go.UiParts ??= UiParts.Of(go);
        if (parts.Anchor is { OnScreen: false }) return;
        var here = parent;
        if (!parts.IsRoot && parts.Rect is { } rt)
        {
            // A stack sizes itself from its children before it is placed.
            parts.Stack?.Arrange(t);
            rt.Layout(parent.Rect, parent.ToCanvas);
            here.Rect = rt.LaidOutRect;
            // Copied element by element: the matrix was just stored in narrower pieces than a
            // whole-struct copy reads, and such a read waits for the stores to land.
            ref readonly var m = ref rt.LaidOutToCanvasRef;
            here.ToCanvas.M11 = m.M11; here.ToCanvas.M12 = m.M12;
            here.ToCanvas.M21 = m.M21; here.ToCanvas.M22 = m.M22;
            here.ToCanvas.M31 = m.M31; here.ToCanvas.M32 = m.M32;
        }
        if (parts.Fade is { } fade)
        {
            here.Alpha *= fade.Alpha;
            if (!fade.BlocksRaycasts) here.Hittable = false;
        }
        if (parts.Sorting is { OverrideSorting: true } sorting) here.Order = sorting.SortingOrder;
        if (parts.Graphic is { } g) AddItem(g, in here);
        if (parts.Masks)
        {
            var bounds = here.Rect.Transformed(here.ToCanvas);
            here.Clip = here.Clipped ? here.Clip.Intersect(bounds) : bounds;
            here.Clipped = true;
        }
        var children = t.ChildList;
        for (var i = 0; i < children.Count; i++) Walk(children[i], in here);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void AddItem(UiGraphic g, in Inherited at)
    {
        // Filled in place in the list: no item-sized copy through the stack.
        var n = _items.Count;
        CollectionsMarshal.SetCount(_items, n + 1);
        ref var item = ref CollectionsMarshal.AsSpan(_items)[n];
        item.Graphic = g;
        item.Rect = at.Rect;
        item.ToCanvas = at.ToCanvas;
        Matrix3x2.Invert(at.ToCanvas, out item.FromCanvas);
        item.GroupAlpha = at.Alpha;
        item.Clipped = at.Clipped;
        item.Clip = at.Clip;
        item.Hittable = at.Hittable && g.RaycastTarget;
        item.Order = at.Order;
        item.Sequence = _sequence++;
    }

    // ---- hit testing ------------------------------------------------------------------

    /// <summary>The topmost graphic that takes the pointer at a canvas point, or none.</summary>
    public UiGraphic? RaycastCanvas(Vector2 canvas)
    {
        EnsureLayout();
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
        return Mapping.CanvasToScreen(Vector2.Transform(rt.LaidOutRect.Center, rt.LaidOutToCanvas));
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

    // The end of the frame only marks the list stale: whoever reads it next (the renderer, a hit
    // test) lays it out, and a frame nobody draws or hit-tests lays out nothing.
    private sealed class DrawStage(UiSystem ui) : IFrameSystem
    {
        public void Step(World world) => (ui._stale, ui._vouched) = (true, false);
    }

    private sealed class InputStage(UiSystem ui) : IFrameSystem
    {
        private PointerInput? _input;

        public void Step(World world)
        {
            var input = _input ??= PointerInput.Of(world);
            // Pointer activity is handled on the widgets as they stand now. A still pointer only
            // hovers: over the list as it was last laid out, if anyone laid it out since the last
            // frame (the renderer does every frame); a world nobody looks at skips the hover
            // rather than lay out for it.
            var moved = input.Position != _lastPosition;
            _lastPosition = input.Position;
            var vouched = ui._vouched && !ui._stale && !ui._dirty;
            ui._vouched = false;
            if (input.PointerDown || input.PointerUp || input.PointerHeld || input.WheelDelta != 0 || moved || ui._dirty)
            {
                if (!vouched) ui.Rebuild();
                ui._dirty = false;
            }
            else if (ui._stale) return;
            ui.HandlePointer(input);
        }

        private Vector2 _lastPosition = new(float.NaN);
    }
}

/// <summary>The first live component of each kind the layout pass looks for on one widget.</summary>
internal sealed class UiParts
{
    public UiWorldAnchor? Anchor;
    public RectTransform? Rect;
    public UiVerticalLayout? Stack;
    public FadeGroup? Fade;
    public UiSorting? Sorting;
    public UiGraphic? Graphic;
    public bool IsRoot, Masks;

    public static UiParts Of(GameObject go)
    {
        var parts = new UiParts();
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            switch (c.UiPart)
            {
                case UiPart.None: break;
                case UiPart.Rect: parts.Rect ??= Unsafe.As<RectTransform>(c); break;
                case UiPart.Graphic: parts.Graphic ??= Unsafe.As<UiGraphic>(c); break;
                case UiPart.Anchor: parts.Anchor ??= Unsafe.As<UiWorldAnchor>(c); break;
                case UiPart.Fade: parts.Fade ??= Unsafe.As<FadeGroup>(c); break;
                case UiPart.Sorting: parts.Sorting ??= Unsafe.As<UiSorting>(c); break;
                case UiPart.CanvasRoot: parts.IsRoot = true; break;
                case UiPart.Mask: parts.Masks = true; break;
                case UiPart.Stack: parts.Stack ??= Unsafe.As<UiVerticalLayout>(c); break;
            }
        }
        return parts;
    }
}

/// <summary>The kinds of component the layout pass looks for on a widget.</summary>
internal enum UiPart : byte { None, Rect, Graphic, Anchor, Fade, Sorting, CanvasRoot, Mask, Stack }
