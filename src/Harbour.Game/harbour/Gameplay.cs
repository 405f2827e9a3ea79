using System.Numerics;
using Harbour.Engine.Cameras;
using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Physics;
using Harbour.Engine.Ui;
using Harbour.Engine.Vehicles;

namespace Harbour.Game.Harbour;

/// <summary>
/// The player's ship: reacts to the volumes it sails through, glides into the berth and parks,
/// reports hard contacts, stops and releases itself for the panels, goes to the nearest port after
/// a rescue and cycles its cameras. Thrust and steering are the propulsion's, from the HUD.
/// One partial file per concern.
/// </summary>
public sealed partial class Gameplay : Behaviour
{
    private static Gameplay? s_instance;

    /// <summary>The ship in play.</summary>
    public static Gameplay? Instance => s_instance.Alive();

    /// <summary>What the first camera follows.</summary>
    public SceneObject? DummyTargetForCamera;

    /// <summary>The water spray, switched on 3 s after start.</summary>
    public SceneObject? WaterParticles;

    public SceneObject? Headlights;
    public SceneObject? LightsOn;
    public SceneObject? LightsOff;

    /// <summary>The throttle control; set to 0 whenever the ship is stopped.</summary>
    public UiSlider? ThrottleSlider;

    /// <summary>The parking indicator shown while the ship is in a berth.</summary>
    public UiImage? ParkingImage;

    public bool IsPassengerShip;
    public bool IsCarTransporterShip;
    public bool IsCargoShip;

    /// <summary>Set and cleared by the damage and rescue handling.</summary>
    public bool IsEngineFailed;

    /// <summary>Collision impulse (N·s) above which a contact damages the ship.</summary>
    public float ImpluseForce;

    /// <summary>The cameras the camera button cycles: 0 follows the ship, 1 is the bridge view.</summary>
    public SceneObject[] Cameras = [];

    /// <summary>Per car-transport job number, the cars shown on deck during the sailing leg.</summary>
    public SceneObject[] DummyDataInCarTransporterShip = [];

    public int CurrentCameraIndex;
    public bool CanChangeCamera = true;
    public bool IsParked;

    /// <summary>The far end of the last shortcut zone entered.</summary>
    public SceneObject? EndPointPosition;

    /// <summary>The berth the ship glides into while <see cref="CanMove"/> is set.</summary>
    public Transform? Target;

    /// <summary>Glide rate per second.</summary>
    public float Speed = 0.2f;

    /// <summary>Where on the ship the navigation arrow is drawn.</summary>
    public Transform? TargetForArrowHeight;

    /// <summary>The last port volume entered, "Port1" … "Port8".</summary>
    public string PortName = "";

    /// <summary>The berth glide is running.</summary>
    public bool CanMove;

    public const float HandHintSeconds = 3f;
    public const float WaterParticlesDelay = 3f;

    private ShipPropulsion? _propulsion;

    /// <summary>The propulsion package driving this ship.</summary>
    public ShipPropulsion Propulsion => _propulsion ??= GetComponent<ShipPropulsion>()!;

    private PhysicsBody Body => Propulsion.Body;

    protected override void Awake() => s_instance = this;

    protected override void Start()
    {
        if (Cameras.Length > 0)
        {
            Cameras[0].SetActive(true);
            // In place at once: the first frame is drawn before the camera's first glide.
            if (Cameras[0].GetComponent<FollowCamera>() is { } follow && DummyTargetForCamera is not null)
            {
                follow.Target = DummyTargetForCamera.Transform;
                follow.SnapToTarget();
            }
        }
        ShowDragPanelAndHand();
        Schedule(nameof(DeactiveHand), HandHintSeconds);
        StartFuelConsumption();
        Propulsion.StartEngine();
        Schedule(nameof(EnableWaterParticles), WaterParticlesDelay);
    }

    protected override void FixedUpdate()
    {
        TrackKnock();
        if (!CanMove || Target is null) return;
        float k = Math.Clamp(Speed * Time.FixedDeltaTime, 0f, 1f);
        var t = Transform;
        t.SetPositionAndRotation(t.Position + (Target.Position - t.Position) * k, Quaternion.Slerp(t.Rotation, Target.Rotation, k));
    }

    public void DeactiveHand() => SetHandHint(false);

    public void EnableWaterParticles() => WaterParticles?.SetActive(true);

    /// <summary>Locks the body in place on every axis.</summary>
    private void FreezeBody()
    {
        Body.Freeze = BodyFreeze.All;
        ForgetVelocity();
    }

    /// <summary>Lifts every lock; the propulsion keeps the ship afloat.</summary>
    private void ReleaseBody() => Body.Freeze = BodyFreeze.None;

    private void PlaceAt(Transform marker) => Transform.SetPositionAndRotation(marker.Position, marker.Rotation);
}
