namespace IslandLoop.Engine.Core;

/// <summary>
/// A failure the game cannot carry on from (a broken content table at start-up). Hooks,
/// routines and systems let it through instead of logging and skipping it, so the program
/// can report it in one line and exit with its own code.
/// </summary>
public abstract class FatalGameException : Exception
{
    protected FatalGameException(string message, Exception? inner = null) : base(message, inner) { }

    /// <summary>The process exit code the programs use for this failure.</summary>
    public abstract int ExitCode { get; }
}
