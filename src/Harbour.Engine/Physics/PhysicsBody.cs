using System.Numerics;
using Harbour.Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Harbour.Engine.Physics;

/// <summary>
/// A simulated body. Its colliders are those on its object and on descendants (up to a nested
/// body). A dynamic body is moved by the simulation and its pose is written to the transform
/// after each physics step; a kinematic body follows its transform and pushes dynamic bodies
/// without being pushed. It takes part in physics while it is active and enabled.
/// </summary>
public sealed class PhysicsBody : Behaviour
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private float _linearDamping;
    private float _angularDamping = 0.05f;
    private BodyFreeze _freeze;
    private float _friction = 0.5f;
    private float _bounciness;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    // What was added for the next physics step, as impulses (mass-dependent) and velocity changes
    // (mass-independent): Jitter itself would apply a force only in the step after the one it was
    // added in.
    private Vector3 _impulse;
    private Vector3 _angularImpulse;
    private Vector3 _deltaVelocity;
    private Vector3 _deltaAngularVelocity;

    private List<Collider> _colliders = new();

    /// <summary>Mass in kilograms; the colliders' shapes spread it into the inertia.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            PhysicsChecks.Positive(value, nameof(Mass));
            _mass = value;
            if (Jitter is not null) RecomputeMass();
        }
    }

    /// <summary>Whether gravity pulls the body; switching it wakes a sleeping body so the change takes hold.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            if (_useGravity == value) return;
            _useGravity = value;
            WakeUp();
        }
    }

    /// <summary>
    /// A kinematic body is moved only by its transform: no gravity, forces or contacts move it.
    /// Switching it on stops the body; switching it off hands it back to the simulation at rest.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            _velocity = _angularVelocity = Vector3.Zero;
            ClearPendingForces();
            if (Jitter is null) return;
            Jitter.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            Jitter.Velocity = JVector.Zero;
            Jitter.AngularVelocity = JVector.Zero;
            Jitter.SetActivationState(true);
            // The transform is where the body is now; do not read that as a move by the game.
            PoseStamp = PoseHash.Of(Transform, null);
        }
    }

    /// <summary>
    /// Friction against what the body slides on (0 slides freely). Against a static collider this
    /// value alone counts; between two bodies the larger of their values does.
    /// </summary>
    public float Friction
    {
        get => _friction;
        set
        {
            PhysicsChecks.NonNegative(value, nameof(Friction));
            _friction = value;
            if (Jitter is not null) Jitter.Friction = value;
        }
    }

    /// <summary>Bounciness of contacts, 0 (none) to 1.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            PhysicsChecks.NonNegative(value, nameof(Bounciness));
            _bounciness = Math.Min(value, 1f);
            if (Jitter is not null) Jitter.Restitution = _bounciness;
        }
    }

    /// <summary>Linear drag per second: speed falls by a factor 1 / (1 + d·dt) each step.</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            PhysicsChecks.NonNegative(value, nameof(LinearDamping));
            _linearDamping = value;
            ApplyDamping();
        }
    }

    /// <summary>Angular drag per second, as <see cref="LinearDamping"/>.</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set
        {
            PhysicsChecks.NonNegative(value, nameof(AngularDamping));
            _angularDamping = value;
            ApplyDamping();
        }
    }

    /// <summary>World axes the simulation may not move the body along or turn it about.</summary>
    public BodyFreeze Freeze
    {
        get => _freeze;
        set
        {
            _freeze = value & BodyFreeze.All;
            if (Jitter is not null) Jitter.AllowedMotion = (MotionAxes)((int)BodyFreeze.All & ~(int)_freeze);
        }
    }

    /// <summary>Velocity in m/s, world space. Frozen axes read and stay zero; a kinematic body reads zero.</summary>
    public Vector3 Velocity
    {
        get => Jitter is null ? _velocity : (_isKinematic ? Vector3.Zero : Jitter.Velocity.ToNumerics());
        set
        {
            PhysicsChecks.Finite(value, nameof(Velocity));
            if (_isKinematic) return;
            _velocity = value;
            if (Jitter is not null) Jitter.Velocity = value.ToJ();
        }
    }

    /// <summary>Angular velocity in rad/s about world axes (positive Y turns right seen from above).</summary>
    public Vector3 AngularVelocity
    {
        get => Jitter is null ? _angularVelocity : (_isKinematic ? Vector3.Zero : Jitter.AngularVelocity.ToNumerics());
        set
        {
            PhysicsChecks.Finite(value, nameof(AngularVelocity));
            if (_isKinematic) return;
            _angularVelocity = value;
            if (Jitter is not null) Jitter.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>The body's position in the simulation (the transform's after each step).</summary>
    public Vector3 Position => Jitter is null ? Transform.Position : Jitter.Position.ToNumerics();

    public Quaternion Rotation => Jitter is null ? Transform.Rotation : Jitter.Orientation.ToNumerics();

    /// <summary>True while the simulation has put the body to sleep (it wakes when pushed, moved or given a force).</summary>
    public bool IsSleeping => Jitter is not null && !Jitter.IsActive;

    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>Adds a force through the centre of mass, world space, for the next physics step (see <see cref="ForceMode"/>).</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        PhysicsChecks.Finite(force, nameof(force));
        if (_isKinematic) return;
        float dt = World.Clock.FixedDeltaTime;
        switch (mode)
        {
            case ForceMode.Force: _impulse += force * dt; break;
            case ForceMode.Impulse: _impulse += force; break;
            case ForceMode.Acceleration: _deltaVelocity += force * dt; break;
            default: _deltaVelocity += force; break;
        }
    }

    /// <summary>Adds a torque about world axes for the next physics step (see <see cref="ForceMode"/>).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        PhysicsChecks.Finite(torque, nameof(torque));
        if (_isKinematic) return;
        float dt = World.Clock.FixedDeltaTime;
        switch (mode)
        {
            case ForceMode.Force: _angularImpulse += torque * dt; break;
            case ForceMode.Impulse: _angularImpulse += torque; break;
            case ForceMode.Acceleration: _deltaAngularVelocity += torque * dt; break;
            default: _deltaAngularVelocity += torque; break;
        }
    }

    public void WakeUp() => Jitter?.SetActivationState(true);

    protected internal override void OnEnable() => World.Physics.AddBody(this);

    protected internal override void OnDisable() => World.Physics.RemoveBody(this);

    protected internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        Jitter = null;
        _colliders = new List<Collider>();
        Slot = -1;
        PoseStamp = 0;
        KeptAwake = false;
        TriggerCount = 0;
        ClearPendingForces();
    }

    // ----- the physics scene's side -----

    internal RigidBody? Jitter;

    internal int Slot = -1;

    internal ulong PoseStamp;

    /// <summary>Number of this body's colliders that are triggers.</summary>
    internal int TriggerCount;

    /// <summary>The last physics step in which one of its colliders overlapped a trigger.</summary>
    internal long TriggerStep = -1;

    internal bool KeptAwake;

    internal List<Collider> ColliderList => _colliders;

    /// <summary>Gives a freshly created Jitter body this component's settings and state.</summary>
    internal void Bind(RigidBody body)
    {
        Jitter = body;
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        // Gravity is applied with the step's forces (see ApplyPendingForces), not by Jitter, which
        // would start it only in a new body's second step and lag each switch by a step.
        body.AffectedByGravity = false;
        body.AllowedMotion = (MotionAxes)((int)BodyFreeze.All & ~(int)_freeze);
        body.Friction = _friction;
        body.Restitution = _bounciness;
        ApplyDamping();
        RecomputeMass();
        if (!_isKinematic)
        {
            body.Velocity = _velocity.ToJ();
            body.AngularVelocity = _angularVelocity.ToJ();
        }
    }

    /// <summary>Keeps the last simulated velocity so a body that leaves and re-enters physics carries on.</summary>
    internal void Unbind()
    {
        if (Jitter is not null && !_isKinematic)
        {
            _velocity = Jitter.Velocity.ToNumerics();
            _angularVelocity = Jitter.AngularVelocity.ToNumerics();
        }
        Jitter = null;
        KeptAwake = false;
        ClearPendingForces();
    }

    /// <summary>
    /// Hands the forces and impulses gathered for this step to the solver as velocity changes
    /// spread over its substeps, as Jitter does with gravity, so contacts meet them (and report
    /// them) the same way. Inverse mass and inertia carry the freezes.
    /// </summary>
    internal void ApplyPendingForces(float dt, int substeps, Vector3 gravity)
    {
        var body = Jitter!;
        var impulse = _impulse;
        var angularImpulse = _angularImpulse;
        var dv = _deltaVelocity;
        var dw = _deltaAngularVelocity;
        ClearPendingForces();
        bool pushed = impulse != Vector3.Zero || angularImpulse != Vector3.Zero || dv != Vector3.Zero || dw != Vector3.Zero;
        // A sleeping body stays asleep under gravity alone; anything else wakes it. With nothing
        // added and no gravity (a ship coasting) there is nothing to hand over.
        bool falls = _useGravity && body.IsActive;
        if (!pushed && !falls) return;
        if (falls) dv += gravity * dt;

        ref var data = ref body.Data;
        var inverseMass = data.InverseMassVector.ToNumerics();
        var linear = impulse * inverseMass + dv * AxisMask(inverseMass);
        var angular = JVector.Transform(angularImpulse.ToJ(), data.InverseInertiaWorld).ToNumerics() + dw * RotationMask();
        if (linear == Vector3.Zero && angular == Vector3.Zero) return;
        if (!body.IsActive)
        {
            body.Velocity += linear.ToJ();
            body.AngularVelocity += angular.ToJ();
            return;
        }
        float share = 1f / substeps;
        data.DeltaVelocity += (linear * share).ToJ();
        data.DeltaAngularVelocity += (angular * share).ToJ();
    }

    /// <summary>1 on the axes the body may move along (its inverse mass there is not zero), 0 on frozen ones.</summary>
    private static Vector3 AxisMask(Vector3 inverseMass) => new(
        inverseMass.X > 0f ? 1f : 0f, inverseMass.Y > 0f ? 1f : 0f, inverseMass.Z > 0f ? 1f : 0f);

    private Vector3 RotationMask() => new(
        (_freeze & BodyFreeze.RotationX) != 0 ? 0f : 1f,
        (_freeze & BodyFreeze.RotationY) != 0 ? 0f : 1f,
        (_freeze & BodyFreeze.RotationZ) != 0 ? 0f : 1f);

    /// <summary>Mass and inertia from the solid colliders' shapes (triggers weigh nothing), scaled to <see cref="Mass"/>.</summary>
    internal void RecomputeMass()
    {
        var body = Jitter;
        if (body is null) return;
        var inertia = JSymmetricMatrix.Zero;
        float unitMass = 0f;
        foreach (var c in _colliders)
        {
            if (c.IsTrigger || c.Shape is null) continue;
            c.Shape.CalculateMassInertia(out var shapeInertia, out _, out var shapeMass);
            inertia += shapeInertia;
            unitMass += shapeMass;
        }
        if (unitMass > 1e-9f) inertia *= _mass / unitMass;
        else inertia = JSymmetricMatrix.Identity * (_mass * 0.1f);
        try
        {
            body.SetMassInertia(inertia, _mass, false);
        }
        catch (ArgumentException)
        {
            // A degenerate shape set (a flat box alone) can give an inertia that cannot be inverted.
            body.SetMassInertia(JSymmetricMatrix.Identity * (_mass * 0.1f), _mass, false);
        }
    }

    private void ApplyDamping()
    {
        if (Jitter is null) return;
        float dt = World.Clock.FixedDeltaTime;
        Jitter.Damping = (StepFactor(_linearDamping, dt), StepFactor(_angularDamping, dt));
    }

    private static float StepFactor(float perSecond, float dt) => Math.Clamp(perSecond * dt / (1f + perSecond * dt), 0f, 1f);

    private void ClearPendingForces() => _impulse = _angularImpulse = _deltaVelocity = _deltaAngularVelocity = Vector3.Zero;
}
