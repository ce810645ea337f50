using System.Numerics;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Input;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Map;
using IslandLoop.Game.Tests.Ui;

namespace IslandLoop.Game.Tests.Houses;

/// <summary>
/// Two finished houses whose tips overlap on screen, as from far out: the later house's rent
/// button, with no rent waiting, lies over the earlier house's claim button.
/// </summary>
public sealed class OverlappingHouseTipsTests : IDisposable
{
    private readonly ShopGame _g = new();
    private readonly House _ordering, _above;

    public OverlappingHouseTipsTests()
    {
        _g.Map.BuildHouse();
        _g.Map.BuildHouse();
        var done = _g.Map.AllHouse.OfType<House>().Where(h => h.Data is { IsCompleted: true }).ToList();
        Assert.Equal(2, done.Count);
        (_ordering, _above) = (done[0], done[1]);
        // Orders come once two factories besides the sand pit are open.
        foreach (var f in _g.Map.AllFactoryBuildings.Where(f => f.Data is { IsUnlock: false } && f.Data.ID != MapManager.SandFactoryID).Take(2))
            f.Data!.Level = 1;
        _g.Seconds(_ordering.Data!.NeedTime + 2);
        var order = _ordering.OrderData ?? throw new InvalidOperationException("no order came");
        _ordering.GetRescoure(order.ProductID, order.MaxCurNum);
        Assert.True(_ordering.tips!.CanClaimOrder);
    }

    public void Dispose() => _g.Dispose();

    private static GameObject Button(House h, string path) =>
        h.tips!.GetComponent<HouseTipView>()!.Root!.Transform.Find(path)!.GameObject;

    private GameObject Claim => Button(_ordering, HouseTipView.OrderPanel + "/" + HouseTipView.ClaimButton);
    private GameObject Rent => Button(_above, HouseTipView.RentPanel + "/" + HouseTipView.RentButton);

    /// <summary>Slides the upper tip on the canvas so its rent button's middle is on the claim button's.</summary>
    private Vector2 CoverClaimWithRent()
    {
        var ui = UiSystem.Of(_g.World);
        var anchor = _above.tips!.GetComponent<HouseTipView>()!.Root!.GetComponent<UiWorldAnchor>()!;
        anchor.ScreenMargin = 1e6f;
        anchor.CanvasOffset += ui.Mapping.ScreenToCanvas(ui.ScreenCenterOf(Claim)) - ui.Mapping.ScreenToCanvas(ui.ScreenCenterOf(Rent));
        _g.Frames(1);
        var at = ui.ScreenCenterOf(Claim);
        Assert.True(Rent.GetComponent<RectTransform>()!.CanvasRect.Contains(ui.Mapping.ScreenToCanvas(at)), "the rent button lies over the claim");
        return at;
    }

    private void TapAt(Vector2 at)
    {
        var input = PointerInput.Of(_g.World);
        input.Press(at);
        _g.Frames(1);
        input.Release(at);
        _g.Frames(1);
    }

    [Fact]
    public void A_tap_on_a_claim_under_an_empty_rent_button_claims_the_order()
    {
        _above.tips!.CollectRent();
        _g.Frames(10);                       // the tip looks at its words a few times a second
        var at = CoverClaimWithRent();
        Assert.Equal(0, _above.Data!.CurRentIncomeMoney);
        var claimed = HouseLedger.Of(_g.World).OrdersClaimed;

        TapAt(at);

        Assert.False(_ordering.HaveOrder);
        Assert.Equal(claimed + 1, HouseLedger.Of(_g.World).OrdersClaimed);
    }

    [Fact]
    public void Rent_waiting_over_a_claim_takes_the_tap_and_once_collected_lets_the_next_through()
    {
        _g.Seconds(_above.Data!.RentTime + 1);
        Assert.True(_above.Data.CurRentIncomeMoney > 0, "rent is waiting");
        _g.Frames(10);
        var at = CoverClaimWithRent();
        var ledger = HouseLedger.Of(_g.World);
        var collected = ledger.RentCollected;
        var rent = _above.Data.CurRentIncomeMoney;

        TapAt(at);                           // the button on top acts
        Assert.Equal(0, _above.Data.CurRentIncomeMoney);
        Assert.Equal(collected + rent, ledger.RentCollected);
        Assert.True(_ordering.HaveOrder);

        _g.Frames(10);
        TapAt(at);                           // nothing left to collect: the claim under it
        Assert.False(_ordering.HaveOrder);
    }
}
