using System.Numerics;
using IslandLoop.Engine.Cameras;
using IslandLoop.Engine.Core;
using IslandLoop.Game.Map;

namespace IslandLoop.Game.Ui;

/// <summary>
/// The lens of the main camera and the one zoom unit everything shares. The camera never turns:
/// it looks towards -z, pitched down so that from the flight height it sees the ground
/// <see cref="BuildingPos.GroundReach"/> in front of it (the building views are made for that).
/// Flights give their view size as the field of view in degrees; the touch-camera ranges of
/// <see cref="CameraManager.ResetSize"/> and <see cref="CameraManager.BigSize"/> are zoom steps of
/// <see cref="DegreesPerZoomStep"/> degrees, so the player's range (25 to 50 degrees) holds every
/// flight's size and the first wheel notch after a flight never snaps.
/// </summary>
public static class CameraView
{
    public const float FlightHeight = BuildingPos.ViewHeight;
    public const float DegreesPerZoomStep = 2.5f;
    /// <summary>The widest a perspective view may open, whatever a range asks.</summary>
    public const float MaxFieldOfView = 90f;
    public const float MinFieldOfView = 2f;
    /// <summary>Extra depth beyond a framed area's far edge, as a share of its depth, for the HUD's top bar.</summary>
    public const float HudTopShare = 0.12f;

    /// <summary>Degrees below the horizon the camera looks.</summary>
    public static readonly float Pitch = MathF.Atan2(FlightHeight, BuildingPos.GroundReach) * EulerMath.Rad2Deg;

    public static Quaternion Rotation => EulerMath.FromEuler(Pitch, 180, 0);

    public static float FieldOfViewOfZoom(float zoomStep) => Math.Clamp(zoomStep * DegreesPerZoomStep, MinFieldOfView, MaxFieldOfView);

    /// <summary>Where the camera stands, at flight height, to look at a ground point with the view centred on it.</summary>
    public static Vector3 Over(Vector3 ground) => new(ground.X, FlightHeight, ground.Z + BuildingPos.GroundReach);

    /// <summary>
    /// The view of a ground rectangle (x, z) from flight height: where to stand and the smallest
    /// field of view in [<paramref name="minFov"/>, <paramref name="maxFov"/>] that shows all of it,
    /// with a margin, for the camera's aspect (a portrait window fits the width, a landscape one the depth).
    /// </summary>
    public static (Vector3 Position, float FieldOfView) Framing(Vector2 min, Vector2 max, float aspect, float minFov, float maxFov, float margin = 6f)
    {
        // The far edge shows at the top of the screen, under the HUD's bar of balances: leave it more room.
        var hudRoom = (max.Y - min.Y) * HudTopShare;
        min -= new Vector2(margin, margin + hudRoom);
        max += new Vector2(margin);
        var centre = (min + max) / 2;
        // Centre the depth on screen: the angles below the axis of the near and far edges balance.
        var best = Over(new Vector3(centre.X, 0, centre.Y));
        var bestError = float.MaxValue;
        for (var shift = -60f; shift <= 60f; shift += 1f)
        {
            var pos = best with { Z = centre.Y + BuildingPos.GroundReach + shift };
            var (up, down) = EdgeAngles(pos, min.Y, max.Y);
            var error = MathF.Abs(up - down);
            if (error < bestError) { bestError = error; best = pos; }
        }
        var (farUp, nearDown) = EdgeAngles(best, min.Y, max.Y);
        var halfV = MathF.Max(farUp, nearDown);
        // The width is narrowest in view at the near edge: find the half-width angle it needs there.
        var nearDepth = DepthOf(best, new Vector3(0, 0, max.Y));
        var farDepth = DepthOf(best, new Vector3(0, 0, min.Y));
        var halfW = (max.X - min.X) / 2;
        var tanH = halfW / MathF.Min(nearDepth, farDepth);
        var halfFromWidth = MathF.Atan(tanH / MathF.Max(aspect, 1e-3f)) * EulerMath.Rad2Deg;
        var fov = 2 * MathF.Max(halfV, halfFromWidth);
        return (best, Math.Clamp(fov, minFov, maxFov));
    }

    /// <summary>Degrees above the view axis of the far edge and below it of the near edge.</summary>
    private static (float Up, float Down) EdgeAngles(Vector3 pos, float farZ, float nearZ)
    {
        float Depression(float z) => MathF.Atan2(pos.Y, pos.Z - z) * EulerMath.Rad2Deg;
        return (Pitch - Depression(farZ), Depression(nearZ) - Pitch);
    }

    private static float DepthOf(Vector3 pos, Vector3 ground)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, Rotation);
        return Vector3.Dot(ground - pos, forward);
    }

    /// <summary>The camera's aspect, portrait until a program tells it the window's size.</summary>
    public static float AspectOf(Camera? camera) => camera?.Aspect ?? 1080f / 1920f;
}
