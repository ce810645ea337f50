/*
 * Checks which element of the interface a canvas point hits, in which order the graphics are
 * drawn, and when a changed widget, camera or screen shows in the next layout. The constructor
 * builds a small scene of three overlapping images in a new world. A test then changes something,
 * runs a rebuild or some frames, and reads the outcome back, mostly as the names given to the
 * builder. World-anchored tips and pointer presses are driven by whole frames, because components
 * and input do their work there.
 */
using System.Numerics;
using IslandLoop.Engine.Cameras;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Input;
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Ui;

namespace IslandLoop.Engine.Tests.Ui;

public sealed class HitTestTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a case may switch off the
    /// whole interface or replace a service without touching the next one.
    /// </summary>
    private readonly TestWorld _w = new();
    private readonly UiSystem _ui;
    private readonly UiImage _back, _button, _pop;

    // A full-screen backdrop and a button on the common layer; a small pop-up square on the
    // pop-up layer, made first so only the layers put it on top. All three cover the centre.
    public HitTestTests()
    {
        _ui = UiSystem.Of(_w.World);
        _pop = new UiBuilder(_ui.Layer(UILayer.PopUI)).Image("Pop", UiPlace.Center(100, 100), null, Color4.White);
        var common = new UiBuilder(_ui.Layer(UILayer.Common));
        _back = common.Image("Back", UiPlace.Fill, null, Color4.Black);
        // The button's image is kept rather than the button, because the tests change what belongs
        // to the graphic and its object: sorting, drawing order and the name a hit reports.
        _button = common.Button("Btn", UiPlace.Center(300, 300), Color4.White).GetComponent<UiImage>()!;
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Rebuilds before it casts, so a property set directly by a test is in the layout being asked.
    /// Gives null when no element takes the point.
    /// </summary>
    private string? HitAt(Vector2 canvas)
    {
        _ui.Rebuild();
        return _ui.RaycastCanvas(canvas)?.Name;
    }

    /// <summary>
    /// Points are in canvas units from the centre. Pop reaches 50 units each way and Btn 150, so
    /// (120, 0) is past Pop but still on Btn, and (500, 900) leaves only Back. (5000, 0) is beyond
    /// even the full-screen backdrop.
    /// </summary>
    public static TheoryData<string, float, float, string?> Cases => new()
    {
        { "as built", 0, 0, "Pop" },
        { "as built", 120, 0, "Btn" },
        { "as built", 500, 900, "Back" },
        { "pop-up inactive", 0, 0, "Btn" },
        { "pop-up under a fade group that lets hits through", 0, 0, "Btn" },
        { "pop-up under a transparent fade group that blocks", 0, 0, "Pop" },
        { "pop-up not a raycast target", 0, 0, "Btn" },
        { "button raised by override sorting above the pop-up layer", 0, 0, "Btn" },
        { "later sibling on top", 120, 0, "Back" },
        { "pop-up clipped by a mask beside it", 0, 0, "Btn" },
        { "everything off", 0, 0, null },
        { "off the canvas", 5000, 0, null },
    };

    /// <summary>
    /// Each setup string selects one change to the built scene. "as built" and "off the canvas"
    /// match no case and leave it untouched. A new row needs its own case here, or it silently
    /// tests the plain scene.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_topmost_element_that_takes_the_pointer_is_hit(string setup, float x, float y, string? expected)
    {
        switch (setup)
        {
            case "pop-up inactive": _pop.GameObject.SetActive(false); break;
            case "pop-up under a fade group that lets hits through": UiBuilder.Fade(_pop).BlocksRaycasts = false; break;
            // Alpha alone does not let the pointer through: a fully transparent group still takes
            // the hit, and only BlocksRaycasts, in the case above, gives it up.
            case "pop-up under a transparent fade group that blocks": UiBuilder.Fade(_pop).Alpha = 0; break;
            case "pop-up not a raycast target": _pop.RaycastTarget = false; break;
            // Btn stays on the common layer, but order 5 is higher than that of the pop-up layer,
            // so it is drawn last and hit first.
            case "button raised by override sorting above the pop-up layer": _button.GameObject.AddComponent<UiSorting>().SortingOrder = 5; break;
            // Back and Btn are siblings, and the later sibling lies on top. The row uses x = 120,
            // since at the centre Pop would hide the difference.
            case "later sibling on top": _back.Transform.SetAsLastSibling(); break;
            case "pop-up clipped by a mask beside it":
                // The viewport is centred 300 units to the right and covers x from 250 to 350. Pop
                // becomes its child and is moved back by 300, so its rectangle is at the canvas
                // centre again but wholly outside the mask, and the hit falls through to Btn.
                var viewport = new UiBuilder(_ui.Layer(UILayer.PopUI)).Rect("Viewport", UiPlace.Center(100, 100, 300, 0));
                viewport.GameObject.AddComponent<UiRectMask>();
                _pop.Transform.SetParent(viewport.Transform, false);
                _pop.RectTransform!.AnchoredPosition = new Vector2(-300, 0);
                break;
            case "everything off": _ui.Root.SetActive(false); break;
        }
        Assert.Equal(expected, HitAt(new Vector2(x, y)));
    }

    /// <summary>
    /// Each name is a separate way into the layout, and each runs as its own case, so that no
    /// reader can rely on another having refreshed the list before it. "pointer hit test" is
    /// handled by the default branch of Read.
    /// </summary>
    public static TheoryData<string> Readers => new() { "items", "raycast", "pointer hit test", "widget rectangles" };

    // No explicit layout pass: the end of a frame leaves the list stale and the first read lays it out.
    [Theory]
    [MemberData(nameof(Readers))]
    public void A_read_after_a_frame_sees_what_the_frame_changed(string reader)
    {
        // The first frame and read leave a finished layout behind. Without them the second read
        // would be the first layout of all and could not show that a stale one is noticed.
        _w.Frames(1);
        Assert.Equal("Pop", Read(reader, Vector2.Zero));
        // Moved during the next frame, as a tween would.
        _pop.GameObject.AddComponent<Mover>().To = new Vector2(400, 0);
        // Mover runs inside this frame. Pop then covers x from 350 to 450, so (400, 0) finds it
        // and the centre falls through to Btn.
        _w.Frames(1);
        Assert.Equal("Pop", Read(reader, new Vector2(400, 0)));
        Assert.Equal("Btn", Read(reader, Vector2.Zero));
    }

    /// <summary>
    /// Sets the position from Update, so the change happens in the middle of a frame and not
    /// between two. To is assigned right after the component is added, before any frame can run
    /// Update with the default zero.
    /// </summary>
    private sealed class Mover : Behaviour
    {
        public Vector2 To;
        protected internal override void Update() => GetComponent<RectTransform>()!.AnchoredPosition = To;
    }

    /// <summary>
    /// Gives the name of what the chosen reader finds at a canvas point, or null. The reader under
    /// test must be the first thing touched in its branch, since any earlier read would lay the
    /// list out for it.
    /// </summary>
    private string? Read(string reader, Vector2 canvas)
    {
        switch (reader)
        {
            case "items":
                // Items are in drawing order, so walking them backwards meets the topmost first.
                // FromCanvas takes the point into the item's own space, where its Rect is given,
                // so the test also holds for turned or scaled items.
                foreach (var it in _ui.Items.Reverse())
                    if (it.Hittable && it.Rect.Contains(Vector2.Transform(canvas, it.FromCanvas))) return it.Graphic.Name;
                return null;
            case "raycast": return _ui.RaycastCanvas(canvas)?.Name;
            case "widget rectangles":
                // Rectangles know nothing of drawing order, so Pop is asked before Btn by hand.
                // Back is not asked, and a point on it alone gives null.
                return _pop.RectTransform!.CanvasRect.Contains(canvas) ? "Pop" : _button.RectTransform!.CanvasRect.Contains(canvas) ? "Btn" : null;
            default:
                // This hit test takes screen pixels and answers only yes or no. The name comes
                // from a raycast afterwards, when the hit test has already been the first reader.
                var over = PointerInput.Of(_w.World).UiHitTest!(UiCanvasMapping.Of(_w.World).CanvasToScreen(canvas));
                return over ? _ui.RaycastCanvas(canvas)?.Name : null;
        }
    }

    [Fact]
    public void Overrides_draw_by_their_order_and_keep_tree_order_within_one()
    {
        var common = new UiBuilder(_ui.Layer(UILayer.Common));
        var raised = common.Image("Raised", UiPlace.Center(10, 10), null, Color4.White);
        raised.GameObject.AddComponent<UiSorting>().SortingOrder = 5;
        // The child has no sorting of its own: it takes order 5 from Raised and follows it in the
        // list.
        new UiBuilder(raised.Transform).Image("RaisedChild", UiPlace.Center(5, 5), null, Color4.White);
        common.Image("Sunk", UiPlace.Center(10, 10), null, Color4.White).GameObject.AddComponent<UiSorting>().SortingOrder = -1;
        common.Image("Plain", UiPlace.Center(10, 10), null, Color4.White);
        var sunkToo = common.Image("SunkToo", UiPlace.Center(10, 10), null, Color4.White);
        sunkToo.GameObject.AddComponent<UiSorting>().SortingOrder = -1;
        _ui.Rebuild();
        // Order -1 comes first, with Sunk before SunkToo as in the tree. Then come the common
        // layer's own items, then Pop, and last the two items at order 5.
        Assert.Equal(["Sunk", "SunkToo", "Back", "Btn", "Plain", "Pop", "Raised", "RaisedChild"], _ui.Items.Select(i => i.Graphic.Name));
        // A later pass with other orders and fewer items keeps nothing of the last one's.
        sunkToo.GameObject.GetComponent<UiSorting>()!.SortingOrder = 9;
        // Switching Raised off takes RaisedChild with it, so eight items become six, and SunkToo
        // moves from the front to behind Pop.
        raised.GameObject.SetActive(false);
        _ui.Rebuild();
        Assert.Equal(["Sunk", "Back", "Btn", "Plain", "Pop", "SunkToo"], _ui.Items.Select(i => i.Graphic.Name));
    }

    [Fact]
    public void A_world_anchored_element_is_hit_only_while_its_point_is_on_screen()
    {
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var tip = new UiBuilder(_ui.Layer(UILayer.CanvasPanel)).Image("Tip", UiPlace.Center(80, 80), null, Color4.White);
        var anchor = tip.GameObject.AddComponent<UiWorldAnchor>();
        anchor.WorldPoint = new Vector3(0, 0, 20);   // straight ahead: the screen's centre
        _w.Frames(1);
        Assert.Equal("Tip", HitAt(Vector2.Zero));

        anchor.WorldPoint = new Vector3(0, 0, -20);   // behind the camera
        // The point is still on the camera's axis, where the perspective division alone would give
        // the screen's centre again. Only its depth shows that it is behind, and the hit then goes
        // to Pop.
        _w.Frames(1);
        Assert.False(anchor.OnScreen);
        Assert.Equal("Pop", HitAt(Vector2.Zero));
        _ = cam;
    }

    [Fact]
    public void A_world_anchored_element_follows_a_replaced_camera_list_and_canvas_mapping()
    {
        new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var tip = new UiBuilder(_ui.Layer(UILayer.CanvasPanel)).Image("Tip", UiPlace.Center(80, 80), null, Color4.White);
        var anchor = tip.GameObject.AddComponent<UiWorldAnchor>();
        // Off the camera's axis on purpose: a point straight ahead would map to the canvas centre
        // on any screen, and the comparison below would prove nothing.
        anchor.WorldPoint = new Vector3(2, 1, 20);
        _w.Frames(1);
        var before = anchor.GetComponent<RectTransform>()!.AnchoredPosition;

        // A narrower screen maps the same pixel to another canvas point.
        _w.World.SetService(new UiCanvasMapping { ScreenWidth = 540, ScreenHeight = 1920 });
        _w.Frames(1);
        Assert.NotEqual(before, anchor.GetComponent<RectTransform>()!.AnchoredPosition);

        // No camera any more: the element is not on screen.
        _w.World.SetService(new CameraRegistry());
        // The camera object still exists, but the new registry does not list it. An anchor holding
        // on to the old registry would stay on screen.
        _w.Frames(1);
        Assert.False(anchor.OnScreen);
    }

    // The layout pass keeps what it found on each widget: a component that comes, goes or dies
    // between two passes must show in the second. (name, the change, the graphics then drawn on the
    // panel layer with their group alpha and order)
    public static TheoryData<string, string> WidgetChanges => new()
    {
        { "as built", "Child 1 0" },
        { "graphic added", "Box 1 0|Child 1 0" },
        { "graphic destroyed", "" },
        { "child's graphic swapped", "Child 1 0" },
        { "fade added", "Child 0.5 0" },
        { "sorting added", "Child 1 7" },
        { "anchor added", "" },
        { "rect destroyed", "Child 1 0" },
    };

    /// <summary>
    /// Box starts as a bare rectangle without a graphic, so at first only Child is drawn. Each
    /// expected entry reads name, group alpha and order, joined by bars in drawing order; an empty
    /// string means that nothing on the panel layer is drawn.
    /// </summary>
    [Theory, MemberData(nameof(WidgetChanges))]
    public void A_widget_whose_components_change_between_layouts_is_laid_out_as_it_now_is(string change, string expected)
    {
        var box = new UiBuilder(_ui.Layer(UILayer.CanvasPanel)).Rect("Box", UiPlace.Center(200, 200));
        var child = new UiBuilder(box.Transform).Image("Child", UiPlace.Center(50, 50), null, Color4.White);
        // This pass lets the layout record the widgets as they are. Without it the change below
        // would be seen by a first pass, which has nothing outdated to keep.
        _ui.Rebuild();
        var go = box.GameObject;
        switch (change)
        {
            case "graphic added": go.AddComponent<UiImage>(); break;
            case "graphic destroyed": Component.Destroy(child); break;
            // The new image sits on the same object, so the name stays Child. The case passes only
            // if the destroyed graphic is gone and the new one found in the same pass.
            case "child's graphic swapped": Component.Destroy(child); child.GameObject.AddComponent<UiImage>(); break;
            case "fade added": go.AddComponent<FadeGroup>().Alpha = 0.5f; break;
            case "sorting added": go.AddComponent<UiSorting>().SortingOrder = 7; break;
            case "anchor added": go.AddComponent<UiWorldAnchor>(); break;   // no camera: off screen
            case "rect destroyed": Component.Destroy(box); break;
        }
        _ui.Rebuild();
        // Orders are given relative to the panel layer, so an ordinary widget shows 0. An override
        // replaces the layer's order instead of adding to it, so that case is compared with 7 as
        // it stands.
        var panel = _ui.Items.Where(i => i.Graphic.Transform.IsChildOf(_ui.Layer(UILayer.CanvasPanel)))
            .Select(i => $"{i.Graphic.Name} {i.GroupAlpha} {i.Order - (change == "sorting added" ? 0 : (int)UILayer.CanvasPanel)}");
        Assert.Equal(expected, string.Join("|", panel));
    }

    public static TheoryData<string> ViewAndPointChanges => new()
    {
        "camera moves", "camera turns", "camera parent moves", "zoom", "orthographic", "orthographic size",
        "pixel size", "point", "offset", "target moves", "target parent moves", "target dropped", "another main camera",
    };

    // A tip that keeps its last projection must still land where a fresh projection would after
    // any one of its inputs changes.
    [Theory, MemberData(nameof(ViewAndPointChanges))]
    public void A_world_tip_lands_where_a_fresh_projection_does_after_its_view_or_point_changes(string change)
    {
        // Camera and roof each hang under a parent, so that a case can move them in the world
        // while their own local values stay the same. A check of local values only would miss
        // that.
        var rig = new GameObject("Rig");
        var cam = new GameObject("Main Camera", rig.Transform) { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.Transform.LocalPosition = new Vector3(1, 2, -3);
        var house = new GameObject("House");
        var roof = new GameObject("Roof", house.Transform);
        roof.Transform.LocalPosition = new Vector3(0.5f, 1, 20);
        var layer = new UiBuilder(_ui.Layer(UILayer.CanvasPanel));
        // Kept and Fresh are built alike and on the same layer, so any difference in their placing
        // comes from what was kept. Target and WorldPoint are both set, and lie apart, so that
        // losing the target moves the tip.
        UiWorldAnchor Tip(string name)
        {
            var a = layer.Image(name, UiPlace.Center(80, 80), null, Color4.White).GameObject.AddComponent<UiWorldAnchor>();
            (a.Target, a.WorldPoint, a.WorldOffset) = (roof.Transform, new Vector3(3, 0, 25), new Vector3(0, 1, 0));
            return a;
        }
        (Vector2, float) Place(UiWorldAnchor a) => (a.GetComponent<RectTransform>()!.AnchoredPosition, a.Depth);
        var kept = Tip("Kept");
        // The second frame changes nothing, which gives Kept the chance to reuse the projection of
        // the first.
        _w.Frames(2);
        var before = Place(kept);

        switch (change)
        {
            case "camera moves": cam.Transform.LocalPosition += new Vector3(0.25f, 0, 0); break;
            case "camera turns": cam.Transform.LocalRotation = EulerMath.FromEuler(0, 3, 0); break;
            case "camera parent moves": rig.Transform.Position = new Vector3(0, -0.5f, 0); break;
            case "zoom": cam.FieldOfView = 45; break;
            case "orthographic": cam.Orthographic = true; cam.OrthographicSize = 12; break;
            // Switching to orthographic would itself move the tip, so that step gets its own frame
            // and a new starting place. What remains to be noticed is the size alone. The point
            // case does the same after dropping its target.
            case "orthographic size": cam.Orthographic = true; _w.Frames(1); before = Place(kept); cam.OrthographicSize = 9; break;
            case "pixel size": cam.PixelWidth = 1440; break;
            case "point": kept.Target = null; _w.Frames(1); before = Place(kept); kept.WorldPoint += new Vector3(0, 0.5f, 0); break;
            case "offset": kept.WorldOffset = new Vector3(0, 2, 0); break;
            case "target moves": roof.Transform.LocalPosition += new Vector3(0, 0, 1); break;
            case "target parent moves": house.Transform.Position = new Vector3(-1, 0, 0); break;
            case "target dropped": _w.World.DestroyImmediate(roof); break;
            case "another main camera":
                // The old camera gives up the tag first, so that Other is the only one carrying it
                // when the main camera is looked up.
                cam.GameObject.Tag = "Untagged";
                var other = new GameObject("Other") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
                other.Transform.Position = new Vector3(-2, 0, 0);
                break;
        }
        _w.Frames(1);
        // Fresh is created only after the change, so it has no earlier projection to fall back on.
        // It copies Kept's inputs, and the next frame places both under the same view.
        var fresh = Tip("Fresh");
        (fresh.Target, fresh.WorldPoint, fresh.WorldOffset) = (kept.Target, kept.WorldPoint, kept.WorldOffset);
        _w.Frames(1);

        // Guards the case itself: if the change did not move the tip, the equality below would
        // hold even for an outdated projection.
        Assert.NotEqual(before, Place(kept));
        Assert.Equal(Place(fresh), Place(kept));
        Assert.Equal(Camera.Main!.WorldToScreenPoint(kept.FollowedPoint).Z, kept.Depth);
        Assert.True(kept.OnScreen);
    }

    private sealed class Downs : Behaviour, IUiPointerDownHandler
    {
        public int Count;
        public void OnPointerDown(UiPointerEvent e) => Count++;
    }

    /// <summary>
    /// The target is moved away without notice before the press. A count of 1 therefore means the
    /// press used the old, vouched layout, and 0 means a new layout was made and the target was no
    /// longer there.
    /// </summary>
    [Theory]
    [InlineData("vouched", true)]
    [InlineData("not vouched", false)]
    [InlineData("vouched, then a frame", false)]
    [InlineData("vouched, then marked dirty", false)]
    public void A_press_lands_on_the_layout_vouched_for_and_only_in_the_next_input_pass(string how, bool onVouchedLayout)
    {
        // Centred on (350, 350), clear of Btn and Pop, so only Back lies beneath it.
        var target = new UiBuilder(_ui.Layer(UILayer.Common)).Image("Target", UiPlace.Center(100, 100, 350, 350), null, Color4.White);
        var downs = target.GameObject.AddComponent<Downs>();
        var input = PointerInput.Of(_w.World);
        var at = UiCanvasMapping.Of(_w.World).CanvasToScreen(new Vector2(350, 350));
        _w.Frames(1);
        Assert.Equal("Target", _ui.Raycast(at)?.Name);   // laid out for the hit test
        // Must come after the raycast above, whose layout is the one being vouched for, and before
        // the move.
        if (how != "not vouched") _ui.VouchForLayout();
        if (how == "vouched, then a frame") _w.Frames(1);
        // Moved off the point without a word to the interface: only a fresh layout sees it gone.
        target.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-350, 600);
        if (how == "vouched, then marked dirty") _ui.MarkDirty();
        input.Press(at);
        _w.Frames(1);
        Assert.Equal(onVouchedLayout ? 1 : 0, downs.Count);
        // Without the release the second Press would not be a new press, and an unchanged count
        // would say nothing about the layout.
        input.Release(at);
        _w.Frames(1);
        // The vouch lasts one pass: the next press lays out again.
        input.Press(at);
        _w.Frames(1);
        Assert.Equal(onVouchedLayout ? 1 : 0, downs.Count);
    }

    [Fact]
    public void The_pointer_input_reports_a_press_on_the_interface_and_not_beside_it()
    {
        var input = PointerInput.Of(_w.World);
        var mapping = UiCanvasMapping.Of(_w.World);
        _ui.Root.SetActive(true);
        // Back fills the canvas, so with it on no point would be beside the interface. What is
        // left reaches 150 units from the centre, well short of (400, 400).
        _back.GameObject.SetActive(false);
        _w.Frames(1);
        Assert.True(input.UiHitTest!(mapping.CanvasToScreen(Vector2.Zero)));
        Assert.False(input.UiHitTest!(mapping.CanvasToScreen(new Vector2(400, 400))));
    }
}
