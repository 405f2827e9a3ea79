using System.Numerics;

namespace Harbour.Engine.Ui;

/// <summary>What graphics need to add their paint: the output list, the screen height (to flip Y) and the text measurer.</summary>
internal sealed class UiDrawContext
{
    public List<UiDrawCommand> Output { get; private set; } = null!;

    public float ScreenHeight { get; private set; }

    public ITextMeasurer Measurer { get; private set; } = null!;

    /// <summary>Points the context at this frame's list: the UI keeps one context rather than allocate one a frame.</summary>
    public UiDrawContext For(List<UiDrawCommand> output, float screenHeight, ITextMeasurer measurer)
    {
        Output = output;
        ScreenHeight = screenHeight;
        Measurer = measurer;
        return this;
    }

    public UiBox ToWindow(UiBox screenBox) => screenBox.FlipY(ScreenHeight);

    public Vector2 ToWindow(Vector2 screenPoint) => new(screenPoint.X, ScreenHeight - screenPoint.Y);

    /// <summary>The common part of a command for a node: clip and rotation about its pivot.</summary>
    public UiDrawCommand Base(in UiNode node, UiRect? rect)
    {
        var pivot = rect is null ? node.Screen.Center : node.Screen.Min + node.Screen.Size * rect.Pivot;
        return new UiDrawCommand
        {
            HasClip = node.HasClip,
            Clip = node.HasClip ? ToWindow(node.Clip) : default,
            // A counter-clockwise turn in Y-up space is a negative (anticlockwise) one on the window.
            Rotation = -node.Space.Rotation,
            Pivot = ToWindow(pivot),
            Source = node.Object,
        };
    }
}
