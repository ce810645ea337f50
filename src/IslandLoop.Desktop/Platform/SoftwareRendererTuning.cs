using System.Runtime.InteropServices;

namespace IslandLoop.Desktop.Platform;

/// <summary>
/// Mesa's software rasteriser starts one thread per core; past a few threads our frames get
/// no faster, while each extra thread adds wake-ups that cost processor time every frame.
/// Unless the player chose a count, we ask for a few. Must run before the window opens.
/// </summary>
public static partial class SoftwareRendererTuning
{
    public const int Threads = 4;
    public const string Variable = "LP_NUM_THREADS";

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable))) return;
        var n = Math.Min(Threads, Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The driver reads the C environment, which .NET's own copy does not reach.
        try { _ = SetEnv(Variable, n, 0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
