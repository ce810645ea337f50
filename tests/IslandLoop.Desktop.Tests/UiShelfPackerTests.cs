/*
 * Checks the packer that gives rectangles their places in a 100 x 60 texture, shelf by shelf with
 * a gap of 2. The theory feeds a list of sizes to one packer in turn, so an expected corner
 * depends on the rectangles placed before it. The other test fills the texture, sees a refusal and
 * checks that Clear makes the first corner free again.
 */
using IslandLoop.Desktop.Ui;

namespace IslandLoop.Desktop.Tests;

public sealed class UiShelfPackerTests
{
    // 100 x 60 texture, gap 2: each case places its rectangles in turn and expects corners (or a refusal, null).
    public static TheoryData<string, (int W, int H)[], (int X, int Y)?[]> Cases => new()
    {
        { "along a shelf, gap between", [(30, 10), (30, 20), (30, 5)], [(0, 0), (32, 0), (64, 0)] },
        { "a full row starts a shelf under the tallest", [(60, 10), (30, 25), (50, 10)], [(0, 0), (62, 0), (0, 27)] },
        { "exactly the width fits", [(100, 10)], [(0, 0)] },
        { "wider or taller than the texture", [(101, 5), (5, 61), (0, 5)], [null, null, null] },
        { "no room below the last shelf", [(60, 40), (60, 19), (60, 18)], [(0, 0), null, (0, 42)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Places_shelf_by_shelf(string name, (int W, int H)[] sizes, (int X, int Y)?[] expected)
    {
        var packer = new UiShelfPacker(100, 60);
        for (var i = 0; i < sizes.Length; i++)
        {
            // A refused rectangle must take up no room: 60 x 19 at y = 42 would end at 61 and is
            // refused, yet 60 x 18 ends at 60 and still gets (0, 42).
            var fits = packer.TryPlace(sizes[i].W, sizes[i].H, out var x, out var y);
            Assert.True(expected[i].HasValue == fits, $"{name}: rectangle {i}");
            if (fits) Assert.Equal(expected[i], (x, y));
        }
    }

    [Fact]
    public void Clear_starts_the_texture_afresh()
    {
        var packer = new UiShelfPacker(100, 60);
        Assert.True(packer.TryPlace(100, 60, out _, out _));
        Assert.False(packer.TryPlace(1, 1, out _, out _));
        packer.Clear();
        Assert.True(packer.TryPlace(10, 10, out var x, out var y));
        Assert.Equal((0, 0), (x, y));
    }
}
