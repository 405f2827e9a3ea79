using System.Collections;
using Harbour.Engine.Core;
using Harbour.Engine.Routines;
using Harbour.Engine.Ui;
using Harbour.Game.Ads;
using Harbour.Game.Presentation;
using Harbour.Game.Profile;
using Harbour.Game.Ui;

namespace Harbour.Game.Frontend;

/// <summary>
/// The loading scene: its own one-time acceptance, then the logo and a loading bar, an
/// interstitial when the player has been in the harbour this run, and the menu.
/// </summary>
public sealed class LoadingGame : Behaviour
{
    public const float FillStep = 0.02f;
    public const float FillStepSeconds = 0.1f;
    public const float ShowAdsAfterSeconds = 3f;
    public const float FinalWaitSeconds = 3f;
    public const float MusicVolume = 0.4f;

    public SceneObject? Logo;
    public SceneObject? LoadingText;
    public SceneObject? BaseBar;
    public UiImage? LoadingFillBar;
    public SceneObject? PrivacyPanel;

    protected override void Awake()
    {
        // The menu and the harbour wait in game time; a scene left while paused must not stall this one.
        Time.TimeScale = 1f;
        if (World.Store.GetString(GameUtils.PRIVACY_POLICY_ACCEPTED, "No") == "Yes") StartRoutine(LoadingMain());
        else PrivacyPanel?.SetActive(true);
    }

    /// <summary>The policy button.</summary>
    public void OnPrivacyPolicyButtonClick() => PolicyPage.Open(World, PrivacyPanel);

    /// <summary>The accept button.</summary>
    public void OnPrivacyPolicyAcceptButtonClick()
    {
        World.Store.SetString(GameUtils.PRIVACY_POLICY_ACCEPTED, "Yes");
        StartRoutine(LoadingMain());
    }

    public IEnumerator LoadingMain()
    {
        PrivacyPanel?.SetActive(false);
        yield return new WaitSeconds(1f);

        Schedule(nameof(ShowAds), ShowAdsAfterSeconds);
        Logo?.SetActive(true);
        LoadingText?.SetActive(true);
        BaseBar?.SetActive(true);
        yield return FillBar.Steps(LoadingFillBar, FillStep, FillStepSeconds);

        if (GameManager.InstanceIn(World) is { IsGameFirstLoopCompleted: true })
        {
            var ads = AdsManager.InstanceIn(World);
            ads.ShowInterstitial(true);
            yield return new WaitUntil(ads.MoveOnAfterAd);
        }

        if (SoundManager.InstanceIn(World) is { } sound) ApplyStoredSound(sound);
        yield return new WaitSeconds(FinalWaitSeconds);

        AdsManager.InstanceIn(World).HideBigBanner();
        World.LoadScene(GameUtils.SCENE_MAIN_MENU);
    }

    /// <summary>Banner set-up, 3 s into the loading bar.</summary>
    public void ShowAds()
    {
        var ads = AdsManager.InstanceIn(World);
        ads.HideSimpleBannerOnBottom();
        ads.ShowSimpleBannerOnTopLeft();
        ads.ShowBigBanner();
    }

    // The sound comes back on here only if the player left it on: turning it on regardless would
    // overrule the stored setting on every pass through this scene.
    private void ApplyStoredSound(SoundManager sound)
    {
        bool on = World.Store.GetInt(GameUtils.SOUND_STATUS, 1) != 0;
        sound.IsSoundOn = on;
        World.Audio.MasterVolume = on ? 1f : 0f;
        if (sound.backgroundLoop is not null) sound.backgroundLoop.Volume = MusicVolume;
    }
}
