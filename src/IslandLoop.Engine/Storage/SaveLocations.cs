namespace IslandLoop.Engine.Storage;

/// <summary>Where the save lives when the command line does not say.</summary>
public static class SaveLocations
{
    public const string AppFolderName = "IslandLoop";
    public const string SaveFileName = "save.db";

    /// <summary>$XDG_DATA_HOME/IslandLoop, else ~/.local/share/IslandLoop.</summary>
    public static string DataFolder() => DataFolder(Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The same rule with the environment and home folder supplied, so it can be checked without touching them.</summary>
    public static string DataFolder(Func<string, string?> environment, string home)
    {
        var xdg = environment("XDG_DATA_HOME");
        // The XDG rules say a relative value is invalid and must be ignored.
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg))
            return System.IO.Path.Combine(xdg, AppFolderName);
        return System.IO.Path.Combine(home, ".local", "share", AppFolderName);
    }

    public static string DefaultSavePath() => System.IO.Path.Combine(DataFolder(), SaveFileName);

    /// <summary>The path given by <c>--save PATH</c> wins; otherwise the default save.</summary>
    public static string Resolve(string? saveOption) =>
        string.IsNullOrWhiteSpace(saveOption) ? DefaultSavePath() : System.IO.Path.GetFullPath(saveOption);
}
