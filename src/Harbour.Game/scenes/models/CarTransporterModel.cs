using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Rendering;

namespace Harbour.Game.Scenes.Models;

/// <summary>
/// A car transporter: an open car deck with rows of cars behind a bridge at the bow, and a stern
/// ramp let down toward the quay. "CarDeck" and "Ramp" are the parts the harbour loads cars over.
/// </summary>
public static class CarTransporterModel
{
    public const float Length = 30f;
    public const float Beam = 7.6f;

    public static SceneObject Build(ModelKit kit, SceneObject parent, Material flag, string name = "Car Transporter")
    {
        var ship = parent.CreateChild(name);
        var hull = new HullShape(Length, Beam, 1.6f, ShipColors.Glass, ShipColors.DeckGrey);
        ShipHull.Build(kit, ship, hull);
        float deckY = hull.DeckTop;

        // The car deck: a raised steel floor with side rails, open to the sky.
        var deck = ship.CreateChild("CarDeck");
        kit.Box(deck, "Floor", new Vector3(0f, deckY + 0.1f, -2.5f), new Vector3(Beam - 0.6f, 0.2f, 21f), ShipColors.DarkSteel);
        kit.Box(deck, "LaneLine", new Vector3(0f, deckY + 0.21f, -2.5f), new Vector3(0.12f, 0.02f, 20f), ShipColors.Yellow);
        for (int side = -1; side <= 1; side += 2)
        {
            kit.Box(deck, side < 0 ? "RailS" : "RailP", new Vector3(side * (Beam * 0.5f - 0.35f), deckY + 0.75f, -2.5f), new Vector3(0.1f, 0.1f, 21f), ShipColors.White);
            for (int post = 0; post < 8; post++)
            {
                kit.Box(deck, $"Post{(side < 0 ? "S" : "P")}{post}", new Vector3(side * (Beam * 0.5f - 0.35f), deckY + 0.45f, -12.5f + post * 2.85f), new Vector3(0.1f, 0.6f, 0.1f), ShipColors.White);
            }
        }

        var cars = deck.CreateChild("Cars");
        int n = 0;
        for (int row = 0; row < 5; row++)
        {
            for (int lane = -1; lane <= 1; lane += 2)
            {
                if (row == 0 && lane > 0) continue;   // a gap at the ramp for the next car
                var colour = ShipColors.Cargo[(row * 3 + (lane + 1)) % ShipColors.Cargo.Length];
                Car(kit, cars, $"Car{n++}", new Vector3(lane * 1.7f, deckY + 0.2f, -10f + row * 3.6f), colour);
            }
        }

        // Bridge at the bow, wide and glazed all round.
        var bridge = ship.CreateChild("Bridge");
        kit.Box(bridge, "Block", new Vector3(0f, deckY + 1.6f, 10.2f), new Vector3(Beam - 0.4f, 3.2f, 3.6f), ShipColors.White);
        kit.Box(bridge, "Wheelhouse", new Vector3(0f, deckY + 3.8f, 10.6f), new Vector3(Beam - 1.4f, 1.2f, 2.6f), ShipColors.White);
        kit.Box(bridge, "Windows", new Vector3(0f, deckY + 3.85f, 11.93f), new Vector3(Beam - 1.8f, 0.6f, 0.05f), ShipColors.Glass);
        ShipHull.Windows(kit, bridge, "SideWindows", (Beam - 0.4f) * 0.5f, deckY + 2.2f, 9f, 11.4f, 3, ShipColors.Glass);
        kit.Part(bridge, "Mast", PrimitiveShape.Cylinder, new Vector3(0f, deckY + 5.4f, 10.2f), new Vector3(0.18f, 2f, 0.18f), ShipColors.White);

        // The stern ramp, lowered: hinged at the transom and sloping down behind the ship.
        var ramp = ship.CreateChild("Ramp");
        ramp.Transform.LocalPosition = new Vector3(0f, deckY + 0.1f, -Length * 0.5f);
        ramp.Transform.LocalEulerAngles = new Vector3(-18f, 0f, 0f);
        kit.Box(ramp, "Plate", new Vector3(0f, 0f, -2.6f), new Vector3(4.2f, 0.22f, 5.2f), ShipColors.Steel);
        for (int i = 0; i < 6; i++)
        {
            kit.Box(ramp, $"Rib{i}", new Vector3(0f, 0.13f, -0.6f - i * 0.8f), new Vector3(4f, 0.06f, 0.12f), ShipColors.DarkSteel);
        }
        kit.Box(ramp, "EdgeP", new Vector3(2.05f, 0.2f, -2.6f), new Vector3(0.12f, 0.3f, 5.2f), ShipColors.Yellow);
        kit.Box(ramp, "EdgeS", new Vector3(-2.05f, 0.2f, -2.6f), new Vector3(0.12f, 0.3f, 5.2f), ShipColors.Yellow);

        ShipHull.FlagPole(kit, ship, new Vector3(Beam * 0.5f - 0.6f, deckY, -Length * 0.5f + 0.8f), flag);
        return ship;
    }

    /// <summary>A small car: body, cabin, glass and four wheels.</summary>
    public static SceneObject Car(ModelKit kit, SceneObject parent, string name, Vector3 position, global::Harbour.Engine.Mathematics.Color paint)
    {
        var car = parent.CreateChild(name);
        car.Transform.LocalPosition = position;
        kit.Box(car, "Body", new Vector3(0f, 0.45f, 0f), new Vector3(1.5f, 0.55f, 3f), paint);
        kit.Box(car, "Cabin", new Vector3(0f, 0.95f, -0.2f), new Vector3(1.3f, 0.5f, 1.6f), paint);
        kit.Box(car, "Glass", new Vector3(0f, 0.95f, -0.2f), new Vector3(1.34f, 0.36f, 1.3f), ShipColors.Glass);
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -0.72f : 0.72f;
            float z = i < 2 ? 0.95f : -0.95f;
            kit.Part(car, $"Wheel{i}", PrimitiveShape.Cylinder, new Vector3(x, 0.25f, z), new Vector3(0.5f, 0.2f, 0.5f), ShipColors.Black, new Vector3(0f, 0f, 90f));
        }
        return car;
    }
}
