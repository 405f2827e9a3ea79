/*
 * Resolves parameterless behaviour methods by reflection and remembers the answers per type.
 * Action and InvokeRoutine share Find and differ in the return type they demand, while For tells
 * Lifecycle which per-frame lists a started behaviour joins.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Harbour.Engine.Core;

/// <summary>Looks up behaviour methods by name (for scheduled calls and routines) and which lifecycle methods a type overrides.</summary>
internal static class MethodCache
{
    private const BindingFlags InstanceMembers = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();
    private static readonly ConcurrentDictionary<Type, Overrides> OverrideTable = new();

    public static Action Action(Behaviour owner, string methodName)
    {
        var m = Find(owner.GetType(), methodName);
        if (m is null || m.ReturnType != typeof(void))
            throw new MissingMethodException($"{owner.GetType().Name} has no parameterless method '{methodName}' to call.");
        return (Action)m.CreateDelegate(typeof(Action), owner);
    }

    public static IEnumerator InvokeRoutine(Behaviour owner, string methodName)
    {
        var m = Find(owner.GetType(), methodName);
        if (m is null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
            throw new MissingMethodException($"{owner.GetType().Name} has no parameterless routine '{methodName}'.");
        // For an iterator method this only creates the enumerator; its body first runs when the
        // caller advances it.
        return (IEnumerator)m.Invoke(owner, null)!;
    }

    public static Overrides For(Type type) => OverrideTable.GetOrAdd(type, static t => new Overrides(
        Overrides.Declares(t, nameof(Behaviour.Update)),
        Overrides.Declares(t, nameof(Behaviour.FixedUpdate)),
        Overrides.Declares(t, nameof(Behaviour.LateUpdate))));

    /// <summary>
    /// Searches level by level because a base class's private method is not found through a derived
    /// type; the nearest declaration wins. A miss is cached as null, which the callers turn into an
    /// exception.
    /// </summary>
    private static MethodInfo? Find(Type type, string name) => Methods.GetOrAdd((type, name), static key =>
    {
        for (var t = key.Item1; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(key.Item2, InstanceMembers | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null) return m;
        }
        return null;
    });

    internal readonly record struct Overrides(bool Update, bool FixedUpdate, bool LateUpdate)
    {
        public static bool Declares(Type t, string name)
        {
            var m = t.GetMethod(name, InstanceMembers, Type.EmptyTypes);
            // An inherited override counts: if A overrides Update and B derives from A without its
            // own, B's Update is declared by A, so the result is true.
            return m is not null && m.DeclaringType != typeof(Behaviour);
        }
    }
}
