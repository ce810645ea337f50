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
    private const uint LessOrEqual = 0x0203, GreaterOrEqual = 0x0206, VendorName = 0x1F00, RendererName = 0x1F01;
    // Graphics memory in KB where the driver tells: NVIDIA's total, AMD's free texture memory.
    private const uint NvxTotalMemoryKb = 0x9048, AtiTextureFreeMemoryKb = 0x87FC;
    private const int MesaVideoMemoryMb = 0x8187;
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

    /// <summary>The current context's vendor and renderer names and its graphics memory in MB (0 when the driver does not say).</summary>
    public static (string Vendor, string Renderer, int MemoryMb) Describe()
    {
        string vendor = "", renderer = "";
        var memory = 0;
        Try(() =>
        {
            vendor = Marshal.PtrToStringAnsi(GlGetString(VendorName)) ?? "";
            renderer = Marshal.PtrToStringAnsi(GlGetString(RendererName)) ?? "";
            memory = MesaVideoMemory();
            if (memory == 0) memory = Integer(NvxTotalMemoryKb) / 1024;
            if (memory == 0) memory = Integer(AtiTextureFreeMemoryKb) / 1024;
        });
        return (vendor, renderer, memory);
    }

    // An enum the driver does not know leaves the value as it was (0) and only sets a GL error.
    private static unsafe int Integer(uint name)
    {
        var values = stackalloc int[4];
        values[0] = 0;
        GlGetIntegerv(name, values);
        _ = GlGetError();
        return Math.Max(0, values[0]);
    }

    // Mesa's drivers answer through a GLX extension reached by address.
    private static unsafe int MesaVideoMemory()
    {
        var fn = GlxGetProcAddress("glXQueryCurrentRendererIntegerMESA");
        if (fn == IntPtr.Zero) return 0;
        uint value = 0;
        var ok = ((delegate* unmanaged<int, uint*, int>)fn)(MesaVideoMemoryMb, &value);
        return ok != 0 ? (int)Math.Min(value, int.MaxValue) : 0;
    }

    private static bool Try(Action call)
    {
        if (!_available) return false;
        try { call(); return true; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _available = false; return false; }
    }

    /// <summary>The address of a GL function on this system, or zero where there is none.</summary>
    public static IntPtr Proc(string name)
    {
        var address = IntPtr.Zero;
        Try(() => address = GlxGetProcAddress(name));
        return address;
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

    [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    private static unsafe partial void GlGetIntegerv(uint name, int* values);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetError")]
    private static partial uint GlGetError();

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr GlxGetProcAddress(string name);
}
