using System.Numerics;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Tweening;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Core;

namespace IslandLoop.Game.Ui;

/// <summary>
/// The tip over a walker's head: a "+amount" that floats up and fades when the walker pays,
/// and a progress bar that fills over a time. It sits on the walker; its widgets live on the
/// interface's world-tip layer, anchored to the head, so they are drawn crisp and always face
/// the screen.
/// </summary>
public sealed class HeadTips : Behaviour
{
    /// <summary>How far above the walker's origin the tip hangs, in world units.</summary>
    public Vector3 HeadOffset = new(0, 2.2f, 0);

    public UiImage? _imgProgress;
    public UiText? _txtMsg;
    private GameObject? _tip;

    public GameObject? Tip => _tip;

    protected override void Awake()
    {
        base.Awake();
        Build();
    }

    private void Build()
    {
        var layer = UiSystem.Of(World).Layer(UILayer.Bg);
        var ui = new UiBuilder(layer);
        var root = ui.Rect("HeadTips_" + GameObject.Name, UiPlace.Center(220, 120));
        var anchor = root.GameObject.AddComponent<UiWorldAnchor>();
        anchor.Target = Transform;
        anchor.WorldOffset = HeadOffset;
        var inside = ui.Under(root);
        var bar = inside.Block("Trans_Progress", UiPlace.Center(160, 26, 0, -20), new Color4(40, 44, 60, 200), radius: 13);
        bar.RaycastTarget = false;
        var fill = inside.Under(bar).Block("Img_Progress", UiPlace.Inset(4), UiPalette.Act, radius: 9);
        fill.FillMethod = UiFillMethod.Horizontal;
        fill.FillAmount = 0;
        fill.RaycastTarget = false;
        bar.GameObject.SetActive(false);
        var msgGroup = inside.Rect("Trans_Msg", UiPlace.Center(220, 70));
        UiBuilder.Fade(msgGroup);
        var msg = inside.Under(msgGroup).Text("Txt_Msg", UiPlace.Center(220, 70, 0, -15), "", 44, UiPalette.Claim);
        msg.Outline = UiPalette.Outline;
        msg.Wrap = false;
        msgGroup.GameObject.SetActive(false);
        _imgProgress = fill;
        _txtMsg = msg;
        _tip = root.GameObject;
    }

    /// <summary>Pays <paramref name="value"/> into the money balance (no HUD refresh) and floats "+amount" up from the head.</summary>
    public void ShowPay(double value)
    {
        GameEntry.Data.AddMoney(value, false);
        if (_txtMsg == null) return;
        var parent = _txtMsg.Transform.Parent!.GameObject;
        parent.SetActive(true);
        var group = UiBuilder.Fade(parent);
        group.KillTweens();
        group.Alpha = 1;
        _txtMsg.Text = "+" + value.double2String();
        var t = _txtMsg.Transform;
        t.KillTweens();
        t.TweenLocalMoveY(45f, 1f).SetEase(Ease.Linear);
        group.TweenFade(0f, 1f).SetEase(Ease.Linear).OnComplete(() =>
        {
            parent.SetActive(false);
            t.LocalPosition = new Vector3(t.LocalPosition.X, -15f, t.LocalPosition.Z);
        });
    }

    /// <summary>Shows the bar filling from 0 to 1 over <paramref name="time"/> seconds; at the end it hides and calls <paramref name="callback"/>.</summary>
    public Tweener? ShowProgress(float time, Action? callback)
    {
        if (_imgProgress == null) { callback?.Invoke(); return null; }
        var bar = _imgProgress.Transform.Parent!.GameObject;
        bar.SetActive(true);
        _imgProgress.FillAmount = 0;
        _imgProgress.KillTweens();
        return ((IFillTarget)_imgProgress).TweenFill(1f, time).SetEase(Ease.Linear).OnComplete(() =>
        {
            bar.SetActive(false);
            callback?.Invoke();
        });
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _tip?.SetActive(true);
    }

    protected override void OnDisable()
    {
        _tip?.SetActive(false);
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        if (_tip is { IsDestroyed: false }) World.Destroy(_tip);
        base.OnDestroy();
    }
}
