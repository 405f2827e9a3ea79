using Harbour.Engine.Core;

namespace Harbour.Engine.Scenes;

/// <summary>
/// Remembers that a search of a world's scenes found nothing, until that world loads another scene:
/// a lookup asked every frame (a manager the scene was started without) then walks the hierarchy
/// once per scene instead of once per frame. A manager that turns up later in the same scene is
/// found through its own registration, which the lookup checks first. Immutable, so a static field
/// shared by worlds on different threads is never seen half-written.
/// </summary>
public sealed class MissedSearch
{
    private readonly Scene _scene;

    private MissedSearch(Scene scene) => _scene = scene;

    /// <summary>The miss, as of the scene <paramref name="world"/> has loaded now.</summary>
    public static MissedSearch In(World world) => new(world.ActiveScene);

    /// <summary>True while <paramref name="world"/> still has the scene the search missed in.</summary>
    public bool Holds(World world) => ReferenceEquals(_scene, world.ActiveScene);
}
