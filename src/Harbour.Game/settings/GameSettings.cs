using Harbour.Engine.Core;
using Harbour.Engine.Diagnostics;

namespace Harbour.Game.Settings;

/// <summary>
/// What the scenes are given: advertisement units, web addresses, the application identifier and
/// starting values. Built-in defaults, overridden per field by <see cref="FileName"/> in the data folder.
/// The defaults are local test units and placeholder addresses of the studio, never live ones.
/// </summary>
public sealed record GameSettings
{
    public const string FileName = "settings.json";

    public static GameSettings Defaults { get; } = new();

    // Full-screen advertisement units, a normal and a special one per format.
    public string InterstitialAdId { get; init; } = "local-test-interstitial";
    public string InterstitialSpecialAdId { get; init; } = "local-test-interstitial-special";
    public string RewardedAdId { get; init; } = "local-test-rewarded";
    public string RewardedSpecialAdId { get; init; } = "local-test-rewarded-special";
    public string RewardedInterstitialAdId { get; init; } = "local-test-rewarded-interstitial";
    public string RewardedInterstitialSpecialAdId { get; init; } = "local-test-rewarded-interstitial-special";

    // Banner units by slot.
    public string BannerTopLeftAdId { get; init; } = "local-test-banner-top-left";
    public string BannerTopRightAdId { get; init; } = "local-test-banner-top-right";
    public string BannerBigAdId { get; init; } = "local-test-banner-big";
    public string BannerBottomAdId { get; init; } = "local-test-banner-bottom";

    public string PrivacyPolicyLink { get; init; } = "https://harbour-studio.example/privacy";
    public string StorePageLink { get; init; } = "https://harbour-studio.example/harbour";
    public string MoreGamesLink { get; init; } = "https://harbour-studio.example/games";

    /// <summary>The house-advertisement list; by default the one shipped beside the game.</summary>
    public string HouseAdsListLink { get; init; } = ShippedFile(HouseAdsListShippedPath);

    public string ApplicationIdentifier { get; init; } = "example.harbourstudio.harbour";

    /// <summary>Coins the menu's 2X reward pays before the first daily reward is claimed.</summary>
    public int DoubleRewardAmount { get; init; } = 100;

    /// <summary>Where the house-advertisement list is shipped, relative to the game's folder.</summary>
    public const string HouseAdsListShippedPath = "content/house-ads.xml";

    /// <summary>Reads the settings file of <paramref name="dataFolder"/>; see <see cref="GameSettingsFile"/>.</summary>
    public static GameSettings Load(string? dataFolder, DebugLog log) =>
        dataFolder is null ? Defaults : GameSettingsFile.Load(Path.Combine(dataFolder, FileName), log);

    /// <summary>
    /// Reads the settings of <paramref name="world"/>'s data folder and hands the configured
    /// application identifier to the engine, which the house-ad filter and the platform ask for.
    /// </summary>
    public static GameSettings LoadFor(World world)
    {
        var settings = Load(world.DataFolderPath, world.Log);
        world.Application.Identifier = settings.ApplicationIdentifier;
        return settings;
    }

    private static string ShippedFile(string relative) =>
        new Uri(Path.Combine(AppContext.BaseDirectory, relative)).AbsoluteUri;
}
