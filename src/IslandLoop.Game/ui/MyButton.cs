using IslandLoop.Engine.Input;
using IslandLoop.Engine.Tweening;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Boot;

namespace IslandLoop.Game.Ui;

/// <summary>Press animation of a <see cref="MyButton"/>.</summary>
public enum AnimType
{
    None = 0,
    /// <summary>Shrinks to 0.9 while held.</summary>
    缩小 = 1,
    /// <summary>Grows to 1.1 while held.</summary>
    放大 = 2,
}

/// <summary>
/// The game's button: a click sound, a press animation, and for hold buttons a repeat while
/// held (at 0, 0.3 and 0.5 s, then every 0.05 s) that stops when the pointer is released
/// anywhere or slides off the button. Times are unscaled, so it repeats while the game is paused.
/// </summary>
public class MyButton : UiButton
{
    public string ClipName = "YX_button";
    public AnimType AnimType = AnimType.None;
    public System.Numerics.Vector3 _defaultScale = System.Numerics.Vector3.One;
    public bool IsLongPrassButton;
    private Action? _onLongPrass;
    public float _interval = 0.3f;
    public bool _isClick;
    public float _clickTime;
    private bool _soundOnHold;

    /// <summary>Fired on press and on each repeat of a hold button.</summary>
    public event Action OnLongPrass
    {
        add => _onLongPrass += value;
        remove => _onLongPrass -= value;
    }

    private float Now => (float)World.Time.UnscaledTime;

    protected override void OnEnable()
    {
        base.OnEnable();
        _defaultScale = Transform.LocalScale;
        _soundOnHold = IsLongPrassButton;
        if (_soundOnHold) _onLongPrass += PlayClip;
        else OnClick += PlayClip;
    }

    protected override void OnDisable()
    {
        _isClick = false;
        if (_soundOnHold) _onLongPrass -= PlayClip;
        else OnClick -= PlayClip;
        base.OnDisable();
    }

    private void PlayClip()
    {
        if (!string.IsNullOrEmpty(ClipName)) GameEntry.Audio.PlaySound(ClipName);
    }

    public override void OnPointerDown(UiPointerEvent e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable()) return;
        if (IsLongPrassButton)
        {
            _isClick = true;
            _interval = 0.3f;
            _clickTime = Now;
            _onLongPrass?.Invoke();
        }
        if (AnimType == AnimType.放大) ScaleTo(1.1f);
        else if (AnimType == AnimType.缩小) ScaleTo(0.9f);
    }

    public override void OnPointerUp(UiPointerEvent e)
    {
        base.OnPointerUp(e);
        if (AnimType is AnimType.缩小 or AnimType.放大) ScaleTo(1f);
    }

    public override void OnPointerExit(UiPointerEvent e)
    {
        base.OnPointerExit(e);
        _isClick = false;
    }

    private PointerInput? _input;

    protected override void Update()
    {
        if ((_input ??= PointerInput.Of(World)).PointerUp) { _isClick = false; return; }
        if (!_isClick || Now - _clickTime < _interval - 1e-4f) return;
        _onLongPrass?.Invoke();
        _clickTime = Now;
        var next = _interval - 0.1f;
        _interval = next <= 0.1f + 1e-4f ? 0.05f : next;
    }

    private void ScaleTo(float factor)
    {
        Transform.KillTweens();
        Transform.TweenScale(_defaultScale * factor, 0.1f).SetUnscaled();
    }
}
