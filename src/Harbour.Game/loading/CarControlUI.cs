using Harbour.Engine.Core;
using Harbour.Engine.Ui;
using Harbour.Engine.Vehicles;

namespace Harbour.Game.Loading;

/// <summary>
/// One held car-control button: while it is held the car in play gets full throttle, reverse
/// (brake first while it still rolls ahead), or full lock to one side; the release takes that
/// input back. It listens to the button on its own object, so the pointer and the button's keys
/// work it alike, and it always acts on the car in play, so a car brought out while the button is
/// held starts from rest.
/// </summary>
public sealed class CarControlUI : Behaviour
{
    public bool IsThrottleButton;
    public bool IsReverseButton;
    public bool IsSteerLeftButton;
    public bool IsSteerRightButton;

    private bool _held;

    /// <summary>True while the button is held down.</summary>
    public bool IsHeld => _held;

    protected override void Awake()
    {
        if (GetComponent<UiButton>() is not { } button)
        {
            Log.Warning($"Car button '{SceneObject.Path}' has no button to listen to.");
            return;
        }
        button.OnPress.AddListener(OnPointerDown);
        button.OnRelease.AddListener(OnPointerUp);
    }

    public void OnPointerDown()
    {
        _held = true;
        Apply();
    }

    public void OnPointerUp()
    {
        _held = false;
        Apply();
    }

    // Reverse brakes a car still rolling ahead and backs it once it has stopped.
    protected override void FixedUpdate()
    {
        if (_held && IsReverseButton) Apply();
    }

    private void Apply()
    {
        if (CarInPlay() is not { } car) return;
        if (IsThrottleButton) car.Throttle = _held ? 1f : MathF.Min(car.Throttle, 0f);
        if (IsReverseButton)
        {
            bool rolling = car.ForwardSpeed > 0.3f;
            car.Brake = _held && rolling ? 1f : 0f;
            car.Throttle = _held ? (rolling ? 0f : -1f) : MathF.Max(car.Throttle, 0f);
        }
        if (IsSteerLeftButton) car.Steering = _held ? -1f : MathF.Max(car.Steering, 0f);
        if (IsSteerRightButton) car.Steering = _held ? 1f : MathF.Min(car.Steering, 0f);
    }

    private static CarController? CarInPlay() =>
        PlayerCar.Instance is { IsActiveAndEnabled: true } car ? car.GetComponent<CarController>() : null;
}
