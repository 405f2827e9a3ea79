using Harbour.Engine.Core;
using Harbour.Engine.Input;
using Harbour.Engine.Ui;
using Harbour.Engine.Vehicles;

namespace Harbour.Game.Hud;

/// <summary>
/// Turns the HUD's throttle and steering widgets, the keyboard and the gamepad into the ship's
/// throttle and rudder. The ship's own values are the truth: the widgets show them when nobody
/// holds them, so whatever else sets them (a stop, a pilot) is what the player sees. The rudder
/// comes back to the middle when let go; the throttle lever stays where it was left.
/// </summary>
public sealed class ShipHelm : Behaviour
{
    /// <summary>Throttle change per second with a key held or a trigger fully pressed.</summary>
    public float ThrottleRate = 0.6f;

    /// <summary>Rudder change per second with a key or arrow held.</summary>
    public float RudderRate = 2.5f;

    /// <summary>Rudder change per second back to the middle once nothing holds it.</summary>
    public float ReturnRate = 3f;

    public PlayUI? Hud;
    public UiSlider? ThrottleLever;
    public SteeringWheel? Wheel;
    public UiButton? LeftArrow;
    public UiButton? RightArrow;
    public UiSlider? Rudder;

    /// <summary>The ship steered, when set; otherwise the ship in play.</summary>
    public ShipPropulsion? Ship;

    private HudBindings? _keys;

    // Set while the helm has the rudder over, so it centres it once let go and then leaves it alone.
    private bool _rudderOver;
    private bool _wasInUse;
    private bool _heldFromBefore;

    protected override void OnDisable() => _wasInUse = false;

    private static bool AnyHeld(InputState input, HudBindings keys) =>
        HudBindings.AnyDown(input, keys.ThrottleUp) || HudBindings.AnyDown(input, keys.ThrottleDown)
        || HudBindings.AnyDown(input, keys.RudderLeft) || HudBindings.AnyDown(input, keys.RudderRight);

    protected override void Update()
    {
        var ship = Ship.AliveIn(World) ?? Hud?.ShipPropulsionInPlay();
        if (ship is null) return;
        bool inUse = Hud is null || Hud.AreShipControlsInUse;
        // Keys still held from the car's or crane's controls (or a panel) when the helm comes back
        // do not steer the ship: W held to drive the last car aboard must not open the throttle.
        if (inUse && !_wasInUse) _heldFromBefore = true;
        _wasInUse = inUse;
        if (inUse)
        {
            Steer(ship, Time.DeltaTime);
        }
        ShowShip(ship);
    }

    private void Steer(ShipPropulsion ship, float dt)
    {
        var input = World.Input;
        var keys = _keys ??= HudBindings.Of(World);
        if (_heldFromBefore && !AnyHeld(input, keys)) _heldFromBefore = false;
        if (ThrottleLever is { IsHeld: true } lever)
        {
            ship.Throttle = lever.Value;
        }
        else
        {
            float push = (_heldFromBefore ? 0f : HudBindings.Axis(input, keys.ThrottleDown, keys.ThrottleUp)) + HudBindings.PadThrottle(input);
            push = Math.Clamp(push, -1f, 1f);
            if (push != 0f) ship.Throttle += push * ThrottleRate * dt;
        }

        if (PointerRudder() is { } held)
        {
            ship.Rudder = held;
            _rudderOver = true;
            return;
        }
        float wanted = ArrowRudder();
        if (wanted == 0f) wanted = Math.Clamp((_heldFromBefore ? 0f : HudBindings.Axis(input, keys.RudderLeft, keys.RudderRight)) + HudBindings.PadRudder(input), -1f, 1f);
        if (wanted != 0f)
        {
            ship.Rudder = MoveTowards(ship.Rudder, wanted, RudderRate * dt);
            _rudderOver = true;
        }
        else if (_rudderOver)
        {
            ship.Rudder = MoveTowards(ship.Rudder, 0f, ReturnRate * dt);
            _rudderOver = ship.Rudder != 0f;
        }
    }

    /// <summary>The wheel or the slider, while the pointer holds it, sets the rudder directly.</summary>
    private float? PointerRudder()
    {
        if (Wheel is { IsHeld: true } wheel && wheel.IsActiveAndEnabled) return wheel.Turn;
        if (Rudder is { IsHeld: true } slider && slider.IsActiveAndEnabled) return slider.Value;
        return null;
    }

    private float ArrowRudder()
    {
        float right = RightArrow is { IsHeld: true } r && r.IsActiveAndEnabled ? 1f : 0f;
        float left = LeftArrow is { IsHeld: true } l && l.IsActiveAndEnabled ? 1f : 0f;
        return right - left;
    }

    private void ShowShip(ShipPropulsion ship)
    {
        if (ThrottleLever is { IsHeld: false } lever) lever.SetValueWithoutNotify(ship.Throttle);
        if (Wheel is { IsHeld: false } wheel) wheel.Turn = ship.Rudder;
        if (Rudder is { IsHeld: false } slider) slider.SetValueWithoutNotify(ship.Rudder);
    }

    private static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;
}
