/*
 * Checks the conversions in Util between world, screen and interface points, using a main camera
 * made by the test. The numbers show the conventions: screen points start at the top left with Y
 * growing downward, while interface points start at the centre with Y growing upward.
 */
using System.Numerics;
using IslandLoop.Engine.Cameras;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Logging;
using IslandLoop.Game.Core;

namespace IslandLoop.Game.Tests.Core;

public sealed class UtilCoordinateTests : IDisposable
{
    private readonly TestWorld _w = new();
    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Compares by distance, as projection and its inverse leave small rounding errors.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) => Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"{expected} vs {actual}");

    [Fact]
    public void World_screen_and_interface_points_convert_through_the_main_camera_and_the_canvas()
    {
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // The camera stands 10 in front of the plane Z = 0, so converting back with a depth of 10
        // lands on that plane again.
        cam.Transform.Position = new Vector3(0, 0, -10);
        var u = Util.Instance;

        Near(new Vector2(540, 960), u.WorldPointToScreenPoint(Vector3.Zero));
        var back = u.ScreenPointToWorldPoint(new Vector2(540, 960), 10);
        Assert.True(Vector3.Distance(Vector3.Zero, back) < 0.01f);

        var right = u.WorldPointToScreenPoint(new Vector3(1, 0, 0));
        Assert.True(right.X > 540);
        var onPlane = u.ScreenPointToWorldPoint(right, 10);
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), onPlane) < 0.01f);

        Near(Vector2.Zero, u.ScreenPointToUIPoint(new Vector2(540, 960)));
        // The middle of the top edge: X 540 is the centre and becomes 0, Y 0 lies 960 above the
        // centre.
        Near(new Vector2(0, 960), u.ScreenPointToUIPoint(new Vector2(540, 0)));
        Near(new Vector2(1080, 1920), u.UIPointToScreenPoint(new Vector2(540, -960)));
        Near(Vector2.Zero, u.WorldPointToUIPoint(Vector3.Zero));

        var panel = new GameObject("panel");
        panel.Transform.Position = new Vector3(100, 50, 0);
        // The screen centre is interface point (0, 0); seen from a panel at (100, 50) that is
        // (-100, -50).
        Near(new Vector2(-100, -50), u.ScreenPointToUILocalPoint(panel.Transform, new Vector2(540, 960)));
    }

    /// <summary>
    /// Both calls lack a camera, yet one warning is expected in all, so a conversion made every
    /// frame does not flood the log. The inputs are non-zero so that a zero answer cannot be an
    /// input passed through.
    /// </summary>
    [Fact]
    public void Without_a_camera_world_conversions_answer_zero_and_warn_once()
    {
        var u = Util.Instance;
        Assert.Equal(Vector2.Zero, u.WorldPointToScreenPoint(new Vector3(5, 5, 5)));
        Assert.Equal(Vector3.Zero, u.ScreenPointToWorldPoint(new Vector2(3, 3), 4));
        Assert.Equal(1, _w.World.Logger.WarningCount);
        Assert.True(_w.LogSink.Contains("没有主摄像机", LogLevel.Warning));
    }
}
