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
        }
        int n = 0;
        foreach (var ship in record.MooredShips) Moored(level, kit, ship, n++);
        var berth = LevelBuilder.Berth(level, record.Berth);
        var start = Place.Marker(level, "LevelStartPositionInParkingMode", record.Start);
        level.AddComponent<LevelData>(d =>
        {
            d.JobStartPosition = start;
            d.JobEndPosition = berth;
        });
        return (level, start);
    }

    /// <summary>A ship lying at the pier: a hull and a house, with a collider the player must not touch.</summary>
    private static void Moored(SceneObject level, DecorKit kit, MapPose pose, int index)
    {
        const float length = 36f, beam = 8f;
        Solids.Box(level, pose, new Vector3(0f, 1f, 0f), new Vector3(beam, 6f, length));
        var side = index % 2 == 0 ? Color.FromHex("#13315C") : Color.FromHex("#8E2B2B");
        kit.In(pose);
        kit.Box(new Vector3(0f, 0.2f, 0f), new Vector3(beam, 3.2f, length - 4f), side);
        kit.Box(new Vector3(0f, 0.2f, length * 0.5f - 2.8f), new Vector3(5.6f, 3.2f, 5.6f), side, 45f);
        kit.Box(new Vector3(0f, 1.9f, 0f), new Vector3(beam - 0.4f, 0.2f, length - 4.2f), ShipColors.DeckGrey);
        kit.Box(new Vector3(0f, 4f, -length * 0.3f), new Vector3(beam - 1f, 4f, 6f), ShipColors.White);
        kit.Box(new Vector3(0f, 6.8f, -length * 0.32f), new Vector3(1.4f, 2f, 1.4f), ShipColors.FunnelRed);
    }
}
