/*
 * Kills a separate process while it is writing a save, then reopens the save and checks that it is
 * consistent and not too far behind. StartChild runs the crash writer under the dotnet host; it
 * prints "ready" and then a line with a value and a millisecond stamp for its writes. A reader
 * thread collects these lines, and the test compares the last of them with what the reopened save
 * holds.
 */
using System.Diagnostics;
using System.Globalization;
using IslandLoop.Engine.Tests.CrashWriter;

namespace IslandLoop.Engine.Tests.Storage;

public sealed class CrashTests : IDisposable
{
    private readonly SaveFolder _save = new();

    public void Dispose() => _save.Dispose();

    /// <summary>Allowed beyond the flush interval for the commit itself and a busy machine.</summary>
    private const int SlackMilliseconds = 500;
    private const int FlushIntervalMilliseconds = 250;

    [Fact]
    public void A_killed_writer_leaves_a_consistent_save_that_lags_by_at_most_the_flush_interval()
    {
        var written = new List<(int Value, long Ms)>();
        var ready = new ManualResetEventSlim();
        using var child = StartChild();
        // Reads on its own thread so the child's output keeps draining while the test waits; the
        // list is shared with the polling below, hence the lock.
        var reader = new Thread(() =>
        {
            while (child.StandardOutput.ReadLine() is { } line)
            {
                if (line == "ready") { ready.Set(); continue; }
                var parts = line.Split(' ');
                if (parts.Length != 2) continue;
                lock (written) written.Add((int.Parse(parts[0], CultureInfo.InvariantCulture), long.Parse(parts[1], CultureInfo.InvariantCulture)));
            }
        }) { IsBackground = true };
        reader.Start();

        bool killedWhileRunning;
        try
        {
            if (!ready.Wait(TimeSpan.FromSeconds(30)))
                Assert.Fail("the child never opened its save");
            Assert.True(SaveFolder.WaitUntil(() => { lock (written) return written.Count > 0 && written[^1].Ms >= 1500; }, 30));
        }
        finally
        {
            // Has to be read before Kill, after which the child has exited in any case.
            killedWhileRunning = !child.HasExited;
            child.Kill(entireProcessTree: true); // SIGKILL: no flush, no dispose, no backup
            child.WaitForExit();
        }
        // Output still in the pipe is read to its end first, so the last entry is the last write
        // the child managed to print.
        reader.Join(TimeSpan.FromSeconds(10));
        Assert.True(killedWhileRunning, "the child stopped by itself, so nothing was killed");

        var (last, lastMs) = written[^1];
        // If the last stamp is 1600 ms, whatever was written by 850 ms (1600 - 250 - 500) must be
        // on disk. With no such entry the default value 0 fails the next assertion.
        var committedBy = written.LastOrDefault(w => w.Ms <= lastMs - FlushIntervalMilliseconds - SlackMilliseconds).Value;
        Assert.True(committedBy > 0, "the child wrote too little to judge");

        using var reopened = _save.Open();
        Assert.Null(reopened.RecoveryNotice);
        var counter = reopened.GetInt("counter");
        Assert.InRange(counter, committedBy, last + 1); // the kill may land between a write and its print
        // Both keys of one frame go in one commit or, if the writer took its snapshot between them, the next.
        var echo = int.Parse(reopened.GetString("echo", "-1"), CultureInfo.InvariantCulture);
        Assert.InRange(echo, counter - 1, counter);
    }

    private Process StartChild()
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // Builds "dotnet exec", then the writer's assembly, its verb and the save path;
        // ArgumentList takes care of quoting paths with spaces.
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(typeof(CrashWriterProgram).Assembly.Location);
        start.ArgumentList.Add(CrashWriterProgram.Verb);
        start.ArgumentList.Add(_save.SavePath);
        return Process.Start(start) ?? throw new InvalidOperationException("could not start the crash writer");
    }

    /// <summary>The dotnet host running these tests, so the child uses the same runtime.</summary>
    private static string DotnetHost()
    {
        var fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromCli) && File.Exists(fromCli)) return fromCli;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        var root = Environment.GetEnvironmentVariable("DOTNET_ROOT");
        if (!string.IsNullOrEmpty(root) && File.Exists(Path.Combine(root, "dotnet"))) return Path.Combine(root, "dotnet");
        // Last resort: a bare name, which is left to the system's search path.
        return "dotnet";
    }
}
