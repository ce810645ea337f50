/*
 * Tests LargestOpaque, which finds the biggest fully opaque rectangle in a picture, and Subtract,
 * which cuts a covering rectangle out of a list of pieces in place. The first runs on painted
 * alpha pictures stored both ways up. The second is checked pixel by pixel: none may be drawn
 * twice, and one may go missing only under a cover. Rectangles are half-open, with X1 and Y1 just
 * outside.
 */
using IslandLoop.Desktop.Ui;

namespace IslandLoop.Desktop.Tests;

public sealed class TipCoverTests
{
    private static UiCopyPlan.Rect R(int x0, int y0, int x1, int y1) => new(x0, y0, x1, y1);

    // RGBA pixels whose alpha at (x, y) from the top-left the function gives.
    private static byte[] Picture(int w, int h, Func<int, int, byte> alpha, bool bottomUp)
    {
        var px = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                px[((bottomUp ? h - 1 - y : y) * w + x) * 4 + 3] = alpha(x, y);
        return px;
    }

    private static bool In(int v, int lo, int hi) => v >= lo && v < hi;

    /// <summary>
    /// The expected rectangles are for a 40 x 24 picture. In the first case leaving out the two
    /// corner columns gives 30 x 16 = 480 pixels, more than the 32 x 14 = 448 from leaving out the
    /// corner rows. The default rectangle stands for no opaque pixel.
    /// </summary>
    public static TheoryData<string, Func<int, int, byte>, UiCopyPlan.Rect> Pictures => new()
    {
        // A tip: a body with cut corners over a faint shadow; the shadow and the corners are not opaque.
        { "body with cut corners over a shadow", (x, y) =>
            In(x, 4, 36) && In(y, 2, 18) && !((x == 4 || x == 35) && (y == 2 || y == 17)) ? (byte)255 : In(y, 2, 24) ? (byte)40 : (byte)0,
            R(5, 2, 35, 18) },
        { "nearly opaque is not opaque", (x, y) => In(x, 2, 10) && In(y, 2, 10) ? (byte)254 : (byte)0, default },
        { "empty", (_, _) => 0, default },
        // An L: the long bar wins over the short upright.
        { "the larger of two arms", (x, y) => (In(y, 20, 24) && In(x, 0, 40)) || (In(x, 0, 6) && In(y, 10, 24)) ? (byte)255 : (byte)0, R(0, 20, 40, 24) },
        { "opaque throughout", (_, _) => 255, R(0, 0, 40, 24) },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void The_largest_opaque_rectangle_is_found_either_way_up(string _, Func<int, int, byte> alpha, UiCopyPlan.Rect expected)
    {
        // Both calls share this array uncleared, so what the first leaves in it must not sway the
        // second.
        var scratch = new int[2 * 40 + 1];
        Assert.Equal(expected, TipCover.LargestOpaque(Picture(40, 24, alpha, bottomUp: true), 40, 24, bottomUp: true, scratch));
        Assert.Equal(expected, TipCover.LargestOpaque(Picture(40, 24, alpha, bottomUp: false), 40, 24, bottomUp: false, scratch));
    }

    public static TheoryData<string, UiCopyPlan.Rect, int> Cuts => new()
    {
        { "a hole in the middle leaves four pieces", R(40, 20, 60, 40), 4 },
        { "a cover over a corner leaves two", R(80, 40, 200, 200), 2 },
        { "a cover across the whole piece leaves nothing", R(-10, -10, 200, 200), 0 },
        { "a cover across the middle leaves two bands", R(-10, 20, 200, 40), 2 },
        { "too small an overlap is left drawn", R(95, 55, 110, 70), 1 },
        { "no overlap", R(100, 60, 120, 80), 1 },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_cover_is_taken_out_leaving_every_other_pixel_drawn_once(string _, UiCopyPlan.Rect cover, int pieces)
    {
        var piece = R(0, 0, 100, 60);
        var list = new List<UiCopyPlan.Rect> { piece };
        TipCover.Subtract(list, cover);
        Assert.Equal(pieces, list.Count);
        // When the overlap is only 5 x 5 pixels, or there is none, the piece stays whole, and then
        // even pixels under the cover must be drawn once.
        var cut = list.Count != 1 || list[0] != piece;
        for (var y = piece.Y0; y < piece.Y1; y++)
            for (var x = piece.X0; x < piece.X1; x++)
            {
                var times = list.Count(r => In(x, r.X0, r.X1) && In(y, r.Y0, r.Y1));
                var covered = cut && In(x, cover.X0, cover.X1) && In(y, cover.Y0, cover.Y1);
                Assert.Equal(covered ? 0 : 1, times);
            }
    }

    [Fact]
    public void Many_covers_over_one_tip_keep_its_uncovered_pixels_and_its_quads_bounded()
    {
        // A pile of tips: a stepped row of covers over one wide piece.
        var piece = R(0, 0, 300, 80);
        var list = new List<UiCopyPlan.Rect> { piece };
        // Covers are 18 wide at steps of 21, so 3-pixel strips stay free between them; tops cycle
        // through 10, 17 and 24, bottoms through 50 and 70.
        var covers = Enumerable.Range(0, 14).Select(i => R(i * 21, 10 + i % 3 * 7, i * 21 + 18, 50 + i % 2 * 20)).ToArray();
        foreach (var c in covers) TipCover.Subtract(list, c);
        Assert.InRange(list.Count, 2, TipCover.MaxPieces);
        for (var y = piece.Y0; y < piece.Y1; y++)
            for (var x = piece.X0; x < piece.X1; x++)
            {
                var times = list.Count(r => In(x, r.X0, r.X1) && In(y, r.Y0, r.Y1));
                Assert.True(times <= 1, $"({x},{y}) drawn {times} times");
                // Checked one way only: a covered pixel may still be drawn, since Subtract can
                // leave an overlap in place.
                if (times == 0) Assert.Contains(covers, c => In(x, c.X0, c.X1) && In(y, c.Y0, c.Y1));
            }
    }
}
