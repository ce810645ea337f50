using IslandLoop.Engine.Core;

namespace IslandLoop.Engine.Ui;

/// <summary>
/// Something the player presses: it shows its state (normal, hover, pressed, disabled) on its
/// target graphic and ignores the pointer while not interactable, or while a fade group above
/// it is not. It still blocks the pointer then, as a greyed button does.
/// </summary>
public abstract class UiSelectable : Behaviour, IUiPointerDownHandler, IUiPointerUpHandler, IUiPointerEnterHandler, IUiPointerExitHandler
{
    private bool _interactable = true;
    private bool _down, _over;

    /// <summary>The graphic that shows the state; the image on the same object when not set.</summary>
    public UiGraphic? TargetGraphic;

    public bool Interactable
    {
        get => _interactable;
        set { _interactable = value; RefreshTint(); }
    }

    public bool IsPressed => _down;

    /// <summary>Interactable itself and under no fade group that turns interaction off.</summary>
    public bool IsInteractable()
    {
        if (!_interactable || !IsActiveAndEnabled) return false;
        for (var t = Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<FadeGroup>() is { Interactable: false }) return false;
        return true;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        _down = _over = false;
        RefreshTint();
    }

    protected internal override void OnDisable()
    {
        _down = _over = false;
        RefreshTint();
        base.OnDisable();
    }

    public virtual void OnPointerDown(UiPointerEvent e)
    {
        if (!IsInteractable()) return;
        _down = true;
        RefreshTint();
    }

    public virtual void OnPointerUp(UiPointerEvent e)
    {
        _down = false;
        RefreshTint();
    }

    public virtual void OnPointerEnter(UiPointerEvent e) { _over = true; RefreshTint(); }

    public virtual void OnPointerExit(UiPointerEvent e)
    {
        _over = false;
        _down = false;
        RefreshTint();
    }

    /// <summary>Puts the current state on the target graphic.</summary>
    protected void RefreshTint()
    {
        var g = TargetGraphic ?? (IsAttached ? GetComponent<UiGraphic>() : null);
        if (g == null) return;
        g.Tint = !_interactable ? UiTint.Disabled : _down ? UiTint.Pressed : _over ? UiTint.Hover : UiTint.Normal;
    }
}
