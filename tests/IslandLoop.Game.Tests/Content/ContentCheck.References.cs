/*
 * Cross-checks the content tables against each other, so that an ID in one record leads to a real
 * record elsewhere and a goal or requirement stays within what the tables allow. Each public check
 * is an iterator that reads ContentTables and yields one line of text per problem, so it does its
 * work only while the caller enumerates it. The checks share no state and can run in any order.
 * Requirement serves both factory levels and research, while SwitchTracks builds on IslandOrder
 * and Roots to replay a lap of the tracks for each number of open islands.
 */
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Tests.Content;

public static partial class ContentCheck
{
    /// <summary>Houses and islands name each other both ways, and the island chain opens every island once.</summary>
    public static IEnumerable<string> HousesAndIslands(ContentTables t)
    {
        // ToDictionary throws on a repeated island ID, so this check needs unique IDs;
        // UniqueIdentifiers is the rule that reports a repeat as text.
        var islands = t.Islands.ToDictionary(i => i.ID);
        foreach (var h in t.Houses)
        {
            if (!islands.TryGetValue(h.IslandID, out var island))
                yield return $"House {h.ID}: island \"{h.IslandID}\" has no Island record";
            else if (!island.HouseItem.Contains(h.ID))
                yield return $"House {h.ID}: island {h.IslandID} does not list it";
            if (h.ResearchID.Count == 0 || t.ResearchItem(h.ResearchID[0]) is null)
                yield return $"House {h.ID}: rent research \"{h.ResearchID.FirstOrDefault()}\" has no Research record";
            if (h.Rent.Count == 0 || h.Rent[0] <= 0)
                yield return $"House {h.ID}: no positive base rent";
            if (h.RentTime <= 0 || h.BuildRatio <= 0)
                yield return $"House {h.ID}: rent time and build ratio must be positive";
        }
        // The loop above goes from house to island, this one from island to house. Both are
        // needed: only this one finds a listed ID that has no House record.
        foreach (var i in t.Islands)
            foreach (var id in i.HouseItem)
            {
                var h = t.Houses.FirstOrDefault(x => x.ID == id);
                if (h is null) yield return $"Island {i.ID}: house \"{id}\" has no House record";
                else if (h.IslandID != i.ID) yield return $"Island {i.ID}: lists {id}, which stands on {h.IslandID}";
            }
        // The two loops above test membership only, so a house listed twice on its own island
        // would pass them; counting over all the lists catches it.
        foreach (var dup in t.Islands.SelectMany(i => i.HouseItem).GroupBy(x => x).Where(g => g.Count() > 1))
            yield return $"Island: house {dup.Key} is listed {dup.Count()} times";

        // The first island is opened by the game itself and must hold the tutorial's house.
        var first = t.Islands.FirstOrDefault(i => i.ID == nameof(IslandID.资源轨道));
        if (first is null || !first.HouseItem.Contains(nameof(HouseID.level1)))
            yield return "Island 资源轨道 must exist and hold level1";
        // Following nextIsland from the first island must reach every island exactly once.
        var seen = new List<string>();
        // An empty or unknown nextIsland looks up as null and ends the walk, and the test on seen
        // ends it when the chain returns to an earlier island. With 高山轨道 pointing at "", the walk
        // stops there and 火山轨道 is left for the report of missed islands below.
        for (var cur = first; cur is not null && !seen.Contains(cur.ID); cur = islands.GetValueOrDefault(cur.nextIsland))
        {
            seen.Add(cur.ID);
            if (cur.nextIsland != "" && !islands.ContainsKey(cur.nextIsland))
                yield return $"Island {cur.ID}: next island \"{cur.nextIsland}\" has no Island record";
        }
        foreach (var missed in t.Islands.Where(i => !seen.Contains(i.ID)))
            yield return $"Island {missed.ID}: never opened by the nextIsland chain";
        // A chain that ends as it should leaves "" in the last island reached.
        if (seen.Count > 0 && islands.TryGetValue(seen[^1], out var last) && last.nextIsland != "")
            yield return $"Island {last.ID}: the chain loops back to {last.nextIsland}";
    }

    /// <summary>Every factory level adds one item of each kind of its own factory, and every item is used once.</summary>
    public static IEnumerable<string> FactoryItemsPerLevel(ContentTables t)
    {
        // Counts how often each item ID is listed over all factories. It can only be judged after
        // the factory loop, since an item may be listed by a factory other than its own.
        var uses = new Dictionary<string, int>();
        foreach (var f in t.Factories)
        {
            if (f.MaxLevel <= 0) yield return $"Factory {f.ID}: MaxLevel {f.MaxLevel}";
            // These four lists hold one entry per level, with level 1 at index 0, so their lengths
            // must equal MaxLevel. Removing one of five build times gives "BuildTime has 4 entries
            // for 5 levels".
            foreach (var (name, count) in new[] { ("Price", f.Price.Count), ("BuildTime", f.BuildTime.Count), ("BuildItem", f.BuildItem.Count), ("BuildReward", f.BuildReward.Count) })
                if (count != f.MaxLevel) yield return $"Factory {f.ID}: {name} has {count} entries for {f.MaxLevel} levels";
            if (f.DefaultValue.Count != 3 || f.DefaultValue.Any(v => v <= 0))
                yield return $"Factory {f.ID}: DefaultValue needs three positive base values";
            // Bounded by the list itself and not by MaxLevel, so a list that is too short is
            // reported above and does not cause an index error here.
            for (var level = 1; level <= f.BuildItem.Count; level++)
            {
                var items = f.BuildItem[level - 1].ItemList;
                var kinds = new List<int>();
                foreach (var id in items)
                {
                    uses[id] = uses.GetValueOrDefault(id) + 1;
                    var item = t.FactoryItem(id);
                    // An item without a record has no type to add, so its level also fails the
                    // test of kinds below.
                    if (item is null) { yield return $"Factory {f.ID} level {level}: item \"{id}\" has no FactoryItem record"; continue; }
                    if (item.BuildingID != f.ID) yield return $"Factory {f.ID} level {level}: item {id} belongs to {item.BuildingID}";
                    kinds.Add(item.Type);
                }
                // Sorted before comparing, so a level may list its items in any order: types 3, 1,
                // 2 pass, while 3, 3, 2 sort to 2, 3, 3 and fail. The message keeps the list
                // order, which makes the entry easy to find.
                if (!kinds.Order().SequenceEqual([1, 2, 3]))
                    yield return $"Factory {f.ID} level {level}: items must be one storage, one transport and one efficiency item, found types [{string.Join(",", kinds)}]";
            }
            // Only the first two entries are looked up. Take copes with a shorter list, which the
            // count test below then reports.
            foreach (var rid in f.ResearchID.Take(2))
                if (t.ResearchItem(rid) is null) yield return $"Factory {f.ID}: research \"{rid}\" has no Research record";
            if (f.ResearchID.Count < 2) yield return $"Factory {f.ID}: needs a cycle research and a carriage-load research";
            if (f.TrainCarID == TrainCarriageID.None || t.TrainCarriages.All(c => c.ID != f.TrainCarID.ToString()))
                yield return $"Factory {f.ID}: carriage {f.TrainCarID} has no TrainCarriage record";
            if (f.FinishProductID == ProductID.NULL) yield return $"Factory {f.ID}: no finished product";
            // Index 0 belongs to level 1. Only the first requirement of each level is checked, and
            // an empty list gives null, which Requirement accepts as nothing to meet.
            var deps = new[] { f.Lv1_Dependy, f.Lv2_Dependy, f.Lv3_Dependy, f.Lv4_Dependy, f.Lv5_Dependy };
            for (var level = 1; level <= deps.Length; level++)
                foreach (var p in Requirement(t, $"Factory {f.ID} level {level}", deps[level - 1].FirstOrDefault()))
                    yield return p;
        }
        // Going through the item table, not the counts, also finds items that no level lists,
        // which have no entry in uses and read as 0.
        foreach (var item in t.FactoryItems)
            if (uses.GetValueOrDefault(item.ID) != 1)
                yield return $"FactoryItem {item.ID}: used by {uses.GetValueOrDefault(item.ID)} factory levels, expected 1";
    }

    /// <summary>Research prerequisites name things that exist and can be reached, and no research waits on itself.</summary>
    public static IEnumerable<string> ResearchPrerequisites(ContentTables t)
    {
        foreach (var r in t.Research)
        {
            // The rest of the loop body reads Dependy[0], so a research without prerequisites must
            // be skipped here.
            if (r.Dependy.Count == 0) { yield return $"Research {r.ID}: no prerequisite, so it is never revealed"; continue; }
            foreach (var p in Requirement(t, $"Research {r.ID}", r.Dependy[0]))
                yield return p;
            if (r.Price.Count == 0) yield return $"Research {r.ID}: no levels";
            if (r.UpgradeAttribute.Count < r.Price.Count) yield return $"Research {r.ID}: {r.Price.Count} levels but {r.UpgradeAttribute.Count} attribute values";
            if (r.UnlockDiamond <= 0) yield return $"Research {r.ID}: unlock price must be positive";
            // Chains of "research unlocked" must end in something else.
            var chain = new List<string> { r.ID };
            // Follows the first prerequisite from research to research until one of another type
            // is met. When a link has no record or no prerequisite, a new Dependy takes its place
            // so that the loop condition has an object to read; Requirement reports the missing
            // record.
            for (var d = r.Dependy[0]; d.Type == 1; d = t.ResearchItem(d.ID)?.Dependy.FirstOrDefault() ?? new Dependy())
            {
                // Without this test a loop would never end. The chain starts with the research
                // itself, so one that waits on itself is caught at the first step. A research that
                // merely leads into a loop gets its own message too.
                if (chain.Contains(d.ID)) { yield return $"Research {r.ID}: prerequisites loop through {string.Join(" → ", chain)}"; break; }
                chain.Add(d.ID);
            }
        }
    }

    /// <summary>What a requirement names exists and its target can be reached.</summary>
    private static IEnumerable<string> Requirement(ContentTables t, string owner, Dependy? d)
    {
        // Null means that nothing is required, which is allowed for a factory level.
        if (d is null) yield break;
        // The type decides which fields count: 1 reads only ID, 2 and 3 look up a factory, 4 and 5
        // read only Target. A type outside 1 to 5 is itself a problem.
        switch (d.Type)
        {
            case 1:
                if (t.ResearchItem(d.ID) is null) yield return $"{owner}: requires research \"{d.ID}\", which has no record";
                break;
            case 2:
            case 3:
                // Types 2 and 3 share this lookup, but only type 3 carries a level. A Target of 6
                // on a factory with five levels is reported as outside 1…5.
                var f = t.Factory(d.ID);
                if (f is null) yield return $"{owner}: requires factory \"{d.ID}\", which has no record";
                else if (d.Type == 3 && (d.Target < 1 || d.Target > f.MaxLevel)) yield return $"{owner}: requires {d.ID} level {d.Target}, outside 1…{f.MaxLevel}";
                break;
            case 4:
                if (d.Target < 1 || d.Target > t.Towns.Count) yield return $"{owner}: requires town level {d.Target}, outside 1…{t.Towns.Count}";
                break;
            case 5:
                // Only the upper end is tested; a low Target passes.
                if (d.Target > t.MaxProsperity) yield return $"{owner}: requires prosperity {d.Target}, above the reachable {t.MaxProsperity}";
                break;
            default:
                yield return $"{owner}: requirement type {d.Type} can never be met";
                break;
        }
    }

    /// <summary>Each train level names existing items, each item belongs to one level, the levels climb with the town.</summary>
    public static IEnumerable<string> TrainItemsPerLevel(ContentTables t)
    {
        var uses = new Dictionary<string, int>();
        var levels = t.Trains.Select(x => x.Level).ToList();
        // Comparing the whole sequence catches gaps, repeats and records out of order in one test.
        // It also backs the use of t.Trains.Count as the top level further down.
        if (!levels.SequenceEqual(Enumerable.Range(1, t.Trains.Count)))
            yield return $"Train: levels must run 1…{t.Trains.Count} in order, found [{string.Join(",", levels)}]";
        foreach (var train in t.Trains)
        {
            // The else keeps Property[0] and Property[1] from being read unless all four values
            // are there.
            if (train.Property.Count != 4) yield return $"Train {train.ID}: Property needs speed, carriages, breakdown and boost";
            else if (train.Property[0] <= 0 || train.Property[1] < 1) yield return $"Train {train.ID}: needs a positive speed and at least one carriage";
            if (train.UpgradeItem.Count == 0) yield return $"Train {train.ID}: no upgrade items, so the level can be left at once";
            foreach (var id in train.UpgradeItem)
            {
                // Counted even when the item has no record; the totals are compared with the item
                // table once all levels are read.
                uses[id] = uses.GetValueOrDefault(id) + 1;
                if (t.TrainItems.All(i => i.ID != id)) yield return $"Train {train.ID}: item \"{id}\" has no TrainItem record";
            }
            // The town may need this train level to grow, so the level-up must not wait for a town level above it.
            if (train.Level < t.Trains.Count && train.TargetTownLevel > NeedTownForTrain(t, train.Level + 1))
                yield return $"Train {train.ID}: waits for town {train.TargetTownLevel}, but the town needs train {train.Level + 1} before it gets there";
        }
        foreach (var item in t.TrainItems)
        {
            if (uses.GetValueOrDefault(item.ID) != 1)
                yield return $"TrainItem {item.ID}: used by {uses.GetValueOrDefault(item.ID)} train levels, expected 1";
            if (item.Type is < 1 or > 4) yield return $"TrainItem {item.ID}: type {item.Type} is none of the four train figures";
            if (item.Price.Count == 0) yield return $"TrainItem {item.ID}: no price, so it is maxed from the start";
        }
        foreach (var c in t.TrainCarriages)
            if (c.TrainCars > t.MaxCarriages)
                yield return $"TrainCarriage {c.ID}: needs {c.TrainCars} carriages, the train can have at most {t.MaxCarriages}";
    }

    /// <summary>The town level a train level is first required at (the highest town that can be reached without it).</summary>
    private static int NeedTownForTrain(ContentTables t, int trainLevel)
    {
        // Finds the lowest town whose own row asks for at least this train level. The top town is
        // left out, and its level is the answer when no lower town asks. With five towns asking
        // for trains 1, 1, 2, 2, 3, train 2 gives town 3, while train 3 is asked for only by town
        // 5 and falls back to 5.
        var need = t.Towns.Where(x => x.TrainLevel >= trainLevel && x.Level < t.Towns.Count).Select(x => x.Level).DefaultIfEmpty(t.Towns.Count).Min();
        return need;
    }

    /// <summary>Switch lists name real tracks, open only tracks of open islands, and close one loop through them.</summary>
    public static IEnumerable<string> SwitchTracks(ContentTables t)
    {
        // A position in this list tells when an island opens: index 0 is open from the start, and
        // index k needs k + 1 islands. The check relies on tracks and islands having the same IDs.
        var order = IslandOrder(t);
        var tracks = Enum.GetNames<SwitchTrackID>().Where(n => n != nameof(SwitchTrackID.None)).ToHashSet();
        foreach (var s in t.SwitchTracks)
        {
            // TryParse also accepts a member's number, so the parsed value is turned back into its
            // name and compared with the text.
            if (!Enum.TryParse<IslandBuildingID>(s.IsLandID, out var b) || b == IslandBuildingID.None || b.ToString() != s.IsLandID)
                yield return $"SwitchTrack {s.ID}: IsLandID \"{s.IsLandID}\" is not an IslandBuildingID member";
            for (var n = 1; n <= 6; n++)
                foreach (var name in Roots(s, n))
                {
                    // A track may be used with n islands open only if its index is below n. A
                    // track at index 2 or later in TwoSwitchRoots is therefore too early, and
                    // index -1 means that the island chain never reaches it.
                    if (!tracks.Contains(name)) yield return $"SwitchTrack {s.ID}: \"{name}\" with {n} islands is not a SwitchTrackID member";
                    else if (order.IndexOf(name) is var at && (at < 0 || at >= n))
                        yield return $"SwitchTrack {s.ID}: leads onto {name} with only {n} island(s) open";
                }
        }
        foreach (var dup in t.SwitchTracks.GroupBy(s => s.IsLandID).Where(g => g.Count() > 1))
            yield return $"SwitchTrack: island {dup.Key} is named by {dup.Count()} records";
        // With n islands open, following each track's branch onward (or home, when there is
        // none) from the first island must visit the n open tracks and come home. Every open
        // island keeps its way home, so a lap under way when the next island opens still ends.
        for (var n = 2; n <= Math.Min(6, order.Count); n++)
        {
            var visited = new List<string>();
            var cur = order[0];
            // Tests each open island after the first on its own, because the walk below prefers
            // the onward branch and would not notice a missing way home. A track without a record
            // has no roots and is reported as well.
            for (var k = 1; k < n; k++)
                if (!Roots(t.SwitchTracks.FirstOrDefault(s => s.ID == order[k]), n).Contains(order[0]))
                    yield return $"SwitchTrack {order[k]}: no way home with {n} islands";
            while (!visited.Contains(cur))
            {
                visited.Add(cur);
                var roots = Roots(t.SwitchTracks.FirstOrDefault(s => s.ID == cur), n).ToList();
                var onward = roots.Where(r => r != order[0]).ToList();
                // Home may stand beside one onward branch, but no branch at all or two onward ones
                // leave the next track undecided. Leaving the walk here means that the loop
                // message below follows as well.
                if (roots.Count == 0 || onward.Count > 1) { yield return $"SwitchTrack {cur}: {roots.Count} branches open with {n} islands, expected one onward or home"; break; }
                cur = onward.Count == 1 ? onward[0] : order[0];
            }
            // Both halves are needed: the walk can stop on a track other than home, as in A, B, C,
            // B, or come home after skipping an open island. Sorting both sides lets the lap visit
            // the islands in any order.
            if (cur != order[0] || !visited.Order().SequenceEqual(order.Take(n).Order()))
                yield return $"SwitchTrack: with {n} islands the loop runs {string.Join(" → ", visited)} → {cur}";
        }
    }

    /// <summary>
    /// Picks the list of branches that applies with this many islands open. A missing record or a
    /// count outside 1 to 6 gives an empty list, so callers need no null test.
    /// </summary>
    private static IEnumerable<string> Roots(SwitchTrackData? s, int islands) => s is null ? [] : islands switch
    {
        1 => s.OneSwitchRoots,
        2 => s.TwoSwitchRoots,
        3 => s.ThreeSwitchRoots,
        4 => s.FourSwitchRoots,
        5 => s.FiveSwitchRoots,
        6 => s.SixSwitchRoots,
        _ => [],
    };

    /// <summary>Island IDs in the order they open.</summary>
    private static List<string> IslandOrder(ContentTables t)
    {
        var order = new List<string>();
        // Starts at the first record of the table, so that record has to be the island the game
        // opens with. An unknown or empty nextIsland ends the walk, and the Contains test stops a
        // loop.
        for (var cur = t.Islands.FirstOrDefault(); cur is not null && !order.Contains(cur.ID); cur = t.Islands.FirstOrDefault(i => i.ID == cur.nextIsland))
            order.Add(cur.ID);
        return order;
    }

    /// <summary>Task goals name real things and can be reached; stages run 1, 2, 3 … without gaps.</summary>
    public static IEnumerable<string> TaskTargets(ContentTables t)
    {
        foreach (var task in t.Tasks)
        {
            var owner = $"Task {task.ID}";
            switch (task.Type)
            {
                case 1:
                    var item = t.FactoryItem(task.TargetID);
                    var f = t.Factory(task.BuildingID);
                    // The break leaves only the switch, so the NeedCount and reward tests below
                    // still run for this task.
                    if (item is null) { yield return $"{owner}: item \"{task.TargetID}\" has no FactoryItem record"; break; }
                    if (f is null) { yield return $"{owner}: factory \"{task.BuildingID}\" has no record"; break; }
                    if (item.BuildingID != f.ID) yield return $"{owner}: item {item.ID} belongs to {item.BuildingID}, not {f.ID}";
                    // Adds up the price entries, one per upgrade level, of all this factory's
                    // items of the same type. Five items with four prices each would allow a goal
                    // of up to 20. Unknown items fail the type test, so the sum never meets a
                    // null.
                    var most = f.BuildItem.SelectMany(b => b.ItemList).Select(t.FactoryItem).Where(i => i?.Type == item.Type).Sum(i => i!.Price.Count);
                    if (task.NeedCount > most) yield return $"{owner}: asks for {task.NeedCount} levels, {f.ID} has {most} of that kind";
                    break;
                case 2:
                    // TargetID is the factory whose level the goal counts, while BuildingID is
                    // looked up separately below, so the two may differ.
                    var g = t.Factory(task.TargetID);
                    if (g is null) yield return $"{owner}: factory \"{task.TargetID}\" has no record";
                    else if (task.NeedCount > g.MaxLevel) yield return $"{owner}: asks for level {task.NeedCount}, {g.ID} stops at {g.MaxLevel}";
                    if (t.Factory(task.BuildingID) is null) yield return $"{owner}: \"go\" factory \"{task.BuildingID}\" has no record";
                    break;
                case 3:
                    var r = t.ResearchItem(task.TargetID);
                    if (r is null) yield return $"{owner}: research \"{task.TargetID}\" has no record";
                    else if (task.NeedCount > r.Price.Count) yield return $"{owner}: asks for level {task.NeedCount}, {r.ID} stops at {r.Price.Count}";
                    break;
                case 4:
                    if (task.NeedCount > t.Towns.Count) yield return $"{owner}: asks for town {task.NeedCount}, the town stops at {t.Towns.Count}";
                    break;
                // Type 6 is the train-tap task and names no record, so only the common tests below
                // and the limit of one per stage apply to it.
                case 6:
                    break;
                default:
                    yield return $"{owner}: type {task.Type} never counts";
                    break;
            }
            if (task.NeedCount <= 0) yield return $"{owner}: NeedCount {task.NeedCount}";
            if (task.RewardType is not (1 or 2) || task.Reward <= 0) yield return $"{owner}: reward {task.RewardType}/{task.Reward} pays nothing";
        }
        // Several tasks may share a stage, hence Distinct. If every stage 3 task moves to stage 4,
        // the list reads 1, 2, 4 and no longer matches 1, 2, 3. An empty task table passes.
        var stages = t.Tasks.Select(x => x.StateID).Distinct().Order().ToList();
        if (!stages.SequenceEqual(Enumerable.Range(1, stages.Count)))
            yield return $"Task: stages must run 1…n without gaps, found [{string.Join(",", stages)}]";
        // Each tap task clears the train's tap counter when first shown, so two in one stage undo each other.
        foreach (var s in t.Tasks.Where(x => x.Type == 6).GroupBy(x => x.StateID).Where(g => g.Count() > 1))
            yield return $"Task stage {s.Key}: {s.Count()} train-tap tasks";
    }

    /// <summary>Every prosperity the map can show has its own watchtower row, and the rows climb.</summary>
    public static IEnumerable<string> WatchtowerRows(ContentTables t)
    {
        var rows = t.Watchtowers.Select(w => w.TownProsperity).ToHashSet();
        var houses = t.Houses.Count;
        var levels = t.Factories.Sum(f => f.MaxLevel);
        // Each house adds 10 and each factory level 20, tried in every combination. Different
        // mixes can meet: 2 houses with 3 levels and 4 houses with 2 levels both give 80, which
        // the set keeps once. Sorting makes the missing rows come out in ascending order.
        var reachable = new SortedSet<int>();
        for (var h = 0; h <= houses; h++)
            for (var l = 0; l <= levels; l++)
                reachable.Add(10 * h + 20 * l);
        foreach (var p in reachable.Where(p => !rows.Contains(p)))
            yield return $"Watchtower: no row for prosperity {p}";
        foreach (var w in t.Watchtowers.Where(w => w.Pearl <= 0))
            yield return $"Watchtower {w.ID}: offers {w.Pearl} pearls";
    }

    /// <summary>Town levels run in order, their requirements can be met, and the reward tables pay something.</summary>
    public static IEnumerable<string> TownsAndRewards(ContentTables t)
    {
        var levels = t.Towns.Select(x => x.Level).ToList();
        if (!levels.SequenceEqual(Enumerable.Range(1, t.Towns.Count)))
            yield return $"Town: levels must run 1…{t.Towns.Count} in order, found [{string.Join(",", levels)}]";
        // Each price entry of a research counts as one point, so this sum is the most a town can
        // ask for.
        var points = t.Research.Sum(r => r.Price.Count);
        // The top town is left out, as no level follows it for its requirements to open.
        foreach (var town in t.Towns.Where(x => x.Level < t.Towns.Count))
        {
            if (town.TownProsperity > t.MaxProsperity) yield return $"Town {town.ID}: needs prosperity {town.TownProsperity}, at most {t.MaxProsperity} can be reached";
            if (town.TrainLevel > t.Trains.Count) yield return $"Town {town.ID}: needs train level {town.TrainLevel}, there are {t.Trains.Count}";
            if (town.ReserachNum > points) yield return $"Town {town.ID}: needs {town.ReserachNum} research points, there are {points}";
        }
        // The count is tested separately because Any is false for an empty list, which would let a
        // reward with no entries pass.
        foreach (var d in t.DailyRewards)
            if (d.RewardDatas.Count == 0 || d.RewardDatas.Any(r => r.RewardType is not (1 or 2) || r.RewardNum <= 0))
                yield return $"DailyReward {d.ID}: every entry must pay money (1) or diamonds (2)";
        foreach (var o in t.OnlineRewards)
            if (o.RewardDatas.Count == 0 || o.RewardDatas.Any(r => r.RewardType is not (1 or 2) || r.RewardNum <= 0))
                yield return $"OnlineReward {o.ID}: every entry must pay money (1) or diamonds (2)";
        // The online rewards open one after another, so their thresholds must climb.
        for (var i = 1; i < t.OnlineRewards.Count; i++)
            if (t.OnlineRewards[i].TargetMinutes <= t.OnlineRewards[i - 1].TargetMinutes)
                yield return $"OnlineReward {t.OnlineRewards[i].ID}: opens at {t.OnlineRewards[i].TargetMinutes} min, not after the previous one";
    }
}
