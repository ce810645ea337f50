using System.Runtime.InteropServices;
using Raylib_cs;

namespace IslandLoop.Desktop.Rendering;

/// <summary>
/// The two GL calls raylib does not offer, made straight into the system's GL library on the
/// context raylib made current. Each answers false when that library is not there, and raylib's
/// own way (or nothing) does instead.
/// </summary>
internal static partial class SystemGl
{
    public const uint ColorBit = 0x4000, DepthBit = 0x0100, StencilBit = 0x0400;
    private static bool _available = OperatingSystem.IsLinux();

    public static bool TryClear(Color colour, uint mask) => Try(() =>
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(colour.R, colour.G, colour.B, colour.A);
        GlClear(mask);
    });

    public static bool TryFlush() => Try(() =>
    {
        Rlgl.DrawRenderBatchActive();
        GlFlush();
    });

    private static bool Try(Action call)
    {
        if (!_available) return false;
        try { call(); return true; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _available = false; return false; }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void GlFlush();
}
