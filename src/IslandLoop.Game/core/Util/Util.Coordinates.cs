using System.Numerics;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Logging;

namespace IslandLoop.Game.Core;

public sealed partial class Util
{
    private IViewProjection? _view;
    private bool _warnedNoView;

    public void SetViewProjection(IViewProjection? view) => _view = view;

    public Vector2 WorldPointToScreenPoint(Vector3 world) => View()?.WorldToScreen(world) ?? Vector2.Zero;

    public Vector3 ScreenPointToWorldPoint(Vector2 screen, float depth) => View()?.ScreenToWorld(screen, depth) ?? Vector3.Zero;

    public Vector2 UIPointToScreenPoint(Vector2 uiPoint) => View()?.UIToScreen(uiPoint) ?? Vector2.Zero;

    public Vector2 ScreenPointToUIPoint(Vector2 screen) => View()?.ScreenToUI(screen) ?? Vector2.Zero;

    public Vector2 WorldPointToUIPoint(Vector3 world) => ScreenPointToUIPoint(WorldPointToScreenPoint(world));

    /// <summary>A screen point in the local space of an interface element.</summary>
    public Vector2 ScreenPointToUILocalPoint(Transform parent, Vector2 screen)
    {
        var ui = ScreenPointToUIPoint(screen);
        var local = parent.InverseTransformPoint(new Vector3(ui, 0));
        return new Vector2(local.X, local.Y);
    }

    private IViewProjection? View()
    {
        if (_view == null && !_warnedNoView)
        {
            _warnedNoView = true;
            Log.Warning("没有摄像机,坐标转换返回零点");
        }
        return _view;
    }
}
