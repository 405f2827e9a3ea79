using System.Collections;
using Harbour.Engine.Routines;

namespace Harbour.Game.Ads;

/// <summary>Interstitial flows, the move-on flag callers wait on, and the internet check.</summary>
public sealed partial class AdsManager
{
    /// <summary>Real seconds the "Ad may appear" notice shows before an interstitial.</summary>
    public const float NoticeSeconds = 1f;

    /// <summary>The move-on flag: the last interstitial flow has finished. One flag serves every flow.</summary>
    public bool IsMoveOn;

    /// <summary>
    /// Starts an interstitial flow; callers then wait until <see cref="MoveOnAfterAd"/> is true.
    /// The flow's first steps run inside this call, so the flag is already down when they wait.
    /// </summary>
    public void ShowInterstitial(bool _isSpecialInterstitial)
    {
        if (IsInternetReachable()) StartRoutine(InterstitialHandler(_isSpecialInterstitial));
        else AfterAd();
    }

    public bool MoveOnAfterAd() => IsMoveOn;

    private IEnumerator InterstitialHandler(bool _isSpecialInterstitial)
    {
        IsMoveOn = false;
        // The notice shows when either unit is ready, whichever one this flow prefers.
        if (IsInterstitialAdReadyToShow() || IsInterstitialSpecialAdReadyToShow())
        {
            AdMayAppearPanel?.SetActive(true);
            yield return new WaitRealSeconds(NoticeSeconds);
        }
        try
        {
            if (_isSpecialInterstitial && IsInterstitialSpecialAdReadyToShow())
            {
                interstitialSpecialAd!.Show();
            }
            else if (IsInterstitialAdReadyToShow())
            {
                interstitialAd!.Show();
            }
            else
            {
                AfterAd();
                if (!IsInterstitialSpecialAdReadyToShow()) LoadInterstitialSpecialAd();
                if (!IsInterstitialAdReadyToShow()) LoadInterstitialAd();
            }
        }
        catch (Exception e)
        {
            // A show that throws must not leave the callers waiting for ever.
            Log.Warning($"Interstitial could not be shown: {e.Message}");
            AfterAd();
        }
    }

    /// <summary>Ends an interstitial flow: the notice goes, the callers move on.</summary>
    private void AfterAd()
    {
        AdMayAppearPanel?.SetActive(false);
        IsMoveOn = true;
    }

    /// <summary>
    /// Holds the game (time scale 0) behind <see cref="NoInternetPopup"/> until a connection is
    /// reachable again, then gives back the time scale it found. Started by name.
    /// </summary>
    public IEnumerator CheckInternetConnectionCo()
    {
        if (IsInternetReachable()) yield break;
        float timeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        NoInternetPopup?.SetActive(true);
        yield return new WaitUntil(IsInternetReachable);
        NoInternetPopup?.SetActive(false);
        Time.TimeScale = timeScale;
    }
}
