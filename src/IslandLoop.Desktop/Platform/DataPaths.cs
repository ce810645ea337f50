namespace IslandLoop.Desktop.Platform;

/// <summary>Where the program keeps its settings (XDG config) and the player's files (XDG data).</summary>
public static class DataPaths
{
    public const string AppFolder = "IslandLoop";

    public static string ConfigDir(Func<string, string?>? env = null) => Resolve("XDG_CONFIG_HOME", ".config", env);
    public static string DataDir(Func<string, string?>? env = null) => Resolve("XDG_DATA_HOME", Path.Combine(".local", "share"), env);

    private static string Resolve(string variable, string fallback, Func<string, string?>? env)
    {
        env ??= Environment.GetEnvironmentVariable;
        var root = env(variable);
        // XDG says relative values are invalid and must be ignored.
        if (string.IsNullOrEmpty(root) || !Path.IsPathRooted(root))
        {
            var home = env("HOME");
            if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            root = Path.Combine(home, fallback);
        }
        return Path.Combine(root, AppFolder);
    }
}
