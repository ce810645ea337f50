using System.Runtime.InteropServices;

namespace IslandLoop.Desktop.Platform;

/// <summary>
/// Finds out whether a window can be opened before raylib tries: its window call crashes
/// the process when there is no display server or no OpenGL 3.3 on it, so we ask the X
/// server ourselves first.
/// </summary>
public static class DisplayProbe
{
    /// <summary>Null when a display is reachable, else a one-line reason.</summary>
    public static string? Problem(Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var x = env("DISPLAY");
        var wayland = env("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x) && string.IsNullOrEmpty(wayland))
            return "no display server: neither DISPLAY nor WAYLAND_DISPLAY is set";
        // Our windowing goes through X11 (XWayland on a Wayland desktop).
        if (string.IsNullOrEmpty(x))
            return $"WAYLAND_DISPLAY={wayland} is set but DISPLAY is not; the window needs X11 (XWayland)";
        return AskX(x);
    }

    /// <summary>Null when the display opens and can give the window its OpenGL (or when there is no libX11 to ask with).</summary>
    private static string? AskX(string display)
    {
        IntPtr lib;
        if (!NativeLibrary.TryLoad("libX11.so.6", out lib) && !NativeLibrary.TryLoad("libX11.so", out lib)) return null;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close)) return null;
            var name = Marshal.StringToHGlobalAnsi(display);
            try
            {
                IntPtr d;
                unsafe { d = ((delegate* unmanaged<IntPtr, IntPtr>)open)(name); }
                if (d == IntPtr.Zero) return $"cannot connect to the X display '{display}'";
                try { return GlxProbe.Problem(lib, d, display); }
                finally { unsafe { _ = ((delegate* unmanaged<IntPtr, int>)close)(d); } }
            }
            finally { Marshal.FreeHGlobal(name); }
        }
        finally { NativeLibrary.Free(lib); }
    }
}
