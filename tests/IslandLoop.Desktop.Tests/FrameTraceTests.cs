using IslandLoop.Desktop.App;
using IslandLoop.Desktop.Platform;

namespace IslandLoop.Desktop.Tests;

public sealed class FrameTraceTests
{
    /// <summary>Each row holds what happened during its own frame, not the running totals.</summary>
    [Fact]
    public void Rows_hold_each_frames_own_counts()
    {
        var app = new FrameTrace.AppCounters(5, 100, 3, 1, Draws: 150, Triangles: 14000);
        var trace = new FrameTrace("unused.csv", () => app);
        var start = trace.Read();
        trace.Add("view", 0, 5.5, 0.1, 4, 1.4, 0, start);
        start = trace.Read();
        app = new(6, 116, 4, 1, 151, 14100);   // this frame redrew the interface, kept 16 tips, rebuilt a cell and sent one draw more
        trace.Add("view", 1, 13.25, 0.1, 11, 2.15, 3.5, start);

        var lines = trace.Text().TrimEnd('\n').Split('\n');
        Assert.Equal(FrameTrace.Header, lines[0]);
        var columns = FrameTrace.Header.Split(',');
        string Cell(int row, string name) => lines[row].Split(',')[Array.IndexOf(columns, name)];
        Assert.Equal(3, lines.Length);
        Assert.Equal(("view", "0", "5.5"), (Cell(1, "scene"), Cell(1, "frame"), Cell(1, "totalMs")));
        Assert.Equal(("0", "0", "0", "0"), (Cell(1, "uiRedraws"), Cell(1, "tipRenders"), Cell(1, "cellRebuilds"), Cell(1, "meshUploads")));
        Assert.Equal(("1", "16", "1", "0"), (Cell(2, "uiRedraws"), Cell(2, "tipRenders"), Cell(2, "cellRebuilds"), Cell(2, "meshUploads")));
        Assert.Equal(("13.25", "3.5"), (Cell(2, "totalMs"), Cell(2, "waitMs")));
        // The draws and triangles are the frame's own, not a difference from the one before.
        Assert.Equal(("151", "14100"), (Cell(2, "draws"), Cell(2, "triangles")));
        Assert.All(lines.Skip(1), l => Assert.Equal(columns.Length, l.Split(',').Length));
    }

    /// <summary>Frames let go before their count was known are numbered after the fact, ending at -1 as a fixed warm-up's were.</summary>
    [Fact]
    public void Frames_let_go_are_numbered_up_to_minus_one()
    {
        var trace = new FrameTrace("unused.csv", () => default);
        trace.Add("empty", 7, 1, 0, 0, 1, 0, trace.Read());
        for (var i = 0; i < 3; i++) trace.Add("view", i, 5, 0, 4, 1, 0, trace.Read());
        trace.Renumber(1, -3);
        var frames = trace.Text().TrimEnd('\n').Split('\n').Skip(1).Select(l => l.Split(',')[1]);
        Assert.Equal(["7", "-3", "-2", "-1"], frames);
    }

    /// <summary>The machine's busy time leaves out idle and waiting-for-disk, and only the first line (all processors) counts.</summary>
    [Theory]
    [InlineData("cpu  100 20 30 5000 7 0 40 3 0 0\ncpu0 1 1 1 1 1 1 1 1 0 0\n", 193)]
    [InlineData("cpu0 100 20 30 5000 7 0 40 3 0 0\n", 0)]
    [InlineData("cpu  9 1", 10)]
    public void The_machines_busy_ticks_leave_out_idle_time(string stat, long busy) =>
        Assert.Equal(busy, FrameTrace.BusyTicks(System.Text.Encoding.ASCII.GetBytes(stat)));

    [Fact]
    public void A_trace_it_cannot_write_says_why()
    {
        var path = Path.Combine(Path.GetTempPath(), "islandloop-no-such-folder-" + Guid.NewGuid(), "trace.csv");
        var error = new FrameTrace(path, () => default).Save();
        Assert.NotNull(error);
        Assert.Contains("cannot write the frame trace " + path, error);
    }

    /// <summary>The trace reads its counters every frame it measures, so reading them must make no garbage of its own.</summary>
    [Fact]
    public void Reading_the_counters_makes_no_garbage()
    {
        var trace = new FrameTrace("unused.csv", () => default);
        trace.Add("warm", 0, 1, 0, 0, 1, 0, trace.Read());
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) _ = trace.Read();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        if (!OperatingSystem.IsLinux()) return;
        // Each reading is fresh: a quarter second of this thread's work shows in the machine's busy time.
        var busy = trace.MachineSeconds();
        var spin = CpuClock.ThreadSeconds();
        while (CpuClock.ThreadSeconds() - spin < 0.25) { }
        Assert.True(trace.MachineSeconds() - busy >= 0.2, $"{busy} then {trace.MachineSeconds()}");
    }
}
