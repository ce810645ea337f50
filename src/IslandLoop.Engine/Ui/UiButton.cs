namespace IslandLoop.Engine.Ui;

/// <summary>A button: a tap (press and release on it, no drag) runs its click listeners in the order added.</summary>
public class UiButton : UiSelectable, IUiPointerClickHandler
{
    private List<Action> _listeners = new();

    // A copy starts with no listeners: they belong to whoever bound them on the original.
    protected internal override Core.Component CloneForInstantiate()
    {
        var copy = (UiButton)base.CloneForInstantiate();
        copy._listeners = new List<Action>();
        return copy;
    }

    public event Action OnClick
    {
        add => _listeners.Add(value);
        remove => _listeners.Remove(value);
    }

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    public virtual void OnPointerClick(UiPointerEvent e)
    {
        if (!IsInteractable()) return;
        Click();
    }

    /// <summary>Runs the listeners as a tap would (keyboard shortcuts, the tutorial, tests), if the button is interactable.</summary>
    public void Press()
    {
        if (IsInteractable()) Click();
    }

    protected virtual void Click()
    {
        // A listener may close the page and remove listeners: run over a copy.
        var count = _listeners.Count;
        if (count == 0) return;
        var copy = System.Buffers.ArrayPool<Action>.Shared.Rent(count);
        _listeners.CopyTo(copy);
        try { for (var i = 0; i < count; i++) copy[i](); }
        finally { System.Buffers.ArrayPool<Action>.Shared.Return(copy, clearArray: true); }
    }
}

/// <summary>A switch that flips on a tap; its check mark shows while it is on.</summary>
public sealed class UiToggle : UiSelectable, IUiPointerClickHandler
{
    private bool _isOn;

    public UiGraphic? Checkmark;
    public event Action<bool>? OnValueChanged;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) { ShowMark(); return; }
            _isOn = value;
            ShowMark();
            OnValueChanged?.Invoke(value);
        }
    }

    /// <summary>Sets the state without telling the listeners (a page showing a stored setting).</summary>
    public void SetIsOnWithoutNotify(bool value) { _isOn = value; ShowMark(); }

    public void OnPointerClick(UiPointerEvent e)
    {
        if (IsInteractable()) IsOn = !IsOn;
    }

    private void ShowMark() => Checkmark?.GameObject.SetActive(_isOn);
}
