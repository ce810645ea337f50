using System.Numerics;
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Tweening;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Core;

namespace IslandLoop.Game.Ui;

/// <summary>
/// The toast: a short message ("not enough money") that pops up over everything, rises and fades.
/// It never takes the pointer, so a toast never gets in the way of the next tap.
/// </summary>
public sealed class TipsManager : SingletonBehaviour<TipsManager>
{
    public const string ObjectName = "TipsRoot";
    public const float PopSeconds = 0.25f, HoldSeconds = 0.75f, LeaveSeconds = 0.5f, RiseTo = 100f;

    private UiImage? _bg;
    private UiText? _text;
    private FadeGroup? _group;

    /// <summary>The last message shown, in the current language.</summary>
    public string LastTip { get; private set; } = "";
    /// <summary>How many toasts have been shown.</summary>
    public int ShownCount { get; private set; }

    public bool IsShowing => _group is { Alpha: > 0 };

    public override void OnSingletonInit() => Build();

    private void Build()
    {
        var layer = UiSystem.Of(World).Layer(UILayer.CanvasPanel).GameObject;
        var ui = new UiBuilder(layer.Transform);
        var root = ui.Rect(ObjectName, UiPlace.Center(820, 140, 0, 260));
        // Above the tutorial's overlays too.
        root.GameObject.AddComponent<UiSorting>().SortingOrder = 2000;
        _group = root.GameObject.AddComponent<FadeGroup>();
        _group.BlocksRaycasts = false;
        _group.Alpha = 0;
        _bg = ui.Under(root).Panel("Img_TipsBg", UiPlace.Fill, new Color4(40, 44, 60, 230), radius: 40);
        _bg.RaycastTarget = false;
        _text = ui.Under(_bg).Text("Txt_Tips", UiPlace.Inset(20), "", 44, Color4.White);
        _text.BestFit = true;
        _text.MinSize = 24;
        _text.MaxSize = 44;
    }

    /// <summary>Shows the localised text of <paramref name="key"/>.</summary>
    public void ShowTips(string key)
    {
        if (_bg == null || _text == null || _group == null) Build();
        LastTip = key.AsLocalization();
        ShownCount++;
        if (_bg == null || _text == null || _group == null) return;
        _text.Text = LastTip;
        var t = _bg.Transform;
        t.KillTweens();
        _group.KillTweens();
        _group.Alpha = 1;
        t.LocalPosition = Vector3.Zero;
        t.LocalScale = Vector3.Zero;
        t.TweenScale(1f, PopSeconds).SetEase(Ease.OutBack).SetUnscaled();
        t.TweenLocalMoveY(RiseTo, LeaveSeconds).SetEase(Ease.Linear).SetDelay(PopSeconds + HoldSeconds).SetUnscaled();
        _group.TweenFade(0f, LeaveSeconds).SetEase(Ease.Linear).SetDelay(PopSeconds + HoldSeconds).SetUnscaled();
    }
}
