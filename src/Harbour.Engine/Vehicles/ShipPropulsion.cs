using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Physics;

namespace Harbour.Engine.Vehicles;

/// <summary>
/// Drives a floating ship's body from a throttle and a rudder. Each physics step it applies the
/// engine's thrust along the bow, water drag that balances full thrust at <see cref="TopSpeed"/>,
/// keel drag against sideways drift, and a rudder turn that grows with speed against a turning
/// drag, so full rudder at top speed settles at <see cref="TurnRate"/>. The ship floats: no
/// gravity, its height and its pitch and roll are frozen.
/// </summary>
public sealed class ShipPropulsion : Behaviour
{
    public const float MetresPerSecondToKnots = 1.943844f;

    /// <summary>What keeps a ship afloat: its height, pitch and roll never change.</summary>
    public const BodyFreeze FloatingFreeze = BodyFreeze.PositionY | BodyFreeze.RotationX | BodyFreeze.RotationZ;

    private float _throttle;
    private float _rudder;

    /// <summary>Displacement in kilograms (the body's mass).</summary>
    public float Mass = 20000f;

    /// <summary>Forward thrust at full throttle, in newtons.</summary>
    public float Thrust = 40000f;

    /// <summary>Share of <see cref="Thrust"/> the engine gives astern.</summary>
    public float ReverseThrust = 0.5f;

    /// <summary>Speed through the water at full throttle, in knots.</summary>
    public float TopSpeed = 12f;

    /// <summary>Turn rate with full rudder at top speed, degrees per second.</summary>
    public float TurnRate = 12f;

    /// <summary>How quickly the turn rate follows the rudder (per second); the turning drag.</summary>
    public float TurnResponse = 1.5f;

    /// <summary>How quickly sideways drift dies away (per second).</summary>
    public float KeelGrip = 2f;

    public bool IsEngineOn { get; private set; }

    /// <summary>−1 (full astern) … 1 (full ahead).</summary>
    public float Throttle
    {
        get => _throttle;
        set => _throttle = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    }

    /// <summary>−1 (hard to port, turning left) … 1 (hard to starboard, turning right).</summary>
    public float Rudder
    {
        get => _rudder;
        set => _rudder = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    }

    public PhysicsBody Body { get; private set; } = null!;

    /// <summary>Speed over the water in knots, whichever way the ship moves.</summary>
    public float CurrentSpeed
    {
        get
        {
            var v = Body.Velocity;
            return MathF.Sqrt(v.X * v.X + v.Z * v.Z) * MetresPerSecondToKnots;
        }
    }

    /// <summary>Speed along the bow in knots, negative going astern.</summary>
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Bow()) * MetresPerSecondToKnots;

    public void StartEngine() => IsEngineOn = true;

    /// <summary>Cuts the engine; the ship drifts to a halt under water drag.</summary>
    public void StopEngine() => IsEngineOn = false;

    /// <summary>Stops the ship dead: no speed, no turn.</summary>
    public void Stop()
    {
        Body.Velocity = Vector3.Zero;
        Body.AngularVelocity = Vector3.Zero;
    }

    protected internal override void Awake()
    {
        Body = GetComponent<PhysicsBody>() ?? SceneObject.AddComponent<PhysicsBody>();
        Body.Mass = Mass;
        Body.UseGravity = false;
        Body.LinearDamping = 0f;
        Body.AngularDamping = 0f;
        Body.Freeze = FloatingFreeze;
    }

    protected internal override void FixedUpdate()
    {
        if (Body.IsKinematic || !Body.IsActiveAndEnabled) return;
        if (Body.Mass != Mass && Mass > 0f) Body.Mass = Mass;
        // Releasing a held ship (clearing its freezes) must not let it sink or heel over.
        if ((Body.Freeze & FloatingFreeze) != FloatingFreeze) Body.Freeze |= FloatingFreeze;

        var bow = Bow();
        var velocity = Body.Velocity;
        velocity.Y = 0f;
        float ahead = Vector3.Dot(velocity, bow);
        var drift = velocity - bow * ahead;
        float top = MathF.Max(TopSpeed / MetresPerSecondToKnots, 0.01f);

        float thrust = 0f;
        if (IsEngineOn) thrust = _throttle >= 0f ? _throttle * Thrust : _throttle * Thrust * ReverseThrust;
        // Quadratic water drag, set so that full thrust is balanced exactly at top speed.
        float drag = -Thrust / (top * top) * ahead * MathF.Abs(ahead);
        Body.AddForce(bow * (thrust + drag) - drift * (Mass * KeelGrip));

        // The rudder bites in proportion to the flow past it; the turning drag pulls the turn
        // rate back towards what rudder and speed ask for.
        float flow = Math.Clamp(ahead / top, -1f, 1f);
        float wanted = _rudder * flow * TurnRate * (MathF.PI / 180f);
        float turning = Body.AngularVelocity.Y;
        Body.AddTorque(new Vector3(0f, (wanted - turning) * TurnResponse, 0f), ForceMode.Acceleration);
    }

    private Vector3 Bow()
    {
        var f = Transform.Forward;
        f.Y = 0f;
        float len = f.Length();
        return len > 1e-6f ? f / len : Vector3.UnitZ;
    }
}
