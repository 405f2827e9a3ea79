using System.Collections;
using Harbour.Engine.Core;
using Harbour.Engine.Ui;
using Harbour.Game.Analytics;
using Harbour.Game.Catalogue;
using Harbour.Game.Presentation;
using Harbour.Game.Profile;

namespace Harbour.Game.Harbour;

/// <summary>
/// The harbour's job controller: puts the chosen ship at the chosen port, builds a port's job list
/// for the ship's kind with its stored lock and completion state, sets a chosen job up (loading
/// phase, then the sailing leg), and keeps the books when the ship parks or a job fails.
/// One partial file per concern.
/// </summary>
public sealed partial class LevelManager : Behaviour
{
    private static LevelManager? s_instance;

    /// <summary>The level manager of the open harbour scene.</summary>
    public static LevelManager? Instance => s_instance.Alive();

    /// <summary>The full-screen fade overlay.</summary>
    public SceneObject? FadeInOutCanvas;

    /// <summary>The overlay's image, whose opacity the fades tween.</summary>
    public UiImage? FadeInOutImage;

    /// <summary>The camera used while cars are driven aboard.</summary>
    public SceneObject? RccMainCamera;

    /// <summary>The navigation arrow of the sailing leg.</summary>
    public ArrowFollow? ArrowForShips;

    /// <summary>Root of the player's ship, hidden while a dummy ship is shown.</summary>
    public SceneObject? ShipMainObject;

    /// <summary>One ship object per catalogue ship, index = <see cref="VehicleItem.Id"/> − 1.</summary>
    public SceneObject[] Ships = [];

    /// <summary>The job list of the port now shown: records of one kind (cargo, passenger or car transport).</summary>
    public IList JobsDataList = new List<CargoJobItem>();

    /// <summary>One record per port, index = port number − 1.</summary>
    public PortLevels[] Levels = [];

    /// <summary>One object per parking level, index = <see cref="LevelItem.Id"/> − 1.</summary>
    public SceneObject[] ParkingLevels = [];

    /// <summary>The ship's start marker per parking level, same index.</summary>
    public SceneObject[] LevelStartPositionInParkingMode = [];

    /// <summary>The port whose job list was shown last: "Port1" … "Port8".</summary>
    public string PortName = "";

    /// <summary>Index into <see cref="Ships"/> of the ship in play.</summary>
    public int SelectedShip;

    /// <summary>Port number, 1 … 8, of the port where the current job was taken.</summary>
    public int SelectedLevel;

    /// <summary>Job number of the current car-transport or crane cargo job.</summary>
    public int SelectedCarTransportJobNumber;

    /// <summary>True while a job runs; false before, after and on failure.</summary>
    public bool IsInJob;

    protected override void Awake()
    {
        s_instance = this;
        var profile = GameManager.Instance!;
        SelectedShip = profile.SelectedShip!.Id - 1;
        if (!OpenParkingMode()) SetShipOnStart();
        if (FirebaseManager.Instance is { } analytics)
        {
            analytics.SelectedShip(profile.SelectedShip.Name);
            analytics.SelectedPort(Levels[profile.SelectedPortIndex].PortName);
        }
    }

    public void SetShipOnStart()
    {
        var marker = Levels[GameManager.Instance!.SelectedPortIndex].ShipPositionOnGameStart!.Transform;
        PlaceAt(Ships[SelectedShip], marker);
    }

    /// <summary>The port number of a port name: its last character as a digit ("Port3" → 3).</summary>
    public static int PortNumber(string portName) => portName.Length > 0 && char.IsAsciiDigit(portName[^1]) ? portName[^1] - '0' : 0;

    private PortLevels Port => Levels[SelectedLevel - 1];

    private static void PlaceAt(SceneObject obj, Transform marker)
    {
        obj.Transform.SetPositionAndRotation(marker.Position, marker.Rotation);
    }
}
