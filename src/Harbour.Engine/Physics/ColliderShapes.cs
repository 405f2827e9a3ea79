using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Harbour.Engine.Physics;

/// <summary>A Jitter2 shape that knows the engine collider it stands for.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}

// One subclass per primitive so a collider sitting at its frame's origin needs no wrapper (the
// common case for static colliders and single-collider bodies), plus a wrapped form for offsets.

internal sealed class ColliderBoxShape(Collider owner, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Owner { get; } = owner;

    /// <summary>The owner's trigger flag as the shape was built (a change rebuilds it), read without a call.</summary>
    public readonly bool Trigger = owner.IsTrigger;
}

internal sealed class ColliderSphereShape(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Owner { get; } = owner;

    /// <summary>The owner's trigger flag as the shape was built (a change rebuilds it), read without a call.</summary>
    public readonly bool Trigger = owner.IsTrigger;
}

internal sealed class ColliderCapsuleShape(Collider owner, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Owner { get; } = owner;

    /// <summary>The owner's trigger flag as the shape was built (a change rebuilds it), read without a call.</summary>
    public readonly bool Trigger = owner.IsTrigger;
}

internal sealed class ColliderOffsetShape(Collider owner, RigidBodyShape inner, JVector translation, JQuaternion turn)
    : TransformedShape(inner, translation, JMatrix.CreateFromQuaternion(turn)), IColliderShape
{
    public Collider Owner { get; } = owner;

    /// <summary>The inner shape's turn on the body, as the quaternion its matrix was made from (for the trigger tests).</summary>
    public readonly JQuaternion Turn = turn;

    /// <summary>The owner's trigger flag as the shape was built (a change rebuilds it), read without a call.</summary>
    public readonly bool Trigger = owner.IsTrigger;
}
