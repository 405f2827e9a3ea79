using System.Collections.Concurrent;
using System.Reflection;
using Harbour.Engine.Core;

namespace Harbour.Engine.Physics;

/// <summary>Which physics callbacks a behaviour's class overrides.</summary>
[Flags]
internal enum PhysicsHandlers : byte
{
    /// <summary>Worked out (a behaviour's flags start at zero, meaning not yet).</summary>
    Known = 1,
    TriggerEnter = 2,
    TriggerStay = 4,
    TriggerExit = 8,
    CollisionStay = 16,
}

/// <summary>
/// The callbacks each behaviour class overrides, found once per class: a step sends its calls to
/// every behaviour on both objects of each pair, and most of those (colliders, bodies, zones that
/// only want to hear of entering) would only run an empty method.
/// </summary>
internal static class PhysicsHandlerTable
{
    private const BindingFlags InstanceMembers = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<Type, PhysicsHandlers> s_byType = new();

    public static PhysicsHandlers For(Type type) => s_byType.GetOrAdd(type, static t =>
        PhysicsHandlers.Known
        | (Overrides(t, nameof(Behaviour.OnTriggerEnter), typeof(Collider)) ? PhysicsHandlers.TriggerEnter : 0)
        | (Overrides(t, nameof(Behaviour.OnTriggerStay), typeof(Collider)) ? PhysicsHandlers.TriggerStay : 0)
        | (Overrides(t, nameof(Behaviour.OnTriggerExit), typeof(Collider)) ? PhysicsHandlers.TriggerExit : 0)
        | (Overrides(t, nameof(Behaviour.OnCollisionStay), typeof(Collision)) ? PhysicsHandlers.CollisionStay : 0));

    private static bool Overrides(Type t, string name, Type parameter)
    {
        var m = t.GetMethod(name, InstanceMembers, [parameter]);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
