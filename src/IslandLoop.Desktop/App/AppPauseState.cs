namespace IslandLoop.Desktop.App;

/// <summary>
/// Turns the window's focus and minimise state into the game's pause: losing focus or being
/// minimised pauses, coming back resumes. A window that has never had focus (a display with no
/// window manager, as in the smoke test) is not paused for lacking it.
/// </summary>
public sealed class AppPauseState
{
    private bool _everFocused;

    public bool Focused { get; private set; } = true;
    public bool Minimised { get; private set; }
    public bool Paused { get; private set; }

    public (bool FocusChanged, bool PauseChanged) Update(bool focused, bool minimised)
    {
        if (focused) _everFocused = true;
        var focusChanged = focused != Focused;
        Focused = focused;
        Minimised = minimised;
        var paused = minimised || (_everFocused && !focused);
        var pauseChanged = paused != Paused;
        Paused = paused;
        return (focusChanged, pauseChanged);
    }
}
