/*
 * Takes a job picked at a port through timed steps to the start of its sailing leg. Each entry
 * method records the port in SelectedLevel, hides the job points, raises the fade and schedules
 * the next step by method name. Crane and car loading then last until a separate call to their
 * DisableDummy method, which fades again and schedules the sailing step; passenger boarding runs
 * on by itself as a routine. SelectedLevel must be set before Port is read, since Port indexes
 * Levels with it: "Port3" gives 3, hence Levels[2].
 */
using System.Collections;
using Harbour.Engine.Routines;

namespace Harbour.Game.Harbour;

// Setting a chosen job up: fade, the loading phase of the ship's kind, then the sailing leg.
public sealed partial class LevelManager
{
    /// <summary>
    /// Outlasts the 2 s fade-in begun by the entry methods, so the scene changes behind a full
    /// overlay.
    /// </summary>
    public const float SetupDelay = 3f;
    /// <summary>
    /// Matches the 2 s fade-in that ends a loading phase; a shorter delay would show the ships
    /// being swapped.
    /// </summary>
    public const float LoadingEndDelay = 2f;

    public void SetCargoJob(int j)
    {
        SelectedLevel = PortNumber(PortName);
        // Scheduled steps take no argument, so the job number waits here for
        // SetCargoTransportShipForJob.
        SelectedCarTransportJobNumber = j;
        StartRoutine(FadeInOut(true, 2f));
        DisableAllJobPoints();
        if (Gameplay.Instance is { IsCargoShip: true })
        {
            // A cargo ship gets the crane level first and its sailing level only after loading;
            // other ships go straight to the sailing level.
            Port.CargoTransportLevels[j].SetActive(true);
            Schedule(nameof(ShowDummyShipForCargoTransport), SetupDelay);
        }
        else
        {
            Port.Levels[j].SetActive(true);
            Schedule(nameof(SetShipForCargoJob), SetupDelay);
        }
    }

    public void SetShipForCargoJob()
    {
        Gameplay.Instance?.SetShipForJob();
        StartRoutine(FadeInOut(false, 3f));
        StartJobTimer();
        IsInJob = true;
    }

    public void ShowDummyShipForCargoTransport()
    {
        StartRoutine(FadeInOut(false, 3f));
        EnableCraneControls();
        Port.DummyCargoTransportShip?.SetActive(true);
        ShipMainObject?.SetActive(false);
        // The job counts as running from loading onwards, so the later sailing step doesn't set
        // this again.
        IsInJob = true;
    }

    public void DisableDummyCargoTransportShip()
    {
        StartRoutine(FadeInOut(true, 2f));
        Schedule(nameof(SetCargoTransportShipForJob), LoadingEndDelay);
    }

    public void SetCargoTransportShipForJob()
    {
        Port.DummyCargoTransportShip?.SetActive(false);
        Port.Levels[SelectedCarTransportJobNumber].SetActive(true);
        RccMainCamera?.SetActive(false);
        ShipMainObject?.SetActive(true);
        Gameplay.Instance?.SetShipForJob();
        TearDownCargoLoading();
        StartRoutine(FadeInOut(false, 3f));
    }

    public void SetPassengerJob(int j)
    {
        // Held false until boarding ends, because the cockpit image is hidden and restored by two
        // separate checks of the camera index.
        if (Gameplay.Instance is { } ship) ship.CanChangeCamera = false;
        SelectedLevel = PortNumber(PortName);
        Port.Levels[j].SetActive(true);
        DisableAllJobPoints();
        StartRoutine(FadeInOut(true, 2f));
        Schedule(nameof(ShowDummyShipWithPassengers), SetupDelay);
    }

    public void ShowDummyShipWithPassengers()
    {
        StartRoutine(FadeInOut(false, 3f));
        ShipMainObject?.SetActive(false);
        if (Gameplay.Instance is { CurrentCameraIndex: 1 }) SetCockpitImage(false);
        Port.DummyShipWithPassengers?.SetActive(true);
        StartRoutine(SetShipForPassengerJob());
    }

    /// <summary>Passengers board the dummy ship at the quay; real-time waits, so a pause does not lengthen it.</summary>
    public IEnumerator SetShipForPassengerJob()
    {
        yield return new WaitRealSeconds(2f);
        PlayShipHorn();
        yield return new WaitRealSeconds(3f);
        StartRoutine(FadeInOut(true, 3f));
        yield return new WaitRealSeconds(3f);
        // The 3 s wait above equals the fade's length, so the ships swap once the overlay is up.
        // Boarding takes 2 + 3 + 3 + 1 = 9 real seconds before the timer starts.
        Port.DummyShipWithPassengers?.SetActive(false);
        ShipMainObject?.SetActive(true);
        if (Gameplay.Instance is { CurrentCameraIndex: 1 }) SetCockpitImage(true);
        Gameplay.Instance?.SetShipForJob();
        yield return new WaitRealSeconds(1f);
        StartRoutine(FadeInOut(false, 2f));
        StartJobTimer();
        IsInJob = true;
        if (Gameplay.Instance is { } ship) ship.CanChangeCamera = true;
    }

    public void SetCarTransportLevelWithDummyShip(int j)
    {
        SelectedLevel = PortNumber(PortName);
        Port.TransportLevels[j].SetActive(true);
        DisableAllJobPoints();
        StartRoutine(FadeInOut(true, 2f));
        Schedule(nameof(ShowDummyShipForCarTransport), SetupDelay);
    }

    public void ShowDummyShipForCarTransport()
    {
        EnableCarControls();
        StartRoutine(FadeInOut(false, 3f));
        Port.DummyCarTransportShip?.SetActive(true);
        RccMainCamera?.SetActive(true);
        ShipMainObject?.SetActive(false);
        IsInJob = true;
    }

    public void DisableDummyCarTransportShip()
    {
        StartRoutine(FadeInOut(true, 2f));
        Schedule(nameof(SetCarTransportShipForJob), LoadingEndDelay);
    }

    public void SetCarTransportShipForJob()
    {
        TearDownCarLoading();
        Port.DummyCarTransportShip?.SetActive(false);
        Port.Levels[SelectedCarTransportJobNumber].SetActive(true);
        RccMainCamera?.SetActive(false);
        ShipMainObject?.SetActive(true);
        if (Gameplay.Instance is { } ship)
        {
            // Job numbers past the end of the array show no deck cars: with 3 entries, job 2 shows
            // the last and job 3 none.
            if (SelectedCarTransportJobNumber < ship.DummyDataInCarTransporterShip.Length) ship.DummyDataInCarTransporterShip[SelectedCarTransportJobNumber].SetActive(true);
            ship.SetShipForJob();
        }
        StartRoutine(FadeInOut(false, 3f));
    }
}
