using IslandLoop.Engine.Core;

namespace IslandLoop.Game.Production;

/// <summary>One factory's figures for the headless report.</summary>
public sealed record FactoryFigures(string ID, int Level, int Stock, int Capacity, long Produced, long Delivered, int InFlight, bool Producing, long LedgerGap);

public static class FactoryReport
{
    /// <summary>Every factory of the world's map, in map order.</summary>
    public static List<FactoryFigures> Of(World world)
    {
        using var _ = world.Activate();
        var list = new List<FactoryFigures>();
        foreach (var f in world.FindObjectsOfType<Factory>(includeInactive: true))
        {
            if (f.Data == null) continue;
            long delivered = 0, gap = 0;
            var inFlight = 0;
            foreach (var c in f.AllFinishContainers) { delivered += c.Delivered; inFlight += c.InFlight; gap += c.LedgerGap; }
            list.Add(new FactoryFigures(f.Data.ID, f.Data.Level, f.CurCapacity, f.MaxCapacity, f.ProducedUnits, delivered, inFlight, f.IsProducing, gap));
        }
        return list;
    }

    /// <summary>Logs an error for every factory whose stores' books do not balance; answers how many.</summary>
    public static int CheckLedger(World world)
    {
        var faults = 0;
        foreach (var f in Of(world))
        {
            if (f.LedgerGap == 0) continue;
            faults++;
            using (world.Activate()) Engine.Logging.Log.Error("工厂货物账目不平:" + f.ID + " 差 " + f.LedgerGap);
        }
        return faults;
    }

    /// <summary>Development shortcut: starts the construction of every locked factory, as a paid purchase would.</summary>
    public static void BuildAllLocked(World world)
    {
        using var _ = world.Activate();
        foreach (var f in world.FindObjectsOfType<Factory>(includeInactive: true))
            if (f.Data is { IsUnlock: false, InBuilding: false }) f.DoBuild();
    }
}
