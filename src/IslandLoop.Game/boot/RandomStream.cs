using System.Globalization;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Logging;
using IslandLoop.Game.Core;

namespace IslandLoop.Game.Boot;

/// <summary>
/// A saved game takes its random stream up where the last session left it. Replayed from the seed
/// at every start, each session would see the same first breakdown rolls, orders and crate spots.
/// A save without the keys (older ones), or kept under another seed, starts the stream afresh.
/// </summary>
public static class RandomStream
{
    /// <summary>Thousands of hours of play (a game draws some 30,000 times an hour); about a second to replay.</summary>
    public const long MaxDraws = 100_000_000;

    /// <summary>Moves the world's stream on to where the saved game stopped, when it was the same seed.</summary>
    public static void Resume(World world)
    {
        if (world.Random is not SeededRandom random) return;
        var store = world.Store;
        if (!store.HasKey(SaveKeys.RandomSeed) || store.GetInt(SaveKeys.RandomSeed) != random.Seed) return;
        if (!long.TryParse(store.GetString(SaveKeys.RandomDraws, ""), NumberStyles.None, CultureInfo.InvariantCulture, out var draws)) return;
        // Taking up the place replays the draws; a count no play reaches (a damaged save) must not hold up the start.
        if (draws > MaxDraws)
        {
            Log.Warning("随机数位置超出范围,从种子重新开始:" + draws.ToString(CultureInfo.InvariantCulture));
            return;
        }
        random.Resume(random.Seed, draws);
    }

    /// <summary>Notes how far the stream has gone (at a quit or pause, before the store commits).</summary>
    public static void Keep(World world)
    {
        if (world.Random is not SeededRandom random) return;
        var store = world.Store;
        store.SetInt(SaveKeys.RandomSeed, random.Seed);
        store.SetString(SaveKeys.RandomDraws, random.Draws.ToString(CultureInfo.InvariantCulture));
    }
}
