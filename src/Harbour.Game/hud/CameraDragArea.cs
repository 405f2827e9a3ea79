using Harbour.Engine.Cameras;
using Harbour.Engine.Core;
using Harbour.Engine.Input;
using Harbour.Engine.Ui;
using Harbour.Game.Harbour;

namespace Harbour.Game.Hud;

/// <summary>
/// The touch area under the controls: a drag across it looks around, as the gamepad's right stick
/// does. While the ship's chase camera is in use it orbits that camera about the ship; every turn is also told through
/// <see cref="Dragged"/> and summed in <see cref="Yaw"/>/<see cref="Pitch"/>, so another camera in
/// use (the crane's) can turn by the same drags.
/// </summary>
public sealed class CameraDragArea : Behaviour, IDragHandler
{
    /// <summary>Degrees turned by a drag across the whole width of the area.</summary>
    public float DegreesPerWidth = 240f;

    /// <summary>Degrees turned by a drag up the whole height of the area.</summary>
    public float DegreesPerHeight = 90f;

    /// <summary>Degrees a second the right stick turns the view at full tilt.</summary>
    public float StickDegreesPerSecond = 120f;

    /// <summary>Each turn (a drag step, or a frame of the stick): degrees to the right (drag to the right) and up (drag upwards).</summary>
    public event Action<float, float>? Dragged;

    /// <summary>The turns summed, degrees to the right, within ±180.</summary>
    public float Yaw { get; private set; }

    /// <summary>The turns summed, degrees upwards.</summary>
    public float Pitch { get; private set; }

    void IDragHandler.HandleDrag(UiPointerEvent e)
    {
        if (GetComponent<UiRect>()?.ScreenRect is not { Width: > 0f, Height: > 0f } rect || !float.IsFinite(e.Delta.X) || !float.IsFinite(e.Delta.Y)) return;
        Turn(e.Delta.X / rect.Width * DegreesPerWidth, e.Delta.Y / rect.Height * DegreesPerHeight);
    }

    protected override void Update()
    {
        var input = World.Input;
        if (!input.GamepadConnected) return;
        float x = input.GetGamepadAxis(GamepadAxis.RightX), y = input.GetGamepadAxis(GamepadAxis.RightY);
        if (MathF.Abs(x) <= HudBindings.StickDeadZone) x = 0f;
        if (MathF.Abs(y) <= HudBindings.StickDeadZone) y = 0f;
        if (x == 0f && y == 0f) return;
        float step = StickDegreesPerSecond * Time.DeltaTime;
        // The stick pushed up reads negative, as the pads report it; up turns the view up.
        Turn(x * step, -y * step);
    }

    private void Turn(float yaw, float pitch)
    {
        Yaw = Wrap(Yaw + yaw);
        Pitch += pitch;
        if (ChaseCamera() is { } chase) chase.YawOffset = Wrap(chase.YawOffset + yaw);
        Dragged?.Invoke(yaw, pitch);
    }

    /// <summary>The ship's chase camera, while it is the one in use.</summary>
    private FollowCamera? ChaseCamera()
    {
        if (Gameplay.Instance.AliveIn(World) is not { Cameras: [var first, ..] } ship || ship.CurrentCameraIndex != 0) return null;
        return first.ActiveInHierarchy ? first.GetComponent<FollowCamera>() : null;
    }

    private static float Wrap(float degrees) => degrees - 360f * MathF.Floor((degrees + 180f) / 360f);
}
