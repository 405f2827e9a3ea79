using System.Numerics;

namespace Harbour.Engine.Input;

internal enum PointerFeedKind
{
    Move,
    Down,
    Up,
    Wheel,
}

/// <summary>One pointer happening fed by the host or a driver, kept in order until the frame dispatches it.</summary>
internal readonly record struct PointerFeed(PointerFeedKind Kind, Vector2 Position, PointerButton Button, float Wheel);
