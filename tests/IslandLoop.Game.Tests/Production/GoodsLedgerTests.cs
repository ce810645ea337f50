/*
 * Checks GoodsLedger, the books that put each unit of goods on a line: opening stock, production,
 * in flight, held, built, consumed or discarded. A TrainRig supplies a world with factories,
 * carriages and houses; the tests move goods through it by hand, step frames, and ask for the
 * books again through Books after each change. Most of the movement runs inside PlayBalanced,
 * which demands a zero gap at each frame and not only at the end. Two cases unbalance the books on
 * purpose, to show that a fault names its product kind and keeps its sign.
 */
using IslandLoop.Engine.Logging;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;
using IslandLoop.Game.Map;
using IslandLoop.Game.Production;
using IslandLoop.Game.Tests.Trains;

namespace IslandLoop.Game.Tests.Production;

/// <summary>Every unit from the factory store through the carriage to a house is in the books.</summary>
public class GoodsLedgerTests
{
    /// <summary>
    /// Asks for the ledger anew at each call, so a test calls it again after a change instead of
    /// relying on a result it took earlier.
    /// </summary>
    private static GoodsLedger Books(TrainRig r) => GoodsLedger.Of(r.World);

    private static FinishProductContainer StoreOf(TrainRig r, FactoryID id) =>
        ((Factory)r.Map.GetFactoryById(id)!).AllFinishContainers[0];

    private static House HouseOf(TrainRig r, string id) => (House)r.Map.GetHouseById(id)!;

    /// <summary>Plays on, failing at the first frame whose books do not balance.</summary>
    private static void PlayBalanced(TrainRig r, double seconds)
    {
        // Seconds become whole frames at 60 a second, rounded up, so 3 s is 180 frames. The step
        // comes before the check, so the state at entry is not itself tested.
        for (var i = 0; i < (int)Math.Ceiling(seconds * 60); i++)
        {
            r.Step();
            var books = Books(r);
            // Faults lists signed differences per product kind, so it is checked beside the single
            // Gap figure: a surplus of one kind and an equal shortage of another would cancel in a
            // plain sum.
            if (books.Gap != 0 || books.Faults.Any())
                Assert.Fail($"frame {i}: " + string.Join(", ", GoodsLedger.Lines.Select(l => l + " " + books[l].Total)));
        }
    }

    [Fact]
    public void Goods_through_a_store_a_carriage_and_a_house_balance_at_every_frame_and_land_on_their_lines()
    {
        using var r = new TrainRig(running: false);
        r.M.Data.GetTrainItemData("车厢1")!.Level = 1;          // the coal carriage
        r.M.Data.GetFactoryData("煤矿建筑")!.Level = 1;
        var sand = StoreOf(r, FactoryID.挖沙建筑);
        var coal = StoreOf(r, FactoryID.煤矿建筑);
        sand.TestProduct(30);
        coal.TestProduct(15);
        var bricks = r.Carriage(TrainCarriageID.砖块车厢);
        var coals = r.Carriage(TrainCarriageID.煤块车厢);
        var house = HouseOf(r, House.FirstHouseID);
        var d = house.Data!;
        // A precondition for the numbers below: the house must have room for a full carriage, or
        // bricks could stay on board and the 20 expected at the house would not be reached.
        Assert.True(d.BuildNeedNum >= bricks.MaxNum, "the first house still wants a carriage of bricks");

        // Store to carriage: the units in the air are on their own line until they land.
        bricks.DoCollectEvent();
        coals.DoCollectEvent();
        // One frame is enough to launch goods and too short for all of them to land, so the
        // in-flight line must be above zero here.
        r.Step();
        Assert.True(Books(r)[GoodsLine.InFlightToCarriages].Total > 0);
        PlayBalanced(r, 3);
        // The carriage fills up at 20 of the 30 bricks and leaves 10 in the store, while the 15
        // coal all fit in theirs.
        Assert.Equal((10, 20), (sand.CurNum, bricks.CurNum));
        Assert.Equal(15, coals.CurNum);

        // Carriage to house: bricks become cubes.
        bricks.DoDeliverEvent(House.FirstHouseID);
        r.Step();
        Assert.True(Books(r)[GoodsLine.InFlightToHouses].Total > 0);
        PlayBalanced(r, 5);
        var books = Books(r);
        // The 20 delivered bricks are split between cubes already built and BuildNum, the bricks
        // the house still holds. Only the sum is fixed, as the split depends on how far building
        // has got.
        Assert.Equal(20, books[GoodsLine.BuiltIntoCubes][ProductID.砖块] + d.BuildNum);
        Assert.True(books[GoodsLine.BuiltIntoCubes].Total > 0);

        // An order of the finished house holds the coal until it is claimed, and then it is used up.
        d.IsCompleted = true;
        // The order asks for 12 and the carriage holds 15, so 12 move to the order's line and 3
        // stay on board.
        house.tips!.HouseOrder = new OrderData(ProductID.煤块, 12);
        coals.DoDeliverEvent(House.FirstHouseID);
        PlayBalanced(r, 3);
        Assert.Equal((12, 3), (Books(r)[GoodsLine.HouseOrders][ProductID.煤块], coals.CurNum));
        // Claiming moves the 12 from the order line to the consumed line. Both are read, since a
        // claim that only emptied the order would leave a gap of 12.
        house.tips.ClaimOrder();
        books = Books(r);
        Assert.Equal(12, books[GoodsLine.ConsumedByOrders][ProductID.煤块]);
        Assert.Equal(0, books[GoodsLine.HouseOrders].Total);
        Assert.Equal(0, books.Gap);
        Assert.Equal(0, GoodsLedger.Check(r.World));

        // A count changed behind the books (a hand edit, say) is a gap of its kind, and an error.
        r.Store.SetInt(SaveKeys.ContainerItemNum(bricks.Name), bricks.CurNum + 2);
        Assert.Equal([(ProductID.砖块, -2L)], Books(r).Faults);
        Assert.Equal(1, GoodsLedger.Check(r.World));
        Assert.Contains(r.M.W.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message == "货物账目不平:砖块 差 -2");
    }

    [Fact]
    public void The_books_hold_the_stores_and_houses_in_the_scene_hidden_or_not_and_drop_the_destroyed()
    {
        using var r = new TrainRig(running: false);
        var sand = StoreOf(r, FactoryID.挖沙建筑);
        sand.TestProduct(7);
        var house = HouseOf(r, House.FirstHouseID);
        house.Data!.BuildNum = 5;
        // Taken as baselines, because other stores or houses may hold bricks as well; the later
        // checks compare against these and not against 7 and 5.
        var stock = Books(r)[GoodsLine.Stock][ProductID.砖块];
        var bricks = Books(r)[GoodsLine.HouseBricks][ProductID.砖块];
        Assert.True(stock >= 7 && bricks >= 5);

        sand.GameObject.SetActive(false);
        house.GameObject.SetActive(false);
        Assert.Equal((stock, bricks), (Books(r)[GoodsLine.Stock][ProductID.砖块], Books(r)[GoodsLine.HouseBricks][ProductID.砖块]));

        Engine.Core.GameObject.Destroy(sand.GameObject);
        Engine.Core.GameObject.Destroy(house.GameObject);
        // A frame runs between destroying the objects and reading the books, so the removal has
        // taken effect by then.
        r.Step();
        Assert.Equal((stock - sand.CurNum, bricks - 5), (Books(r)[GoodsLine.Stock][ProductID.砖块], Books(r)[GoodsLine.HouseBricks][ProductID.砖块]));
    }

    [Fact]
    public void What_a_full_store_cannot_take_and_what_reaches_a_house_with_no_order_are_discards_on_their_own_lines()
    {
        using var r = new TrainRig(running: false);
        var sand = StoreOf(r, FactoryID.挖沙建筑);
        // Leaves room for 3. Of the 8 loaded next, 3 go in and 5 are booked as StoreFull, while
        // Produced still counts all 8, so the brick books balance.
        sand.TestProduct(sand.MaxNum - 3);
        sand.LoadProducut(8);
        var house = HouseOf(r, House.FirstHouseID);
        house.Data!.IsCompleted = true;
        house.GetRescoure(ProductID.煤块, 4);     // no order to take it

        var books = Books(r);
        Assert.Equal(sand.MaxNum, sand.CurNum);
        Assert.Equal(5, books[GoodsLine.StoreFull][ProductID.砖块]);
        Assert.Equal(8, books[GoodsLine.Produced][ProductID.砖块]);
        Assert.Equal(4, books[GoodsLine.RefusedByHouses][ProductID.煤块]);
        // The refused goods never came from anywhere in this fixture, so they show as a gap of their kind.
        Assert.Equal([(ProductID.煤块, -4L)], books.Faults);
    }

    [Fact]
    public void Two_houses_passed_at_once_share_what_the_carriage_holds_rather_than_each_being_promised_all_of_it()
    {
        using var r = new TrainRig(running: false, islands: 1);
        var bricks = r.Carriage(TrainCarriageID.砖块车厢);
        var second = r.M.Data.GetAllHouseData().First(h => h.ID != House.FirstHouseID && h.IslandID == r.M.Data.GetHouseData(House.FirstHouseID)!.IslandID);
        second.IsUnlock = true;
        StoreOf(r, FactoryID.挖沙建筑).TestProduct(10);
        bricks.DoCollectEvent();
        r.Play(3);
        Assert.Equal(10, bricks.CurNum);
        // Both requests are made before any frame runs, so the second comes while the first one's
        // bricks have not arrived. Promising all 10 to each house would make 20 received.
        bricks.DoDeliverEvent(House.FirstHouseID);
        bricks.DoDeliverEvent(second.ID);
        PlayBalanced(r, 3);
        Assert.Equal(0, bricks.CurNum);
        Assert.Equal(10, HouseLedger.Of(r.World).Goods.Received.Total);
    }

    [Fact]
    public void A_reopened_save_opens_the_books_with_what_it_holds_and_books_the_orders_the_start_clears()
    {
        using var r = new TrainRig(running: true, edit: _ =>
        {
            var s = GameDataManager.Instance;
            s.SetInt(SaveKeys.ContainerItemNum("Carriage_砖块车厢"), 7);
            s.SetObject(SaveKeys.HouseOrder(House.FirstHouseID), new OrderData(ProductID.煤块, 20) { CurNum = 6 });
            DataManager.Instance.GetHouseData(House.FirstHouseID)!.BuildNum = 4;
        });
        var sand = StoreOf(r, FactoryID.挖沙建筑);
        var books = Books(r);
        // Opening bricks are the 7 on the carriage, the 4 in the house and whatever the sand store
        // holds.
        Assert.Equal(7 + 4 + sand.CurNum, books[GoodsLine.Opening][ProductID.砖块]);
        Assert.Equal(6, books[GoodsLine.Opening][ProductID.煤块]);
        // The cleared order's 6 coal stand both in the opening and on this line, so they cancel
        // and the gap stays zero although the order is gone.
        Assert.Equal(6, books[GoodsLine.OrdersClearedAtStart][ProductID.煤块]);
        Assert.Null(HouseOf(r, House.FirstHouseID).OrderData);
        Assert.Equal(0, books.Gap);
        PlayBalanced(r, 5);
    }
}
