using IslandLoop.Desktop.Ui;

namespace IslandLoop.Desktop.Tests;

public sealed class UiCopyPlanTests
{
    private const int T = UiCopyPlan.Tile;

    // A premultiplied RGBA picture whose alpha at each window pixel (top-left origin) the function gives.
    private static byte[] Picture(int w, int h, Func<int, int, byte> alpha, bool bottomUp)
    {
        var px = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var a = alpha(x, y);
                var i = ((bottomUp ? h - 1 - y : y) * w + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = a; // premultiplied: never more colour than cover
                px[i + 3] = a;
            }
        return px;
    }

    private static UiCopyPlan Refined(int w, int h, Func<int, int, byte> alpha, bool bottomUp = true)
    {
        var plan = new UiCopyPlan();
        plan.Refine(Picture(w, h, alpha, bottomUp), w, h, bottomUp);
        return plan;
    }

    private static bool In(int v, int from, int to) => v >= from && v < to;

    // Three tiles across (the last cut by the window's edge), two down.
    private const int W = 2 * T + 22, H = 2 * T;

    public static TheoryData<string, Func<int, int, byte>, UiCopyPlan.Rect[], UiCopyPlan.Rect[]> Pictures => new()
    {
        {
            "nothing drawn: nothing copied",
            (_, _) => 0, [], []
        },
        {
            // One opaque column of tiles, an empty one, a faint one cut by the edge: the column goes as one rectangle.
            "opaque, empty and faint columns",
            (x, _) => x < T ? (byte)255 : x < 2 * T ? (byte)0 : (byte)40,
            [new(0, 0, T, H)], [new(2 * T, 0, W, H)]
        },
        {
            // A single clear pixel keeps a tile from being opaque; a single faint one shows, and only it is blended.
            "one clear pixel in an opaque tile, one faint pixel in an empty tile",
            (x, y) => x < T ? (x == 5 && y == 70 ? (byte)0 : (byte)255) : x == T + 3 && y == 2 ? (byte)1 : (byte)0,
            [new(0, 0, T, T)], [new(0, T, T, H), new(T + 3, 2, T + 4, 3)]
        },
        {
            // Two faint buttons across both rows of tiles with 40 clear pixels between them: two rectangles, no margins.
            "a wide clear band between widgets",
            (x, y) => In(y, 10, 70) && (In(x, 10, 40) || In(x, 80, 110)) ? (byte)90 : (byte)0,
            [], [new(10, 10, 40, 70), new(80, 10, 110, 70)]
        },
        {
            // Six clear pixels between them are not worth a rectangle more.
            "a narrow clear band",
            (x, y) => In(y, 10, 70) && (In(x, 10, 40) || In(x, 46, 80)) ? (byte)90 : (byte)0,
            [], [new(10, 10, 80, 70)]
        },
        {
            // Nor is a wide band that is short (40 x 20 pixels).
            "a wide but short clear band",
            (x, y) => In(y, 10, 30) && (In(x, 10, 40) || In(x, 80, 110)) ? (byte)90 : (byte)0,
            [], [new(10, 10, 110, 30)]
        },
        {
            // Equal runs stack; a run that changes kind or width starts a new rectangle.
            "a run that narrows in the second row",
            (x, y) => y < T ? (byte)255 : x < T ? (byte)255 : (byte)0,
            [new(0, 0, W, T), new(0, T, T, H)], []
        },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Tiles_are_skipped_copied_or_blended_by_what_the_picture_holds(string _, Func<int, int, byte> alpha, UiCopyPlan.Rect[] opaque, UiCopyPlan.Rect[] blended)
    {
        var plan = Refined(W, H, alpha);
        Assert.True(plan.FromPixels);
        Assert.Equal(opaque.OrderBy(r => (r.Y0, r.X0)), plan.OpaqueRects.OrderBy(r => (r.Y0, r.X0)));
        Assert.Equal(blended.OrderBy(r => (r.Y0, r.X0)), plan.BlendedRects.OrderBy(r => (r.Y0, r.X0)));
        Assert.Equal(opaque.Sum(r => r.Pixels), plan.OpaquePixels);
        Assert.Equal(blended.Sum(r => r.Pixels), plan.BlendedPixels);
    }

    [Fact]
    public void A_texture_read_bottom_up_lands_the_right_way_up()
    {
        // Only the window's top-left pixel shows; read as a GL texture, it is in the last stored row.
        Func<int, int, byte> corner = (x, y) => x == 0 && y == 0 ? (byte)200 : (byte)0;
        var texture = Refined(W, H, corner, bottomUp: true);
        var image = Refined(W, H, corner, bottomUp: false);
        Assert.Equal([new UiCopyPlan.Rect(0, 0, 1, 1)], texture.BlendedRects);
        Assert.Equal(texture.BlendedRects, image.BlendedRects);
    }

    [Fact]
    public void Without_opaque_parts_every_cell_that_holds_something_is_blended()
    {
        // A tip's picture: an opaque block in small cells, all of it to go in one blended batch.
        var plan = new UiCopyPlan();
        plan.Refine(Picture(32, 16, (x, y) => In(x, 3, 13) && y < 8 ? (byte)255 : (byte)0, bottomUp: true), 32, 16, bottomUp: true, cellSize: 8, splitOpaque: false);
        Assert.Empty(plan.OpaqueRects);
        Assert.Equal([new UiCopyPlan.Rect(3, 0, 13, 8)], plan.BlendedRects);
    }

    [Fact]
    public void A_picture_smaller_than_its_size_is_refused()
    {
        var plan = new UiCopyPlan();
        Assert.Throws<ArgumentException>(() => plan.Refine(new byte[W * H * 4 - 4], W, H, bottomUp: true));
    }
}
