/*
 * Routes the ship's requests to the live PlayUI, which Hud looks up again on each call, so no
 * reference is kept when the HUD goes away. The null-conditional chains also cover a panel that is
 * unset on a live HUD: the call then does nothing and the ship's code carries on.
 */
using Harbour.Game.Hud;

namespace Harbour.Game.Harbour;

// The ship's calls into the HUD, in one place; each is skipped while no HUD is up.
public sealed partial class Gameplay
{
    private static PlayUI? Hud => PlayUI.Instance;

    private static void StartFuelConsumption() => Hud?.StartFuelConsumption();

    private static void StopFuelConsumption() => Hud?.StopFuelConsumption();

    private static void ShowShallowWaterWarning() => Hud?.ShowShallowWaterWarning();

    private static void HideShallowWaterWarning() => Hud?.HideShallowWaterWarning();

    private static void ShowLoadingToShortLevel() => Hud?.ShowLoadingToShortLevel();

    private static void StartLoadingMapTimer() => Hud?.StartLoadingMapTimer();

    private static void HideJobTime() => Hud?.HideJobTime();

    private static void ApplyDamage() => Hud?.ApplyDamage();

    private static void ShowParkingOptions() => Hud?.ShowParkingOptions();

    private static void ShowFuelRefillPanel() => Hud?.ShowFuelRefillPanel();

    private static void ShowLevelComplete() => Hud?.ShowLevelComplete();

    private static void HideDockNotification() => Hud?.ShipDockNotification?.SetActive(false);

    private static void SetDragPanel(bool shown) => Hud?.MobileDragPanel?.SetActive(shown);

    private static void SetHandHint(bool shown) => Hud?.HandAnimated?.SetActive(shown);

    private static void SetCockpit(bool shown) => Hud?.CockpitImage?.SetActive(shown);

    /// <summary>
    /// ChangeCamera passes the zero-based camera index plus one, so index 0 shows as "1".
    /// </summary>
    private static void SetCameraNumber(string text)
    {
        // The pattern fails for a missing HUD and for an unset label alike.
        if (Hud?.CameraNumberText is { } label) label.Text = text;
    }
}
