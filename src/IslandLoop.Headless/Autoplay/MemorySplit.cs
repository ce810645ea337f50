using System.Runtime;
using System.Text.Json.Nodes;

namespace IslandLoop.Headless.Autoplay;

/// <summary>
/// What the process's memory is made of, for the soak's memory keys: the resident pages by kind
/// (anonymous, files, shared: the runtime keeps its compiled code in a shared mapping), the GC's
/// heap (committed, its size and free space by generation at the last collection), SQLite's own
/// allocations and the compiled methods. What is anonymous but not the GC's is native: the
/// runtime's type and method data, SQLite, thread stacks. A figure that cannot be read on this system is left out.
/// </summary>
public static class MemorySplit
{
    private const double MB = 1048576.0;

    /// <param name="sqlite">Whether SQLite is loaded (a save on disk): its figure is asked for only then.</param>
    public static JsonObject Now(bool sqlite)
    {
        var json = new JsonObject();
        foreach (var (key, kB) in Status())
            json[key] = Math.Round(kB / 1024.0, 1);

        var gc = GC.GetGCMemoryInfo(GCKind.Any);
        json["gcCommittedMB"] = Round(gc.TotalCommittedBytes);
        json["gcHeapMB"] = Round(gc.HeapSizeBytes);
        json["gcFragmentedMB"] = Round(gc.FragmentedBytes);
        json["gcPromotedMB"] = Round(gc.PromotedBytes);
        var gens = new JsonArray();
        foreach (var g in gc.GenerationInfo)
            gens.Add(new JsonArray(Round(g.SizeBeforeBytes), Round(g.SizeAfterBytes), Round(g.FragmentationAfterBytes)));
        // gen0, gen1, gen2, large, pinned: [before, after, free after] of the last collection
        json["gcGenerations"] = gens;
        json["gcCounts"] = new JsonArray(GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        json["gcPausePercent"] = Math.Round(gc.PauseTimePercentage, 2);
        json["gcLatency"] = GCSettings.LatencyMode.ToString();
        // SQLite's own allocations (page caches, statements) live outside the GC's heap.
        if (sqlite) json["sqliteMB"] = Round(SQLitePCL.raw.sqlite3_memory_used());
        json["jitMethods"] = System.Runtime.JitInfo.GetCompiledMethodCount();
        json["jitILKB"] = Math.Round(System.Runtime.JitInfo.GetCompiledILBytes() / 1024.0);
        using (var process = System.Diagnostics.Process.GetCurrentProcess()) json["threads"] = process.Threads.Count;
        return json;
    }

    private static double Round(long bytes) => Math.Round(bytes / MB, 1);

    /// <summary>Resident kB by kind from /proc/self/status (Linux); nothing elsewhere.</summary>
    private static IEnumerable<(string Key, long KB)> Status()
    {
        string[] lines;
        try { lines = File.ReadAllLines("/proc/self/status"); }
        catch (IOException) { yield break; }
        catch (UnauthorizedAccessException) { yield break; }
        foreach (var line in lines)
        {
            var key = line.Split(':')[0] switch
            {
                "VmRSS" => "rssMB",
                "RssAnon" => "rssAnonMB",
                "RssFile" => "rssFileMB",
                "RssShmem" => "rssShmemMB",
                _ => null,
            };
            if (key == null) continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length >= 2 && long.TryParse(parts[1], out var kB)) yield return (key, kB);
        }
    }
}
