using IslandLoop.Desktop.App;

namespace IslandLoop.Desktop.Tests;

public sealed class BenchWarmupTests
{
    /// <summary>
    /// The runtime's compiled-method count before the first frame and after each frame let go
    /// (space-separated; past the end the last count holds), every frame <paramref name="frameSeconds"/>
    /// long, and how many frames the warm-up lets go before measuring begins.
    /// </summary>
    [Theory]
    // Nothing compiles: the minimum alone holds.
    [InlineData("100", 0.1, 5, 0.25, 0, 10, 5, true)]
    // A burst, then quiet: measuring starts once the quiet stretch has lasted long enough.
    [InlineData("100 150 200", 0.1, 2, 0.25, 0, 10, 5, true)]
    // Cheap frames: 30 quiet frames of a millisecond are not a quiet quarter second.
    [InlineData("0 50 100 150", 0.001, 30, 0.25, 0, 10, 253, true)]
    // The first frame's own compiles count: without the count before it, frame 1 would look quiet.
    [InlineData("0 50", 0.1, 1, 0.1, 0, 10, 2, true)]
    // A trickle within the allowance settles; one above it runs to the cap and says it did not settle.
    [InlineData("0 1 2 3 4 5 6 7 8 9 10 11 12", 0.1, 1, 0.3, 3, 10, 3, true)]
    [InlineData("0 2 4 6 8 10 12 14 16 18 20 22", 0.1, 1, 0.3, 3, 0.6, 6, false)]
    // A late burst holds the warm-up until it has passed out of the quiet stretch.
    [InlineData("0 0 0 9", 0.1, 1, 0.3, 0, 10, 6, true)]
    // A cap shorter than the fewest frames gives way to them: the meshes still merge first.
    [InlineData("0 5 10 15 20 25 30", 0.1, 4, 0.2, 0, 0.1, 4, false)]
    public void Measuring_starts_once_the_compiler_has_been_quiet(string counts, double frameSeconds, int minimum, double quiet, int allowed, double cap, int expectedFrames, bool settled)
    {
        var seen = counts.Split(' ').Select(long.Parse).ToArray();
        var warmup = new BenchWarmup(minimum, quiet, allowed, cap);
        warmup.Start(seen[0], 0);
        var frame = 1;
        while (!warmup.Done(seen[Math.Min(frame, seen.Length - 1)], frame * frameSeconds) && frame < 10_000) frame++;
        Assert.Equal((expectedFrames, settled), (warmup.Frames, warmup.Settled));
        Assert.Equal(expectedFrames, frame);
    }

    /// <summary>Each turn starts afresh: a second scene's warm-up does not inherit the first one's quiet stretch.</summary>
    [Fact]
    public void A_new_start_forgets_the_last_turn()
    {
        var warmup = new BenchWarmup(1, 0.2, 0, 50);
        warmup.Start(10, 0);
        var t = 0.0;
        while (!warmup.Done(10, t += 0.1)) { }
        warmup.Start(10, t);
        Assert.False(warmup.Done(10, t + 0.1));
        Assert.True(warmup.Done(10, t + 0.2));
        Assert.Equal(2, warmup.Frames);
    }
}
