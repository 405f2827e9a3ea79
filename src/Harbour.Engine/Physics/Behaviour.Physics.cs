using Harbour.Engine.Physics;

namespace Harbour.Engine.Core;

// Trigger and collision callbacks. All of them are raised inside a physics step, right after the
// physics world has stepped (after every FixedUpdate of that step), on the main thread. They go to
// the enabled behaviours of both objects involved and of each side's body object.
public abstract partial class Behaviour
{
    private PhysicsHandlers _physicsHandlers;

    /// <summary>Whether this behaviour's class overrides any of <paramref name="which"/> (callbacks it does not are never called).</summary>
    internal bool Handles(PhysicsHandlers which) => (HandledCallbacks & which) != 0;

    /// <summary>The physics callbacks this behaviour's class overrides.</summary>
    internal PhysicsHandlers HandledCallbacks
    {
        get
        {
            var h = _physicsHandlers;
            if (h == 0) _physicsHandlers = h = PhysicsHandlerTable.For(GetType());
            return h;
        }
    }

    /// <summary>Raised in the first physics step in which this object's collider and <paramref name="other"/> overlap, one of them a trigger.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Raised in every later physics step in which the overlap that began with <see cref="OnTriggerEnter"/> still holds.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }

    /// <summary>
    /// Raised in the first physics step in which the overlap no longer holds. Not raised when
    /// either collider is deactivated or destroyed: that ends the overlap silently.
    /// </summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>
    /// Raised in every physics step after the first one of a touching contact between two solid
    /// colliders, carrying the other collider and the impulse the solver applied in that step.
    /// Not raised while the bodies sleep.
    /// </summary>
    protected internal virtual void OnCollisionStay(Collision collision) { }
}
