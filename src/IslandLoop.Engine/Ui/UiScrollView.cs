using System.Numerics;
using IslandLoop.Engine.Core;

namespace IslandLoop.Engine.Ui;

/// <summary>
/// A vertical list: the content hangs from the top of a clipping viewport and moves with a drag
/// that starts on it (a press that moves becomes a drag, so the row's button is not clicked),
/// with the wheel, and with a short glide after a flick. The normalised position is 1 at the
/// top and 0 at the bottom. Runs on unscaled time, so lists scroll while the game is paused.
/// </summary>
public sealed class UiScrollView : Behaviour, IUiDragHandler, IUiScrollHandler
{
    private float _velocity;
    private bool _dragging;

    public RectTransform? Viewport;
    public RectTransform? Content;
    /// <summary>Canvas units per wheel notch.</summary>
    public float WheelStep = 120f;
    public bool Inertia = true;
    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float DecelerationRate = 0.135f;
    public event Action<float>? OnValueChanged;

    /// <summary>How far the content can move (content height less viewport height, never negative).</summary>
    public float ScrollableHeight
    {
        get
        {
            if (Viewport == null || Content == null) return 0;
            return MathF.Max(0, Content.Rect.Height - Viewport.Rect.Height);
        }
    }

    /// <summary>Distance scrolled from the top.</summary>
    public float Offset
    {
        get => Content?.AnchoredPosition.Y ?? 0;
        set
        {
            if (Content == null) return;
            var v = Math.Clamp(float.IsFinite(value) ? value : 0, 0, ScrollableHeight);
            if (v == Content.AnchoredPosition.Y) return;
            Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X, v);
            OnValueChanged?.Invoke(VerticalNormalizedPosition);
        }
    }

    public float VerticalNormalizedPosition
    {
        get { var h = ScrollableHeight; return h > 0 ? 1 - Offset / h : 1; }
        set
        {
            Content?.RefreshLayout();
            Viewport?.RefreshLayout();
            _velocity = 0;
            Offset = (1 - Math.Clamp(value, 0, 1)) * ScrollableHeight;
        }
    }

    public void OnBeginDrag(UiPointerEvent e) { _dragging = true; _velocity = 0; }

    public void OnDrag(UiPointerEvent e)
    {
        Offset += e.Delta.Y;
        var dt = World.Time.UnscaledDeltaTime;
        if (dt > 0) _velocity = e.Delta.Y / (float)dt;
    }

    public void OnEndDrag(UiPointerEvent e) { _dragging = false; if (!Inertia) _velocity = 0; }

    public void OnScroll(UiPointerEvent e)
    {
        _velocity = 0;
        Offset -= e.Wheel * WheelStep;
    }

    protected internal override void Update()
    {
        if (_dragging || _velocity == 0) return;
        var dt = (float)World.Time.UnscaledDeltaTime;
        var before = Offset;
        Offset += _velocity * dt;
        _velocity *= MathF.Pow(DecelerationRate, dt);
        if (MathF.Abs(_velocity) < 5f || Offset == before) _velocity = 0;
    }
}
