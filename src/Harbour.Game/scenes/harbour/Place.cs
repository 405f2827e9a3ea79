using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;

namespace Harbour.Game.Scenes.Harbour;

/// <summary>Putting objects at map poses.</summary>
public static class Place
{
    /// <summary>A new child at a map pose (world space), at a height.</summary>
    public static SceneObject Marker(SceneObject parent, string name, MapPose pose, float y = 0f)
    {
        var obj = parent.CreateChild(name);
        At(obj, pose, y);
        return obj;
    }

    /// <summary>Moves an object to a map pose (world space).</summary>
    public static void At(SceneObject obj, MapPose pose, float y = 0f) =>
        obj.Transform.SetPositionAndRotation(Compass.World(pose.Position, y), Rotations.Euler(0f, pose.Heading, 0f));
}
