using System.Numerics;
using IslandLoop.Engine.Cameras;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Input;
using IslandLoop.Engine.Picking;

namespace IslandLoop.Game.Map;

/// <summary>The engine's pointer, main camera and ray casts as the tap picker and the debug keys read them.</summary>
public sealed class EngineMapPointer(World world) : IMapPointer, IMapKeys
{
    private PointerInput Input => PointerInput.Of(world);

    public bool PressedThisFrame => Input.PointerDown;
    public bool ReleasedThisFrame => Input.PointerUp;
    public bool IsHeld => Input.PointerHeld;
    public Vector2 Position => Input.Position;
    public bool IsOverInterface => Input.IsPointerOverUi;

    public GameObject? Raycast(Vector2 screen, int layerMask)
    {
        var camera = CameraRegistry.Of(world).Main;
        if (camera == null) return null;
        return Physics.Of(world).Cast(camera.ScreenPointToRay(screen), out var hit, float.MaxValue, layerMask) ? hit.GameObject : null;
    }

    /// <summary>
    /// Screen pixels: a tap is a press and release less than 80 pixels apart wherever the camera
    /// looks (pixel coordinates pushed through the camera as if they were a world point would
    /// make that distance depend on the camera's place).
    /// </summary>
    public Vector3 Project(Vector2 screen) => new(screen, 0);

    public bool KeyDown(string key) =>
        Enum.TryParse<InputKey>(key, ignoreCase: true, out var k) && Input.GetKeyDown(k);
}
