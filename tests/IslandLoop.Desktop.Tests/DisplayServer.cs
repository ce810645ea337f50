using System.Diagnostics;

namespace IslandLoop.Desktop.Tests;

/// <summary>
/// A display for window tests: the session's own when it answers, else a private Xvfb
/// started for the test run. Where neither can be had, window tests are skipped with the reason.
/// </summary>
public sealed class DisplayServer : IDisposable
{
    private static readonly Lazy<(DisplayServer? Server, string? Reason)> Shared = new(Start);

    private readonly Process? _xvfb;

    public string Display { get; }

    private DisplayServer(string display, Process? xvfb) { Display = display; _xvfb = xvfb; }

    public static DisplayServer? Get(out string? reason)
    {
        var (server, why) = Shared.Value;
        reason = why;
        return server;
    }

    /// <summary>Why window tests cannot run here, or null when they can (decided without starting anything).</summary>
    public static string? Unavailable()
    {
        if (!OperatingSystem.IsLinux()) return "window tests run on Linux under X11 only";
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing) && Platform.DisplayProbe.Problem() == null) return null;
        return FindXvfb() == null ? "no display server: DISPLAY is not usable and Xvfb is not installed (apt-get install xvfb libgl1-mesa-dri)" : null;
    }

    private static string? FindXvfb()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            var p = Path.Combine(dir, "Xvfb");
            if (File.Exists(p)) return p;
        }
        return null;
    }

    private static (DisplayServer?, string?) Start()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing) && Platform.DisplayProbe.Problem() == null) return (new DisplayServer(existing, null), null);
        return StartXvfb();
    }

    /// <summary>A private Xvfb of the test's own, with extra server arguments (dispose it); null and the reason when none starts.</summary>
    public static DisplayServer? StartPrivate(out string? reason, params string[] serverArgs)
    {
        var (server, why) = StartXvfb(serverArgs);
        reason = why;
        return server;
    }

    private static (DisplayServer?, string?) StartXvfb(params string[] serverArgs)
    {
        var xvfb = FindXvfb();
        if (xvfb == null) return (null, Unavailable() ?? "Xvfb is not installed");
        var psi = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // -displayfd makes Xvfb pick a free display and print its number once it accepts clients.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1920x1200x24", "-nolisten", "tcp" }.Concat(serverArgs)) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var read = p.StandardOutput.ReadLineAsync();
        if (!read.Wait(15_000) || string.IsNullOrWhiteSpace(read.Result))
        {
            try { p.Kill(); } catch (InvalidOperationException) { }
            return (null, "Xvfb did not start within 15 s");
        }
        var server = new DisplayServer(":" + read.Result.Trim(), p);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => server.Dispose();
        return (server, null);
    }

    public void Dispose()
    {
        if (_xvfb is { HasExited: false }) { try { _xvfb.Kill(); _xvfb.WaitForExit(5000); } catch (InvalidOperationException) { } }
    }
}

/// <summary>A fact that needs a display: skipped, with the reason, where none can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        var reason = DisplayServer.Unavailable();
        if (reason != null) Skip = reason;
    }
}

/// <summary>A theory that needs a display: skipped, with the reason, where none can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        var reason = DisplayServer.Unavailable();
        if (reason != null) Skip = reason;
    }
}
