namespace IslandLoop.Desktop.Ui;

/// <summary>How a map tip is shown on a frame.</summary>
public enum TipShow
{
    /// <summary>Drawn straight onto the frame: it is changing, or has not held still long enough.</summary>
    Straight,
    /// <summary>Drawn into its kept picture this frame (and straight onto the frame, as the picture is not there yet).</summary>
    Keep,
    /// <summary>Shown from its kept picture.</summary>
    Kept,
}

/// <summary>
/// When a tip's picture is kept. A tip that has looked the same for <see cref="UiRenderer.KeepAfterFrames"/>
/// frames is kept; one that changes again and again (a pulse, a zoom) never is. A tip that had held
/// one look that long and then changes once (a rent bar's step, a new count) is kept again at
/// once: the houses' bars step together, and drawing them all straight for a few frames before
/// keeping them made a run of slow frames every time they did. A tip that was away (off screen,
/// under a full-screen page) and comes back looking the same shows its kept picture again.
/// </summary>
public sealed class TipKeeping
{
    /// <summary>The look it had (its signature), or none before it was first seen.</summary>
    public int Signature { get; private set; }
    public long Seen { get; private set; } = -1;
    /// <summary>Frames it has looked the same (frames away not counted).</summary>
    public int Still { get; private set; }
    /// <summary>Its picture in the texture is the current one.</summary>
    public bool Kept { get; set; }
    /// <summary>Before its last change it had held one look long enough to be kept.</summary>
    public bool Settled { get; private set; }

    /// <summary>
    /// Decides this frame's showing for a tip that looks like <paramref name="signature"/>:
    /// <see cref="TipShow.Keep"/> means keeping is due, and the caller draws it straight instead
    /// when it cannot be kept now (clipped, too large, no room in the texture). Asked twice on
    /// one frame (the texture started afresh in between), it decides again from the same history.
    /// </summary>
    public TipShow Plan(int signature, long frame)
    {
        if (Seen != frame)
        {
            if (Seen >= 0 && Signature == signature) Still++;
            else
            {
                Settled = Seen >= 0 && Still >= UiRenderer.KeepAfterFrames;
                Still = 0;
            }
        }
        Signature = signature;
        Seen = frame;
        if (Kept && Still > 0) return TipShow.Kept;
        Kept = false;
        var due = Still >= UiRenderer.KeepAfterFrames || (Settled && Still == 0);
        return due ? TipShow.Keep : TipShow.Straight;
    }
}
