using System.Numerics;
using IslandLoop.Engine.Cameras;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Input;
using IslandLoop.Engine.Picking;
using IslandLoop.Game.Map;

namespace IslandLoop.Desktop.Input;

/// <summary>The map's view of the pointer, answered from the world's pointer input and main camera.</summary>
public sealed class MapPointer(World world) : IMapPointer
{
    private PointerInput Input => PointerInput.Of(world);

    public bool PressedThisFrame => Input.PointerDown;
    public bool ReleasedThisFrame => Input.PointerUp;
    public Vector2 Position => Input.Position;
    public bool IsOverInterface => Input.IsPointerOverUi;

    public GameObject? Raycast(Vector2 screen, int layerMask)
    {
        var cam = CameraRegistry.Of(world).Main;
        if (cam == null) return null;
        return Physics.Of(world).Cast(cam.ScreenPointToRay(screen), out var hit, float.MaxValue, layerMask) ? hit.GameObject : null;
    }

    public Vector3 Project(Vector2 screen) =>
        CameraRegistry.Of(world).Main?.ScreenToWorldPoint(new Vector3(screen, 0)) ?? new Vector3(screen, 0);
}

/// <summary>The map's debugging keys (B builds the next house), from the world's keyboard.</summary>
public sealed class MapKeys(World world) : IMapKeys
{
    public bool PressedThisFrame(string key) =>
        key.Length == 1 && char.IsAsciiLetter(key[0]) && PointerInput.Of(world).GetKeyDown(InputKey.A + (char.ToUpperInvariant(key[0]) - 'A'));
}
