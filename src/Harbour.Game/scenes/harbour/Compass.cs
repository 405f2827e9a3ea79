using System.Numerics;

namespace Harbour.Game.Scenes.Harbour;

/// <summary>Compass headings on the water plane (X east, Z north): 0 north, 90 east, clockwise seen from above.</summary>
public static class Compass
{
    /// <summary>The heading of a direction, 0 … 360.</summary>
    public static float Heading(Vector2 direction)
    {
        float h = MathF.Atan2(direction.X, direction.Y) * 180f / MathF.PI;
        return h < 0f ? h + 360f : h;
    }

    /// <summary>The unit direction of a heading.</summary>
    public static Vector2 Direction(float heading)
    {
        float r = heading * MathF.PI / 180f;
        return new Vector2(MathF.Sin(r), MathF.Cos(r));
    }

    /// <summary>A point given in a pose's own frame (X to its right, Y ahead) on the map.</summary>
    public static Vector2 Local(MapPose pose, float right, float ahead)
    {
        var f = Direction(pose.Heading);
        var r = new Vector2(f.Y, -f.X);
        return pose.Position + r * right + f * ahead;
    }

    /// <summary>A map point in a pose's own frame: (right, ahead).</summary>
    public static Vector2 ToLocal(MapPose pose, Vector2 p)
    {
        var f = Direction(pose.Heading);
        var r = new Vector2(f.Y, -f.X);
        var d = p - pose.Position;
        return new Vector2(Vector2.Dot(d, r), Vector2.Dot(d, f));
    }

    /// <summary>A pose given in another pose's frame.</summary>
    public static MapPose Local(MapPose pose, float right, float ahead, float heading) =>
        new(Local(pose, right, ahead), Normalize(pose.Heading + heading));

    public static float Normalize(float heading)
    {
        heading %= 360f;
        return heading < 0f ? heading + 360f : heading;
    }

    /// <summary>The engine position of a map point at a height.</summary>
    public static System.Numerics.Vector3 World(Vector2 p, float y = 0f) => new(p.X, y, p.Y);
}
