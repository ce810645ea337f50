using IslandLoop.Engine.Core;
using IslandLoop.Engine.Rendering;
using IslandLoop.Game.Trains;

namespace IslandLoop.Game.Ui;

/// <summary>
/// One car of the display train behind the train page. It runs on the page's own short track,
/// never loads or unloads, and shows the model of the train's level only once the real train has
/// the carriages it stands for (<see cref="index"/>; 0 is the locomotive, always there).
/// </summary>
public sealed class UITrainController : TrainController
{
    /// <summary>The carriage count this car needs before it shows.</summary>
    public int index;
    public bool isInitUITrain;
    public UITrainManager? mUITrainManager;
    public ParticleEmitter? Ps_Upgrade;

    public override float Position
    {
        get => Body?.Distance ?? 0f;
        set
        {
            if (Body != null && Body.Distance != value) Body.SetDistance(value);
        }
    }

    public override void Init()
    {
        if (isInitUITrain) return;
        isInitUITrain = true;
        IsInit = true;
        Body ??= GetComponent<Engine.Tracks.SplineFollower>();
        Ps_Upgrade ??= GameObject.GetComponentInChildren<ParticleEmitter>(includeInactive: true);
        mUITrainManager ??= GetComponentInParent<UITrainManager>();
        if (Body != null && mUITrainManager?.spline is { } track)
        {
            Body.SetSpline(track, 0f);
            Body.AutoPlay = false;
            Body.Speed = 0f;
        }
        UpdateTrainCarMode();
    }

    /// <summary>Model i shows exactly when the train is at level i + 1 and has at least <see cref="index"/> carriages.</summary>
    public override void UpdateTrainCarMode()
    {
        var (level, carriages) = UITrainManager.TrainFigures();
        var present = carriages >= index;
        for (var i = 0; i < _carriageModes.Count; i++) _carriageModes[i].SetActive(present && level == i + 1);
    }

    /// <summary>A burst of sparkles on the car, when the car is there to see it.</summary>
    public void DoUpgrade()
    {
        if (UITrainManager.TrainFigures().Carriages < index || Ps_Upgrade == null) return;
        Ps_Upgrade.Emit(UpgradeBurst);
    }

    public const int UpgradeBurst = 24;

    /// <summary>Shown cars only: what the page's view draws.</summary>
    public bool IsShown => _carriageModes.Exists(m => m.ActiveSelf);
}
