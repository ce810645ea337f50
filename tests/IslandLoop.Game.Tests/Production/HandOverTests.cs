/*
 * Covers the hand-over of finished goods from a factory's stores to a carriage. A request splits
 * into flights, one launched per frame; the store's count drops at launch, the carriage's rises on
 * landing, and InFlight holds the difference. Tests start a hand-over by calling the store
 * directly or by sending the TrainCollect event, then advance the FactoryFixture frame by frame
 * and read the counts on both sides.
 */
using IslandLoop.Game.Boot;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;
using IslandLoop.Game.Production;

namespace IslandLoop.Game.Tests.Production;

public class HandOverTests
{
    /// <summary>
    /// The expected flight size is 10 for 25 and 30, 20 for 301 and 600, and 60 for 1501. The
    /// remainder flies last, so 301 gives fifteen flights of 20 and one of 1, and zero gives no
    /// flight at all.
    /// </summary>
    public static TheoryData<int, int[]> Batches => new()
    {
        { 25, [10, 10, 5] },
        { 30, [10, 10, 10] },
        { 301, [.. Enumerable.Repeat(20, 15), 1] },
        { 600, [.. Enumerable.Repeat(20, 30)] },
        { 1501, [.. Enumerable.Repeat(60, 25), 1] },
        { 0, [] },
    };

    [Theory]
    [MemberData(nameof(Batches))]
    public void A_hand_over_flies_in_batches_that_grow_with_the_amount(int num, int[] flights)
    {
        Assert.Equal(flights, FinishProductContainer.FlightAmounts(num));
    }

    [Fact]
    public void Each_frame_launches_one_flight_the_store_drops_at_launch_and_the_carriage_rises_on_landing()
    {
        using var f = new FactoryFixture();
        var s = f.Store;
        s.TestProduct(25);
        s.LoadProductToTrian(25);
        // The first flight leaves at once.
        Assert.Equal(15, s.CurNum);
        // The planned count and the saved one fall together with CurNum at launch, so a save taken
        // now no longer holds the 10 in the air.
        Assert.Equal(15, s.PreNum);
        Assert.Equal(15, GameDataManager.Instance.GetInt("ContainerItemNum" + s.Name));
        Assert.Equal(0, f.Carriage.CurNum);
        f.Frames(1);
        Assert.Equal(5, s.CurNum);
        f.Frames(1);
        Assert.Equal(0, s.CurNum);
        // All three flights have left after two frames and none has landed, so the whole 25 is in
        // flight.
        Assert.Equal(25, s.InFlight);
        Assert.Empty(f.Carriage.Landings);
        f.Frames(100);
        Assert.Equal([10, 10, 5], f.Carriage.Landings);
        Assert.Equal(25, f.Carriage.CurNum);
        Assert.Equal(0, s.InFlight);
        Assert.Equal(25, s.Delivered);
        Assert.False(s.IsLoading);
    }

    [Fact]
    public void A_quit_lands_the_goods_in_the_air_and_on_the_belt()
    {
        using var f = new FactoryFixture();
        f.Store.TestProduct(30);
        f.Store.LoadProductToTrian(25);
        // Puts 3 units on the belt that have not reached the store when the quit comes.
        f.Factory.ProduceProduct(f.Store);
        f.Frames(3);
        Assert.Equal(25, f.Store.InFlight);
        f.W.World.Quit();
        Assert.Equal(25, f.Carriage.CurNum);
        Assert.Equal(0, f.Store.InFlight);
        Assert.Equal(5 + 3, f.Store.CurNum);     // what stayed, and the production that was riding
        Assert.Equal(8, GameDataManager.Instance.GetInt("ContainerItemNum" + f.Store.Name));
    }

    [Fact]
    public void A_carriage_takes_what_one_store_holds_and_the_pass_ends()
    {
        using var f = new FactoryFixture();
        f.Store.TestProduct(10);
        GameEntry.Event.Send(EventID.TrainCollect, f.Factory, 25, ProductID.煤块);
        f.Frames(120);
        // The store has 10 of the 25 asked for, so a single flight goes out and nothing stays
        // pending for the missing 15.
        Assert.Equal([10], f.Carriage.Landings);
        Assert.Equal(0, f.Store.CurNum);
    }

    [Fact]
    public void With_two_stores_the_carriage_takes_from_the_first_then_one_frame_later_the_rest_of_its_room()
    {
        using var f = new FactoryFixture(stores: 2);
        f.Stores[0].TestProduct(10);
        f.Stores[1].TestProduct(30);
        GameEntry.Event.Send(EventID.TrainCollect, f.Factory, 25, ProductID.煤块);
        // The first store launches its 10 while the event is being sent. The remaining 15 are
        // asked of the second store only on the next frame, so it is still untouched here.
        Assert.Equal(0, f.Stores[0].CurNum);
        Assert.Equal(30, f.Stores[1].CurNum);
        f.Frames(1);
        Assert.Equal(20, f.Stores[1].CurNum);       // 15 asked: a flight of 10 now, 5 next frame
        f.Frames(120);
        Assert.Equal(15, f.Stores[1].CurNum);
        Assert.Equal(25, f.Carriage.CurNum);
    }

    [Theory]
    [InlineData(ProductID.砖块)]        // no store holds it
    [InlineData(ProductID.煤块)]        // the store is empty
    public void A_request_nobody_can_serve_gets_nothing_and_no_error(ProductID asked)
    {
        using var f = new FactoryFixture();
        GameEntry.Event.Send(EventID.TrainCollect, f.Factory, 25, asked);
        f.Frames(120);
        Assert.Empty(f.Carriage.Landings);
        Assert.Equal(0, f.W.World.Logger.ErrorCount);
    }

    [Fact]
    public void A_request_for_another_factory_is_ignored()
    {
        using var f = new FactoryFixture();
        f.Store.TestProduct(10);
        // The first argument names the factory addressed; a plain object matches none, so the
        // store must keep its 10.
        GameEntry.Event.Send(EventID.TrainCollect, new object(), 25, ProductID.煤块);
        f.Frames(60);
        Assert.Equal(10, f.Store.CurNum);
    }

    [Fact]
    public void Without_a_carriage_to_throw_to_nothing_leaves_the_store()
    {
        using var f = new FactoryFixture();
        // The store finds its carriage through this service, so it is removed before the hand-over
        // is requested.
        Engine.Core.World.Current!.RemoveService<ICarriageFinder>();
        f.Store.TestProduct(30);
        f.Store.LoadProductToTrian(30);
        f.Frames(60);
        Assert.Equal(30, f.Store.CurNum);
        Assert.Equal(0, f.Store.InFlight);
    }
}
