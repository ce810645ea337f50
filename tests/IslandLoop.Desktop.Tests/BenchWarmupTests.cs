using IslandLoop.Desktop.App;

namespace IslandLoop.Desktop.Tests;

public sealed class BenchWarmupTests
{
    /// <summary>
    /// The runtime's compiled-method count before the first frame and after each frame let go
    /// (space-separated), and how many frames the warm-up lets go before measuring begins.
    /// </summary>
    [Theory]
    // Nothing compiles: the minimum alone holds.
    [InlineData("100 100 100 100 100 100 100 100", 5, 3, 0, 20, 5, true)]
    // A burst, then quiet: measuring starts once the quiet stretch is long enough, past the minimum.
    [InlineData("100 150 200 200 200 200 200 200", 2, 3, 0, 20, 5, true)]
    // The first frame's own compiles count: without the count before it, frame 1 would look quiet.
    [InlineData("0 50 50 50", 1, 1, 0, 20, 2, true)]
    // A trickle within the allowance settles; one above it runs to the cap and says it did not settle.
    [InlineData("0 1 2 3 4 5 6 7 8 9", 1, 3, 3, 20, 3, true)]
    [InlineData("0 2 4 6 8 10 12 14 16 18", 1, 3, 3, 6, 6, false)]
    // A late burst inside the window holds the warm-up until it has passed out of the window.
    [InlineData("0 0 0 9 9 9 9 9", 1, 3, 0, 20, 6, true)]
    // A cap below the minimum is raised to it: the meshes still merge first.
    [InlineData("0 5 10 15 20 25 30", 4, 2, 0, 2, 4, false)]
    public void Measuring_starts_once_the_compiler_has_been_quiet(string counts, int minimum, int quiet, int allowed, int cap, int expectedFrames, bool settled)
    {
        var seen = counts.Split(' ').Select(long.Parse).ToArray();
        var warmup = new BenchWarmup(minimum, quiet, allowed, cap);
        warmup.Start(seen[0]);
        var i = 1;
        while (!warmup.Done(seen[Math.Min(i, seen.Length - 1)])) i++;
        Assert.Equal((expectedFrames, settled), (warmup.Frames, warmup.Settled));
        Assert.Equal(expectedFrames, i);
    }

    /// <summary>Each turn starts afresh: a second scene's warm-up does not inherit the first one's quiet stretch.</summary>
    [Fact]
    public void A_new_start_forgets_the_last_turn()
    {
        var warmup = new BenchWarmup(1, 2, 0, 50);
        warmup.Start(10);
        while (!warmup.Done(10)) { }
        warmup.Start(10);
        Assert.False(warmup.Done(10));
        Assert.True(warmup.Done(10));
        Assert.Equal(2, warmup.Frames);
    }
}
