using System.Reflection;
using System.Runtime.InteropServices;
using IslandLoop.Desktop.App;
using IslandLoop.Desktop.Cli;
using IslandLoop.Desktop.Platform;

namespace IslandLoop.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"IslandLoop: {error}");
            Console.Error.WriteLine("Try --help for the list of options.");
            return ExitCodes.BadOption;
        }
        if (options.Help) { Console.WriteLine(DesktopOptions.Usage); return ExitCodes.Ok; }
        if (options.Version) { Console.WriteLine($"IslandLoop {VersionText()}"); return ExitCodes.Ok; }

        var problem = DisplayProbe.Problem();
        if (problem != null)
        {
            Console.Error.WriteLine($"IslandLoop: {problem}; to play without a window use the headless program: dotnet run --project src/IslandLoop.Headless");
            return ExitCodes.NoDisplay;
        }
        var app = new DesktopApp(options);
        // A terminal's Ctrl+C or a service manager's SIGTERM closes the game like the window's close button.
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; app.RequestClose(); });
        using var intr = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; app.RequestClose(); });
        return app.Run();
    }

    public static string VersionText()
    {
        var asm = typeof(Program).Assembly;
        return asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
            ?? asm.GetName().Version?.ToString() ?? "0.0.0";
    }
}
