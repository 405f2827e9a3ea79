/*
 * Keeps a box's unscaled size and builds the Jitter shape from it on demand; setting a size while
 * in physics rebuilds the collider.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Harbour.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full extents, local axes) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            PhysicsChecks.Finite(value, nameof(Size));
            if (value.X < 0 || value.Y < 0 || value.Z < 0) throw new ArgumentOutOfRangeException(nameof(Size), value, "A box size cannot be negative.");
            _size = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, Collider? owner)
    {
        // Dimension drops a mirrored scale's sign and floors the result: 2 at scale -3 gives 6, 0
        // gives 0.001.
        var size = new Jitter2.LinearMath.JVector(Dimension(_size.X * scale.X), Dimension(_size.Y * scale.Y), Dimension(_size.Z * scale.Z));
        // ContactFilter refuses contacts to a plain BoxShape, which carries no owner or trigger
        // flag.
        return owner is null ? new BoxShape(size) : new ColliderBoxShape(owner, size);
    }
}
