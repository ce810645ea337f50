using System.Numerics;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Rendering;

namespace IslandLoop.Engine.Ui;

/// <summary>Where an element sits in its parent: an anchor, an offset from it and a size (stretched anchors add the size to the parent's).</summary>
public readonly record struct UiPlace(UiAnchor Anchor, float X, float Y, float Width, float Height)
{
    public static UiPlace Fill => new(UiAnchor.Stretch, 0, 0, 0, 0);
    public static UiPlace Center(float w, float h, float x = 0, float y = 0) => new(UiAnchor.Center, x, y, w, h);
    public static UiPlace Top(float w, float h, float x = 0, float y = 0) => new(UiAnchor.Top, x, y, w, h);
    public static UiPlace Bottom(float w, float h, float x = 0, float y = 0) => new(UiAnchor.Bottom, x, y, w, h);
    public static UiPlace Inset(float margin) => new(UiAnchor.Stretch, 0, 0, -2 * margin, -2 * margin);
}

/// <summary>
/// Builds widget trees in code, for page templates: every call makes one named object under the
/// builder's parent and answers its main component; <see cref="Under(Component)"/> gives a builder for a
/// child. Names are the widgets' identities (finds, taps by name, the tutorial), so give each a
/// stable one: "Btn_Close", "Txt_Title", "Img_Mask", "Trans_Content".
/// </summary>
public sealed class UiBuilder(Transform parent)
{
    public Transform Parent { get; } = parent;

    public UiBuilder Under(Component child) => new(child.Transform);
    public UiBuilder Under(Transform child) => new(child);

    /// <summary>An empty element (a container).</summary>
    public RectTransform Rect(string name, UiPlace place)
    {
        var go = new GameObject(name, Parent);
        var rt = go.AddComponent<RectTransform>().SetAnchor(place.Anchor);
        if (place.Anchor is UiAnchor.Stretch or UiAnchor.TopStretch or UiAnchor.BottomStretch || place.Width != 0 || place.Height != 0) rt.SizeDelta = new Vector2(place.Width, place.Height);
        rt.AnchoredPosition = new Vector2(place.X, place.Y);
        return rt;
    }

    /// <summary>An image: a procedural icon by name, <see cref="UiImage.PanelSprite"/>, or none for a plain colour.</summary>
    public UiImage Image(string name, UiPlace place, string? sprite, Color4 color)
    {
        var img = Rect(name, place).GameObject.AddComponent<UiImage>();
        img.Sprite = sprite;
        img.Color = color;
        return img;
    }

    /// <summary>A plain colour rectangle (a backdrop, a bar), optionally rounded.</summary>
    public UiImage Block(string name, UiPlace place, Color4 color, float radius = 0)
    {
        var img = Image(name, place, null, color);
        img.CornerRadius = radius;
        return img;
    }

    /// <summary>A rounded panel with a soft shadow.</summary>
    public UiImage Panel(string name, UiPlace place, Color4 color, float radius = 36, bool shadow = true)
    {
        var img = Image(name, place, UiImage.PanelSprite, color);
        img.CornerRadius = radius;
        img.Shadow = shadow;
        return img;
    }

    public UiText Text(string name, UiPlace place, string text, int size, Color4 color, UiTextAlign align = UiTextAlign.MiddleCenter) =>
        Text<UiText>(name, place, text, size, color, align);

    public T Text<T>(string name, UiPlace place, string text, int size, Color4 color, UiTextAlign align = UiTextAlign.MiddleCenter) where T : UiText, new()
    {
        var t = Rect(name, place).GameObject.AddComponent<T>();
        t.Text = text;
        t.FontSize = size;
        t.MaxSize = Math.Max(t.MaxSize, size);
        t.Color = color;
        t.Alignment = align;
        return t;
    }

    /// <summary>A button on a rounded coloured face, with a centred label named "Txt_Label" when <paramref name="label"/> is given.</summary>
    public UiButton Button(string name, UiPlace place, Color4 face, string? label = null, int labelSize = 44) =>
        Button<UiButton>(name, place, face, label, labelSize);

    public T Button<T>(string name, UiPlace place, Color4 face, string? label = null, int labelSize = 44) where T : UiButton, new()
    {
        var img = Panel(name, place, face, radius: Math.Min(place.Height > 0 ? place.Height * 0.3f : 30, 40), shadow: true);
        var button = img.GameObject.AddComponent<T>();
        button.TargetGraphic = img;
        if (label != null)
        {
            var t = Under(img).Text("Txt_Label", UiPlace.Inset(12), label, labelSize, Color4.White);
            // Bold with a darker rim: white on the yellow and grey faces stays readable.
            t.Bold = true;
            t.Outline = new Color4(0, 0, 0, 100);
            t.OutlineWidth = 2;
            t.BestFit = true;
            t.MinSize = Math.Min(18, labelSize);
            t.MaxSize = labelSize;
            t.Wrap = false;
        }
        return button;
    }

    /// <summary>A button that is just an icon (a close cross, a plus).</summary>
    public T IconButton<T>(string name, UiPlace place, string sprite, Color4 color) where T : UiButton, new()
    {
        var img = Image(name, place, sprite, color);
        var button = img.GameObject.AddComponent<T>();
        button.TargetGraphic = img;
        return button;
    }

    /// <summary>
    /// A vertical scroll list: "{name}" (the frame, holding the scroll view), its clipping
    /// "Viewport" and the stacked "Content" that rows go under.
    /// </summary>
    public UiScrollView ScrollView(string name, UiPlace place, Color4 background, float spacing = 12)
    {
        var frame = Image(name, place, null, background);
        var view = frame.GameObject.AddComponent<UiScrollView>();
        var viewport = Under(frame).Rect("Viewport", UiPlace.Fill);
        viewport.GameObject.AddComponent<UiRectMask>();
        var content = Under(viewport).Rect("Content", new UiPlace(UiAnchor.TopStretch, 0, 0, 0, 0));
        var stack = content.GameObject.AddComponent<UiVerticalLayout>();
        stack.Spacing = spacing;
        view.Viewport = viewport;
        view.Content = content;
        return view;
    }

    /// <summary>A horizontal slider: a track, a fill ("Img_Fill") and a round handle ("Img_Handle").</summary>
    public UiSlider Slider(string name, UiPlace place, Color4 track, Color4 fill)
    {
        var bg = Block(name, place, track, radius: place.Height / 2);
        var slider = bg.GameObject.AddComponent<UiSlider>();
        var fillImg = Under(bg).Block("Img_Fill", UiPlace.Fill, fill, radius: place.Height / 2);
        fillImg.RaycastTarget = false;
        var handle = Under(bg).Panel("Img_Handle", new UiPlace(UiAnchor.Center, 0, 0, place.Height * 1.5f, place.Height * 1.5f), Color4.White, radius: place.Height * 0.75f);
        handle.RaycastTarget = false;
        var hr = handle.RectTransform!;
        hr.SizeDelta = new Vector2(place.Height * 1.5f, place.Height * 0.5f);
        slider.FillRect = fillImg.RectTransform;
        slider.HandleRect = hr;
        slider.TargetGraphic = handle;
        slider.Value = 0;
        return slider;
    }

    /// <summary>A switch: a rounded box with a check mark ("Img_Check") shown while it is on.</summary>
    public UiToggle Toggle(string name, UiPlace place, Color4 box, Color4 mark)
    {
        var bg = Panel(name, place, box, radius: 14, shadow: false);
        var toggle = bg.GameObject.AddComponent<UiToggle>();
        var check = Under(bg).Image("Img_Check", UiPlace.Inset(8), "check", mark);
        check.RaycastTarget = false;
        toggle.Checkmark = check;
        toggle.TargetGraphic = bg;
        toggle.SetIsOnWithoutNotify(false);
        return toggle;
    }

    /// <summary>The fade group of an element, added when missing.</summary>
    public static FadeGroup Fade(Component element) => Fade(element.GameObject);

    public static FadeGroup Fade(GameObject element) => element.GetComponent<FadeGroup>() ?? element.AddComponent<FadeGroup>();
}
