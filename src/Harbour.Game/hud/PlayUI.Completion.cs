using System.Collections;
using Harbour.Engine.Core;
using Harbour.Engine.Routines;
using Harbour.Engine.Ui;
using Harbour.Game.Analytics;

namespace Harbour.Game.Hud;

/// <summary>
/// The end of a job and the breaks in play: the level-complete panel with its double-reward offer,
/// the pause menu, the no-advertisement message, the timed advertisement break during a voyage and
/// the cover over a map transition.
/// </summary>
public sealed partial class PlayUI
{
    /// <summary>Seconds before the double-reward offer can be declined.</summary>
    public const int DoubleRewardCloseSeconds = 5;

    /// <summary>How long the no-advertisement message stays up, in game seconds.</summary>
    public const float NoAdMessageSeconds = 3f;

    public SceneObject? JobCompletePanel;
    public SceneObject? LevelCompleteItems;
    public SceneObject? DoubleRewardItems;
    public UiText? CoinsRewardTextOnJobComplete;
    public UiText? DoubleCoinsRewardTextOnJobComplete;
    public UiText? DoubleRewardCloseTimerText;
    public UiButton? DoubleRewardCloseButton;
    public SceneObject? PausePanel;
    public SceneObject? NoAdAvailablePanel;
    public SceneObject? LoadingMap;

    public int LoadingMapWait;
    public int DoubleRewardCloseTimer;
    public bool IsDoubleRewardGiven;

    /// <summary>Pays the job's reward at once, then offers to double it.</summary>
    public void ShowLevelComplete()
    {
        int reward = JobInPlay()?.Reward ?? 0;
        SetText(CoinsRewardTextOnJobComplete, Number(reward));
        SetText(DoubleCoinsRewardTextOnJobComplete, Number(2 * reward));
        Profile?.UpdateCurrencyStatus(reward);
        ShowLevelCompletePanel();
        if (Analytics is not { } analytics) return;
        foreach (var job in SelectedJobNames()) analytics.CompleteLevel(ChosenPortName, job);
    }

    /// <summary>The second half of a doubled reward, once per completion.</summary>
    private void PayDoubleReward()
    {
        // A reward can arrive only for the completion on screen, and only once: a second or late
        // grant must not pay again.
        if (IsDoubleRewardGiven || JobCompletePanel is not { ActiveSelf: true }) return;
        IsDoubleRewardGiven = true;
        int reward = JobInPlay()?.Reward ?? 0;
        SetText(CoinsRewardTextOnJobComplete, Number(2 * reward));
        Profile?.UpdateCurrencyStatus(reward);
        DoubleRewardItems?.SetActive(false);
        LevelCompleteItems?.SetActive(true);
    }

    public void ShowLevelCompletePanel()
    {
        LevelCompleteItems?.SetActive(false);
        JobCompletePanel?.SetActive(true);
        DoubleRewardItems?.SetActive(true);
        if (DoubleRewardCloseButton is not null) DoubleRewardCloseButton.Interactable = false;
        DoubleRewardCloseTimer = DoubleRewardCloseSeconds;
        ShowBottomBanner();
        StartRoutine(DoubleRewardCloseCo());
    }

    /// <summary>5, 4, 3, 2, 1, 0 a second apart; then the text empties and the offer can be declined.</summary>
    public IEnumerator DoubleRewardCloseCo()
    {
        ShowCloseTimer();
        yield return new WaitSeconds(1f);
        while (DoubleRewardCloseTimer > 0)
        {
            DoubleRewardCloseTimer--;
            ShowCloseTimer();
            yield return new WaitSeconds(1f);
            if (DoubleRewardCloseTimer == 0)
            {
                if (DoubleRewardCloseTimerText is not null) DoubleRewardCloseTimerText.Text = "";
                if (DoubleRewardCloseButton is not null) DoubleRewardCloseButton.Interactable = true;
                yield break;
            }
        }
    }

    private void ShowCloseTimer() => SetText(DoubleRewardCloseTimerText, Number(DoubleRewardCloseTimer));

    public void OnDoubleRewardButtonClick()
    {
        Click();
        if (IsDoubleRewardGiven) return;
        AskForVideo("DoubleReward");
    }

    public void OnCloseDoubleRewardItems()
    {
        DoubleRewardItems?.SetActive(false);
        LevelCompleteItems?.SetActive(true);
        Click();
    }

    public void ContinueAfterLevelComplete()
    {
        StartRoutine(ShowAdOnLevelComplete());
        HideBottomBanner();
        IsDoubleRewardGiven = false;
    }

    public IEnumerator ShowAdOnLevelComplete()
    {
        var ads = Ads;
        ads.ShowInterstitial(true);
        yield return new WaitUntil(ads.MoveOnAfterAd);
        JobCompletePanel?.SetActive(false);
        Levels?.ContinueParkingMode();
    }

    // ----- pause -----

    public void OnPauseButtonClick()
    {
        Click();
        StartRoutine(ShowAdOnPause());
        if (Sound is { IsSoundOn: true }) World.Audio.MasterVolume = 0f;
        Time.TimeScale = 0f;
    }

    public IEnumerator ShowAdOnPause()
    {
        var ads = Ads;
        ads.ShowInterstitial(false);
        yield return new WaitUntil(ads.MoveOnAfterAd);
        PausePanel?.SetActive(true);
        ShowBottomBanner();
    }

    public void OnResumeButtonClick()
    {
        Click();
        PausePanel?.SetActive(false);
        HideBottomBanner();
        if (Sound is { IsSoundOn: true }) World.Audio.MasterVolume = 1f;
        Time.TimeScale = 1f;
    }

    public void OnHomeButtonClick()
    {
        Click();
        HideBottomBanner();
        if (Profile is { } profile) profile.IsHomeButtonClick = true;
        World.Audio.MasterVolume = 1f;
        World.LoadScene("MainMenu");
    }

    public void RateUs()
    {
        Click();
        Profile?.OpenRateUs();
    }

    // ----- no advertisement -----

    public void NoAdAvailable()
    {
        NoAdAvailablePanel?.SetActive(true);
        Schedule(nameof(DeactiveNoAdPanel), NoAdMessageSeconds);
    }

    public void DeactiveNoAdPanel() => NoAdAvailablePanel?.SetActive(false);

    // ----- the timed advertisement break and the map-transition cover -----

    public void StartLoadingMapTimer()
    {
        LoadingMapWait = FirebaseManager.InstanceIn(World).AutoAdBreakTime;
        StartRoutine(LoadingMapCo());
    }

    /// <summary>
    /// Counts the break down a second at a time while the job is under way; at zero, the cover, then
    /// an interstitial. The job is checked at the start of every second but the first: the ship is
    /// placed for the job, and this starts, just before the job is marked under way.
    /// </summary>
    public IEnumerator LoadingMapCo()
    {
        if (LoadingMapWait < 1) yield break;
        do
        {
            yield return new WaitSeconds(1f);
            LoadingMapWait--;
            if (LoadingMapWait != 0) continue;
            LoadingMap?.SetActive(true);
            yield return new WaitSeconds(2f);
            var ads = Ads;
            ads.ShowInterstitial(false);
            yield return new WaitUntil(ads.MoveOnAfterAd);
            yield return new WaitSeconds(0.5f);
            LoadingMap?.SetActive(false);
            yield break;
        }
        while (LoadingMapWait >= 1 && IsInJob());
    }

    public void ShowLoadingToShortLevel() => StartRoutine(LoadingMapToShortLevel());

    public IEnumerator LoadingMapToShortLevel()
    {
        LoadingMap?.SetActive(true);
        yield return new WaitSeconds(1f);
        Ship?.SetShipPositionToShortLevel();
        yield return new WaitSeconds(1f);
        LoadingMap?.SetActive(false);
    }
}
