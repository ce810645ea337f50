using System.Runtime.InteropServices;
using IslandLoop.Desktop.App;
using IslandLoop.Desktop.Cli;
using IslandLoop.Desktop.Platform;
using IslandLoop.Engine.Core;
using IslandLoop.Game.Core;

namespace IslandLoop.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Logs outside the game's world (the window's own) show on the terminal only when they need a look.
        Engine.Logging.Logger.Shared.MinimumConsoleLevel = Engine.Logging.LogLevel.Warning;
        var parsed = DesktopOptions.Command.Parse(args);
        if (CommandLineAnswer.Before(parsed, "IslandLoop", Console.Out, Console.Error, ExitCodes.BadOption) is int answered) return answered;
        if (DesktopOptions.Conflict(parsed) is string conflict)
        {
            Console.Error.WriteLine($"IslandLoop: {conflict}");
            return ExitCodes.BadOption;
        }
        var options = DesktopOptions.From(parsed);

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
        try
        {
            return app.Run();
        }
        catch (FatalGameException e)
        {
            // The game cannot start as shipped (a broken table): one line, not a stack trace.
            Console.Error.WriteLine($"IslandLoop: {e.Message}");
            return e.ExitCode;
        }
    }
}
