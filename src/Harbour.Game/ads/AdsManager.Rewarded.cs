using Harbour.Engine.Core;
using Harbour.Game.Analytics;
using Harbour.Game.Frontend;
using Harbour.Game.Hud;

namespace Harbour.Game.Ads;

/// <summary>
/// Rewarded videos and rewarded interstitials, and the dispatch of an earned reward to the
/// handler its purpose names on the scene controller that is present.
/// </summary>
public sealed partial class AdsManager
{
    public const string CrashKey = "AdCrash";

    /// <summary>Purposes the menu pays for, in the order they are matched.</summary>
    private static readonly (string Purpose, Action<MainMenu> Handler)[] MenuRewards =
    [
        ("FreeCoinsRI", m => m.GiveRewardAfterRI()),
        ("FreeCoinsRV", m => m.GiveRewardAfterRV()),
        ("2XReward", m => m.Give2XReward()),
        ("UnlockFlag", m => m.UnlockFlagAfterAd()),
    ];

    /// <summary>Purposes the harbour pays for, in the order they are matched.</summary>
    private static readonly (string Purpose, Action<PlayUI> Handler)[] HarbourRewards =
    [
        ("ShipParking", p => p.GoforAutoParkingAfterAd()),
        ("CarParking", p => p.GoforAutoParkingCarAfterAd()),
        ("CargoParking", p => p.GoforAutoParkingCargoAfterAd()),
        ("FuelRefill", p => p.GoforFuelRefillAfterAd()),
        ("Rescue", p => p.GoforRescueAfterAd()),
        ("DoubleReward", p => p.GoforDoubleReward()),
    ];

    /// <summary>What the next rewarded ad is for; written by the caller just before it asks. Never cleared.</summary>
    public string RewardedAdFor = "None";

    /// <summary>Shows a rewarded video for <see cref="RewardedAdFor"/>, or the present scene's no-advertisement message.</summary>
    public void ShowRewardedVideoAd(bool _isSpecialRewarded)
    {
        bool shown;
        try
        {
            shown = TryShowRewardedVideo(_isSpecialRewarded);
        }
        catch (Exception e)
        {
            Log.Warning($"Rewarded video could not be shown: {e.Message}");
            shown = false;
        }
        if (!shown) RewardedVideoAdResult(false);
    }

    private bool TryShowRewardedVideo(bool special)
    {
        if (special && IsRewardedSpecialAdReadyToShow() && IsInternetReachable())
        {
            rewardedSpecialAd!.Show(_ => RewardedVideoAdResult(true));
            return true;
        }
        if (IsRewardedAdReadyToShow() && IsInternetReachable())
        {
            rewardedAd!.Show(_ => RewardedVideoAdResult(true));
            return true;
        }
        if (!IsRewardedSpecialAdReadyToShow()) LoadRewardedSpecialAd();
        if (!IsRewardedAdReadyToShow()) LoadRewardedAd();
        return false;
    }

    /// <summary>
    /// The same with a rewarded interstitial. Each step leaves a crash key, and an exception is
    /// sent to the crash reporter, so a failure on this path can be traced.
    /// </summary>
    public void ShowRewardedInterstitialAd(bool _isSpecialRewardedInter)
    {
        bool shown;
        try
        {
            shown = TryShowRewardedInterstitial(_isSpecialRewardedInter);
        }
        catch (Exception e)
        {
            Log.Warning($"Rewarded interstitial could not be shown: {e.Message}");
            Analytics.LogCrashException(e);
            shown = false;
        }
        if (!shown) RewardedVideoAdResult(false);
    }

    private bool TryShowRewardedInterstitial(bool special)
    {
        if (special && IsRewardedInterstitialSpecialAdReadyToShow() && IsInternetReachable())
        {
            Analytics.LogCrashCustomKey(CrashKey, "InRewardedInterSpecial");
            rewardedInterstitialSpecialAd!.Show(_ =>
            {
                Analytics.LogCrashCustomKey(CrashKey, "InRewardedInterSpecialShow");
                RewardedVideoAdResult(true);
            });
            return true;
        }
        if (IsRewardedInterstitialAdReadyToShow() && IsInternetReachable())
        {
            Analytics.LogCrashCustomKey(CrashKey, "InRewardedInter");
            rewardedInterstitialAd!.Show(_ =>
            {
                Analytics.LogCrashCustomKey(CrashKey, "InRewardedInterShow");
                RewardedVideoAdResult(true);
            });
            return true;
        }
        Analytics.LogCrashCustomKey(CrashKey, "RewardedInterAdNotAvailable1");
        if (!IsRewardedInterstitialSpecialAdReadyToShow()) LoadRewardedInterstitialSpecialAd();
        Analytics.LogCrashCustomKey(CrashKey, "RewardedInterAdNotAvailable2");
        if (!IsRewardedInterstitialAdReadyToShow()) LoadRewardedInterstitialAd();
        Analytics.LogCrashCustomKey(CrashKey, "RewardedInterAdNotAvailable3");
        return false;
    }

    /// <summary>
    /// The one end point of both rewarded formats. Without a reward the present scene says no
    /// advertisement is available; with one, the purpose's handler runs on the present scene
    /// (the menu before the harbour) and the purpose goes to analytics, matched or not.
    /// </summary>
    private void RewardedVideoAdResult(bool result)
    {
        // A scene controller counts while it is alive and in this manager's world.
        var menu = MainMenu.Instance.AliveIn(World);
        var hud = PlayUI.Instance.AliveIn(World);
        if (!result)
        {
            if (menu is not null) menu.ShowNotification(menu.NoAdAvailableMsg);
            else hud?.NoAdAvailable();
            return;
        }
        string purpose = RewardedAdFor;
        if (menu is not null) Dispatch(MenuRewards, purpose, menu);
        else if (hud is not null) Dispatch(HarbourRewards, purpose, hud);
        Analytics.RewardedAdWatchedFor(purpose);
    }

    private static void Dispatch<T>((string Purpose, Action<T> Handler)[] table, string purpose, T target)
    {
        foreach (var (p, handler) in table)
        {
            if (string.Equals(p, purpose, StringComparison.Ordinal))
            {
                handler(target);
                return;
            }
        }
    }

    private FirebaseManager Analytics => FirebaseManager.InstanceIn(World);
}
