using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Rendering;

namespace Harbour.Game.Scenes.Models;

/// <summary>
/// An oil tanker: a long, low black-and-red hull whose flat deck carries the pipe runs bow to stern,
/// a manifold with its loading arms amidships, a catwalk, and the bridge house aft.
/// </summary>
public static class OilTankerModel
{
    public const float Length = 38f;
    public const float Beam = 8.4f;

    public static SceneObject Build(ModelKit kit, SceneObject parent, Material flag, string name = "Oil Tanker")
    {
        var ship = parent.CreateChild(name);
        var hull = new HullShape(Length, Beam, 1.2f, ShipColors.Black, ShipColors.DeckGreen);
        ShipHull.Build(kit, ship, hull);
        float y = hull.DeckTop;

        // Pipe runs along the deck: two big cargo lines, two thinner ones, on low supports.
        var pipes = ship.CreateChild("DeckPipes");
        (float X, float D, global::Harbour.Engine.Mathematics.Color C)[] runs =
        [
            (-1.2f, 0.6f, ShipColors.Steel), (1.2f, 0.6f, ShipColors.Steel),
            (-2.2f, 0.35f, ShipColors.Yellow), (2.2f, 0.35f, ShipColors.FunnelRed),
        ];
        for (int i = 0; i < runs.Length; i++)
        {
            kit.LyingCylinder(pipes, $"Pipe{i}", new Vector3(runs[i].X, y + 0.5f + runs[i].D * 0.5f, 0f), runs[i].D, 26f, runs[i].C);
        }
        for (int s = 0; s < 9; s++)
        {
            kit.Box(pipes, $"Support{s}", new Vector3(0f, y + 0.25f, -12f + s * 3f), new Vector3(5.2f, 0.5f, 0.2f), ShipColors.DarkSteel);
        }

        // The manifold: risers across the ship and the loading arms' stands.
        var manifold = ship.CreateChild("Manifold");
        for (int i = 0; i < 4; i++)
        {
            float x = -2.4f + i * 1.6f;
            kit.Part(manifold, $"Riser{i}", PrimitiveShape.Cylinder, new Vector3(x, y + 1.3f, 1f), new Vector3(0.35f, 1.6f, 0.35f), ShipColors.FunnelRed);
            kit.Part(manifold, $"Valve{i}", PrimitiveShape.Cylinder, new Vector3(x, y + 1.5f, 1f), new Vector3(0.7f, 0.12f, 0.7f), ShipColors.Yellow);
        }
        kit.Box(manifold, "Crossover", new Vector3(0f, y + 2.1f, 1f), new Vector3(5.6f, 0.35f, 0.35f), ShipColors.Steel);
        // The hose crane's post stands on a tank hatch's cover.
        kit.Part(manifold, "HoseCrane", PrimitiveShape.Cylinder, new Vector3(3f, y + 1.9f, -1.5f), new Vector3(0.4f, 3.2f, 0.4f), ShipColors.Yellow);
        kit.Box(manifold, "HoseJib", new Vector3(1.8f, y + 3.4f, -1.5f), new Vector3(2.6f, 0.25f, 0.25f), ShipColors.Yellow, new Vector3(0f, 0f, -12f));

        // A raised catwalk on the centre line, from the bridge house's front to the forecastle, on a
        // post at each pipe support.
        kit.Box(ship, "Catwalk", new Vector3(0f, y + 1.7f, -1.1f), new Vector3(0.8f, 0.12f, 24.2f), ShipColors.DarkSteel);
        for (int s = 0; s < 8; s++)
        {
            kit.Box(ship, $"CatwalkPost{s}", new Vector3(0f, y + 1.07f, -12f + s * 3f), new Vector3(0.15f, 1.14f, 0.15f), ShipColors.DarkSteel);
        }

        // Tank hatches in a row on either side of the pipes.
        for (int t = 0; t < 6; t++)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                kit.Part(ship, $"Hatch{(side < 0 ? "S" : "P")}{t}", PrimitiveShape.Cylinder, new Vector3(side * 3.2f, y + 0.15f, -10f + t * 4.2f), new Vector3(0.9f, 0.3f, 0.9f), ShipColors.DarkSteel);
            }
        }

        // The bridge house aft, white over the dark hull, with a funnel carrying the company band.
        var house = ship.CreateChild("Bridge");
        kit.Box(house, "House", new Vector3(0f, y + 2.6f, -15.2f), new Vector3(Beam - 1.2f, 5.2f, 4f), ShipColors.White);
        kit.Box(house, "Wheelhouse", new Vector3(0f, y + 5.7f, -14.8f), new Vector3(Beam + 0.2f, 1f, 2.4f), ShipColors.White);
        kit.Box(house, "Windows", new Vector3(0f, y + 5.75f, -13.58f), new Vector3(Beam, 0.45f, 0.05f), ShipColors.Glass);
        for (int storey = 0; storey < 3; storey++)
        {
            kit.Box(house, $"Storey{storey}", new Vector3(0f, y + 1.2f + storey * 1.3f, -13.18f), new Vector3(Beam - 1.8f, 0.3f, 0.05f), ShipColors.Glass);
        }
        kit.Box(house, "Funnel", new Vector3(0f, y + 6.3f, -16.6f), new Vector3(1.6f, 2.6f, 1.6f), ShipColors.FunnelRed);
        kit.Box(house, "FunnelBand", new Vector3(0f, y + 6.6f, -16.6f), new Vector3(1.64f, 0.4f, 1.64f), ShipColors.White);

        ShipHull.FlagPole(kit, ship, new Vector3(0f, y, -Length * 0.5f + 0.6f), flag);
        return ship;
    }
}
