using System.Numerics;
using IslandLoop.Engine.Core;

namespace IslandLoop.Engine.Input;

/// <summary>
/// The pointer and keyboard of one world. The desktop program, the headless host or a test
/// feeds raw events at any time (<see cref="Press"/>, <see cref="Move"/>, <see cref="Release()"/>,
/// <see cref="Scroll"/>, <see cref="PressKey"/>); they are latched once per frame at the
/// start of the frame, so "went down this frame" holds for exactly one frame even when a
/// press and its release arrive between the same two frames.
/// Positions are screen pixels, origin top-left, +Y down (the camera uses the same).
/// </summary>
public sealed class PointerInput : IFrameSystem
{
    private enum Kind { Press, Release, Move, Scroll, KeyDown, KeyUp, Second }

    private readonly record struct RawEvent(Kind Kind, Vector2 Position, float Amount, InputKey Key, bool HasSecond);

    private readonly List<RawEvent> _queue = new();
    private readonly HashSet<InputKey> _keysHeld = new();
    private readonly HashSet<InputKey> _keysDown = new();
    private readonly HashSet<InputKey> _keysUp = new();
    private bool _rawHeld;
    private Vector2 _rawPosition;
    private Vector2? _rawSecond;

    public static PointerInput Of(World world) => world.GetOrAddService(() =>
    {
        var input = new PointerInput();
        world.AddSystem(FrameStage.EarlyUpdate, input);
        return input;
    });

    /// <summary>The input of the current world.</summary>
    public static PointerInput Current => Of(World.Require());

    // ---- this frame's state ---------------------------------------------------------

    public bool PointerDown { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerUp { get; private set; }
    public Vector2 Position { get; private set; }
    /// <summary>Wheel notches this frame; positive is away from the user (zoom in).</summary>
    public float WheelDelta { get; private set; }
    /// <summary>A second finger, for pinching; none when only one (or no) pointer is down.</summary>
    public Vector2? SecondTouch { get; private set; }
    public int TouchCount => (PointerHeld ? 1 : 0) + (SecondTouch.HasValue ? 1 : 0);

    public bool GetKeyDown(InputKey key) => _keysDown.Contains(key);
    public bool GetKey(InputKey key) => _keysHeld.Contains(key);
    public bool GetKeyUp(InputKey key) => _keysUp.Contains(key);

    /// <summary>Answers whether a screen point lies on an interface element; the UI kit sets it.</summary>
    public Func<Vector2, bool>? UiHitTest { get; set; }

    public bool IsPointerOverUi => UiHitTest?.Invoke(Position) ?? false;

    // ---- feeding ----------------------------------------------------------------------

    public void Press(Vector2 position) => _queue.Add(new RawEvent(Kind.Press, position, 0, InputKey.None, false));
    public void Move(Vector2 position) => _queue.Add(new RawEvent(Kind.Move, position, 0, InputKey.None, false));
    public void Release() => _queue.Add(new RawEvent(Kind.Release, default, 0, InputKey.None, false));
    public void Release(Vector2 position) { Move(position); Release(); }
    public void Scroll(float notches) => _queue.Add(new RawEvent(Kind.Scroll, default, notches, InputKey.None, false));
    public void PressKey(InputKey key) => _queue.Add(new RawEvent(Kind.KeyDown, default, 0, key, false));
    public void ReleaseKey(InputKey key) => _queue.Add(new RawEvent(Kind.KeyUp, default, 0, key, false));
    /// <summary>Places (or lifts, with none) the second finger.</summary>
    public void SetSecondTouch(Vector2? position) => _queue.Add(new RawEvent(Kind.Second, position ?? default, 0, InputKey.None, position.HasValue));

    /// <summary>A whole tap between two frames: down and up both show in the next frame.</summary>
    public void Tap(Vector2 position) { Press(position); Release(); }

    /// <summary>Latches the events that arrived since the last frame.</summary>
    public void Step(World world)
    {
        PointerDown = PointerUp = false;
        WheelDelta = 0;
        _keysDown.Clear();
        _keysUp.Clear();
        foreach (var e in _queue)
        {
            switch (e.Kind)
            {
                case Kind.Press:
                    _rawPosition = e.Position;
                    if (!_rawHeld) PointerDown = true;
                    _rawHeld = true;
                    break;
                case Kind.Release:
                    if (_rawHeld) PointerUp = true;
                    _rawHeld = false;
                    break;
                case Kind.Move:
                    _rawPosition = e.Position;
                    break;
                case Kind.Scroll:
                    if (float.IsFinite(e.Amount)) WheelDelta += e.Amount;
                    break;
                case Kind.KeyDown:
                    if (_keysHeld.Add(e.Key)) _keysDown.Add(e.Key);
                    break;
                case Kind.KeyUp:
                    if (_keysHeld.Remove(e.Key)) _keysUp.Add(e.Key);
                    break;
                case Kind.Second:
                    _rawSecond = e.HasSecond ? e.Position : null;
                    break;
            }
        }
        _queue.Clear();
        PointerHeld = _rawHeld;
        Position = _rawPosition;
        SecondTouch = _rawHeld ? _rawSecond : null;
    }
}
