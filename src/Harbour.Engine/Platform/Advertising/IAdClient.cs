namespace Harbour.Engine.Platform.Advertising;

/// <summary>
/// An advertising network as the game sees it. Every callback and event is raised on the main
/// thread, at the start of a later frame, never inside the call that asked for it, so a caller
/// may register handlers after asking.
/// </summary>
public interface IAdClient
{
    /// <summary>Starts the client; <paramref name="onComplete"/> runs once it is ready to load ads.</summary>
    void Initialize(Action<AdInitializationStatus> onComplete);

    bool IsInitialized { get; }

    /// <summary>Settings applied to every later request.</summary>
    AdRequestConfiguration RequestConfiguration { get; set; }

    /// <summary>A partner that takes a user-consent flag and a do-not-sell flag; null when none serves.</summary>
    IUserConsentPartner? UserConsentPartner { get; }

    /// <summary>A partner that takes privacy-law statuses; null when none serves.</summary>
    IPrivacyLawPartner? PrivacyLawPartner { get; }

    /// <summary>A partner that takes consent as named metadata entries; null when none serves.</summary>
    IConsentMetadataPartner? ConsentMetadataPartner { get; }

    /// <summary>Loads an interstitial; exactly one of the callback's ad and error is set.</summary>
    void LoadInterstitial(string unitId, AdRequest request, Action<IInterstitialAd?, AdError?> onLoaded);

    /// <summary>Loads a rewarded ad; exactly one of the callback's ad and error is set.</summary>
    void LoadRewarded(string unitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded);

    /// <summary>Loads a rewarded interstitial (a rewarded ad shown at a break, without opting in first).</summary>
    void LoadRewardedInterstitial(string unitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded);

    /// <summary>Creates a banner view, shown and empty until it is loaded; hide it first to keep it out of sight.</summary>
    IBannerView CreateBanner(string unitId, AdSize size, AdPosition position);
}
