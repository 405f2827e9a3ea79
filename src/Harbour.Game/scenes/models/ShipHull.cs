using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Rendering;

namespace Harbour.Game.Scenes.Models;

/// <summary>
/// The hull every ship model stands on: a slab-sided body with a pointed bow, red antifouling
/// below a thin boot stripe, and a deck. The ship's origin is on the waterline amidships, the bow
/// toward +Z.
/// </summary>
public readonly record struct HullShape(float Length, float Beam, float Freeboard, Color Side, Color Deck, float Draft = 1.4f)
{
    /// <summary>Height of the deck's top above the waterline.</summary>
    public float DeckTop => Freeboard + 0.15f;

    /// <summary>Where the straight part of the hull ends and the bow begins.</summary>
    public float BowStart => (Length - Beam) * 0.5f;
}

public static class ShipHull
{
    public static readonly Color Antifouling = Color.FromHex("#8E2B2B");
    public static readonly Color BootStripe = Color.FromHex("#F4F1E8");

    public static void Build(ModelKit kit, SceneObject ship, HullShape h)
    {
        var hull = ship.CreateChild("Hull");
        float body = h.Length - h.Beam * 0.5f;              // the bow's point adds half a beam in front; the stern is square
        float sternZ = -h.Length * 0.5f;
        float bodyCentre = sternZ + body * 0.5f;
        float height = h.Freeboard + h.Draft;
        float midY = (h.Freeboard - h.Draft) * 0.5f;
        float diamond = h.Beam / MathF.Sqrt(2f);
        var turn = new Vector3(0f, 45f, 0f);

        kit.Box(hull, "Side", new Vector3(0f, midY, bodyCentre), new Vector3(h.Beam, height, body), h.Side);
        kit.Box(hull, "Bow", new Vector3(0f, midY, sternZ + body), new Vector3(diamond, height, diamond), h.Side, turn);

        // Below the waterline: slightly proud of the sides so it reads as paint, not a gap.
        float under = h.Draft + 0.35f;
        float underY = -h.Draft + under * 0.5f;
        kit.Box(hull, "Bottom", new Vector3(0f, underY, bodyCentre), new Vector3(h.Beam + 0.06f, under, body + 0.06f), Antifouling);
        kit.Box(hull, "BowBottom", new Vector3(0f, underY, sternZ + body), new Vector3(diamond + 0.05f, under, diamond + 0.05f), Antifouling, turn);
        kit.Box(hull, "BootStripe", new Vector3(0f, 0.4f, bodyCentre), new Vector3(h.Beam + 0.05f, 0.14f, body + 0.05f), BootStripe);

        kit.Box(hull, "Deck", new Vector3(0f, h.Freeboard + 0.05f, bodyCentre), new Vector3(h.Beam - 0.3f, 0.2f, body - 0.1f), h.Deck);
        kit.Box(hull, "ForeDeck", new Vector3(0f, h.Freeboard + 0.05f, sternZ + body), new Vector3(diamond - 0.25f, 0.2f, diamond - 0.25f), h.Deck, turn);
    }

    /// <summary>A pole at the stern flying the flag the player chose; the flag draws with <paramref name="flag"/>.</summary>
    public static SceneObject FlagPole(ModelKit kit, SceneObject ship, Vector3 foot, Material flag, float height = 3.2f)
    {
        var pole = kit.Part(ship, "FlagPole", PrimitiveShape.Cylinder, foot + new Vector3(0f, height * 0.5f, 0f), new Vector3(0.12f, height, 0.12f), Color.FromHex("#D9D9D9"));
        // A thin board, 3 : 2, hanging aft of the pole's top; its faces point to the sides.
        ModelKit.WithMaterial(ship, "Flag", PrimitiveShape.Box, foot + new Vector3(0f, height - 0.6f, -0.95f), new Vector3(0.04f, 1.2f, 1.8f), flag);
        return pole;
    }

    /// <summary>A row of windows along both sides of a block of the given half-width.</summary>
    public static void Windows(ModelKit kit, SceneObject parent, string name, float halfWidth, float y, float fromZ, float toZ, int count, Color glass, float size = 0.5f)
    {
        var row = parent.CreateChild(name);
        float step = count > 1 ? (toZ - fromZ) / (count - 1) : 0f;
        for (int i = 0; i < count; i++)
        {
            float z = fromZ + step * i;
            kit.Box(row, $"P{i}", new Vector3(halfWidth + 0.02f, y, z), new Vector3(0.05f, size, size * 1.4f), glass);
            kit.Box(row, $"S{i}", new Vector3(-halfWidth - 0.02f, y, z), new Vector3(0.05f, size, size * 1.4f), glass);
        }
    }
}
