using Harbour.Engine.Cameras;
using Harbour.Engine.Core;
using Harbour.Engine.Ui;
using Harbour.Game.Harbour;

namespace Harbour.Game.Hud;

/// <summary>
/// The touch area under the controls: a drag across it looks around. While the ship's chase camera
/// is in use it orbits that camera about the ship; every drag is also told through
/// <see cref="Dragged"/> and summed in <see cref="Yaw"/>/<see cref="Pitch"/>, so another camera in
/// use (the crane's) can turn by the same drags.
/// </summary>
public sealed class CameraDragArea : Behaviour, IDragHandler
{
    /// <summary>Degrees turned by a drag across the whole width of the area.</summary>
    public float DegreesPerWidth = 240f;

    /// <summary>Degrees turned by a drag up the whole height of the area.</summary>
    public float DegreesPerHeight = 90f;

    /// <summary>Each drag step: degrees to turn right (drag to the right) and up (drag upwards).</summary>
    public event Action<float, float>? Dragged;

    /// <summary>The drags' sum, degrees to the right, within ±180.</summary>
    public float Yaw { get; private set; }

    /// <summary>The drags' sum, degrees upwards.</summary>
    public float Pitch { get; private set; }

    void IDragHandler.HandleDrag(UiPointerEvent e)
    {
        if (GetComponent<UiRect>()?.ScreenRect is not { Width: > 0f, Height: > 0f } rect || !float.IsFinite(e.Delta.X) || !float.IsFinite(e.Delta.Y)) return;
        float yaw = e.Delta.X / rect.Width * DegreesPerWidth;
        float pitch = e.Delta.Y / rect.Height * DegreesPerHeight;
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
