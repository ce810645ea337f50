/*
 * Builds the steep loading view shared by the camera tests, in perspective or orthographic form; a
 * call adds a new tagged camera object to the current world, so a test creates its TestWorld
 * first.
 */
using System.Numerics;
using IslandLoop.Engine.Cameras;
using IslandLoop.Engine.Core;

namespace IslandLoop.Engine.Tests.Cameras;

internal static class CameraFixtures
{
    /// <summary>The loading view: high above the first island, pitched down, looking towards -Z.</summary>
    public static Camera LoadingViewCamera(bool orthographic = false)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(18, 190, 135);
        go.Transform.Rotation = EulerMath.FromEuler(55, 180, 0);
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = 20;
        cam.Orthographic = orthographic;
        cam.OrthographicSize = 40;
        return cam;
    }
}
