using IslandLoop.Engine.Core;
using IslandLoop.Engine.Storage;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Core;

namespace IslandLoop.Game.Tests.Core;

public class RandomStreamTests
{
    private static double[] Next(World w, int n) => Enumerable.Range(0, n).Select(_ => w.Random.NextDouble()).ToArray();

    [Fact]
    public void A_quit_keeps_the_streams_place_and_the_next_start_with_the_same_seed_goes_on_from_it()
    {
        var store = new MemoryPreferenceStore();
        using var first = new World(new WorldOptions { Store = store, Seed = 5 });
        Next(first, 40);
        // The game's own quit writes the place, as the store is about to commit.
        using (first.Activate())
        {
            GameEntry.Boot(first);
            first.Random.Range(0, 6);
            first.Quit();
        }
        var expected = Next(first, 10);

        using var second = new World(new WorldOptions { Store = store, Seed = 5 });
        RandomStream.Resume(second);
        Assert.Equal(expected, Next(second, 10));
    }

    [Theory]
    [InlineData(false, null)]       // a save from before the stream was kept
    [InlineData(true, "12")]        // kept under another seed: the run's own seed starts afresh
    [InlineData(false, "many")]     // a place that does not read as a count
    [InlineData(false, "-3")]
    [InlineData(false, "900000000000000")]   // more than any play reaches: replaying it would hang the start
    public void Without_a_usable_place_of_the_same_seed_the_stream_starts_from_its_seed(bool otherSeed, string? draws)
    {
        var store = new MemoryPreferenceStore();
        if (draws != null)
        {
            store.SetInt(SaveKeys.RandomSeed, otherSeed ? 6 : 5);
            store.SetString(SaveKeys.RandomDraws, draws);
        }
        using var fresh = new World(new WorldOptions { Seed = 5 });
        using var w = new World(new WorldOptions { Store = store, Seed = 5 });
        RandomStream.Resume(w);
        Assert.Equal(Next(fresh, 10), Next(w, 10));
    }
}
