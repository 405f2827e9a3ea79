/*
 * Runs one full-screen advertisement through a repeating cycle: hidden, loaded, shown, hidden
 * again. A named routine polls the cross-promotion manager and copies its picture and store link
 * here, which turns CanShowAd true. ShowAd reveals the panel, and a tap or a permitted close hides
 * it, asks the manager for another advertisement and restarts the polling.
 */
using System.Collections;
using System.Globalization;
using Harbour.Engine.Core;
using Harbour.Engine.Routines;
using Harbour.Engine.Ui;

namespace Harbour.Game.CrossPromo;

/// <summary>
/// The full-screen house advertisement: it waits for the manager's prepared interstitial, shows
/// it when the menu asks, and lets it be closed after a countdown of real time. A tap on the
/// advertisement opens its store page at once. Closing or tapping prepares the next one.
/// </summary>
public sealed class CPInterstitialAd : Behaviour
{
    public bool UseCountdownToCloseAd = true;
    public float CountdownTime = 3f;
    public UiImage? BgImage;
    public SceneObject? AdHolder;
    public UiImage? AdImage;
    public UiButton? AdBtn;
    public UiButton? AdCloseBtn;
    public SceneObject? CloseIcon;
    public SceneObject? CountdownText;
    public string AdStoreLink = "";
    public bool IsAdCloseableNow;
    public bool IsAdLoaded;
    public RoutineHandle? CountdownCoObj;

    private CPManager Manager => CPManager.InstanceIn(World);

    protected override void Start()
    {
        AdCloseBtn?.OnClick.AddListener(OnAdClose);
        AdBtn?.OnClick.AddListener(OnAdClick);
        BeforeAdLoadSetup();
        StartRoutine(nameof(CheckForInterstitialAdCo));
    }

    /// <summary>An advertisement is prepared and not yet shown.</summary>
    public bool CanShowAd() => IsAdLoaded;

    /// <summary>
    /// Does not consult CanShowAd itself, so the caller asks first.
    /// </summary>
    public void ShowAd()
    {
        if (UseCountdownToCloseAd)
        {
            CountdownCoObj = StartRoutine(CountdownCo());
        }
        else
        {
            IsAdCloseableNow = true;
            CloseIcon?.SetActive(true);
        }
        if (BgImage is not null) BgImage.Enabled = true;
        AdHolder?.SetActive(true);
        // Each loaded advertisement is offered once; CanShowAd stays false until the polling
        // routine delivers another.
        IsAdLoaded = false;
    }

    public void OnAdClick()
    {
        if (CountdownCoObj is not null)
        {
            // A countdown left running would later show the close icon and allow closing on a
            // panel already reset.
            StopRoutine(CountdownCoObj);
            CountdownCoObj = null;
        }
        BeforeAdLoadSetup();
        World.Application.OpenUrl(AdStoreLink);
        PrepareNext();
    }

    public void OnAdClose()
    {
        // Presses during the countdown are ignored, since only its end sets this flag.
        if (!IsAdCloseableNow) return;
        BeforeAdLoadSetup();
        PrepareNext();
    }

    public void BeforeAdLoadSetup()
    {
        if (BgImage is not null) BgImage.Enabled = false;
        AdHolder?.SetActive(false);
        CloseIcon?.SetActive(false);
        CountdownText?.SetActive(false);
        IsAdCloseableNow = false;
        IsAdLoaded = false;
    }

    private void PrepareNext()
    {
        // Goes first because it lowers the manager's ready flag; a routine started before that
        // could pick up the old picture again.
        Manager.LoadInterstitialAd();
        StopRoutine(nameof(CheckForInterstitialAdCo));
        StartRoutine(nameof(CheckForInterstitialAdCo));
    }

    public IEnumerator CheckForInterstitialAdCo()
    {
        var manager = Manager;
        yield return new WaitUntil(manager.IsInterstitialAdReady);
        // Copied because the manager replaces its own link as soon as it picks the next
        // advertisement, before that picture arrives.
        AdStoreLink = manager.InterstitialAdStoreLink;
        if (manager.InterstitialAdTexture is { } texture)
        {
            if (AdImage is not null) AdImage.Texture = texture;
            IsAdLoaded = true;
        }
    }

    public IEnumerator CountdownCo()
    {
        CountdownText?.SetActive(true);
        var text = CountdownText?.GetComponentInChildren<UiText>(includeInactive: true);
        // With 3 the label reads 3, 2, 1 and closing opens after three seconds; zero or less skips
        // the wait.
        for (float t = CountdownTime; t > 0f; t -= 1f)
        {
            if (text is not null) text.Text = t.ToString(CultureInfo.InvariantCulture);
            yield return new WaitRealSeconds(1f);
        }
        IsAdCloseableNow = true;
        CloseIcon?.SetActive(true);
        CountdownText?.SetActive(false);
        CountdownCoObj = null;
    }
}
