using System.Numerics;
using Harbour.Engine.Platform.Advertising;
using Harbour.Engine.Ui;

namespace Harbour.Game.Ads;

/// <summary>
/// One banner placement of <see cref="AdsManager.bannerAd"/>: its unit, place and size, and the
/// view the advertising client gave it. The view is created once, hidden, and lives to the end
/// of the run.
/// </summary>
public sealed class BannerAd
{
    public string BannerAdId = "";
    public BannerPositions Banner_Position;
    public BannerSizes BannerSize;
    public IBannerView? BannerAdView;
    public bool isBannerAdLoaded;

    /// <summary>Creates the view hidden and starts its first load.</summary>
    /// <param name="screenWidthDp">The screen's full width, for an adaptive banner.</param>
    public void CreateAndLoadBannerAdView(IAdClient client, int screenWidthDp)
    {
        BannerAdView = client.CreateBanner(BannerAdId, GetBannerAdSize(screenWidthDp), GetBannerPosition());
        ListenToAdEvents();
        BannerAdView.Hide();
        LoadBanner();
    }

    public void ShowBanner()
    {
        if (BannerAdView is null) return;
        if (!isBannerAdLoaded) LoadBanner();
        BannerAdView.Show();
    }

    public void HideBanner() => BannerAdView?.Hide();

    public AdSize GetBannerAdSize(int screenWidthDp) => BannerSize switch
    {
        BannerSizes.Large_320x100 => new AdSize(320, 100),
        BannerSizes.MediumRectangle_300x250 => AdSize.MediumRectangle,
        BannerSizes.Adaptive_AutoWidthHeight => AdSize.AnchoredAdaptive(screenWidthDp),
        _ => AdSize.Standard,
    };

    public AdPosition GetBannerPosition() => Banner_Position switch
    {
        BannerPositions.TopCentre => AdPosition.Top,
        BannerPositions.TopRight => AdPosition.TopRight,
        BannerPositions.TopLeft => AdPosition.TopLeft,
        BannerPositions.BottomCentre => AdPosition.Bottom,
        BannerPositions.BottomRight => AdPosition.BottomRight,
        BannerPositions.BottomLeft => AdPosition.BottomLeft,
        BannerPositions.ScreenCentre => AdPosition.Center,
        _ => AdPosition.TopRight,
    };

    /// <summary>No retry on failure: the next show or click loads again.</summary>
    internal void LoadBanner()
    {
        isBannerAdLoaded = false;
        BannerAdView?.Load(new AdRequest());
    }

    private void ListenToAdEvents()
    {
        var view = BannerAdView!;
        view.Loaded += () => isBannerAdLoaded = true;
        view.LoadFailed += _ => isBannerAdLoaded = false;
        // A fresh banner after each click.
        view.Clicked += LoadBanner;
    }

    /// <summary>The screen's width in dp for a screen in pixels, on the default canvas.</summary>
    public static int ScreenWidthDp(Vector2 screen) => (int)MathF.Floor(Canvas.DefaultExtent(screen).X / AdSize.CanvasUnitsPerDp);
}
