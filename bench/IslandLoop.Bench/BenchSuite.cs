using System.Diagnostics;

namespace IslandLoop.Bench;

/// <summary>A group of measurements printed together. Found by reflection; run with its name or all at once.</summary>
public interface IBenchSuite
{
    string Name { get; }
    void Run(TextWriter output);
}

public static class Measure
{
    /// <summary>Runs <paramref name="body"/> for warm-up then for timing; answers the median microseconds per call over a few rounds.</summary>
    public static double MicrosecondsPerCall(Action body, int calls, int rounds = 5, int warmup = -1)
    {
        if (warmup < 0) warmup = Math.Max(1, calls / 5);
        for (var i = 0; i < warmup; i++) body();
        var results = new double[rounds];
        for (var r = 0; r < rounds; r++)
        {
            var sw = Stopwatch.StartNew();
            for (var i = 0; i < calls; i++) body();
            results[r] = sw.Elapsed.TotalMicroseconds / calls;
        }
        Array.Sort(results);
        return results[rounds / 2];
    }
}
