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

    public sealed record Parts(SceneObject[] Ships, Transform[] ShipsView, CameraLookAtTarget Camera, Material FlagMat);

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

            // From the water off the ship's quarter, aimed low so the ship sits above the panels along the bottom.
            var view = views.CreateChild($"View{i}").Transform;
            view.Position = new Vector3(x - 15f, 13f, -40f);
            view.LookAt(new Vector3(x + 1f, -1f, HarbourBackdrop.QuayEdgeZ - 8f));
            points[i] = view;
        }

        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Transform.Position = points[mainShip].Position;
        cameraObject.Transform.Rotation = points[mainShip].Rotation;
        cameraObject.AddComponent<Camera>(c =>
        {
            c.IsMain = true;
            c.FieldOfView = 50f;
        });
        var glide = cameraObject.AddComponent<CameraLookAtTarget>(c =>
        {
            c.Target = points[mainShip];
            c.Speed = CameraSpeed;
        });
        return new Parts(ships, points, glide, flagMat);
    }
}
