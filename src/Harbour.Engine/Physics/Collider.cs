using System.Numerics;
using Harbour.Engine.Core;
using Jitter2.Collision.Shapes;

namespace Harbour.Engine.Physics;

/// <summary>
/// Collision geometry on a scene object. It belongs to the nearest enabled <see cref="PhysicsBody"/>
/// on its object or an ancestor; without one it is static. A trigger collider has no contact
/// response and reports overlaps instead. It takes part in physics while it is active and enabled.
/// </summary>
public abstract class Collider : Behaviour
{
    private Vector3 _center;
    private Quaternion _rotation = Quaternion.Identity;
    private bool _isTrigger;

    private protected Collider()
    {
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            PhysicsChecks.Finite(value, nameof(Center));
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// Turn of the shape about its centre, in the object's local space: one object can hold many
    /// turned boxes (a coast's blocks) instead of an object per box.
    /// </summary>
    public Quaternion Rotation
    {
        get => _rotation;
        set
        {
            PhysicsChecks.Finite(new Vector3(value.X, value.Y, value.Z), nameof(Rotation));
            _rotation = Quaternion.Normalize(value);
            ShapeChanged();
        }
    }

    /// <summary>A trigger reports overlaps (enter, stay, exit) and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The body this collider moves with, or null while it is static or not in physics.</summary>
    public PhysicsBody? Body { get; internal set; }

    // ----- the physics scene's bookkeeping -----

    /// <summary>Registration id, new each time the collider enters physics; 0 while it is out.</summary>
    internal int PhysicsId;

    internal RigidBodyShape? Shape;

    /// <summary>The Jitter body of a static collider (one per static collider).</summary>
    internal Jitter2.Dynamics.RigidBody? StaticBody;

    /// <summary>Hierarchy fingerprint of the pose the shape was built from (see <see cref="PoseHash"/>).</summary>
    internal ulong PoseStamp;

    internal Vector3 BuiltScale;

    internal int StaticSlot = -1;

    /// <summary>Static triggers near this collider, kept by the trigger tracker while it is a solid on a body.</summary>
    internal NearTriggers? NearTriggers;

    /// <summary>The callbacks the behaviours on this object and its body's object can hear, as of <see cref="HeardAt"/> (see <see cref="PhysicsCallbacks"/>).</summary>
    internal PhysicsHandlers Heard;

    /// <summary>The world's component change count when <see cref="Heard"/> was worked out; -1 for not yet.</summary>
    internal int HeardAt = -1;

    /// <summary>The body <see cref="Heard"/> was worked out with.</summary>
    internal PhysicsBody? HeardFor;

    internal bool InPhysics => PhysicsId != 0;

    /// <summary>Builds the primitive at this scale; with an owner it is the shape the world sees.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale, Collider? owner);

    protected internal sealed override void OnEnable() => World.Physics.AddCollider(this);

    protected internal sealed override void OnDisable() => World.Physics.RemoveCollider(this);

    private protected void ShapeChanged()
    {
        if (InPhysics) World.Physics.RebuildCollider(this);
    }

    protected internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        Body = null;
        PhysicsId = 0;
        Shape = null;
        StaticBody = null;
        PoseStamp = 0;
        StaticSlot = -1;
        NearTriggers = null;
        HeardAt = -1;
        HeardFor = null;
    }

    /// <summary>A size that Jitter accepts: at least a millimetre, whatever the object's scale.</summary>
    private protected static float Dimension(float v) => MathF.Max(MathF.Abs(v), 1e-3f);
}
