using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Ui;

namespace Harbour.Engine.Input;

/// <summary>
/// Keyboard, pointer and gamepad state as the host last fed it. The host (or a test) calls the
/// <c>Set…</c> methods before <see cref="World.Tick"/>; the frame's input step turns what changed
/// since the last frame into this frame's "pressed" and "released" answers and dispatches pointer
/// happenings to the UI in the order they were fed, so a press and release fed within one frame
/// still make a click.
/// Pointer positions are screen pixels with the origin at the bottom-left and Y up, as UI
/// rectangles are; <see cref="SetPointerFromTop"/> takes the window's top-left convention.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadButtonCount = Enum.GetValues<GamepadButton>().Length;

    private readonly World _world;
    private readonly bool[] _keyDown = new bool[KeyCount];
    private readonly bool[] _keyPressed = new bool[KeyCount];
    private readonly bool[] _keyReleased = new bool[KeyCount];
    private readonly List<KeyFeed> _pendingKeys = new();
    private readonly List<KeyFeed> _frameKeys = new();
    private readonly bool[] _pointerDown = new bool[3];
    private readonly bool[] _pointerPressed = new bool[3];
    private readonly bool[] _pointerReleased = new bool[3];
    private readonly List<PointerFeed> _pendingPointer = new();
    private readonly List<PointerFeed> _framePointer = new();
    private readonly float[] _axes = new float[Enum.GetValues<GamepadAxis>().Length];
    private readonly bool[] _padDown = new bool[PadButtonCount];
    private readonly bool[] _padPressed = new bool[PadButtonCount];
    private readonly bool[] _padReleased = new bool[PadButtonCount];
    private readonly List<(GamepadButton Button, bool Down)> _pendingPad = new();
    private readonly List<(GamepadButton Button, bool Down)> _framePad = new();
    private Vector2 _pointer;
    private Vector2 _frameStartPointer;
    private float _pendingWheel;

    internal InputState(World world) => _world = world;

    // ----- keyboard -----

    public bool IsKeyDown(Key key) => _keyDown[(int)key];

    /// <summary>True during the frame in which the key went down (also for a tap fed within one frame).</summary>
    public bool WasKeyPressed(Key key) => _keyPressed[(int)key];

    public bool WasKeyReleased(Key key) => _keyReleased[(int)key];

    public bool IsShiftDown => IsKeyDown(Key.LeftShift) || IsKeyDown(Key.RightShift);

    public bool IsControlDown => IsKeyDown(Key.LeftControl) || IsKeyDown(Key.RightControl);

    /// <summary>−1, 0 or +1 from a pair of keys (both held cancel out).</summary>
    public float Axis(Key negative, Key positive) => (IsKeyDown(positive) ? 1f : 0f) - (IsKeyDown(negative) ? 1f : 0f);

    /// <summary>A key at its place on the keyboard; it types the letter of the same name (a US layout).</summary>
    public void SetKey(Key key, bool down) => SetKey(key, down, key);

    /// <summary>
    /// A key at its place on the keyboard (<paramref name="key"/>, named as on a US layout) and what
    /// the player's layout makes it type (<paramref name="typed"/>; <see cref="Key.None"/> for a
    /// character the engine has no key for). Controls read the place; button shortcuts, which name
    /// a letter, follow what is typed unless the button asks for the place.
    /// </summary>
    public void SetKey(Key key, bool down, Key typed)
    {
        if (key == Key.None || _keyDown[(int)key] == down) return;
        _keyDown[(int)key] = down;
        _pendingKeys.Add(new KeyFeed(key, typed, down));
    }

    /// <summary>Key changes of this frame in the order they were fed.</summary>
    internal IReadOnlyList<KeyFeed> FrameKeys => _frameKeys;

    // ----- pointer -----

    /// <summary>Where the pointer is, in screen pixels (origin bottom-left, Y up).</summary>
    public Vector2 PointerPosition => _pointer;

    /// <summary>How far the pointer moved between the previous frame and this one.</summary>
    public Vector2 PointerDelta { get; private set; }

    public bool IsPointerDown(PointerButton button = PointerButton.Primary) => _pointerDown[(int)button];

    public bool WasPointerPressed(PointerButton button = PointerButton.Primary) => _pointerPressed[(int)button];

    public bool WasPointerReleased(PointerButton button = PointerButton.Primary) => _pointerReleased[(int)button];

    /// <summary>Wheel notches turned this frame; positive is away from the player (scroll up).</summary>
    public float WheelDelta { get; private set; }

    public void SetPointer(Vector2 position)
    {
        if (position == _pointer) return;
        _pointer = position;
        _pendingPointer.Add(new PointerFeed(PointerFeedKind.Move, position, PointerButton.Primary, 0f));
    }

    /// <summary>Sets the pointer from window coordinates (origin top-left, Y down), flipping with the UI's screen height.</summary>
    public void SetPointerFromTop(float x, float yFromTop) => SetPointer(new Vector2(x, _world.Ui.ScreenSize.Y - yFromTop));

    public void SetPointerButton(PointerButton button, bool down)
    {
        if (_pointerDown[(int)button] == down) return;
        _pointerDown[(int)button] = down;
        _pendingPointer.Add(new PointerFeed(down ? PointerFeedKind.Down : PointerFeedKind.Up, _pointer, button, 0f));
    }

    /// <summary>Pointer position and primary button in one call, the usual per-frame feed.</summary>
    public void SetPointer(Vector2 position, bool primaryDown)
    {
        SetPointer(position);
        SetPointerButton(PointerButton.Primary, primaryDown);
    }

    public void AddWheel(float notches)
    {
        if (notches == 0f) return;
        _pendingWheel += notches;
        _pendingPointer.Add(new PointerFeed(PointerFeedKind.Wheel, _pointer, PointerButton.Primary, notches));
    }

    internal IReadOnlyList<PointerFeed> FramePointer => _framePointer;

    // ----- gamepad -----

    public bool GamepadConnected { get; set; }

    /// <summary>
    /// Stick axes in −1…1 (right and up are positive; the desktop host has already taken out a small
    /// dead zone), triggers in 0…1 (released to pressed). The host sets everything to rest while no
    /// gamepad is connected, so a pad pulled out mid-turn leaves nothing held.
    /// </summary>
    public float GetGamepadAxis(GamepadAxis axis) => _axes[(int)axis];

    public void SetGamepadAxis(GamepadAxis axis, float value) =>
        _axes[(int)axis] = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? Math.Clamp(value, 0f, 1f) : Math.Clamp(value, -1f, 1f);

    public bool IsGamepadButtonDown(GamepadButton button) => _padDown[(int)button];

    public bool WasGamepadButtonPressed(GamepadButton button) => _padPressed[(int)button];

    public bool WasGamepadButtonReleased(GamepadButton button) => _padReleased[(int)button];

    /// <summary>Gamepad button changes of this frame in the order they were fed.</summary>
    internal IReadOnlyList<(GamepadButton Button, bool Down)> FramePad => _framePad;

    public void SetGamepadButton(GamepadButton button, bool down)
    {
        if (_padDown[(int)button] == down) return;
        _padDown[(int)button] = down;
        _pendingPad.Add((button, down));
    }

    // ----- driving the UI by object (tests, scripts) -----

    /// <summary>Moves the pointer to the object's screen centre and presses and releases there; dispatched next frame.</summary>
    public void Click(SceneObject target)
    {
        Press(target);
        SetPointerButton(PointerButton.Primary, false);
    }

    /// <summary>Moves the pointer to the object's screen centre and presses there (a held button stays held until released).</summary>
    public void Press(SceneObject target)
    {
        var centre = CentreOf(target);
        if (IsPointerDown()) SetPointerButton(PointerButton.Primary, false);
        SetPointer(centre);
        SetPointerButton(PointerButton.Primary, true);
    }

    /// <summary>Releases the primary button where the pointer is now.</summary>
    public void Release() => SetPointerButton(PointerButton.Primary, false);

    /// <summary>Moves the pointer to the object's screen centre, then releases.</summary>
    public void Release(SceneObject target)
    {
        SetPointer(CentreOf(target));
        SetPointerButton(PointerButton.Primary, false);
    }

    public void MovePointer(Vector2 position) => SetPointer(position);

    private Vector2 CentreOf(SceneObject target)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy)
            throw new InvalidOperationException($"'{target.Path}' is not active, so the pointer cannot reach it.");
        var rect = target.GetComponent<UiRect>() ?? throw new InvalidOperationException($"'{target.Path}' has no UI rectangle to point at.");
        _world.Ui.RefreshLayout();
        return rect.ScreenRect.Center;
    }

    // ----- frame -----

    /// <summary>Turns what was fed since the last frame into this frame's edges.</summary>
    internal void BeginFrame()
    {
        Array.Clear(_keyPressed);
        Array.Clear(_keyReleased);
        _frameKeys.Clear();
        foreach (var feed in _pendingKeys)
        {
            if (feed.Down) _keyPressed[(int)feed.Key] = true;
            else _keyReleased[(int)feed.Key] = true;
            _frameKeys.Add(feed);
        }
        _pendingKeys.Clear();

        Array.Clear(_pointerPressed);
        Array.Clear(_pointerReleased);
        _framePointer.Clear();
        foreach (var feed in _pendingPointer)
        {
            if (feed.Kind == PointerFeedKind.Down) _pointerPressed[(int)feed.Button] = true;
            else if (feed.Kind == PointerFeedKind.Up) _pointerReleased[(int)feed.Button] = true;
            _framePointer.Add(feed);
        }
        _pendingPointer.Clear();
        PointerDelta = _pointer - _frameStartPointer;
        _frameStartPointer = _pointer;
        WheelDelta = _pendingWheel;
        _pendingWheel = 0f;

        Array.Clear(_padPressed);
        Array.Clear(_padReleased);
        _framePad.Clear();
        foreach (var (button, down) in _pendingPad)
        {
            if (down) _padPressed[(int)button] = true;
            else _padReleased[(int)button] = true;
            _framePad.Add((button, down));
        }
        _pendingPad.Clear();
    }
}
