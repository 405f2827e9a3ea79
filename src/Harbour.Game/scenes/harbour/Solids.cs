using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Physics;

namespace Harbour.Game.Scenes.Harbour;

/// <summary>
/// Static boxes laid out in map poses, all held by one object at the world's origin: a coast, a
/// port's moles or a parking level costs one scene object however many blocks it has.
/// </summary>
public static class Solids
{
    /// <summary>A box of <paramref name="size"/> round <paramref name="centre"/> in the pose's frame (X right, Y up, Z ahead).</summary>
    public static BoxCollider Box(SceneObject holder, MapPose pose, Vector3 centre, Vector3 size) =>
        Box(holder, Compass.World(pose.Position) + Vector3.Transform(centre, Rotations.Euler(0f, pose.Heading, 0f)), Rotations.Euler(0f, pose.Heading, 0f), size);

    /// <summary>A box of <paramref name="size"/> round a world point, turned by <paramref name="turn"/>.</summary>
    public static BoxCollider Box(SceneObject holder, Vector3 at, Quaternion turn, Vector3 size) =>
        holder.AddComponent<BoxCollider>(b =>
        {
            b.Size = size;
            b.Center = at;
            b.Rotation = turn;
        });
}
