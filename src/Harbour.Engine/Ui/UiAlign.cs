namespace Harbour.Engine.Ui;

/// <summary>Where content sits inside a rectangle (text, layout children).</summary>
public enum UiAlign
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

public static class UiAlignExtensions
{
    /// <summary>0 for left, 0.5 for centre, 1 for right.</summary>
    public static float Horizontal(this UiAlign a) => (int)a % 3 * 0.5f;

    /// <summary>0 for bottom, 0.5 for middle, 1 for top (Y up).</summary>
    public static float Vertical(this UiAlign a) => 1f - (int)a / 3 * 0.5f;
}
