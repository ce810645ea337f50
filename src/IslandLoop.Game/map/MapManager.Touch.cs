using System.Numerics;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Tracks;

namespace IslandLoop.Game.Map;

// The tap picker: a press and a release close together on the train, the watchtower, a
// pickup or a factory runs one action.
public sealed partial class MapManager
{
    public const int TouchLayerMask = 1 << TouchLayer;
    public const int FactoryLayerMask = 1 << FactoryLayer;

    public void TouchCheck()
    {
        var pointer = Pointer;
        if (pointer == null) return;
        // Down and up in one frame is a whole tap, unless the pointer is still down: then the
        // release ended the earlier press and a new one began (a quick second tap at a low frame rate).
        var releaseFirst = pointer.PressedThisFrame && pointer.ReleasedThisFrame && pointer.IsHeld;
        if (releaseFirst) OnRelease(pointer);
        if (pointer.PressedThisFrame) OnPress(pointer);
        if (pointer.ReleasedThisFrame && !releaseFirst) OnRelease(pointer);
    }

    private void OnPress(IMapPointer pointer)
    {
        Click();
        var paused = InIdle;
        Ui.NotifyPress();
        // The press that lifts the idle pause was a tap on the pause, not on the world behind it.
        if (pointer.IsOverInterface || (paused && !InIdle)) return;
        var pos = pointer.Position;
        var hit = pointer.Raycast(pos, TouchLayerMask);
        if (hit != null)
        {
            _hitInfo = hit;
            // Whatever runs on the rails is the train: the locomotive and every carriage.
            if (hit.GetComponent<SplineFollower>() != null || hit.GetComponent<IMapTrainBody>() != null)
            {
                _hitTrainSplineControl = hit;
                _isHitTrain = true;
            }
            else if (hit.GetComponent<IMapWatchTower>() is { } tower)
            {
                _hitWatchTower = tower;
                _isHitWatch = true;
            }
            else if (hit.GetComponent<TrainPart>() is { } part)
            {
                _hitTrainPart = part;
                _isHitTrainPart = true;
            }
            // A layer-11 object that is none of these ends the press here.
            else return;
        }
        else
        {
            hit = pointer.Raycast(pos, FactoryLayerMask);
            // A factory still under cloud is not there for the player yet.
            if (hit?.GetComponent<IMapFactory>() is not { } factory || !OnOpenIsland(factory)) return;
            _hitInfo = hit;
            _hitFactory = factory;
            _isHitFactory = true;
        }
        _clickPos = pointer.Project(pos);
    }

    private void OnRelease(IMapPointer pointer)
    {
        var releasePos = pointer.Project(pointer.Position);
        // The threshold is in reference-canvas pixels (80 of 1080 across), so a tap may move as far
        // on a small window as on a phone: 40 window pixels on the 540-wide default window.
        var threshold = TapThreshold * Engine.Cameras.UiCanvasMapping.Of(World).Scale;
        if (Vector3.Distance(releasePos, _clickPos) < threshold) RunTap();
        _isHitTrain = _isHitWatch = _isHitTrainPart = _isHitFactory = false;
    }

    private void RunTap()
    {
        if (_isHitTrain) _trainManager?.TouchTrainAcce();
        else if (_isHitWatch) _hitWatchTower?.ClickBox();
        else if (_isHitTrainPart) _hitTrainPart?.ClickTrianPart();
        else if (_isHitFactory && _hitFactory != null)
        {
            var factory = _hitFactory;
            var unlocked = factory.Data is { IsUnlock: true };
            Ui.MoveToBuilding(factory.Data?.ID ?? "", unlocked, () =>
            {
                if (unlocked) Ui.OpenFactoryPage(factory);
                else Ui.OpenBuildPage(factory);
            });
        }
    }

    /// <summary>What the last press hit (for tests and the debug panel).</summary>
    public GameObject? LastHit => _hitInfo;
}
