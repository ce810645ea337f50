/*
 * Turns pointer positions into a bounded value and shows it through the anchors of two optional
 * rectangles. Presses and drags pass through SetFrom to NormalizedValue and on to the Value
 * setter, which clamps, places and notifies. The range fields are plain, so a change to them takes
 * effect on the parts only when Value is next assigned.
 */
using System.Numerics;

namespace IslandLoop.Engine.Ui;

/// <summary>
/// A horizontal slider: pressing or dragging on it sets the value from the pointer's place
/// along its rectangle; the fill's right anchor and the handle's anchors follow the value.
/// </summary>
public sealed class UiSlider : UiSelectable, IUiDragHandler
{
    private float _value;

    public float MinValue;
    public float MaxValue = 1;
    public bool WholeNumbers;
    public RectTransform? FillRect;
    public RectTransform? HandleRect;
    public event Action<float>? OnValueChanged;

    public float Value
    {
        get => _value;
        set
        {
            var v = Clamp(value);
            // An unchanged value still re-places the parts, since the range or rectangles may
            // differ by now, but raises no event.
            if (v == _value) { Place(); return; }
            _value = v;
            Place();
            OnValueChanged?.Invoke(v);
        }
    }

    public float NormalizedValue
    {
        get => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0;
        set => Value = MinValue + (MaxValue - MinValue) * Math.Clamp(value, 0, 1);
    }

    private float Clamp(float v)
    {
        if (!float.IsFinite(v)) v = MinValue;
        // The inner Max keeps Math.Clamp from throwing when MaxValue is below MinValue; the result
        // is then MinValue.
        v = Math.Clamp(v, MinValue, Math.Max(MinValue, MaxValue));
        // Midpoints round to the even number: 2.5 gives 2, 3.5 gives 4.
        return WholeNumbers ? MathF.Round(v) : v;
    }

    private void Place()
    {
        var n = NormalizedValue;
        if (FillRect != null) { FillRect.AnchorMin = new Vector2(0, 0); FillRect.AnchorMax = new Vector2(n, 1); }
        if (HandleRect != null) { HandleRect.AnchorMin = new Vector2(n, 0); HandleRect.AnchorMax = new Vector2(n, 1); }
    }

    public override void OnPointerDown(UiPointerEvent e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) SetFrom(e.Position);
    }

    public void OnBeginDrag(UiPointerEvent e) { if (IsInteractable()) SetFrom(e.Position); }
    public void OnDrag(UiPointerEvent e) { if (IsInteractable()) SetFrom(e.Position); }
    public void OnEndDrag(UiPointerEvent e) { }

    private void SetFrom(Vector2 canvas)
    {
        if (GetComponent<RectTransform>() is not { } rt || rt.Rect.Width <= 0) return;
        var local = rt.CanvasToLocal(canvas);
        // With Rect.X -100 and width 200, local X 50 gives 0.75; a drag past either end is clamped
        // by the setter.
        NormalizedValue = (local.X - rt.Rect.X) / rt.Rect.Width;
    }
}
