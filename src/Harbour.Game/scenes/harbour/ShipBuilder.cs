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
            BridgeCamera(ship, model, length),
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

    /// <summary>Below the view's middle, the cockpit's console hides this much of the picture (as a share of the field of view).</summary>
    private const float ConsoleShare = 0.26f;

    private const float MaxTilt = 8f;

    /// <summary>
    /// The view from the wheelhouse: just above the top of the model's "Bridge", at its front,
    /// tilted down so the bow (and whatever the deck carries) shows above the cockpit's console.
    /// </summary>
    private static SceneObject BridgeCamera(SceneObject ship, SceneObject model, float length)
    {
        float top = 9f, front = length * 0.3f;
        if (model.Find("Bridge") is { } bridge)
        {
            Matrix4x4.Invert(ship.Transform.LocalToWorld, out var toShip);
            top = float.MinValue;
            front = float.MinValue;
            foreach (var r in bridge.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                var m = r.Transform.LocalToWorld * toShip;
                for (int i = 0; i < 8; i++)
                {
                    var c = Vector3.Transform(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f), m);
                    top = MathF.Max(top, c.Y);
                    front = MathF.Max(front, c.Z);
                }
            }
        }
        var at = new Vector3(0f, top + 1.5f, front);
        // Aim so the bow sits a few degrees above the console's top edge; a bridge right over the
        // bow looks out ahead instead of down at its own deck.
        float bowDrop = MathF.Atan2(at.Y - 1f, MathF.Max(length * 0.5f - front, 1f)) * 180f / MathF.PI;
        float tilt = Math.Clamp(bowDrop - 60f * ConsoleShare + 3f, 0f, MaxTilt);
        var lookAt = at + new Vector3(0f, -MathF.Tan(tilt * MathF.PI / 180f) * 100f, 100f);
        return FixedCamera(ship, "BridgeCamera", at, lookAt);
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
