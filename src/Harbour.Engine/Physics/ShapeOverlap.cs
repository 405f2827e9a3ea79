using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Harbour.Engine.Physics;

/// <summary>
/// Whether two collider shapes at their bodies' poses overlap (touching counts). Spheres and boxes,
/// at their body's origin or offset on it (zones, hulls, proximity spheres: nearly every trigger
/// pair), are settled in closed form; anything else (a capsule) by Jitter's general convex test,
/// which costs a few hundred nanoseconds a pair against a few for these.
/// </summary>
internal static class ShapeOverlap
{
    /// <summary>A sphere or box where the world has it: centre, turn, and its radius or full size.</summary>
    private struct Solid
    {
        public bool IsSphere;
        public Vector3 Centre;
        public Quaternion Turn;
        public Vector3 Size;
        public float Radius;
    }

    public static bool Test(RigidBodyShape a, RigidBodyShape b)
    {
        if (!Resolve(a, out var sa) || !Resolve(b, out var sb))
        {
            ref var da = ref a.RigidBody.Data;
            ref var db = ref b.RigidBody.Data;
            return NarrowPhase.Overlap(a, b, da.Orientation, db.Orientation, da.Position, db.Position);
        }
        if (sa.IsSphere && sb.IsSphere)
        {
            float reach = sa.Radius + sb.Radius;
            return (sa.Centre - sb.Centre).LengthSquared() <= reach * reach;
        }
        if (sa.IsSphere) return SphereBox(sa.Centre, sa.Radius, sb.Centre, sb.Turn, sb.Size);
        if (sb.IsSphere) return SphereBox(sb.Centre, sb.Radius, sa.Centre, sa.Turn, sa.Size);
        return Boxes(sa.Centre, sa.Turn, sa.Size, sb.Centre, sb.Turn, sb.Size);
    }

    /// <summary>The sphere meets the box when the box's point nearest its centre lies within its radius.</summary>
    private static bool SphereBox(Vector3 centre, float radius, Vector3 boxCentre, Quaternion boxTurn, Vector3 boxSize)
    {
        var local = centre - boxCentre;
        if (!Unturned(boxTurn)) local = Vector3.Transform(local, Quaternion.Conjugate(boxTurn));
        var half = boxSize * 0.5f;
        var outside = local - Vector3.Clamp(local, -half, half);
        return outside.LengthSquared() <= radius * radius;
    }

    /// <summary>The shape as a sphere or box in world space; false for any other kind.</summary>
    private static bool Resolve(RigidBodyShape shape, out Solid solid)
    {
        solid = default;
        ref var body = ref shape.RigidBody.Data;
        RigidBodyShape inner = shape;
        if (shape is ColliderOffsetShape offset)
        {
            inner = offset.OriginalShape;
            var turn = body.Orientation.ToNumerics();
            solid.Centre = body.Position.ToNumerics() + Vector3.Transform(offset.Translation.ToNumerics(), turn);
            solid.Turn = turn * offset.Turn.ToNumerics();
        }
        else
        {
            solid.Centre = body.Position.ToNumerics();
            solid.Turn = body.Orientation.ToNumerics();
        }
        switch (inner)
        {
            case SphereShape sphere:
                solid.IsSphere = true;
                solid.Radius = sphere.Radius;
                return true;
            case BoxShape box:
                solid.Size = box.Size.ToNumerics();
                return true;
            default:
                return false;
        }
    }

    /// <summary>Two unturned boxes by their extents on each axis; otherwise by <see cref="BoxOverlap"/>.</summary>
    private static bool Boxes(Vector3 pa, Quaternion qa, Vector3 sizeA, Vector3 pb, Quaternion qb, Vector3 sizeB)
    {
        if (Unturned(qa) && Unturned(qb))
        {
            var d = Vector3.Abs(pa - pb);
            var reach = (sizeA + sizeB) * 0.5f;
            return d.X <= reach.X && d.Y <= reach.Y && d.Z <= reach.Z;
        }
        return BoxOverlap.Test(pa, qa, sizeA * 0.5f, pb, qb, sizeB * 0.5f);
    }

    private static bool Unturned(Quaternion q) => q.X == 0f && q.Y == 0f && q.Z == 0f;
}
