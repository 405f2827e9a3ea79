using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Rendering;

namespace Harbour.Game.Scenes.Models;

/// <summary>A white cruise ship: stepped passenger decks lined with windows, lifeboats, a pool deck and two funnels.</summary>
public static class CruiseShipModel
{
    public const float Length = 36f;
    public const float Beam = 7.4f;

    public static SceneObject Build(ModelKit kit, SceneObject parent, Material flag, string name = "Cruise Ship")
    {
        var ship = parent.CreateChild(name);
        var hull = new HullShape(Length, Beam, 2.4f, ShipColors.White, ShipColors.Teak);
        ShipHull.Build(kit, ship, hull);
        float y = hull.DeckTop;
        ShipHull.Windows(kit, ship, "Portholes", Beam * 0.5f, 1.4f, -15f, 13f, 15, ShipColors.Glass, 0.35f);

        // Four decks, each shorter and set further aft of the bow than the one below.
        var decks = ship.CreateChild("Decks");
        float[] lengths = [28f, 24f, 19f, 12f];
        float[] widths = [Beam - 0.4f, Beam - 0.8f, Beam - 1.4f, Beam - 2.2f];
        const float deckHeight = 1.3f;
        for (int i = 0; i < lengths.Length; i++)
        {
            float centreZ = -2.5f - i * 0.6f;
            float deckY = y + deckHeight * (i + 0.5f);
            // Each deck stands on the one below (the rail line marks the join).
            kit.Box(decks, $"Deck{i + 1}", new Vector3(0f, deckY, centreZ), new Vector3(widths[i], deckHeight, lengths[i]), ShipColors.White);
            // A dark band of cabin windows along both sides, and a teal balcony line under it.
            kit.Box(decks, $"Windows{i + 1}", new Vector3(0f, deckY + 0.1f, centreZ), new Vector3(widths[i] + 0.04f, 0.45f, lengths[i] - 1.2f), ShipColors.Glass);
            kit.Box(decks, $"Rail{i + 1}", new Vector3(0f, deckY - 0.42f, centreZ), new Vector3(widths[i] + 0.06f, 0.08f, lengths[i] - 0.6f), global::Harbour.Game.Ui.Palette.SeaBlue);
        }

        // The bridge on the top deck's forward end, its wings reaching out over the sides.
        float topY = y + deckHeight * lengths.Length;
        float topFront = -2.5f - (lengths.Length - 1) * 0.6f + lengths[^1] * 0.5f;
        kit.Box(ship, "Bridge", new Vector3(0f, topY + 0.5f, topFront - 1f), new Vector3(Beam + 0.6f, 1f, 2f), ShipColors.White);
        kit.Box(ship, "BridgeWindows", new Vector3(0f, topY + 0.55f, topFront + 0.02f), new Vector3(Beam + 0.4f, 0.45f, 0.05f), ShipColors.Glass);

        // Two raked funnels, red with a black top.
        var funnels = ship.CreateChild("Funnels");
        for (int i = 0; i < 2; i++)
        {
            float z = -3f - i * 4.5f;
            kit.Part(funnels, $"Funnel{i + 1}", PrimitiveShape.Cylinder, new Vector3(0f, topY + 1.5f, z), new Vector3(1.9f, 3f, 2.6f), ShipColors.FunnelRed, new Vector3(-8f, 0f, 0f));
            kit.Part(funnels, $"FunnelTop{i + 1}", PrimitiveShape.Cylinder, new Vector3(0f, topY + 3.1f, z - 0.22f), new Vector3(1.95f, 0.5f, 2.65f), ShipColors.Black, new Vector3(-8f, 0f, 0f));
        }

        // A blue pool on the sun deck aft of the funnels.
        kit.Box(ship, "Pool", new Vector3(0f, topY + 0.05f, -11.5f), new Vector3(2.4f, 0.1f, 3f), global::Harbour.Game.Ui.Palette.SeaBlue);

        // Orange lifeboats hung against the second deck's sides, over the first deck.
        var boats = ship.CreateChild("Lifeboats");
        for (int i = 0; i < 6; i++)
        {
            float z = -12f + i * 4f;
            for (int side = -1; side <= 1; side += 2)
            {
                kit.Part(boats, $"Boat{(side < 0 ? "S" : "P")}{i}", PrimitiveShape.Capsule, new Vector3(side * (widths[1] * 0.5f + 0.18f), y + 1.8f, z), new Vector3(0.75f, 2.6f, 0.75f), ShipColors.Lifeboat, new Vector3(90f, 0f, 0f));
            }
        }

        ShipHull.FlagPole(kit, ship, new Vector3(0f, y, -Length * 0.5f + 0.7f), flag);
        return ship;
    }
}
