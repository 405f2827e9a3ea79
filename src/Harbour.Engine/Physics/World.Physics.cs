using Harbour.Engine.Physics;

namespace Harbour.Engine.Core;

public sealed partial class World
{
    private PhysicsScene? _physics;

    /// <summary>Counts changes to transforms that carry static colliders (or have some below them).</summary>
    internal int StaticPoseChanges;

    /// <summary>Counts components added to or removed from any object: which physics callbacks an object can hear holds while it stands.</summary>
    internal int ComponentChanges;

    /// <summary>The physics scene: bodies, colliders, ray casts. Created on first use.</summary>
    public PhysicsScene Physics => _physics ??= new PhysicsScene(this);

    partial void StepPhysicsWorld(float dt) => _physics?.Step(dt);

    partial void OnComponentDestroyed(Component component)
    {
        if (_physics is null) return;
        if (component is Collider c) _physics.RemoveCollider(c);
        else if (component is PhysicsBody b) _physics.RemoveBody(b);
    }
}
