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
public sealed class SeededRandom : IRandomService
{
    private Random _random;

    public SeededRandom(int seed) { _random = new Random(seed); Seed = seed; }

    public int Seed { get; private set; }

    public void Reseed(int seed) { _random = new Random(seed); Seed = seed; }

    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    public float Range(float min, float max) => max <= min ? min : min + (float)_random.NextDouble() * (max - min);

    public double NextDouble() => _random.NextDouble();

    public float Value => (float)_random.NextDouble();
}
#pragma warning restore RS0030
