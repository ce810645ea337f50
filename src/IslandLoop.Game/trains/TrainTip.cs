using System.Numerics;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Tweening;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Core;
using IslandLoop.Game.Production;
using IslandLoop.Game.Ui;

namespace IslandLoop.Game.Trains;

/// <summary>
/// The repair marker over the locomotive: a repair button while the train is broken down, then
/// a progress bar that fills in three seconds and ends the breakdown. Its widgets live on the
/// interface's world-tip layer, anchored over the locomotive, so they always face the screen;
/// they sort above the houses' and factories' tips, so a house's rent button drawn over the
/// train never takes the tap meant for the repair.
/// </summary>
public sealed class TrainTip : WorldTip
{
    public const string RepairSound = "YX_xiuli";
    public const float RepairSeconds = 3f;
    public const float Height = 6.5f;
    /// <summary>Above every other world tip (the layer's own order), under the HUD.</summary>
    public const int SortingOrder = (int)UILayer.Bg + 1;

    public GameObject? btn_repair;
    public GameObject? Trans_Recovering;
    /// <summary>The bar that fills with the repair's progress.</summary>
    public GameObject? Image_MaintProgress;
    public GameObject? Trans_TrainTips;
    public TrainManager? Train;

    /// <summary>Repair progress, 0…1.</summary>
    public float Fill { get; private set; }
    public bool IsRepairing { get; private set; }

    private Tweener? _shake;
    private UiImage? _fill;
    private UiWorldAnchor? _anchor;

    protected override bool ShowTip => btn_repair is { ActiveSelf: true } || Trans_Recovering is { ActiveSelf: true };

    public void Init()
    {
        Train ??= GetComponentInParent<TrainManager>();
        if (Tip == null) Build();
        Hide();
    }

    private void Build()
    {
        var ui = new UiBuilder(UiSystem.Of(World).Layer(UILayer.Bg));
        var root = ui.Rect("TrainTip_" + (Train?.Name ?? Name), UiPlace.Center(240, 280));
        root.GameObject.AddComponent<UiSorting>().SortingOrder = SortingOrder;
        _anchor = root.GameObject.AddComponent<UiWorldAnchor>();
        _anchor.Target = Transform;
        var inside = ui.Under(root);

        // The button's centre is the anchor's point: where the marker hangs over the locomotive.
        var btn = inside.Button("btn_repair", UiPlace.Center(124, 124), UiPalette.Claim);
        ((UiImage)btn.TargetGraphic!).CornerRadius = 62;
        Wrench(inside.Under(btn), 124);
        btn.AddListener(RecoveryTrain);

        var badge = inside.Rect("Trans_TrainTips", UiPlace.Center(60, 60, 0, 92));
        var b = inside.Under(badge);
        b.Block("Img_Alert", UiPlace.Fill, UiPalette.Close, radius: 30).RaycastTarget = false;
        var mark = b.Text("Txt_Alert", UiPlace.Fill, "!", 44, Color4.White);
        mark.Bold = true;
        mark.Wrap = false;
        mark.RaycastTarget = false;

        var recovering = inside.Rect("Trans_Recovering", UiPlace.Center(240, 90));
        var r = inside.Under(recovering);
        r.Block("Img_MaintBar", UiPlace.Center(220, 40), new Color4(40, 44, 60, 220), radius: 20).RaycastTarget = false;
        _fill = r.Block("Image_MaintProgress", UiPlace.Center(208, 28), UiPalette.Act, radius: 14);
        _fill.FillMethod = UiFillMethod.Horizontal;
        _fill.RaycastTarget = false;
        var icon = r.Block("Img_Wrench", UiPlace.Center(76, 76, 0, 66), UiPalette.Claim, radius: 38);
        icon.RaycastTarget = false;
        Wrench(r.Under(icon), 76);

        btn_repair = btn.GameObject;
        Trans_Recovering = recovering.GameObject;
        Image_MaintProgress = _fill.GameObject;
        Trans_TrainTips = badge.GameObject;
        Tip = root.GameObject;
    }

    /// <summary>A spanner in blocks on a yellow face of <paramref name="size"/> units: a slanted handle and an open round head.</summary>
    private static void Wrench(UiBuilder ui, float size)
    {
        var ink = new Color4(70, 70, 80);
        var tilt = ui.Rect("Wrench", UiPlace.Fill);
        tilt.Transform.LocalEulerAngles = new Vector3(0, 0, -45);
        var w = ui.Under(tilt);
        Part(w, "Img_Handle", new(0.43f, 0.14f), new(0.57f, 0.66f), ink, size * 0.07f);
        var head = Part(w, "Img_Head", new(0.31f, 0.55f), new(0.69f, 0.93f), ink, size * 0.19f);
        Part(w.Under(head), "Img_Jaw", new(0.33f, 0.5f), new(0.67f, 1.02f), UiPalette.Claim, 0);
    }

    /// <summary>A block stretched between two points of its parent, given as shares of it.</summary>
    private static UiImage Part(UiBuilder ui, string name, Vector2 min, Vector2 max, Color4 colour, float radius)
    {
        var img = ui.Block(name, UiPlace.Fill, colour, radius);
        var rt = img.GetComponent<RectTransform>()!;
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        img.RaycastTarget = false;
        return img;
    }

    public void Hide()
    {
        btn_repair?.SetActive(false);
        Trans_Recovering?.SetActive(false);
        Trans_TrainTips?.SetActive(false);
        _shake?.Kill();
        _shake = null;
        IsRepairing = false;
        Tip?.SetActive(false);
    }

    public void Show()
    {
        btn_repair?.SetActive(true);
        Trans_Recovering?.SetActive(false);
        ShowRoot();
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
        // The alert goes with the button: the bar and its spanner say what happens now.
        Trans_TrainTips?.SetActive(false);
        _shake?.Kill();
        _shake = null;
        Trans_Recovering?.SetActive(true);
        ShowRoot();
        AudioManager.Instance.PlaySound(RepairSound);
        Tween.Value(0f, 1f, RepairSeconds, SetFill).SetEase(Ease.Linear).SetTarget(this).OnComplete(() =>
        {
            Train?.TrainRecover();
            Hide();
        });
    }

    private void ShowRoot()
    {
        if (Tip == null || !IsActiveAndEnabled) return;
        Place();
        Tip.SetActive(true);
        _anchor?.Follow();
    }

    private void SetFill(float v)
    {
        Fill = v;
        if (_fill != null) _fill.FillAmount = v;
    }

    /// <summary>Over the locomotive, where the widgets are anchored.</summary>
    private void Place()
    {
        if (Train?.AllTrainControls is { Count: > 0 } cars) Transform.Position = cars[0].Transform.Position + new Vector3(0, Height, 0);
    }

    protected override void LateUpdate()
    {
        // Nothing shows while the train runs: nothing to place.
        if (Tip is { ActiveSelf: true }) Place();
    }
}
