using System.Numerics;
using Harbour.Engine.Core;

namespace Harbour.Engine.Physics;

/// <summary>
/// One step of a lasting contact, as seen from one side: the other collider and the impulse the
/// solver applied to this side in that step.
/// </summary>
public readonly struct Collision
{
    internal Collision(Collider other, Vector3 impulse, Vector3 normal, int contactCount)
    {
        Collider = other;
        Impulse = impulse;
        Normal = normal;
        ContactCount = contactCount;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other collider's object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The other collider's body, or null when it is static.</summary>
    public PhysicsBody? Body => Collider.Body;

    /// <summary>
    /// Sum of the contact impulses of this step (N·s), along the contact normal, acting on this
    /// side; its length is the strength of the contact.
    /// </summary>
    public Vector3 Impulse { get; }

    /// <summary>Contact normal pointing from the other collider towards this side.</summary>
    public Vector3 Normal { get; }

    public int ContactCount { get; }
}
