using Harbour.Engine.Core;
using Harbour.Game.Ads;
using Harbour.Game.Settings;

namespace Harbour.Game.Frontend;

/// <summary>
/// The menu's settings panel: control type and side, graphics quality, sound and music, and the
/// accessibility settings (interface size, reduced motion and the controls page with its keys).
/// </summary>
public sealed partial class MainMenu
{
    public SceneObject? SettingsPanel;
    public SceneObject? SteeringGlow;
    public SceneObject? ArrowsGlow;
    public SceneObject? SliderGlow;
    public SceneObject? LeftControlGlow;
    public SceneObject? RightControlGlow;
    public SceneObject? LowGlow;
    public SceneObject? MidGlow;
    public SceneObject? HighGlow;
    public SceneObject? SoundOn;
    public SceneObject? SoundOff;
    public SceneObject? MusicOn;
    public SceneObject? MusicOff;
    public SceneObject? ControlsPanel;
    public SceneObject? FullMotionGlow;
    public SceneObject? ReducedMotionGlow;

    /// <summary>The interface sizes the panel offers, in percent; the settings file may hold any step of 5 between them.</summary>
    public static readonly int[] UiScaleChoices = [75, 100, 125, 150];

    public readonly SceneObject?[] UiScaleGlows = new SceneObject?[UiScaleChoices.Length];

    private AccessibilitySettings Accessibility => AccessibilitySettings.InstanceIn(World);

    /// <summary>Marks the settings the profile holds (at menu creation).</summary>
    public void SetSettingsData()
    {
        MarkAccessibility();
        var profile = CurrentProfile;
        if (profile is null) return;
        if (profile.IsSteeringControl) ShowOnly(SteeringGlow, ArrowsGlow, SliderGlow);
        else if (profile.IsArrowsControl) ShowOnly(ArrowsGlow, SteeringGlow, SliderGlow);
        else if (profile.IsSliderControl) ShowOnly(SliderGlow, SteeringGlow, ArrowsGlow);

        switch (profile.GetControlSide())
        {
            case 0:
                ShowOnly(LeftControlGlow, RightControlGlow);
                break;
            case 1:
                ShowOnly(RightControlGlow, LeftControlGlow);
                break;
        }
        MarkQuality(World.Application.QualityLevel);
        MarkToggle(profile.IsSoundOn, SoundOn, SoundOff);
        MarkToggle(profile.IsMusicOn, MusicOn, MusicOff);
    }

    /// <summary>Makes the interface <paramref name="percent"/> % of its size (75 to 150); it applies at once and is saved.</summary>
    public void OnUiScaleClick(int percent)
    {
        Accessibility.SetUiScale(percent);
        MarkAccessibility();
        Click();
    }

    public void OnReduceMotionClick(bool reduce)
    {
        Accessibility.SetReduceMotion(reduce);
        MarkAccessibility();
        Click();
    }

    /// <summary>Opens the controls page over the settings; the centre banner would cover its middle column, so it goes.</summary>
    public void OnControlsButtonClick()
    {
        ControlsPanel?.SetActive(true);
        AdsManager.InstanceIn(World).HideBigBanner();
        Click();
    }

    public void OnCloseControlsClick()
    {
        ControlsPanel?.SetActive(false);
        if (SettingsPanel is { ActiveSelf: true }) AdsManager.InstanceIn(World).ShowBigBanner();
        Click();
    }

    private void MarkAccessibility()
    {
        var choices = Accessibility.Choices;
        for (int i = 0; i < UiScaleChoices.Length; i++) UiScaleGlows[i]?.SetActive(UiScaleChoices[i] == choices.UiScalePercent);
        MarkToggle(!choices.ReduceMotion, FullMotionGlow, ReducedMotionGlow);
    }

    public void OnSettingsButtonClick()
    {
        SettingsPanel?.SetActive(true);
        AdsManager.InstanceIn(World).ShowBigBanner();
        Click();
    }

    /// <summary>"Done": the big banner opened with the panel goes with it, or it would stay over the menu.</summary>
    public void OnCloseSettingsButtonClick()
    {
        SettingsPanel?.SetActive(false);
        AdsManager.InstanceIn(World).HideBigBanner();
        Click();
    }

    /// <summary>0 steering wheel, 1 arrows, 2 slider; other values only click.</summary>
    public void OnChangeControlClick(int c)
    {
        if (c is >= 0 and <= 2)
        {
            CurrentProfile?.UpdatePlayerControls(c);
            SteeringGlow?.SetActive(c == 0);
            ArrowsGlow?.SetActive(c == 1);
            SliderGlow?.SetActive(c == 2);
        }
        Click();
    }

    /// <summary>0 left, 1 right; other values only click.</summary>
    public void OnChangeControlSide(int s)
    {
        if (s is 0 or 1)
        {
            LeftControlGlow?.SetActive(s == 0);
            RightControlGlow?.SetActive(s == 1);
            CurrentProfile?.UpdateControlSide(s);
        }
        Click();
    }

    /// <summary>0 low, 1 mid, 2 high; other values only click.</summary>
    public void OnChangeGraphicsClick(int g)
    {
        if (g is >= 0 and <= 2)
        {
            CurrentProfile?.UpdateQualitySettings(g);
            MarkQuality(g);
        }
        Click();
    }

    public void OnSoundOnOffClick()
    {
        if (CurrentProfile is { } profile) profile.UpdateSoundSettings(Flip(ref profile.IsSoundOn, SoundOn, SoundOff));
        // After the change: turning the sound off makes this click silent.
        Click();
    }

    public void OnMusicOnOffClick()
    {
        if (CurrentProfile is { } profile) profile.UpdateMusicSettings(Flip(ref profile.IsMusicOn, MusicOn, MusicOff));
        Click();
    }

    /// <summary>Turns a profile toggle over and shows its new face; 1 for on, 0 for off, as the profile stores it.</summary>
    private static int Flip(ref bool setting, SceneObject? onFace, SceneObject? offFace)
    {
        setting = !setting;
        MarkToggle(setting, onFace, offFace);
        return setting ? 1 : 0;
    }

    private void MarkQuality(int level)
    {
        if (level is < 0 or > 2) return;
        LowGlow?.SetActive(level == 0);
        MidGlow?.SetActive(level == 1);
        HighGlow?.SetActive(level == 2);
    }

    private static void MarkToggle(bool on, SceneObject? onFace, SceneObject? offFace)
    {
        onFace?.SetActive(on);
        offFace?.SetActive(!on);
    }

    private static void ShowOnly(SceneObject? shown, params SceneObject?[] hidden)
    {
        shown?.SetActive(true);
        foreach (var h in hidden) h?.SetActive(false);
    }
}
