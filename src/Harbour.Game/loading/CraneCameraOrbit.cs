using Harbour.Engine.Cameras;
using Harbour.Engine.Core;
using Harbour.Game.Hud;

namespace Harbour.Game.Loading;

/// <summary>
/// Lets the player look round the crane: a drag on the HUD's drag area turns the crane camera about
/// the crane (right drags orbit to the right) and tilts it between a low look along the quay and
/// one from almost overhead. Each time the crane's level starts, the view starts from the set-up's.
/// </summary>
public sealed class CraneCameraOrbit : Behaviour
{
    public const float MinElevation = 20f;
    public const float MaxElevation = 80f;

    private FollowCamera? _camera;
    private CameraDragArea? _drags;
    private float _baseYaw;
    private float _radius;
    private float _baseElevation;

    /// <summary>Degrees turned to the right of the set-up's view, and tilted up from it.</summary>
    public float Yaw { get; private set; }

    public float Elevation { get; private set; }

    protected override void Awake()
    {
        _camera = GetComponent<FollowCamera>();
        if (_camera is null) return;
        _baseYaw = _camera.YawOffset;
        _radius = MathF.Sqrt(_camera.Distance * _camera.Distance + _camera.Height * _camera.Height);
        _baseElevation = MathF.Atan2(_camera.Height, _camera.Distance) * 180f / MathF.PI;
    }

    protected override void OnEnable()
    {
        Yaw = 0f;
        Elevation = _baseElevation;
        Apply();
        // The HUD's drag area (and the gamepad's right stick through it) turns this camera while it is in use.
        _drags = PlayUI.Instance?.MobileDragPanel?.GetComponent<CameraDragArea>();
        if (_drags is not null) _drags.Dragged += Orbit;
    }

    protected override void OnDisable()
    {
        if (_drags is not null) _drags.Dragged -= Orbit;
        _drags = null;
    }

    /// <summary>One turn of the view: degrees to the right and upwards.</summary>
    public void Orbit(float yawDegrees, float pitchDegrees)
    {
        if (!float.IsFinite(yawDegrees) || !float.IsFinite(pitchDegrees)) return;
        Yaw = (Yaw + yawDegrees) % 360f;
        Elevation = Math.Clamp(Elevation + pitchDegrees, MinElevation, MaxElevation);
        Apply();
    }

    private void Apply()
    {
        if (_camera is null) return;
        float rad = Elevation * MathF.PI / 180f;
        _camera.YawOffset = _baseYaw + Yaw;
        _camera.Distance = _radius * MathF.Cos(rad);
        _camera.Height = _radius * MathF.Sin(rad);
    }
}
