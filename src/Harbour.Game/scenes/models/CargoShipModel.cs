using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Rendering;

namespace Harbour.Game.Scenes.Models;

/// <summary>A container ship: bays of stacked containers in many colours ahead of a bridge house at the stern.</summary>
public static class CargoShipModel
{
    public const float Length = 34f;
    public const float Beam = 8f;

    /// <summary>A container of the stacks: 20 ft scaled to the models (length along the ship).</summary>
    public static readonly Vector3 ContainerSize = new(2.3f, 1.25f, 2.9f);

    public static SceneObject Build(ModelKit kit, SceneObject parent, Material flag, string name = "Cargo Ship")
    {
        var ship = parent.CreateChild(name);
        var hull = new HullShape(Length, Beam, 1.8f, global::Harbour.Game.Ui.Palette.SeaBlue, ShipColors.DeckGreen);
        ShipHull.Build(kit, ship, hull);
        float y = hull.DeckTop;

        // Container bays: three across, stacked to a height that rises toward the middle.
        var stacks = ship.CreateChild("Containers");
        int[] tiers = [2, 3, 3, 3, 2];
        int n = 0;
        for (int bay = 0; bay < tiers.Length; bay++)
        {
            float z = -5.5f + bay * (ContainerSize.Z + 0.15f);
            for (int row = -1; row <= 1; row++)
            {
                for (int tier = 0; tier < tiers[bay] - (row != 0 && bay == 0 ? 1 : 0); tier++)
                {
                    var colour = ShipColors.Cargo[(bay * 5 + (row + 1) * 3 + tier * 7) % ShipColors.Cargo.Length];
                    var box = kit.Box(stacks, $"Container{n++}", new Vector3(row * (ContainerSize.X + 0.1f), y + ContainerSize.Y * (tier + 0.5f), z), ContainerSize, colour);
                    // Corrugation: a slightly darker door band at the aft end.
                    kit.Box(box, "Doors", new Vector3(0f, 0f, -0.5f), new Vector3(1.02f, 0.92f, 0.04f), colour * 0.8f);
                }
            }
        }

        // Hatch coamings between the bays.
        for (int bay = 0; bay <= tiers.Length; bay++)
        {
            kit.Box(ship, $"Coaming{bay}", new Vector3(0f, y + 0.25f, -7.05f + bay * (ContainerSize.Z + 0.15f)), new Vector3(Beam - 0.8f, 0.5f, 0.15f), ShipColors.Yellow);
        }

        // The bridge house at the stern, five storeys with a wide wheelhouse and a funnel behind it.
        var house = ship.CreateChild("Bridge");
        kit.Box(house, "House", new Vector3(0f, y + 3f, -12.3f), new Vector3(Beam - 1f, 6f, 4f), ShipColors.White);
        kit.Box(house, "Wheelhouse", new Vector3(0f, y + 6.5f, -11.8f), new Vector3(Beam + 0.4f, 1f, 2.4f), ShipColors.White);
        kit.Box(house, "Windows", new Vector3(0f, y + 6.55f, -10.58f), new Vector3(Beam + 0.2f, 0.45f, 0.05f), ShipColors.Glass);
        for (int storey = 0; storey < 4; storey++)
        {
            kit.Box(house, $"Storey{storey}", new Vector3(0f, y + 1f + storey * 1.3f, -10.28f), new Vector3(Beam - 1.6f, 0.3f, 0.05f), ShipColors.Glass);
        }
        kit.Box(house, "Funnel", new Vector3(0f, y + 7f, -14f), new Vector3(1.8f, 2.4f, 1.6f), ShipColors.Black);
        kit.Box(house, "FunnelBand", new Vector3(0f, y + 6.6f, -14f), new Vector3(1.84f, 0.5f, 1.64f), ShipColors.FunnelRed);
        kit.Part(house, "Mast", PrimitiveShape.Cylinder, new Vector3(0f, y + 8f, -11.8f), new Vector3(0.16f, 2f, 0.16f), ShipColors.White);

        // A forecastle with a small mast at the bow.
        kit.Box(ship, "Forecastle", new Vector3(0f, y + 0.5f, 11.6f), new Vector3(Beam - 0.6f, 1f, 3f), global::Harbour.Game.Ui.Palette.SeaBlue);
        kit.Part(ship, "ForeMast", PrimitiveShape.Cylinder, new Vector3(0f, y + 2.5f, 12f), new Vector3(0.16f, 3f, 0.16f), ShipColors.Yellow);

        ShipHull.FlagPole(kit, ship, new Vector3(0f, y, -Length * 0.5f + 0.6f), flag);
        return ship;
    }
}
