namespace IslandLoop.Engine.Core;

/// <summary>Every random draw of the game goes through here so a seed reproduces a run.</summary>
public interface IRandomService
{
    /// <summary>An integer in [min, maxExclusive); answers min when the range is empty.</summary>
    int Range(int min, int maxExclusive);
    /// <summary>A float in [min, max].</summary>
    float Range(float min, float max);
    double NextDouble();
    float Value { get; }
    void Reseed(int seed);
}

#pragma warning disable RS0030 // the one place allowed to create a Random
/// <summary>
/// A seeded stream that knows how far it has gone (<see cref="Draws"/>), so a saved game can take
/// it up again where it stopped (<see cref="Resume"/>) instead of replaying it from its seed.
/// </summary>
public sealed class SeededRandom : IRandomService
{
    private Random _random;

    public SeededRandom(int seed) { _random = new Random(seed); Seed = seed; }

    public int Seed { get; private set; }

    /// <summary>Samples taken from the stream since it was seeded.</summary>
    public long Draws { get; private set; }

    public void Reseed(int seed) { _random = new Random(seed); Seed = seed; Draws = 0; }

    /// <summary>The stream of <paramref name="seed"/> with its first <paramref name="draws"/> samples already taken.</summary>
    public void Resume(int seed, long draws)
    {
        Reseed(seed);
        for (var i = 0L; i < draws; i++) NextDouble();
    }

    // A range wider than int.MaxValue takes two samples from the generator; every other draw takes one.
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        Draws += (long)maxExclusive - min > int.MaxValue ? 2 : 1;
        return _random.Next(min, maxExclusive);
    }

    public float Range(float min, float max) => max <= min ? min : min + (float)NextDouble() * (max - min);

    public double NextDouble()
    {
        Draws++;
        return _random.NextDouble();
    }

    public float Value => (float)NextDouble();
}
#pragma warning restore RS0030
