using System.Numerics;
using Harbour.Engine.Cameras;
using Harbour.Engine.Core;
using Harbour.Engine.Physics;

namespace Harbour.Game.Scenes.Harbour;

/// <summary>
/// Keeps the chase camera out of the scenery: after the follow camera has moved for the frame, a
/// ray from above the ship to the camera finds any mole, quay or hill in between, and the camera is
/// pulled in to just this side of it.
/// </summary>
public sealed class CameraClearance : Behaviour
{
    /// <summary>How far in front of what it would pass through the camera stops.</summary>
    public const float Margin = 1.5f;

    public FollowCamera? Follow;
    public PhysicsBody? Ship;

    protected override void LateUpdate()
    {
        if (Follow?.Target is not { } target) return;
        var from = target.Position + Vector3.UnitY * Follow.LookHeight;
        var to = Transform.Position - from;
        float distance = to.Length();
        if (distance < 1e-3f) return;
        if (!World.Physics.Raycast(from, to, distance, out var hit, includeTriggers: false, ignore: Ship) || hit.Body is not null) return;
        Transform.Position = from + to / distance * MathF.Max(hit.Distance - Margin, 0.5f);
    }
}
