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
        yield return InterstitialHoldingTime(notice: true);
        JobCompletePanel?.SetActive(false);
        Levels?.ContinueParkingMode();
    }

    // ----- pause -----

    public void OnPauseButtonClick()
    {
        Click();
        _breakHoldsTime = false;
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

    /// <summary>Which voyage the running break belongs to; a newer start takes the break over.</summary>
    private int _breakVoyage;

    /// <summary>The break's advertisement has the game's time stopped, and puts it back when closed.</summary>
    private bool _breakHoldsTime;

    /// <summary>
    /// Every advertisement of the harbour covers the game as it would the app on a phone: the job's
    /// clock, the ship and the fuel stand still until it is closed (the ad itself runs in real time).
    /// A pause taken meanwhile keeps the game stopped until its own resume.
    /// </summary>
    private IEnumerator InterstitialHoldingTime(bool notice)
    {
        var ads = Ads;
        float scale = Time.TimeScale;
        Time.TimeScale = 0f;
        _breakHoldsTime = true;
        ads.ShowInterstitial(notice);
        yield return new WaitUntil(ads.MoveOnAfterAd);
        if (_breakHoldsTime) Time.TimeScale = scale;
        _breakHoldsTime = false;
    }

    /// <summary>Frame times add up to a second a hair short of 1.0; this keeps a second at its whole frames.</summary>
    private const double SecondTolerance = 1e-6;

    public void StartLoadingMapTimer()
    {
        LoadingMapWait = FirebaseManager.InstanceIn(World).AutoAdBreakTime;
        _breakVoyage++;
        StartRoutine(LoadingMapCo());
    }

    /// <summary>
    /// Counts the break down a second at a time while the job is under way; at zero, the cover, then
    /// an interstitial. The job is checked at the start of every second but the first: the ship is
    /// placed for the job, and this starts, just before the job is marked under way. The break is
    /// its voyage's own: a job that ends at any moment of a second (even one followed by a new job
    /// within that second) or a newer voyage's start ends it, so no break runs on into another job.
    /// </summary>
    public IEnumerator LoadingMapCo()
    {
        if (LoadingMapWait < 1) yield break;
        int voyage = _breakVoyage;
        bool underWay = false, ended = false;
        do
        {
            // A second of game time, as a game-time wait counts it, with the job watched every frame.
            double resumeAt = World.Clock.GameTime + 1.0 - SecondTolerance;
            yield return new WaitUntil(() =>
            {
                if (IsInJob()) underWay = true;
                else if (underWay) ended = true;
                return World.Clock.GameTime >= resumeAt;
            });
            if (voyage != _breakVoyage) yield break;
            LoadingMapWait--;
            if (LoadingMapWait != 0) continue;
            LoadingMap?.SetActive(true);
            yield return new WaitSeconds(2f);
            yield return InterstitialHoldingTime(notice: false);
            yield return new WaitSeconds(0.5f);
            LoadingMap?.SetActive(false);
            yield break;
        }
        while (LoadingMapWait >= 1 && IsInJob() && !ended);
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
