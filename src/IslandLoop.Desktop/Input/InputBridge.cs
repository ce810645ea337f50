/*
 * Translates raylib's polled state into calls on the world's PointerInput. Poll belongs in each
 * frame, once, since raylib reports presses and releases only for the frame they happen in. The
 * _held flag pairs every Press with one Release, whether that comes from Poll or from ReleaseAll.
 */
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Input;
using Raylib_cs;

namespace IslandLoop.Desktop.Input;

/// <summary>
/// Feeds the window's mouse and keyboard into the world's pointer input: the left button is
/// the first touch, the wheel zooms, keys arrive by the engine's names.
/// </summary>
public sealed class InputBridge
{
    private static readonly (KeyboardKey Raylib, InputKey Engine)[] Keys = BuildKeyMap();

    /// <summary>
    /// NaN equals nothing, so the first Poll counts as a move and reports the position unless it
    /// sends a press.
    /// </summary>
    private System.Numerics.Vector2 _lastPosition = new(float.NaN);
    private bool _held;

    public void Poll(World world)
    {
        var input = PointerInput.Of(world);
        var pos = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && !_held)
        {
            input.Press(pos);
            _held = true;
        }
        else if (pos != _lastPosition) input.Move(pos);
        // Tests the button's state, not its release event, so a release that went unseen still
        // ends the press on the next Poll.
        if (_held && !Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            input.Release(pos);
            _held = false;
        }
        _lastPosition = pos;

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0 && float.IsFinite(wheel)) input.Scroll(wheel);

        foreach (var (rk, ek) in Keys)
        {
            if (Raylib.IsKeyPressed(rk)) input.PressKey(ek);
            if (Raylib.IsKeyReleased(rk)) input.ReleaseKey(ek);
        }
    }

    /// <summary>Lets go of a held button when the window loses focus, so no drag sticks.</summary>
    public void ReleaseAll(World world)
    {
        if (!_held) return;
        PointerInput.Of(world).Release();
        // Clearing the flag stops Poll from releasing again; a button still down starts nothing
        // until it is pressed anew.
        _held = false;
    }

    private static (KeyboardKey, InputKey)[] BuildKeyMap()
    {
        var list = new List<(KeyboardKey, InputKey)>();
        // Adding an offset relies on both enums numbering these keys consecutively: A + 25 must be
        // Z in each, and likewise for the digits and F1 to F12.
        for (var i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, InputKey.A + i));
        for (var i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, InputKey.Digit0 + i));
        for (var i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, InputKey.F1 + i));
        list.AddRange(new[]
        {
            (KeyboardKey.Escape, InputKey.Escape), (KeyboardKey.Enter, InputKey.Enter), (KeyboardKey.Space, InputKey.Space),
            (KeyboardKey.Tab, InputKey.Tab), (KeyboardKey.Backspace, InputKey.Backspace), (KeyboardKey.Delete, InputKey.Delete),
            (KeyboardKey.Left, InputKey.Left), (KeyboardKey.Right, InputKey.Right), (KeyboardKey.Up, InputKey.Up), (KeyboardKey.Down, InputKey.Down),
            (KeyboardKey.LeftShift, InputKey.LeftShift), (KeyboardKey.RightShift, InputKey.RightShift),
            (KeyboardKey.LeftControl, InputKey.LeftControl), (KeyboardKey.RightControl, InputKey.RightControl),
        });
        return list.ToArray();
    }
}
