using System.Text.Json.Nodes;
using IslandLoop.Engine.Core;
using IslandLoop.Game.Data;
using IslandLoop.Game.Map;
using IslandLoop.Game.Production;
using IslandLoop.Game.Progression;
using IslandLoop.Game.Trains;

namespace IslandLoop.Headless;

/// <summary>
/// The figures of a run, one JSON object. Key names are published: add keys, never rename them.
/// </summary>
public static class HeadlessReport
{
    public static JsonObject Build(World world, double wallSeconds)
    {
        using var scope = world.Activate();
        var report = new JsonObject
        {
            ["frames"] = world.Time.FrameCount,
            ["simulatedSeconds"] = Math.Round(world.Time.UnscaledTime, 6),
            ["wallSeconds"] = Math.Round(wallSeconds, 3),
            // How many times faster than real time the world ran (none when the run took no measurable time).
            ["simulatedPerWallSecond"] = wallSeconds > 0 ? Math.Round(world.Time.UnscaledTime / wallSeconds, 1) : null,
            ["errors"] = world.Logger.ErrorCount,
            ["warnings"] = world.Logger.WarningCount,
            ["savePath"] = world.Store.Path,
            ["flushes"] = world.Store.Flushes,
            ["saveFailure"] = world.Store.WriteFailure,
        };
        // How far the random stream has gone, counted from its seed across the sessions of a save.
        if (world.Random is SeededRandom random) report["randomDraws"] = random.Draws;

        var data = DataManager.Instance;
        var wallet = new JsonObject();
        foreach (var (k, v) in data.WalletReport) wallet[k] = v;
        report["wallet"] = wallet;
        var tables = new JsonObject();
        foreach (var (k, v) in data.RecordsRead) tables[k] = v;
        report["tables"] = tables;
        var research = ResearchReport.Of(data);
        report["research"] = new JsonObject { ["points"] = research.Points, ["unlocked"] = research.Unlocked };

        var map = MapManager.ReportFigures(world);
        report["islandsOpen"] = map.IslandsOpen;
        report["prosperity"] = map.Prosperity;
        report["factories"] = map.Factories;
        var houses = HouseFigures.Of(world);
        report["houses"] = new JsonObject
        {
            ["count"] = map.Houses,
            ["unlocked"] = houses.Unlocked,
            ["completed"] = houses.Completed,
            ["building"] = houses.Building,
        };
        report["town"] = new JsonObject { ["level"] = houses.TownLevel, ["prosperity"] = houses.Prosperity };
        report["rentCollected"] = houses.RentCollected;
        report["ordersClaimed"] = houses.OrdersClaimed;
        report["switches"] = map.Switches;
        report["pickups"] = map.Pickups;
        var train = TrainManager.ReportFigures(world);
        report["train"] = new JsonObject
        {
            ["level"] = train.Level,
            ["laps"] = train.Laps,
            ["speed"] = Math.Round(train.Speed, 3),
            ["carriages"] = train.Carriages,
            ["loaded"] = train.Loaded,
            ["delivered"] = train.Delivered,
        };
        // Per factory, by its ID: level, finished stock and what it produced and handed over this run.
        var factories = new JsonObject();
        foreach (var f in FactoryReport.Of(world))
            factories[f.ID] = new JsonObject
            {
                ["level"] = f.Level,
                ["stock"] = f.Stock,
                ["capacity"] = f.Capacity,
                ["produced"] = f.Produced,
                ["delivered"] = f.Delivered,
                ["inFlight"] = f.InFlight,
                ["producing"] = f.Producing,
                ["ledgerGap"] = f.LedgerGap,
            };
        report["factoryDetail"] = factories;
        // What the pages bought: each factory's level and every factory item above level 0.
        var levels = new JsonObject();
        foreach (var f in data.GetAllFactoryData()) levels[f.ID] = f.Level;
        report["factoryLevels"] = levels;
        var items = new JsonObject();
        foreach (var i in data.GetAllFactoryItemData())
            if (i.Level > 0) items[i.ID] = i.Level;
        report["factoryItemLevels"] = items;
        // The pages open at the end of the run, by class name, oldest first.
        var pages = new JsonArray();
        foreach (var page in Engine.Ui.UiPanelKit.Of(world).OpenPanels)
            if (!page.IsClosed) pages.Add(page.GetType().Name);
        report["pages"] = pages;
        return report;
    }
}
