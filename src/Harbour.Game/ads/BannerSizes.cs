namespace Harbour.Game.Ads;

/// <summary>The size a banner asks for, as stored in the scene settings.</summary>
public enum BannerSizes
{
    Standard_320x50 = 0,
    Large_320x100 = 1,
    MediumRectangle_300x250 = 2,
    Adaptive_AutoWidthHeight = 3,
}
