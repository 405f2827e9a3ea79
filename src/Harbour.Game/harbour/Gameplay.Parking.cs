/*
 * Runs a sailing leg from its start marker to its berth. SetShipForJob places and releases the
 * ship; later OnTriggerStay calls AutoParking, which stops it and schedules ParkShip to move it
 * onto the berth and show the level's completion. SetShipPositionToShortLevel instead resumes from
 * the point the map-loading trigger stored.
 */
namespace Harbour.Game.Harbour;

// Parking at the destination berth and the end of the sailing leg.
public sealed partial class Gameplay
{
    public const float ParkDelay = 2.5f;
    public const float ResumeAfterParkDelay = 1f;

    public void AutoParking()
    {
        HideDockNotification();
        HideJobTime();
        StartFade(true, 2f);
        StopShipSpeed();
        if (LevelManager.Instance is { } levels) levels.IsInJob = false;
        // The 2 s fade is given half a second to spare before the ship is moved at 2.5 s.
        Schedule(nameof(ParkShip), ParkDelay);
    }

    public void ParkShip()
    {
        var levels = LevelManager.Instance;
        if (IsCarTransporterShip && levels is not null && levels.SelectedCarTransportJobNumber < DummyDataInCarTransporterShip.Length)
            DummyDataInCarTransporterShip[levels.SelectedCarTransportJobNumber].SetActive(false);
        CanMove = false;
        ReleaseBody();
        ParkingImage?.SceneObject.SetActive(false);
        if (LevelData.Instance is { } level)
        {
            if (level.JobEndPosition is { } berth)
            {
                berth.SetActive(false);
                PlaceAt(berth.Transform);
            }
            level.MapLine?.SetActive(false);
        }
        // ReleaseBody has already freed the ship; this later call is what restarts fuel use, 3.5 s
        // after AutoParking began.
        Schedule(nameof(ResumeShipWithWait), ResumeAfterParkDelay);
        StartFade(false, 3f);
        levels?.EnableAllJobPoints();
        levels?.UnlockNextJob();
        ShowLevelComplete();
        // OnTriggerStay set this once AutoParking returned; while it stays true, no later berth
        // can start parking.
        IsParked = false;
    }

    /// <summary>Puts the ship at the current level's start and begins the sailing leg.</summary>
    public void SetShipForJob()
    {
        var level = LevelData.Instance;
        if (level?.JobStartPosition is { } start) PlaceAt(start.Transform);
        if (level?.JobEndPosition is { } end && TargetForArrowHeight is not null) LevelManager.Instance?.SetArrowOnShip(TargetForArrowHeight, end.Transform);
        ResumeShipSpeed();
        StartLoadingMapTimer();
    }

    public void SetShipPositionToShortLevel()
    {
        if (EndPointPosition is not null) PlaceAt(EndPointPosition.Transform);
        ResumeShipSpeed();
    }

    private void StartFade(bool fade, float seconds)
    {
        if (LevelManager.Instance is { } levels) StartRoutine(levels.FadeInOut(fade, seconds));
    }
}
