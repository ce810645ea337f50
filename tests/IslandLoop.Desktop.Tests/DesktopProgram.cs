/*
 * Starts the desktop program with the dotnet host, feeds it arguments and environment changes, and
 * returns its exit code with both output streams. DllPath finds the build to run unless the caller
 * names another, and Run throws if the child outlives its timeout.
 */
using System.Diagnostics;
using System.Text;

namespace IslandLoop.Desktop.Tests;

/// <summary>Runs the real desktop program as a child process, the way a player or CI starts it.</summary>
public static class DesktopProgram
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>The program's build output next to this test build (same configuration).</summary>
    public static string DllPath
    {
        get
        {
            var local = Path.Combine(AppContext.BaseDirectory, "IslandLoop.Desktop.dll");
            // The dotnet host needs the runtimeconfig file to start an application, so a DLL
            // copied here without it is passed over.
            if (File.Exists(local) && File.Exists(Path.Combine(AppContext.BaseDirectory, "IslandLoop.Desktop.runtimeconfig.json"))) return local;
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "IslandLoop.sln"))) dir = dir.Parent;
            if (dir == null) throw new FileNotFoundException("cannot find the repository root above " + AppContext.BaseDirectory);
            // A test path holding /Release/ selects the Release build and any other selects Debug.
            // The result is not checked for existence, so the desktop project must already be
            // built in that configuration.
            var config = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
            return Path.Combine(dir.FullName, "src", "IslandLoop.Desktop", "bin", config, "net10.0", "IslandLoop.Desktop.dll");
        }
    }

    /// <summary>
    /// A null value in env removes that variable from the child; variables not listed are
    /// inherited.
    /// </summary>
    public static Result Run(IEnumerable<string> args, IDictionary<string, string?>? env = null, int timeoutMs = 120_000, string? dll = null)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll ?? DllPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env != null)
            foreach (var (k, v) in env)
            {
                if (v == null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
            }
        using var p = Process.Start(psi)!;
        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        // Both pipes are drained while the child runs, since a full pipe would block it and end in
        // a timeout. A null Data marks the end of the stream.
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (stdout) stdout.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (stderr) stderr.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the desktop program did not exit within {timeoutMs} ms; stdout: {stdout}; stderr: {stderr}");
        }
        // The timed wait can return before the output handlers have finished; this call waits for
        // them, so the last lines are not lost.
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.ToString(), stderr.ToString());
    }
}
