using System.Runtime.InteropServices;

namespace IslandLoop.Desktop.Platform;

/// <summary>
/// Mesa's software rasteriser starts one thread per core. Without anti-aliasing our frames
/// get no faster past a few threads, while each extra one adds wake-ups that cost processor
/// time every frame, so we ask for a few: on the late game three cost about 6% less processor
/// time than four for the same median frame against the empty one, and on a busy machine the
/// slowest frames were no worse (fewer threads to be kept waiting); two gave longer frames.
/// With 4x anti-aliasing the resolve needs them all to hold 60 frames per second. The
/// player's own setting wins. Must run before the window opens.
/// </summary>
public static partial class SoftwareRendererTuning
{
    public const int Threads = 3;
    public const string Variable = "LP_NUM_THREADS";

    public static void Apply(bool antiAliased)
    {
        if (antiAliased) return;
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable))) return;
        var n = Math.Min(Threads, Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The driver reads the C environment, which .NET's own copy does not reach.
        try { _ = SetEnv(Variable, n, 0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
