using System.Numerics;
using Harbour.Engine.Core;

namespace Harbour.Game.Harbour;

// Stopping and releasing the ship for the panels, its engine, the rescue to the nearest port and the cameras.
public sealed partial class Gameplay
{
    public const float ResumeDelay = 0.5f;
    public const float RestartEngineAfterRescue = 2f;

    public void ShowJobs()
    {
        if (LevelManager.Instance is { IsParkingMode: true }) return;
        ShowJobsOf(PortName);
        StopShipSpeed();
    }

    /// <summary>Stops and freezes the ship and stops fuel use.</summary>
    public void StopShipSpeed()
    {
        Body.Velocity = Vector3.Zero;
        ZeroThrottle();
        FreezeBody();
        StopFuelConsumption();
    }

    /// <summary>Releases the ship half a second later.</summary>
    public void ResumeShipSpeed() => Schedule(nameof(ResumeShipWithWait), ResumeDelay);

    public void ResumeShipWithWait()
    {
        ReleaseBody();
        StartFuelConsumption();
    }

    public void StartShipEngine()
    {
        Body.Velocity = Vector3.Zero;
        Propulsion.StartEngine();
    }

    /// <summary>Cuts the engine and the throttle; the body stays free.</summary>
    public void StopShipEngine()
    {
        Propulsion.StopEngine();
        Body.Velocity = Vector3.Zero;
        ZeroThrottle();
        StopFuelConsumption();
    }

    /// <summary>
    /// The start marker of the port nearest the ship in straight-line distance; on a tie the port
    /// listed first. Null when there are no ports.
    /// </summary>
    public Transform? GetNearestPort()
    {
        var levels = LevelManager.Instance;
        if (levels is null) return null;
        if (levels.ParkingStart is { } parkingStart) return parkingStart;
        Transform? best = null;
        float bestDistance = float.PositiveInfinity;
        var here = Transform.Position;
        foreach (var port in levels.Levels)
        {
            if (port.ShipPositionOnGameStart is not { } marker) continue;
            float d = Vector3.Distance(here, marker.Transform.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = marker.Transform;
            }
        }
        return best;
    }

    /// <summary>The rescue after an engine failure: to the nearest port, the engine back on 2 s later.</summary>
    public void SetShipToNearestPosition()
    {
        StopShipSpeed();
        if (GetNearestPort() is { } marker) PlaceAt(marker);
        ResumeShipSpeed();
        Schedule(nameof(StartShipEngine), RestartEngineAfterRescue);
    }

    public void ChangeCamera()
    {
        if (!CanChangeCamera || Cameras.Length == 0) return;
        int n = Cameras.Length;
        if (CurrentCameraIndex < n - 1)
        {
            Cameras[CurrentCameraIndex].SetActive(false);
            Cameras[CurrentCameraIndex + 1].SetActive(true);
            if (CurrentCameraIndex == 0)
            {
                SetDragPanel(true);
                SetCockpit(true);
                SetHandHint(false);
            }
            else
            {
                SetCockpit(false);
            }
            CurrentCameraIndex++;
        }
        else
        {
            SetHandHint(false);
            Cameras[CurrentCameraIndex].SetActive(false);
            CurrentCameraIndex = 0;
            Cameras[0].SetActive(true);
            ShowDragPanelAndHand();
            Schedule(nameof(DeactiveHand), HandHintSeconds);
        }
        SetCameraNumber((CurrentCameraIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private void ZeroThrottle()
    {
        if (ThrottleSlider is not null) ThrottleSlider.Value = 0f;
        Propulsion.Throttle = 0f;
    }

    private void ShowDragPanelAndHand()
    {
        SetDragPanel(true);
        SetHandHint(true);
    }
}
