/*
 * Measures the SQLite store in two parts over one temporary database. First the same list of reads
 * and writes runs against it and the memory store, side by side. Then a second store opens the
 * same file and commits batches of growing size. Each store is disposed before the folder is
 * deleted at the end.
 */
using System.Diagnostics;
using IslandLoop.Engine.Storage;

namespace IslandLoop.Bench;

/// <summary>
/// The save store from the game's side (every property read and write goes through it), against
/// the memory store as the floor; and what one commit of N dirty keys costs the writer thread.
/// </summary>
public sealed class StoreBench : IBenchSuite
{
    public string Name => "store";

    private const int Keys = 1000;

    public void Run(TextWriter output)
    {
        var folder = Path.Combine(Path.GetTempPath(), "islandloop-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var path = Path.Combine(folder, "save.db");
            using (var store = new SqlitePreferenceStore(path))
            using (var memory = new MemoryPreferenceStore())
            {
                // One pass unprinted first, so both stores are measured on fully compiled code.
                GameSide(store, memory, TextWriter.Null);
                GameSide(store, memory, output);
                store.Flush();
            }

            // A long interval so only Flush commits, and the timing is of the commit alone.
            using var flushing = new SqlitePreferenceStore(path, new SaveStoreOptions { FlushIntervalSeconds = 3600 });
            // An untimed commit first, so that first-use costs do not land in the one-key row,
            // which the other rows are divided by.
            flushing.SetInt("warm", 1);
            flushing.Flush();
            output.WriteLine("one commit (Flush) of N dirty keys, synchronous=FULL, median of 25:");
            double? oneKey = null;
            foreach (var n in new[] { 1, 10, 100, 1000 })
            {
                var ms = MedianFlushMilliseconds(flushing, n, 25);
                // Set on the first pass and kept after that, so the list must begin with 1. If one
                // key takes 2 ms and 100 keys take 4 ms, the last row reads 40 us per key and
                // 2.0x.
                oneKey ??= ms;
                output.WriteLine($"  {n,5} keys: {ms,7:F2} ms   ({ms * 1000 / n,7:F1} us per key, {ms / oneKey.Value:F1}x one key)");
            }
        }
        finally
        {
            // Runs on failure too; the stores are declared inside the try, so they are already
            // closed by now.
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void GameSide(IPreferenceStore store, IPreferenceStore memory, TextWriter output)
    {
        output.WriteLine($"game side, {Keys} keys present (ns per call; sqlite store against the memory store):");
        // Pairs the two case lists by position: Item1 is the call on the measured store, Item2 the
        // same call on the memory store.
        foreach (var (name, body) in GameSideCases(store).Zip(GameSideCases(memory), (s, m) => (s.Name, (s.Body, m.Body))))
        {
            var ns = Measure.MicrosecondsPerCall(body.Item1, 200_000) * 1000;
            var floor = Measure.MicrosecondsPerCall(body.Item2, 200_000) * 1000;
            output.WriteLine($"  {name,-22} {ns,7:F1} ns   memory {floor,6:F1} ns   ratio {ns / Math.Max(floor, 1e-3):F1}x");
        }
    }

    /// <summary>
    /// An iterator, so the keys are written when the caller asks for the first case, not when the
    /// method is called. Each enumeration has its own counter and texts, captured by the cases.
    /// </summary>
    private static IEnumerable<(string Name, Action Body)> GameSideCases(IPreferenceStore s)
    {
        for (var i = 0; i < Keys; i++)
        {
            s.SetInt("Int" + i, i);
            s.SetString("Str" + i, "value" + i);
        }
        var counter = 0;
        string[] texts = ["123456.789", "123456.79"];
        yield return ("GetInt", () => s.GetInt("Int500"));
        yield return ("GetString", () => s.GetString("Str500"));
        yield return ("GetInt (absent key)", () => s.GetInt("Missing", 3));
        // The counter rises on each call, so the written value differs from the one before.
        yield return ("SetInt (changed)", () => s.SetInt("Int500", ++counter));
        // The fill above already stored 501 here, so this write changes nothing.
        yield return ("SetInt (unchanged)", () => s.SetInt("Int501", 501));
        // The counter's lowest bit alternates between the two texts, so each write differs from
        // the last.
        yield return ("SetString (changed)", () => s.SetString("Str500", texts[++counter & 1]));
    }

    private static double MedianFlushMilliseconds(SqlitePreferenceStore store, int dirtyKeys, int rounds)
    {
        var results = new double[rounds];
        for (var r = 0; r < rounds; r++)
        {
            // Gives every key a value unlike its previous one, so all of them are dirty: key 3
            // gets 4 in round 0 and 7923 in round 1. The writes stay outside the timer.
            for (var k = 0; k < dirtyKeys; k++) store.SetInt("Dirty" + k, r * 7919 + k + 1);
            var sw = Stopwatch.StartNew();
            store.Flush();
            results[r] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(results);
        // With 25 rounds this is index 12 of the sorted times, the middle one.
        return results[rounds / 2];
    }
}
