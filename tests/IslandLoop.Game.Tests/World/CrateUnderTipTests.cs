using System.Numerics;
using IslandLoop.Engine.Cameras;
using IslandLoop.Engine.Input;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Map;
using IslandLoop.Game.Production;
using IslandLoop.Game.Tests.Trains;
using IslandLoop.Game.Tests.Ui;
using IslandLoop.Game.Ui;
using IslandLoop.Headless.Autoplay;

namespace IslandLoop.Game.Tests.WorldMap;

/// <summary>
/// The shipped game with the second island open and the crate that stands by its egg farm
/// shown: seen from over the crate, the farm's tip (one button over its whole face) lies over
/// the crate, as in the long run whose bot could not take a crate there for hours.
/// </summary>
public sealed class CrateUnderTipTests : IDisposable
{
    private const string CrateName = "TrainPart_平原轨道_1";
    private const string FarmID = "鸡蛋建筑";
    private readonly ShopGame _g = new();
    private readonly TrainPart _crate;

    public CrateUnderTipTests()
    {
        // The test's clock does not run real time: the loading page is ended by hand, as its wait would.
        GameEntry.UI.GetUI<UIPage_Loading>()?.Close();
        _g.Map.UnlockNextIsland();
        GameEntry.GameData.SetBool(TrainPartManager.EnableKey, true);
        var parts = TrainPartManager.Instance;
        var open = parts.Parts.Where(p => _g.Data.GetIslandData(p.IslandID) is { IsUnlock: true }).ToList();
        // The spot is drawn at random: the draw lands on this crate.
        var rand = new FixedRandom { Next = open.FindIndex(p => p.Name == CrateName) };
        var chance = _g.World.Random;
        _g.World.Random = rand;
        _crate = parts.Guide_GetTrainPartObj()!;
        _g.World.Random = chance;
        Assert.Equal(CrateName, _crate.Name);
        _g.Frames(2);
    }

    public void Dispose() => _g.Dispose();

    /// <summary>The middle of the crate's box on screen.</summary>
    private Vector2 CratePoint()
    {
        var cam = CameraRegistry.Of(_g.World).Main!;
        var box = _crate.GetComponent<Engine.Picking.BoxCollider>()!;
        var s = cam.WorldToScreenPoint(Vector3.Transform(box.Center, _crate.Transform.LocalToWorld));
        var mapping = UiCanvasMapping.Of(_g.World);
        return new Vector2(s.X * mapping.ScreenWidth / cam.PixelWidth, s.Y * mapping.ScreenHeight / cam.PixelHeight);
    }

    /// <summary>The corners of the crate's box on screen, each pulled a tenth of the way in towards its middle.</summary>
    private List<Vector2> BoxCorners()
    {
        var cam = CameraRegistry.Of(_g.World).Main!;
        var box = _crate.GetComponent<Engine.Picking.BoxCollider>()!;
        var mid = CratePoint();
        var corners = new List<Vector2>();
        for (var i = 0; i < 8; i++)
        {
            var half = box.Size * 0.5f * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            var s = cam.WorldToScreenPoint(Vector3.Transform(box.Center + half, _crate.Transform.LocalToWorld));
            corners.Add(Vector2.Lerp(new Vector2(s.X, s.Y), mid, 0.1f));
        }
        return corners;
    }

    private UiButton FarmTip => _g.Factory(FarmID).GameObject.GetComponentInChildren<FactoryTip>()!.Btn_Tip!;

    /// <summary>The camera over the crate, as a drag there would leave it; the farm's tip then covers it.</summary>
    private void LookAtTheCrate()
    {
        GameEntry.Camera.Move2Pos(CameraView.Over(_crate.Transform.Position), null);
        while (GameEntry.Camera.IsFlying) _g.Frames(1);
        _g.Frames(1);
        // The kit lays out on the first read after a frame; the tip's rectangle is read straight.
        Engine.Ui.UiSystem.Of(_g.World).EnsureLayout();
        var canvas = UiCanvasMapping.Of(_g.World).ScreenToCanvas(CratePoint());
        Assert.True(FarmTip.GetComponent<RectTransform>()!.CanvasRect.Contains(canvas), "the farm's tip lies over the crate");
    }

    [Fact]
    public void A_tap_on_a_crate_under_a_farms_tip_opens_the_crates_page_not_the_farms_and_takes_it()
    {
        LookAtTheCrate();
        var parts = _g.Data.TrainPart;
        var at = CratePoint();

        var input = PointerInput.Of(_g.World);
        input.Press(at);
        _g.Frames(1);
        input.Release(at);
        _g.Frames(1);
        _g.Seconds(1);
        Assert.Equal(["UIPage_Main", "UIPage_TrainPart"], _g.Pages.Order());

        _g.Tap(UIPage_TrainPart.GetButtonName);
        _g.Seconds(3);
        Assert.False(_crate.IsShown);
        Assert.Equal(parts + TownManager.Instance.TownData!.TrainPartNum, _g.Data.TrainPart);
        Assert.Null(UiSystem.Of(_g.World).FindWidget("Btn_Crate"));
    }

    [Theory]
    [InlineData(0f)]     // the view the camera keeps
    [InlineData(6f)]     // zoomed in far closer than a player can, so the box is wider than the least button
    public void The_crates_button_covers_its_whole_box_from_near_and_far(float fieldOfView)
    {
        var cam = CameraRegistry.Of(_g.World).Main!;
        GameEntry.Camera.Move2Pos(CameraView.Over(_crate.Transform.Position), fieldOfView > 0 ? fieldOfView : cam.FieldOfView, null);
        while (GameEntry.Camera.IsFlying) _g.Frames(1);
        _g.Frames(1);
        var ui = UiSystem.Of(_g.World);
        var corners = BoxCorners();
        if (fieldOfView > 0) Assert.True(Vector2.Distance(corners[0], corners[7]) / ui.Mapping.Scale > TrainPart.MinButtonSize * 1.5f, "the box is wide on screen");
        Assert.All(corners, c => Assert.Equal("Btn_Crate", ui.Raycast(c)?.Name));
    }

    [Fact]
    public void The_autoplayer_takes_a_crate_under_a_farms_tip()
    {
        LookAtTheCrate();
        var bot = new Autoplayer(OfferPolicy.None);
        var limit = _g.World.Time.UnscaledTime + 120;
        while (_crate.IsShown && _g.World.Time.UnscaledTime < limit)
        {
            bot.BeforeFrame(_g.World);
            _g.Frames(1);
        }
        Assert.False(_crate.IsShown, "taken; the bot gave up on " + string.Join(", ", bot.GaveUpBy.Keys));
        Assert.Equal(0, bot.GaveUpBy.GetValueOrDefault("crate:crate"));
        Assert.Equal(1, bot.Done.GetValueOrDefault("crate"));
    }
}
