/*
 * Checks where rectangles end up once anchors, pivot, scale, rotation and screen size are applied.
 * Each test places widgets with the builder, refreshes a single element with RefreshLayout, and
 * compares its canvas rectangle or its pixel box with numbers worked out by hand. The last test
 * compares that single refresh with a full Rebuild, which ties the two ways of laying out
 * together.
 */
using System.Numerics;
using IslandLoop.Engine.Cameras;
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Ui;

namespace IslandLoop.Engine.Tests.Ui;

public sealed class LayoutTests : IDisposable
{
    private readonly TestWorld _w = new();
    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Gives left, top, right and bottom in pixels. Canvas y grows upwards and screen y downwards,
    /// so the corner (XMin, YMax) becomes the top left.
    /// </summary>
    private (float X0, float Y0, float X1, float Y1) ScreenBox(RectTransform rt)
    {
        rt.RefreshLayout();
        var r = rt.CanvasRect;
        var m = UiCanvasMapping.Of(_w.World);
        var a = m.CanvasToScreen(new Vector2(r.XMin, r.YMax));
        var b = m.CanvasToScreen(new Vector2(r.XMax, r.YMin));
        return (a.X, a.Y, b.X, b.Y);
    }

    [Theory]
    [InlineData(540, 960)]     // the phone's portrait
    [InlineData(1280, 720)]    // a landscape window
    [InlineData(1080, 2400)]   // a tall phone
    public void Anchored_parts_keep_their_edges_and_a_pop_up_stays_centred_and_whole(int width, int height)
    {
        var mapping = UiCanvasMapping.Of(_w.World);
        mapping.ScreenWidth = width; mapping.ScreenHeight = height;
        var ui = new UiBuilder(UiSystem.Of(_w.World).Layer(UILayer.Common));
        // Negative offsets lead inwards from the top right corner, hence the gap of 20 units, or
        // 20 * s pixels, on both sides.
        var corner = ui.Image("Corner", new UiPlace(UiAnchor.TopRight, -20, -20, 200, 100), null, Color4.White).RectTransform!;
        // With a stretched anchor the width is relative to the parent, so 0 means exactly as wide
        // as the screen.
        var bar = ui.Image("Bar", new UiPlace(UiAnchor.BottomStretch, 0, 0, 0, 150), null, Color4.White).RectTransform!;
        var pop = ui.Panel("Pop", UiPlace.Center(900, 1400), Color4.White).RectTransform!;
        // 1400 units do not fit the height of the landscape window. Shrinking must use one factor
        // for both sides, which the ratio 900 / 1400 at the end checks.
        pop.ShrinkToFit = true;
        var s = mapping.Scale;

        var c = ScreenBox(corner);
        Assert.Equal(width - 20 * s, c.X1, 1);
        Assert.Equal(20 * s, c.Y0, 1);
        Assert.Equal(200 * s, c.X1 - c.X0, 1);

        var b = ScreenBox(bar);
        Assert.Equal(0, b.X0, 1);
        Assert.Equal(width, b.X1, 1);
        Assert.Equal(height, b.Y1, 1);

        var p = ScreenBox(pop);
        Assert.Equal(width / 2f, (p.X0 + p.X1) / 2, 1);
        Assert.Equal(height / 2f, (p.Y0 + p.Y1) / 2, 1);
        Assert.True(p.X0 >= 0 && p.Y0 >= 0 && p.X1 <= width && p.Y1 <= height, $"pop-up {p} outside {width}x{height}");
        Assert.Equal(900f / 1400f, (p.X1 - p.X0) / (p.Y1 - p.Y0), 2);
    }

    [Fact]
    public void Scale_and_rotation_apply_about_the_pivot()
    {
        var ui = new UiBuilder(UiSystem.Of(_w.World).Layer(UILayer.Common));
        var rt = ui.Rect("Box", new UiPlace(UiAnchor.BottomLeft, 0, 0, 100, 50));
        rt.Transform.LocalScale = new Vector3(2, 2, 1);
        rt.RefreshLayout();
        var r = rt.CanvasRect;
        var canvas = UiSystem.Of(_w.World).CanvasRect;
        Assert.Equal(canvas.XMin, r.XMin, 2);   // the pivot is the bottom-left corner: it stays put
        Assert.Equal(200, r.Width, 2);

        // With the scale back at one, the 100 by 50 box turned by 90 degrees has upright bounds of
        // 50 by 100. Only the sizes are compared, because the new pivot also moves the box.
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.Transform.LocalScale = Vector3.One;
        rt.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        rt.RefreshLayout();
        r = rt.CanvasRect;
        Assert.Equal(50, r.Width, 2);
        Assert.Equal(100, r.Height, 2);
    }

    // An unturned widget skips the trigonometry: every signed zero must give the turn the angle would.
    // (A list, not inline cases: the test framework counts 0 and -0 as the same case.)
    [Fact]
    public void A_widgets_turn_matches_the_angle_of_its_right_axis()
    {
        // The first four are all "no turn" with differently signed zeros. The others hold the sine
        // and cosine of half the angle: 0.258819 is the sine of 15 degrees, so that one turns by
        // 30, and the last by -90.
        Quaternion[] turns =
        [
            new(0f, 0f, 0f, 1f), new(-0f, 0f, 0f, 1f), new(0f, -0f, -0f, 1f), new(-0f, -0f, -0f, 1f),
            new(0f, 0f, 0.258819f, 0.9659258f), new(0f, 0f, -0.7071068f, 0.7071068f),
        ];
        foreach (var q in turns)
        {
            // For the turn of 30 degrees the right axis becomes about (0.866, 0.5), and Atan2
            // gives the 30 degrees back.
            var right = Vector3.Transform(Vector3.UnitX, q);
            Assert.Equal(Matrix3x2.CreateRotation(MathF.Atan2(right.Y, right.X)), RectTransform.Turn(q));
        }
    }

    [Fact]
    public void Refreshing_one_element_gives_the_transform_the_whole_layout_gives_it()
    {
        var ui = new UiBuilder(UiSystem.Of(_w.World).Layer(UILayer.Common));
        var box = ui.Rect("Box", new UiPlace(UiAnchor.TopRight, -40, -60, 300, 200));
        box.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
        var inner = ui.Under(box).Rect("Inner", new UiPlace(UiAnchor.BottomLeft, 10, 20, 50, 50));
        inner.Transform.LocalEulerAngles = new Vector3(0, 0, 30);

        // Taken before the Rebuild, so it cannot simply read the full layout's result. The parent
        // is offset and scaled and the child turned, so leaving out any step of the chain would
        // show. The matrices are compared without a tolerance.
        var alone = inner.RefreshLayout();
        UiSystem.Of(_w.World).Rebuild();
        Assert.Equal(inner.LocalToCanvas, alone.ToCanvas);
        Assert.Equal(inner.Rect, alone.Rect);
    }
}
