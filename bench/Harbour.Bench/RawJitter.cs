using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Harbour.Bench;

/// <summary>
/// The raw-Jitter2 side of the physics benchmarks: a world set up as the engine sets up its own
/// (two substeps, one thread) with the least a plain Jitter2 user needs to keep trigger volumes
/// from pushing — a marked shape and a broad-phase filter — and a copy of a built world's bodies.
/// </summary>
internal static class RawJitter
{
    public static Jitter2.World NewWorld() => new() { SubstepCount = 2, BroadPhaseFilter = new SkipTriggers() };

    /// <summary>A shape that only marks a volume: the filter keeps it out of every contact.</summary>
    public interface ITrigger;

    public sealed class TriggerBox(JVector size) : BoxShape(size), ITrigger;

    public sealed class TriggerSphere(float radius) : SphereShape(radius), ITrigger;

    public sealed class TriggerCapsule(float radius, float length) : CapsuleShape(radius, length), ITrigger;

    public sealed class TriggerTransformed(RigidBodyShape shape, JVector at, JMatrix turn) : TransformedShape(shape, at, turn), ITrigger;

    /// <summary>
    /// Copies every body of <paramref name="from"/> into <paramref name="into"/>: the same shapes
    /// (sizes, offsets), pose, motion type, mass and inertia, friction, bounciness, damping,
    /// allowed motion and sleep settings, velocities. Returns the copies by original.
    /// </summary>
    public static Dictionary<RigidBody, RigidBody> CopyBodies(Jitter2.World from, Jitter2.World into, Func<RigidBodyShape, bool> isTrigger)
    {
        into.SubstepCount = from.SubstepCount;
        into.SolverIterations = from.SolverIterations;
        into.AllowDeactivation = from.AllowDeactivation;
        into.Gravity = from.Gravity;
        var copies = new Dictionary<RigidBody, RigidBody>();
        foreach (var body in from.RigidBodies)
        {
            if (body == from.NullBody) continue;
            var copy = into.CreateRigidBody();
            copy.MotionType = body.MotionType;
            foreach (var shape in body.Shapes) copy.AddShape(Copy(shape, isTrigger(shape)), MassInertiaUpdateMode.Preserve);
            copy.Position = body.Position;
            copy.Orientation = body.Orientation;
            if (body.MotionType != MotionType.Static)
            {
                var inverse = body.InverseInertia;
                copy.SetMassInertia(in inverse, 1f / body.Mass, setAsInverse: true);
                copy.Velocity = body.Velocity;
                copy.AngularVelocity = body.AngularVelocity;
            }
            copy.Friction = body.Friction;
            copy.Restitution = body.Restitution;
            copy.Damping = body.Damping;
            copy.AffectedByGravity = body.AffectedByGravity;
            copy.AllowedMotion = body.AllowedMotion;
            copy.DeactivationTime = body.DeactivationTime;
            copy.DeactivationThreshold = body.DeactivationThreshold;
            copy.EnableGyroscopicForces = body.EnableGyroscopicForces;
            copy.EnableCcd = body.EnableCcd;
            if (!body.IsActive) copy.SetActivationState(false);
            copies[body] = copy;
        }
        return copies;
    }

    private static RigidBodyShape Copy(RigidBodyShape shape, bool trigger) => shape switch
    {
        TransformedShape t => trigger
            ? new TriggerTransformed(Copy(t.OriginalShape, false), t.Translation, t.Transformation)
            : new TransformedShape(Copy(t.OriginalShape, false), t.Translation, t.Transformation),
        BoxShape b => trigger ? new TriggerBox(b.Size) : new BoxShape(b.Size),
        SphereShape s => trigger ? new TriggerSphere(s.Radius) : new SphereShape(s.Radius),
        CapsuleShape c => trigger ? new TriggerCapsule(c.Radius, c.Length) : new CapsuleShape(c.Radius, c.Length),
        _ => throw new NotSupportedException($"No copy for a {shape.GetType().Name}."),
    };

    public static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToN(JVector v) => new(v.X, v.Y, v.Z);

    /// <summary>No contact with a trigger, and none between two bodies that cannot move under it.</summary>
    private sealed class SkipTriggers : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
            a is not ITrigger && b is not ITrigger
            && (a is not RigidBodyShape sa || b is not RigidBodyShape sb || sa.RigidBody.MotionType == MotionType.Dynamic || sb.RigidBody.MotionType == MotionType.Dynamic);
    }
}
