namespace IslandLoop.Desktop.Cli;

/// <summary>What the program answers to the shell; scripts and the smoke test rely on these.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    /// <summary>The program failed while running (window lost, screenshot not written).</summary>
    public const int Failure = 1;
    public const int BadOption = 2;
    /// <summary>The save could not be opened (in use by another window, too new, unreadable).</summary>
    public const int SaveUnavailable = 3;
    /// <summary>The shipped content is broken (a table, the map layout): one line names the file and record.</summary>
    public const int BadContent = 4;
    public const int NoDisplay = 5;
}
