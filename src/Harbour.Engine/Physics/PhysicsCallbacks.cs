using Harbour.Engine.Core;

namespace Harbour.Engine.Physics;

internal enum TriggerPhase
{
    Enter,
    Stay,
    Exit,
}

/// <summary>
/// Delivers physics callbacks to one side of a pair: the enabled behaviours of the collider's
/// object and, when the body sits on another object, of the body's object.
/// </summary>
internal static class PhysicsCallbacks
{
    public const PhysicsHandlers AnyTrigger = PhysicsHandlers.TriggerEnter | PhysicsHandlers.TriggerStay | PhysicsHandlers.TriggerExit;

    public static void Trigger(TriggerPhase phase, Collider self, Collider other)
    {
        if ((Heard(self) & AnyTrigger) == 0) return;
        var own = self.SceneObject;
        TriggerOn(own, phase, other);
        var bodyObject = self.Body?.SceneObject;
        if (bodyObject is not null && bodyObject != own) TriggerOn(bodyObject, phase, other);
    }

    public static void CollisionStay(Collider self, in Collision collision)
    {
        if ((Heard(self) & PhysicsHandlers.CollisionStay) == 0) return;
        var own = self.SceneObject;
        CollisionOn(own, collision);
        var bodyObject = self.Body?.SceneObject;
        if (bodyObject is not null && bodyObject != own) CollisionOn(bodyObject, collision);
    }

    /// <summary>
    /// The callbacks any behaviour class on the collider's object or its body's object overrides:
    /// most pairs (a car's proximity sphere on the ground, two passing boats) have nobody to hear
    /// them, and walking those objects' components for every call of every step adds up. Kept on
    /// the collider until a component comes or goes anywhere, or the collider changes body.
    /// </summary>
    public static PhysicsHandlers Heard(Collider self)
    {
        int changes = self.World.ComponentChanges;
        if (self.HeardAt == changes && self.HeardFor == self.Body) return self.Heard;
        var heard = HandlersOn(self.SceneObject);
        if (self.Body?.SceneObject is { } bodyObject && bodyObject != self.SceneObject) heard |= HandlersOn(bodyObject);
        self.Heard = heard;
        self.HeardAt = changes;
        self.HeardFor = self.Body;
        return heard;
    }

    private static PhysicsHandlers HandlersOn(SceneObject obj)
    {
        PhysicsHandlers all = 0;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && b.Handles(AnyTrigger | PhysicsHandlers.CollisionStay)) all |= b.HandledCallbacks;
        }
        return all;
    }

    private static void TriggerOn(SceneObject obj, TriggerPhase phase, Collider other)
    {
        var wanted = phase switch
        {
            TriggerPhase.Enter => PhysicsHandlers.TriggerEnter,
            TriggerPhase.Stay => PhysicsHandlers.TriggerStay,
            _ => PhysicsHandlers.TriggerExit,
        };
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.IsEnabledNow || !b.Handles(wanted)) continue;
            try
            {
                switch (phase)
                {
                    case TriggerPhase.Enter: b.OnTriggerEnter(other); break;
                    case TriggerPhase.Stay: b.OnTriggerStay(other); break;
                    default: b.OnTriggerExit(other); break;
                }
            }
            catch (Exception e)
            {
                obj.World.ReportException(e, b, "OnTrigger" + phase);
            }
        }
    }

    private static void CollisionOn(SceneObject obj, in Collision collision)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.IsEnabledNow || !b.Handles(PhysicsHandlers.CollisionStay)) continue;
            try
            {
                b.OnCollisionStay(collision);
            }
            catch (Exception e)
            {
                obj.World.ReportException(e, b, nameof(Behaviour.OnCollisionStay));
            }
        }
    }
}
