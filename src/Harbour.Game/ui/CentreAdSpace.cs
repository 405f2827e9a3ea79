using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Platform.Advertising;
using Harbour.Engine.Ui;

namespace Harbour.Game.Ui;

/// <summary>
/// The medium-rectangle banner shown at the screen's centre over the loading screens, the settings
/// and the exit prompt. Those screens keep this box (canvas units, about the centre) free, so the
/// banner never lies over their text or buttons.
/// </summary>
public static class CentreAdSpace
{
    public const float Margin = 30f;

    public static Vector2 Size => new Vector2(AdSize.MediumRectangle.Width, AdSize.MediumRectangle.Height) * AdSize.CanvasUnitsPerDp;

    /// <summary>How far from the centre, up or down, content must stay.</summary>
    public static float HalfHeight => Size.Y * 0.5f + Margin;

    /// <summary>How far from the centre, left or right, content must stay.</summary>
    public static float HalfWidth => Size.X * 0.5f + Margin;

    /// <summary>
    /// Marks a panel (or a piece beside the space: a logo, a loading bar) laid out round this box:
    /// under a smaller interface it keeps its normal size, so the banner never comes over its content.
    /// </summary>
    public static SceneObject Frame(SceneObject piece)
    {
        if (piece.GetComponent<UiRect>() is { } rect) rect.FramesFixedSpace = true;
        return piece;
    }
}
