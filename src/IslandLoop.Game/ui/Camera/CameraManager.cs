using System.Numerics;
using IslandLoop.Engine.Cameras;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Logging;
using IslandLoop.Engine.Tweening;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Data;
using IslandLoop.Game.Map;

namespace IslandLoop.Game.Ui;

/// <summary>
/// The main camera's director, on the camera's own object: flights to points and buildings,
/// following a moving object, and the player's drag and zoom switched off while the game moves
/// the camera. The camera belongs to the game, so the headless host looks through the same one
/// a player does. Flights run on unscaled time: they play while the game is paused.
/// </summary>
public sealed class CameraManager : Behaviour
{
    public const string ObjectName = "Main Camera";

    public List<BuildingPos> BuildingPosList = BuildingPos.CameraOrder.Select(id => new BuildingPos(id)).ToList();
    /// <summary>The camera that draws world-space tips; kept at the main camera's field of view.</summary>
    public Camera? TipsCamera;
    public Transform? _follow;
    public Vector3 FollowOffset;

    private float _moveSpeed = 120f;
    private float upgradeSize = 50f;
    private CameraMoveType _curMoveType;
    private Camera _camera = null!;
    private TouchCamera _cameraTouch = null!;
    // The flight whose arrival may still call back; a newer flight replaces it.
    private Tween? _flight;

    /// <summary>The main camera of the current world, made on first use.</summary>
    public static CameraManager Instance => Of(World.Require());

    public static CameraManager Of(World world)
    {
        var existing = world.GetService<CameraManager>();
        if (existing is { IsDestroyed: false }) return existing;
        using var _ = world.Activate();
        var go = new GameObject(ObjectName) { Tag = Camera.MainCameraTag };
        var made = go.AddComponent<CameraManager>();
        world.SetService(made);
        return made;
    }

    public Camera MainCamera => _camera;
    public TouchCamera TouchControl => _cameraTouch;
    public CameraMoveType CurMoveType => _curMoveType;
    public float MoveSpeed => _moveSpeed;
    public float UpgradeSize => upgradeSize;
    public bool IsFlying => _flight is { IsActive: true };
    public bool IsFollowing => _follow != null;

    protected override void Awake()
    {
        base.Awake();
        _camera = GetComponent<Camera>() ?? GameObject.AddComponent<Camera>();
        _cameraTouch = GetComponent<TouchCamera>() ?? GameObject.AddComponent<TouchCamera>();
        _camera.NearClipPlane = 1f;
        _camera.FarClipPlane = 1500f;
        Transform.Rotation = CameraView.Rotation;
        Transform.Position = CameraView.Over(Vector3.Zero);
        _camera.FieldOfView = upgradeSize;
        // One notch of the wheel is one zoom step.
        _cameraTouch.WheelStep = CameraView.DegreesPerZoomStep;
        ResetSize();
    }

    // ---- flights ---------------------------------------------------------------------------

    /// <summary>Flies to <paramref name="pos"/> at the camera's speed, keeping the view size.</summary>
    public void Move2Pos(Vector3 pos, Action? onReach) => Fly(pos, _moveSpeed, onReach);

    /// <summary>Flies to <paramref name="pos"/>'s x and z at flight height while the field of view goes to <paramref name="size"/>.</summary>
    public void Move2Pos(Vector3 pos, float size, Action? onReach) => Move2Pos(pos, size, _moveSpeed, onReach);

    public void Move2Pos(Vector3 pos, float size, float speed, Action? onReach)
    {
        var target = new Vector3(pos.X, CameraView.FlightHeight, pos.Z);
        var duration = Duration(target, speed);
        TweenManager.Of(World).Kill(_camera);
        Tween.Value(_camera.FieldOfView, size, duration, v => _camera.FieldOfView = v)
            .SetTarget(_camera).SetEase(Ease.InOutQuad).SetUnscaled();
        Fly(target, speed, onReach);
    }

    public void Move2Building(string buildingID, CameraMoveType cameraMoveType, Action? onReach)
    {
        _curMoveType = cameraMoveType;
        var view = GetBuildingPos(buildingID);
        if (view == null)
        {
            Log.Warning("没有建筑的镜头位置:" + buildingID);
            return;
        }
        var pos = cameraMoveType == CameraMoveType.LevelUp ? view.LevelUpPos : view.UnlockPos;
        Move2Pos(pos, upgradeSize, onReach);
    }

    public void Move2Building(FactoryID buildingID, CameraMoveType cameraMoveType, Action? onReach) =>
        Move2Building(buildingID.ToString(), cameraMoveType, onReach);

    public BuildingPos? GetBuildingPos(FactoryID id) => GetBuildingPos(id.ToString());

    public BuildingPos? GetBuildingPos(string id)
    {
        foreach (var p in BuildingPosList) if (p.ID.ToString() == id) return p;
        return null;
    }

    private float Duration(Vector3 target, float speed) =>
        speed > 0 ? Vector3.Distance(Transform.Position, target) / speed : 0f;

    private void Fly(Vector3 target, float speed, Action? onReach)
    {
        // The previous flight stops where it is; its arrival never comes.
        Transform.KillTweens();
        _flight = null;
        EnableCameraTouch(false);
        var flight = Transform.TweenMove(target, Duration(target, speed)).SetEase(Ease.InOutQuad).SetUnscaled();
        _flight = flight;
        flight.OnComplete(() =>
        {
            if (_flight != flight) return;
            _flight = null;
            TweenManager.Of(World).Kill(_camera);
            EnableCameraTouch(true);
            onReach?.Invoke();
        });
    }

    // ---- touch control ----------------------------------------------------------------------

    public void EnableCameraTouch(bool enable)
    {
        _cameraTouch.TouchEnabled = enable;
        if (!enable) _cameraTouch.StopMotion();
    }

    public bool IsEnableCameraTouch => _cameraTouch.TouchEnabled;

    /// <summary>The test panel's wide range: far drags and extreme zoom.</summary>
    public void BigSize() => SetRange(2, 150, new Vector2(-1000, -1000), new Vector2(1000, 1000));

    /// <summary>The player's range.</summary>
    public void ResetSize() => SetRange(10, 20, new Vector2(-120, -100), new Vector2(100, 120));

    private void SetRange(float zoomMin, float zoomMax, Vector2 boundaryMin, Vector2 boundaryMax)
    {
        _cameraTouch.SetZoomRange(CameraView.FieldOfViewOfZoom(zoomMin), CameraView.FieldOfViewOfZoom(zoomMax));
        _cameraTouch.SetBoundary(boundaryMin, boundaryMax);
    }

    // ---- following --------------------------------------------------------------------------

    /// <summary>Follows <paramref name="target"/> (none: stop following, touch control stays as it is).</summary>
    public void FollowObj(Transform? target, Vector3 offset, float size)
    {
        _follow = null;
        if (target == null) return;
        FollowOffset = offset;
        _camera.ViewSize = size;
        _follow = target;
        EnableCameraTouch(false);
    }

    protected override void LateUpdate()
    {
        TakeMap();
        if (_follow != null)
        {
            if (_follow.GameObject.IsDestroyed) _follow = null;
            else
            {
                var p = _follow.Position;
                // A zero vertical offset keeps the camera's height; any other puts it that far above the target.
                var y = FollowOffset.Y == 0 ? Transform.Position.Y : p.Y + FollowOffset.Y;
                Transform.Position = new Vector3(p.X + FollowOffset.X, y, p.Z + FollowOffset.Z);
            }
        }
        if (TipsCamera != null) TipsCamera.FieldOfView = _camera.FieldOfView;
    }

    // ---- the map's views --------------------------------------------------------------------

    private bool _tookMap;

    /// <summary>
    /// Once the map is up (looked at after the frame's updates, so a tap aimed before the frame
    /// meets the view it was aimed at): takes its building views (scene data that comes with the map) and,
    /// unless a flight is already on its way, stands at the first island's view.
    /// </summary>
    private void TakeMap()
    {
        if (_tookMap || GameEntry.Map is not { IsInit: true } map) return;
        _tookMap = true;
        BuildingPosList = map.BuildingPosList;
        if (!IsFlying && !IsFollowing) FrameFirstIsland();
    }

    private MapLayout? Layout => GameEntry.Map?.GetComponent<MapTracks>()?.Layout;

    /// <summary>
    /// The view that shows the whole first island with its track, factories and lots, for the
    /// camera's current window shape, within the player's zoom range; the current view when
    /// there is no map.
    /// </summary>
    public (Vector3 Position, float Size) FirstIslandView()
    {
        var island = Layout?.Island(MapManager.FirstIslandID);
        if (island == null) return (Transform.Position, _camera.FieldOfView);
        return CameraView.Framing(island.Min.V, island.Max.V, _camera.Aspect, _cameraTouch.ZoomMin, _cameraTouch.ZoomMax);
    }

    /// <summary>Stands the camera at the first island's view at once (the start, before the loading page flies).</summary>
    public void FrameFirstIsland()
    {
        var (pos, size) = FirstIslandView();
        Transform.Position = pos;
        _camera.FieldOfView = size;
    }
}
