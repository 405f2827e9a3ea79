using Harbour.Engine.Input;

namespace Harbour.Game.Hud;

/// <summary>
/// Which keys and gamepad inputs drive the harbour's controls, in one place, so the HUD's buttons
/// show the same keys the helm reads.
/// </summary>
public static class HudBindings
{
    public static readonly Key[] ThrottleUp = [Key.W, Key.Up];
    public static readonly Key[] ThrottleDown = [Key.S, Key.Down];
    public static readonly Key[] RudderLeft = [Key.A, Key.Left];
    public static readonly Key[] RudderRight = [Key.D, Key.Right];

    public const Key Horn = Key.H;
    public const Key Camera = Key.C;
    public const Key Lights = Key.L;
    public const Key Pause = Key.Escape;

    /// <summary>Left stick sideways steers; inside this much it is taken as centred.</summary>
    public const GamepadAxis RudderAxis = GamepadAxis.LeftX;
    public const float StickDeadZone = 0.2f;
    public const GamepadButton RudderLeftButton = GamepadButton.DPadLeft;
    public const GamepadButton RudderRightButton = GamepadButton.DPadRight;

    /// <summary>Right trigger opens the throttle, left trigger closes it towards astern.</summary>
    public const GamepadAxis AheadTrigger = GamepadAxis.RightTrigger;
    public const GamepadAxis AsternTrigger = GamepadAxis.LeftTrigger;

    // South and East stay free for confirming and backing out of panels.
    public const GamepadButton HornButton = GamepadButton.West;
    public const GamepadButton CameraButton = GamepadButton.North;
    public const GamepadButton LightsButton = GamepadButton.RightShoulder;
    public const GamepadButton PauseButton = GamepadButton.Start;

    /// <summary>−1, 0 or +1 from a pair of key lists (either key of a list counts; both sides cancel out).</summary>
    public static float Axis(InputState input, Key[] negative, Key[] positive) =>
        (AnyDown(input, positive) ? 1f : 0f) - (AnyDown(input, negative) ? 1f : 0f);

    private static bool AnyDown(InputState input, Key[] keys)
    {
        foreach (var key in keys)
        {
            if (input.IsKeyDown(key)) return true;
        }
        return false;
    }

    /// <summary>The gamepad's rudder demand: the stick past its dead zone, else the D-pad; 0 when centred.</summary>
    public static float PadRudder(InputState input)
    {
        if (!input.GamepadConnected) return 0f;
        float stick = input.GetGamepadAxis(RudderAxis);
        if (MathF.Abs(stick) > StickDeadZone) return stick;
        return (input.IsGamepadButtonDown(RudderRightButton) ? 1f : 0f) - (input.IsGamepadButtonDown(RudderLeftButton) ? 1f : 0f);
    }

    /// <summary>How hard the gamepad pushes the throttle: ahead minus astern trigger, −1…1.</summary>
    public static float PadThrottle(InputState input) =>
        input.GamepadConnected ? input.GetGamepadAxis(AheadTrigger) - input.GetGamepadAxis(AsternTrigger) : 0f;
}
