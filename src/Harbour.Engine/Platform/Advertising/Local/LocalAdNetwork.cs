using Harbour.Engine.Core;

namespace Harbour.Engine.Platform.Advertising.Local;

/// <summary>
/// The advertising network that stands in for a real one: it fills requests from
/// <see cref="LocalAdSettings"/> (fill rate per format, a real-time latency, a failure-to-show
/// rate), drawing from the world's seeded random source, and shows made-up products on the
/// topmost canvas, each marked "Test ad". Nothing leaves the machine and a click opens nothing.
/// Every callback comes on the main thread at the start of a later frame.
/// </summary>
public sealed class LocalAdNetwork : IAdClient
{
    /// <summary>How long the network takes to start, in real seconds.</summary>
    public const double StartSeconds = 0.25;

    private AdRequestConfiguration _configuration = new();
    private bool _starting;

    public LocalAdNetwork(World world, LocalAdSettings settings)
    {
        World = world;
        Settings = settings;
        Delivery = new LocalDelivery(world);
        Overlay = new LocalAdOverlay(world);
    }

    /// <summary>The network as configured by the data folder's ad settings.</summary>
    public static LocalAdNetwork FromDataFolder(World world) =>
        new(world, LocalAdSettings.Load(world.DataFolderPath, world.Log, world.Outside));

    public World World { get; }

    public LocalAdSettings Settings { get; }

    /// <summary>The consent values the game handed to the partners.</summary>
    public LocalConsent Consent { get; } = new();

    /// <summary>The full-screen test ad on screen, or null.</summary>
    public LocalAdCreative? ShownCreative => Overlay.ShownCreative;

    internal LocalDelivery Delivery { get; }

    internal LocalAdOverlay Overlay { get; }

    public bool IsInitialized { get; private set; }

    public AdRequestConfiguration RequestConfiguration
    {
        get => _configuration;
        set => _configuration = value ?? throw new ArgumentNullException(nameof(value));
    }

    public IUserConsentPartner? UserConsentPartner => Consent;

    public IPrivacyLawPartner? PrivacyLawPartner => Consent;

    public IConsentMetadataPartner? ConsentMetadataPartner => Consent;

    public void Initialize(Action<AdInitializationStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (!_starting) World.Log.Info("Local ad network: starting (test ads only).");
        _starting = true;
        Delivery.After(IsInitialized ? 0 : StartSeconds, () =>
        {
            IsInitialized = true;
            onComplete(new AdInitializationStatus(new Dictionary<string, bool> { ["local"] = true }));
        });
    }

    public void LoadInterstitial(string unitId, AdRequest request, Action<IInterstitialAd?, AdError?> onLoaded) =>
        Load(AdFormat.Interstitial, unitId, request, onLoaded, product => new LocalInterstitialAd(this, unitId, product));

    public void LoadRewarded(string unitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded) =>
        Load(AdFormat.Rewarded, unitId, request, onLoaded, product => new LocalRewardedAd(this, unitId, AdFormat.Rewarded, product));

    public void LoadRewardedInterstitial(string unitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded) =>
        Load(AdFormat.RewardedInterstitial, unitId, request, onLoaded, product => new LocalRewardedAd(this, unitId, AdFormat.RewardedInterstitial, product));

    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position) =>
        new LocalBannerView(this, unitId, size, position);

    /// <summary>
    /// Decides a load now (fill and latency, from the seeded source) and answers after the
    /// latency. Exactly one of the answer's ad and error is set.
    /// </summary>
    private void Load<T>(AdFormat format, string unitId, AdRequest request, Action<T?, AdError?> onLoaded, Func<TestAdProduct, T> create)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onLoaded);
        var outcome = Decide(format, unitId);
        Delivery.After(outcome.Latency, () =>
        {
            if (outcome.Error is { } error) onLoaded(null, error);
            else onLoaded(create(outcome.Product), null);
        });
    }

    internal (double Latency, AdError? Error, TestAdProduct Product) Decide(AdFormat format, string unitId)
    {
        var random = World.Random;
        double latency = Settings.MinLatencySeconds + (Settings.MaxLatencySeconds - Settings.MinLatencySeconds) * random.Value;
        bool filled = random.Value < Settings.FillRateOf(format);
        var product = TestAdProduct.All[random.Range(0, TestAdProduct.All.Count)];
        AdError? error = !IsInitialized ? new AdError(0, "The ad network has not started yet.")
            : string.IsNullOrWhiteSpace(unitId) ? new AdError(1, "No ad unit identifier.")
            : !filled ? new AdError(3, "No fill.")
            : null;
        return (latency, error, product);
    }

    /// <summary>Whether this show fails, drawn from the seeded source.</summary>
    internal bool DrawShowFailure() => World.Random.Value < Settings.FailToShowRate;
}
