using System.Diagnostics.CodeAnalysis;

namespace Harbour.Engine.Core;

/// <summary>
/// Reads a reference as empty once what it points at is destroyed, so a static
/// <c>Instance</c> stops handing out a manager whose scene is gone:
/// <c>public static GameManager? Instance =&gt; s_instance.Alive();</c>
/// </summary>
public static class Liveness
{
    public static bool IsAlive([NotNullWhen(true)] this Component? component) => component is not null && !component.IsDestroyed;

    public static bool IsAlive([NotNullWhen(true)] this SceneObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>The component, or null when it is missing or destroyed.</summary>
    public static T? Alive<T>(this T? component) where T : Component => component.IsAlive() ? component : null;

    /// <summary>
    /// The component, or null when it is missing, destroyed, or lives in another world: a manager
    /// kept in a static field by an earlier world (a test, a restart) is not this world's manager.
    /// </summary>
    public static T? AliveIn<T>(this T? component, World world) where T : Component =>
        component.IsAlive() && component.World == world ? component : null;

    /// <summary>The object, or null when it is missing or destroyed.</summary>
    public static SceneObject? Alive(this SceneObject? obj) => obj.IsAlive() ? obj : null;
}
