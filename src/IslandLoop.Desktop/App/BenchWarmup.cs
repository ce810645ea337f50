namespace IslandLoop.Desktop.App;

/// <summary>
/// When a scene's first turn may stop letting frames go and start measuring. The runtime first
/// runs each method as quickly compiled code and recompiles the hot ones optimised a while later;
/// until it has done so a frame costs more than it will for the rest of play, and measuring those
/// frames counts the runtime's warm-up as the game's frame cost. So frames are let go for at least
/// <see cref="Minimum"/>, then until the runtime has compiled no more than <see cref="Allowed"/>
/// methods over the last <see cref="Quiet"/> frames, and never more than <see cref="Cap"/> (the
/// bench then says the runtime had not settled). A game that shows a method for the first time
/// much later (a rent step, a tip redrawn) compiles a few now and then: the allowance keeps those
/// from holding the warm-up open to its cap.
/// </summary>
public sealed class BenchWarmup(int minimum, int quiet, int allowed, int cap)
{
    public readonly int Minimum = minimum, Quiet = quiet, Allowed = allowed, Cap = Math.Max(minimum, cap);

    // The compiled-method count seen after each of the last Quiet + 1 frames, oldest first.
    private readonly Queue<long> _window = new();

    /// <summary>Frames let go so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Whether the last frame let go ended a quiet stretch of the runtime's compiler.</summary>
    public bool Settled { get; private set; }

    /// <summary>The count before the first frame; without it the first frame's compiles are not seen.</summary>
    public void Start(long compiled)
    {
        _window.Clear();
        _window.Enqueue(compiled);
        Frames = 0;
        Settled = false;
    }

    /// <summary>
    /// Called after each frame let go with the runtime's count of methods compiled so far
    /// (<see cref="System.Runtime.JitInfo.GetCompiledMethodCount"/>); true once measuring may begin.
    /// </summary>
    public bool Done(long compiled)
    {
        Frames++;
        _window.Enqueue(compiled);
        while (_window.Count > Quiet + 1) _window.Dequeue();
        Settled = _window.Count == Quiet + 1 && compiled - _window.Peek() <= Allowed;
        return Frames >= Cap || (Frames >= Minimum && Settled);
    }
}
