using System.Numerics;
using IslandLoop.Engine.Cameras;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Logging;

namespace IslandLoop.Game.Core;

/// <summary>
/// The scene camera and the interface root as the coordinate helpers need them. Screen points
/// are pixels with the origin at the top left; interface points are canvas units with the origin
/// at the screen centre and +Y up. <see cref="EngineViewProjection"/> serves unless another is set.
/// </summary>
public interface IViewProjection
{
    Vector2 WorldToScreen(Vector3 world);
    /// <summary>The world point under a screen point, at <paramref name="depth"/> in front of the camera.</summary>
    Vector3 ScreenToWorld(Vector2 screen, float depth);
    Vector2 UIToScreen(Vector2 uiPoint);
    Vector2 ScreenToUI(Vector2 screen);
}

/// <summary>The world's main camera and its interface canvas mapping.</summary>
public sealed class EngineViewProjection(World world) : IViewProjection
{
    private bool _warnedNoCamera;

    public Vector2 WorldToScreen(Vector3 world)
    {
        var cam = MainCamera();
        if (cam == null) return Vector2.Zero;
        var p = cam.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public Vector3 ScreenToWorld(Vector2 screen, float depth) =>
        MainCamera()?.ScreenToWorldPoint(new Vector3(screen, depth)) ?? Vector3.Zero;

    public Vector2 UIToScreen(Vector2 uiPoint) => UiCanvasMapping.Of(world).CanvasToScreen(uiPoint);

    public Vector2 ScreenToUI(Vector2 screen) => UiCanvasMapping.Of(world).ScreenToCanvas(screen);

    private Camera? MainCamera()
    {
        var cam = CameraRegistry.Of(world).Main;
        if (cam == null && !_warnedNoCamera)
        {
            _warnedNoCamera = true;
            Log.Warning("没有主摄像机,世界坐标转换返回零点");
        }
        return cam;
    }
}
