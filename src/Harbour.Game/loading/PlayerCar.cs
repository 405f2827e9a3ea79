using Harbour.Engine.Cameras;
using Harbour.Engine.Core;
using Harbour.Engine.Physics;
using Harbour.Engine.Ui;
using Harbour.Engine.Vehicles;
using Harbour.Game.Hud;

namespace Harbour.Game.Loading;

/// <summary>
/// A car driven aboard. Standing in its parking place fills the gauge (from the 52nd physics step
/// spent in parking places since the car came out, a tenth a step); a full gauge parks it:
/// the parked copy takes its place and the next car comes out. Touching the water fails the job,
/// once. The car registers itself each time it is activated, with its headlights off.
/// </summary>
public sealed class PlayerCar : Behaviour
{
    public const string WaterTag = "Water";
    public const string ParkingTag = "Parking";
    public const string AudioSourcesName = CarController.AudioSourcesName;

    /// <summary>Steps a car must stand in its place before the gauge starts to fill.</summary>
    public const int StepsBeforeFilling = 50;

    public const float FillPerStep = 0.1f;

    private static PlayerCar? s_instance;

    /// <summary>The car activated last: the one in play.</summary>
    public static PlayerCar? Instance => s_instance.Alive();

    public SceneObject? DummyOfThisCar;
    public SceneObject? Headlights;
    public UiImage? ParkingImage;
    public int ParkingStayTime;
    public bool IsParked;
    public bool IsSinked;
    public SceneObject? engineSoundAudioSource;

    /// <summary>The car camera; it is told to follow each car as it comes out.</summary>
    public FollowCamera? CarCamera;

    protected override void OnEnable()
    {
        s_instance = this;
        IsParked = false;
        IsSinked = false;
        Headlights?.SetActive(false);
        ParkingStayTime = 0;
        CarCamera?.Follow(this);
    }

    protected override void Start() => engineSoundAudioSource = SceneObject.Find(AudioSourcesName);

    /// <summary>Freezes the car while the parking options are open: no physics motion, no engine sound.</summary>
    public void StopCarSpeed()
    {
        if (GetComponent<PhysicsBody>() is { } body) body.IsKinematic = true;
        engineSoundAudioSource?.SetActive(false);
    }

    public void ResumeCarSpeed()
    {
        if (GetComponent<PhysicsBody>() is { } body) body.IsKinematic = false;
        engineSoundAudioSource?.SetActive(true);
    }

    // The first step inside a place counts as a step spent there, as every later one does.
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(ParkingTag)) StayInParking(other.SceneObject);
        if (!other.SceneObject.CompareTag(WaterTag) || IsSinked) return;
        IsSinked = true;
        ReportSunk();
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.SceneObject.CompareTag(ParkingTag)) StayInParking(other.SceneObject);
    }

    private void StayInParking(SceneObject place)
    {
        if (ParkingImage is not null) ParkingImage.SceneObject.SetActive(true);
        if (ParkingStayTime > StepsBeforeFilling && ParkingImage is not null)
        {
            ParkingImage.FillAmount = Math.Clamp(ParkingImage.FillAmount + FillPerStep, 0f, 1f);
            if (ParkingImage.FillAmount > 0.99f && !IsParked) Park(place);
        }
        ParkingStayTime++;
    }

    private void Park(SceneObject place)
    {
        var level = CarTransportLevelData.Instance;
        // Once every car counts as aboard (bought parking), a full gauge parks nothing.
        if (level is null || level.IsFinished) return;
        IsParked = true;
        var spot = place.Transform;
        Transform.SetPositionAndRotation(spot.Position, spot.Rotation);
        place.SetActive(false);
        ParkingImage!.SceneObject.SetActive(false);
        ParkingImage.FillAmount = 0f;
        DummyOfThisCar = level.DummyCars[level.NumberOfCarsLoaded];
        DummyOfThisCar.SetActive(true);
        DummyOfThisCar.Transform.SetParent(null, keepWorldPose: true);
        level.UpdateCarsLoadingData();
        SceneObject.SetActive(false);
    }

    private static void ReportSunk() => PlayUI.Instance?.ShowJobFailOnCarSink();
}
