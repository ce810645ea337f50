using IslandLoop.Engine.Core;

namespace IslandLoop.Game.Ui;

/// <summary>
/// One purchase per press. After a purchase the page ignores presses for a moment of real time,
/// so a double click cannot buy twice, nor hit the button that took the bought one's place
/// (the build button becomes "finish now" under the same finger).
/// </summary>
public sealed class PurchaseGate
{
    /// <summary>Longer than a double click, shorter than a deliberate second press.</summary>
    public const double QuietSeconds = 0.35;

    private double _openAt = double.NegativeInfinity;

    public bool IsOpen => World.Require().Time.UnscaledTime >= _openAt;

    /// <summary>Runs <paramref name="purchase"/> when the gate is open; it answers whether it bought something, which closes the gate.</summary>
    public bool TryBuy(Func<bool> purchase)
    {
        if (!IsOpen) return false;
        if (!purchase()) return false;
        _openAt = World.Require().Time.UnscaledTime + QuietSeconds;
        return true;
    }
}
