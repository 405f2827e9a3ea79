using System.Collections;
using System.Globalization;
using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Routines;
using Harbour.Engine.Ui;
using Harbour.Game.Ads;

namespace Harbour.Game.Frontend;

/// <summary>The menu's coin offers: free coins for a video, the rewarded-interstitial popup after a return from the harbour, and the daily reward's panel and 2X button.</summary>
public sealed partial class MainMenu
{
    public const int RewardedInterCountdown = 5;
    public const float DailyRewardPanelDelay = 2f;

    public SceneObject? FreeCoinsPanel;

    /// <summary>Hosts the daily-reward widget; shown and hidden by its scale.</summary>
    public SceneObject? DailyRewardPanel;

    public SceneObject? RewardGivenPanel;

    public SceneObject? RewardedInterPopup;
    public UiText? RewardedInterTimerText;

    /// <summary>The popup's remaining seconds.</summary>
    public int RewardedInterTime;

    public void OnFreeCoinsButtonClick()
    {
        FreeCoinsPanel?.SetActive(true);
        Click();
    }

    /// <summary>"Yes" asks for the free-coins video; "No" closes the offer.</summary>
    public void OnFreeCoinsYesNoBtnClick(string FreeCoins)
    {
        if (FreeCoins == "Yes") ShowRewarded("FreeCoinsRV", interstitial: false);
        else if (FreeCoins == "No") FreeCoinsPanel?.SetActive(false);
        Click();
    }

    /// <summary>Counts down five seconds on the popup, then shows the rewarded interstitial unless the player skipped it.</summary>
    public IEnumerator ShowRewardedInterstitialPopup()
    {
        RewardedInterPopup?.SetActive(true);
        RewardedInterTime = RewardedInterCountdown;
        do
        {
            if (RewardedInterTimerText is not null)
                RewardedInterTimerText.Text = "Video Starts in 0" + RewardedInterTime.ToString(CultureInfo.InvariantCulture);
            RewardedInterTime--;
            yield return new WaitSeconds(1f);
        }
        while (RewardedInterTime > 0);

        if (RewardedInterPopup is { ActiveSelf: true }) ShowRewarded("FreeCoinsRI", interstitial: true);
        RewardedInterPopup?.SetActive(false);
    }

    public void OnSkipRewardedInterClick()
    {
        RewardedInterPopup?.SetActive(false);
        Click();
    }

    /// <summary>
    /// Activates the daily-reward panel (2 s after the menu is created); the ladder shows itself when
    /// a reward can be claimed, but only over the main panel the player has not begun to use: a
    /// player who pressed Play or opened a panel in those 2 s is not stopped by it, and finds the
    /// reward behind the "Daily reward" button.
    /// </summary>
    public void ShowDailyRewardPanel()
    {
        if (DailyRewardPanel is null) return;
        if (DailyRewardPanel.GetComponent<DailyRewardsInterface>() is { } ladder)
            ladder.PopsUpByItself = !_playerActed && MainMenuPanel is { ActiveSelf: true } && LoadingPanel is not { ActiveSelf: true };
        DailyRewardPanel.SetActive(true);
    }

    public void OnDailyRewardButtonClick()
    {
        Click();
        if (DailyRewardPanel is not null) DailyRewardPanel.Transform.LocalScale = Vector3.One;
    }

    public void On2XRewardClick()
    {
        ShowRewarded("2XReward", interstitial: false);
        Click();
    }

    private void ShowRewarded(string purpose, bool interstitial)
    {
        var ads = AdsManager.InstanceIn(World);
        ads.RewardedAdFor = purpose;
        if (interstitial) ads.ShowRewardedInterstitialAd(true);
        else ads.ShowRewardedVideoAd(true);
    }
}
