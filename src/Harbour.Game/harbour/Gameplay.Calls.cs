namespace Harbour.Game.Harbour;

// The ship's calls into the HUD, in one place.
public sealed partial class Gameplay
{
    private void StartFuelConsumption() { }

    private void StopFuelConsumption() { }

    private void ShowShallowWaterWarning() { }

    private void HideShallowWaterWarning() { }

    private void ShowLoadingToShortLevel() { }

    private void StartLoadingMapTimer() { }

    private void HideJobTime() { }

    private void ApplyDamage() { }

    private void ShowParkingOptions() { }

    private void ShowFuelRefillPanel() { }

    private void ShowLevelComplete() { }

    private void HideDockNotification() { }

    private void SetDragPanel(bool shown) { }

    private void SetHandHint(bool shown) { }

    private void SetCockpit(bool shown) { }

    private void SetCameraNumber(string text) { }
}
