namespace IslandLoop.Desktop.Rendering;

/// <summary>
/// A software renderer sorts a whole frame's triangles into screen tiles before its threads
/// fill any of them, so filling waits for the last draw. Handing over what is sent every few
/// thousand triangles lets the threads fill the near part of the frame while the rest is still
/// being sent. On a graphics card the flush only starts work it would start anyway.
/// </summary>
public sealed class RasterHandOff
{
    public const int Triangles = 2000;
    private readonly int _every;
    private readonly Func<bool> _flush;
    private int _pending;

    /// <param name="flush">Hands the work over; answers whether it could (the system GL's flush by default).</param>
    public RasterHandOff(int every = Triangles, Func<bool>? flush = null)
    {
        _every = every;
        _flush = flush ?? SystemGl.TryFlush;
    }

    /// <summary>Flushes performed since the frame began (bench and overlay).</summary>
    public int Flushes { get; private set; }

    public void BeginFrame() { _pending = 0; Flushes = 0; }

    /// <summary>Counts triangles just sent; hands them over once enough have gathered.</summary>
    public void Sent(int triangles)
    {
        _pending += triangles;
        if (_pending < _every) return;
        _pending = 0;
        if (_flush()) Flushes++;
    }
}
