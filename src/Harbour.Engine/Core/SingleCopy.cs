using Harbour.Engine.Scenes;

namespace Harbour.Engine.Core;

/// <summary>
/// The one-per-world managers kept in a static field: the first copy registers and outlives its
/// scene, a second copy (a reloaded scene brings one) destroys its object at creation, and a
/// manager left in the field by an earlier world (a test, a restart) no longer counts.
/// </summary>
public static class SingleCopy
{
    /// <summary>
    /// For <c>Awake</c>: registers <paramref name="self"/> in <paramref name="slot"/>, kept across
    /// scenes unless <paramref name="keepAcrossScenes"/> is false; when another live copy of this
    /// world is registered, destroys <paramref name="self"/>'s object and returns false.
    /// </summary>
    public static bool Claim<T>(ref T? slot, T self, bool keepAcrossScenes = true) where T : Behaviour
    {
        if (slot.AliveIn(self.World) is { } other && other != self)
        {
            self.World.Destroy(self.SceneObject);
            return false;
        }
        slot = self;
        if (keepAcrossScenes) self.World.KeepAcrossScenes(self.SceneObject);
        return true;
    }

    /// <summary>
    /// The registered copy of <paramref name="world"/>; when there is none, one its loaded scenes
    /// hold (even inactive), registered and kept across scenes; null when no scene holds one.
    /// </summary>
    public static T? Find<T>(ref T? slot, World world) where T : Behaviour
    {
        if (slot.AliveIn(world) is { } live) return live;
        var found = world.FindObjectOfType<T>(includeInactive: true);
        if (found is null || found.SceneObject.IsDestroyPending) return null;
        slot = found;
        world.KeepAcrossScenes(found.SceneObject);
        return found;
    }

    /// <summary>
    /// As <see cref="Find{T}(ref T, World)"/> for a lookup asked every frame: a search that found
    /// nothing is remembered in <paramref name="missed"/> and not repeated until the world loads
    /// another scene (a copy that turns up meanwhile registers itself and is found in the slot).
    /// </summary>
    public static T? Find<T>(ref T? slot, ref MissedSearch? missed, World world) where T : Behaviour
    {
        if (slot.AliveIn(world) is { } live) return live;
        if (missed?.Holds(world) == true) return null;
        var found = Find(ref slot, world);
        if (found is null) missed = MissedSearch.In(world);
        return found;
    }

    /// <summary>As <see cref="Find{T}(ref T, World)"/>, and when no scene holds one, a new object named <paramref name="name"/> carrying one.</summary>
    public static T FindOrCreate<T>(ref T? slot, World world, string name) where T : Behaviour, new() =>
        Find(ref slot, world) ?? world.CreateObject(name).AddComponent<T>();
}
