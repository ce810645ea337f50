using System.Text.Json;
using System.Text.Json.Serialization;

namespace IslandLoop.Desktop.Platform;

/// <summary>The window's size and place between runs, kept in settings.json of the config folder.</summary>
public sealed class WindowSettings
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public int Width { get; set; } = DefaultWidth;
    public int Height { get; set; } = DefaultHeight;
    /// <summary>Null until the window was placed once; the system then chooses.</summary>
    public int? X { get; set; }
    public int? Y { get; set; }
    public bool Fullscreen { get; set; }

    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    public static string FileIn(string configDir) => Path.Combine(configDir, "settings.json");

    /// <summary>Reads the settings; a missing or damaged file gives the defaults and a reason in <paramref name="warning"/>.</summary>
    public static WindowSettings Load(string path, out string? warning)
    {
        warning = null;
        if (!File.Exists(path)) return new WindowSettings();
        try
        {
            var s = JsonSerializer.Deserialize<WindowSettings>(File.ReadAllText(path), Json);
            if (s == null) { warning = $"{path} is empty; using the default window"; return new WindowSettings(); }
            s.Sanitise();
            return s;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            warning = $"could not read {path} ({e.Message.Split('\n')[0]}); using the default window";
            return new WindowSettings();
        }
    }

    /// <summary>Writes through a temporary file so a crash mid-write never leaves half a file.</summary>
    public bool TrySave(string path, out string? error)
    {
        error = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var tmp = path + ".tmp";
            File.WriteAllText(tmp, JsonSerializer.Serialize(this, Json));
            File.Move(tmp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"could not save {path}: {e.Message}";
            return false;
        }
    }

    /// <summary>A window no larger than the screen it opens on (a screen size of 0 is unknown: no clamp).</summary>
    public static (int Width, int Height) FitScreen(int width, int height, int screenWidth, int screenHeight) =>
        (screenWidth > 0 ? Math.Min(width, Math.Max(Cli.DesktopOptions.MinSize, screenWidth)) : width,
         screenHeight > 0 ? Math.Min(height, Math.Max(Cli.DesktopOptions.MinSize, screenHeight)) : height);

    /// <summary>
    /// Keeps the size the window has at the end of the run, except a size given on the command
    /// line for that run: that is remembered only once the player has resized the window.
    /// </summary>
    public void RememberSize(int width, int height, (int Width, int Height) opened, bool fromCommandLine)
    {
        if (fromCommandLine && (width, height) == opened) return;
        Width = width;
        Height = height;
    }

    /// <summary>Hand-edited or stale values must not open an unusable window.</summary>
    private void Sanitise()
    {
        if (Width < Cli.DesktopOptions.MinSize || Width > Cli.DesktopOptions.MaxSize) Width = DefaultWidth;
        if (Height < Cli.DesktopOptions.MinSize || Height > Cli.DesktopOptions.MaxSize) Height = DefaultHeight;
        if (X is < -10_000 or > 100_000) X = null;
        if (Y is < -10_000 or > 100_000) Y = null;
    }
}
