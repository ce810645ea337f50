/*
 * Guards the progression of the game's numbers: costs, build times, rents and requirements may
 * rise or stay level but not drop as the player advances. PricesNeverFall picks out one sequence
 * at a time, from within a record or across records put in level or table order, and hands it to
 * Climbs with a label. Climbs turns each drop into a line of text, which the caller passes on
 * lazily.
 */
namespace IslandLoop.Game.Tests.Content;

public static partial class ContentCheck
{
    /// <summary>Every price, build time and requirement climbs (or holds) from one level to the next.</summary>
    public static IEnumerable<string> PricesNeverFall(ContentTables t)
    {
        foreach (var f in t.Factories)
        {
            // Entry 0 is the unlock; the sand pit's is free, so the climb starts there.
            foreach (var p in Climbs($"Factory {f.ID} Price", f.Price)) yield return p;
            foreach (var p in Climbs($"Factory {f.ID} BuildTime", f.BuildTime)) yield return p;
            for (var kind = 1; kind <= 3; kind++)
            {
                // For each factory level, takes the first item of this kind and its first price. A
                // level with no such item or no price is dropped rather than read as 0, so the
                // entry number in a message counts the levels kept, from 0.
                var firsts = f.BuildItem.Select(b => b.ItemList.Select(t.FactoryItem).FirstOrDefault(i => i?.Type == kind))
                    .Where(i => i is not null && i.Price.Count > 0).Select(i => (double)i!.Price[0]);
                foreach (var p in Climbs($"Factory {f.ID} first price of type {kind} items by level", firsts)) yield return p;
            }
        }
        foreach (var i in t.FactoryItems)
            foreach (var p in Climbs($"FactoryItem {i.ID} Price", i.Price)) yield return p;
        foreach (var p in Climbs("House Price in table order", t.Houses.Select(h => (double)h.Price))) yield return p;
        // An empty Rent list counts as 0 here, so it shows up as a fall when the house before has
        // a positive rent.
        foreach (var p in Climbs("House base rent in table order", t.Houses.Select(h => (double)h.Rent.FirstOrDefault()))) yield return p;
        foreach (var r in t.Research)
        {
            foreach (var p in Climbs($"Research {r.ID} Price", r.Price)) yield return p;
            foreach (var p in Climbs($"Research {r.ID} UpgradeAttribute", r.UpgradeAttribute.Select(a => (double)a))) yield return p;
        }
        foreach (var i in t.TrainItems)
            foreach (var p in Climbs($"TrainItem {i.ID} Price", i.Price)) yield return p;
        for (var type = 1; type <= 4; type++)
        {
            var firsts = t.Trains.OrderBy(x => x.Level)
                .Select(x => x.UpgradeItem.Select(id => t.TrainItems.FirstOrDefault(i => i.ID == id)).FirstOrDefault(i => i?.Type == type))
                .Where(i => i is not null && i.Price.Count > 0).Select(i => (double)i!.Price[0]);
            foreach (var p in Climbs($"Train first price of type {type} items by level", firsts)) yield return p;
        }
        // Sorted by level first, so the order of the records does not affect the comparisons.
        var towns = t.Towns.OrderBy(x => x.Level).ToList();
        foreach (var p in Climbs("Town TownProsperity", towns.Select(x => (double)x.TownProsperity))) yield return p;
        foreach (var p in Climbs("Town TrainLevel", towns.Select(x => (double)x.TrainLevel))) yield return p;
        foreach (var p in Climbs("Town ReserachNum", towns.Select(x => (double)x.ReserachNum))) yield return p;
        foreach (var p in Climbs("Town RentalIncome", towns.Select(x => (double)x.RentalIncome))) yield return p;
        foreach (var p in Climbs("Town OfflineTime", towns.Select(x => (double)x.OfflineTime))) yield return p;
        foreach (var p in Climbs("Town TrainPartNum", towns.Select(x => (double)x.TrainPartNum))) yield return p;
        foreach (var p in Climbs("Train TargetTownLevel", t.Trains.OrderBy(x => x.Level).Select(x => (double)x.TargetTownLevel))) yield return p;
        foreach (var p in Climbs("Watchtower Pearl by prosperity", t.Watchtowers.OrderBy(w => w.TownProsperity).Select(w => (double)w.Pearl))) yield return p;
    }

    private static IEnumerable<string> Climbs(string what, IEnumerable<int> values) => Climbs(what, values.Select(v => (double)v));

    /// <summary>
    /// Compares neighbours only: 5, 1, 3 gives one fall, at entry 1, since 3 is above 1. Equal
    /// values pass, and a sequence of none or one yields nothing.
    /// </summary>
    private static IEnumerable<string> Climbs(string what, IEnumerable<double> values)
    {
        var list = values.ToList();
        for (var i = 1; i < list.Count; i++)
            if (list[i] < list[i - 1])
                yield return $"{what}: falls from {list[i - 1]} to {list[i]} at entry {i}";
    }
}
