using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Rendering;
using Harbour.Game.Presentation;
using Harbour.Game.Scenes.Models;

namespace Harbour.Game.Scenes.Menu;

/// <summary>
/// The menu's world: the harbour, the five ships moored along the quay bow to the east, a
/// viewpoint per ship, and the camera that glides between the viewpoints.
/// </summary>
public static class MenuWorld
{
    public const float ShipSpacing = 48f;

    /// <summary>Per-second glide rate of the menu camera: about a second from one ship to the next.</summary>
    public const float CameraSpeed = 2.5f;

    public sealed record Parts(SceneObject[] Ships, Transform[] ShipsView, Transform MainPanelView, CameraLookAtTarget Camera, Material FlagMat);

    public static Parts Build(World world, int mainShip)
    {
        var kit = new ModelKit();
        HarbourBackdrop.Build(world, kit);

        // One flag material for every ship, so choosing a flag re-dresses the whole fleet at once.
        var flagMat = new Material("Lit", "FlagMat") { MainTexture = Flags.FlagDesigns.Texture(0) };

        var fleet = world.CreateObject("Ships");
        var views = world.CreateObject("ShipsView");
        var ships = new SceneObject[ShipModels.Count];
        var points = new Transform[ShipModels.Count];
        for (int i = 0; i < ShipModels.Count; i++)
        {
            var ship = ShipModels.Build(i, fleet, flagMat, kit);
            float x = (i - mainShip) * ShipSpacing;
            ship.Transform.LocalPosition = new Vector3(x, 0f, HarbourBackdrop.QuayEdgeZ - 7f);
            ship.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
            ship.SetActive(i == mainShip);
            ships[i] = ship;

            // From the water off the ship's quarter, aimed a little astern and low, so that at 16:9 the
            // ship fills the open water between the arrows and above the ship card.
            points[i] = View(views, $"View{i}", x, new Vector3(-12f, 12f, -38f), new Vector3(-2f, -1f, -1f));
        }

        // The main panel's buttons fill the left third: its view looks past the ship's stern, so the
        // ship (at x = 0, where the fleet is centred) sits in the open water on the right.
        var mainView = View(views, "MainPanelView", 0f, new Vector3(-20f, 12f, -40f), new Vector3(-16f, 0f, -1f));

        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Transform.Position = mainView.Position;
        cameraObject.Transform.Rotation = mainView.Rotation;
        cameraObject.AddComponent<Camera>(c =>
        {
            c.IsMain = true;
            c.FieldOfView = 50f;
        });
        var glide = cameraObject.AddComponent<CameraLookAtTarget>(c =>
        {
            c.Target = mainView;
            c.Speed = CameraSpeed;
        });
        return new Parts(ships, points, mainView, glide, flagMat);
    }

    // A viewpoint at an offset from the ship at x, aimed at a point offset from the ship's middle at the quay.
    private static Transform View(SceneObject parent, string name, float shipX, Vector3 eye, Vector3 aim)
    {
        var view = parent.CreateChild(name).Transform;
        var ship = new Vector3(shipX, 0f, HarbourBackdrop.QuayEdgeZ - 7f);
        view.Position = new Vector3(shipX + eye.X, eye.Y, eye.Z);
        view.LookAt(ship + aim);
        return view;
    }
}
