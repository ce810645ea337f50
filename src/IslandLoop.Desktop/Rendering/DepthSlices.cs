namespace IslandLoop.Desktop.Rendering;

/// <summary>
/// Which slice of the depth range a 3D pass draws in, so the depth buffer need not be cleared for
/// every pass: the range is cut into <see cref="Count"/> slices, the first the farthest, and each pass
/// draws in the next nearer one. Whatever depth an earlier pass left since the last clear lies behind
/// anything this pass draws, even where later passes wrote nothing, so the ground can go down without
/// a depth test or depth writes and what stands on it still tests against something behind. The buffer
/// is cleared when the slices run out, when its contents are unknown (the first pass), and after a
/// change of size.
/// </summary>
public sealed class DepthSlices
{
    /// <summary>
    /// Passes per clear. A clear costs a software renderer a fill of every pixel; each slice keeps
    /// a quarter of the buffer's steps, fine enough for the thinnest layers the map stacks.
    /// </summary>
    public const int Count = 4;

    private int _next = -1;
    private (int, int) _size;

    /// <summary>Whether to clear the depth buffer (to 1, the far end) first, and the range to draw in, compared less-or-equal.</summary>
    public readonly record struct Plan(bool ClearDepth, double Near, double Far);

    public Plan Next(int width, int height)
    {
        if (_size != (width, height)) { _size = (width, height); _next = -1; }
        var clear = _next < 0 || _next >= Count;
        if (clear) _next = 0;
        var k = _next++;
        return new Plan(clear, 1.0 - (k + 1.0) / Count, 1.0 - k / (double)Count);
    }

    /// <summary>Something else wrote or cleared the depth buffer: the next pass clears it.</summary>
    public void Forget() => _next = -1;
}
