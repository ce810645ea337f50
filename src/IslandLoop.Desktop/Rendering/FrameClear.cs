using System.Runtime.InteropServices;
using Raylib_cs;

namespace IslandLoop.Desktop.Rendering;

/// <summary>
/// Clears the frame once: colour, depth and stencil together. Raylib's own clear leaves the
/// stencil bits alone, and a software renderer then rewrites the packed depth/stencil buffer
/// pixel by pixel, keeping bits nobody uses; clearing both lets it fill memory outright.
/// </summary>
public static partial class FrameClear
{
    private const uint ColorBit = 0x4000, DepthBit = 0x0100, StencilBit = 0x0400;
    private static bool _direct = OperatingSystem.IsLinux();

    public static void Clear(Color colour)
    {
        if (_direct)
        {
            try
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.ClearColor(colour.R, colour.G, colour.B, colour.A);
                GlClear(ColorBit | DepthBit | StencilBit);
                return;
            }
            // No system GL library to call into: raylib's clear does the same, only slower.
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _direct = false; }
        }
        Raylib.ClearBackground(colour);
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);
}
