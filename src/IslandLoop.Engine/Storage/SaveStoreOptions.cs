using IslandLoop.Engine.Logging;
using IslandLoop.Engine.Time;

namespace IslandLoop.Engine.Storage;

/// <summary>How a durable store keeps time and how often it writes.</summary>
public sealed record SaveStoreOptions
{
    /// <summary>A killed process loses at most this much play.</summary>
    public const double DefaultFlushIntervalSeconds = 0.25;
    public const double DefaultBackupIntervalSeconds = 5 * 60;

    /// <summary>Paces the writer's commits (real time, not game time: a paused game still saves). Backups follow the owner's clock (<see cref="IPreferenceStore.BackupIfDue"/>).</summary>
    public IRealTimeSource RealTime { get; init; } = SystemRealTime.Instance;
    /// <summary>Dates the name a damaged save is moved aside to, and each backup (which generations are kept).</summary>
    public IWallClock WallClock { get; init; } = SystemWallClock.Instance;
    public double FlushIntervalSeconds { get; init; } = DefaultFlushIntervalSeconds;
    public double BackupIntervalSeconds { get; init; } = DefaultBackupIntervalSeconds;
    /// <summary>Where the writer thread reports; by default the log current when the store is opened.</summary>
    public Logger? Logger { get; init; }
}
