using System.Numerics;
using IslandLoop.Engine.Cameras;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Picking;
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Tweening;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Production;
using IslandLoop.Game.Trains;
using IslandLoop.Game.Ui;

namespace IslandLoop.Game.Map;

/// <summary>
/// A train-part crate at one authored spot on an island; tapping it opens the train-part page.
/// The crate is small on screen and often stands by a factory or a house, whose tips are
/// widgets drawn over the world: so while it shows, it carries its own widgets on the
/// world-tip layer, sorted above those tips. A clear button covers the crate's box on screen
/// and a badge over it says there is something to take; both take the tap for the crate, so a
/// tip lying over the crate never swallows it.
/// </summary>
public sealed class TrainPart : WorldTip
{
    /// <summary>Canvas units the crate's button is at least across, so a thumb finds a crate seen from afar.</summary>
    public const float MinButtonSize = 72;
    public const float BadgeSize = 84;

    /// <summary>The island the spot is on; a crate appears only on open islands.</summary>
    public string IslandID = "";
    public TrainPartManager? Manager;

    /// <summary>The clear button over the crate's box on screen, once the crate has shown.</summary>
    public UiButton? Btn_Crate { get; private set; }
    public RectTransform? Img_CrateBadge { get; private set; }

    private UiWorldAnchor? _anchor;
    private RectTransform? _button;
    private BoxCollider? _box;

    public bool IsShown => GameObject.ActiveSelf;

    /// <summary>The tap picker's action on a shown crate (and the crate's button's).</summary>
    public void ClickTrianPart()
    {
        if (!IsShown) return;
        (Manager ?? GetComponentInParent<TrainPartManager>())?.OnClicked(this);
    }

    /// <summary>The crate is taken (the page calls this once it has paid).</summary>
    public void GetTrainPartBox() => (Manager ?? GetComponentInParent<TrainPartManager>())?.GetTrainPartBox();

    /// <summary>Puts the crate on its spot, with its widgets (made the first time it shows).</summary>
    internal void Show()
    {
        if (Tip == null) Build();
        GameObject.SetActive(true);
    }

    /// <summary>The crate's box (its collider) in its own space: what the map's picker hits.</summary>
    private (Vector3 Centre, Vector3 Size) Box() =>
        (_box ??= GetComponent<BoxCollider>()) is { } b ? (b.Center, b.Size) : (Vector3.Zero, Vector3.One);

    private void Build()
    {
        var ui = new UiBuilder(UiSystem.Of(World).Layer(UILayer.Bg));
        var root = ui.Rect("CrateTip_" + Name, UiPlace.Center(MinButtonSize, MinButtonSize));
        // The same band as the repair marker: above every house and factory tip, under the HUD.
        root.GameObject.AddComponent<UiSorting>().SortingOrder = TrainTip.SortingOrder;
        _anchor = root.GameObject.AddComponent<UiWorldAnchor>();
        _anchor.Target = Transform;
        // Hung at the box's middle; the crate stands upright, so an offset in the world holds it there.
        _anchor.WorldOffset = Vector3.Transform(Box().Centre, Transform.LocalToWorld) - Transform.Position;
        var inside = ui.Under(root);

        var face = inside.Block("Btn_Crate", UiPlace.Center(MinButtonSize, MinButtonSize), new Color4(255, 255, 255, 0));
        Btn_Crate = face.GameObject.AddComponent<UiButton>();
        Btn_Crate.TargetGraphic = face;
        Btn_Crate.AddListener(ClickTrianPart);
        _button = face.GetComponent<RectTransform>();

        // The badge is the button's child: a tap on it is a tap on the crate.
        var badge = inside.Under(face).Block("Img_CrateBadge", UiPlace.Center(BadgeSize, BadgeSize), UiPalette.Panel, radius: BadgeSize / 2);
        inside.Under(badge).Block("Img_Ring", UiPlace.Inset(5), UiPalette.Claim, radius: BadgeSize / 2 - 5).RaycastTarget = false;
        inside.Under(badge).Image("Img_Part", UiPlace.Inset(16), "trainpart", Color4.White).RaycastTarget = false;
        Img_CrateBadge = badge.GetComponent<RectTransform>();
        Tip = root.GameObject;
        Fit();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (Img_CrateBadge == null) return;
        Fit();
        var t = Img_CrateBadge.Transform;
        t.KillTweens();
        t.LocalScale = Vector3.One;
        t.TweenScale(1.12f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopMode.Yoyo);
    }

    protected override void OnDisable()
    {
        Img_CrateBadge?.Transform.KillTweens();
        base.OnDisable();
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (Tip is { ActiveSelf: true }) Fit();
    }

    /// <summary>
    /// Lays the button over the crate's box as the camera sees it now (the box's corners through
    /// the camera onto the canvas), at least <see cref="MinButtonSize"/> across, with the badge on top.
    /// </summary>
    private void Fit()
    {
        if (_button == null || Img_CrateBadge == null || CameraRegistry.Of(World).Main is not { } cam) return;
        var mapping = UiCanvasMapping.Of(World);
        var sx = cam.PixelWidth > 0 ? (float)mapping.ScreenWidth / cam.PixelWidth : 1;
        var sy = cam.PixelHeight > 0 ? (float)mapping.ScreenHeight / cam.PixelHeight : 1;
        Vector2 Canvas(Vector3 world)
        {
            var s = cam.WorldToScreenPoint(world);
            return mapping.ScreenToCanvas(new Vector2(s.X * sx, s.Y * sy));
        }
        var (centre, boxSize) = Box();
        var toWorld = Transform.LocalToWorld;
        if (cam.WorldToScreenPoint(Vector3.Transform(centre, toWorld)).Z <= cam.NearClipPlane) return;
        var at = Canvas(Vector3.Transform(centre, toWorld));
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var half = boxSize * 0.5f * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            var p = Canvas(Vector3.Transform(centre + half, toWorld));
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var size = Vector2.Max(max - min, new Vector2(MinButtonSize));
        _button.SizeDelta = size;
        _button.AnchoredPosition = (min + max) / 2 - at;
        // On the box's top (which clears the crate's lid), however wide the button is.
        Img_CrateBadge.AnchoredPosition = new Vector2(0, (max.Y - min.Y) / 2 + BadgeSize / 2);
    }
}
