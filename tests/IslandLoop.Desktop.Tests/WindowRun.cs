/*
 * Starts the desktop program as a child process, gathers what it prints and lets a test wait for
 * its window and then end it. Two sources can announce the window, the redirected output and a log
 * file polled by WatchLog; whichever sees the line first completes the task that WaitForWindow
 * blocks on. The order of use is Start, WaitForWindow, Close. A timeout in either wait kills the
 * process and throws with the output so far.
 */
using System.Diagnostics;
using System.Text;

namespace IslandLoop.Desktop.Tests;

/// <summary>A running window program that a test closes the way a desktop would (SIGTERM).</summary>
public sealed class WindowRun
{
    private readonly Process _process;
    /// <summary>
    /// Filled from the output and error callbacks, which may run at the same time, so it is locked
    /// for appending and for reading.
    /// </summary>
    private readonly StringBuilder _output = new();
    private readonly TaskCompletionSource<string> _ready = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private WindowRun(Process p) { _process = p; }

    public string Output { get { lock (_output) return _output.ToString(); } }

    public static WindowRun Start(IEnumerable<string> args, IDictionary<string, string?> env)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(DesktopProgram.DllPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // A null value takes away a variable the child would otherwise inherit from the test
        // process.
        foreach (var (k, v) in env) { if (v == null) psi.Environment.Remove(k); else psi.Environment[k] = v; }
        // The program's info lines go to its log file (the terminal shows warnings and errors): the window line is read there.
        var log = env.TryGetValue("XDG_DATA_HOME", out var data) && data != null ? Path.Combine(data, "IslandLoop", "logs", "islandloop.log") : null;
        // The length before the start, so a window line left by an earlier run is not taken for
        // this one's.
        var logStart = log != null && File.Exists(log) ? new FileInfo(log).Length : 0;
        var run = new WindowRun(Process.Start(psi)!);
        if (log != null) _ = Task.Run(() => run.WatchLog(log, logStart));
        void OnLine(string? line)
        {
            if (line == null) return;
            lock (run._output) run._output.AppendLine(line);
            if (line.Contains("[Info] window ")) run._ready.TrySetResult(line);
        }
        run._process.OutputDataReceived += (_, e) => OnLine(e.Data);
        run._process.ErrorDataReceived += (_, e) => OnLine(e.Data);
        run._process.BeginOutputReadLine();
        run._process.BeginErrorReadLine();
        return run;
    }

    private void WatchLog(string log, long from)
    {
        while (!_ready.Task.IsCompleted)
        {
            try
            {
                if (File.Exists(log))
                {
                    // ReadWrite sharing lets the program go on writing the log; an IOException
                    // only means another try 100 ms later.
                    using var fs = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
                    fs.Seek(Math.Min(from, fs.Length), SeekOrigin.Begin);
                    var line = new StreamReader(fs).ReadToEnd().Split('\n').FirstOrDefault(l => l.Contains("[Info] window ", StringComparison.Ordinal));
                    if (line != null) { _ready.TrySetResult(line); return; }
                }
            }
            catch (IOException) { }
            if (_process.HasExited) return;
            Thread.Sleep(100);
        }
    }

    /// <summary>Waits for the program's "window WxH" line, then a few frames more.</summary>
    public string WaitForWindow()
    {
        if (!_ready.Task.Wait(60_000)) { Kill(); throw new TimeoutException("no window line within 60 s:\n" + Output); }
        Thread.Sleep(1000);
        return _ready.Task.Result;
    }

    public int Close()
    {
        using (var kill = Process.Start("kill", new[] { "-TERM", _process.Id.ToString() })) kill.WaitForExit();
        if (!_process.WaitForExit(30_000)) { Kill(); throw new TimeoutException("the program did not close within 30 s of SIGTERM:\n" + Output); }
        // The wait with a timeout can return before the redirected output is read to its end; this
        // one waits for that too.
        _process.WaitForExit();
        return _process.ExitCode;
    }

    private void Kill() { try { _process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { } }
}
