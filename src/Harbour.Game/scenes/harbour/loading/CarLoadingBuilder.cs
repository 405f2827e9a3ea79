using System.Numerics;
using Harbour.Engine.Audio;
using Harbour.Engine.Cameras;
using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Physics;
using Harbour.Engine.Rendering;
using Harbour.Engine.Ui;
using Harbour.Game.Catalogue;
using Harbour.Game.Loading;
using Harbour.Game.Presentation;
using Harbour.Game.Scenes.Models;

namespace Harbour.Game.Scenes.Harbour.Loading;

/// <summary>
/// The drivable cars, their paints and the arrow over the car in play, shared by every port: a car
/// level puts the cars at its own port's start places when it starts, and the parked copies of every
/// port wear the same paints.
/// </summary>
public sealed record SharedCars(PlayerCar[] Cars, SceneObject[] Objects, Material[] Paints, ArrowFollow Arrow);

/// <summary>What one port's car loading consists of.</summary>
public sealed record CarLoadingPort(SceneObject DummyShip, SceneObject[] Levels, PlayerCar[] Cars, SceneObject[] Places, SceneObject[] Starts);

/// <summary>
/// A port's car loading, in its loading site's frame: a stretch of quay with kerbs, the dummy car
/// transporter moored stern-to with its ramp down on the quay, the sea beside the quay as a
/// "Water" volume, five start places, parking places and parked copies, and per car-transport job
/// a loading level over them. The five drivable cars and their arrow are the harbour's, shared by
/// every port's levels, as only one job loads at a time.
/// </summary>
public static class CarLoadingBuilder
{
    public const int JobCount = 7;
    public const int MaxCars = 5;

    public const float ShipZ = 19.5f;
    public const float ShipLength = 30f;
    public const float ShipBeam = 9f;
    public const float ShipFreeboard = 2.95f;

    /// <summary>Quay spots (along, out) the cars start from, facing the sea; the first in line with the ramp.</summary>
    private static readonly Vector2[] Starts = [new(0f, -20f), new(-5f, -20f), new(5f, -20f), new(10f, -20f), new(-10f, -20f)];

    /// <summary>
    /// Parking places in the ship's frame (across, fore-and-aft): the first straight ahead of the
    /// ramp at the front, then the two lanes row by row towards the stern, so the way stays clear.
    /// </summary>
    private static readonly Vector2[] Places = [new(0f, 6f), new(-2f, 1f), new(2f, 1f), new(-2f, -4f), new(2f, -4f)];

    private static readonly Vector3 PlaceVolume = new(0.8f, 1f, 1.6f);

    public static float DeckTop => new HullShape(ShipLength, ShipBeam, ShipFreeboard, Color.White, Color.White).DeckTop + 0.2f;

    /// <summary>
    /// Builds a port's car loading under <paramref name="parent"/>, giving the given (inactive) level
    /// objects, one per job number, their level data, or new ones when none are given.
    /// </summary>
    public static CarLoadingPort Build(ModelKit kit, SceneObject parent, LoadingSite site, int portNumber, LoadingScenery scenery, SceneObject[]? levels = null)
    {
        var root = site.CreateRoot(parent, parent.World, "CarLoading");
        BuildQuay(kit, root, site);
        var ship = BuildDummyShip(kit, root, site);
        var shared = scenery.Cars ??= BuildCars(kit, parent.World, scenery);
        var cars = shared.Cars;
        var carObjects = shared.Objects;
        var paints = shared.Paints;
        var arrow = shared.Arrow;

        var parked = new SceneObject[MaxCars];
        var starts = new SceneObject[MaxCars];
        var places = new SceneObject[MaxCars];
        for (int i = 0; i < MaxCars; i++)
        {
            starts[i] = root.CreateChild($"CarStart{i + 1}");
            starts[i].Transform.LocalPosition = new Vector3(Starts[i].X, site.QuayTop + LoadingCarBuilder.RideHeight, Starts[i].Y);
            places[i] = Place(kit, ship, $"CarParking{i + 1}", Places[i]);
            parked[i] = LoadingCarBuilder.BuildParked(kit, ship, $"ParkedCar{i + 1}", paints[i]);
            parked[i].Transform.LocalPosition = places[i].Transform.LocalPosition;
        }
        LoadingMerge.Fold(root);
        var jobs = CarJobs(portNumber);
        if (levels is null)
        {
            levels = new SceneObject[JobCount];
            for (int j = 0; j < JobCount; j++)
            {
                levels[j] = root.CreateChild($"TransportLevel{j}");
                levels[j].SetActive(false);
            }
        }
        for (int j = 0; j < levels.Length; j++)
        {
            var level = levels[j];
            int count = Math.Min(jobs[j].TotalCars, MaxCars);
            level.AddComponent<CarTransportLevelData>(d =>
            {
                d.Arrow = arrow;
                d.CarsToLoad = carObjects;
                d.DummyCars = parked;
                d.CarsStartingPoint = starts;
                d.ParkingPoints = places;
                d.NumberOfCarsToLoad = count;
                d.CarPaints = paints;
                d.CarColours = [.. Enumerable.Range(0, MaxCars).Select(i => DeckCarColour(j, i))];
            });
        }
        return new CarLoadingPort(ship, levels, cars, places, starts);
    }

    /// <summary>The cars to drive and their arrow, hidden under one object of their own until a car level shows them.</summary>
    private static SharedCars BuildCars(ModelKit kit, World world, LoadingScenery scenery)
    {
        var root = scenery.Parent is null ? world.CreateObject(SharedCarsName) : scenery.Parent.CreateChild(SharedCarsName);
        var cars = new PlayerCar[MaxCars];
        var objects = new SceneObject[MaxCars];
        var paints = new Material[MaxCars];
        for (int i = 0; i < MaxCars; i++)
        {
            // One paint for the car and its parked copies; each job's level gives it that job's colour.
            paints[i] = new Material(name: $"CarPaint{i + 1}") { Color = ShipColors.Cargo[i * 3 % ShipColors.Cargo.Length] };
            cars[i] = LoadingCarBuilder.BuildDrivable(kit, root, $"Car{i + 1}", paints[i], scenery.Gauge, scenery.CarCamera, scenery.Engine);
            objects[i] = cars[i].SceneObject;
        }
        return new SharedCars(cars, objects, paints, BuildArrow(root));
    }

    /// <summary>The object the shared cars and their arrow hang under.</summary>
    public const string SharedCarsName = "LoadingCars";

    /// <summary>The colour of a job's car, as the Car Transporter shows it on deck when it sails with that job.</summary>
    public static Color DeckCarColour(int job, int car) => ShipColors.Cargo[(job + car * 3) % ShipColors.Cargo.Length];

    private static List<CarTransportJobItem> CarJobs(int portNumber) => portNumber switch
    {
        1 => DataProvider.GetPort1CarTransportJobsDataList(),
        2 => DataProvider.GetPort2CarTransportJobsDataList(),
        3 => DataProvider.GetPort3CarTransportJobsDataList(),
        4 => DataProvider.GetPort4CarTransportJobsDataList(),
        5 => DataProvider.GetPort5CarTransportJobsDataList(),
        6 => DataProvider.GetPort6CarTransportJobsDataList(),
        7 => DataProvider.GetPort7CarTransportJobsDataList(),
        8 => DataProvider.GetPort8CarTransportJobsDataList(),
        _ => throw new ArgumentOutOfRangeException(nameof(portNumber), portNumber, "Ports are numbered 1 to 8."),
    };

    /// <summary>The quay the cars stand on, with kerbs on its landward side and ends; open to the sea.</summary>
    private static void BuildQuay(ModelKit kit, SceneObject root, LoadingSite site)
    {
        float top = site.QuayTop;
        // The kerbs stop the cars as colliders on the quay's slab; their looks go into the batch.
        var quay = site.SolidQuay(root, "CarQuay");
        var kerb = Color.FromHex("#E8D9A8");
        SolidBox(kit, root, quay, "KerbBack", new Vector3(0f, top + 0.3f, -23.8f), new Vector3(60f, 0.6f, 0.4f), kerb);
        SolidBox(kit, root, quay, "KerbLeft", new Vector3(-29.8f, top + 0.3f, -12f), new Vector3(0.4f, 0.6f, 24f), kerb);
        SolidBox(kit, root, quay, "KerbRight", new Vector3(29.8f, top + 0.3f, -12f), new Vector3(0.4f, 0.6f, 24f), kerb);
        // Painted bays where the cars wait.
        for (int i = 0; i < MaxCars; i++)
        {
            kit.Box(root, $"WaitingBay{i + 1}", new Vector3(Starts[i].X, top + 0.01f, Starts[i].Y), new Vector3(2.1f, 0.02f, 3.6f), ShipColors.White * 0.85f);
        }
    }

    /// <summary>
    /// A solid box: its look a part under <paramref name="parent"/> (to be merged), its collider one
    /// more on <paramref name="solids"/> (an object at <paramref name="parent"/>'s origin that holds
    /// the colliders of its neighbours too), so it costs no object of its own.
    /// </summary>
    private static void SolidBox(ModelKit kit, SceneObject parent, SceneObject solids, string name, Vector3 at, Vector3 size, Color colour)
    {
        kit.Box(parent, name, at, size, colour);
        solids.AddComponent<BoxCollider>(c =>
        {
            c.Center = at;
            c.Size = size;
        });
    }

    /// <summary>The dummy car transporter moored stern-to: an open car deck between rails, the bridge forward and the ramp down on the quay.</summary>
    private static SceneObject BuildDummyShip(ModelKit kit, SceneObject root, LoadingSite site)
    {
        var ship = root.CreateChild("DummyCarTransportShip");
        ship.SetActive(false);
        ship.Transform.LocalPosition = new Vector3(0f, 0f, ShipZ);
        var hull = new HullShape(ShipLength, ShipBeam, ShipFreeboard, ShipColors.Glass, ShipColors.DeckGrey);
        ShipHull.Build(kit, ship, hull);
        float deck = DeckTop;
        float stern = -ShipLength * 0.5f;

        var body = ship.CreateChild("DeckCollider");
        body.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(ShipBeam, deck + 1.4f, 26f);
            c.Center = new Vector3(0f, (deck - 1.4f) * 0.5f, -2f);
        });
        kit.Box(ship, "CarDeck", new Vector3(0f, deck - 0.1f, -3f), new Vector3(ShipBeam - 0.4f, 0.2f, 24f), ShipColors.DarkSteel);
        SolidBox(kit, ship, body, "Bridge", new Vector3(0f, deck + 1.7f, 10.8f), new Vector3(ShipBeam - 0.6f, 3.4f, 3.6f), ShipColors.White);
        kit.Box(ship, "BridgeWindows", new Vector3(0f, deck + 2.6f, 8.97f), new Vector3(ShipBeam - 1.2f, 0.7f, 0.05f), ShipColors.Glass);
        kit.Box(ship, "Funnel", new Vector3(0f, deck + 4.4f, 11.6f), new Vector3(1.4f, 2f, 1.4f), ShipColors.FunnelRed);
        for (int side = -1; side <= 1; side += 2)
        {
            SolidBox(kit, ship, body, side < 0 ? "RailLeft" : "RailRight", new Vector3(side * (ShipBeam * 0.5f - 0.2f), deck + 0.4f, -3f), new Vector3(0.2f, 0.8f, 24f), ShipColors.White);
            SolidBox(kit, ship, body, side < 0 ? "SternRailLeft" : "SternRailRight", new Vector3(side * 3.4f, deck + 0.4f, stern + 0.1f), new Vector3(2f, 0.8f, 0.2f), ShipColors.White);
        }
        kit.Box(ship, "LaneLine", new Vector3(0f, deck + 0.01f, -3f), new Vector3(0.12f, 0.02f, 23f), ShipColors.Yellow);

        // The ramp from the quay edge up to the stern, inside the gap the ship leaves.
        float rise = deck - site.QuayTop;
        float run = ShipZ + stern + 1.5f;
        float length = MathF.Sqrt(rise * rise + run * run);
        var tilt = Rotations.Euler(-MathF.Atan2(rise, run) * Rotations.Rad2Deg, 0f, 0f);
        var topMiddle = new Vector3(0f, (site.QuayTop + deck) * 0.5f, stern - run * 0.5f);
        var ramp = ship.CreateChild("Ramp");
        ramp.Transform.LocalPosition = topMiddle - Vector3.Transform(Vector3.UnitY, tilt) * 0.15f;
        ramp.Transform.LocalRotation = tilt;
        ramp.AddComponent<BoxCollider>(c => c.Size = new Vector3(4.4f, 0.3f, length));
        kit.Box(ramp, "Plate", Vector3.Zero, new Vector3(4.4f, 0.3f, length), ShipColors.Steel);
        kit.Box(ramp, "EdgeLeft", new Vector3(-2.15f, 0.2f, 0f), new Vector3(0.12f, 0.15f, length), ShipColors.Yellow);
        kit.Box(ramp, "EdgeRight", new Vector3(2.15f, 0.2f, 0f), new Vector3(0.12f, 0.15f, length), ShipColors.Yellow);
        for (int i = 0; i < 6; i++)
        {
            kit.Box(ramp, $"Rib{i}", new Vector3(0f, 0.16f, -length * 0.5f + 0.6f + i * (length - 1.2f) / 5f), new Vector3(4f, 0.04f, 0.12f), ShipColors.DarkSteel);
        }

        // The sea along the quay: a car that leaves the quay or the ship lands in it. Only there while loading.
        var water = ship.CreateChild("Water");
        water.Tag = PlayerCar.WaterTag;
        water.Transform.LocalPosition = new Vector3(0f, -3.7f, 30.2f - ShipZ);
        water.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(80f, 8.6f, 60f);
            c.IsTrigger = true;
        });
        LoadingMerge.Fold(ship, ramp);
        LoadingMerge.Fold(ramp);
        return ship;
    }

    private static SceneObject Place(ModelKit kit, SceneObject ship, string name, Vector2 at)
    {
        var place = ship.CreateChild(name);
        place.SetActive(false);
        place.Tag = PlayerCar.ParkingTag;
        place.Transform.LocalPosition = new Vector3(at.X, DeckTop + LoadingCarBuilder.RideHeight, at.Y);
        place.AddComponent<BoxCollider>(c =>
        {
            c.Size = PlaceVolume;
            c.Center = new Vector3(0f, 0.2f, 0f);
            c.IsTrigger = true;
        });
        // The bay's markings: two side lines and a stop line ahead.
        var paint = Color.FromHex("#2BB673");
        float y = -LoadingCarBuilder.RideHeight + 0.02f;
        kit.Box(place, "LineLeft", new Vector3(-1.05f, y, 0f), new Vector3(0.12f, 0.03f, 3.6f), paint);
        kit.Box(place, "LineRight", new Vector3(1.05f, y, 0f), new Vector3(0.12f, 0.03f, 3.6f), paint);
        kit.Box(place, "StopLine", new Vector3(0f, y, 1.8f), new Vector3(2.2f, 0.03f, 0.12f), paint);
        LoadingMerge.Fold(place);
        return place;
    }

    /// <summary>
    /// The arrow over the car in play, pointing at its place; hidden until a level shows it. The car
    /// camera sees it from behind, so it is a flat chevron tilted up to face the camera (a cone seen
    /// from behind reads as a disc), drawn unlit so it keeps its orange against the ship.
    /// </summary>
    private static ArrowFollow BuildArrow(SceneObject root)
    {
        var arrow = root.CreateChild("CarArrow");
        arrow.SetActive(false);
        var orange = new Material("Unlit", "CarArrow") { Color = Color.FromHex("#F28C28") };
        var model = arrow.CreateChild("Chevron");
        model.Transform.LocalEulerAngles = new Vector3(-55f, 0f, 0f);
        model.Transform.LocalScale = new Vector3(1.2f);
        for (int side = -1; side <= 1; side += 2)
        {
            ModelKit.WithMaterial(model, side < 0 ? "WingLeft" : "WingRight", PrimitiveShape.Box, new Vector3(side * 0.42f, 0f, 0.25f), new Vector3(0.28f, 0.12f, 1.25f), orange, new Vector3(0f, -side * 40f, 0f));
        }
        ModelKit.WithMaterial(model, "Shaft", PrimitiveShape.Box, new Vector3(0f, 0f, -0.45f), new Vector3(0.3f, 0.12f, 1.1f), orange);
        return arrow.AddComponent<ArrowFollow>(a => a.ArrowHeightFromPlayer = 3f);
    }
}
