using System.Numerics;

namespace IslandLoop.Engine.Ui;

/// <summary>What a pointer handler hears: where (screen and canvas) and, for drags and the wheel, by how much.</summary>
public sealed class UiPointerEvent
{
    public Vector2 ScreenPosition { get; internal set; }
    public Vector2 Position { get; internal set; }
    /// <summary>Canvas units moved since the last drag event.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Wheel notches; positive is away from the user.</summary>
    public float Wheel { get; internal set; }
}

public interface IUiPointerDownHandler { void OnPointerDown(UiPointerEvent e); }
public interface IUiPointerUpHandler { void OnPointerUp(UiPointerEvent e); }
/// <summary>A press and a release on the same element, without a drag between.</summary>
public interface IUiPointerClickHandler { void OnPointerClick(UiPointerEvent e); }
public interface IUiPointerEnterHandler { void OnPointerEnter(UiPointerEvent e); }
public interface IUiPointerExitHandler { void OnPointerExit(UiPointerEvent e); }
public interface IUiDragHandler
{
    void OnBeginDrag(UiPointerEvent e);
    void OnDrag(UiPointerEvent e);
    void OnEndDrag(UiPointerEvent e);
}
public interface IUiScrollHandler { void OnScroll(UiPointerEvent e); }
