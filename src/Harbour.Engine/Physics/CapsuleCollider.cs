using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Harbour.Engine.Physics;

/// <summary>
/// A capsule along the object's local Y axis: <see cref="Height"/> end to end (caps included) and
/// <see cref="Radius"/>; Y scale stretches the height, the larger of X and Z scales the radius.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set
        {
            PhysicsChecks.NonNegative(value, nameof(Radius));
            _radius = value;
            ShapeChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            PhysicsChecks.NonNegative(value, nameof(Height));
            _height = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, Collider? owner)
    {
        float r = Dimension(_radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
        // The straight part between the caps; a height below the diameter leaves a sphere.
        float length = MathF.Max(0f, _height * MathF.Abs(scale.Y) - 2f * r);
        return owner is null ? new CapsuleShape(r, length) : new ColliderCapsuleShape(owner, r, length);
    }
}
