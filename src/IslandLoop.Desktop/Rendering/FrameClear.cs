using Raylib_cs;

namespace IslandLoop.Desktop.Rendering;

/// <summary>
/// Clears the frame once: colour, depth and stencil together. Raylib's own clear leaves the
/// stencil bits alone, and a software renderer then rewrites the packed depth/stencil buffer
/// pixel by pixel, keeping bits nobody uses; clearing both lets it fill memory outright.
/// </summary>
public static class FrameClear
{
    public static void Clear(Color colour)
    {
        if (!SystemGl.TryClear(colour, SystemGl.ColorBit | SystemGl.DepthBit | SystemGl.StencilBit)) Raylib.ClearBackground(colour);
    }
}
