using System.Numerics;
using IslandLoop.Engine.Core;

namespace IslandLoop.Game.Core;

public sealed partial class Util
{
    private IViewProjection? _view;

    /// <summary>Replaces the camera and canvas the helpers use (null goes back to the world's own).</summary>
    public void SetViewProjection(IViewProjection? view) => _view = view;

    public Vector2 WorldPointToScreenPoint(Vector3 world) => View().WorldToScreen(world);

    /// <summary>The world point under a screen point on the plane <paramref name="depth"/> in front of the camera.</summary>
    public Vector3 ScreenPointToWorldPoint(Vector2 screen, float depth) => View().ScreenToWorld(screen, depth);

    public Vector2 UIPointToScreenPoint(Vector2 uiPoint) => View().UIToScreen(uiPoint);

    public Vector2 ScreenPointToUIPoint(Vector2 screen) => View().ScreenToUI(screen);

    public Vector2 WorldPointToUIPoint(Vector3 world) => ScreenPointToUIPoint(WorldPointToScreenPoint(world));

    /// <summary>A screen point in the local space of an interface element.</summary>
    public Vector2 ScreenPointToUILocalPoint(Transform parent, Vector2 screen)
    {
        var ui = ScreenPointToUIPoint(screen);
        var local = parent.InverseTransformPoint(new Vector3(ui, 0));
        return new Vector2(local.X, local.Y);
    }

    private IViewProjection View() => _view ??= new EngineViewProjection(World.Require());
}
