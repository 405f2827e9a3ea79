using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;

namespace Harbour.Game.Presentation;

/// <summary>Turns the minimap view with the heading of <see cref="Target"/> (heading up), after everything else has moved this frame.</summary>
public sealed class MapFollow : Behaviour
{
    public Transform? Target;

    protected override void LateUpdate() =>
        Transform.Rotation = Rotations.Euler(0f, Rotations.Yaw(Target!.Rotation), 0f);
}
