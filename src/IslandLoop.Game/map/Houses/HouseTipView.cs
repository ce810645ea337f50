using System.Numerics;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Tweening;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Core;
using IslandLoop.Game.Ui;

namespace IslandLoop.Game.Map;

/// <summary>
/// The widget over a house, drawn by the interface on its world-tip layer and anchored to the
/// tip's point: the price and buy button of the next house, the build bar and the bricks still
/// wanted, the rent bar with the money waiting, the open order with its claim button. It only
/// shows what the <see cref="HouseTip"/> says and presses its operations.
/// </summary>
public sealed class HouseTipView : Behaviour
{
    public const string UnlockPanel = "Trans_Unlock", BuildPanel = "Trans_Build", RentPanel = "Trans_Rent", OrderPanel = "Trans_Order";
    public const string UnlockButton = "Btn_Unlock", RentButton = "Btn_Rent", ClaimButton = "Btn_Claim";

    private HouseTip? _tip;
    private GameObject? _root;
    private GameObject? _unlock, _build, _rent, _order;
    private UiButton? _btnUnlock, _btnRent, _btnClaim;
    private UiImage? _unlockFace, _buildFill, _rentFill, _orderIcon, _coin;
    private UiText? _txtPrice, _txtBuild, _txtNeed, _txtRent, _txtOrder, _txtReward;
    private (bool, bool, bool, bool, bool, int, int, int, int) _shown;
    private bool _shaking;

    public GameObject? Root => _root;

    /// <summary>Builds the widget for <paramref name="tip"/>; called once by the tip.</summary>
    public void Build(HouseTip tip)
    {
        if (_root != null) return;
        _tip = tip;
        var ui = new UiBuilder(UiSystem.Of(World).Layer(UILayer.Bg));
        var root = ui.Rect("HouseTip_" + (tip.Transform.Parent?.GameObject.Name ?? Name), UiPlace.Center(320, 200));
        var anchor = root.GameObject.AddComponent<UiWorldAnchor>();
        anchor.Target = Transform;
        var inside = ui.Under(root);

        var unlock = inside.Rect(UnlockPanel, UiPlace.Center(300, 100));
        _btnUnlock = inside.Under(unlock).Button(UnlockButton, UiPlace.Center(260, 90), UiPalette.Act);
        _unlockFace = _btnUnlock.TargetGraphic as UiImage;
        inside.Under(_btnUnlock).Image("Img_Coin", UiPlace.Center(56, 56, -80), "money", Color4.White).RaycastTarget = false;
        _txtPrice = Label(inside.Under(_btnUnlock), "Txt_Price", UiPlace.Center(170, 70, 30), 44);
        _btnUnlock.AddListener(() => _tip?.ClickUnlock());

        var build = inside.Rect(BuildPanel, UiPlace.Center(300, 120));
        var b = inside.Under(build);
        var track = b.Block("Img_BuildBar", UiPlace.Center(260, 30, 0, 20), UiPalette.Track, radius: 15);
        _buildFill = Fill(b.Under(track), "Img_BuildFill", UiPalette.Act);
        _txtBuild = Label(b, "Txt_Build", UiPlace.Center(260, 40, 0, 20), 28);
        b.Image("Img_Brick", UiPlace.Center(46, 46, -50, -28), "砖块", Color4.White).RaycastTarget = false;
        _txtNeed = Label(b, "Txt_Need", UiPlace.Center(140, 46, 30, -28), 34);

        var rent = inside.Rect(RentPanel, UiPlace.Center(300, 130, 0, 40));
        var r = inside.Under(rent);
        _btnRent = r.Button(RentButton, UiPlace.Center(220, 80, 0, 20), UiPalette.Claim);
        _coin = r.Under(_btnRent).Image("Img_Coin", UiPlace.Center(56, 56, -64), "money", Color4.White);
        _coin.RaycastTarget = false;
        _txtRent = Label(r.Under(_btnRent), "Txt_Rent", UiPlace.Center(130, 60, 30), 40);
        _btnRent.AddListener(() => _tip?.CollectRent());
        var rentTrack = r.Block("Img_RentBar", UiPlace.Center(200, 18, 0, -38), UiPalette.Track, radius: 9);
        _rentFill = Fill(r.Under(rentTrack), "Img_RentFill", UiPalette.Claim);

        var order = inside.Rect(OrderPanel, UiPlace.Center(300, 120, 0, -90));
        var o = inside.Under(order);
        o.Panel("Img_OrderBg", UiPlace.Center(280, 110), UiPalette.Panel, radius: 28).RaycastTarget = false;
        _orderIcon = o.Image("Img_Product", UiPlace.Center(70, 70, -95), "", Color4.White);
        _orderIcon.RaycastTarget = false;
        _txtOrder = Label(o, "Txt_Order", UiPlace.Center(120, 50, 0, 22), 34, UiPalette.Ink);
        _txtReward = Label(o, "Txt_Reward", UiPlace.Center(120, 40, 0, -24), 28, UiPalette.Ink);
        _btnClaim = o.Button(ClaimButton, UiPlace.Center(80, 80, 95), UiPalette.Claim, "✓", 44);
        _btnClaim.AddListener(() => _tip?.ClaimOrder());

        _root = root.GameObject;
        _unlock = unlock.GameObject;
        _build = build.GameObject;
        _rent = rent.GameObject;
        _order = order.GameObject;
        _shown = default;
        _root.SetActive(false);
        Refresh(force: true);
    }

    private static UiText Label(UiBuilder b, string name, UiPlace place, int size, Color4? colour = null)
    {
        var t = b.Text(name, place, "", size, colour ?? Color4.White);
        if (colour == null) t.Outline = UiPalette.Outline;
        t.Wrap = false;
        return t;
    }

    private static UiImage Fill(UiBuilder b, string name, Color4 colour)
    {
        var fill = b.Block(name, UiPlace.Inset(4), colour, radius: 10);
        fill.FillMethod = UiFillMethod.Horizontal;
        fill.RaycastTarget = false;
        return fill;
    }

    // The words are looked at a few times a second; the bars follow every frame.
    private const int WordFrames = 10;

    protected override void LateUpdate() => Refresh(force: World.Time.FrameCount % WordFrames == 0);

    private void Refresh(bool force)
    {
        if (_tip is not { Data: { } d } tip || _root == null) return;
        if (force) RefreshWords(tip, d);
        if (!_root.ActiveSelf) return;
        // In steps, so the interface stays still between them and is not drawn afresh every frame.
        // The build bar reads the store, so only a shown one is followed.
        if (_buildFill != null && _build!.ActiveSelf) _buildFill.FillAmount = Step(tip.BuildProgress);
        if (_rentFill != null) _rentFill.FillAmount = Step(tip.RentFill);
    }

    private void RefreshWords(HouseTip tip, Data.HouseData d)
    {
        // Only what a shown panel says is read: most houses are locked and say nothing.
        var unlock = tip.UnlockPanelShown && !d.IsUnlock;
        var completed = d.IsCompleted;
        var build = tip.BuildPanelShown && !completed;
        var order = tip.OrderPanelShown ? tip.PeekOrder : null;
        var key = (unlock, build, completed, order != null, unlock && tip.CanAfford,
            completed ? d.CurRentIncomeMoney : build ? d.BuildIndex : 0, build ? d.BuildNeedNum : 0, order?.CurNum ?? 0, order?.MaxCurNum ?? 0);
        if (key == _shown && _root!.ActiveSelf == (key.Item1 || key.Item2 || key.Item3 || key.Item4)) return;
        _shown = key;
        // A house with nothing to say (locked, not the next) has no widget at all to lay out.
        _root!.SetActive(key.Item1 || key.Item2 || key.Item3 || key.Item4);
        var util = Util.Instance;
        _unlock!.SetActive(key.Item1);
        _build!.SetActive(key.Item2);
        _rent!.SetActive(key.Item3);
        _order!.SetActive(key.Item4);
        if (key.Item1)
        {
            _txtPrice!.Text = util.Num2String(d.Price);
            if (_unlockFace != null) _unlockFace.Color = tip.CanAfford ? UiPalette.Act : UiPalette.Unavailable;
        }
        if (key.Item2)
        {
            _txtBuild!.Text = d.BuildIndex + "/" + d.BuildCubes;
            _txtNeed!.Text = util.Num2String(Math.Max(0, d.BuildNeedNum));
        }
        if (key.Item3)
        {
            _txtRent!.Text = util.Num2String(d.CurRentIncomeMoney);
            // With nothing waiting the button cannot act, so it lets taps through to what lies
            // under it (another house's claim, far out) instead of swallowing them.
            var waiting = d.CurRentIncomeMoney > 0;
            _btnRent!.Interactable = waiting;
            if (_btnRent.TargetGraphic is { } face) face.RaycastTarget = waiting;
            Shake(tip.RentShaking);
        }
        if (order != null)
        {
            _orderIcon!.Sprite = HouseTip.OrderIconPrefix + order.ProductID;
            _txtOrder!.Text = order.CurNum + "/" + order.MaxCurNum;
            _txtReward!.Text = "+" + util.Num2String(d.OrderPrice);
            _btnClaim!.GameObject.SetActive(order.IsComplete);
        }
    }

    private const float FillSteps = 40f;

    private static float Step(float fill) => MathF.Floor(fill * FillSteps) / FillSteps;

    /// <summary>While four payments wait, the coin shakes without end.</summary>
    private void Shake(bool on)
    {
        if (_coin == null || on == _shaking) return;
        _shaking = on;
        var t = _coin.Transform;
        t.KillTweens();
        t.LocalPosition = new Vector3(-64, 0, 0);
        if (on) t.TweenShakePosition(1f, 6f, 8, 80, fadeOut: false).SetEase(Ease.Linear).SetLoops(-1, LoopMode.Yoyo);
    }

    protected override void OnDestroy()
    {
        if (_root != null && !_root.IsDestroyed) World.Destroy(_root);
        base.OnDestroy();
    }
}
