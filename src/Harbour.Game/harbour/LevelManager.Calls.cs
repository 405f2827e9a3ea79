using Harbour.Game.Hud;
using Harbour.Game.Loading;
using Harbour.Game.Presentation;

namespace Harbour.Game.Harbour;

// The level manager's calls into the HUD and the loading levels, in one place. Each is skipped
// when its owner is absent, which a correctly built harbour never is.
public sealed partial class LevelManager
{
    private static PlayUI? Hud => PlayUI.Instance;

    private static void ShowCargoJobsPanel() => Hud?.ShowCargoJobsPanel();

    private static void ShowPassengerJobsPanel() => Hud?.ShowPassengerJobsPanel();

    private static void ShowCarTransportJobsPanel() => Hud?.ShowCarTransportJobsPanel();

    /// <summary>Starts the job countdown on the HUD's object; it runs while <see cref="IsInJob"/> holds.</summary>
    private static void StartJobTimer()
    {
        if (Hud is { } hud) hud.StartRoutine(hud.TimeStart());
    }

    private static void EnableCraneControls() => Hud?.EnableCraneControls();

    private static void EnableCarControls() => Hud?.EnableCarControls();

    private static void SetCockpitImage(bool shown) => Hud?.CockpitImage?.SetActive(shown);

    private static void PlayShipHorn() => SoundManager.Instance?.PlayShipHornSound();

    private static void TearDownCargoLoading() => CargoTransportLevelData.Instance?.DisableDummyCargoTransportShip();

    private static void TearDownCarLoading() => CarTransportLevelData.Instance?.DisableCarTransportLevelData();

    /// <summary>The names of the job after the selected one (null when none) and of the selected job, of the ship's kind.</summary>
    private static (string? Next, string? Selected) NextAndSelectedJobNames(Gameplay ship)
    {
        if (Hud is not { } hud) return (null, null);
        if (ship.IsPassengerShip) return (hud.NextPassengerJob?.Name, hud.SelectedPassengerJob?.Name);
        if (ship.IsCarTransporterShip) return (hud.NextCarTransportJob?.Name, hud.SelectedCarTransportJob?.Name);
        return (hud.NextCargoJob?.Name, hud.SelectedCargoJob?.Name);
    }
}
