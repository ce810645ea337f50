using System.Numerics;
using IslandLoop.Engine.Cameras;
using IslandLoop.Engine.Input;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Map;
using IslandLoop.Game.Tests.Ui;
using IslandLoop.Game.Trains;
using IslandLoop.Headless.Autoplay;

namespace IslandLoop.Game.Tests.Trains;

/// <summary>
/// The train broken down in front of a finished house whose rent is waiting, the house tip's
/// rent button lying over the repair marker on screen (as in the long run that stood still for
/// hours): the repair must still take the tap there, and a run that leaves the train standing
/// must say it is stuck.
/// </summary>
public sealed class BrokenDownTrainTests : IDisposable
{
    private readonly ShopGame _g = new();
    private readonly FixedRandom _rand = new();
    private readonly TrainManager _train;
    private readonly House _house;

    public BrokenDownTrainTests()
    {
        _g.World.Random = _rand;
        _g.Map.BuildHouse();
        _house = _g.Map.AllHouse.OfType<House>().First(h => h.Data is { IsCompleted: true });
        _train = (TrainManager)_g.Data.Train;
        _g.Seconds(_train.BreakDownCoolDown - 1);
        _rand.Next = 0;            // this roll fails
        _g.Seconds(2);
        _rand.Next = int.MaxValue;
        Assert.True(_train.InBreakDown);
        Assert.True(_house.Data!.CurRentIncomeMoney > 0, "rent is waiting");
    }

    public void Dispose() => _g.Dispose();

    private TrainTip Tip => _train.TrainTip!;

    /// <summary>Where the repair button shows: the marker's point over the locomotive, on screen.</summary>
    private Vector2 MarkerPoint()
    {
        var cam = CameraRegistry.Of(_g.World).Main!;
        var s = cam.WorldToScreenPoint(Tip.Transform.Position);
        var mapping = UiCanvasMapping.Of(_g.World);
        return new Vector2(s.X * mapping.ScreenWidth / cam.PixelWidth, s.Y * mapping.ScreenHeight / cam.PixelHeight);
    }

    private HouseTipView HouseView => _house.tips!.GetComponent<HouseTipView>()!;

    private Engine.Core.GameObject RentButton => HouseView.Root!.Transform.Find(HouseTipView.RentPanel + "/" + HouseTipView.RentButton)!.GameObject;

    /// <summary>Canvas units from the rent button's centre to the marker: inside the button but off its middle, so a tap on the rent does not land on the marker.</summary>
    private static readonly Vector2 MarkerInRent = new(80, 10);

    /// <summary>Slides the house's tip on the canvas so its rent button lies over the marker.</summary>
    private void CoverMarkerWithRent()
    {
        var ui = UiSystem.Of(_g.World);
        var mapping = ui.Mapping;
        var anchor = HouseView.Root!.GetComponent<UiWorldAnchor>()!;
        // Drawn wherever its house is, so it covers the marker wherever the camera goes.
        anchor.ScreenMargin = 1e6f;
        anchor.Follow();
        anchor.CanvasOffset += mapping.ScreenToCanvas(MarkerPoint()) - MarkerInRent - mapping.ScreenToCanvas(ui.ScreenCenterOf(RentButton));
        anchor.Follow();
        // The hit test answers from the list laid out at the end of the frame: lay it out as it now stands.
        ui.Rebuild();
    }

    private void FlyToTheTrainByTheHudTip()
    {
        _g.Seconds(1);                       // the breakdown tip has slid in
        _g.Tap("Btn_TrainFailure");
        _g.Seconds(0.1);
        Assert.True(GameEntry.Camera.IsFlying, "the breakdown tip flies the camera");
        while (GameEntry.Camera.IsFlying) _g.Frames(1);
        var p = MarkerPoint();
        var mapping = UiCanvasMapping.Of(_g.World);
        Assert.InRange(p.X, 0, mapping.ScreenWidth);
        Assert.InRange(p.Y, 0, mapping.ScreenHeight);
    }

    [Fact]
    public void A_tap_on_the_repair_button_under_a_houses_rent_button_repairs_the_train_and_leaves_the_rent()
    {
        FlyToTheTrainByTheHudTip();
        CoverMarkerWithRent();
        _g.Frames(1);
        var at = MarkerPoint();
        var rent = RentButton.GetComponent<RectTransform>()!;
        Assert.True(rent.CanvasRect.Contains(UiCanvasMapping.Of(_g.World).ScreenToCanvas(at)), "the rent button lies over the marker");
        var waiting = _house.Data!.CurRentIncomeMoney;

        // Pressed on one frame and released on the next, as the bot taps.
        var input = PointerInput.Of(_g.World);
        input.Press(at);
        _g.Frames(1);
        input.Release(at);
        _g.Frames(1);

        Assert.True(Tip.IsRepairing);
        Assert.Equal(waiting, _house.Data.CurRentIncomeMoney);
        _g.Seconds(TrainTip.RepairSeconds + 0.5);
        Assert.False(_train.InBreakDown);
        Assert.True(_train.AllTrainControls[0].IsMoving);
    }

    [Fact]
    public void The_autoplayer_repairs_the_train_though_a_rent_button_covers_the_marker_wherever_it_pans()
    {
        var bot = new Autoplayer(OfferPolicy.None);
        var limit = _g.World.Time.UnscaledTime + Autoplayer.RepairWaitSeconds + Autoplayer.StepTimeoutSeconds + TrainTip.RepairSeconds + 10;
        while (_train.InBreakDown && _g.World.Time.UnscaledTime < limit)
        {
            bot.BeforeFrame(_g.World);
            _g.Frames(1);
            CoverMarkerWithRent();
        }
        Assert.False(_train.InBreakDown, "repaired; the bot gave up on " + string.Join(", ", bot.GaveUpBy.Keys));
        Assert.Equal(0, bot.GaveUpBy.GetValueOrDefault("repair:repair"));
    }

    [Theory]
    [InlineData(AutoplayProgress.BrokenDownStallSeconds - 10, false)]
    [InlineData(AutoplayProgress.BrokenDownStallSeconds + 10, true)]
    public void A_train_left_broken_down_over_ten_minutes_is_a_stall_though_rent_comes_in(double standing, bool stall)
    {
        var progress = new AutoplayProgress();
        var brokeAt = Math.Floor(_g.World.Time.UnscaledTime);
        var collected = 0;
        void Play(double seconds)
        {
            for (var end = _g.World.Time.UnscaledTime + seconds; _g.World.Time.UnscaledTime < end;)
            {
                _g.Frames(1);
                progress.AfterFrame(_g.World);
                // Rent is taken as it comes: money flows, so only the train says the game is stuck.
                if (_house.Data!.CurRentIncomeMoney > 0) { _house.tips!.CollectRent(); collected++; }
            }
        }
        Play(standing);
        Tip.RecoveryTrain();
        Play(TrainTip.RepairSeconds + 1);
        Assert.False(_train.InBreakDown);
        Assert.True(collected > 1);

        var stalls = progress.Report(_g.World.Time.UnscaledTime)["stalls"]!.AsArray();
        var kinds = stalls.Select(st => st!["kind"]!.GetValue<string>()).ToList();
        Assert.Equal(stall ? [AutoplayProgress.BrokenDownStall] : [], kinds);
        if (stall) Assert.InRange(stalls[0]!["from"]!.GetValue<double>(), brokeAt, brokeAt + 1);
    }
}
