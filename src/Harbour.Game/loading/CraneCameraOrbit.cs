using System.Numerics;
using Harbour.Engine.Cameras;
using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;
using Harbour.Game.Hud;

namespace Harbour.Game.Loading;

/// <summary>
/// Lets the player look round the crane: a drag on the HUD's drag area turns the crane camera about
/// the point it looks at on the jib's line (right drags orbit to the right) and tilts it between a
/// low look and one from almost overhead. Each time the crane's level starts, the view starts from
/// the set-up's, behind the jib.
/// </summary>
public sealed class CraneCameraOrbit : Behaviour
{
    public const float MinElevation = 20f;
    public const float MaxElevation = 80f;

    private static CraneCameraOrbit? s_inUse;

    /// <summary>The point the camera follows and looks at, turned as the jib is; kept between the hook and its target.</summary>
    public Transform? Aim;

    /// <summary>Where between the hook (0) and its target (1) the camera looks.</summary>
    public float AimShare = 0.5f;

    private FollowCamera? _camera;
    private CameraDragArea? _drags;
    private float _baseYaw;
    private float _radius;
    private float _baseElevation;

    /// <summary>Degrees turned to the right of the set-up's view, and tilted up from it.</summary>
    public float Yaw { get; private set; }

    public float Elevation { get; private set; }

    /// <summary>The crane camera enabled last and still in use.</summary>
    public static CraneCameraOrbit? InUse => s_inUse.Alive();

    /// <summary>
    /// True while the base's forward travel runs to the left on this camera's screen (the jib, and the
    /// camera behind it, face inland): the base's buttons then swap, so "BASE >" always goes right.
    /// </summary>
    public bool SeesBaseMirrored(CraneController crane) =>
        crane.Cranebase is { } b && Vector3.Dot(Transform.Right, -b.Forward) < 0f;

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
        s_inUse = this;
        Yaw = 0f;
        Elevation = _baseElevation;
        Apply();
        PlaceAim();
        // The HUD's drag area (and the gamepad's right stick through it) turns this camera while it is in use.
        _drags = PlayUI.Instance?.MobileDragPanel?.GetComponent<CameraDragArea>();
        if (_drags is not null) _drags.Dragged += Orbit;
    }

    protected override void OnDisable()
    {
        if (s_inUse == this) s_inUse = null;
        if (_drags is not null) _drags.Dragged -= Orbit;
        _drags = null;
    }

    // Before the follow camera glides (it runs later in the frame, or a frame later: its damping hides either).
    protected override void LateUpdate() => PlaceAim();

    /// <summary>Puts the aim between the hook and the container to take or its place aboard, at the quay's height, facing along the jib.</summary>
    public void PlaceAim()
    {
        if (Aim is null || CraneController.Instance.AliveIn(World) is not { Hook: { } hook, Rotator: { } rotator, Cranebase: { } b }) return;
        var point = hook.Position;
        if (CargoTransportLevelData.Instance.AliveIn(World)?.NextTarget is { ActiveInHierarchy: true } target)
            point = Vector3.Lerp(point, target.Transform.Position, AimShare);
        point.Y = b.Position.Y;
        Aim.SetPositionAndRotation(point, Rotations.Euler(0f, Rotations.Yaw(rotator.Rotation), 0f));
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
