using System.Numerics;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Input;

namespace IslandLoop.Engine.Ui;

public sealed partial class UiSystem
{
    private readonly UiPointerEvent _event = new();
    private GameObject? _pressed;
    private IUiPointerClickHandler? _clickTarget;
    private IUiPointerUpHandler? _upTarget;
    private IUiDragHandler? _dragTarget;
    private IUiPointerExitHandler? _pressExit;
    private bool _dragging;
    private bool _pressInside;
    private Vector2 _pressScreen;
    private Vector2 _lastCanvas;
    private IUiPointerEnterHandler? _hoverEnter;
    private GameObject? _hovered;

    /// <summary>The object under a pointer that is not held (the desktop shows a hand over a button).</summary>
    public GameObject? Hovered => _hovered;

    /// <summary>The selectable the pointer hovers, when it would take a click.</summary>
    public UiSelectable? HoveredSelectable => _hoveredSelectable is { } s && s.IsInteractable() ? s : null;

    private UiSelectable? _hoveredSelectable;

    /// <summary>Whether a press that began on the interface is still held (a drag on a scroll view is one).</summary>
    public bool IsPressOnUi => _pressed != null;

    private void Fill(PointerInput input, Vector2 canvas)
    {
        _event.ScreenPosition = input.Position;
        _event.Position = canvas;
        _event.PressPosition = Mapping.ScreenToCanvas(_pressScreen);
        _event.Delta = canvas - _lastCanvas;
        _event.Wheel = input.WheelDelta;
    }

    internal void HandlePointer(PointerInput input)
    {
        var canvas = Mapping.ScreenToCanvas(input.Position);
        // A press and its release can arrive between the same two frames: handle the press first.
        if (input.PointerDown) Press(input, canvas);
        if (_pressed != null && input.PointerHeld && !input.PointerUp) Hold(input, canvas);
        if (input.PointerUp) Release(input, canvas);
        if (!input.PointerHeld || input.PointerUp) Hover(input, canvas);
        if (input.WheelDelta != 0 && FindHandler<IUiScrollHandler>(RaycastCanvas(canvas)?.GameObject) is { } scroll)
        {
            Fill(input, canvas);
            scroll.OnScroll(_event);
        }
        _lastCanvas = canvas;
    }

    private void Press(PointerInput input, Vector2 canvas)
    {
        var hit = RaycastCanvas(canvas)?.GameObject;
        _pressed = hit;
        _pressScreen = input.Position;
        _lastCanvas = canvas;
        _dragging = false;
        _pressInside = hit != null;
        _clickTarget = FindHandler<IUiPointerClickHandler>(hit);
        _upTarget = FindHandler<IUiPointerUpHandler>(hit);
        _dragTarget = FindHandler<IUiDragHandler>(hit);
        _pressExit = FindHandler<IUiPointerExitHandler>(hit);
        if (hit == null) return;
        Fill(input, canvas);
        FindHandler<IUiPointerDownHandler>(hit)?.OnPointerDown(_event);
    }

    private void Hold(PointerInput input, Vector2 canvas)
    {
        if (!_dragging && _dragTarget != null && Vector2.Distance(input.Position, _pressScreen) > DragThreshold)
        {
            // The press becomes a drag: the pressed button lets go without a click.
            _dragging = true;
            _clickTarget = null;
            Fill(input, canvas);
            _pressExit?.OnPointerExit(_event);
            _upTarget?.OnPointerUp(_event);
            _upTarget = null;
            _event.Delta = canvas - Mapping.ScreenToCanvas(_pressScreen);
            _dragTarget.OnBeginDrag(_event);
        }
        if (_dragging && canvas != _lastCanvas)
        {
            Fill(input, canvas);
            _dragTarget!.OnDrag(_event);
        }
        if (!_dragging && _pressInside && canvas != _lastCanvas && !IsOver(_pressed!, canvas))
        {
            // Sliding off a held button lets it go: no click, and a hold stops repeating.
            _pressInside = false;
            _clickTarget = null;
            Fill(input, canvas);
            _pressExit?.OnPointerExit(_event);
        }
    }

    private bool IsOver(GameObject pressed, Vector2 canvas)
    {
        var hit = RaycastCanvas(canvas)?.GameObject;
        if (hit == null) return false;
        if (ReferenceEquals(hit, pressed) || hit.Transform.IsChildOf(pressed.Transform)) return true;
        var owner = FindHandler<UiSelectable>(pressed);
        return owner != null && ReferenceEquals(owner, FindHandler<UiSelectable>(hit));
    }

    private void Release(PointerInput input, Vector2 canvas)
    {
        if (_pressed == null) return;
        if (_dragging && canvas != _lastCanvas)
        {
            Fill(input, canvas);
            _dragTarget!.OnDrag(_event);
        }
        Fill(input, canvas);
        _upTarget?.OnPointerUp(_event);
        if (_dragging) _dragTarget!.OnEndDrag(_event);
        else if (_clickTarget != null)
        {
            // A tap: the release lands on the element that took the press (or inside it).
            var up = RaycastCanvas(canvas)?.GameObject;
            if (up != null && ReferenceEquals(FindHandler<IUiPointerClickHandler>(up), _clickTarget)) _clickTarget.OnPointerClick(_event);
        }
        _pressed = null;
        _clickTarget = null; _upTarget = null; _dragTarget = null; _pressExit = null;
        _dragging = false;
    }

    private void Hover(PointerInput input, Vector2 canvas)
    {
        var hit = RaycastCanvas(canvas)?.GameObject;
        if (ReferenceEquals(hit, _hovered)) return;
        var enter = FindHandler<IUiPointerEnterHandler>(hit);
        if (!ReferenceEquals(enter, _hoverEnter))
        {
            Fill(input, canvas);
            (_hoverEnter as IUiPointerExitHandler)?.OnPointerExit(_event);
            enter?.OnPointerEnter(_event);
            _hoverEnter = enter;
        }
        _hovered = hit;
        _hoveredSelectable = FindHandler<UiSelectable>(hit);
    }
}
