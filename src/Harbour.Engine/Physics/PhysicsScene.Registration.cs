using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Harbour.Engine.Physics;

// Bodies and colliders entering and leaving the simulation as they are enabled and disabled.
public sealed partial class PhysicsScene
{
    internal void AddBody(PhysicsBody b)
    {
        if (b.Jitter is not null) return;
        var t = b.Transform;
        var jb = _world.CreateRigidBody();
        jb.Position = t.Position.ToJ();
        jb.Orientation = t.Rotation.ToJ();
        b.Slot = _bodies.Count;
        _bodies.Add(b);
        _triggers.MovingChanged();
        b.PoseStamp = PoseHash.Of(t, null);
        b.TriggerStep = -1;
        b.Bind(jb);

        // Colliders already in physics below this body now belong to it.
        foreach (var c in b.SceneObject.GetComponentsInChildren<Collider>())
        {
            if (c.InPhysics && OwningBody(c) == b) Place(c);
        }
        b.RecomputeMass();
    }

    internal void RemoveBody(PhysicsBody b)
    {
        if (b.Jitter is null) return;
        var jb = b.Jitter;
        var colliders = b.ColliderList.ToArray();
        foreach (var c in colliders) Unplace(c);
        b.Unbind();
        _world.Remove(jb);
        int slot = b.Slot;
        int last = _bodies.Count - 1;
        _bodies[slot] = _bodies[last];
        _bodies[slot].Slot = slot;
        _bodies.RemoveAt(last);
        b.Slot = -1;
        _triggers.MovingChanged();

        // Colliders that stay active fall to the next body up, or become static.
        foreach (var c in colliders)
        {
            if (c.InPhysics && c.SceneObject.ActiveInHierarchy) Place(c);
        }
    }

    internal void AddCollider(Collider c)
    {
        if (c.InPhysics) return;
        c.PhysicsId = ++_nextId;
        Place(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.InPhysics) return;
        Unplace(c);
        _triggers.Forget(c);
        _contacts.Forget(c);
        c.PhysicsId = 0;
    }

    /// <summary>Builds the collider's shape again after its geometry, trigger flag or pose within its body changed.</summary>
    internal void RebuildCollider(Collider c)
    {
        if (!c.InPhysics) return;
        Unplace(c);
        Place(c);
    }

    /// <summary>Puts an enabled collider into the world: on its owning body, or on a static body of its own.</summary>
    private void Place(Collider c)
    {
        if (c.Shape is not null) Unplace(c);
        var t = c.Transform;
        c.BuiltScale = t.LossyScale;
        var owner = OwningBody(c);
        RigidBodyShape shape;
        if (owner is null)
        {
            shape = c.CreatePrimitive(c.BuiltScale, c);
            var jb = _world.CreateRigidBody();
            jb.MotionType = MotionType.Static;
            // Jitter takes the larger friction of a pair; a static collider brings none, so the
            // body's own value decides (a car that grips by its tyre model must not scrape).
            jb.Friction = 0f;
            jb.Position = t.TransformPoint(c.Center).ToJ();
            jb.Orientation = (t.Rotation * c.Rotation).ToJ();
            jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.StaticBody = jb;
            c.StaticSlot = _statics.Count;
            _statics.Add(c);
            c.PoseStamp = PoseHash.Of(t, null);
            t.CountStaticColliders(1);
            _staticEpoch++;
        }
        else
        {
            var bt = owner.Transform;
            var inverse = Quaternion.Inverse(bt.Rotation);
            var offset = Vector3.Transform(t.TransformPoint(c.Center) - bt.Position, inverse);
            var turn = inverse * (t.Rotation * c.Rotation);
            bool atOrigin = offset.LengthSquared() < 1e-10f && MathF.Abs(MathF.Abs(turn.W) - 1f) < 1e-6f;
            shape = atOrigin
                ? c.CreatePrimitive(c.BuiltScale, c)
                : new ColliderOffsetShape(c, c.CreatePrimitive(c.BuiltScale, null), offset.ToJ(), turn.ToJ());
            owner.Jitter!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            _triggers.MovingChanged();
            c.Body = owner;
            owner.ColliderList.Add(c);
            if (c.IsTrigger) owner.TriggerCount++;
            owner.RecomputeMass();
            c.PoseStamp = PoseHash.Of(t, bt);
        }
        c.Shape = shape;
        _byShape[shape.ShapeId] = c;
    }

    private void Unplace(Collider c)
    {
        var shape = c.Shape;
        if (shape is null) return;
        _byShape.Remove(shape.ShapeId);
        c.Shape = null;
        if (c.StaticBody is { } sb)
        {
            _world.Remove(sb);
            c.StaticBody = null;
            int slot = c.StaticSlot;
            int last = _statics.Count - 1;
            _statics[slot] = _statics[last];
            _statics[slot].StaticSlot = slot;
            _statics.RemoveAt(last);
            c.StaticSlot = -1;
            c.Transform.CountStaticColliders(-1);
            _staticEpoch++;
        }
        else if (c.Body is { } owner)
        {
            owner.Jitter!.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            _triggers.MovingChanged();
            owner.ColliderList.Remove(c);
            if (c.IsTrigger) owner.TriggerCount--;
            owner.RecomputeMass();
            c.Body = null;
        }
    }

    /// <summary>The nearest enabled body on the collider's object or above it.</summary>
    private static PhysicsBody? OwningBody(Collider c)
    {
        for (var o = c.SceneObject; o is not null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is PhysicsBody b && b.Jitter is not null) return b;
            }
        }
        return null;
    }
}
