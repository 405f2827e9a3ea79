using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Harbour.Engine.Physics;

/// <summary>
/// Keeps Jitter from making contacts the game must not feel: nothing touches a trigger, and a pair
/// with no dynamic body (kinematic against static or kinematic) has no contact to solve.
/// </summary>
internal sealed class ContactFilter : IBroadPhaseFilter
{
    // Jitter asks this for every pair of touching bounds on every step: the shapes' own sealed types
    // and trigger flags answer it, with no interface cast or call into the collider.
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (!Solid(proxyA, out var bodyA) || !Solid(proxyB, out var bodyB)) return false;
        return bodyA.MotionType == MotionType.Dynamic || bodyB.MotionType == MotionType.Dynamic;
    }

    private static bool Solid(IDynamicTreeProxy proxy, out RigidBody body)
    {
        (RigidBodyShape? shape, bool trigger) = proxy switch
        {
            ColliderBoxShape s => (s, s.Trigger),
            ColliderOffsetShape s => (s, s.Trigger),
            ColliderSphereShape s => (s, s.Trigger),
            ColliderCapsuleShape s => ((RigidBodyShape)s, s.Trigger),
            _ => (null, true),
        };
        body = shape?.RigidBody!;
        return !trigger;
    }
}
