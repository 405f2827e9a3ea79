using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Physics;

namespace Harbour.Game.Presentation;

/// <summary>
/// Ambient traffic: runs a closed loop of waypoints by handing its body a velocity once a frame,
/// turned to face the waypoint it heads for. Collisions push it only until the next frame.
/// </summary>
public sealed class TrafficVehicle : Behaviour
{
    /// <summary>Within this distance of a waypoint the vessel moves on to the next.</summary>
    public const float ArrivalDistance = 1f;

    public Transform[] wayPoints = [];
    public float speed;
    public int curWaypoint;
    public Vector3 target;
    public Vector3 moveDirection;
    public Vector3 velocity;

    private PhysicsBody? _body;

    protected override void Awake() => _body = GetComponent<PhysicsBody>();

    protected override void Update()
    {
        if (curWaypoint >= wayPoints.Length)
        {
            curWaypoint = 0;
        }
        else
        {
            target = wayPoints[curWaypoint].Position;
            moveDirection = target - Transform.Position;
            if (_body is not null) velocity = _body.Velocity;
            if (moveDirection.Length() < ArrivalDistance)
            {
                curWaypoint++;
                Log.Info(curWaypoint.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            else
            {
                float length = moveDirection.Length();
                velocity = (length > 0.00001f ? moveDirection / length : Vector3.Zero) * speed;
            }
        }
        if (_body is not null) _body.Velocity = velocity;
        if (target != Transform.Position) Transform.LookAt(target);
    }
}
