using System.Globalization;
using System.Text;
using IslandLoop.Desktop.Platform;

namespace IslandLoop.Desktop.App;

/// <summary>
/// The bench's per-frame record, off unless <see cref="Variable"/> names a file: one CSV row a
/// frame with its times and what else happened in it (collections, garbage, interface redraws,
/// tips drawn into their kept pictures, merged cells rebuilt, meshes uploaded, this thread's and
/// the whole process's processor time, methods the runtime compiled, the draws and triangles the
/// frame sent, the whole machine's processor time, and, to tell a slower machine from a heavier
/// frame, the processor the frame ended on, a fixed piece of work timed after it, this thread's
/// time while the frame was shown, its kernel time, page faults and preemptions). Sorting the rows
/// by total time shows what the slow frames have in common. Rows are kept in memory and written once at
/// the end, so tracing adds no file work to the frames it measures.
/// </summary>
public sealed partial class FrameTrace
{
    public const string Variable = "ISLANDLOOP_BENCH_TRACE";
    public const string Header = "scene,frame,totalMs,stepMs,submitMs,presentMs,waitMs,mainCpuMs,processCpuMs,gen0,gen1,gen2,allocatedBytes,uiRedraws,tipRenders,cellRebuilds,meshUploads,jitMethods,draws,triangles,machineCpuMs,core,canaryUs,presentCpuMs,mainSysMs,minorFaults,majorFaults,preemptions";

    /// <summary>What the counters stood at when a frame began (draws and triangles: what the last frame sent).</summary>
    public readonly record struct Counters(double MainCpu, double ProcessCpu, int Gen0, int Gen1, int Gen2, long Allocated, long UiRedraws, long TipRenders, int Rebuilds, int Uploads,
        long JitMethods = 0, int Draws = 0, int Triangles = 0, double MachineCpu = 0, ThreadUsage Usage = default);

    /// <summary>The program's own counters: running totals, but for the draws and triangles of the frame just drawn.</summary>
    public readonly record struct AppCounters(long Redraws, long TipRenders, int Rebuilds, int Uploads, int Draws = 0, int Triangles = 0);

    private readonly record struct Row(string Scene, int Frame, double Total, double Step, double Submit, double Present, double Wait, Counters Delta, int Core, double Canary, double PresentCpu);

    private readonly string _path;
    private readonly List<Row> _rows = new(8192);
    private readonly Func<AppCounters> _app;

    public FrameTrace(string path, Func<AppCounters> appCounters) { _path = path; _app = appCounters; }

    /// <summary>A trace into the file the environment names, or null (the usual case) when it names none.</summary>
    public static FrameTrace? FromEnvironment(Func<AppCounters> appCounters) =>
        Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } path ? new FrameTrace(path, appCounters) : null;

    /// <summary>Set to time a fixed piece of work after every frame (<see cref="Canary"/>): it costs the frames around it some cache, so it is asked for apart.</summary>
    public const string CanaryVariable = "ISLANDLOOP_BENCH_CANARY";
    private readonly bool _withCanary = Environment.GetEnvironmentVariable(CanaryVariable) is { Length: > 0 };

    public Counters Read()
    {
        var a = _app();
        return new Counters(CpuClock.ThreadSeconds(), Environment.CpuUsage.TotalTime.TotalSeconds,
            GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), GC.GetAllocatedBytesForCurrentThread(),
            a.Redraws, a.TipRenders, a.Rebuilds, a.Uploads, System.Runtime.JitInfo.GetCompiledMethodCount(), a.Draws, a.Triangles, MachineSeconds(), ThreadUsage.Read());
    }

    /// <summary>
    /// Records one frame: its times in milliseconds, the counters read when it began, and this
    /// thread's processor milliseconds while the frame was shown (copying it out and waiting on the rasteriser).
    /// </summary>
    public void Add(string scene, int frame, double total, double step, double submit, double present, double wait, Counters start, double presentCpu = 0)
    {
        var now = Read();
        var core = Core();
        var canary = _withCanary ? Canary() : 0;
        _rows.Add(new Row(scene, frame, total, step, submit, present, wait, new Counters(
            (now.MainCpu - start.MainCpu) * 1000.0, (now.ProcessCpu - start.ProcessCpu) * 1000.0,
            now.Gen0 - start.Gen0, now.Gen1 - start.Gen1, now.Gen2 - start.Gen2, now.Allocated - start.Allocated,
            now.UiRedraws - start.UiRedraws, now.TipRenders - start.TipRenders, now.Rebuilds - start.Rebuilds, now.Uploads - start.Uploads,
            now.JitMethods - start.JitMethods, now.Draws, now.Triangles, (now.MachineCpu - start.MachineCpu) * 1000.0, now.Usage - start.Usage), core, canary, presentCpu));
    }

    private static bool _noProcStat = !OperatingSystem.IsLinux();
    private readonly byte[] _stat = new byte[512];
    // Opened once: a file stream opened every frame was itself ~160 bytes of garbage in each traced frame.
    private Microsoft.Win32.SafeHandles.SafeFileHandle? _statFile;

    /// <summary>
    /// Processor seconds the whole machine has been busy, every program and core together (Linux's
    /// /proc/stat, in its 10 ms ticks: only sums over many frames mean much); 0 where it cannot be read.
    /// Beside this program's own time it tells a slow stretch the machine's load caused. Read into a
    /// kept buffer: the trace must not make garbage in the frames it measures.
    /// </summary>
    public double MachineSeconds()
    {
        if (_noProcStat) return 0;
        try
        {
            _statFile ??= File.OpenHandle("/proc/stat", FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            // Read from the start each time: the kernel makes the text afresh for every read at offset 0.
            return BusyTicks(_stat.AsSpan(0, RandomAccess.Read(_statFile, _stat, 0))) / 100.0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _noProcStat = true; return 0; }
    }

    /// <summary>The busy ticks on the first line of /proc/stat ("cpu  user nice system idle iowait irq softirq steal ..."): all but idle and iowait.</summary>
    public static long BusyTicks(ReadOnlySpan<byte> stat)
    {
        if (!stat.StartsWith("cpu "u8)) return 0;
        long busy = 0, value = 0;
        var field = 0;
        var inNumber = false;
        foreach (var b in stat[4..])
        {
            if (b is >= (byte)'0' and <= (byte)'9') { value = value * 10 + (b - '0'); inNumber = true; continue; }
            if (inNumber)
            {
                field++;
                if (field is not (4 or 5)) busy += value;
                value = 0;
                inNumber = false;
                if (field == 8) break;
            }
            if (b == '\n') break;
        }
        // A line cut short ends on its last number.
        if (inNumber && ++field is not (4 or 5) && field <= 8) busy += value;
        return busy;
    }

    /// <summary>
    /// The calling thread's kernel time, page faults and the times the scheduler took the processor
    /// from it (getrusage of the thread, Linux only; zeros elsewhere): a frame whose own time grew in
    /// the kernel paged memory back in rather than drew more.
    /// </summary>
    public readonly partial record struct ThreadUsage(double SystemSeconds, long MinorFaults, long MajorFaults, long Preemptions)
    {
        private static bool _missing = !OperatingSystem.IsLinux();

        public static ThreadUsage operator -(ThreadUsage a, ThreadUsage b) =>
            new(a.SystemSeconds - b.SystemSeconds, a.MinorFaults - b.MinorFaults, a.MajorFaults - b.MajorFaults, a.Preemptions - b.Preemptions);

        public static ThreadUsage Read()
        {
            if (_missing) return default;
            try
            {
                // struct rusage on 64-bit Linux: two timevals, then fourteen longs.
                Span<long> r = stackalloc long[18];
                if (GetRUsage(1 /* RUSAGE_THREAD */, ref r[0]) != 0) return default;
                return new ThreadUsage(r[2] + r[3] * 1e-6, r[8], r[9], r[17]);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _missing = true; return default; }
        }

        [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "getrusage")]
        private static partial int GetRUsage(int who, ref long usage);
    }

    private readonly double[] _canary = new double[32 * 1024];

    /// <summary>
    /// Microseconds of this thread's processor time that a fixed piece of work takes (a walk over
    /// 256 KB, run after the frame's own times are taken): the same work every frame, so when it
    /// slows with the frames around it the machine ran slower, not the game heavier. -1 where the
    /// thread's time cannot be read; 0 in the trace unless <see cref="CanaryVariable"/> is set.
    /// </summary>
    public double Canary()
    {
        var t0 = CpuClock.ThreadSeconds();
        var sum = 0.0;
        for (var pass = 0; pass < 4; pass++)
            for (var i = 0; i < _canary.Length; i++) { _canary[i] = _canary[i] * 0.5 + i; sum += _canary[i]; }
        var t1 = CpuClock.ThreadSeconds();
        return t0 < 0 || sum < 0 ? -1 : (t1 - t0) * 1e6;
    }

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "sched_getcpu")]
    private static partial int SchedGetCpu();

    private static bool _noCore = !OperatingSystem.IsLinux();

    /// <summary>The processor the thread ran on when the frame ended (-1 where it cannot be asked).</summary>
    public static int Core()
    {
        if (_noCore) return -1;
        try { return SchedGetCpu(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _noCore = true; return -1; }
    }

    public int Count => _rows.Count;

    /// <summary>Numbers the rows from <paramref name="from"/> on in turn, starting at <paramref name="start"/> (frames let go before a count was known).</summary>
    public void Renumber(int from, int start)
    {
        for (var i = from; i < _rows.Count; i++) _rows[i] = _rows[i] with { Frame = start + i - from };
    }

    public string Text()
    {
        var sb = new StringBuilder(Header).Append('\n');
        var c = CultureInfo.InvariantCulture;
        foreach (var r in _rows)
        {
            var d = r.Delta;
            sb.Append(c, $"{r.Scene},{r.Frame},{r.Total:0.###},{r.Step:0.###},{r.Submit:0.###},{r.Present:0.###},{r.Wait:0.###},{d.MainCpu:0.###},{d.ProcessCpu:0.###},")
              .Append(c, $"{d.Gen0},{d.Gen1},{d.Gen2},{d.Allocated},{d.UiRedraws},{d.TipRenders},{d.Rebuilds},{d.Uploads},")
              .Append(c, $"{d.JitMethods},{d.Draws},{d.Triangles},{d.MachineCpu:0.###},{r.Core},{r.Canary:0.#},{r.PresentCpu:0.###},")
              .Append(c, $"{d.Usage.SystemSeconds * 1000.0:0.###},{d.Usage.MinorFaults},{d.Usage.MajorFaults},{d.Usage.Preemptions}\n");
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
