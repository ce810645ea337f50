/*
 * Exercises how a train carriage loads at factories and delivers to houses. Rig builds a train
 * that is not running, swaps the level1 house for HouseDouble, which records what it receives, and
 * lets Listener catch the TrainCollect requests. Rig.Pass plays a car reaching a trigger, so a
 * typical test sets the carriage and house state, passes a point, plays time and then compares
 * requests, received goods and the remaining load. Playing time matters because goods fly in
 * layers and the house is paid only when they land.
 */
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Tracks;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;
using IslandLoop.Game.Map;
using IslandLoop.Game.Production;
using IslandLoop.Game.Trains;

namespace IslandLoop.Game.Tests.Trains;

/// <summary>A house that takes deliveries as the carriage hands them over and remembers them.</summary>
public sealed class HouseDouble : Behaviour, IMapHouse, ITrainHouse
{
    /// <summary>
    /// Looked up by object name on every read. The double sits on the object of the house it
    /// replaces, so it shares that house's record.
    /// </summary>
    public HouseData? Data => DataManager.Instance.GetHouseData(Name);
    /// <summary>
    /// A missing record fails the pattern, so such a house counts as not being built.
    /// </summary>
    public bool InBuilding => Data is { BuildNeedNum: > 0 };
    public bool HaveOrder { get; set; }
    public ProductID OrderProductID { get; set; }
    public int OrderNeedNum { get; set; }
    public List<(ProductID Product, int Num)> Received { get; } = new();
    /// <summary>
    /// Only records the hand-over; neither the building need nor the order is lowered here, so
    /// tests that need a fresh demand set it themselves.
    /// </summary>
    public void GetRescoure(ProductID productID, int num) => Received.Add((productID, num));
    public void Init() { }
    public void ShowDemand(int type) { }
    public void UnLockHouse() { }
    public void DoCompleteAction() { }
    public void StartProduceRent() { }
    public void StopProduceRent() { }
}

public class CarriageTests
{
    private sealed class Rig : IDisposable
    {
        public TrainRig R { get; }
        public HouseDouble House { get; }
        public List<object[]> Requests { get; } = new();

        public Rig()
        {
            // The train stays still, so cars reach a station only when Pass says so. The edit
            // callback swaps the house component on the existing object, which keeps its name and
            // place on the map.
            R = new TrainRig(running: false, edit: map =>
            {
                var go = map.Transform.Find("Houses/level1")!.GameObject;
                Component.Destroy(go.GetComponent<House>()!);
                go.AddComponent<HouseDouble>();
            });
            // Fails at once if the map still holds the real house, since the tests would otherwise
            // read an empty record of deliveries.
            House = R.Map.GetHouseById("level1") as HouseDouble ?? throw new InvalidOperationException("no house double");
            // Listener is given the same list object, so its entries appear in Requests directly.
            new GameObject("listener").AddComponent<Listener>().Seen = Requests;
        }

        public TrainCarriage Brick => R.Carriage(TrainCarriageID.砖块车厢);
        public HouseData HouseData => House.Data!;

        /// <summary>Bricks the house still wants.</summary>
        public int BuildNeed
        {
            // Works backwards from the need: the material for the remaining cubes, less what is
            // already delivered, must equal the value. With a ratio of 10 and 5 cubes left, a need
            // of 40 stores 50 - 40 = 10.
            set => HouseData.BuildNum = HouseData.BuildRatio * (HouseData.BuildCubes - HouseData.BuildIndex) - value;
        }

        /// <summary>The carriage's car passes its trigger at <paramref name="distance"/> while on <paramref name="track"/>.</summary>
        public void Pass(TrainCarriage c, string track, float distance)
        {
            // The trigger is matched by exact float equality, and First throws if the car has none
            // at that distance. The track is passed separately, so a real distance can be reported
            // on a track where the station does not lie. The car itself does not move.
            var car = c.GetComponent<TrainController>()!;
            var trigger = car.Body!.Triggers.First(t => t.Distance == distance);
            var spline = R.World.Find("map/Tracks/" + track)!.GetComponent<Spline>()!;
            car.OnReachedPointEvent(new SplineTriggerHit(car.Body, spline, trigger));
        }

        public float HousePoint => R.M.Data.GetHouseData("level1")!.Point;

        public void Dispose() => R.Dispose();
    }

    /// <summary>
    /// Keeps the parameters of each request in the order they are sent: the factory first, then the
    /// amount and the product.
    /// </summary>
    private sealed class Listener : GameBehaviour
    {
        public List<object[]> Seen = new();
        public override void DoEvent(EventID eventID, object[] param)
        {
            if (eventID == EventID.TrainCollect) Seen.Add(param);
        }
    }

    [Fact]
    public void At_its_loading_point_a_carriage_asks_its_own_factory_for_the_room_it_has_and_a_full_one_asks_nothing()
    {
        using var f = new Rig();
        var c = f.Brick;
        Assert.Equal(20, c.MaxNum);
        // With 6 of 20 on board the request must be for 14.
        c.CurNum = 6;
        f.Pass(c, "资源轨道", 108f);
        var req = Assert.Single(f.Requests);
        Assert.Same(f.R.Map.GetFactoryById(FactoryID.挖沙建筑), req[0]);
        Assert.Equal(new object[] { 14, ProductID.砖块 }, req.Skip(1));
        // The same distance on another track is not this station.
        f.Pass(c, "平原轨道", 108f);
        Assert.Single(f.Requests);

        // Bringing in the 14 asked for fills the carriage, so all its models show and the next
        // pass only logs.
        c.Collect(14);
        Assert.Equal(20, c.CurNum);
        Assert.All(c.Products, p => Assert.True(p.GameObject.ActiveSelf));
        f.Pass(c, "资源轨道", 108f);
        Assert.Single(f.Requests);
        Assert.Contains(f.R.M.W.LogSink.Entries, e => e.Message == "车厢已满无法装货");
    }

    [Fact]
    public void A_locked_carriage_shows_nothing_neither_loads_nor_unloads_and_still_moves_with_the_train()
    {
        using var f = new Rig();
        var coal = f.R.Carriage(TrainCarriageID.煤块车厢);
        Assert.False(coal.IsUnlock);
        // Gives the locked carriage a load through its save key, so that there is something it
        // could wrongly show or deliver.
        f.R.Store.SetInt(SaveKeys.ContainerItemNum(coal.Name), 10);
        coal.UpdateItemModels(coal.CurNum);
        (f.HouseData.IsUnlock, f.House.HaveOrder, f.House.OrderProductID, f.House.OrderNeedNum) = (true, true, ProductID.煤块, 5);
        // The house has an open order for 5 coal and the carriage holds 10, so only the lock can
        // explain why nothing is handed over.
        f.Pass(coal, "资源轨道", 180f);
        f.Pass(coal, "资源轨道", f.HousePoint);
        f.R.Play(2);
        Assert.Empty(f.Requests);
        Assert.Empty(f.House.Received);
        Assert.Equal(10, coal.CurNum);
        var car = coal.GetComponent<TrainController>()!;
        Assert.All(coal.Products, p => Assert.False(p.GameObject.ActiveSelf));
        Assert.All(car._carriageModes, m => Assert.False(m.ActiveSelf));
        f.R.Train.EnableTrain(true);
        // In one second the car must advance by the train's speed, which shows that a hidden car
        // still follows the train.
        var at = car.Position;
        f.R.Play(1);
        Assert.Equal(at + f.R.Train.Speed, car.Position, 1);

        // A carriage item unlocks it: its car and its load show at once.
        f.R.M.Data.GetTrainItemData("车厢1")!.DoLevel();
        Assert.True(coal.IsUnlock);
        Assert.True(car._carriageModes[0].ActiveSelf);
        // The load of 10 kept from before the unlock corresponds to half of the models.
        Assert.Equal(coal.Products.Count / 2, coal.Products.Count(p => p.GameObject.ActiveSelf));
    }

    [Fact]
    public void Where_a_loading_point_and_a_house_share_a_distance_on_one_track_only_loading_happens()
    {
        using var f = new Rig();
        var c = f.Brick;
        var car = c.GetComponent<TrainController>()!;
        // Puts the house on the very distance and track of the brick loading point, so that a
        // single trigger matches both.
        car.HouseEvents.Add(new HouseEvent("level1", "资源轨道", 108f));
        // Half full, the carriage could both load and deliver here, so neither outcome is ruled
        // out by its load.
        c.CurNum = 10;
        (f.HouseData.IsUnlock, f.BuildNeed) = (true, 40);
        f.Pass(c, "资源轨道", 108f);
        f.R.Play(2);
        Assert.Single(f.Requests);
        Assert.Empty(f.House.Received);
    }

    // The car remembers which stations lie at each distance it passed: a station list that grows
    // or is replaced after a pass is what the next pass goes by.
    [Fact]
    public void A_station_list_changed_after_a_pass_is_what_the_next_pass_finds()
    {
        using var f = new Rig();
        var c = f.Brick;
        var car = c.GetComponent<TrainController>()!;
        c.CurNum = 20;
        (f.HouseData.IsUnlock, f.BuildNeed) = (true, 3);
        var house = car.HouseEvents.Single(h => h.Name == "level1");
        // The first pass goes by with the station missing, so an answer of "no house here" is what
        // the car could have remembered.
        car.HouseEvents.Remove(house);
        var track = house.SplineName;
        f.Pass(c, track, f.HousePoint);
        f.R.Play(2);
        Assert.Empty(f.House.Received);

        // The list grows in place, so the car must notice a change inside the same list object.
        car.HouseEvents.Add(house);
        f.Pass(c, track, f.HousePoint);
        f.R.Play(2);
        Assert.Equal(new[] { (ProductID.砖块, 3) }, f.House.Received);

        // Replaced by a list of the same length that puts the house on another track.
        car.HouseEvents = car.HouseEvents.Select(h => h.Name == "level1" ? h with { SplineName = "elsewhere" } : h).ToList();
        // The demand is renewed so that the moved station, not a satisfied house, explains why
        // there is still only one delivery.
        f.BuildNeed = 3;
        f.Pass(c, track, f.HousePoint);
        f.R.Play(2);
        Assert.Single(f.House.Received);
    }

    // The carriage keeps where it found its factory and record, never the capacity itself.
    [Fact]
    public void A_carriages_capacity_follows_its_factorys_items_its_kind_and_the_map_it_is_on()
    {
        using var f = new Rig();
        var c = f.Brick;
        var sand = f.R.M.Data.GetFactoryData(FactoryID.挖沙建筑)!;
        var before = c.MaxNum;
        sand.DoLevelUp();
        sand.GM_LevelUpMaxItem();
        // Guards the test itself: if the capacity had not changed, the next check would pass even
        // on a stale value.
        Assert.NotEqual(before, sand.CurTrainCapacity);
        Assert.Equal(sand.CurTrainCapacity, c.MaxNum);

        var kind = c.FactoryId;
        // Picks a factory whose capacity differs from the sand pit's, because equal figures could
        // not show that the switch took effect.
        var other = f.R.Map.AllFactoryBuildings.Select(x => x.Data!).First(d => d.ID != sand.ID && d.CurTrainCapacity != sand.CurTrainCapacity);
        c.FactoryId = Enum.Parse<FactoryID>(other.ID);
        Assert.Equal(other.CurTrainCapacity, c.MaxNum);
        c.FactoryId = kind;

        // The loaded map is static, so it is kept aside and put back. Without a map no factory can
        // be found and the capacity reads 0.
        var map = IslandLoop.Game.Boot.GameEntry.LoadedMap;
        IslandLoop.Game.Boot.GameEntry.LoadedMap = null;
        Assert.Equal(0, c.MaxNum);
        IslandLoop.Game.Boot.GameEntry.LoadedMap = map;
        Assert.Equal(sand.CurTrainCapacity, c.MaxNum);

        // Someone watching what their work reads sees the levels behind the capacity too.
        var store = GameDataManager.Instance.Store;
        var watch = new IslandLoop.Engine.Storage.StoreWatch();
        // The capacity was read just before, so a remembered lookup may answer here; the levels
        // behind it must still be reported to the watch.
        using (watch.Begin(store)) _ = c.MaxNum;
        Assert.True(watch.Holds(store));
        // Levelling up changes a stored value the capacity was worked out from, so the watch stops
        // holding.
        sand.DoLevelUp();
        Assert.False(watch.Holds(store));
        Assert.Equal(sand.CurTrainCapacity, c.MaxNum);

        // A working-out that warns (an item the tables lack) is not kept: it warns on every read, as it always did.
        foreach (var level in sand.BuildItem) level.ItemList.Add("no such item");
        var log = f.R.M.W.LogSink;
        int Warnings() => log.Entries.Count(e => e.Message.Contains("no such item"));
        // The level-up forces the capacity to be worked out anew, now with the unknown item in the
        // lists.
        sand.DoLevelUp();
        _ = c.MaxNum;
        var once = Warnings();
        _ = c.MaxNum;
        // The second read must add as many warnings as the first, for example 1 and then 2. The
        // check for more than zero is needed because 0 would also equal twice 0.
        Assert.True(once > 0 && Warnings() == 2 * once, $"{once} then {Warnings()}");
    }

    /// <summary>
    /// The case names are more than labels: the test derives the house state from how they start
    /// and whether they contain "more", so rewording one changes its setup.
    /// </summary>
    public static TheoryData<string, int, int[]> Deliveries => new()
    {
        // case, what the carriage holds, what the house receives
        { "building, needs more than carried", 12, [12] },
        { "building, needs less than carried", 20, [9] },
        { "not under construction, with an order for bricks", 12, [] },
        { "locked", 12, [] },
        { "completed, order for bricks", 12, [3] },
        { "completed, order for coal", 12, [] },
        { "empty carriage", 0, [] },
    };

    [Theory]
    [MemberData(nameof(Deliveries))]
    public void The_brick_carriage_builds_unfinished_houses_and_fills_orders_of_finished_ones(string house, int carried, int[] received)
    {
        using var f = new Rig();
        var d = f.HouseData;
        d.IsUnlock = house != "locked";
        // A house that needs nothing but is not marked completed is neither building nor finished,
        // which is why its order for bricks brings no delivery.
        d.IsCompleted = house.StartsWith("completed");
        // A need of 40 takes all 12 carried; a need of 9 takes 9 of 20 and leaves 11.
        f.BuildNeed = house.StartsWith("building") ? (house.Contains("more") ? 40 : 9) : 0;
        (f.House.HaveOrder, f.House.OrderProductID, f.House.OrderNeedNum) = house switch
        {
            "not under construction, with an order for bricks" or "locked" => (true, ProductID.砖块, 10),
            "completed, order for bricks" => (true, ProductID.砖块, 3),
            "completed, order for coal" => (true, ProductID.煤块, 3),
            _ => (false, ProductID.NULL, 0),
        };
        f.Brick.CurNum = carried;
        f.Pass(f.Brick, "资源轨道", f.HousePoint);
        f.R.Play(2);
        Assert.Equal(received.Select(n => (ProductID.砖块, n)), f.House.Received);
        Assert.Equal(carried - received.Sum(), f.Brick.CurNum);
    }

    [Fact]
    public void Another_carriage_at_an_unfinished_house_delivers_only_to_an_open_order_of_its_product()
    {
        using var f = new Rig();
        f.R.M.Data.GetTrainItemData("车厢1")!.Level = 1;   // a second carriage: coal
        var coal = f.R.Carriage(TrainCarriageID.煤块车厢);
        Assert.True(coal.IsUnlock);
        (f.HouseData.IsUnlock, f.BuildNeed) = (true, 40);
        // The house wants 40 bricks, and coal must not be counted towards them.
        coal.CurNum = 10;
        f.Pass(coal, "资源轨道", f.HousePoint);
        f.R.Play(2);
        Assert.Empty(f.House.Received);
        (f.House.HaveOrder, f.House.OrderProductID, f.House.OrderNeedNum) = (true, ProductID.煤块, 7);
        // The multiplier raises what the house receives, not what leaves the carriage: 7 ordered
        // become 14 received, and 10 - 7 = 3 remain.
        coal.SetTrainDeployMult(2);
        f.Pass(coal, "资源轨道", f.HousePoint);
        f.R.Play(2);
        Assert.Equal([(ProductID.煤块, 14)], f.House.Received);
        Assert.Equal(3, coal.CurNum);
    }

    /// <summary>
    /// A layer holds 5, so 12 splits into 2 + 5 + 5 with the odd part on top. A full layer shows 4
    /// models; a part of 2 shows 1, in line with 2 / 5 of 4 rounded down.
    /// </summary>
    [Theory]
    // amount, layers thrown, what the carriage loses with each throw (top layer first), models on the first
    [InlineData(10, 2, new[] { 5, 5 }, 4)]
    [InlineData(12, 3, new[] { 2, 5, 5 }, 1)]
    [InlineData(20, 4, new[] { 5, 5, 5, 5 }, 4)]
    public void Layers_fly_top_first_the_first_with_the_odd_part_and_the_house_gets_the_whole_amount_when_it_lands(int amount, int layers, int[] shares, int firstModels)
    {
        using var f = new Rig();
        var c = f.Brick;
        // Pins the layer size that the expected shares are built on.
        Assert.Equal(5f, c.onelayerCapacity);
        c.CurNum = 20;
        (f.HouseData.IsUnlock, f.BuildNeed) = (true, amount);
        var pool = ProductID.砖块 + LayerProduct.PoolSuffix;
        f.Pass(c, "资源轨道", f.HousePoint);
        // The first layer leaves during the pass itself, so this count is taken before any step
        // and already lacks its share.
        var counts = new List<int> { c.CurNum };
        // Only layers taken from a pool are considered, which leaves out any other LayerProduct in
        // the scene.
        var firstLayer = f.R.World.FindObjectsOfType<LayerProduct>().First(l => f.R.World.Pools.IsFromPool(l.GameObject));
        Assert.Equal(firstModels, firstLayer.Transform.Children.Count(ch => ch.GameObject.ActiveSelf));
        // Runs layers + 1 steps although only layers - 1 throws remain, so that one throw too many
        // would be seen.
        for (var i = 1; i < layers + 2; i++)
        {
            f.R.Step(0.02f);
            counts.Add(c.CurNum);
        }
        // Turns the counts into losses: the one from the pass is put in front, and steps without a
        // throw are dropped. For 12 the counts 18, 13, 8 give 2, 5, 5.
        var lost = counts.Zip(counts.Skip(1), (a, b) => a - b).Prepend(20 - counts[0]).Where(x => x > 0);
        Assert.Equal(shares, lost);
        Assert.Equal(layers, f.R.World.Pools.MadeCount(pool));
        // The carriage has already lost the whole amount, but the house must wait until it lands.
        Assert.Empty(f.House.Received);
        f.R.Play(1.5);
        Assert.Equal([(ProductID.砖块, amount)], f.House.Received);
        Assert.Equal(20 - amount, c.CurNum);
        Assert.Equal(layers, f.R.World.Pools.FreeCount(pool));   // every layer back in its pool
    }

    [Fact]
    public void A_quit_while_layers_fly_gives_the_house_its_amount_and_takes_all_of_it_from_the_carriage()
    {
        using var f = new Rig();
        var c = f.Brick;
        c.CurNum = 20;
        (f.HouseData.IsUnlock, f.BuildNeed) = (true, 12);
        f.Pass(c, "资源轨道", f.HousePoint);
        Assert.Equal(18, c.CurNum);   // only the first layer has left
        // Quitting settles the whole delivery at once: the 10 that had not left yet are taken too,
        // from 18 down to 8.
        f.R.World.Quit();
        Assert.Equal([(ProductID.砖块, 12)], f.House.Received);
        Assert.Equal(8, c.CurNum);
        f.R.Play(2);   // the layers still in the air change nothing when they land
        Assert.Single(f.House.Received);
        Assert.Equal(8, c.CurNum);
    }

    [Fact]
    public void Deliver_never_takes_the_count_below_zero_and_a_house_the_map_does_not_know_is_named_in_a_warning()
    {
        using var f = new Rig();
        f.Brick.CurNum = 3;
        // 3 - 10 would be -7, so the count must stop at 0.
        f.Brick.Deliver(10);
        Assert.Equal(0, f.Brick.CurNum);
        f.Brick.CurNum = 3;
        f.Brick.DoDeliverEvent("nowhere");
        // An empty name gets a warning of its own that starts with the carriage to look at. Like
        // the unknown name, it must cost the carriage nothing.
        f.Brick.DoDeliverEvent("");
        Assert.Contains(f.R.M.W.LogSink.Entries, e => e.Message == "未找到相关建筑nowhere");
        Assert.Contains(f.R.M.W.LogSink.Entries, e => e.Message.StartsWith("请检测Carriage_砖块车厢"));
        Assert.Equal(3, f.Brick.CurNum);
    }

    [Fact]
    public void A_new_game_empties_every_carriage_and_a_saved_one_keeps_its_load()
    {
        foreach (var saved in new[] { false, true })
        {
            // The same saved count of 7 is written in both rounds, so the running flag alone
            // decides whether the load is kept or cleared.
            using var r = new TrainRig(running: saved, edit: _ => GameDataManager.Instance.SetInt("ContainerItemNumCarriage_砖块车厢", 7));
            Assert.Equal(saved ? 7 : 0, r.Carriage(TrainCarriageID.砖块车厢).CurNum);
        }
    }

    [Theory]
    [InlineData(0)]    // the second pass in the same frame
    [InlineData(1)]    // the next frame: the first hand-over's second flight not yet thrown
    [InlineData(60)]   // a second later: part of the first load still in the air
    public void Loads_still_in_the_air_count_against_the_room_so_a_second_pass_neither_overfills_nor_destroys_goods(int framesBetween)
    {
        using var f = new Rig();
        var c = f.Brick;
        var store = ((Factory)f.R.Map.GetFactoryById(FactoryID.挖沙建筑)!).AllFinishContainers[0];
        store.TestProduct(30);
        c.CurNum = 6;
        // There is room for 14. If goods in flight were ignored, a second request for 14 could
        // bring the total to 6 + 28 = 34 in a carriage that holds 20.
        f.Pass(c, "资源轨道", 108f);
        f.R.Step(frames: framesBetween);
        f.Pass(c, "资源轨道", 108f);
        f.R.Play(3);

        Assert.Equal(c.MaxNum, c.CurNum);
        // With a capacity of 20 the store must keep 30 + 6 - 20 = 16; fewer would mean goods were
        // lost on the way.
        Assert.Equal(30 + 6 - c.MaxNum, store.CurNum);
        Assert.DoesNotContain(f.R.M.W.LogSink.Entries, e => e.Message.StartsWith("容器数量超出范围"));
    }

    [Fact]
    public void A_store_put_away_mid_hand_over_no_longer_holds_room_it_will_never_fill()
    {
        using var f = new Rig();
        var c = f.Brick;
        var store = ((Factory)f.R.Map.GetFactoryById(FactoryID.挖沙建筑)!).AllFinishContainers[0];
        store.TestProduct(30);
        c.CurNum = 0;
        f.Pass(c, "资源轨道", 108f);   // 20 promised; the first 10 fly at once
        // Switching the store off stops the second flight of 10 before it is thrown, while the
        // first 10 still land.
        store.GameObject.SetActive(false);
        f.R.Play(3);

        Assert.Equal(10, c.CurNum);
        Assert.Equal(20, store.CurNum);
        // The room is 20 - 10 = 10 again. If the unfulfilled promise of 10 were still counted, the
        // carriage would report no room and stay half empty.
        Assert.Equal(10, c.RemainCapacity);
    }
}
