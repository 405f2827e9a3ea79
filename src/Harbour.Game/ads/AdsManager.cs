using Harbour.Engine.Core;
using Harbour.Engine.Platform.Advertising;

namespace Harbour.Game.Ads;

/// <summary>
/// The game's one advertisement manager. It lives from the first scene to the end of the run,
/// starts the advertising client with the player's consent, keeps one loaded ad per unit
/// (reloading with growing delays after failures), runs interstitial flows, rewarded ads and
/// their reward dispatch, and the banner slots. Its client is <see cref="World.AdClient"/>.
/// </summary>
public sealed partial class AdsManager : Behaviour
{
    public const string ObjectName = "AdsManager";

#pragma warning disable IDE1006 // named as the game has always named it
    private static AdsManager? instance;
#pragma warning restore IDE1006

    public BannerAd[] bannerAd = [];

    public string InterstitialAdId = "";
    public string InterstitialSpecialAdId = "";
    public string RewardedAdId = "";
    public string RewardedSpecialAdId = "";
    public string RewardedInterstitialAdId = "";
    public string RewardedInterstitialSpecialAdId = "";

    /// <summary>"Ad may appear": shown from 1 s before an interstitial until its flow ends.</summary>
    public SceneObject? AdMayAppearPanel;

    public string PrivacyPolicyLink = "";

    /// <summary>Shown while a required connection is missing.</summary>
    public SceneObject? NoInternetPopup;

    /// <summary>The manager of the run, or null when none is alive. Use <see cref="InstanceIn"/> to have one made.</summary>
    public static AdsManager? Instance => instance.Alive();

    /// <summary>
    /// The manager of <paramref name="world"/>: the registered one, else one its scenes hold,
    /// else a new "AdsManager" object (without unit identifiers: the real manager is the one
    /// the first scene places).
    /// </summary>
    public static AdsManager InstanceIn(World world) => SingleCopy.FindOrCreate(ref instance, world, ObjectName);

    /// <summary>The advertising client, as the world provides it.</summary>
    public IAdClient Client => World.AdClient;

    protected override void Awake()
    {
        if (!SingleCopy.Claim(ref instance, this)) return;
        World.Application.KeepScreenAwake = true;
        // The client raises every callback on the main thread by contract; nothing to switch on.
    }

    /// <summary>Starts the advertising client with the player's consent; the first loads follow its start.</summary>
    public void InitializeAdSdk(bool IsAdsPersonalizationAllowed)
    {
        bool allowed = IsAdsPersonalizationAllowed;
        var client = Client;
        if (client.UserConsentPartner is { } first)
        {
            first.SetUserConsent(allowed);
            first.SetDoNotSell(!allowed);
        }
        if (client.PrivacyLawPartner is { } second)
        {
            second.SetCcpaConsent(allowed);
            second.SetGdprConsent(allowed, "v1.0.0");
        }
        if (client.ConsentMetadataPartner is { } third)
        {
            third.SetConsentEntry("gdpr.consent", allowed);
            third.SetConsentEntry("privacy.consent", allowed);
        }
        client.RequestConfiguration = new AdRequestConfiguration
        {
            MaxContentRating = AdContentRating.MatureAudience,
            ChildDirected = false,
            UnderAgeOfConsent = false,
        };
        client.Initialize(_ => StartRoutine(nameof(LoadAdsCo)));
    }

    /// <summary>Opens the privacy policy; false when no browser took the address.</summary>
    public bool ShowPrivacyPolicy() => World.Application.OpenUrl(PrivacyPolicyLink);

    /// <summary>True when the platform reports any reachability.</summary>
    internal bool IsInternetReachable() => World.Application.InternetReachable;
}
