using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Rendering;

namespace Harbour.Game.Scenes.Models;

/// <summary>
/// An offshore oil vessel: a tall orange bridge well forward, a long open work deck aft carrying
/// upright storage tanks, a deck crane and a stern A-frame.
/// </summary>
public static class OilVesselModel
{
    public const float Length = 30f;
    public const float Beam = 7.8f;

    public static readonly global::Harbour.Engine.Mathematics.Color HullOrange = global::Harbour.Engine.Mathematics.Color.FromHex("#E8590C");

    public static SceneObject Build(ModelKit kit, SceneObject parent, Material flag, string name = "Oil Vessel")
    {
        var ship = parent.CreateChild(name);
        var hull = new HullShape(Length, Beam, 1.9f, HullOrange, ShipColors.DeckGrey);
        ShipHull.Build(kit, ship, hull);
        float y = hull.DeckTop;

        // The tall superstructure forward: three storeys and a wheelhouse glazed on every side.
        var bridge = ship.CreateChild("Bridge");
        kit.Box(bridge, "Block", new Vector3(0f, y + 2.2f, 8.6f), new Vector3(Beam - 0.4f, 4.4f, 6f), ShipColors.White);
        kit.Box(bridge, "Wheelhouse", new Vector3(0f, y + 5.1f, 8.8f), new Vector3(Beam - 0.8f, 1.4f, 4f), ShipColors.White);
        kit.Box(bridge, "FrontWindows", new Vector3(0f, y + 5.2f, 10.82f), new Vector3(Beam - 1.2f, 0.7f, 0.05f), ShipColors.Glass);
        kit.Box(bridge, "AftWindows", new Vector3(0f, y + 5.2f, 6.78f), new Vector3(Beam - 1.2f, 0.7f, 0.05f), ShipColors.Glass);
        ShipHull.Windows(kit, bridge, "SideWindows", (Beam - 0.4f) * 0.5f, y + 2.6f, 6.6f, 10.6f, 4, ShipColors.Glass);
        kit.Box(bridge, "Helideck", new Vector3(0f, y + 5.875f, 8.8f), new Vector3(Beam - 0.6f, 0.15f, 4.6f), ShipColors.DeckGreen);
        kit.Part(bridge, "Mast", PrimitiveShape.Cylinder, new Vector3(0f, y + 7.35f, 8.2f), new Vector3(0.2f, 2.8f, 0.2f), ShipColors.White);
        kit.Part(bridge, "Radar", PrimitiveShape.Box, new Vector3(0f, y + 8.4f, 8.2f), new Vector3(1.8f, 0.12f, 0.3f), ShipColors.Black);

        // Upright tanks on the open deck, chained in two rows.
        var tanks = ship.CreateChild("Tanks");
        for (int i = 0; i < 6; i++)
        {
            float x = i % 2 == 0 ? -1.7f : 1.7f;
            float z = 2.6f - (i / 2) * 3.4f;
            kit.Part(tanks, $"Tank{i}", PrimitiveShape.Cylinder, new Vector3(x, y + 1.3f, z), new Vector3(2.6f, 2.6f, 2.6f), i % 4 < 2 ? ShipColors.OffWhite : ShipColors.Steel);
            kit.Part(tanks, $"TankCap{i}", PrimitiveShape.Cylinder, new Vector3(x, y + 2.7f, z), new Vector3(0.5f, 0.25f, 0.5f), ShipColors.FunnelRed);
        }
        kit.LyingCylinder(tanks, "FeedPipe", new Vector3(0f, y + 0.175f, -1f), 0.35f, 11f, ShipColors.Yellow);

        // A deck crane to port and the A-frame over the stern.
        kit.Part(ship, "CranePedestal", PrimitiveShape.Cylinder, new Vector3(-2.6f, y + 1.2f, -8.6f), new Vector3(0.8f, 2.4f, 0.8f), ShipColors.Yellow);
        kit.Box(ship, "CraneJib", new Vector3(-1.2f, y + 3.3f, -8.6f), new Vector3(0.35f, 0.35f, 4.6f), ShipColors.Yellow, new Vector3(-25f, 60f, 0f));
        var frame = ship.CreateChild("AFrame");
        kit.Box(frame, "LegP", new Vector3(2.9f, y + 2.2f, -13.8f), new Vector3(0.4f, 4.4f, 0.4f), HullOrange, new Vector3(-12f, 0f, 0f));
        kit.Box(frame, "LegS", new Vector3(-2.9f, y + 2.2f, -13.8f), new Vector3(0.4f, 4.4f, 0.4f), HullOrange, new Vector3(-12f, 0f, 0f));
        kit.Box(frame, "Beam", new Vector3(0f, y + 4.35f, -14.25f), new Vector3(6.2f, 0.45f, 0.45f), HullOrange);

        // A white sheer line along the hull, the vessel's livery.
        kit.Box(ship, "Livery", new Vector3(0f, 1.2f, -0.5f), new Vector3(Beam + 0.07f, 0.3f, Length - 5f), ShipColors.White);

        ShipHull.FlagPole(kit, ship, new Vector3(Beam * 0.5f - 0.6f, y, -Length * 0.5f + 0.7f), flag);
        return ship;
    }
}
