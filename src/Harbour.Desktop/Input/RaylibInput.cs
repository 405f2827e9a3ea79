using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Input;
using Raylib_cs;
using EngineButton = Harbour.Engine.Input.GamepadButton;
using EngineAxis = Harbour.Engine.Input.GamepadAxis;

namespace Harbour.Desktop.Input;

/// <summary>
/// Feeds the window's keyboard, mouse (which acts as touch) and first gamepad to the engine before
/// each tick. Every press and release the window saw reaches the engine, in order; a key or
/// button that changed twice since the last frame (a tap inside one frame) is pressed this frame
/// and released the next, so game code that looks at "held" sees it too. F11 and F12 belong to
/// the host and are not passed on.
/// </summary>
internal sealed class RaylibInput : IDisposable
{
    /// <summary>Stick travel that counts as resting: worn sticks never quite centre.</summary>
    public const float StickDeadZone = 0.15f;

    private static readonly (EngineButton Engine, Raylib_cs.GamepadButton Raylib)[] PadButtons =
    [
        (EngineButton.South, Raylib_cs.GamepadButton.RightFaceDown),
        (EngineButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (EngineButton.West, Raylib_cs.GamepadButton.RightFaceLeft),
        (EngineButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (EngineButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (EngineButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (EngineButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (EngineButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
        (EngineButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (EngineButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (EngineButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (EngineButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
        (EngineButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb),
        (EngineButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
    ];

    private static readonly EngineAxis[] Axes = Enum.GetValues<EngineAxis>();

    private readonly IWindowInputHooks? _hooks;
    private readonly RawInputQueue _waiting = new();
    private readonly List<KeyboardKey> _tapsToRelease = new();
    private readonly List<int> _pressed = new();
    private readonly List<int> _chars = new();

    public RaylibInput(bool hookWindow) => _hooks = hookWindow ? WindowInputHooks.TryInstall() : null;

    /// <summary>Whether every event is seen (the window hooks are in); otherwise the state at each frame is read.</summary>
    public bool SeesEveryEvent => _hooks is not null;

    /// <summary>F11 went down since the last <see cref="Collect"/>.</summary>
    public bool FullscreenPressed { get; private set; }

    /// <summary>F12 went down since the last <see cref="Collect"/>.</summary>
    public bool ScreenshotPressed { get; private set; }

    /// <summary>Takes what the window saw since the last frame and picks out the host's own keys. Call once a frame, after the event poll.</summary>
    public void Collect()
    {
        FullscreenPressed = ScreenshotPressed = false;
        if (_hooks is null)
        {
            FullscreenPressed = Raylib.IsKeyPressed(KeyboardKey.F11);
            ScreenshotPressed = Raylib.IsKeyPressed(KeyboardKey.F12);
            return;
        }
        var waiting = _waiting.Items;
        int from = waiting.Count;
        _hooks.DrainInto(waiting);
        for (int i = waiting.Count - 1; i >= from; i--)
        {
            var e = waiting[i];
            if (e.Kind != RawInputKind.Key || (KeyboardKey)e.Code is not (KeyboardKey.F11 or KeyboardKey.F12)) continue;
            if (e.Down && (KeyboardKey)e.Code == KeyboardKey.F11) FullscreenPressed = true;
            if (e.Down && (KeyboardKey)e.Code == KeyboardKey.F12) ScreenshotPressed = true;
            waiting.RemoveAt(i);
        }
        _waiting.Trim();
    }

    /// <summary>Drops what was collected without feeding it (a script owns the input).</summary>
    public void Discard() => _waiting.Clear();

    public void Feed(World world)
    {
        var input = world.Input;
        if (_hooks is not null) FeedEvents(input);
        else FeedState(input);
        input.AddWheel(Raylib.GetMouseWheelMove());
        FeedGamepad(input);
    }

    private void FeedEvents(InputState input)
    {
        if (!_waiting.FeedFrame(input)) return;
        var mouse = Raylib.GetMousePosition();
        input.SetPointerFromTop(mouse.X, mouse.Y);
    }

    /// <summary>
    /// Without the hooks: the state at the frame, plus Raylib's queue of key presses so a tap still
    /// lands, and its queue of typed characters for what each pressed key typed.
    /// </summary>
    private void FeedState(InputState input)
    {
        foreach (var key in _tapsToRelease) input.SetKey(KeyMap.FromCode((int)key), false);
        _tapsToRelease.Clear();
        _pressed.Clear();
        _chars.Clear();
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed()) _pressed.Add(code);
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) _chars.Add(c);
        var typed = KeyMap.TypedByPairing(_pressed, _chars);
        Key TypedOf(KeyboardKey rk, Key place) => typed.TryGetValue((int)rk, out var t) ? t : place;
        foreach (int code in _pressed)
        {
            var key = (KeyboardKey)code;
            if (key is KeyboardKey.F11 or KeyboardKey.F12 || Raylib.IsKeyDown(key)) continue;
            var place = KeyMap.FromCode(code);
            input.SetKey(place, true, TypedOf(key, place));
            _tapsToRelease.Add(key);
        }
        foreach (var (key, rk) in KeyMap.Pairs)
        {
            if (key is Key.F11 or Key.F12 || _tapsToRelease.Contains(rk)) continue;
            input.SetKey(key, Raylib.IsKeyDown(rk), TypedOf(rk, key));
        }
        var mouse = Raylib.GetMousePosition();
        input.SetPointerFromTop(mouse.X, mouse.Y);
        input.SetPointerButton(PointerButton.Primary, Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetPointerButton(PointerButton.Secondary, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetPointerButton(PointerButton.Middle, Raylib.IsMouseButtonDown(MouseButton.Middle));
    }

    private static void FeedGamepad(InputState input)
    {
        bool pad = Raylib.IsGamepadAvailable(0);
        input.GamepadConnected = pad;
        if (!pad)
        {
            // Pulled out mid-turn: nothing may stay held or deflected.
            foreach (var (engine, _) in PadButtons) input.SetGamepadButton(engine, false);
            foreach (var axis in Axes) input.SetGamepadAxis(axis, 0f);
            return;
        }
        foreach (var (engine, rl) in PadButtons) input.SetGamepadButton(engine, Raylib.IsGamepadButtonDown(0, rl));
        // Raylib's Y points down; the engine's sticks point up.
        var left = DeadZone(Axis(Raylib_cs.GamepadAxis.LeftX), -Axis(Raylib_cs.GamepadAxis.LeftY));
        var right = DeadZone(Axis(Raylib_cs.GamepadAxis.RightX), -Axis(Raylib_cs.GamepadAxis.RightY));
        input.SetGamepadAxis(EngineAxis.LeftX, left.X);
        input.SetGamepadAxis(EngineAxis.LeftY, left.Y);
        input.SetGamepadAxis(EngineAxis.RightX, right.X);
        input.SetGamepadAxis(EngineAxis.RightY, right.Y);
        // Raylib reports triggers from −1 (released) to 1 (pressed).
        input.SetGamepadAxis(EngineAxis.LeftTrigger, (Axis(Raylib_cs.GamepadAxis.LeftTrigger) + 1f) / 2f);
        input.SetGamepadAxis(EngineAxis.RightTrigger, (Axis(Raylib_cs.GamepadAxis.RightTrigger) + 1f) / 2f);
    }

    private static float Axis(Raylib_cs.GamepadAxis axis) => Raylib.GetGamepadAxisMovement(0, axis);

    /// <summary>A round dead zone, with the travel beyond it stretched back to 0…1 so small steering still starts at zero.</summary>
    internal static Vector2 DeadZone(float x, float y)
    {
        var v = new Vector2(x, y);
        float length = v.Length();
        if (length <= StickDeadZone) return Vector2.Zero;
        float scaled = Math.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return v / length * scaled;
    }

    public void Dispose() => _hooks?.Dispose();
}
