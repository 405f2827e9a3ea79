using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Rendering;
using Harbour.Game.Harbour;
using Harbour.Game.Hud;
using Harbour.Game.Presentation;

namespace Harbour.Game.Loading;

/// <summary>
/// One car-transport job's car loading: the drivable cars, their start places on the quay, their
/// parking places aboard and their parked copies, all by the same index. One car is in play at a
/// time, with the arrow joining it to its place; each parked car brings out the next, and after
/// the last the level manager takes over. The level registers itself each time it is activated
/// and then starts over with every car back at its start place.
/// </summary>
public sealed class CarTransportLevelData : Behaviour
{
    private static CarTransportLevelData? s_instance;

    /// <summary>The car-loading level activated last; it stays registered after its loading has ended.</summary>
    public static CarTransportLevelData? Instance => s_instance.Alive();

    public ArrowFollow? Arrow;
    public SceneObject[] CarsToLoad = [];
    public SceneObject[] DummyCars = [];
    public SceneObject[] CarsStartingPoint = [];
    public SceneObject[] ParkingPoints = [];
    public int NumberOfCarsToLoad;
    public int NumberOfCarsLoaded;

    /// <summary>Each car's paint (shared with its parked copy), and the colour this job gives it: the ship's deck shows the same cars.</summary>
    public Material[] CarPaints = [];
    public Color[] CarColours = [];

    /// <summary>True once every car counts as aboard (loading has ended or is ending).</summary>
    public bool IsFinished => NumberOfCarsLoaded >= NumberOfCarsToLoad;

    protected override void OnEnable()
    {
        s_instance = this;
        Arrow?.SceneObject.SetActive(true);
        for (int i = 0; i < CarPaints.Length && i < CarColours.Length; i++) CarPaints[i].Color = CarColours[i];
        for (int i = 0; i < NumberOfCarsToLoad; i++)
        {
            var start = CarsStartingPoint[i].Transform;
            CarsToLoad[i].Transform.SetPositionAndRotation(start.Position, start.Rotation);
        }
        NumberOfCarsLoaded = 0;
        BringOut(0);
        StartJobTimer();
        UpdateHudCount();
    }

    public void UpdateCarsLoadingData()
    {
        if (IsFinished) return;
        NumberOfCarsLoaded++;
        UpdateHudCount();
        if (NumberOfCarsLoaded == NumberOfCarsToLoad)
        {
            EndLoading();
            return;
        }
        BringOut(NumberOfCarsLoaded);
    }

    /// <summary>Bought automatic parking: the rest counts as aboard at once; the car in play stays put until the tear-down.</summary>
    public void AutoParkAllCars()
    {
        if (IsFinished) return;
        NumberOfCarsLoaded = NumberOfCarsToLoad - 1;
        UpdateCarsLoadingData();
    }

    /// <summary>Tear-down after loading, on a sunk car and on time-up: every object of the level back to inactive.</summary>
    public void DisableCarTransportLevelData()
    {
        for (int i = 0; i < NumberOfCarsToLoad; i++)
        {
            CarsToLoad[i].SetActive(false);
            DummyCars[i].SetActive(false);
            ParkingPoints[i].SetActive(false);
        }
        Arrow?.SceneObject.SetActive(false);
        DisableCarControls();
        SceneObject.SetActive(false);
    }

    private void BringOut(int n)
    {
        CarsToLoad[n].SetActive(true);
        ParkingPoints[n].SetActive(true);
        if (Arrow is null) return;
        Arrow.PlayerTarget = CarsToLoad[n].Transform;
        Arrow.ArrowTarget = ParkingPoints[n].Transform;
    }

    private static void StartJobTimer() => LoadingCalls.StartJobTimer();

    private static void UpdateHudCount() => PlayUI.Instance?.UpdateLoadedCarsText();

    private static void EndLoading() => LevelManager.Instance?.DisableDummyCarTransportShip();

    private static void DisableCarControls() => PlayUI.Instance?.DisableCarControls();
}
