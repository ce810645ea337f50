/*
 * Tests the camera's flights, its following of a target, its zoom after a flight and its framing
 * of an island in a bare test world. The camera starts above the origin at height 190, and time
 * passes only through Frames, in steps of a tenth of a second, so arrival can be checked to the
 * frame. A flight switches touch off and gives it back on arrival, then calls back; following also
 * switches touch off, but ending it does not restore it.
 */
using System.Numerics;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Input;
using IslandLoop.Game.Data;
using IslandLoop.Game.Tests.Core;
using IslandLoop.Game.Ui;

namespace IslandLoop.Game.Tests.Ui;

public sealed class CameraManagerTests : IDisposable
{
    private readonly TestWorld _w = new();
    private readonly CameraManager _cam;

    public CameraManagerTests()
    {
        _cam = CameraManager.Of(_w.World);
        _cam.Transform.Position = new Vector3(0, 190, 0);
        // A step of no length runs one frame without using up any flight time.
        _w.World.Step(0f);
    }

    public void Dispose() => _w.Dispose();

    private void Frames(int n) { for (var i = 0; i < n; i++) _w.World.Step(0.1f); }

    [Fact]
    public void A_flight_of_240_units_takes_2_seconds_even_paused_and_gives_touch_back_exactly_at_its_end()
    {
        var reached = 0;
        // The game's time stands still, so the flight can only arrive if it runs on unscaled time.
        _w.World.Time.TimeScale = 0;
        _cam.Move2Pos(new Vector3(240, 190, 0), () => reached++);
        Assert.False(_cam.IsEnableCameraTouch);

        // 19 frames make 1.9 s of the 2 s flight: close to the goal, but touch and callback must
        // still wait. The twentieth frame completes it.
        Frames(19);
        Assert.False(_cam.IsEnableCameraTouch);
        Assert.Equal(0, reached);
        Assert.InRange(_cam.Transform.Position.X, 200f, 239.9f);

        Frames(1);
        Assert.True(_cam.IsEnableCameraTouch);
        Assert.Equal(1, reached);
        Assert.Equal(new Vector3(240, 190, 0), _cam.Transform.Position);
    }

    [Fact]
    public void A_sized_flight_ends_at_flight_height_with_its_view_size()
    {
        // The height of 20 asked for is ignored: the camera must arrive at 190. Only X, Z and the
        // view size are taken from the call.
        _cam.Move2Pos(new Vector3(30, 20, -40), 45f, null);
        Frames(40);
        Assert.Equal(new Vector3(30, 190, -40), _cam.Transform.Position);
        Assert.Equal(45f, _cam.MainCamera.FieldOfView, 3);
    }

    [Fact]
    public void A_second_flight_takes_over_and_only_its_arrival_calls_back()
    {
        var calls = new List<string>();
        _cam.Move2Pos(new Vector3(240, 190, 0), () => calls.Add("first"));
        // Half a second in, the first flight is still under way when the second replaces it. The
        // 60 frames after that would be long enough for both, so a surviving first callback would
        // show up in the list.
        Frames(5);
        _cam.Move2Pos(new Vector3(0, 190, 120), () => calls.Add("second"));
        Frames(60);
        Assert.Equal(["second"], calls);
        Assert.Equal(new Vector3(0, 190, 120), _cam.Transform.Position);
        Assert.True(_cam.IsEnableCameraTouch);
    }

    /// <summary>
    /// The two views differ only in Z, so the result tells which was used: LevelUp takes LevelUpPos
    /// at 30, while Unlock and JustMove both take UnlockPos at 10.
    /// </summary>
    [Theory]
    [InlineData(CameraMoveType.LevelUp, 30f)]
    [InlineData(CameraMoveType.Unlock, 10f)]
    [InlineData(CameraMoveType.JustMove, 10f)]
    public void A_building_flight_uses_the_view_of_its_kind_at_the_upgrade_size(CameraMoveType type, float expectedZ)
    {
        var view = _cam.GetBuildingPos(FactoryID.煤矿建筑)!;
        view.LevelUpPos = new Vector3(5, 0, 30);
        view.UnlockPos = new Vector3(5, 0, 10);
        _cam.Move2Building(FactoryID.煤矿建筑, type, null);
        Frames(40);
        Assert.Equal(new Vector3(5, 190, expectedZ), _cam.Transform.Position);
        Assert.Equal(50f, _cam.MainCamera.FieldOfView, 3);
        Assert.Equal(type, _cam.CurMoveType);
        Assert.Null(_cam.GetBuildingPos("NotAFactory"));
    }

    [Fact]
    public void Following_tracks_the_target_and_stopping_leaves_touch_off()
    {
        var target = new GameObject("Loco");
        target.Transform.Position = new Vector3(10, 1, 20);
        _cam.FollowObj(target.Transform, new Vector3(0, 0, 150), 30f);
        Frames(1);
        target.Transform.Position = new Vector3(40, 1, -20);
        Frames(1);
        // Target (40, 1, -20) plus offset (0, 0, 150) gives X 40 and Z 130. The target's own
        // height is not followed; the camera stays at 190.
        Assert.Equal(new Vector3(40, 190, 130), _cam.Transform.Position);
        Assert.Equal(30f, _cam.MainCamera.FieldOfView);
        Assert.False(_cam.IsEnableCameraTouch);

        // A null target ends the following. The camera stays where it was, and the caller has to
        // switch touch on again.
        _cam.FollowObj(null, Vector3.Zero, 0);
        target.Transform.Position = new Vector3(-60, 1, 0);
        Frames(1);
        Assert.Equal(new Vector3(40, 190, 130), _cam.Transform.Position);
        Assert.False(_cam.IsEnableCameraTouch);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(45f)]
    [InlineData(50f)]
    public void After_a_sized_flight_the_first_wheel_notch_moves_one_step_without_a_snap(float size)
    {
        _cam.Move2Pos(new Vector3(0, 190, 60), size, null);
        Frames(30);
        var input = PointerInput.Of(_w.World);
        input.Move(new Vector2(540, 960));
        input.Scroll(1);
        Frames(1);
        // The wheel must count from the size the flight left behind. A zoom value remembered from
        // before the flight would make the view jump on this first notch.
        Assert.Equal(size - CameraView.DegreesPerZoomStep, _cam.MainCamera.FieldOfView, 3);
    }

    [Fact]
    public void The_first_island_view_shows_the_whole_island_in_portrait_and_landscape()
    {
        foreach (var (w, h) in new[] { (1080, 1920), (1920, 1080) })
        {
            // The pixel size is set first because the framing below is worked out from the
            // camera's aspect.
            _cam.MainCamera.PixelWidth = w;
            _cam.MainCamera.PixelHeight = h;
            var (pos, size) = CameraView.Framing(new Vector2(-42, -6), new Vector2(42, 118), _cam.MainCamera.Aspect, 25, 50);
            _cam.Transform.Position = pos;
            _cam.MainCamera.FieldOfView = size;
            // The corners lie on the ground at height 0, and their middle is X 0, Z 56, the point
            // used for the centring check.
            foreach (var corner in new[] { new Vector3(-42, 0, -6), new Vector3(42, 0, -6), new Vector3(-42, 0, 118), new Vector3(42, 0, 118) })
            {
                var s = _cam.MainCamera.WorldToScreenPoint(corner);
                Assert.InRange(s.X, 0, w);
                Assert.InRange(s.Y, 0, h);
            }
            // Centred across: the island's middle is in the middle of the screen's width.
            Assert.Equal(w / 2f, _cam.MainCamera.WorldToScreenPoint(new Vector3(0, 0, 56)).X, 0);
        }
    }
}
