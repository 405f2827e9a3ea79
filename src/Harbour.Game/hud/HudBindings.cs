using Harbour.Engine.Core;
using Harbour.Engine.Input;
using Harbour.Game.Settings;

namespace Harbour.Game.Hud;

/// <summary>
/// Which keys and gamepad inputs drive the harbour's controls, in one place, so the HUD's buttons
/// show the same keys the helm reads. The keys are the player's (see <see cref="KeyBindings"/>),
/// read through <see cref="Of"/>; the gamepad's inputs are fixed.
/// </summary>
public sealed class HudBindings
{
    private readonly KeyBindings _keys;

    private HudBindings(KeyBindings keys) => _keys = keys;

    /// <summary>The keys of <paramref name="world"/>'s player.</summary>
    public static HudBindings Of(World world) => new(AccessibilitySettings.InstanceIn(world).Keys);

    public Key[] ThrottleUp => _keys.KeysOf(ControlActions.ThrottleUp);
    public Key[] ThrottleDown => _keys.KeysOf(ControlActions.ThrottleDown);
    public Key[] RudderLeft => _keys.KeysOf(ControlActions.RudderLeft);
    public Key[] RudderRight => _keys.KeysOf(ControlActions.RudderRight);
    public Key[] Horn => _keys.KeysOf(ControlActions.Horn);
    public Key[] Camera => _keys.KeysOf(ControlActions.Camera);
    public Key[] Lights => _keys.KeysOf(ControlActions.Lights);
    public Key[] Pause => _keys.KeysOf(ControlActions.Pause);

    public Key[] CraneForward => _keys.KeysOf(ControlActions.CraneForward);
    public Key[] CraneBackward => _keys.KeysOf(ControlActions.CraneBackward);
    public Key[] CraneRotateLeft => _keys.KeysOf(ControlActions.CraneRotateLeft);
    public Key[] CraneRotateRight => _keys.KeysOf(ControlActions.CraneRotateRight);
    public Key[] TrolleyOut => _keys.KeysOf(ControlActions.TrolleyOut);
    public Key[] TrolleyIn => _keys.KeysOf(ControlActions.TrolleyIn);
    public Key[] RopeDown => _keys.KeysOf(ControlActions.RopeDown);
    public Key[] RopeUp => _keys.KeysOf(ControlActions.RopeUp);

    public Key[] CarDrive => _keys.KeysOf(ControlActions.CarDrive);
    public Key[] CarReverse => _keys.KeysOf(ControlActions.CarReverse);
    public Key[] CarSteerLeft => _keys.KeysOf(ControlActions.CarSteerLeft);
    public Key[] CarSteerRight => _keys.KeysOf(ControlActions.CarSteerRight);
    public Key[] CarLights => _keys.KeysOf(ControlActions.CarLights);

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

    /// <summary>Whether any key of the list is down.</summary>
    public static bool AnyDown(InputState input, Key[] keys)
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
