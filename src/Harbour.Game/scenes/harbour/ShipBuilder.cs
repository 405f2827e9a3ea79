using System.Numerics;
using Harbour.Engine.Cameras;
using Harbour.Engine.Core;
using Harbour.Engine.Physics;
using Harbour.Engine.Rendering;
using Harbour.Engine.Vehicles;
using Harbour.Game.Catalogue;
using Harbour.Game.Harbour;
using Harbour.Game.Presentation;
using Harbour.Game.Profile;
using Harbour.Game.Scenes.Models;

namespace Harbour.Game.Scenes.Harbour;

/// <summary>
/// The five ships under the ship root, one per catalogue ship in catalogue order, each built from
/// the menu's model with its body, hull collider, propulsion, <see cref="Gameplay"/> and three
/// cameras. Only the ship chosen in the menu is active, so only it registers as the ship in play.
/// </summary>
public static class ShipBuilder
{
    public const string RootName = "ShipMainObject";
    public const string CameraTargetName = "DummyTargetForCamera";
    public const string ArrowAnchorName = "TargetForArrowHeight";

    /// <summary>
    /// A contact damages the hull when its impulse in one physics step would change the ship's speed
    /// by more than this (m/s): a real knock, while the engine pressing the ship against a quay does not.
    /// </summary>
    public const float DamagingSpeedChange = 0.5f;

    /// <summary>The ship's cameras see everything but the minimap's route lines.</summary>
    public static readonly int ShipCameraMask = LayerMask.AllExcept(LevelBuilder.MapLineLayer);

    public static void BuildAll(HarbourScene scene)
    {
        var root = scene.Root.CreateChild(RootName);
        var catalogue = DataProvider.GetVehiclesDataList();
        // The profile's choice, handed over by the scene (the level manager takes the same one for the ship in play).
        int chosen = scene.SelectedShip;
        // The flag chosen in the menu: the run's shared flag material.
        var flag = ShipFlag.For(scene.World).Material;
        flag.MainTexture ??= Flags.FlagDesigns.Texture(0);
        var kit = new ModelKit();
        scene.Ships = new SceneObject[catalogue.Count];
        scene.Gameplays = new Gameplay[catalogue.Count];
        scene.SelectedShip = Math.Clamp(chosen, 0, catalogue.Count - 1);
        for (int i = 0; i < catalogue.Count; i++)
        {
            var ship = Build(root, catalogue[i], i, flag, kit, scene.Heights);
            ship.SceneObject.SetActive(i == scene.SelectedShip);
            scene.Ships[i] = ship.SceneObject;
            scene.Gameplays[i] = ship;
        }
        scene.MainCamera = scene.Ship.Cameras[0].GetComponent<Camera>()!;
    }

    public static Gameplay Build(SceneObject root, VehicleItem item, int index, Material flag, ModelKit kit, LandHeights? heights = null)
    {
        var ship = root.CreateChild(item.Name);
        var model = ShipModels.Build(index, ship, flag, kit);
        model.Name = "Model";
        var (length, beam) = HullSize(index);

        ship.AddComponent<PhysicsBody>();
        ship.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(beam, 6f, length);
            c.Center = new Vector3(0f, 1f, 0f);
        });
        var propulsion = ship.AddComponent<ShipPropulsion>(p => ShipHandling.Apply(p, item));

        var cameraTarget = ship.CreateChild(CameraTargetName);
        cameraTarget.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        var arrowAnchor = ship.CreateChild(ArrowAnchorName);
        arrowAnchor.Transform.LocalPosition = new Vector3(0f, 14f, 0f);

        var chase = FollowCameraFor(root, item.Name, length);
        chase.AddComponent<CameraClearance>(c =>
        {
            c.Follow = chase.GetComponent<FollowCamera>();
            c.Ship = ship.GetComponent<PhysicsBody>();
            c.Heights = heights;
        });
        var cameras = new[]
        {
            chase,
            FixedCamera(ship, "BridgeCamera", new Vector3(0f, 11f, length * 0.3f), new Vector3(0f, 7f, length * 2f)),
            FixedCamera(ship, "HighCamera", new Vector3(0f, 70f, -length * 1.6f), new Vector3(0f, 0f, length * 0.8f)),
        };

        ShipRig.Effects(ship, model, propulsion, length, beam);
        var spray = ShipRig.Spray(ship, length);
        var lights = ShipRig.Lights(ship, length, beam, 11f);
        var deckCars = ShipRig.DeckCars(model);
        // At sea the car ramp is hauled up against the stern.
        if (model.Find("Ramp") is { } ramp) ramp.Transform.LocalEulerAngles = new Vector3(80f, 0f, 0f);
        // The hull and its fittings never move on their own: one batch on the ship; the flag and the deck cars stay objects.
        ModelMerge.Merge(ship, model, o => o.Name.StartsWith("DeckCars", StringComparison.Ordinal));

        return ship.AddComponent<Gameplay>(g =>
        {
            g.WaterParticles = spray;
            g.Headlights = lights;
            g.DummyDataInCarTransporterShip = deckCars;
            g.IsCarTransporterShip = item.Name == "Car Transporter";
            g.IsPassengerShip = item.Name == "Cruise Ship";
            g.IsCargoShip = item.Name == "Cargo Ship";
            g.ImpluseForce = propulsion.Mass * DamagingSpeedChange;
            g.Cameras = cameras;
            g.DummyTargetForCamera = cameraTarget;
            g.TargetForArrowHeight = arrowAnchor.Transform;
        });
    }

    /// <summary>The hull's length and beam of each model, for its collider.</summary>
    public static (float Length, float Beam) HullSize(int index) => index switch
    {
        0 => (CarTransporterModel.Length, CarTransporterModel.Beam),
        1 => (CruiseShipModel.Length, CruiseShipModel.Beam),
        2 => (CargoShipModel.Length, CargoShipModel.Beam),
        3 => (OilTankerModel.Length, OilTankerModel.Beam),
        _ => (OilVesselModel.Length, OilVesselModel.Beam),
    };

    // The chase camera glides after the ship, so it lives beside it rather than on it.
    private static SceneObject FollowCameraFor(SceneObject root, string shipName, float length)
    {
        var cam = root.CreateChild(shipName + " FollowCamera");
        cam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 55f;
            c.FarClip = 2000f;
            c.CullingMask = ShipCameraMask;
        });
        cam.AddComponent<FollowCamera>(f =>
        {
            f.Distance = length * 1.4f + 10f;
            f.Height = length * 0.45f + 6f;
            f.LookHeight = 4f;
        });
        cam.SetActive(false);
        return cam;
    }

    private static SceneObject FixedCamera(SceneObject ship, string name, Vector3 at, Vector3 lookAt)
    {
        var cam = ship.CreateChild(name);
        cam.Transform.LocalPosition = at;
        cam.Transform.LocalRotation = Engine.Mathematics.Rotations.LookRotation(lookAt - at);
        cam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.FarClip = 2000f;
            c.CullingMask = ShipCameraMask;
        });
        cam.SetActive(false);
        return cam;
    }
}
