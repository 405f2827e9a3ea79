using Harbour.Engine.Core;
using Harbour.Engine.Ui;

namespace Harbour.Game.Hud;

/// <summary>A captain who switches to another window comes back to a paused harbour, not to a wreck.</summary>
public sealed partial class PlayUI
{
    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused && CanPauseOnFocusLoss()) OnPauseButtonClick();
    }

    /// <summary>Only when Esc would pause now: the pause button is live, no panel waits for an answer and no pause is on its way.</summary>
    private bool CanPauseOnFocusLoss()
    {
        if (Time.TimeScale == 0f || IsPanelOpen) return false;
        if (AutoParkingPanelCar is { ActiveInHierarchy: true } || AutoParkingPanelCargo is { ActiveInHierarchy: true }) return false;
        return SceneObject.Child("Pause").GetComponent<UiButton>() is { Interactable: true, IsActiveAndEnabled: true };
    }
}
