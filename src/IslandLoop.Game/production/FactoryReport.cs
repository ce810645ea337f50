using IslandLoop.Engine.Core;

namespace IslandLoop.Game.Production;

/// <summary>One factory's figures for the headless report.</summary>
public sealed record FactoryFigures(string ID, int Level, int Stock, int Capacity, long Produced, long Delivered, int InFlight, bool Producing);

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
            long delivered = 0;
            var inFlight = 0;
            foreach (var c in f.AllFinishContainers) { delivered += c.Delivered; inFlight += c.InFlight; }
            list.Add(new FactoryFigures(f.Data.ID, f.Data.Level, f.CurCapacity, f.MaxCapacity, f.ProducedUnits, delivered, inFlight, f.IsProducing));
        }
        return list;
    }

    /// <summary>Development shortcut: starts the construction of every locked factory, as a paid purchase would.</summary>
    public static void BuildAllLocked(World world)
    {
        using var _ = world.Activate();
        foreach (var f in world.FindObjectsOfType<Factory>(includeInactive: true))
            if (f.Data is { IsUnlock: false, InBuilding: false }) f.DoBuild();
    }
}
