using Harbour.Engine.Core;
using Harbour.Engine.Ui;

namespace Harbour.Game.Hud;

/// <summary>
/// The HUD's controls: the layout and scheme of the ship's throttle and steering, the switch to
/// the crane's and the car's controls, the navigation HUD, the tutorial and the one-time
/// instructions, the loaded counts, and the horn, light and camera buttons.
/// </summary>
public sealed partial class PlayUI
{
    public const int SteeringWheelControl = 0;
    public const int ArrowsControl = 1;
    public const int RudderSliderControl = 2;

    /// <summary>The stored control side whose layout moves the controls to their right-hand places.</summary>
    public const int RightHandSide = 1;

    public SceneObject? InstructionPanel;
    public SceneObject? TutorialPanel;
    public SceneObject? ShipControlPanel;
    public SceneObject? CarControlPanel;
    public SceneObject? CraneControlPanel;
    public SceneObject? MobileDragPanel;

    public SceneObject? Throttle;
    public SceneObject? Steering;
    public SceneObject? Arrows;
    public SceneObject? RudderSlider;
    public UiRect? ThrottlePositionInRightControl;
    public UiRect? SteeringPositionInRightControl;
    public UiRect? ArrowsPositionInRightControl;
    public UiRect? RudderSliderPositionInRightControl;

    public SceneObject? HandAnimated;
    public SceneObject? CockpitImage;
    public UiText? CameraNumberText;
    public SceneObject? HeadlightButtonGlow;
    public SceneObject? CarHeadlightButtonGlow;

    public SceneObject? HUDNavigationSystem;
    public SceneObject? HUDNavigationPanel;

    public UiText? NumOfContainersLoadedText;
    public UiText? NumOfCarsLoadedText;

    public bool IsLightsOn;
    public bool IsCarHeadlightsOn;
    public bool IsInstructionShown;

    /// <summary>The right-hand layout moves the throttle and the stored steering widget to their placeholders; side 0 is the scene's own.</summary>
    public void SetControlSide()
    {
        if (Profile is not { } profile) return;
        int type = profile.GetControlType();
        if (profile.GetControlSide() != RightHandSide) return;
        if (type is not (SteeringWheelControl or ArrowsControl or RudderSliderControl)) return;
        var (widget, place) = type switch
        {
            SteeringWheelControl => (Steering, SteeringPositionInRightControl),
            ArrowsControl => (Arrows, ArrowsPositionInRightControl),
            _ => (RudderSlider, RudderSliderPositionInRightControl),
        };
        MoveTo(Throttle, ThrottlePositionInRightControl);
        MoveTo(widget, place);
    }

    private static void MoveTo(SceneObject? widget, UiRect? place)
    {
        if (widget?.GetComponent<UiRect>() is { } rect && place is not null) rect.MoveTo(place);
    }

    /// <summary>Shows the one steering widget the profile's flags name; the throttle always stays.</summary>
    public void SetControl()
    {
        if (Profile is not { } profile) return;
        SceneObject? shown =
            profile.IsSliderControl ? RudderSlider :
            profile.IsSteeringControl ? Steering :
            profile.IsArrowsControl ? Arrows : null;
        if (shown is null) return;
        foreach (var widget in new[] { RudderSlider, Steering, Arrows }) widget?.SetActive(widget == shown);
    }

    public void ShowHUDNavigation()
    {
        HUDNavigationSystem?.SetActive(true);
        HUDNavigationPanel?.SetActive(true);
    }

    public void HideHUDNavigation()
    {
        HUDNavigationSystem?.SetActive(false);
        HUDNavigationPanel?.SetActive(false);
    }

    public void EnableCraneControls() => EnableLoadingControls(CraneControlPanel);

    public void DisableCraneControls() => DisableLoadingControls(CraneControlPanel, CargoJobNotification);

    public void EnableCarControls() => EnableLoadingControls(CarControlPanel);

    public void DisableCarControls() => DisableLoadingControls(CarControlPanel, CarTransportJobNotification);

    private void EnableLoadingControls(SceneObject? panel)
    {
        MobileDragPanel?.SetActive(true);
        panel?.SetActive(true);
        ShipControlPanel?.SetActive(false);
        HideHUDNavigation();
    }

    private void DisableLoadingControls(SceneObject? panel, SceneObject? notification)
    {
        if (CurrentCameraIndexAboveZero()) MobileDragPanel?.SetActive(false);
        panel?.SetActive(false);
        ShipControlPanel?.SetActive(true);
        ShowHUDNavigation();
        StartRoutine(ShowNotification(notification));
    }

    public void UpdateLoadedContainersText()
    {
    }

    public void UpdateLoadedCarsText()
    {
    }

    public void OnSkipTutorialClick()
    {
        TutorialPanel?.SetActive(false);
        Schedule(nameof(ShowJobsOnGameStart), JobsOnStartDelay);
        Profile?.TutorialSkipped();
    }

    /// <summary>The instructions, at most once per harbour visit.</summary>
    public void ShowInstruction()
    {
        if (IsInstructionShown) return;
        IsInstructionShown = true;
        InstructionPanel?.SetActive(true);
    }

    public void OnCloseInstructionClick()
    {
        InstructionPanel?.SetActive(false);
        Click();
    }

    public void OnShipHornButtonClick() => Sound?.PlayShipHornSound();

    public void OnHeadlightsOnOff()
    {
        IsLightsOn = !IsLightsOn;
        HeadlightButtonGlow?.SetActive(IsLightsOn);
        Click();
    }

    public void OnShiplightsOnOffClick()
    {
        IsLightsOn = !IsLightsOn;
        HeadlightButtonGlow?.SetActive(IsLightsOn);
        Click();
    }

    public void OnCarHeadlightsOnOffClick()
    {
        IsCarHeadlightsOn = !IsCarHeadlightsOn;
        CarHeadlightButtonGlow?.SetActive(IsCarHeadlightsOn);
        Click();
    }

    public void OnChangeCameraButtonClick()
    {
        Click();
    }

    private bool CurrentCameraIndexAboveZero() => false;
}
