using System.Numerics;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Ui;
using Raylib_cs;

namespace IslandLoop.Desktop.Rendering;

/// <summary>
/// The train page's display train, drawn through its own camera into a texture the size of the
/// page's view area and laid on the screen after the world and before the interface, so the page
/// and any pop-up over it draw on top. It costs nothing while the page is closed: the camera is
/// off, nothing is collected and the main view leaves the display out every frame.
/// </summary>
public sealed class DisplayTrainView : IDisposable
{
    private static readonly Color Sky = new(164, 214, 240, 255);
    // Made on first use: it needs the window's graphics context.
    private SceneRenderer? _renderer;
    private RenderTexture2D _target;
    private int _w, _h;

    private UITrainManager? _manager;
    private long _lookedAt = -1000;

    /// <summary>The display train's root, for the main view to leave out; none before it exists (looked for twice a second until then).</summary>
    public GameObject? RootOf(World world)
    {
        if (_manager is { IsDestroyed: false }) return _manager.GameObject;
        _manager = null;
        if (world.Time.FrameCount - _lookedAt < 30) return null;
        _lookedAt = world.Time.FrameCount;
        using var scope = world.Activate();
        _manager = world.FindObjectOfType<UITrainManager>(includeInactive: true);
        return _manager?.GameObject;
    }

    /// <summary>Draws the view when the page is open; answers whether it drew.</summary>
    public bool Draw(World world)
    {
        RootOf(world);
        var manager = _manager;
        var cam = manager?.Camera?.GetComponent<Engine.Cameras.Camera>();
        if (manager == null || cam == null || !manager.InTrainUI || !cam.GameObject.ActiveInHierarchy) return false;
        using var scope = world.Activate();
        var ui = UiSystem.Of(world);
        var widget = ui.FindWidget(UIPage_Train.TrainViewName);
        if (widget?.GetComponent<RectTransform>() is not { } rt) return false;
        rt.RefreshLayout();
        var r = rt.CanvasRect;
        var a = ui.Mapping.CanvasToScreen(new Vector2(r.XMin, r.YMax));
        var b = ui.Mapping.CanvasToScreen(new Vector2(r.XMax, r.YMin));
        var w = (int)MathF.Round(b.X - a.X);
        var h = (int)MathF.Round(b.Y - a.Y);
        if (w < 8 || h < 8) return false;
        Ensure(w, h);
        cam.PixelWidth = w;
        cam.PixelHeight = h;
        var t = cam.Transform;
        var view = new ViewCamera
        {
            Position = t.Position,
            Rotation = t.Rotation,
            FieldOfView = cam.FieldOfView,
            Near = cam.NearClipPlane,
            Far = 300f,
        };
        _renderer ??= new SceneRenderer { OwnTarget = true };
        _renderer.Root = manager.GameObject;
        Raylib.BeginTextureMode(_target);
        _renderer.Draw(world, view, w, h, Sky);
        Raylib.EndTextureMode();
        // Render textures are stored bottom-up: drawn with a negative height they come out upright.
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(a.X, a.Y, w, h), Vector2.Zero, 0f, Color.White);
        return true;
    }

    private void Ensure(int w, int h)
    {
        if (w == _w && h == _h) return;
        if (_w > 0) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(w, h);
        _w = w;
        _h = h;
    }

    public void Dispose()
    {
        if (_w > 0) Raylib.UnloadRenderTexture(_target);
        _w = _h = 0;
        _renderer?.Dispose();
        _renderer = null;
    }
}
