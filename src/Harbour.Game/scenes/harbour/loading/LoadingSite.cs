using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Physics;

namespace Harbour.Game.Scenes.Harbour.Loading;

/// <summary>
/// Where a port loads ships: a stretch of quay edge. Its frame has the origin on the quay edge at
/// the waterline, +Z out to sea, +X along the quay and Y up; everything of a loading site is laid
/// out in that frame, so one layout serves every port.
/// </summary>
public readonly record struct LoadingSite(Vector3 Position, float Heading, float QuayTop = LoadingSite.DefaultQuayTop)
{
    /// <summary>Height of the quay's top above the waterline.</summary>
    public const float DefaultQuayTop = 2f;

    public Quaternion Rotation => Rotations.Euler(0f, Heading, 0f);

    /// <summary>A world point given in the site's frame.</summary>
    public Vector3 Point(float x, float y, float z) => Position + Vector3.Transform(new Vector3(x, y, z), Rotation);

    /// <summary>An object standing at the site's origin, turned with it, for children laid out in its frame.</summary>
    public SceneObject CreateRoot(SceneObject? parent, World world, string name, bool active = true)
    {
        var root = parent is null ? world.CreateObject(name) : parent.CreateChild(name);
        root.SetActive(active);
        root.Transform.SetPositionAndRotation(Position, Rotation);
        return root;
    }

    /// <summary>
    /// A solid slab under <paramref name="root"/> (an object at the site's origin) whose top is the
    /// quay's: 60 m along the edge and 24 m inland, so what the loading lets down or drives on
    /// stands on it whatever the harbour's own quay is made of.
    /// </summary>
    public SceneObject SolidQuay(SceneObject root, string name)
    {
        var slab = root.CreateChild(name);
        float top = QuayTop;
        slab.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(60f, 2f, 24f);
            c.Center = new Vector3(0f, top - 1f, -12f);
        });
        return slab;
    }

    /// <summary>A site that lies <paramref name="along"/> metres further along the quay.</summary>
    public LoadingSite Shifted(float along) => this with { Position = Point(along, 0f, 0f) };
}
