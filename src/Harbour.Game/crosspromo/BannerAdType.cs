namespace Harbour.Game.CrossPromo;

/// <summary>Which section of the house-advertisement list a banner draws from.</summary>
public enum BannerAdType
{
    Icon = 0,
    Rect = 1,
}
