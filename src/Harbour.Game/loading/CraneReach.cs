using System.Numerics;

namespace Harbour.Game.Loading;

/// <summary>
/// Where a point lies from the crane's point of view: along the rails from the slewing axis, the
/// turn from the jib to it and how much further out the trolley must run to stand over it. The
/// guide's hints and anything that works the crane read the crane the same way.
/// </summary>
public static class CraneReach
{
    /// <summary>How far the point lies along the rails from the slewing axis, positive along the base's own forward axis.</summary>
    public static float Along(CraneController crane, Vector3 point)
    {
        var b = crane.Cranebase!;
        return Vector3.Dot(point - b.Position, b.Forward);
    }

    /// <summary>The turn from the jib to the point seen from above, degrees, positive to the right.</summary>
    public static float AngleTo(CraneController crane, Vector3 point)
    {
        var r = crane.Rotator!;
        var f = Flat(r.Forward);
        var t = Flat(point - r.Position);
        return MathF.Atan2(f.Y * t.X - f.X * t.Y, f.X * t.X + f.Y * t.Y) * 180f / MathF.PI;
    }

    /// <summary>The point's distance from the slewing axis, seen from above.</summary>
    public static float RadiusOf(CraneController crane, Vector3 point) => Flat(point - crane.Rotator!.Position).Length();

    /// <summary>How much further out the trolley must run to stand over the point.</summary>
    public static float ReachTo(CraneController crane, Vector3 point) => RadiusOf(crane, point) - RadiusOf(crane, crane.Mover!.Position);

    /// <summary>The hook's distance from the point, seen from above.</summary>
    public static float HookDistance(CraneController crane, Vector3 point) => Flat(point - crane.Hook!.Position).Length();

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
