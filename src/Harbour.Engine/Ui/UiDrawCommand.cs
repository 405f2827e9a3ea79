using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Rendering;

namespace Harbour.Engine.Ui;

public enum UiDrawKind
{
    /// <summary>A filled rectangle, rounded by <see cref="UiDrawCommand.CornerRadius"/>, textured when a texture is set.</summary>
    Rect,

    /// <summary>A soft shadow: the rectangle blurred outwards by <see cref="UiDrawCommand.Blur"/> pixels.</summary>
    Shadow,

    /// <summary>One line of text with its top-left corner at the bounds' minimum.</summary>
    Text,
}

/// <summary>
/// One thing to paint, in paint order, in window pixels with the origin at the top-left and Y
/// down (as the window draws). A radial fill is the pie from <see cref="FillStartAngle"/> sweeping
/// <see cref="FillSweepAngle"/> degrees about the bounds' centre, clipped to the bounds; angles are
/// on screen: 0 points right, positive turns clockwise. Horizontal and vertical fills are already
/// cut into the bounds and texture coordinates.
/// </summary>
public readonly record struct UiDrawCommand
{
    public UiDrawKind Kind { get; init; }

    public UiBox Bounds { get; init; }

    public Color Color { get; init; }

    public Texture? Texture { get; init; }

    /// <summary>Texture coordinates of the bounds' top-left and bottom-right corners (0…1, top row at 0).</summary>
    public Vector2 UvMin { get; init; }

    public Vector2 UvMax { get; init; }

    public float CornerRadius { get; init; }

    public float Blur { get; init; }

    public bool RadialFill { get; init; }

    public float FillStartAngle { get; init; }

    public float FillSweepAngle { get; init; }

    /// <summary>Degrees clockwise on screen about <see cref="Pivot"/>.</summary>
    public float Rotation { get; init; }

    public Vector2 Pivot { get; init; }

    /// <summary>When set, nothing outside <see cref="Clip"/> is painted.</summary>
    public bool HasClip { get; init; }

    public UiBox Clip { get; init; }

    public string? Text { get; init; }

    /// <summary>Text height in pixels.</summary>
    public float FontSize { get; init; }

    public bool Bold { get; init; }

    /// <summary>The object that asked for this paint, for debugging and tests.</summary>
    public SceneObject? Source { get; init; }
}
