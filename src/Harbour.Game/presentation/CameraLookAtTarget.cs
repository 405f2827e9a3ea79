using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;

namespace Harbour.Game.Presentation;

/// <summary>
/// The menu camera: each physics step it covers the share <see cref="Speed"/> × step of the way
/// to <see cref="Target"/>'s place and orientation, so it glides in exponentially and never overshoots.
/// </summary>
public sealed class CameraLookAtTarget : Behaviour
{
    public Transform? Target;
    public float Speed = 0.2f;

    protected override void FixedUpdate()
    {
        float t = Math.Clamp(Speed * Time.FixedDeltaTime, 0f, 1f);
        var target = Target!;
        Transform.Position += (target.Position - Transform.Position) * t;
        Transform.Rotation = Rotations.Slerp(Transform.Rotation, target.Rotation, t);
    }
}
