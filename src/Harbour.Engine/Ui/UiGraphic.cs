using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;

namespace Harbour.Engine.Ui;

/// <summary>
/// Something drawn on a canvas. It is drawn while it is active and enabled; it takes pointer
/// hits when <see cref="RaycastTarget"/> is on, even when fully transparent (an invisible touch
/// area is a transparent image).
/// </summary>
public abstract class UiGraphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    /// <summary>A colour multiplied over <see cref="Color"/> by a button's look, kept apart so fades and looks do not fight.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The colour as drawn: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Color DrawColor => Color * Tint;

    internal abstract void AppendDraw(UiDrawContext context, in UiNode node);
}
