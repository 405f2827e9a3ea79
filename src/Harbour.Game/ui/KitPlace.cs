using System.Numerics;
using Harbour.Engine.Ui;

namespace Harbour.Game.Ui;

/// <summary>Where a kit element goes in its parent: an anchor point, the pivot's offset from it, a size (canvas units).</summary>
public readonly record struct KitPlace(Vector2 Anchor, Vector2 Position, Vector2 Size, Vector2? Pivot = null)
{
    /// <summary>Centred in the parent, offset by (x, y).</summary>
    public static KitPlace Center(float x, float y, float width, float height) => new(new Vector2(0.5f), new Vector2(x, y), new Vector2(width, height));

    /// <summary>At an anchor of the parent (0…1 each way), the element's same corner on it, offset by (x, y).</summary>
    public static KitPlace At(float anchorX, float anchorY, float x, float y, float width, float height) =>
        new(new Vector2(anchorX, anchorY), new Vector2(x, y), new Vector2(width, height));

    public KitPlace WithHeight(float height) => this with { Size = Size with { Y = height } };

    internal void ApplyTo(UiRect rect) => rect.Place(Anchor, Position, Size, Pivot);
}
