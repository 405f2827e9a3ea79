using Harbour.Engine.Core;
using Harbour.Engine.Rendering;

namespace Harbour.Game.Scenes.Harbour.Loading;

/// <summary>
/// Folds the looks of a loading part into one batch on the part itself, so a crane, a ship, a
/// container or a car keeps few scene objects and still moves, shows and hides as one. Unlike the
/// harbour's merge it folds a part that is hidden at build time (most loading parts wait hidden).
/// What stays an object: the parts named as moving on their own, anything hidden (shown later by
/// itself), anything with a collider or other behaviour (its look still goes into the batch), and
/// markers that draw nothing (ray points, starts, sockets).
/// </summary>
internal static class LoadingMerge
{
    public static StaticMeshBatch Fold(SceneObject owner, params SceneObject[] moving) => Fold(owner, o => Array.IndexOf(moving, o) >= 0);

    /// <summary>Folds what lies under <paramref name="owner"/> into its batch, leaving what <paramref name="keep"/> names (and markers) as objects.</summary>
    public static StaticMeshBatch Fold(SceneObject owner, Func<SceneObject, bool> keep)
    {
        var batch = owner.GetComponent<StaticMeshBatch>() ?? owner.AddComponent<StaticMeshBatch>();
        bool Keep(SceneObject o) => keep(o) || !Draws(o);
        foreach (var child in owner.Transform.Children.ToArray())
        {
            var part = child.Owner;
            if (Keep(part)) continue;
            ModelMerge.Merge(owner, part, Keep);
            if (IsEmpty(part)) owner.World.Destroy(part);
        }
        return batch;
    }

    private static bool Draws(SceneObject o)
    {
        if (o.GetComponent<MeshRenderer>() is not null) return true;
        foreach (var child in o.Transform.Children)
        {
            if (Draws(child.Owner)) return true;
        }
        return false;
    }

    private static bool IsEmpty(SceneObject o) =>
        o.Transform.Children.All(c => c.Owner.IsDestroyPending) && o.Components.All(c => c is MeshRenderer { Enabled: false });
}
