using System.Globalization;
using Harbour.Engine.Core;
using Harbour.Engine.Ui;
using Harbour.Engine.Vehicles;
using Harbour.Game.Loading;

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

    // The "aboard" notices tell of a finished loading only: a loading torn down by a car in the
    // water or by time-up switches the controls back without them.
    public void DisableCraneControls() =>
        DisableLoadingControls(CraneControlPanel, CargoTransportLevelData.Instance.AliveIn(World) is { } c && c.NumberOfContainersLoaded < c.NumberOfContainersToLoad ? null : CargoJobNotification);

    public void EnableCarControls() => EnableLoadingControls(CarControlPanel);

    public void DisableCarControls() =>
        DisableLoadingControls(CarControlPanel, CarTransportLevelData.Instance.AliveIn(World) is { } c && c.NumberOfCarsLoaded < c.NumberOfCarsToLoad ? null : CarTransportJobNotification);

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
        if (notification is not null) StartRoutine(ShowNotification(notification));
    }

    /// <summary>"2/4": containers aboard out of those to load.</summary>
    public void UpdateLoadedContainersText()
    {
        if (CargoTransportLevelData.Instance.AliveIn(World) is { } level && NumOfContainersLoadedText is not null)
            NumOfContainersLoadedText.Text = Count(level.NumberOfContainersLoaded, level.NumberOfContainersToLoad);
    }

    /// <summary>"3/5": cars aboard out of those to load.</summary>
    public void UpdateLoadedCarsText()
    {
        if (CarTransportLevelData.Instance.AliveIn(World) is { } level && NumOfCarsLoadedText is not null)
            NumOfCarsLoadedText.Text = Count(level.NumberOfCarsLoaded, level.NumberOfCarsToLoad);
    }

    private static string Count(int done, int all) =>
        done.ToString(CultureInfo.InvariantCulture) + "/" + all.ToString(CultureInfo.InvariantCulture);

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
        Ship?.Headlights?.SetActive(IsLightsOn);
        HeadlightButtonGlow?.SetActive(IsLightsOn);
        Click();
    }

    public void OnShiplightsOnOffClick()
    {
        IsLightsOn = !IsLightsOn;
        if (Ship is { } ship)
        {
            ship.LightsOn?.SetActive(IsLightsOn);
            ship.LightsOff?.SetActive(!IsLightsOn);
        }
        HeadlightButtonGlow?.SetActive(IsLightsOn);
        Click();
    }

    public void OnCarHeadlightsOnOffClick()
    {
        IsCarHeadlightsOn = !IsCarHeadlightsOn;
        PlayerCar.Instance.AliveIn(World)?.Headlights?.SetActive(IsCarHeadlightsOn);
        CarHeadlightButtonGlow?.SetActive(IsCarHeadlightsOn);
        Click();
    }

    public void OnChangeCameraButtonClick()
    {
        Click();
        Ship?.ChangeCamera();
    }

    // Without a ship in play there is no camera to check, and the drag area stays as it is.
    private bool CurrentCameraIndexAboveZero() => Ship is { CurrentCameraIndex: > 0 };

    /// <summary>The propulsion of the ship the player sails now, if there is one.</summary>
    public ShipPropulsion? ShipPropulsionInPlay() => Ship?.Propulsion;

    /// <summary>The ship's controls are on screen and no panel lies over them.</summary>
    public bool AreShipControlsInUse => ShipControlPanel is { ActiveInHierarchy: true } && !IsPanelOpen;

    /// <summary>A panel is open that the player must answer before sailing on.</summary>
    public bool IsPanelOpen
    {
        get
        {
            // Asked every frame by the helm: a plain chain, no iterator to allocate.
            return IsOpen(TutorialPanel) || IsOpen(InstructionPanel) || IsOpen(CargoJobSelectionPanel)
                || IsOpen(PassengersJobSelectionPanel) || IsOpen(CarTransportJobSelectionPanel) || IsOpen(AutoParkingPanelShip)
                || IsOpen(FuelRefillPanel) || IsOpen(SosPanel) || IsOpen(JobFailPanel) || IsOpen(JobTimeUpPanel)
                || IsOpen(JobCompletePanel) || IsOpen(PausePanel) || IsOpen(LoadingMap);
        }
    }

    private static bool IsOpen(SceneObject? panel) => panel is { ActiveInHierarchy: true };
}
