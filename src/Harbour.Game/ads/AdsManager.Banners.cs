namespace Harbour.Game.Ads;

/// <summary>The four banner slots: 0 top left, 1 top right, 2 big, 3 bottom.</summary>
public sealed partial class AdsManager
{
    public const int TopLeftSlot = 0;
    public const int TopRightSlot = 1;
    public const int BigSlot = 2;
    public const int BottomSlot = 3;

    /// <summary>Shows the slot's banner, only with a connection and only when the slot exists.</summary>
    public void ShowBanner(int BannerIndex)
    {
        if (!IsInternetReachable()) return;
        if (!HasSlot(BannerIndex)) return;
        bannerAd[BannerIndex].ShowBanner();
    }

    /// <summary>Hides the slot's banner; works without a connection.</summary>
    public void HideBanner(int BannerIndex)
    {
        if (!HasSlot(BannerIndex)) return;
        bannerAd[BannerIndex].HideBanner();
    }

    private bool HasSlot(int index) => bannerAd is { Length: > 0 } && index >= 0 && index < bannerAd.Length && bannerAd[index] is not null;

    public void ShowSimpleBannerOnTopLeft() => ShowBanner(TopLeftSlot);

    public void HideSimpleBannerOnTopLeft() => HideBanner(TopLeftSlot);

    public void ShowSimpleBannerOnTopRight() => ShowBanner(TopRightSlot);

    public void HideSimpleBannerOnTopRight() => HideBanner(TopRightSlot);

    public void ShowBigBanner() => ShowBanner(BigSlot);

    public void HideBigBanner() => HideBanner(BigSlot);

    public void ShowSimpleBannerOnBottom() => ShowBanner(BottomSlot);

    public void HideSimpleBannerOnBottom() => HideBanner(BottomSlot);

    public void HideAllBanners()
    {
        HideBanner(TopLeftSlot);
        HideBanner(TopRightSlot);
        HideBanner(BigSlot);
        HideBanner(BottomSlot);
    }
}
