using Raylib_cs;

namespace IslandLoop.Desktop.Rendering;

/// <summary>
/// Clears the frame once: colour, depth and stencil together. Raylib's own clear leaves the
/// stencil bits alone, and a software renderer then rewrites the packed depth/stencil buffer
/// pixel by pixel, keeping bits nobody uses; clearing both lets it fill memory outright.
/// On a software renderer the 3D pass goes further and clears depth only every few passes (see
/// <see cref="DepthSlices"/>): there a clear is a row-by-row fill of every pixel. A graphics card
/// clears for nothing, so it keeps the plain clear.
/// </summary>
public static class FrameClear
{
    private static readonly DepthSlices Slices = new();
    private static bool? _software;

    /// <summary>A full clear, for a frame without a 3D pass.</summary>
    public static void Clear(Color colour)
    {
        Slices.Forget();
        ClearAll(colour);
    }

    /// <summary>A full clear of a render target of its own; the window's depth turns are left as they are.</summary>
    public static void ClearTarget(Color colour) => ClearAll(colour);

    private static void ClearAll(Color colour)
    {
        if (!SystemGl.TryClear(colour, SystemGl.ColorBit | SystemGl.DepthBit | SystemGl.StencilBit)) Raylib.ClearBackground(colour);
    }

    /// <summary>Clears for a 3D pass and sets its depth state; <see cref="EndScene"/> restores raylib's.</summary>
    public static void BeginScene(Color colour, int width, int height)
    {
        _software ??= SystemGl.IsSoftwareRenderer();
        if (_software != true) { ClearAll(colour); return; }
        var plan = Slices.Next(width, height);
        if (plan.ClearDepth) ClearAll(colour);
        else SystemGl.TryClear(colour, SystemGl.ColorBit);
        SystemGl.TryDepthRange(plan.Near, plan.Far, greaterOrEqual: false);
    }

    public static void EndScene()
    {
        if (_software == true) SystemGl.TryDepthRange(0.0, 1.0, greaterOrEqual: false);
    }
}
