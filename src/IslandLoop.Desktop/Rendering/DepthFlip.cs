namespace IslandLoop.Desktop.Rendering;

/// <summary>
/// Which half of the depth range a 3D pass draws in, so the depth buffer need not be cleared:
/// passes take turns between the near half (compared less-or-equal) and the far half (range
/// turned round, compared greater-or-equal), and whatever depth the previous pass left lies
/// behind anything this pass draws. The buffer is cleared in full only when its contents are
/// unknown: the first pass, and after a change of size.
/// </summary>
public sealed class DepthFlip
{
    private bool _known, _upper;
    private (int, int) _size;

    public readonly record struct Plan(bool ClearDepth, double Near, double Far, bool GreaterOrEqual);

    public Plan Next(int width, int height)
    {
        if (_size != (width, height)) { _size = (width, height); _known = false; }
        if (!_known)
        {
            // Cleared to 1, the far end of the lower half: the lower half goes first.
            _known = true;
            _upper = false;
            return new Plan(true, 0.0, 0.5, false);
        }
        _upper = !_upper;
        return _upper ? new Plan(false, 1.0, 0.5, true) : new Plan(false, 0.0, 0.5, false);
    }

    /// <summary>Something else wrote or cleared the depth buffer: the next pass clears it.</summary>
    public void Forget() => _known = false;
}
