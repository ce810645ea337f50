using IslandLoop.Game.Boot;
using System.Numerics;
using IslandLoop.Engine.Cameras;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Tweening;
using IslandLoop.Game.Core;
using IslandLoop.Game.Map;

namespace IslandLoop.Game.Trains;

/// <summary>
/// The repair marker over the locomotive: a repair button while the train is broken down, then
/// a progress bar that fills in three seconds and ends the breakdown. It turns to the camera
/// every frame.
/// </summary>
public sealed class TrainTip : Behaviour
{
    public const string RepairSound = "YX_xiuli";
    public const float RepairSeconds = 3f;
    public const float Height = 6.5f;

    public GameObject? btn_repair;
    public GameObject? Trans_Recovering;
    /// <summary>The bar that fills; its X scale is the progress.</summary>
    public GameObject? Image_MaintProgress;
    public GameObject? Trans_TrainTips;
    public TrainManager? Train;

    /// <summary>Repair progress, 0…1.</summary>
    public float Fill { get; private set; }
    public bool IsRepairing { get; private set; }

    private Tweener? _shake;

    public void Init()
    {
        Train ??= GetComponentInParent<TrainManager>();
        Hide();
    }

    public void Hide()
    {
        btn_repair?.SetActive(false);
        Trans_Recovering?.SetActive(false);
        Trans_TrainTips?.SetActive(false);
        _shake?.Kill();
        _shake = null;
        IsRepairing = false;
    }

    public void Show()
    {
        btn_repair?.SetActive(true);
        Trans_Recovering?.SetActive(false);
        if (Trans_TrainTips != null)
        {
            Trans_TrainTips.SetActive(true);
            var t = Trans_TrainTips.Transform;
            t.LocalEulerAngles = new Vector3(0, 0, -10);
            _shake?.Kill();
            _shake = t.TweenLocalRotate(new Vector3(0, 0, 10), 0.25f).SetLoops(-1, LoopMode.Yoyo).SetEase(Ease.InOutSine);
        }
    }

    /// <summary>The repair button was pressed.</summary>
    public void RecoveryTrain()
    {
        if (IsRepairing) return;
        IsRepairing = true;
        EventManager.Instance.Send(EventID.ShowTrainFailureTip, false);
        SetFill(0);
        btn_repair?.SetActive(false);
        Trans_Recovering?.SetActive(true);
        AudioManager.Instance.PlaySound(RepairSound);
        Tween.Value(0f, 1f, RepairSeconds, SetFill).SetEase(Ease.Linear).SetTarget(this).OnComplete(() =>
        {
            Train?.TrainRecover();
            Hide();
        });
    }

    private void SetFill(float v)
    {
        Fill = v;
        if (Image_MaintProgress != null) Image_MaintProgress.Transform.LocalScale = new Vector3(MathF.Max(0.001f, v), 1, 1);
    }

    protected override void LateUpdate()
    {
        // Nothing shows while the train runs: nothing to place.
        if (btn_repair is not { ActiveSelf: true } && Trans_Recovering is not { ActiveSelf: true }) return;
        if (Train?.AllTrainControls is { Count: > 0 } cars) Transform.Position = cars[0].Transform.Position + new Vector3(0, Height, 0);
        if (Camera.Main is { } cam) Transform.Rotation = cam.Transform.Rotation;
        // A tap on the repair button.
        if (btn_repair is { ActiveInHierarchy: true } && GameEntry.Map?.Pointer is { ReleasedThisFrame: true } p
            && p.Raycast(p.Position, 1 << MapManager.TouchLayer) == btn_repair)
            RecoveryTrain();
    }
}
