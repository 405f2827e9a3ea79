using System.Collections;
using System.Globalization;
using Harbour.Engine.Core;
using Harbour.Engine.Routines;
using Harbour.Engine.Ui;
using Harbour.Game.Ads;
using Harbour.Game.Analytics;
using Harbour.Game.Ui;

namespace Harbour.Game.Frontend;

/// <summary>The main play button with its interstitial and loading bar, the exit prompt, and the web-page buttons.</summary>
public sealed partial class MainMenu
{
    public const float PlayBarStep = 0.02f;
    public const float PlayBarStepSeconds = 0.05f;

    public SceneObject? ExitPanel;
    public UiButton? YesButtonOnLoading;
    public UiText? TimerOnYesButton;

    /// <summary>Seconds before YES can be pressed.</summary>
    public int YesButtonInteractTime = 5;

    public void OnMainPlayButtonClick()
    {
        SetData();
        StartRoutine(ShowAdOnPlayClick());
        var ads = AdsManager.InstanceIn(World);
        ads.ShowSimpleBannerOnTopLeft();
        ads.ShowSimpleBannerOnTopRight();
        Click();
    }

    /// <summary>An interstitial (unless the remote settings skip it), then a short bar, then the ship panel.</summary>
    public IEnumerator ShowAdOnPlayClick()
    {
        ShowEmptyLoadingScreen();
        var ads = AdsManager.InstanceIn(World);
        if (!FirebaseManager.InstanceIn(World).CanSkipPlayButtonAd)
        {
            ads.ShowInterstitial(true);
            yield return new WaitUntil(ads.MoveOnAfterAd);
        }
        ads.ShowBigBanner();
        if (LoadingFillBar is not null) LoadingFillBar.FillAmount = 0f;
        yield return FillBar.Steps(LoadingFillBar, PlayBarStep, PlayBarStepSeconds);
        AdjustPanel(ShipSelectionPanel, MainMenuPanel);
        ads.HideBigBanner();
        LoadingPanel?.SetActive(false);
    }

    public void OnExitButtonClick()
    {
        ExitPanel?.SetActive(true);
        StopRoutine(nameof(ExitWait));
        StartRoutine(nameof(ExitWait));
        AdsManager.InstanceIn(World).ShowBigBanner();
        Click();
    }

    /// <summary>Counts "YES 05" … "YES 01" a second apart, then lets YES be pressed; stops if the prompt closes.</summary>
    public IEnumerator ExitWait()
    {
        if (YesButtonOnLoading is not null) YesButtonOnLoading.Interactable = false;
        YesButtonInteractTime = 5;
        while (true)
        {
            if (ExitPanel is not { ActiveSelf: true }) yield break;
            if (TimerOnYesButton is not null)
                TimerOnYesButton.Text = "YES 0" + YesButtonInteractTime.ToString(CultureInfo.InvariantCulture);
            YesButtonInteractTime--;
            yield return new WaitSeconds(1f);
            if (YesButtonInteractTime <= 0)
            {
                if (TimerOnYesButton is not null) TimerOnYesButton.Text = "YES";
                if (YesButtonOnLoading is not null) YesButtonOnLoading.Interactable = true;
                yield break;
            }
        }
    }

    /// <summary>"No" closes the prompt; "Yes" quits the game.</summary>
    public void OnExitYesNoButtonClick(string e)
    {
        if (e == "No")
        {
            AdsManager.InstanceIn(World).HideBigBanner();
            ExitPanel?.SetActive(false);
        }
        else if (e == "Yes")
        {
            World.Application.Quit();
        }
        Click();
    }

    public void OnRateUsButtonClick()
    {
        Click();
        if (CurrentProfile is { } profile && !profile.OpenRateUs()) LinkNotOpened(profile.StorePageLink);
    }

    public void OnMoreGamesButtonClick()
    {
        Click();
        if (CurrentProfile is { } profile && !profile.OpenMoreGames()) LinkNotOpened(profile.MoreGamesLink);
    }

    public void OnPrivacyButtonClick()
    {
        Click();
        var ads = AdsManager.InstanceIn(World);
        if (!ads.ShowPrivacyPolicy()) LinkNotOpened(ads.PrivacyPolicyLink);
    }

    /// <summary>Where no browser could be started the button would seem dead: the player is told, with the address to type.</summary>
    private void LinkNotOpened(string address)
    {
        if (LinkNotOpenedMsg?.Find("Text")?.GetComponent<UiText>() is { } text) text.Text = string.Format(CultureInfo.InvariantCulture, LinkNotOpenedFormat, address);
        ShowNotification(LinkNotOpenedMsg);
    }
}
