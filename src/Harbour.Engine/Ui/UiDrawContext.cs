using System.Numerics;

namespace Harbour.Engine.Ui;

/// <summary>What graphics need to add their paint: the output list, the screen height (to flip Y) and the text measurer.</summary>
internal sealed class UiDrawContext
{
    public UiDrawContext(List<UiDrawCommand> output, float screenHeight, ITextMeasurer measurer)
    {
        Output = output;
        ScreenHeight = screenHeight;
        Measurer = measurer;
    }

    public List<UiDrawCommand> Output { get; }

    public float ScreenHeight { get; }

    public ITextMeasurer Measurer { get; }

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
