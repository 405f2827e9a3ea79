/*
 * Assembles the advertisement manager and everything it needs on one root object: a child canvas,
 * two panels built on it, and the values copied from the settings. AddTo is the entry point; it
 * builds the panels first, because the callback that fills in the manager hands both over. Nothing
 * here loads an ad or contacts the client. The banner slots carry only unit, place and size, and
 * get a view when BannerAd.CreateAndLoadBannerAdView runs.
 */
using Harbour.Engine.Core;
using Harbour.Engine.Ui;
using Harbour.Game.Settings;
using Harbour.Game.Ui;

namespace Harbour.Game.Ads;

/// <summary>
/// Builds the first scene's advertisement manager from the game settings: the six units, the
/// privacy-policy address, the four banner slots, and its two panels on a canvas of its own that
/// travels with it across scenes.
/// </summary>
public static class AdsManagerSetup
{
    /// <summary>Above the game's canvases, below the ads themselves.</summary>
    public const int CanvasOrder = Canvas.OverlayOrder - 1000;

    public static AdsManager AddTo(World world, GameSettings settings)
    {
        // AdsManager.InstanceIn passes this same name when it has to make a manager itself, so the
        // object is named alike either way.
        var root = world.CreateObject(AdsManager.ObjectName);
        var canvas = root.CreateChild("Canvas");
        canvas.AddComponent<Canvas>(c => c.SortOrder = CanvasOrder);
        var notice = BuildNotice(canvas);
        var popup = BuildNoInternetPopup(canvas);
        return root.AddComponent<AdsManager>(m =>
        {
            m.InterstitialAdId = settings.InterstitialAdId;
            m.InterstitialSpecialAdId = settings.InterstitialSpecialAdId;
            m.RewardedAdId = settings.RewardedAdId;
            m.RewardedSpecialAdId = settings.RewardedSpecialAdId;
            m.RewardedInterstitialAdId = settings.RewardedInterstitialAdId;
            m.RewardedInterstitialSpecialAdId = settings.RewardedInterstitialSpecialAdId;
            m.PrivacyPolicyLink = settings.PrivacyPolicyLink;
            // Slots are addressed by position in this array, so reordering Banners changes which
            // unit an index means.
            m.bannerAd = Banners(settings);
            m.AdMayAppearPanel = notice;
            m.NoInternetPopup = popup;
        });
    }

    /// <summary>The slots by index: top left, top right, big, bottom.</summary>
    public static BannerAd[] Banners(GameSettings settings) =>
    [
        new() { BannerAdId = settings.BannerTopLeftAdId, Banner_Position = BannerPositions.TopLeft, BannerSize = BannerSizes.Standard_320x50 },
        new() { BannerAdId = settings.BannerTopRightAdId, Banner_Position = BannerPositions.TopRight, BannerSize = BannerSizes.Standard_320x50 },
        new() { BannerAdId = settings.BannerBigAdId, Banner_Position = BannerPositions.ScreenCentre, BannerSize = BannerSizes.MediumRectangle_300x250 },
        new() { BannerAdId = settings.BannerBottomAdId, Banner_Position = BannerPositions.BottomCentre, BannerSize = BannerSizes.Adaptive_AutoWidthHeight },
    ];

    /// <summary>
    /// Returns the panel itself, inactive, so the manager can show and hide it with one switch.
    /// Unlike the connection popup, it is built without a blocker.
    /// </summary>
    private static SceneObject BuildNotice(SceneObject canvas)
    {
        var panel = UiKit.Panel(canvas, "AdMayAppearPanel", KitPlace.At(0.5f, 0.5f, 0f, 0f, 640f, 160f)).SceneObject;
        UiKit.Label(panel, "Text", "Ad may appear", KitPlace.Center(0f, 0f, 600f, 80f), TextSize.Heading);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Returns the outer stretched object rather than the inner panel, so activating it brings up
    /// the blocker and the message together.
    /// </summary>
    private static SceneObject BuildNoInternetPopup(SceneObject canvas)
    {
        var popup = canvas.CreateChild("NoInternetPopup");
        popup.AddComponent<UiRect>().Stretch();
        UiKit.Blocker(popup, opacity: 0.6f);
        var panel = UiKit.Panel(popup, "Panel", KitPlace.Center(0f, 0f, 900f, 420f)).SceneObject;
        UiKit.Title(panel, "No internet connection");
        UiKit.Label(panel, "Message", "The game carries on once you are back online.", KitPlace.Center(0f, -30f, 800f, 120f));
        // Switched off only after its children are built; it stays hidden until something
        // activates it.
        popup.SetActive(false);
        return popup;
    }
}
