/*
 * Exercises the factories on the map as shipped, not on a small fixture. ShippedMap loads the
 * data; a test sets levels or flags in it, calls Instantiate to build the scene, finds a factory
 * with F and then plays time forward. What is checked ranges from production rhythm and opened
 * stores to scaffolding, tips and the seafood table. The last test follows the bricks through
 * twenty simulated minutes and compares stores and carriage at each frame.
 */
using IslandLoop.Game.Boot;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;
using IslandLoop.Game.Production;
using IslandLoop.Game.Tests.WorldMap;

namespace IslandLoop.Game.Tests.Production;

/// <summary>The six kinds on the shipped map.</summary>
public class ShippedFactoryTests
{
    /// <summary>
    /// Looks the factory up by its scene path, so the map must already be instantiated. The
    /// null-forgiving marks mean that a wrong ID fails as a null reference in the test.
    /// </summary>
    private static Factory F(ShippedMap m, string id) => m.W.World.Find("map/Factories/" + id)!.GetComponent<Factory>()!;

    [Fact]
    public void Every_kind_fills_its_stores_in_use_through_its_own_rhythm()
    {
        using var m = new ShippedMap();
        // With this flag set the sand pit starts empty. Without it, as in the conservation test
        // below, it starts with 20 bricks, which would break the stock check of four productions.
        GameDataManager.Instance.SetBool(FinishProductContainer.GuideFirstHouseBuild, true);
        foreach (var d in m.Data.GetAllFactoryData()) d.Level = 1;
        m.Instantiate();
        var all = m.Data.GetAllFactoryData().Select(d => F(m, d.ID)).ToList();
        Assert.All(all, f => Assert.Equal("Factory_" + f.Data!.ID, f.GetType().Name));
        foreach (var f in all) f.DoProducing();
        // At one production per 15 s the fourth falls at 60 s and the fifth at 75 s, so 61 s gives
        // a second's margin without reaching another.
        m.W.Play(61);
        foreach (var f in all)
        {
            // Four real productions in a minute: one per fifteen seconds, whatever the show does in between.
            Assert.True(f.ProducedCount == 4, f.Data!.ID + " produced " + f.ProducedCount);
            Assert.Equal(4 * f.OnceAddProduct, f.CurCapacity);
            Assert.True(f.AllRawContainers.Any(r => r.CurNum > 0), f.Data.ID + " has no raw material");
        }
        Assert.Equal(0, m.W.World.Logger.ErrorCount);
    }

    [Fact]
    public void The_levels_open_stores_lines_and_pens()
    {
        using var m = new ShippedMap();
        // Levels are set before Instantiate, so the factories come up with the matching stores,
        // belts and pens already open.
        m.Data.GetFactoryData("海鲜建筑")!.Level = 2;
        m.Data.GetFactoryData("挖沙建筑")!.Level = 3;
        m.Data.GetFactoryData("煤矿建筑")!.Level = 4;
        m.Data.GetFactoryData("鸡蛋建筑")!.Level = 3;
        m.Instantiate();
        Assert.Equal([ProductID.鱼类, ProductID.螃蟹], F(m, "海鲜建筑").CurFinishContrainer.Select(c => c.ProductId));
        Assert.Equal([0, 1], F(m, "挖沙建筑").CurFinishContrainer.Select(c => c.Index));
        var coal = (Factory_煤矿建筑)F(m, "煤矿建筑");
        Assert.Equal(2, coal.AllFinishContainers[0].PathSplines_煤矿产线.Count);
        // Belts beyond the open lines stay in the scene but are switched off: two of three here,
        // matching the two paths of the store.
        Assert.Equal([true, true, false], coal.Belts.Select(b => b.GameObject.ActiveSelf));
        var eggs = F(m, "鸡蛋建筑");
        Assert.Equal(3, eggs.CurRawProductContainer.Count);
        Assert.Equal(3, GameDataManager.Instance.GetInt(Factory_鸡蛋建筑.ChickenNumKey));
        // Level 3 opens three of the five pens, the same number that is saved under ChickenNumKey.
        Assert.Equal([true, true, true, false, false], eggs.AllRawContainers.Select(r => r.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_factory_under_construction_stands_in_scaffolding_until_it_is_built()
    {
        using var m = new ShippedMap();
        m.Instantiate();
        var coal = F(m, "煤矿建筑");
        var site = coal.Transform.Find(Factory.BuildSiteName)!.GameObject;
        // The works sit under the UnLockMode object and can be hidden by it, so they are tested
        // with ActiveInHierarchy, while the site and the yard are tested by their own switch.
        var works = coal.Transform.Find("UnLockMode/Works")!.GameObject;
        var yard = coal.AllFinishContainers[0].Transform.Find(FinishProductContainer.YardName)!.GameObject;
        Assert.False(site.ActiveSelf);
        Assert.False(works.ActiveInHierarchy);
        Assert.False(yard.ActiveSelf);
        coal.DoBuild();
        m.W.Play(1);
        Assert.True(site.ActiveSelf);
        // The second already played comes on top of the full UnLockTime, so construction is over
        // with time to spare.
        m.W.Play(coal.Data!.UnLockTime);
        Assert.False(site.ActiveSelf);
        Assert.True(works.ActiveInHierarchy);
        Assert.True(yard.ActiveSelf);
        Assert.Equal(1, coal.Data.Level);
    }

    [Fact]
    public void A_tip_keeps_out_of_sight_while_its_island_is_under_cloud()
    {
        using var m = new ShippedMap();
        m.Instantiate();
        var eggs = F(m, "鸡蛋建筑");
        var tip = eggs.FactoryTip!;
        Assert.Equal("", tip.Label);
        Assert.False(tip.Tip!.ActiveSelf);
        Assert.All(tip.Transform.Children, c => Assert.False(c.GameObject.ActiveSelf));
        Assert.NotEqual("", F(m, "海鲜建筑").FactoryTip!.Label);     // the first island's locked lot shows its price
        // Only the data changes here. The tip has to notice it by itself within the half second
        // played next.
        m.Data.GetIslandData("平原轨道")!.IsUnlock = true;
        m.W.Play(0.5);
        Assert.Equal(IslandLoop.Game.Boot.GameEntry.Util.Num2String(eggs.Data!.UnLockPrice), tip.Label);
        Assert.True(tip.Tip.ActiveSelf);
        Assert.True(tip.Img_Lock!.GameObject.ActiveInHierarchy);
        Assert.True(tip.Transform.Find(FactoryTip.ArrowName)!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_tap_on_a_tip_does_what_a_tap_on_its_factory_does()
    {
        using var m = new ShippedMap();
        m.Data.GetFactoryData("海鲜建筑")!.Level = 1;
        var map = m.Instantiate();
        var ui = new FakeUi();
        map.Ui = ui;
        F(m, "海鲜建筑").FactoryTip!.Btn_Tip!.Press();
        F(m, "煤矿建筑").FactoryTip!.Btn_Tip!.Press();
        F(m, "鸡蛋建筑").FactoryTip!.Btn_Tip!.Press();         // under cloud: nothing
        // The camera move comes first in both cases; then a built factory opens its own page and
        // an unbuilt one the build page. The third tap leaves no entry.
        Assert.Equal(["move:海鲜建筑", "factory:海鲜建筑", "move:煤矿建筑", "build:煤矿建筑"], ui.Opened);
    }

    [Fact]
    public void The_seafood_table_shows_the_catch_of_the_level_when_the_worker_puts_it_down()
    {
        using var m = new ShippedMap();
        var data = m.Data.GetFactoryData("海鲜建筑")!;
        data.Level = 2;
        m.Instantiate();
        var sea = (Factory_海鲜建筑)F(m, "海鲜建筑");
        var table = (SeaFoodContainer)sea.AllRawContainers[0];
        // One model is shown per level, at index level minus one, so level 2 lights the second.
        Assert.Equal([false, true, false, false, false], table.productsModes.Select(g => g.ActiveSelf));
        // The level rises after the map is up. The table is expected to follow once the worker has
        // put a catch down, which is why PutDowns is checked first.
        data.Level = 3;
        sea.DoProducing();
        m.W.Play(3);
        Assert.True(sea.Worker!.PutDowns > 0);
        Assert.Equal([false, false, true, false, false], table.productsModes.Select(g => g.ActiveSelf));
    }

    [Fact]
    public void Goods_are_conserved_at_every_frame_while_a_carriage_keeps_loading()
    {
        using var m = new ShippedMap();
        m.Data.GetFactoryData("挖沙建筑")!.Level = 5;
        // Nobody touches a test: the idle pause would stop production after two minutes.
        m.Instantiate().IdlePause = false;
        var sand = F(m, "挖沙建筑");
        var carriage = new Engine.Core.GameObject("Carriage_砖块").AddComponent<CarriageDouble>();
        // Room without a practical limit, so a full carriage never holds a request back and the
        // stores alone decide how much flies.
        carriage.maxNum = int.MaxValue;
        carriage.ProductId = ProductID.砖块;
        carriage.Init();
        CarriageLink.Set(m.W.World, id => id == ProductID.砖块 ? carriage : null);
        var initial = sand.CurFinishContrainer.Sum(c => c.CurNum);
        Assert.Equal(20, initial);                  // the tutorial's bricks
        sand.DoProducing();
        // 72,000 frames, which is 20 minutes at 60 a second. A request for 75 bricks goes out
        // every 600 frames, or every 10 seconds.
        for (var frame = 0; frame < 60 * 60 * 20; frame++)
        {
            m.W.Play(1.0 / 60);
            if (frame % 600 == 0) GameEntry.Event.Send(EventID.TrainCollect, sand, 75, ProductID.砖块);
            var stores = sand.AllFinishContainers;
            var landed = stores.Sum(c => c.Landed);
            var held = stores.Sum(c => c.CurNum);
            var delivered = stores.Sum(c => c.Delivered);
            var flying = stores.Sum(c => c.InFlight);
            // The starting and landed bricks must equal those held, delivered and flying. With 20
            // at the start and 30 landed, for example, 15 held, 25 delivered and 10 flying
            // balance. Delivered must also match the carriage's own count, so goods cannot vanish
            // on arrival.
            if (initial + landed != held + delivered + flying || delivered != carriage.CurNum)
                Assert.Fail($"frame {frame}: {initial} + {landed} landed != {held} held + {delivered} delivered + {flying} flying; carriage {carriage.CurNum}");
        }
        Assert.Equal(0, FactoryReport.CheckLedger(m.W.World));
        // A count changed behind the stores' back (a hand edit) shows in the books.
        GameDataManager.Instance.SetInt("ContainerItemNum" + sand.AllFinishContainers[0].Name, sand.AllFinishContainers[0].CurNum + 7);
        Assert.Equal(1, FactoryReport.CheckLedger(m.W.World));
        Assert.Contains(m.W.LogSink.Entries, e => e.Level == Engine.Logging.LogLevel.Error && e.Message.Contains("挖沙建筑"));
        // Shows that the loop really moved goods, since a standing factory would balance too. The
        // long message gathers warnings and stock figures to explain a failure.
        Assert.True(carriage.CurNum > 1000, $"{string.Join(" | ", m.W.LogSink.Entries.Where(e => e.Level != Engine.Logging.LogLevel.Info).Select(e => e.Message).Distinct().Take(5))} delivered {carriage.CurNum}, produced {sand.ProducedCount} x {sand.OnceAddProduct}, stores " + string.Join(" ", sand.AllFinishContainers.Select(c => c.CurNum + "/" + c.PreNum + "/" + c.MaxNum)));
    }
}
