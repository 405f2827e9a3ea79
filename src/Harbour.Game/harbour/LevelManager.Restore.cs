namespace Harbour.Game.Harbour;

// Putting the scene back after a failed job. The callers (the job timer, the
// engine failure, a sunk car) pick the steps their case needs; each of them also shows the job
// points again and ends the job.
public sealed partial class LevelManager
{
    public void DisableDummyCargoTransportShipOnTimeUp()
    {
        Port.DummyCargoTransportShip?.SetActive(false);
        EndFailedJob();
    }

    public void DisableDummyCarTransporter()
    {
        Port.DummyCarTransportShip?.SetActive(false);
        EndFailedJob();
    }

    /// <summary>Puts the ship in play back at the start marker of the port where the job was taken (any ship kind).</summary>
    public void SetCarTransporterShip()
    {
        PlaceAt(Ships[SelectedShip], Port.ShipPositionOnGameStart!.Transform);
        EndFailedJob();
    }

    public void EnableCargoTransportShipAfterTimeUp() => EnableCarTransporterShip();

    public void EnableCarTransporterShip()
    {
        SetCarTransporterShip();
        RccMainCamera?.SetActive(false);
        ShipMainObject?.SetActive(true);
        Gameplay.Instance?.ResumeShipSpeed();
    }

    public void DisableDummyDataFromCarTransportShip()
    {
        if (Gameplay.Instance is { } ship && SelectedCarTransportJobNumber < ship.DummyDataInCarTransporterShip.Length)
            ship.DummyDataInCarTransporterShip[SelectedCarTransportJobNumber].SetActive(false);
        EndFailedJob();
    }

    private void EndFailedJob()
    {
        EnableAllJobPoints();
        IsInJob = false;
    }
}
