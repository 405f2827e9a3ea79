using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Input;

namespace Harbour.Engine.Ui;

/// <summary>What a pointer handler is told. Positions and deltas are screen pixels, origin bottom-left, Y up.</summary>
public sealed class UiPointerEvent
{
    public UiPointerEvent(Vector2 position, Vector2 delta, Vector2 pressPosition, SceneObject? hit, SceneObject? pressed)
    {
        Position = position;
        Delta = delta;
        PressPosition = pressPosition;
        Hit = hit;
        Pressed = pressed;
    }

    public Vector2 Position { get; }

    /// <summary>Movement since the previous pointer event (the drag step for drag events).</summary>
    public Vector2 Delta { get; }

    public Vector2 PressPosition { get; }

    public PointerButton Button { get; init; } = PointerButton.Primary;

    /// <summary>The object of the graphic under the pointer now, if any.</summary>
    public SceneObject? Hit { get; }

    /// <summary>The object of the graphic the press landed on, while pressed.</summary>
    public SceneObject? Pressed { get; }

    /// <summary>Wheel notches for scroll events; positive is away from the player.</summary>
    public float Wheel { get; init; }
}
