using Harbour.Engine.Platform.Advertising;

namespace Harbour.Game.Ui;

/// <summary>
/// Where the edge banners lie on a default canvas, in canvas units, so a screen can keep its
/// content clear of them: the standard banners in the top corners and the adaptive banner along
/// the bottom. Every default canvas is at least 1080 units tall, so these never change with the
/// window's shape; only the free space between them grows.
/// </summary>
public static class BannerSpace
{
    /// <summary>Gap kept between a banner and the content beside it.</summary>
    public const float Margin = 24f;

    /// <summary>A top-corner banner's size.</summary>
    public static float CornerWidth => AdSize.Standard.Width * AdSize.CanvasUnitsPerDp;

    public static float CornerHeight => AdSize.Standard.Height * AdSize.CanvasUnitsPerDp;

    /// <summary>The bottom banner's height: the networks' most for an anchored adaptive banner, 90 dp.</summary>
    public static float BottomHeight => 90f * AdSize.CanvasUnitsPerDp;

    /// <summary>How far below the top edge content under a corner banner must start.</summary>
    public static float BelowCorners => CornerHeight + Margin;

    /// <summary>How far above the bottom edge content must end while the bottom banner shows.</summary>
    public static float AboveBottom => BottomHeight + Margin;
}
