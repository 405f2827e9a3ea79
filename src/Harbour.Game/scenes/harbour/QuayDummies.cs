using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Rendering;
using Harbour.Game.Scenes.Models;

namespace Harbour.Game.Scenes.Harbour;

/// <summary>The passenger dummy at the back quay: the cruise ship alongside, its gangway, and the passengers who board.</summary>
public static class QuayDummies
{
    public const int PassengerCount = 14;

    /// <param name="crowd">Passengers another port's dummy already has: they walk here whenever this dummy's boarding runs.</param>
    public static SceneObject Passengers(SceneObject portRoot, PortRecord port, ModelKit kit, Material flag, Transform[]? crowd = null)
    {
        var dummy = Place.Marker(portRoot, "DummyShipWithPassengers", port.DummyPassengerShip);
        ShipModels.Build(1, dummy, flag, kit).Name = "Model";
        // Moored bow to the right along the back quay, the quay lies on the ship's starboard side.
        float quaySide = CruiseShipModel.Beam * 0.5f + 3.2f;
        var gangway = dummy.CreateChild("Gangway");
        kit.Box(gangway, "Plank", new Vector3(CruiseShipModel.Beam * 0.5f + 1.5f, 3.4f, -4f), new Vector3(3.4f, 0.2f, 1.6f), ShipColors.Steel, new Vector3(0f, 0f, 22f));
        kit.Box(gangway, "Rail", new Vector3(CruiseShipModel.Beam * 0.5f + 1.5f, 4.2f, -3.25f), new Vector3(3.4f, 0.08f, 0.08f), ShipColors.White, new Vector3(0f, 0f, 22f));

        var people = crowd ?? Crowd(dummy, kit);
        ModelMerge.Merge(dummy, dummy.Child("Model"), _ => false);
        ModelMerge.Merge(dummy, gangway, _ => false);
        dummy.AddComponent<BoardingPassengers>(b =>
        {
            b.Passengers = people;
            b.Path =
            [
                new Vector3(quaySide + 12f, PortLayout.QuayTop + 0.85f, -4f),
                new Vector3(quaySide, PortLayout.QuayTop + 0.85f, -4f),
                new Vector3(CruiseShipModel.Beam * 0.5f, 4.7f, -4f),
                new Vector3(0f, 4.7f, -2f),
            ];
        });
        BoardingCamera(dummy, new Vector3(quaySide + 40f, PortLayout.QuayTop + 16f, -48f), new Vector3(CruiseShipModel.Beam * 0.5f, 4f, -4f));
        dummy.SetActive(false);
        return dummy;
    }

    private static Transform[] Crowd(SceneObject dummy, ModelKit kit)
    {
        var crowd = dummy.CreateChild("Passengers");
        var people = new Transform[PassengerCount];
        for (int i = 0; i < people.Length; i++)
        {
            var person = kit.Part(crowd, "Passenger" + i, PrimitiveShape.Capsule, Vector3.Zero, new Vector3(0.6f, 1.7f, 0.6f), ShipColors.Cargo[i % ShipColors.Cargo.Length]);
            people[i] = person.Transform;
        }
        return people;
    }

    public const string BoardingCameraName = "BoardingCamera";

    /// <summary>
    /// The view of the boarding from the quay, shown while the dummy is: the ship and its cameras are
    /// put away meanwhile. It draws after the ship's cameras, so it wins over one left active.
    /// </summary>
    private static void BoardingCamera(SceneObject dummy, Vector3 at, Vector3 lookAt)
    {
        var cam = dummy.CreateChild(BoardingCameraName);
        cam.Transform.LocalPosition = at;
        cam.Transform.LocalRotation = Rotations.LookRotation(lookAt - at);
        cam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 55f;
            c.FarClip = 2000f;
            c.Depth = 1f;
            c.CullingMask = ShipBuilder.ShipCameraMask;
        });
    }
}
