/*
 * Plays houses through rent, orders, residents, reward credit and the widget over the roof. The
 * tests prepare the store and tables through a HouseFixture, call Init, advance game time with
 * Play, and then read the house, its tip, the wallet and the stored order. The last two numbers of
 * a fixture row are the seconds between rents and the seconds before an order, and the expected
 * counts of rents and orders follow from them. Values that stand for an earlier session have to be
 * written before Init.
 */
using IslandLoop.Engine.Core;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;
using IslandLoop.Game.Map;

namespace IslandLoop.Game.Tests.Houses;

public class RentAndOrderTests
{
    /// <summary>
    /// Gives a finished house whose rent and order clocks are running. The guide flag is stored
    /// before Init, and Complete comes after it because it acts on the house that Init set up. The
    /// fourth number in the row is the bricks the building needs.
    /// </summary>
    private static HouseFixture Finished(int rentTime = 10, int needTime = 30)
    {
        var f = new HouseFixture(("level2", "资源轨道", 1, 4, rentTime, needTime));
        f.Store.SetBool("CompleteGuide_1", true);
        f.Init();
        f.Complete("level2");
        return f;
    }

    [Fact]
    public void Four_payments_stop_the_rent_until_collected_and_collecting_restarts_it()
    {
        using var f = Finished();
        var h = f.House("level2");
        var tip = h.tips!;
        var price = h.Data!.CurOnceRentPrice;
        Assert.Equal(100, price);

        // 25 s at 10 s a payment makes two payments and half of a third, so the fill reads about
        // 0.5; the range leaves room for frame steps.
        f.Play(25);
        Assert.Equal(2, tip.CurProducingRentNum);
        Assert.InRange(tip.RentFill, 0.45f, 0.55f);
        f.Play(30);                                       // two more, then it waits
        Assert.Equal(4, tip.CurProducingRentNum);
        // Payments fall at 10, 20, 30 and 40 s, so by 55 s the routine has stood still for 15 s
        // with 400 waiting.
        Assert.Equal(4 * price, h.Data.CurRentIncomeMoney);
        Assert.False(tip.IsRentRunning);
        Assert.True(tip.RentShaking);

        var before = f.Data.Money;
        h.GuideGetRent();
        Assert.Equal(before + 4 * price, f.Data.Money);  // the reward goes to the wallet
        Assert.Equal(0, h.Data.CurRentIncomeMoney);
        Assert.False(tip.RentShaking);
        // The extra tenth of a second carries the restarted wait just past its 10 s, so the first
        // new payment is counted.
        f.Play(10.1);
        Assert.Equal(1, tip.CurProducingRentNum);

        tip.CollectRent();                                // with the routine still running, no second one
        // A second routine would bring a payment of its own and make the count two after these 10
        // s.
        f.Play(10);
        Assert.Equal(1, tip.CurProducingRentNum);
        f.Play(10);
        Assert.Equal(2, tip.CurProducingRentNum);

        tip.CollectRent();
        tip.CollectRent();                                // nothing waiting: nothing paid
        // The collections paid 4, 1 and 2 rents, 700 in all at a price of 100; the repeated call
        // found nothing and left the wallet alone.
        Assert.Equal(before + 4 * price + price + 2 * price, f.Data.Money);
    }

    [Fact]
    public void An_order_comes_after_the_wait_is_filled_by_deliveries_and_claimed_for_its_price()
    {
        // A rent time of 1000 s keeps payments from falling due during the roughly 94 s played, so
        // the order price can be read straight from the wallet.
        using var f = Finished(rentTime: 1000, needTime: 30);
        var h = f.House("level2");
        f.Play(60);
        Assert.False(h.HaveOrder);                        // only the brick factory is open
        // The 30 s wait ran out during the 60 s played, so open factories are the last missing
        // condition and the order follows within 1.5 s.
        f.OpenFactories("挖沙建筑", "煤矿建筑");
        f.Play(1.5);
        Assert.True(h.HaveOrder);                         // more than 30 s since completion
        var order = h.OrderData!;
        Assert.Equal(ProductID.煤块, order.ProductID);   // the sand factory never orders
        Assert.InRange(order.MaxCurNum, 20, 40);          // town level 1: 20 to 40

        // One unit short keeps the claim closed. An order of 25, for example, holds 24 and needs
        // 1, and the last unit opens it.
        h.GetRescoure(ProductID.煤块, order.MaxCurNum - 1);
        Assert.Equal(1, h.OrderData!.NeedNum);
        Assert.False(h.tips!.CanClaimOrder);
        Assert.Equal(ProductID.煤块, h.CurNeedContainer!.productID);          // the pallet shows the delivered goods
        // The pile has a fixed number of models, so a delivery beyond PileModels lights them all
        // and a smaller one lights one per unit.
        Assert.Equal(Math.Min(order.MaxCurNum - 1, HousePools.PileModels), h.CurNeedContainer.productModeNum.Count(p => p.GameObject.ActiveSelf));
        h.GetRescoure(ProductID.煤块, 1);
        Assert.True(h.tips.CanClaimOrder);

        var before = f.Data.Money;
        h.tips.ClaimOrder();
        Assert.Equal(before + h.Data!.OrderPrice, f.Data.Money);
        Assert.False(h.HaveOrder);
        Assert.Null(h.CurNeedContainer);
        // The wait is counted from the claim: 29 s is short of 30, and the 3 s after it go past.
        f.Play(29);
        Assert.False(h.HaveOrder);                        // the next one waits its full time again
        f.Play(3);
        Assert.True(h.HaveOrder);
    }

    [Fact]
    public void A_restart_clears_the_open_order_and_the_first_order_waits_the_full_time()
    {
        // Built by hand instead of through Finished, because the order and the completion date
        // must be in the store before Init to stand for an earlier session.
        using var f = new HouseFixture(("level2", "资源轨道", 1, 4, 1000, 30));
        f.Store.SetBool("CompleteGuide_1", true);
        f.Data.GetHouseData("level2")!.IsCompleted = true;
        f.Data.GetHouseData("level2")!.IsUnlock = true;
        f.OpenFactories("煤矿建筑", "海鲜建筑");
        f.Store.SetObject("HouseOrderlevel2", new OrderData(ProductID.煤块, 30) { CurNum = 12 });
        // Five hours is far beyond the 30 s wait, so a house that counted from this date would
        // order at once; the checks below show that the wait starts over.
        f.Store.SetDate("HouseCompleteOrderlevel2", f.W.Clock.Now.AddHours(-5));
        f.Init();
        var h = f.House("level2");
        Assert.False(h.HaveOrder);
        f.Play(29);
        Assert.False(h.HaveOrder);
        f.Play(3);
        Assert.True(h.HaveOrder);
        // The stored order had 12 delivered, so a zero shows that a new order was made and the old
        // one did not return.
        Assert.Equal(0, h.OrderData!.CurNum);
    }

    [Fact]
    public void A_stored_order_that_does_not_parse_reads_as_none()
    {
        using var f = Finished();
        // Replaced after Init, under the key made of HouseOrder and the house id, so the house
        // meets the bad text at its next read. It must answer with no order and not throw.
        f.Store.SetString("HouseOrderlevel2", "{ not json");
        var tip = f.House("level2").tips!;
        Assert.False(f.House("level2").HaveOrder);
        Assert.False(tip.CanClaimOrder);

        // What the tip and a passing carriage read follows each change of the stored text.
        var house = f.House("level2");
        // Writing to the store goes past the house, so an answer kept from the earlier text would
        // be caught here. The need is the ordered amount less CurNum: 3 - 3 = 0 can be claimed, 3
        // - 2 = 1 further down cannot.
        f.Store.SetObject("HouseOrderlevel2", new OrderData(ProductID.煤块, 3) { CurNum = 3 });
        Assert.True(tip.CanClaimOrder);
        Assert.Equal((true, ProductID.煤块, 0), (house.HaveOrder, house.OrderProductID, house.OrderNeedNum));
        f.Store.SetObject("HouseOrderlevel2", new OrderData(ProductID.鱼类, 3) { CurNum = 2 });
        Assert.False(tip.CanClaimOrder);
        Assert.Equal((true, ProductID.鱼类, 1), (house.HaveOrder, house.OrderProductID, house.OrderNeedNum));
        f.Store.SetString("HouseOrderlevel2", "{ not json");
        Assert.False(tip.CanClaimOrder);
        // Going back to bad text has to clear the last good order as well, leaving the NULL
        // product and a need of zero.
        Assert.Equal((false, ProductID.NULL, 0), (house.HaveOrder, house.OrderProductID, house.OrderNeedNum));
    }

    [Theory]
    [InlineData(1, new[] { ProductID.鱼类 })]
    [InlineData(2, new[] { ProductID.鱼类 })]
    [InlineData(3, new[] { ProductID.鱼类, ProductID.螃蟹 })]
    [InlineData(4, new[] { ProductID.螃蟹, ProductID.章鱼 })]
    [InlineData(5, new[] { ProductID.螃蟹, ProductID.章鱼 })]
    public void Seafood_orders_ask_for_what_the_factory_level_catches(int level, ProductID[] products)
    {
        using var f = new HouseFixture(("level2", "资源轨道", 1, 4, 10, 10));
        var sea = f.Data.GetFactoryData("海鲜建筑")!;
        sea.Level = level;
        var random = new SeededRandom(3);
        // The fixed seed gives the same 300 draws on each run, so the result does not vary by
        // chance.
        var seen = Enumerable.Range(0, 300).Select(_ => HouseTip.OrderProduct(sea, random)).ToList();
        // Comparing sorted distinct values checks both ways: nothing outside the list is drawn,
        // and nothing on it is left out.
        Assert.Equal(products.Order(), seen.Distinct().Order());
        // Two thirds of 300 is 200, and the band of 30 on either side allows for the spread of
        // random draws.
        if (level >= 4) Assert.InRange(seen.Count(p => p == ProductID.螃蟹), 170, 230);   // two in three
    }

    [Fact]
    public void Residents_walk_the_path_of_a_finished_house_and_go_home_at_its_end()
    {
        using var f = Finished(rentTime: 1000);
        var h = f.House("level2");
        f.Play(0.5);                                      // the very first resident leaves at once
        var walker = Assert.Single(h.GetComponentsInChildren<Human>());
        Assert.Equal("Walk", walker._animator);
        Assert.Single(walker.modes, m => m.ActiveSelf);
        f.Play(30);                                       // 10 units at its pace, with one breather
        Assert.True(walker.isReached);
        // On arrival the object is switched off and not destroyed, so the walker can still be
        // asked about its state.
        Assert.False(walker.GameObject.ActiveInHierarchy);
        f.Play(60);
        // The pool may make two residents at most over about 90 s, so later walks have to reuse
        // those who went home.
        Assert.InRange(f.W.World.Pools.MadeCount(House.HumanPool), 1, 2);
    }
}

/// <summary>
/// Sends reward events and checks which balance they raise: kind 2 money, 4 pearls, 1 diamonds. The
/// starting balances are 300, 0 and 10, so the third row gives 10 + 3 = 13.
/// </summary>
public class RewardCreditTests
{
    // Named as the main HUD's page is: where it exists, it credits the rewards itself.
    private sealed class UIPage_Main : Engine.Core.Behaviour { }

    [Theory]
    [InlineData(false, 2, 100.0, 400.0)]
    [InlineData(false, 4, 7.0, 7.0)]
    [InlineData(false, 1, 3.0, 13.0)]
    [InlineData(true, 2, 100.0, 300.0)]   // the HUD pays when its fly-in lands, not this
    public void Rewards_reach_the_wallet_once(bool hud, int kind, double amount, double after)
    {
        using var f = new HouseFixture(("level2", "资源轨道", 1, 2, 60, 90));
        f.Init();
        // With a component of this type name present the direct credit is left out and the money
        // stays at 300. It is added before the event is sent, so it is there when the reward
        // arrives.
        if (hud) new Engine.Core.GameObject("HUD").AddComponent<UIPage_Main>();
        f.Play(0.1);
        EventManager.Instance.Send(EventID.AddReward, kind, amount);
        var balance = kind switch { 2 => f.Data.Money, 4 => f.Data.Pearl, _ => f.Data.Diamond };
        Assert.Equal(after, balance);
    }
}


/// <summary>
/// Takes the widget over one house from sale through building to rent and orders, finding parts by
/// path, reading their texts and pressing their buttons. The short Play after a step is needed
/// because the widget follows the tip a few times a second, not at once.
/// </summary>
public class HouseTipViewTests
{
    [Fact]
    public void The_widget_over_a_house_shows_its_stage_and_its_buttons_do_what_the_tip_does()
    {
        using var f = new HouseFixture(("level2", "资源轨道", 1, 4, 10, 5));
        f.Store.SetBool("CompleteGuide_1", true);
        f.Init();
        var h = f.House("level2");
        // Paths are looked up from the widget's root, and the lookup must reach switched-off parts
        // too, since hidden panels are checked through it.
        var root = h.tips!.GetComponent<HouseTipView>()!.Root!.Transform;
        GameObject Part(string path) => root.Find(path)!.GameObject;
        string Say(string path) => Part(path).GetComponent<Engine.Ui.UiText>()!.Text;
        void Press(string path) => Part(path).GetComponent<Engine.Ui.UiButton>()!.Press();
        f.Play(0.2);

        Assert.True(Part(HouseTipView.UnlockPanel).ActiveSelf);   // the next house: its price and the buy button
        Assert.False(Part(HouseTipView.BuildPanel).ActiveSelf);
        Assert.Equal("100", Say("Trans_Unlock/Btn_Unlock/Txt_Price"));
        Press("Trans_Unlock/Btn_Unlock");
        f.Play(0.2);
        Assert.True(f.Data.GetHouseData("level2")!.IsUnlock);
        Assert.False(Part(HouseTipView.UnlockPanel).ActiveSelf);
        Assert.True(Part(HouseTipView.BuildPanel).ActiveSelf);
        Assert.Equal("0/4", Say("Trans_Build/Txt_Build"));
        Assert.Equal("4", Say("Trans_Build/Txt_Need"));

        // Four bricks meet the 0/4 read above and finish the house. In the 12 s that follow one 10
        // s rent falls due, not yet two, and the 5 s order wait runs out.
        h.GetRescoure(ProductID.砖块, 4);
        f.OpenFactories("煤矿建筑", "海鲜建筑");
        f.Play(12);                                                 // built, a payment waiting, an order placed
        Assert.False(Part(HouseTipView.BuildPanel).ActiveSelf);
        Assert.True(Part(HouseTipView.RentPanel).ActiveSelf);
        Assert.Equal("100", Say("Trans_Rent/Btn_Rent/Txt_Rent"));
        var money = f.Data.Money;
        Press("Trans_Rent/Btn_Rent");
        // No frame is played between the press and this check, so the payment has to be made
        // inside the press itself.
        Assert.Equal(money + 100, f.Data.Money);
        f.Play(0.2);

        var order = h.OrderData!;
        Assert.True(Part(HouseTipView.OrderPanel).ActiveSelf);
        Assert.Equal(HouseTip.OrderIconPrefix + order.ProductID, Part("Trans_Order/Img_Product").GetComponent<Engine.Ui.UiImage>()!.Sprite);
        Assert.False(Part("Trans_Order/Btn_Claim").ActiveSelf);
        h.GetRescoure(order.ProductID, order.MaxCurNum);
        f.Play(0.2);
        Assert.Equal(order.MaxCurNum + "/" + order.MaxCurNum, Say("Trans_Order/Txt_Order"));
        Assert.True(Part("Trans_Order/Btn_Claim").ActiveSelf);
        // Read again because the rent collected above has raised the balance since the first
        // reading.
        money = f.Data.Money;
        Press("Trans_Order/Btn_Claim");
        f.Play(0.2);
        Assert.Equal(money + h.Data!.OrderPrice, f.Data.Money);
        Assert.False(Part(HouseTipView.OrderPanel).ActiveSelf);
    }
}
