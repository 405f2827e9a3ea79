using System.Numerics;
using Harbour.Engine.Platform.Advertising;
using Harbour.Engine.Ui;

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

    /// <summary>
    /// Keeps a canvas's clusters and panels clear of the top corners' banners under every
    /// interface size, whether a banner shows or not, so nothing moves when one comes or goes.
    /// </summary>
    public static void KeepCornersClearOn(Canvas canvas)
    {
        canvas.KeepCornersApart = true;
        var corner = new Vector2(CornerWidth, CornerHeight);
        canvas.KeepClear.Add(new UiKeepClear(new Vector2(0f, 1f), corner));
        canvas.KeepClear.Add(new UiKeepClear(Vector2.One, corner));
    }

    /// <summary>Also keeps the bottom banner's band clear, on a screen whose panels bring it up.</summary>
    public static void KeepBottomClearOn(Canvas canvas) => canvas.KeepClear.Add(new UiKeepClear(Vector2.Zero, new Vector2(0f, BottomHeight)));
}
