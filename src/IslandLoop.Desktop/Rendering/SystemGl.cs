using System.Runtime.InteropServices;
using Raylib_cs;

namespace IslandLoop.Desktop.Rendering;

/// <summary>
/// The few GL calls raylib does not offer, made straight into the system's GL library on the
/// context raylib made current. Each answers false when that library is not there, and raylib's
/// own way (or nothing) does instead.
/// </summary>
internal static partial class SystemGl
{
    public const uint ColorBit = 0x4000, DepthBit = 0x0100, StencilBit = 0x0400;
    private const uint LessOrEqual = 0x0203, GreaterOrEqual = 0x0206, RendererName = 0x1F01;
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

    /// <summary>Sets the depth range and the comparison that goes with its direction.</summary>
    public static bool TryDepthRange(double near, double far, bool greaterOrEqual) => Try(() =>
    {
        Rlgl.DrawRenderBatchActive();
        GlDepthRange(near, far);
        GlDepthFunc(greaterOrEqual ? GreaterOrEqual : LessOrEqual);
    });

    /// <summary>Whether the current context draws on the processor (Mesa's llvmpipe or softpipe).</summary>
    public static bool IsSoftwareRenderer()
    {
        string? name = null;
        if (!Try(() => name = Marshal.PtrToStringAnsi(GlGetString(RendererName)))) return false;
        return name != null && (name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase));
    }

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

    [LibraryImport("libGL.so.1", EntryPoint = "glDepthRange")]
    private static partial void GlDepthRange(double near, double far);

    [LibraryImport("libGL.so.1", EntryPoint = "glDepthFunc")]
    private static partial void GlDepthFunc(uint func);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GlGetString(uint name);
}
