using Harbour.Game.Presentation;

namespace Harbour.Game.Harbour;

// The level manager's calls into the HUD and the loading levels, in one place.
public sealed partial class LevelManager
{
    private void ShowCargoJobsPanel() { }

    private void ShowPassengerJobsPanel() { }

    private void ShowCarTransportJobsPanel() { }

    /// <summary>Starts the job countdown on the HUD's object.</summary>
    private void StartJobTimer() { }

    private void EnableCraneControls() { }

    private void EnableCarControls() { }

    private void SetCockpitImage(bool shown) { }

    private void PlayShipHorn() => SoundManager.Instance?.PlayShipHornSound();

    private void TearDownCargoLoading() { }

    private void TearDownCarLoading() { }

    /// <summary>The names of the job after the selected one (null when none) and of the selected job, of the ship's kind.</summary>
    private (string? Next, string? Selected) NextAndSelectedJobNames(Gameplay ship) => (null, null);
}
