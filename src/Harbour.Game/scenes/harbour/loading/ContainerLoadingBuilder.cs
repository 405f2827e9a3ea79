using System.Numerics;
using Harbour.Engine.Cameras;
using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Physics;
using Harbour.Engine.Rendering;
using Harbour.Game.Loading;
using Harbour.Game.Scenes.Models;
using Harbour.Game.Ui;

namespace Harbour.Game.Scenes.Harbour.Loading;

/// <summary>What one port's container loading consists of.</summary>
public sealed record ContainerLoadingPort(SceneObject DummyShip, SceneObject IdleCrane, SceneObject[] Levels);

/// <summary>
/// A port's container loading, in its loading site's frame: the idle crane, the dummy cargo ship
/// moored alongside under it, and per cargo job a loading level that takes in the port's one
/// working crane with its camera, the containers waiting on the quay, their copies on the hook and
/// aboard and the markers of their places on deck, and uses as many of them as the job loads.
/// </summary>
public static class ContainerLoadingBuilder
{
    public const int JobCount = 7;
    public const int MaxContainers = 4;

    /// <summary>Containers to load by job number.</summary>
    public static readonly int[] ContainersByJob = [1, 1, 2, 2, 3, 3, 4];

    /// <summary>A 20-foot box: length along the quay, height, width.</summary>
    public static readonly Vector3 ContainerSize = new(6f, 2.6f, 2.4f);

    public const float ShipZ = 5f;
    public const float ShipFreeboard = 1.4f;
    public const float QuayRowZ = -11f;

    /// <summary>The gap between the quay's edge and the moored hull's side, and the fenders' top above the water.</summary>
    public const float FenderGap = ShipZ - 4f;
    public const float FenderTop = 0.6f;

    // The containers' spots on the quay and their places on deck, along the quay (x) and out from its edge (z).
    private static readonly float[] QuayX = [-9f, 9f, -2f, 5f];
    private static readonly Vector2[] DeckPlaces = [new(-3.2f, 6.3f), new(3.2f, 6.3f), new(-3.2f, 3.7f), new(3.2f, 3.7f)];

    /// <summary>The crane camera: its distance from its aim, its tilt down from level, and its turn off the jib's line.</summary>
    public const float CameraRange = 38f;
    public const float CameraElevation = 66f;
    public const float CameraSideAngle = 15f;

    /// <summary>The crane camera's object, in the working rig.</summary>
    public const string CraneCameraName = "CraneCamera";

    /// <summary>How far the hook's copy hangs: its top this far below the spreader's ray point.</summary>
    public const float HookCopyGap = 0.2f;

    public static float DeckTop => new HullShape(34f, 8f, ShipFreeboard, Color.White, Color.White).DeckTop;

    /// <summary>
    /// Builds a port's container loading under <paramref name="parent"/>, filling the given (inactive)
    /// level objects, one per job number, or new ones under the site when none are given.
    /// </summary>
    public static ContainerLoadingPort Build(ModelKit kit, SceneObject parent, LoadingSite site, SceneObject[]? levels = null)
    {
        var root = site.CreateRoot(parent, parent.World, "ContainerLoading");
        // The quay under the crane is solid, so a hook let down on bare quay stops on it.
        site.SolidQuay(root, "CraneQuay");
        var idle = CraneRigBuilder.BuildIdle(kit, root, site);
        var ship = BuildDummyShip(kit, root, site);
        // Fenders fill the gap between the quay's edge and the moored hull, so a hook let down there
        // stops on them at the waterline instead of sinking out of sight.
        var fender = kit.Box(root, "Fender", new Vector3(0f, FenderTop - 0.45f, FenderGap * 0.5f), new Vector3(34f, 0.9f, FenderGap), ShipColors.Black);
        fender.AddComponent<BoxCollider>();
        levels ??= NewLevels(root, site);
        // One working rig for the port, waiting in the first level until a level takes it, with the
        // one set of containers, copies and places the port's jobs share (each job uses the first
        // ones, as many as it loads) and the crane camera: only one job loads at a time.
        var crane = CraneRigBuilder.BuildWorking(kit, levels[0], site);
        var loads = BuildLoads(kit, crane, site);
        BuildCamera(crane, site);
        var start = CranePose.Of(crane);
        for (int j = 0; j < levels.Length; j++) FillLevel(levels[j], j, idle, crane, start, loads);
        return new ContainerLoadingPort(ship, idle, levels);
    }

    private static SceneObject[] NewLevels(SceneObject root, LoadingSite site)
    {
        var levels = new SceneObject[JobCount];
        for (int j = 0; j < JobCount; j++) levels[j] = site.CreateRoot(root, root.World, $"CargoTransportLevel{j}", active: false);
        return levels;
    }

    public static Vector3 QuaySpot(LoadingSite site, int i) => site.Point(QuayX[i], site.QuayTop + ContainerSize.Y * 0.5f, QuayRowZ);

    public static Vector3 DeckPlace(LoadingSite site, int i) => site.Point(DeckPlaces[i].X, DeckTop, DeckPlaces[i].Y);

    /// <summary>The containers waiting on the quay, their copies on the hook and aboard and their places on deck, by index.</summary>
    private sealed record Loads(SceneObject[] OnQuay, SceneObject[] OnHook, SceneObject[] OnShip, SceneObject[] Places)
    {
        public SceneObject[] All => [.. OnQuay, .. OnHook, .. OnShip, .. Places];
    }

    // Everything is placed in world terms, whatever the parent's own pose; all of it inside the rig, so
    // it goes with the rig into the level in play and hides with that level.
    private static Loads BuildLoads(ModelKit kit, CraneController crane, LoadingSite site)
    {
        var set = crane.SceneObject.CreateChild("Loads");
        var hook = crane.Hook!.Owner.CreateChild("Loads");
        var onQuay = new SceneObject[MaxContainers];
        var onHook = new SceneObject[MaxContainers];
        var onShip = new SceneObject[MaxContainers];
        var places = new SceneObject[MaxContainers];
        for (int i = 0; i < MaxContainers; i++)
        {
            var colour = ShipColors.Cargo[i * 5 % ShipColors.Cargo.Length];
            onQuay[i] = Container(kit, set, $"Container{i + 1}", colour);
            onQuay[i].Transform.SetPositionAndRotation(QuaySpot(site, i), site.Rotation);
            onQuay[i].Tag = CraneController.ContainerTag;
            onQuay[i].AddComponent<BoxCollider>(c => c.Size = ContainerSize);

            onHook[i] = Container(kit, hook, $"ContainerOnHook{i + 1}", colour);
            onHook[i].Transform.LocalPosition = new Vector3(0f, -CraneRigBuilder.HookBottom - HookCopyGap - ContainerSize.Y * 0.5f, 0f);

            onShip[i] = Container(kit, set, $"ContainerOnShip{i + 1}", colour);
            onShip[i].Transform.SetPositionAndRotation(DeckPlace(site, i) + Vector3.UnitY * (ContainerSize.Y * 0.5f), site.Rotation);

            places[i] = Place(kit, set, $"ContainerPlace{i + 1}");
            places[i].Transform.SetPositionAndRotation(DeckPlace(site, i), site.Rotation);
        }
        return new Loads(onQuay, onHook, onShip, places);
    }

    private static void BuildCamera(CraneController crane, LoadingSite site)
    {
        var camera = crane.SceneObject.CreateChild(CraneCameraName);
        camera.AddComponent<Camera>(c => c.Depth = 5f);
        // High behind the jib, looking down along it at the ground between the hook and its target:
        // up on the screen is always "trolley out" and the turn keys swing the jib the way they say,
        // whichever way it points. A little off the jib's line, so the jib does not hide the hook.
        var aim = crane.SceneObject.Child(CraneRigBuilder.CameraAimName)!.Transform;
        camera.AddComponent<FollowCamera>(f =>
        {
            f.Target = aim;
            f.FollowHeading = true;
            f.YawOffset = CameraSideAngle;
            f.Distance = CameraRange * MathF.Cos(CameraElevation * MathF.PI / 180f);
            f.Height = CameraRange * MathF.Sin(CameraElevation * MathF.PI / 180f);
            f.LookHeight = 0f;
            f.PositionDamping = 4f;
            f.RotationDamping = 8f;
        });
        // Added after the follow camera: it starts from the view set there.
        camera.AddComponent<CraneCameraOrbit>(o => o.Aim = aim);
    }

    private static void FillLevel(SceneObject level, int job, SceneObject idle, CraneController crane, CranePose start, Loads loads)
    {
        int count = ContainersByJob[job];
        level.AddComponent<LevelCrane>(s =>
        {
            s.Rig = crane;
            s.IdleCrane = idle;
            s.StartPose = start;
            s.Loads = loads.All;
        });
        level.AddComponent<CargoTransportLevelData>(d =>
        {
            d.ContainersToLoad = loads.OnQuay[..count];
            d.DummyContainersOnHook = loads.OnHook[..count];
            d.DummyContainersOnShip = loads.OnShip[..count];
            d.ContainersUnloadPoints = loads.Places[..count];
            d.NumberOfContainersToLoad = count;
        });
    }

    /// <summary>An inactive container: steel box with a darker door end and ribbed sides, turned with its parent.</summary>
    private static SceneObject Container(ModelKit kit, SceneObject parent, string name, Color colour)
    {
        var box = parent.CreateChild(name);
        box.SetActive(false);
        kit.Box(box, "Shell", Vector3.Zero, ContainerSize, colour);
        kit.Box(box, "Doors", new Vector3(ContainerSize.X * 0.5f, 0f, 0f), new Vector3(0.06f, ContainerSize.Y * 0.94f, ContainerSize.Z * 0.94f), colour * 0.75f);
        kit.Box(box, "Ribs", Vector3.Zero, new Vector3(ContainerSize.X * 0.96f, ContainerSize.Y * 0.9f, ContainerSize.Z + 0.06f), colour * 0.88f);
        kit.Box(box, "Roof", new Vector3(0f, ContainerSize.Y * 0.5f, 0f), new Vector3(ContainerSize.X * 0.98f, 0.04f, ContainerSize.Z * 0.98f), colour * 1.1f);
        LoadingMerge.Fold(box);
        return box;
    }

    /// <summary>The marker of a container's place on deck: a thin painted plate, solid, that the spreader's ray finds.</summary>
    private static SceneObject Place(ModelKit kit, SceneObject parent, string name)
    {
        var place = parent.CreateChild(name);
        place.SetActive(false);
        place.Tag = CraneController.ParkingTag;
        var size = new Vector3(ContainerSize.X + 0.4f, 0.2f, ContainerSize.Z + 0.2f);
        place.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        });
        var mark = Color.FromHex("#2BB673");
        for (int side = -1; side <= 1; side += 2)
        {
            kit.Box(place, side < 0 ? "EdgeA" : "EdgeB", new Vector3(side * size.X * 0.5f, 0.05f, 0f), new Vector3(0.2f, 0.1f, size.Z), mark);
            kit.Box(place, side < 0 ? "EdgeC" : "EdgeD", new Vector3(0f, 0.05f, side * size.Z * 0.5f), new Vector3(size.X, 0.1f, 0.2f), mark);
        }
        LoadingMerge.Fold(place);
        return place;
    }

    /// <summary>The dummy cargo ship moored alongside under the crane, bow along the quay, its deck empty.</summary>
    private static SceneObject BuildDummyShip(ModelKit kit, SceneObject parent, LoadingSite site)
    {
        var ship = parent.CreateChild("DummyCargoTransportShip");
        ship.SetActive(false);
        ship.Transform.SetPositionAndRotation(site.Point(0f, 0f, ShipZ), site.Rotation * Rotations.Euler(0f, 90f, 0f));
        var hull = new HullShape(34f, 8f, ShipFreeboard, Palette.SeaBlue, ShipColors.DeckGreen);
        ShipHull.Build(kit, ship, hull);
        float deck = hull.DeckTop;
        // Solid where the hook may come down: the deck and the bridge house at the stern.
        var body = ship.CreateChild("DeckCollider");
        body.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(8f, deck + 1.4f, 32f);
            c.Center = new Vector3(0f, (deck - 1.4f) * 0.5f, -1f);
        });
        var house = kit.Box(ship, "Bridge", new Vector3(0f, deck + 2.5f, -14.5f), new Vector3(7f, 5f, 3.5f), ShipColors.White);
        house.AddComponent<BoxCollider>();
        kit.Box(ship, "BridgeWindows", new Vector3(0f, deck + 4.2f, -12.72f), new Vector3(6.6f, 0.6f, 0.05f), ShipColors.Glass);
        kit.Box(ship, "Funnel", new Vector3(0f, deck + 6f, -15.5f), new Vector3(1.6f, 2.2f, 1.4f), ShipColors.FunnelRed);
        for (int bay = 0; bay < 3; bay++)
        {
            kit.Box(ship, $"Coaming{bay}", new Vector3(0f, deck + 0.15f, -6.5f + bay * 6.5f), new Vector3(7.4f, 0.3f, 0.15f), ShipColors.Yellow);
        }
        LoadingMerge.Fold(ship);
        return ship;
    }
}
