using System.Globalization;
using System.Text;
using IslandLoop.Desktop.Platform;

namespace IslandLoop.Desktop.App;

/// <summary>
/// The bench's per-frame record, off unless <see cref="Variable"/> names a file: one CSV row a
/// frame with its times and what else happened in it (collections, garbage, interface redraws,
/// tips drawn into their kept pictures, merged cells rebuilt, meshes uploaded, this thread's and
/// the whole process's processor time). Sorting the rows by total time shows what the slow
/// frames have in common. Rows are kept in memory and written once at the end, so tracing adds
/// no file work to the frames it measures.
/// </summary>
public sealed class FrameTrace
{
    public const string Variable = "ISLANDLOOP_BENCH_TRACE";
    public const string Header = "scene,frame,totalMs,stepMs,submitMs,presentMs,waitMs,mainCpuMs,processCpuMs,gen0,gen1,gen2,allocatedBytes,uiRedraws,tipRenders,cellRebuilds,meshUploads";

    /// <summary>What the counters stood at when a frame began.</summary>
    public readonly record struct Counters(double MainCpu, double ProcessCpu, int Gen0, int Gen1, int Gen2, long Allocated, long UiRedraws, long TipRenders, int Rebuilds, int Uploads);

    private readonly record struct Row(string Scene, int Frame, double Total, double Step, double Submit, double Present, double Wait, Counters Delta);

    private readonly string _path;
    private readonly List<Row> _rows = new(8192);
    private readonly Func<(long Redraws, long TipRenders, int Rebuilds, int Uploads)> _app;

    public FrameTrace(string path, Func<(long Redraws, long TipRenders, int Rebuilds, int Uploads)> appCounters) { _path = path; _app = appCounters; }

    /// <summary>A trace into the file the environment names, or null (the usual case) when it names none.</summary>
    public static FrameTrace? FromEnvironment(Func<(long, long, int, int)> appCounters) =>
        Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } path ? new FrameTrace(path, appCounters) : null;

    public Counters Read()
    {
        var (redraws, tips, rebuilds, uploads) = _app();
        return new Counters(CpuClock.ThreadSeconds(), Environment.CpuUsage.TotalTime.TotalSeconds,
            GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), GC.GetAllocatedBytesForCurrentThread(),
            redraws, tips, rebuilds, uploads);
    }

    /// <summary>Records one frame: its times in milliseconds and the counters read when it began.</summary>
    public void Add(string scene, int frame, double total, double step, double submit, double present, double wait, Counters start)
    {
        var now = Read();
        _rows.Add(new Row(scene, frame, total, step, submit, present, wait, new Counters(
            (now.MainCpu - start.MainCpu) * 1000.0, (now.ProcessCpu - start.ProcessCpu) * 1000.0,
            now.Gen0 - start.Gen0, now.Gen1 - start.Gen1, now.Gen2 - start.Gen2, now.Allocated - start.Allocated,
            now.UiRedraws - start.UiRedraws, now.TipRenders - start.TipRenders, now.Rebuilds - start.Rebuilds, now.Uploads - start.Uploads)));
    }

    public int Count => _rows.Count;

    public string Text()
    {
        var sb = new StringBuilder(Header).Append('\n');
        var c = CultureInfo.InvariantCulture;
        foreach (var r in _rows)
        {
            var d = r.Delta;
            sb.Append(c, $"{r.Scene},{r.Frame},{r.Total:0.###},{r.Step:0.###},{r.Submit:0.###},{r.Present:0.###},{r.Wait:0.###},{d.MainCpu:0.###},{d.ProcessCpu:0.###},")
              .Append(c, $"{d.Gen0},{d.Gen1},{d.Gen2},{d.Allocated},{d.UiRedraws},{d.TipRenders},{d.Rebuilds},{d.Uploads}\n");
        }
        return sb.ToString();
    }

    /// <summary>Writes the rows; answers why the file could not be written, or null. The bench's figures stand either way.</summary>
    public string? Save()
    {
        try
        {
            File.WriteAllText(_path, Text());
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot write the frame trace {_path}: {e.Message}";
        }
    }
}
