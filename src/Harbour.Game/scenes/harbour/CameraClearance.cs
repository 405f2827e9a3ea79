using System.Numerics;
using Harbour.Engine.Cameras;
using Harbour.Engine.Core;
using Harbour.Engine.Physics;

namespace Harbour.Game.Scenes.Harbour;

/// <summary>
/// Keeps the chase camera out of the scenery: after the follow camera has moved for the frame, a
/// ray from above the ship to the camera finds any mole, quay or shore in between, and the walk
/// along the same line over the land's height map finds any hill, building or stack inland (those
/// have no colliders); the camera is pulled in to just this side of the nearer of the two.
/// </summary>
public sealed class CameraClearance : Behaviour
{
    /// <summary>How far in front of what it would pass through the camera stops.</summary>
    public const float Margin = 1.5f;

    /// <summary>The walk over the height map looks this often along the line.</summary>
    public const float Stride = 2f;

    public FollowCamera? Follow;
    public PhysicsBody? Ship;
    public LandHeights? Heights;

    protected override void LateUpdate()
    {
        if (Follow?.Target is not { } target) return;
        var from = target.Position + Vector3.UnitY * Follow.LookHeight;
        var to = Transform.Position - from;
        float distance = to.Length();
        if (distance < 1e-3f) return;
        var direction = to / distance;
        float clear = distance;
        if (World.Physics.Raycast(from, to, distance, out var hit, includeTriggers: false, ignore: Ship) && hit.Body is null) clear = hit.Distance;
        if (Heights is not null) clear = MathF.Min(clear, FirstUnderLand(from, direction, clear));
        if (clear < distance) Transform.Position = from + direction * MathF.Max(clear - Margin, 0.5f);
    }

    /// <summary>The distance along the line at which it first dips under the land's heights (plus the margin), or <paramref name="limit"/>.</summary>
    private float FirstUnderLand(Vector3 from, Vector3 direction, float limit)
    {
        for (float d = Stride; d < limit + Stride; d += Stride)
        {
            float at = MathF.Min(d, limit);
            var p = from + direction * at;
            if (p.Y < Heights!.At(p.X, p.Z) + Margin) return MathF.Max(at - Stride, 0f);
        }
        return limit;
    }
}
