using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Rendering;
using Harbour.Engine.Physics;
using Harbour.Engine.Mathematics;
using Harbour.Game.Harbour;
using Harbour.Game.Scenes.Models;

namespace Harbour.Game.Scenes.Harbour;

/// <summary>
/// The parking levels: each an inactive object holding its piers (with colliders), the ships moored
/// beside the berth, the lit berth with its "Parking" trigger and the ship's start marker, carried by
/// a <see cref="LevelData"/> so parking there ends as a job's berth does.
/// </summary>
public static class ParkingBuilder
{
    public static (SceneObject[] Levels, SceneObject[] Starts) BuildAll(HarbourScene scene)
    {
        var group = scene.Root.CreateChild("ParkingLevels");
        var levels = new SceneObject[scene.Map.ParkingLevels.Count];
        var starts = new SceneObject[levels.Length];
        for (int i = 0; i < levels.Length; i++) (levels[i], starts[i]) = Build(group, scene.Map.ParkingLevels[i]);
        return (levels, starts);
    }

    public static (SceneObject Level, SceneObject Start) Build(SceneObject parent, ParkingLevelRecord record)
    {
        var level = parent.CreateChild("ParkingLevel" + record.Id);
        level.SetActive(false);
        // The level's piers and moored ships are turned boxes on the level's own object, their look one batch on it.
        var batch = level.AddComponent<StaticMeshBatch>();
        batch.Material = new Material("Lit", "Look");
        var kit = new DecorKit(batch, Matrix4x4.Identity);
        foreach (var wall in record.Walls)
        {
            var mid = (wall.From + wall.To) * 0.5f;
            Solids.Box(level, new MapPose(mid, Compass.Heading(wall.To - wall.From)), new Vector3(0f, (PortDecorBuilder.MoleTop - LandBuilder.Footing) * 0.5f, 0f),
                new Vector3(wall.Width, PortDecorBuilder.MoleTop + LandBuilder.Footing, Vector2.Distance(wall.From, wall.To)));
            kit.Span(wall.From, wall.To, wall.Width, -LandBuilder.Footing, PortDecorBuilder.MoleTop + LandBuilder.Footing, HarbourColors.Concrete);
            kit.Span(wall.From, wall.To, 0.6f, PortDecorBuilder.MoleTop, 0.12f, HarbourColors.QuayEdge);
            Furnish(kit, wall);
        }
        int n = 0;
        foreach (var ship in record.MooredShips) Moored(level, kit, ship, record.Id, n++);
        var berth = LevelBuilder.Berth(level, record.Berth);
        var start = Place.Marker(level, "LevelStartPositionInParkingMode", record.Start);
        level.AddComponent<LevelData>(d =>
        {
            d.JobStartPosition = start;
            d.JobEndPosition = berth;
        });
        return (level, start);
    }

    /// <summary>Bollards along both edges of a pier's top and fenders hung down its faces, so it reads as a quay.</summary>
    private static void Furnish(DecorKit kit, BreakwaterRecord wall)
    {
        float length = Vector2.Distance(wall.From, wall.To);
        kit.In(new MapPose((wall.From + wall.To) * 0.5f, Compass.Heading(wall.To - wall.From)));
        int posts = Math.Max(1, (int)(length / BollardSpacing));
        for (int i = 0; i < posts; i++)
        {
            float z = -length * 0.5f + (i + 0.5f) * length / posts;
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                float x = side * (wall.Width * 0.5f - 0.9f);
                kit.Cylinder(new Vector3(x, PortDecorBuilder.MoleTop + 0.35f, z), 0.5f, 0.7f, HarbourColors.DarkSteel);
                kit.Box(new Vector3(side * (wall.Width * 0.5f + 0.2f), PortDecorBuilder.MoleTop - 1.1f, z), new Vector3(0.4f, 1.6f, 1.2f), HarbourColors.Fender);
            }
        }
        if (wall.Width <= ParkingLayout.PierWidth) return;
        // A quay with an apron: a paved strip, then sheds and container stacks in turn along its middle.
        kit.Box(new Vector3(0f, PortDecorBuilder.MoleTop + 0.03f, 0f), new Vector3(wall.Width - 9f, 0.06f, length), HarbourColors.Asphalt);
        int lots = (int)(length / LotLength);
        for (int i = 0; i < lots; i++)
        {
            float z = -length * 0.5f + (i + 0.5f) * length / lots;
            float w = wall.Width - 14f;
            int kind = (int)(MathF.Abs(wall.From.X + wall.From.Y) / 7f + i) % 3;
            if (kind == 0)
            {
                kit.Block(0f, z, PortDecorBuilder.MoleTop, new Vector3(w, 7f, LotLength - 14f), HarbourColors.WarehouseWall);
                kit.Block(0f, z, PortDecorBuilder.MoleTop + 7f, new Vector3(w + 0.6f, 0.6f, LotLength - 13.4f), HarbourColors.Roof);
            }
            else if (kind == 1)
            {
                for (int c = 0; c < 6; c++)
                {
                    var color = s_cargo[(c + i) % s_cargo.Length];
                    kit.Block((c % 2 - 0.5f) * 2.8f, z + (c / 2 - 1) * 6.4f, PortDecorBuilder.MoleTop + (c % 3 == 0 ? 2.6f : 0f), new Vector3(2.5f, 2.6f, 6f), color);
                    if (c % 3 == 0) kit.Block((c % 2 - 0.5f) * 2.8f, z + (c / 2 - 1) * 6.4f, PortDecorBuilder.MoleTop, new Vector3(2.5f, 2.6f, 6f), s_cargo[(c + i + 1) % s_cargo.Length]);
                }
            }
        }
    }

    /// <summary>The length of quay one shed or stack stands on.</summary>
    private const float LotLength = 40f;

    private const float BollardSpacing = 16f;
    private static readonly Color Antifouling = Color.FromHex("#8A2A26");

    /// <summary>Hull colours of the moored ships, so neighbours differ.</summary>
    private static readonly Color[] s_hulls =
    [
        Color.FromHex("#13315C"), Color.FromHex("#8E2B2B"), Color.FromHex("#2F6B4F"), Color.FromHex("#1F1F24"),
        Color.FromHex("#B8572A"), Color.FromHex("#5B3F8C"), Color.FromHex("#2A7A8C"),
    ];

    private static readonly Color[] s_cargo = [HarbourColors.CraneOrange, HarbourColors.Roof, HarbourColors.CraneRed, HarbourColors.BuoyGreen];

    /// <summary>A ship lying at the pier: hull, deck, house and funnel (and a few containers on some), with a collider the player must not touch.</summary>
    private static void Moored(SceneObject level, DecorKit kit, MapPose pose, int levelId, int index)
    {
        float length = ParkingLayout.MooredSize.Y, beam = ParkingLayout.MooredSize.X;
        Solids.Box(level, pose, new Vector3(0f, 1f, 0f), new Vector3(beam, 6f, length));
        int pick = levelId * 3 + index;
        var side = s_hulls[pick % s_hulls.Length];
        kit.In(pose);
        kit.Box(new Vector3(0f, 0.2f, 0f), new Vector3(beam, 3.2f, length - 4f), side);
        kit.Box(new Vector3(0f, 0.2f, length * 0.5f - 2.8f), new Vector3(5.6f, 3.2f, 5.6f), side, 45f);
        kit.Box(new Vector3(0f, -1.2f, 0f), new Vector3(beam + 0.05f, 0.5f, length - 4.1f), Antifouling);
        kit.Box(new Vector3(0f, 1.9f, 0f), new Vector3(beam - 0.4f, 0.2f, length - 4.2f), ShipColors.DeckGrey);
        kit.Box(new Vector3(0f, 4f, -length * 0.3f), new Vector3(beam - 1f, 4f, 6f), ShipColors.White);
        kit.Box(new Vector3(0f, 6.4f, -length * 0.3f + 1.5f), new Vector3(beam - 1.6f, 0.8f, 2.4f), HarbourColors.Glass);
        kit.Box(new Vector3(0f, 6.8f, -length * 0.32f - 1.5f), new Vector3(1.4f, 2f, 1.4f), s_cargo[pick % s_cargo.Length]);
        if (pick % 2 == 0)
        {
            // A short deck cargo of containers, two high, forward of the house.
            for (int i = 0; i < 4; i++)
            {
                kit.Box(new Vector3(0f, 3.3f + (i % 2) * 2.6f, 2f + (i / 2) * 6.2f), new Vector3(beam - 1.6f, 2.5f, 6f), s_cargo[(pick + i) % s_cargo.Length]);
            }
        }
    }
}
