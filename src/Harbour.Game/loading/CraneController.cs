using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Physics;

namespace Harbour.Game.Loading;

/// <summary>
/// The harbour crane: a base travelling on rails, a rotator on top, a mover (trolley) running
/// along the jib and a rope with a hook. The buttons only set requests; every motion runs in the
/// physics step, where short rays from marker points stop base and mover at their "EndPoint"
/// stops and the rope at anything at all. Lowering the hook onto a container takes it, onto its
/// place on the ship sets it down. The rig registers itself each time it is activated, so the
/// crane of the loading level in play is the one the buttons drive.
/// </summary>
public sealed class CraneController : Behaviour
{
    public const string EndPointTag = "EndPoint";
    public const string ContainerTag = "Container";
    public const string ParkingTag = "Parking";

    private static CraneController? s_instance;

    /// <summary>The rig activated last.</summary>
    public static CraneController? Instance => s_instance.Alive();

    public Transform? Cranebase;
    public Transform? Rotator;
    public Transform? Mover;
    public Transform? StringObject;
    public Transform? Hook;
    public Transform? HookPosition;
    public Transform? CranebaseForwardRayPoint;
    public Transform? CranebasebackwardRayPoint;
    public Transform? MoverForwardRayPoint;
    public Transform? MoverBackwardRayPoint;
    public Transform? StringDownRayPoint;
    public Transform? StringUpRayPoint;

    public float RayCastDistance = 0.1f;

    /// <summary>
    /// When set, the hook keeps this frame's heading however the jib turns (a rotating spreader), so
    /// a load hangs square to the quay and the ship's places and visibly lines up with its slot.
    /// </summary>
    public Transform? HookHeading;

    /// <summary>The rope-down ray; the loading level lengthens it while a container hangs on the hook.</summary>
    public float DownRayCastDistance = 0.1f;

    public int CranebaseForwardBackwardSpeed;
    public int RotatorRotationSpeed;
    public int MoverMovingSpeed;
    public int StringObjectUpDownSpeed;

    public bool IsCraneMoveForward;
    public bool IsCraneMoveBackward;
    public bool IsRotate;
    public bool IsMoverMoveForward;
    public bool IsMoverMoveBackward;
    public bool IsStringMoveDown;
    public bool IsStringMoveUp;

    public bool CanCraneMoveForward;
    public bool CanCraneMoveBackward;
    public bool CanMoverMoveForward;
    public bool CanMoverMoveBackward;
    public bool CanStringMoveDown;
    public bool CanStringMoveUp;

    public int CranebaseMovingSpeed;
    public int RotationSpeed;
    public int MoverSpeed;
    public int StringUpDownSpeed;

    protected override void OnEnable() => s_instance = this;

    // ----- requests (the buttons) -----

    // The base's forward request carries the negative speed: forward runs along the base's -Z.
    public void CraneMoveForward()
    {
        IsCraneMoveForward = true;
        IsCraneMoveBackward = false;
        CanCraneMoveForward = true;
        CranebaseMovingSpeed = -CranebaseForwardBackwardSpeed;
    }

    public void CraneMoveBackward()
    {
        CanCraneMoveBackward = true;
        IsCraneMoveForward = false;
        IsCraneMoveBackward = true;
        CranebaseMovingSpeed = CranebaseForwardBackwardSpeed;
    }

    public void CraneStopMoving()
    {
        CranebaseMovingSpeed = 0;
        IsCraneMoveForward = false;
        IsCraneMoveBackward = false;
        CanCraneMoveForward = false;
        CanCraneMoveBackward = false;
    }

    public void RotateRight()
    {
        IsRotate = true;
        RotationSpeed = RotatorRotationSpeed;
    }

    public void Rotateleft()
    {
        IsRotate = true;
        RotationSpeed = -RotatorRotationSpeed;
    }

    public void StopRotation()
    {
        IsRotate = false;
        RotationSpeed = 0;
    }

    public void MoverMoveForward()
    {
        IsMoverMoveForward = true;
        IsMoverMoveBackward = false;
        CanMoverMoveForward = true;
        MoverSpeed = MoverMovingSpeed;
    }

    public void MoverMoveBackward()
    {
        CanMoverMoveBackward = true;
        IsMoverMoveForward = false;
        IsMoverMoveBackward = true;
        MoverSpeed = -MoverMovingSpeed;
    }

    public void StopMoving()
    {
        MoverSpeed = 0;
        IsMoverMoveForward = false;
        IsMoverMoveBackward = false;
        CanMoverMoveForward = false;
        CanMoverMoveBackward = false;
    }

    // Both rope directions carry the positive speed; the physics step gives the sign.
    public void StringMoveDown()
    {
        IsStringMoveDown = true;
        IsStringMoveUp = false;
        CanStringMoveDown = true;
        StringUpDownSpeed = StringObjectUpDownSpeed;
    }

    public void StringMoveUp()
    {
        IsStringMoveUp = true;
        CanStringMoveUp = true;
        IsStringMoveDown = false;
        StringUpDownSpeed = StringObjectUpDownSpeed;
    }

    public void StopStringMoving()
    {
        StringUpDownSpeed = 0;
        CanStringMoveDown = false;
        CanStringMoveUp = false;
        IsStringMoveDown = false;
        IsStringMoveUp = false;
    }

    // ----- the motions -----

    protected override void FixedUpdate()
    {
        float dt = Time.FixedDeltaTime;
        MoveBase(dt);
        if (IsRotate) Rotator!.Rotate(new Vector3(0f, RotationSpeed * dt, 0f));
        SquareHook();
        MoveMover(dt);
        if (IsStringMoveDown) LowerRope(dt);
        else if (IsStringMoveUp) RaiseRope(dt);
    }

    private void MoveBase(float dt)
    {
        if (IsCraneMoveForward)
        {
            if (HitsEndPoint(CranebaseForwardRayPoint!)) CanCraneMoveForward = false;
            if (CanCraneMoveForward) Cranebase!.Translate(new Vector3(0f, 0f, CranebaseMovingSpeed * dt));
        }
        else if (IsCraneMoveBackward)
        {
            if (HitsEndPoint(CranebasebackwardRayPoint!)) CanCraneMoveBackward = false;
            if (CanCraneMoveBackward) Cranebase!.Translate(new Vector3(0f, 0f, CranebaseMovingSpeed * dt));
        }
    }

    private void MoveMover(float dt)
    {
        if (IsMoverMoveForward)
        {
            if (HitsEndPoint(MoverForwardRayPoint!)) CanMoverMoveForward = false;
            if (CanMoverMoveForward) Mover!.Translate(new Vector3(0f, 0f, MoverSpeed * dt));
        }
        else if (IsMoverMoveBackward)
        {
            if (HitsEndPoint(MoverBackwardRayPoint!)) CanMoverMoveBackward = false;
            if (CanMoverMoveBackward) Mover!.Translate(new Vector3(0f, 0f, MoverSpeed * dt));
        }
    }

    private void LowerRope(float dt)
    {
        if (Cast(StringDownRayPoint!, DownRayCastDistance, out var hit))
        {
            CanStringMoveDown = false;
            if (hit.Tag == ContainerTag)
            {
                hit.SceneObject.SetActive(false);
                CargoTransportLevelData.Instance?.SetContainerOnHook();
            }
            if (hit.Tag == ParkingTag)
            {
                hit.SceneObject.SetActive(false);
                CargoTransportLevelData.Instance?.SetContainerOnShip();
            }
        }
        if (!CanStringMoveDown) return;
        Hook!.Position = HookPosition!.Position;
        ChangeRopeLength(2f * StringUpDownSpeed * dt);
    }

    private void RaiseRope(float dt)
    {
        if (Cast(StringUpRayPoint!, RayCastDistance, out _)) CanStringMoveUp = false;
        if (!CanStringMoveUp) return;
        Hook!.Position = HookPosition!.Position;
        ChangeRopeLength(-2f * StringUpDownSpeed * dt);
    }

    /// <summary>Turns the hook back to <see cref="HookHeading"/> (after a slew, or when the crane is posed).</summary>
    public void SquareHook()
    {
        if (HookHeading is not null && Hook is not null) Hook.Rotation = HookHeading.Rotation;
    }

    private void ChangeRopeLength(float delta)
    {
        var scale = StringObject!.LocalScale;
        StringObject.LocalScale = scale with { Y = scale.Y + delta };
    }

    // Only a stop tagged "EndPoint" halts travel; anything else in the way is ignored.
    private bool HitsEndPoint(Transform point) => Cast(point, RayCastDistance, out var hit) && hit.Tag == EndPointTag;

    // Trigger volumes are zones (a port's basin, a berth) that a rope or a wheel passes through;
    // everything the crane can meet is solid, its stops, the containers and their places included.
    private bool Cast(Transform point, float length, out RaycastHit hit) =>
        World.Physics.Raycast(point.Position, point.Forward, length, out hit, includeTriggers: false);
}
