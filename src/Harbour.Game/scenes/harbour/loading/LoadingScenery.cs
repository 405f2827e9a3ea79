using Harbour.Engine.Audio;
using Harbour.Engine.Cameras;
using Harbour.Engine.Core;
using Harbour.Engine.Rendering;
using Harbour.Engine.Ui;
using Harbour.Game.Loading;
using Harbour.Game.Presentation.Sounds;
using Harbour.Game.Ui;

namespace Harbour.Game.Scenes.Harbour.Loading;

/// <summary>
/// What every port's loading shares: the camera that follows the car in play, the parking gauge
/// on screen, the cars' engine sound, the drivable cars and their arrow, and the crane's guide.
/// </summary>
public sealed class LoadingScenery
{
    public const string CarCameraName = "RccMainCamera";

    private static readonly Lazy<AudioClip> s_engine = new(() => SoundEffects.CarEngineLoop(GameSounds.SampleRate).Clip);

    private LoadingScenery(SceneObject carCamera, FollowCamera follow, UiImage gauge, Canvas canvas, SceneObject? parent)
    {
        Parent = parent;
        CarCameraObject = carCamera;
        CarCamera = follow;
        Gauge = gauge;
        Canvas = canvas;
    }

    /// <summary>The car camera's object; the level manager shows it while cars are driven aboard.</summary>
    public SceneObject CarCameraObject { get; }

    public FollowCamera CarCamera { get; }

    /// <summary>The parking gauge's fill; its object is shown while a car stands in its place.</summary>
    public UiImage Gauge { get; }

    public Canvas Canvas { get; }

    public AudioClip Engine => s_engine.Value;

    /// <summary>Where the shared parts hang (null: at the scene's top).</summary>
    public SceneObject? Parent { get; }

    /// <summary>The drivable cars and their arrow, one set for every port (one car job loads at a time); built with the first port's car loading.</summary>
    public SharedCars? Cars { get; set; }

    /// <summary>
    /// Builds the shared parts; the camera is built inactive unless one is given. The crane coach's
    /// texts go among the HUD's crane buttons when given them, so that under a larger interface
    /// size the HUD's layout keeps buttons, advice and steps clear of one another.
    /// </summary>
    public static LoadingScenery Create(World world, SceneObject? parent, SceneObject? existingCarCamera = null, SceneObject? craneControls = null)
    {
        var cameraObject = existingCarCamera;
        if (cameraObject is null)
        {
            cameraObject = parent is null ? world.CreateObject(CarCameraName) : parent.CreateChild(CarCameraName);
            cameraObject.SetActive(false);
            cameraObject.AddComponent<Camera>(c => c.Depth = 6f);
        }
        var follow = cameraObject.GetComponent<FollowCamera>() ?? cameraObject.AddComponent<FollowCamera>(f =>
        {
            f.Distance = 8f;
            f.Height = 4f;
            f.LookHeight = 1f;
            f.PositionDamping = 3f;
        });

        var canvas = UiKit.Canvas(world, "CarLoadingCanvas", sortOrder: 4);
        if (parent is not null) canvas.Transform.SetParent(parent.Transform, keepWorldPose: false);
        // A gold pie that fills clockwise from the top, its caption under it; both show with the gauge,
        // left of the middle, clear of the arrow over the car.
        var gaugeRect = UiKit.Rect(canvas.SceneObject, "ParkingGauge", KitPlace.At(0.22f, 0.6f, 0f, 0f, 150f, 150f));
        gaugeRect.SceneObject.SetActive(false);
        var gauge = gaugeRect.SceneObject.AddComponent<UiImage>();
        gauge.Color = Palette.Gold;
        gauge.CornerRadius = 75f;
        gauge.FillMethod = UiFillMethod.Radial360;
        gauge.FillAmount = 0f;
        gauge.RaycastTarget = false;
        var caption = UiKit.Panel(gaugeRect.SceneObject, "Caption", KitPlace.Center(0f, -110f, 220f, 56f));
        caption.RaycastTarget = false;
        caption.CornerRadius = 28f;
        var label = UiKit.Label(caption.SceneObject, "Label", "PARKING 0 %", KitPlace.Center(0f, 0f, 220f, 56f), TextSize.Small);
        // The caption says how far the parking has come, so the gauge reads without its colour.
        caption.SceneObject.AddComponent<FillReadout>(r => (r.Bar, r.Label, r.Prefix, r.LowBelow) = (gauge, label, "PARKING ", 0f));
        // The crane's drop marker, target highlight and advice, shared by every port's crane; it follows the crane in use itself.
        CraneGuideBuilder.Build(world, parent).Coach = CraneCoachBuilder.Build(craneControls ?? canvas.SceneObject);
        return new LoadingScenery(cameraObject, follow, gauge, canvas, parent);
    }
}
