using System.Runtime.InteropServices;

namespace IslandLoop.Desktop.Platform;

/// <summary>
/// Asks an open X display for what the window needs: GLX, a window-capable configuration and
/// an OpenGL 3.3 core context. The window library crashes the process when any of these is
/// missing, so we try them first, the same way it will, with X errors caught rather than fatal.
/// </summary>
internal static unsafe class GlxProbe
{
    private const int RenderableAttr = 0x8012, DrawableTypeAttr = 0x8010, WindowBit = 1, RenderTypeAttr = 0x8011, RgbaBit = 1, DoubleBufferAttr = 5;
    private const int MajorAttr = 0x2091, MinorAttr = 0x2092, ProfileMaskAttr = 0x9126, CoreProfileBit = 1;
    private static int _errors;

    /// <summary>Null when a 3.3 context can be made (or when there is no GL library to ask), else the reason.</summary>
    public static string? Problem(IntPtr x11, IntPtr display, string name)
    {
        // Loaded for good: GLX hooks itself into the display's close, and the window loads it anyway.
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) return null;
        {
            if (!Export(gl, "glXQueryExtension", out var query) || !Export(gl, "glXChooseFBConfig", out var choose)
                || !Export(gl, "glXGetProcAddressARB", out var getProc) || !Export(gl, "glXDestroyContext", out var destroy)
                || !Export(x11, "XSetErrorHandler", out var setHandler) || !Export(x11, "XSync", out var sync)
                || !Export(x11, "XFree", out var free) || !Export(x11, "XDefaultScreen", out var defaultScreen))
                return null;
            var previous = ((delegate* unmanaged<IntPtr, IntPtr>)setHandler)((IntPtr)(delegate* unmanaged<IntPtr, IntPtr, int>)&OnError);
            try
            {
                _errors = 0;
                int errorBase, eventBase;
                if (((delegate* unmanaged<IntPtr, int*, int*, int>)query)(display, &errorBase, &eventBase) == 0)
                    return $"the X display '{name}' has no OpenGL (GLX)";
                var screen = ((delegate* unmanaged<IntPtr, int>)defaultScreen)(display);
                int* wanted = stackalloc int[] { RenderableAttr, 1, DrawableTypeAttr, WindowBit, RenderTypeAttr, RgbaBit, DoubleBufferAttr, 1, 0 };
                int count;
                var configs = ((delegate* unmanaged<IntPtr, int, int*, int*, IntPtr*>)choose)(display, screen, wanted, &count);
                if (configs == null || count == 0) return $"the X display '{name}' offers no OpenGL configuration for a window";
                try
                {
                    IntPtr create;
                    fixed (byte* fn = "glXCreateContextAttribsARB\0"u8) create = ((delegate* unmanaged<byte*, IntPtr>)getProc)(fn);
                    if (create == IntPtr.Zero) return $"OpenGL 3.3 is not available on the X display '{name}'";
                    int* version = stackalloc int[] { MajorAttr, 3, MinorAttr, 3, ProfileMaskAttr, CoreProfileBit, 0 };
                    var context = ((delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)create)(display, configs[0], IntPtr.Zero, 1, version);
                    _ = ((delegate* unmanaged<IntPtr, int, int>)sync)(display, 0);
                    if (context != IntPtr.Zero) ((delegate* unmanaged<IntPtr, IntPtr, void>)destroy)(display, context);
                    if (context == IntPtr.Zero || _errors > 0) return $"OpenGL 3.3 is not available on the X display '{name}'";
                    return null;
                }
                finally { _ = ((delegate* unmanaged<IntPtr, int>)free)((IntPtr)configs); }
            }
            finally
            {
                _ = ((delegate* unmanaged<IntPtr, int, int>)sync)(display, 0);
                _ = ((delegate* unmanaged<IntPtr, IntPtr>)setHandler)(previous);
            }
        }
    }

    private static bool Export(IntPtr lib, string name, out IntPtr fn) => NativeLibrary.TryGetExport(lib, name, out fn);

    /// <summary>Counts an X error instead of letting Xlib's default handler end the process.</summary>
    [UnmanagedCallersOnly]
    private static int OnError(IntPtr display, IntPtr error)
    {
        _errors++;
        return 0;
    }
}
