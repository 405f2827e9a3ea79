using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Physics;

namespace Harbour.Engine.Vehicles;

/// <summary>
/// A drivable car on a body with gravity. While its wheels are on the ground (a short ray down
/// finds a solid collider) it is driven along its nose by the motor, slowed by brakes and rolling
/// drag, held against sliding sideways by tyre grip, and turned by steering that bites in
/// proportion to speed. Off the ground it is only a falling body. Its engine sound lives under
/// the child "All Audio Sources": deactivating that child silences the car.
/// </summary>
public sealed class CarController : Behaviour
{
    public const string AudioSourcesName = "All Audio Sources";

    private float _throttle;
    private float _brake;
    private float _steering;

    public float Mass = 1200f;

    /// <summary>Motor force at full throttle, newtons.</summary>
    public float MotorForce = 9000f;

    public float BrakeForce = 14000f;

    /// <summary>Top speed ahead and astern, m/s.</summary>
    public float MaxSpeed = 12f;

    public float MaxReverseSpeed = 4f;

    /// <summary>Turn rate at full lock once the car goes at <see cref="FullSteerSpeed"/> or faster, degrees per second.</summary>
    public float SteerRate = 60f;

    public float FullSteerSpeed = 4f;

    /// <summary>How quickly sideways sliding dies away on the ground (per second).</summary>
    public float Grip = 20f;

    /// <summary>Rolling drag (per second) that stops a coasting car.</summary>
    public float RollingDrag = 0.3f;

    /// <summary>How far below the body's origin the wheels still count as touching ground, metres.</summary>
    public float GroundProbe = 0.75f;

    /// <summary>The headlight object the lights button switches.</summary>
    public SceneObject? Headlights;

    /// <summary>0 … 1 forward, −1 … 0 reverse; set by the game's controls.</summary>
    public float Throttle
    {
        get => _throttle;
        set => _throttle = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    }

    /// <summary>0 … 1.</summary>
    public float Brake
    {
        get => _brake;
        set => _brake = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>−1 (left) … 1 (right).</summary>
    public float Steering
    {
        get => _steering;
        set => _steering = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    }

    public PhysicsBody Body { get; private set; } = null!;

    /// <summary>The child holding the engine sound, or null when the car has none.</summary>
    public SceneObject? AudioSources { get; private set; }

    /// <summary>True when the engine sound's holder is switched off.</summary>
    public bool IsSilenced => AudioSources is null || !AudioSources.ActiveInHierarchy;

    public bool HeadlightsOn
    {
        get => Headlights is { ActiveSelf: true };
        set => Headlights?.SetActive(value);
    }

    public bool IsGrounded { get; private set; }

    /// <summary>Speed along the nose in m/s, negative in reverse.</summary>
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Transform.Forward);

    protected internal override void Awake()
    {
        Body = GetComponent<PhysicsBody>() ?? SceneObject.AddComponent<PhysicsBody>();
        Body.Mass = Mass;
        Body.UseGravity = true;
        // The tyre model below does the rolling and the gripping; a sliding box must not scrape.
        Body.Friction = 0f;
        Body.AngularDamping = 0.5f;
        AudioSources = SceneObject.Find(AudioSourcesName);
        if (AudioSources is null) Log.Warning($"Car '{SceneObject.Path}' has no child '{AudioSourcesName}' for its engine sound.");
    }

    protected internal override void FixedUpdate()
    {
        if (Body.IsKinematic || !Body.IsActiveAndEnabled) return;
        IsGrounded = ProbeGround();
        if (!IsGrounded) return;

        var up = Transform.Up;
        var nose = Transform.Forward;
        var velocity = Body.Velocity;
        float ahead = Vector3.Dot(velocity, nose);
        var sideways = velocity - nose * ahead - up * Vector3.Dot(velocity, up);
        float dt = Time.FixedDeltaTime;

        float drive = 0f;
        if (_throttle > 0f && ahead < MaxSpeed) drive = _throttle * MotorForce;
        else if (_throttle < 0f && ahead > -MaxReverseSpeed) drive = _throttle * MotorForce * 0.5f;
        // Brakes and rolling drag only ever slow the car: never more than what stops it this step.
        float stopping = Mass * MathF.Abs(ahead) / dt;
        float slowing = MathF.Min(_brake * BrakeForce + RollingDrag * Mass * MathF.Abs(ahead), stopping);
        drive -= MathF.Sign(ahead) * slowing;
        Body.AddForce(nose * drive - sideways * (Mass * Grip));

        float bite = Math.Clamp(ahead / MathF.Max(FullSteerSpeed, 0.1f), -1f, 1f);
        float wanted = _steering * bite * SteerRate * (MathF.PI / 180f);
        float yawRate = Vector3.Dot(Body.AngularVelocity, up);
        Body.AddTorque(up * ((wanted - yawRate) * 10f), ForceMode.Acceleration);
    }

    private bool ProbeGround() =>
        World.Physics.Raycast(Transform.Position, -Transform.Up, GroundProbe, out _, includeTriggers: false, ignore: Body);
}
