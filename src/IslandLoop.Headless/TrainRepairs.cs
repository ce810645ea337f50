using IslandLoop.Engine.Core;
using IslandLoop.Game.Trains;

namespace IslandLoop.Headless;

/// <summary>
/// Nobody touches a headless run, so a broken-down train would stand for the rest of it. The host
/// presses the repair button as a player would, <see cref="WaitSeconds"/> after the breakdown (the
/// reaction the economy assumes).
/// </summary>
public sealed class TrainRepairs
{
    public const double WaitSeconds = 30;

    private TrainManager? _train;
    private double _brokeAt = -1;

    public int Repairs { get; private set; }

    public void Step(World world)
    {
        if (_train == null)
        {
            // Looked for once a second until the map has brought the train.
            if (world.Time.FrameCount % 60 != 0) return;
            using (world.Activate()) _train = world.FindObjectOfType<TrainManager>(includeInactive: true);
            if (_train == null) return;
        }
        if (!_train.InBreakDown || _train.TrainTip is not { } tip || tip.IsRepairing) { _brokeAt = -1; return; }
        var now = world.Time.Time;
        if (_brokeAt < 0) _brokeAt = now;
        if (now - _brokeAt < WaitSeconds) return;
        using (world.Activate()) tip.RecoveryTrain();
        Repairs++;
        _brokeAt = -1;
    }
}
