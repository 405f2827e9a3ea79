using Harbour.Engine.Physics;

namespace Harbour.Game.Harbour;

// The volumes the ship sails through, recognised by their tags, and hard contacts.
public sealed partial class Gameplay
{
    public const string PortTag = "Port";
    public const string PortSignName = "Port";
    public const string JobsTag = "Jobs";
    public const string AutoParkingTag = "AutoParking";
    public const string ParkingTag = "Parking";
    public const string FuelTag = "Fuel";
    public const string BoundryTag = "Boundry";
    public const string MapLoadingTag = "MapLoading";
    public const string TrafficTag = "Traffic";
    public const string OilRigTag = "OilRig";

    /// <summary>
    /// "Boundry" volumes the ship is inside: a shoal's buoys overlap, so leaving one while still
    /// inside the next must not clear the warning. Deactivation ends overlaps without exits.
    /// </summary>
    private int _shallowVolumes;

    protected override void OnDisable() => _shallowVolumes = 0;

    protected override void OnTriggerEnter(Collider other)
    {
        var volume = other.SceneObject;
        switch (volume.Tag)
        {
            case PortTag:
                volume.Find(PortSignName)?.SetActive(true);
                PortName = volume.Name;
                break;
            case OilRigTag:
                volume.FirstChild?.SetActive(true);
                break;
            case JobsTag:
                ShowJobsOf(volume.Root.Name);
                StopShipSpeed();
                break;
            case AutoParkingTag:
                volume.SetActive(false);
                StopShipSpeed();
                ShowParkingOptions();
                break;
            case FuelTag:
                ShowFuelRefillPanel();
                StopShipSpeed();
                break;
            case TrafficTag:
                volume.FirstChild?.SetActive(true);
                break;
            case BoundryTag:
                _shallowVolumes++;
                ShowShallowWaterWarning();
                break;
            case MapLoadingTag:
                EndPointPosition = volume.FirstChild;
                StopShipSpeed();
                ShowLoadingToShortLevel();
                break;
        }
    }

    /// <summary>The first physics step inside a berth starts the parking; the berth is put away at once so it cannot start twice.</summary>
    protected override void OnTriggerStay(Collider other)
    {
        if (other.SceneObject.Tag != ParkingTag) return;
        ParkingImage?.SceneObject.SetActive(true);
        FreezeBody();
        Target = other.Transform;
        CanMove = true;
        if (IsParked) return;
        other.SceneObject.SetActive(false);
        AutoParking();
        IsParked = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        var volume = other.SceneObject;
        switch (volume.Tag)
        {
            case PortTag:
                volume.Find(PortSignName)?.SetActive(false);
                break;
            case TrafficTag:
                volume.FirstChild?.SetActive(false);
                break;
            case BoundryTag:
                _shallowVolumes = Math.Max(0, _shallowVolumes - 1);
                if (_shallowVolumes == 0) HideShallowWaterWarning();
                break;
            case ParkingTag:
                HideDockNotification();
                if (ParkingImage is not null)
                {
                    ParkingImage.SceneObject.SetActive(false);
                    ParkingImage.FillAmount = 0f;
                }
                break;
            case OilRigTag:
                volume.FirstChild?.SetActive(false);
                break;
        }
    }

    /// <summary>Each physics step of a lasting contact harder than <see cref="ImpluseForce"/> costs one damage step; the knock that began it counts as its first.</summary>
    protected override void OnCollisionStay(Collision collision)
    {
        LastContactStrength = ContactStrength(collision);
        if (LastContactStrength > ImpluseForce) ApplyDamage();
    }

    /// <summary>Opens the job list of that port for the ship's kind.</summary>
    private void ShowJobsOf(string portName)
    {
        var levels = LevelManager.Instance;
        if (levels is null) return;
        if (IsPassengerShip) levels.ShowPassengerJobs(portName);
        else if (IsCarTransporterShip) levels.ShowCarTransporJobs(portName);
        else levels.ShowCargoJobs(portName);
    }
}
