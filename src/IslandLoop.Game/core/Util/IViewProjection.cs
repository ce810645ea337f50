using System.Numerics;

namespace IslandLoop.Game.Core;

/// <summary>
/// The scene camera and the interface root as the coordinate helpers need them. The camera
/// work registers one with <see cref="Util.SetViewProjection"/>; screen points are pixels
/// with the origin at the bottom left, interface points are in the interface root's space.
/// </summary>
public interface IViewProjection
{
    Vector2 WorldToScreen(Vector3 world);
    /// <summary>The world point under a screen point, at <paramref name="depth"/> in front of the camera.</summary>
    Vector3 ScreenToWorld(Vector2 screen, float depth);
    Vector2 UIToScreen(Vector2 uiPoint);
    Vector2 ScreenToUI(Vector2 screen);
}
