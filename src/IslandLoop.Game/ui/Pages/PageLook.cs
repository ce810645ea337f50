using IslandLoop.Engine.Core;
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Ui;

namespace IslandLoop.Game.Ui;

/// <summary>The shop pages' shared pieces: greying, icon-and-amount rows, the free-reward button.</summary>
public static class PageLook
{
    /// <summary>The icon beside every "free" reward button, read by players as "watch and get".</summary>
    public const string AdsIcon = "ads";
    public const string CoinIcon = "coin";
    public const string DiamondIcon = "diamond";
    public const string PearlIcon = "pearl";
    public const string TickIcon = "check";
    public const string StarIcon = "star";

    public static readonly Color4 Shortfall = new(226, 72, 64);

    /// <summary>Greys an image, or restores it; with <paramref name="children"/> every image below it too.</summary>
    public static void SetGray(Component target, bool gray, bool children = true)
    {
        if (children)
        {
            foreach (var img in target.GameObject.GetComponentsInChildren<UiImage>(includeInactive: true)) img.Grey = gray;
        }
        else if (target.GetComponent<UiImage>() is { } own) own.Grey = gray;
    }

    /// <summary>A button of the given colour with an icon on its left and a label beside it.</summary>
    public static T IconLabelButton<T>(UiBuilder ui, string name, UiPlace place, Color4 face, string icon, string label, int size = 44) where T : UiButton, new()
    {
        var b = ui.Button<T>(name, place, face);
        var inside = ui.Under(b);
        var h = place.Height;
        inside.Image("Img_Icon", new UiPlace(UiAnchor.Left, 24 + h * 0.35f, 0, h * 0.62f, h * 0.62f), icon, Color4.White).RaycastTarget = false;
        var t = inside.Text("Txt_Label", new UiPlace(UiAnchor.Stretch, h * 0.32f, 0, -h * 0.75f, 0), label, size, Color4.White);
        t.Bold = true;
        t.Outline = new Color4(0, 0, 0, 110);
        t.OutlineWidth = 2;
        t.BestFit = true;
        t.MinSize = 18;
        t.MaxSize = size;
        t.Wrap = false;
        return b;
    }

    /// <summary>Sets the label of a button built by the builder ("Txt_Label" below it).</summary>
    public static void SetLabel(Component button, string text)
    {
        if (button.Transform.Find("Txt_Label")?.GameObject.GetComponent<UiText>() is { } t) t.Text = text;
    }

    /// <summary>Colours a button's face: green (or its own colour) when it can act, grey when it cannot.</summary>
    public static void SetFace(UiButton button, bool able, Color4 ableColor)
    {
        if (button.TargetGraphic is UiImage face) face.Color = able ? ableColor : UiPalette.Unavailable;
    }

    public static void SetLabelColor(Component button, Color4 color)
    {
        if (button.Transform.Find("Txt_Label")?.GameObject.GetComponent<UiText>() is { } t) { t.Color = color; t.Outline = null; }
    }

    public static void Show(Component? c, bool shown)
    {
        if (c != null && c.GameObject.ActiveSelf != shown) c.GameObject.SetActive(shown);
    }
}
