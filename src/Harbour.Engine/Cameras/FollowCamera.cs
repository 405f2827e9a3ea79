using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;

namespace Harbour.Engine.Cameras;

/// <summary>
/// Keeps its object (a camera) behind and above a target and looking at it, gliding there in
/// LateUpdate, after the target has moved for the frame. The glide is exponential — each frame
/// covers the fraction 1 − e^(−damping·dt) of the remaining way — so it never passes the place
/// it heads for, whatever the frame length. The first frame with a target after enabling
/// jumps straight there; a target changed later is glided to.
/// </summary>
public sealed class FollowCamera : Behaviour
{
    private Transform? _target;
    private bool _placed;

    /// <summary>What to follow; null leaves the camera where it is.</summary>
    public Transform? Target
    {
        get => _target;
        set
        {
            _target = value;
            if (value is null) _placed = false;
        }
    }

    /// <summary>Horizontal distance behind the target, metres.</summary>
    public float Distance { get; set; } = 12f;

    /// <summary>Height above the target's origin, metres.</summary>
    public float Height { get; set; } = 5f;

    /// <summary>The camera looks at this point above the target's origin.</summary>
    public float LookHeight { get; set; } = 1.5f;

    /// <summary>Rate of the position glide, per second (higher is tighter).</summary>
    public float PositionDamping { get; set; } = 4f;

    /// <summary>Rate of the look glide, per second.</summary>
    public float RotationDamping { get; set; } = 6f;

    /// <summary>Sit behind the target's heading (true) or at a fixed compass direction (false).</summary>
    public bool FollowHeading { get; set; } = true;

    /// <summary>Turn about the target, degrees, added to the heading (a drag on the screen orbits by changing it).</summary>
    public float YawOffset { get; set; }

    /// <summary>Follows <paramref name="obj"/>'s transform.</summary>
    public void Follow(SceneObject? obj) => Target = obj?.Transform;

    /// <summary>Follows the object that carries <paramref name="component"/> (a vehicle's controller, say).</summary>
    public void Follow(Component? component) => Target = component?.Transform;

    /// <summary>Where the camera heads for now, or its own position without a target.</summary>
    public Vector3 DesiredPosition
    {
        get
        {
            if (_target is null) return Transform.Position;
            float yaw = (FollowHeading ? Rotations.Yaw(_target.Rotation) : 0f) + YawOffset;
            var back = Vector3.Transform(-Vector3.UnitZ, Rotations.Euler(0f, yaw, 0f));
            return _target.Position + back * Distance + Vector3.UnitY * Height;
        }
    }

    /// <summary>Puts the camera in place and looking at the target at once (after a teleport, say).</summary>
    public void SnapToTarget()
    {
        if (_target is null) return;
        Transform.Position = DesiredPosition;
        Transform.Rotation = DesiredRotation(Transform.Position);
        _placed = true;
    }

    protected internal override void OnEnable() => _placed = false;

    protected internal override void LateUpdate() => Advance(Time.DeltaTime);

    /// <summary>One glide step of <paramref name="dt"/> seconds.</summary>
    public void Advance(float dt)
    {
        if (_target is null || _target.Owner.IsDestroyed) return;
        if (!_placed)
        {
            SnapToTarget();
            return;
        }
        if (dt <= 0f) return;
        float kp = 1f - MathF.Exp(-MathF.Max(0f, PositionDamping) * dt);
        float kr = 1f - MathF.Exp(-MathF.Max(0f, RotationDamping) * dt);
        var position = Vector3.Lerp(Transform.Position, DesiredPosition, kp);
        Transform.Position = position;
        Transform.Rotation = Quaternion.Normalize(Quaternion.Slerp(Transform.Rotation, DesiredRotation(position), kr));
    }

    private Quaternion DesiredRotation(Vector3 from)
    {
        var look = _target!.Position + Vector3.UnitY * LookHeight - from;
        return look.LengthSquared() > 1e-10f ? Rotations.LookRotation(look) : Transform.Rotation;
    }
}
