/*
 * Tests how a tip's picture is redrawn in part. Find compares the old and new looks and reaches of
 * the graphics and gives the rectangle to draw again, with the indexes of the graphics that touch
 * it. Merge writes a drawn patch into the stored picture and returns true when a clear pixel gains
 * cover or an opaque one loses it. Each has its own table of cases.
 */
using System.Numerics;
using IslandLoop.Desktop.Ui;
using Reach = IslandLoop.Desktop.Ui.TipPatch.Reach;

namespace IslandLoop.Desktop.Tests;

public sealed class TipPatchTests
{
    // A rent tip from its point: a button with a soft shadow, its number, the bar's track and the bar's fill.
    private static readonly Reach Button = R(-60, -40, 60, 10), Number = R(-20, -30, 30, 0), Track = R(-52, 14, 52, 26), Fill = R(-50, 16, 50, 24);
    private static Reach R(float x0, float y0, float x1, float y1) => new(new Vector2(x0, y0), new Vector2(x1, y1));

    /// <summary>
    /// The look and reach arrays run in step, one entry per graphic. In the second case the old and
    /// new number together span -20.5 to 30.2 across and -30 to 0.5 down, rounded outwards to (-21,
    /// -30, 31, 1); the track starts at y 14 and stays out.
    /// </summary>
    public static TheoryData<string, int[], Reach[], int[], Reach[], (float, float, float, float)?, int[]> Cases => new()
    {
        {
            "the fill steps: only the bar is drawn again, the button and its number stay",
            [1, 2, 3, 4], [Button, Number, Track, Fill], [1, 2, 3, 5], [Button, Number, Track, Fill],
            (-50, 16, 50, 24), [2, 3]
        },
        {
            "a number that gets shorter: where it was too, on whole pixels, and what lies under it",
            [1, 2, 3, 4], [Button, R(-20.5f, -30, 30.2f, 0.5f), Track, Fill], [1, 7, 3, 4], [Button, R(-10, -29, 20, 0), Track, Fill],
            (-21, -30, 31, 1), [0, 1]
        },
        {
            "a graphic that drew nothing and now shows",
            [1, 2, 3, 4], [Button, Number, Track, Reach.None], [1, 2, 3, 5], [Button, Number, Track, Fill],
            (-50, 16, 50, 24), [2, 3]
        },
        { "a graphic more or less: the whole picture", [1, 2, 3], [Button, Number, Track], [1, 2, 3, 4], [Button, Number, Track, Fill], null, [] },
        { "nothing told apart: the whole picture", [1, 2, 3, 4], [Button, Number, Track, Fill], [1, 2, 3, 4], [Button, Number, Track, Fill], null, [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Draws_again_only_where_the_change_reaches(string name, int[] oldLooks, Reach[] oldReach, int[] looks, Reach[] reach,
        (float, float, float, float)? patch, int[] redraw)
    {
        var items = new List<int>();
        var found = TipPatch.Find(oldLooks, oldReach, looks, reach, items, out var lo, out var hi);
        Assert.True(found == patch.HasValue, name);
        // With no patch the whole picture is due, so the bounds and the list are not checked.
        if (patch is not { } p) return;
        Assert.Equal(p, (lo.X, lo.Y, hi.X, hi.Y));
        Assert.Equal(redraw, items);
    }

    // A 4x3 picture, rows bottom up as read back; each pixel's alpha given, colour 10 everywhere.
    private static byte[] Picture(params byte[] alphas) => alphas.SelectMany(a => new byte[] { 10, 10, 10, a }).ToArray();

    /// <summary>
    /// The alphas under the patch are 255, 255, 128, 0, in the same order as the ones given here.
    /// </summary>
    public static TheoryData<string, byte[], bool> Merges => new()
    {
        { "a new colour, the same coverage: the cut stands", [255, 255, 128, 0], false },
        { "partly covered stays partly covered", [255, 255, 64, 0], false },
        { "a clear pixel gets something", [255, 255, 128, 1], true },
        { "an opaque pixel lets some through", [254, 255, 128, 0], true },
    };

    [Theory]
    [MemberData(nameof(Merges))]
    public void A_patch_lands_in_its_place_and_says_when_the_cut_may_change(string name, byte[] patchAlphas, bool recut)
    {
        // Bottom row first: the 2x2 patch at (1, 1) from the top-left covers the lower two rows' middle.
        var picture = Picture(
            0, 255, 255, 0,
            0, 128, 0, 0,
            9, 9, 9, 9);
        var patch = patchAlphas.SelectMany(a => new byte[] { 200, 200, 200, a }).ToArray();
        Assert.True(TipPatch.Merge(picture, 4, 3, patch, 1, 1, 2, 2) == recut, name);
        var alphas = Enumerable.Range(0, 12).Select(i => picture[4 * i + 3]).ToArray();
        // Patch rows are bottom up too: its first two pixels land at indexes 1 and 2, the next two
        // at 5 and 6.
        Assert.Equal(new byte[] { 0, patchAlphas[0], patchAlphas[1], 0, 0, patchAlphas[2], patchAlphas[3], 0, 9, 9, 9, 9 }, alphas);
        Assert.Equal(200, picture[4 * 1]);
        // Pixels 3 and 8 lie beside and above the patch and keep their colour.
        Assert.Equal(10, picture[4 * 3]);
        Assert.Equal(10, picture[4 * 8]);
    }

    [Fact]
    public void A_patch_outside_the_picture_is_refused()
    {
        var picture = new byte[4 * 3 * 4];
        // The patch would need columns 3 and 4, but the picture's last column is 3.
        Assert.Throws<ArgumentOutOfRangeException>(() => TipPatch.Merge(picture, 4, 3, new byte[16], 3, 0, 2, 2));
        // A 2x2 patch takes 16 bytes, not 8. Assert.Throws wants the exact type, so the derived
        // ArgumentOutOfRangeException would not pass here.
        Assert.Throws<ArgumentException>(() => TipPatch.Merge(picture, 4, 3, new byte[8], 0, 0, 2, 2));
    }
}
