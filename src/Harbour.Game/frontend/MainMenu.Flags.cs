using System.Collections;
using Harbour.Engine.Core;
using Harbour.Engine.Rendering;
using Harbour.Engine.Routines;
using Harbour.Game.Ads;
using Harbour.Game.CrossPromo;
using Harbour.Game.Presentation;
using Harbour.Game.Profile;
using Harbour.Game.Settings;
using Harbour.Game.Ui;

namespace Harbour.Game.Frontend;

/// <summary>The flag panel with its advertisement-unlocked flags, the port panel and the loading screen to the harbour.</summary>
public sealed partial class MainMenu
{
    public const string UnlockFlagPurpose = "UnlockFlag";

    /// <summary>The port's loading bar: 51 steps of 0.02, 0.1 s apart.</summary>
    public const float PortBarStep = 0.02f;
    public const float PortBarStepSeconds = 0.1f;

    /// <summary>Flag buttons, each with a unique name and the children "Lock" and "Glow".</summary>
    public SceneObject[] FlagButtons = [];

    /// <summary>Index of the flag button tapped last.</summary>
    public int SelectedFlag;

    /// <summary>For each flag button, the texture of its flag.</summary>
    public Texture[] FlagTextures = [];

    /// <summary>The material the ships' flags draw with; its main texture is the chosen flag.</summary>
    public Material? FlagMat;

    /// <summary>The menu's house-advertisement interstitial.</summary>
    public CPInterstitialAd? CpInterAd;

    /// <summary>The house advertisement has been shown during this visit to the menu.</summary>
    public bool IsPopAdShown;

    private RoutineHandle? _loading;

    /// <summary>The first flag is always free; the others show their lock until unlocked.</summary>
    public void CheckFlagsStatus()
    {
        if (FlagButtons.Length == 0) return;
        World.Store.SetInt(FlagButtons[0].Name + GameUtils.TAG_FLAG_IS_LOCK, 0);
        ShowRunFlag();
        foreach (var button in FlagButtons)
        {
            bool locked = World.Store.GetInt(button.Name + GameUtils.TAG_FLAG_IS_LOCK, 1) != 0;
            button.Find("Lock")?.SetActive(locked);
        }
    }

    /// <summary>
    /// The menu's ships and the flag panel show the run's flag: the one chosen earlier in the run,
    /// or on the first visit the one kept from the last run, while it is still free.
    /// </summary>
    private void ShowRunFlag()
    {
        var flag = ShipFlag.For(World);
        int kept = AccessibilitySettings.InstanceIn(World).Choices.Flag;
        if (flag.Material.MainTexture is null && kept >= 0 && kept < FlagButtons.Length && kept < FlagTextures.Length
            && (kept == 0 || World.Store.GetInt(FlagButtons[kept].Name + GameUtils.TAG_FLAG_IS_LOCK, 1) == 0))
        {
            flag.Choose(kept, FlagTextures[kept]);
        }
        if (flag.Material.MainTexture is not { } chosen || flag.Index >= FlagButtons.Length) return;
        SelectedFlag = flag.Index;
        FlagMat?.SetTexture(Material.MainTextureProperty, chosen);
        foreach (var button in FlagButtons) button.Find("Glow")?.SetActive(false);
        FlagButtons[SelectedFlag].Find("Glow")?.SetActive(true);
    }

    public void OnSelectFlagButtonClick(int FlagIndex)
    {
        Click();
        SelectedFlag = FlagIndex;
        if (FlagIndex < 0 || FlagIndex >= FlagButtons.Length) return;
        if (!FlagLockCheck(FlagButtons[FlagIndex].Name)) return;

        if (SelectedFlag < FlagTextures.Length)
        {
            FlagMat?.SetTexture(Material.MainTextureProperty, FlagTextures[SelectedFlag]);
            // The menu's material ends with the menu; the run's flag goes on to the harbour.
            ShipFlag.For(World).Choose(SelectedFlag, FlagTextures[SelectedFlag]);
            // No key of the save holds it; the player's settings file keeps it for the next run.
            AccessibilitySettings.InstanceIn(World).SetFlag(SelectedFlag);
        }
        foreach (var button in FlagButtons) button.Find("Glow")?.SetActive(false);
        FlagButtons[SelectedFlag].Find("Glow")?.SetActive(true);
        AdjustPanel(PortSelectionPanel, FlagSelectionPanel);
    }

    /// <summary>True when the flag named <paramref name="ModeName"/> is free; otherwise offers the advertisement that unlocks it.</summary>
    public bool FlagLockCheck(string ModeName)
    {
        if (World.Store.GetInt(ModeName + GameUtils.TAG_FLAG_IS_LOCK, 1) == 0) return true;
        var ads = AdsManager.InstanceIn(World);
        ads.RewardedAdFor = UnlockFlagPurpose;
        ads.ShowRewardedVideoAd(true);
        return false;
    }

    /// <summary>Next on the flag panel, keeping the flag already chosen.</summary>
    public void OnFlagSelectionPlayClick() => AdjustPanel(PortSelectionPanel, FlagSelectionPanel);

    /// <summary>A port button, with the port's index from 0.</summary>
    public void OnPortSelectionButtonClick(int P)
    {
        Click();
        // One road to the harbour at a time: a second choice would start a second interstitial and
        // send the bar back to empty. The loading screen's cover keeps pointer and keys off the port
        // buttons; this holds for any other caller of the handler too.
        if (_loading is { IsFinished: false }) return;
        if (CurrentProfile is { } profile)
        {
            profile.SelectedPortIndex = P;
            // A port opens the harbour for jobs, whatever parking level was played before.
            profile.SelectedLevel = null;
        }
        _loading = StartRoutine(Loading());
    }

    public IEnumerator Loading()
    {
        ShowEmptyLoadingScreen();
        var ads = AdsManager.InstanceIn(World);
        ads.ShowInterstitial(true);
        yield return new WaitUntil(ads.MoveOnAfterAd);

        ads.ShowBigBanner();
        if (LoadingFillBar is not null) LoadingFillBar.FillAmount = 0f;
        yield return FillBar.Steps(LoadingFillBar, PortBarStep, PortBarStepSeconds);
        yield return new WaitSeconds(2f);
        ads.HideBigBanner();
        World.LoadScene(GameUtils.SCENE_GAMEPLAY);
    }

    /// <summary>
    /// The loading screen comes up with its bar empty: it kept the last loading's full bar under the
    /// interstitial and only then emptied it, so the bar ran back as the player watched.
    /// </summary>
    private void ShowEmptyLoadingScreen()
    {
        if (LoadingFillBar is not null) LoadingFillBar.FillAmount = 0f;
        LoadingPanel?.SetActive(true);
    }
}
