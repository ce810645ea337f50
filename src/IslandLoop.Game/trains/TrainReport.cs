using IslandLoop.Engine.Core;

namespace IslandLoop.Game.Trains;

/// <summary>What the train has done, for the headless report.</summary>
/// <param name="Laps">Times the locomotive passed its start on the start track.</param>
/// <param name="Loaded">Units that landed in carriages.</param>
/// <param name="Delivered">Units handed to houses.</param>
public sealed record TrainFigures(int Level, int Laps, float Speed, int Carriages, int Loaded, int Delivered)
{
    public static TrainFigures None { get; } = new(0, 0, 0, 0, 0, 0);
}

public sealed partial class TrainManager
{
    public int Laps { get; private set; }
    public int Loaded { get; private set; }
    public int Delivered { get; private set; }

    internal void CountLoaded(int units) => Loaded += units;
    internal void CountDelivered(int units) => Delivered += units;
    internal void CountLap() => Laps++;

    /// <summary>Carriages that run: unlocked ones.</summary>
    public int UnlockedCarriages => _allTrainCarriages.Count(c => c.IsUnlock);

    public TrainFigures Figures() => new(Level, Laps, Speed, UnlockedCarriages, Loaded, Delivered);

    /// <summary>The figures of the train of <paramref name="world"/>; zeros when it has not been set up.</summary>
    public static TrainFigures ReportFigures(World world)
    {
        using var _ = world.Activate();
        var train = world.FindObjectOfType<TrainManager>(includeInactive: true);
        return train is { IsSetup: true } ? train.Figures() : TrainFigures.None;
    }
}
