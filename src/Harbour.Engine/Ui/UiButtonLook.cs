using Harbour.Engine.Mathematics;

namespace Harbour.Engine.Ui;

/// <summary>Tints a button puts on its image in each state.</summary>
public readonly record struct UiButtonLook(Color Normal, Color Hover, Color Pressed, Color Disabled)
{
    public static readonly UiButtonLook Default = new(
        Color.White,
        new Color(0.92f, 0.92f, 0.92f),
        new Color(0.75f, 0.75f, 0.75f),
        new Color(0.7f, 0.7f, 0.7f, 0.5f));
}
