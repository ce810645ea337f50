/*
 * Exercises the containers that hold goods: the plain stack, a factory's raw and finished stores,
 * and the house's delivery box. Stack and store counts live in the preference store under a key
 * built from the object's name, so some tests write that key directly to imitate an old or wrong
 * save and then read through the container. Plain stacks need just a TestWorld, while factory
 * stores come from FactoryFixture, where the coal store starts with room for 40. Models and
 * settings have to be in place before Init, and a changed capacity is read after a further frame.
 */
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Logging;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;
using IslandLoop.Game.Production;
using IslandLoop.Game.Tests.Core;

namespace IslandLoop.Game.Tests.Production;

public class ContainerTests
{
    /// <summary>
    /// Sets the capacity and adds the Product children before Init, which picks them up. A
    /// TestWorld must already be open, because the objects and the stored count belong to it. The
    /// name is fixed, so two stacks in one world would share one count.
    /// </summary>
    private static Container Stack(int capacity, int models)
    {
        var c = new GameObject("Box").AddComponent<Container>();
        c.maxNum = capacity;
        for (var i = 0; i < models; i++) new GameObject("M" + i, c.Transform).AddComponent<Product>();
        c.Init();
        return c;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(45, 5)]
    [InlineData(91, 10)]
    [InlineData(100, 10)]
    [InlineData(0, 0)]
    public void The_stack_shows_the_share_of_capacity_held_rounded_up(int count, int shown)
    {
        using var w = new TestWorld();
        var c = Stack(100, 10);
        // The number shown is count times models over capacity, rounded up: 45 * 10 / 100 = 4.5
        // gives 5. A count of 1 gives 0.1 and still shows one, so a stack that holds something
        // never looks empty.
        c.UpdateItemModels(count);
        Assert.Equal(shown, c.Products.Count(p => p.GameObject.ActiveSelf));
        // Checks the order as well as the number: models light up from the first onward, without
        // gaps.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => i < shown), c.Products.Select(p => p.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_negative_count_leaves_the_stack_as_it_was_and_flights_aim_at_the_stack_ends()
    {
        using var w = new TestWorld();
        var c = Stack(100, 10);
        c.UpdateItemModels(45);
        c.UpdateItemModels(-3);
        Assert.Equal(5, c.Products.Count(p => p.GameObject.ActiveSelf));
        // Five models are lit, so the last lit one has index 4 and the first unlit one index 5.
        Assert.Same(c.Products[4].Transform, c.GetLastActiveModelTrans());
        Assert.Same(c.Products[5].Transform, c.GetFistUnActiveModelTrans());
        c.UpdateItemModels(0);
        // With nothing lit the first model serves as the aim, and with everything lit the
        // container's own transform does, so a flight has a target at both ends of the range.
        Assert.Same(c.Products[0].Transform, c.GetLastActiveModelTrans());
        c.UpdateItemModels(100);
        Assert.Same(c.Transform, c.GetFistUnActiveModelTrans());
    }

    [Fact]
    public void The_count_lives_in_the_store_under_the_object_name()
    {
        using var w = new TestWorld();
        var c = Stack(100, 10);
        c.AddItems(7);
        c.ReduceItems(2);
        Assert.Equal(5, GameDataManager.Instance.GetInt("ContainerItemNum" + "Box"));
        Assert.Equal(5, c.curNum);
    }

    [Theory]
    [InlineData(-5, 0)]
    [InlineData(999, 40)]
    public void A_stored_count_that_cannot_be_right_is_clamped_when_read_with_a_warning(int stored, int read)
    {
        using var f = new FactoryFixture();
        // Written past the container, as a wrong save would be. The next read of CurNum brings it
        // into 0 to 40, writes the corrected number back and logs a warning that names the store.
        GameDataManager.Instance.SetInt("ContainerItemNum" + f.Store.Name, stored);
        Assert.Equal(read, f.Store.CurNum);
        Assert.Equal(read, GameDataManager.Instance.GetInt("ContainerItemNum" + f.Store.Name));
        Assert.Contains(f.W.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(f.Store.Name));
    }

    [Fact]
    public void Raw_stock_is_empty_after_every_start_and_refuses_what_it_does_not_hold()
    {
        using var f = new FactoryFixture();
        f.Raw.LoadProducut(3);
        GameDataManager.Instance.SetInt("ContainerItemNum" + f.Raw.Name, 7);
        f.Raw.Init();
        // The default of -1 tells a stored zero from a missing key, so this shows that Init wrote
        // the 0.
        Assert.Equal(0, GameDataManager.Instance.GetInt("ContainerItemNum" + f.Raw.Name, -1));
        Assert.False(f.Raw.Enough);
        f.Raw.LoadProducut(2);
        // CanProduce takes the goods as well as answering. Asking for 3 out of 2 fails and removes
        // nothing; asking for 2 succeeds and empties the stock.
        Assert.False(f.Raw.CanProduce(3));
        Assert.Equal(2, f.Raw.CurNum);
        Assert.True(f.Raw.CanProduce(2));
        Assert.Equal(0, f.Raw.CurNum);
    }

    [Fact]
    public void A_full_store_takes_no_reservation_and_a_landing_stops_at_capacity()
    {
        using var f = new FactoryFixture();
        var s = f.Store;
        Assert.Equal(40, s.MaxNum);
        s.PreLoadProduct(39);
        s.PreLoadProduct(3);                 // not yet Enough: reserves past capacity by one production
        Assert.Equal(42, s.PreNum);
        Assert.True(s.Enough);
        // With 42 reserved against room for 40, this reservation is dropped whole.
        s.PreLoadProduct(3);
        Assert.Equal(42, s.PreNum);
        s.LoadProducut(39);
        s.LoadProducut(3);
        // 39 + 3 would be 42; the count and the landed figure both stop at 40.
        Assert.Equal(40, s.CurNum);
        Assert.Equal(40, s.Landed);
    }

    [Fact]
    public void The_capacity_follows_every_level_it_is_made_of_from_the_next_frame()
    {
        using var f = new FactoryFixture();
        var s = f.Store;
        var data = f.Factory.Data!;
        var tables = DataManager.Instance;
        var room1 = tables.GetFactoryItemData("煤矿存储容量1")!;
        var room2 = tables.GetFactoryItemData("煤矿存储容量2")!;
        var store = f.W.World.Store;
        Assert.Equal(40, s.MaxNum);
        (string What, Action Change, int Capacity)[] changes =
        [
            ("the room item levels up", () => room1.DoLevelUp(), 50),
            ("its level is written past the typed face", () => store.SetInt(SaveKeys.FactoryItemLevel(room1.ID), 3), 70),
            ("an item of another kind levels up", () => tables.GetFactoryItemData("煤矿运输容量1")!.DoLevelUp(), 70),
            ("a level-2 room item is bought before the level", () => room2.Level = 1, 70),
            ("the factory levels up", () => data.Level = 2, 90),
            ("the room item's key is deleted", () => store.DeleteKey(SaveKeys.FactoryItemLevel(room1.ID)), 60),
            ("the world gets another store", () => f.W.World.Store = Replacement(data.ID, room1.ID), 80),
            ("the factory gets another record", () => f.Factory.Data = tables.GetFactoryData("挖沙建筑"), -1),
            ("the save is reset", () => GameDataManager.Instance.DeleteAll(), -1),
        ];
        // The changes build on one another, so their order matters. Raising the room item took the
        // capacity from 40 to 70, and deleting its key takes those 30 off again, from 90 to 60. A
        // capacity of -1 skips the fixed number and compares with the tables alone.
        foreach (var (what, change, capacity) in changes)
        {
            change();
            // MaxNum is kept for the rest of a frame once worked out, so a step is needed before
            // the new value shows.
            f.Frames(1);
            // Read through Factory.Data and not the record taken at the start, because one of the
            // changes swaps that record.
            var fresh = f.Factory.Data!.CurFactoryCapacity;
            if (capacity >= 0) Assert.True(capacity == fresh, what + ": the tables give " + fresh);
            Assert.True(fresh == s.MaxNum, what + ": " + s.MaxNum + " instead of " + fresh);
            // The count has to come from the store now in place too, which holds 7 after the
            // replacement.
            Assert.Equal(GameDataManager.Instance.GetInt(SaveKeys.ContainerItemNum(s.Name)), s.CurNum);
        }
    }

    // A store as another save would bring it: the factory at level 1 with its room item at 4, and 7 in stock.
    private static Engine.Storage.MemoryPreferenceStore Replacement(string factory, string roomItem)
    {
        var store = new Engine.Storage.MemoryPreferenceStore();
        store.SetInt(SaveKeys.FactoryLevel(factory), 1);
        store.SetInt(SaveKeys.FactoryItemLevel(roomItem), 4);
        // The key must match the name FactoryFixture gives its first store, Store_ with the
        // factory id and 0, or the 7 would not be found.
        store.SetInt(SaveKeys.ContainerItemNum("Store_" + factory + "0"), 7);
        return store;
    }

    [Fact]
    public void A_watch_around_a_capacity_kept_for_the_frame_still_depends_on_its_levels()
    {
        using var f = new FactoryFixture();
        var store = GameDataManager.Instance.Store;
        Assert.Equal(40, f.Store.MaxNum); // worked out: the rest of the frame reads the kept value
        var around = new Engine.Storage.StoreWatch();
        // This read is answered from the kept value. The watch must still learn which levels it
        // rests on, or the level-up below would go unnoticed.
        using (around.Begin(store)) Assert.Equal(40, f.Store.MaxNum);
        Assert.True(around.Holds(store));
        DataManager.Instance.GetFactoryItemData("煤矿存储容量1")!.DoLevelUp();
        Assert.False(around.Holds(store));
    }

    [Fact]
    public void Copies_of_one_factory_each_follow_their_own_capacity()
    {
        using var f = new FactoryFixture();
        var copies = new[] { "煤矿建筑", "挖沙建筑" }.Select(id =>
        {
            var copy = f.W.World.Instantiate(f.Factory.GameObject).GetComponent<TestFactory>()!;
            // The record goes in before Init so that the stores are set up for this copy's own
            // factory.
            copy.Data = DataManager.Instance.GetFactoryData(id);
            copy.Init();
            return copy.AllFinishContainers[0];
        }).ToList();
        Assert.Equal([40, copies[1].Factory!.Data!.CurFactoryCapacity], copies.Select(c => c.MaxNum));
        DataManager.Instance.GetFactoryItemData("煤矿存储容量1")!.DoLevelUp();
        f.Frames(1);
        // The coal item takes the first copy from 40 to 50, while the second is held against the
        // figure of its own factory.
        Assert.Equal([50, copies[1].Factory!.Data!.CurFactoryCapacity], copies.Select(c => c.MaxNum));
    }

    [Fact]
    public void The_tutorial_gift_fills_the_first_brick_store_until_the_first_house_is_built()
    {
        using (var f = new FactoryFixture("挖沙建筑", stores: 2, product: ProductID.砖块))
        {
            Assert.Equal(20, f.Stores[0].CurNum);
            Assert.Equal(0, f.Stores[1].CurNum);
            Assert.True(f.Stores[0].CreateOnceGuidezhuankuai);
            // Taking 5 from the gift of 20 leaves 15, and the second Init does not top it up
            // because the flag says the gift was given in this run.
            f.Stores[0].ReduceItems(5);
            f.Stores[0].Init();                  // once per app start
            Assert.Equal(15, f.Stores[0].CurNum);
        }
        using (var f = new FactoryFixture("挖沙建筑", product: ProductID.砖块))
        {
            // The next launch tops up to 20 but never takes bricks made since.
            f.Store.TestProduct(35);
            // Clearing the flag stands for a new app start. The gift then raises the count to at
            // least 20: 35 stays 35, and 3 becomes 20.
            f.Store.CreateOnceGuidezhuankuai = false;
            f.Store.Init();
            Assert.Equal(35, f.Store.CurNum);
            f.Store.TestProduct(3);
            f.Store.CreateOnceGuidezhuankuai = false;
            f.Store.Init();
            Assert.Equal(20, f.Store.CurNum);
        }
        // Turning the gift off stores the first-house flag before the factory is set up, so Init
        // adds nothing.
        using (var f = new FactoryFixture("挖沙建筑", product: ProductID.砖块, gift: false))
            Assert.Equal(0, f.Store.CurNum);
    }

    [Fact]
    public void The_house_box_shows_what_is_still_to_come()
    {
        using var w = new TestWorld();
        var box = new GameObject("Box").AddComponent<HouseContainer>();
        new GameObject("Mode", box.Transform);
        for (var i = 0; i < 4; i++) new GameObject("P" + i, box.Transform).AddComponent<Product>();
        box.Init();
        // The child called Mode carries no Product, so the limit comes to four and not five.
        Assert.Equal(4, box.LimitNum);
        // Counted from one, 3 and 1 light the models 1 to 3. The later 2 and 2 light the second
        // alone, so a model lit before has to go dark again.
        box.UpdateMode(3, 1);
        Assert.Equal([true, true, true, false], box.productModeNum.Select(p => p.GameObject.ActiveSelf));
        box.UpdateMode(2, 2);
        Assert.Equal([false, true, false, false], box.productModeNum.Select(p => p.GameObject.ActiveSelf));
        box.Hide();
        Assert.False(box.Mode!.ActiveSelf);
    }
}
