using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Physics;
using Harbour.Engine.Rendering;
using Harbour.Engine.Mathematics;
using Harbour.Game.Harbour;

namespace Harbour.Game.Scenes.Harbour;

/// <summary>
/// Turns each route into its job's sailing level: <see cref="LevelData"/> with the start marker
/// outside the port's mouth, the lit berth at the destination holding the "Parking" trigger, the
/// "AutoParking" offer zone before it, the route line on the minimap's layer, and the shortcut zones
/// ("MapLoading", first child the far end).
/// </summary>
public static class LevelBuilder
{
    /// <summary>The layer only the minimap camera draws: route lines.</summary>
    public const int MapLineLayer = 8;

    public const string StartName = "JobStartPosition";
    public const string BerthName = "JobEndPosition";
    public const string AutoParkingName = "AutoParking";
    public const string MapLineName = "MapLine";
    public const string ShortcutName = "ShortcutZone";
    public const string FarEndName = "FarEnd";

    public const float BerthVolumeHeight = 12f;
    public static readonly Vector2 AutoParkingSize = new(70f, 30f);
    public static readonly Vector2 ShortcutSize = new(90f, 30f);

    /// <summary>What a shortcut's gate says, on its banner.</summary>
    public const string ShortcutSign = "Shortcut";

    public static void BuildAll(HarbourScene scene, IReadOnlyDictionary<string, BerthRecord> berths)
    {
        // Every gate's board shows the same words: one texture and material for them all.
        var sign = new Material("Unlit", "ShortcutSign") { MainTexture = SignPainter.Paint(ShortcutSign, Color.White, HarbourColors.Shortcut) };
        foreach (var route in scene.Map.Routes)
        {
            var level = scene.Ports[route.Port - 1].Levels[route.JobNumber];
            Build(level, route, berths[route.BerthId], sign);
        }
    }

    public static LevelData Build(SceneObject level, RouteRecord route, BerthRecord berth, Material? shortcutSign = null)
    {
        var start = SharedStart(level.Transform.Parent?.Owner ?? level, route.Start);
        var end = Berth(level, berth);
        var autoParking = Zone(level, AutoParkingName, Gameplay.AutoParkingTag, new MapPose(route.AutoParking, HeadingAt(route.Waypoints, route.AutoParking)), AutoParkingSize);
        var line = MapLine(level, route.Waypoints);
        foreach (var s in route.Shortcuts) Shortcut(level, s, route.Waypoints, shortcutSign);
        return level.AddComponent<LevelData>(d =>
        {
            d.JobStartPosition = start;
            d.JobEndPosition = end;
            d.AutoParking = autoParking;
            d.MapLine = line;
        });
    }

    /// <summary>
    /// A port's voyages all leave from its mouth: its levels share one start marker, kept beside
    /// them so it stands whichever level is shown.
    /// </summary>
    private static SceneObject SharedStart(SceneObject group, MapPose pose)
    {
        var at = Compass.World(pose.Position);
        var turn = Rotations.Euler(0f, pose.Heading, 0f);
        foreach (var child in group.Transform.Children)
        {
            if (child.Owner.Name == StartName && Vector3.DistanceSquared(child.Position, at) < 1e-4f && MathF.Abs(Quaternion.Dot(child.Rotation, turn)) > 0.99999f) return child.Owner;
        }
        return Place.Marker(group, StartName, pose);
    }

    /// <summary>A berth on the water: the "Parking" trigger over its box, drawn as a lit outline with lamp posts.</summary>
    public static SceneObject Berth(SceneObject parent, BerthRecord berth)
    {
        var obj = Place.Marker(parent, BerthName, berth.Pose);
        obj.Tag = Gameplay.ParkingTag;
        obj.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = new Vector3(berth.Size.X, BerthVolumeHeight, berth.Size.Y);
        });
        var batch = obj.AddComponent<StaticMeshBatch>();
        batch.Material = new Material("Unlit", "Berth");
        var kit = new DecorKit(batch, Matrix4x4.Identity);
        float hx = berth.Size.X * 0.5f, hz = berth.Size.Y * 0.5f;
        kit.Part(PrimitiveShape.Plane, new Vector3(0f, HazardBuilder.ShoalHeight, 0f), new Vector3(berth.Size.X, 1f, berth.Size.Y), HarbourColors.BerthWater);
        kit.Box(new Vector3(-hx, 0.5f, 0f), new Vector3(0.8f, 0.4f, berth.Size.Y), HarbourColors.BerthGlow);
        kit.Box(new Vector3(hx, 0.5f, 0f), new Vector3(0.8f, 0.4f, berth.Size.Y), HarbourColors.BerthGlow);
        kit.Box(new Vector3(0f, 0.5f, hz), new Vector3(berth.Size.X, 0.4f, 0.8f), HarbourColors.BerthGlow);
        kit.Box(new Vector3(0f, 0.5f, -hz), new Vector3(berth.Size.X, 0.4f, 0.8f), HarbourColors.BerthGlow * 0.7f);
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -hx : hx;
            float z = i < 2 ? -hz : hz;
            kit.Cylinder(new Vector3(x, 3f, z), 0.5f, 6f, HarbourColors.DarkSteel);
            kit.Part(PrimitiveShape.Sphere, new Vector3(x, 6.4f, z), new Vector3(1.2f), HarbourColors.Lamp);
        }
        return obj;
    }

    private static SceneObject Zone(SceneObject parent, string name, string tag, MapPose pose, Vector2 size)
    {
        var zone = Place.Marker(parent, name, pose);
        zone.Tag = tag;
        zone.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = new Vector3(size.X, BerthVolumeHeight, size.Y);
        });
        return zone;
    }

    /// <summary>The route as a bright band for the minimap, on a layer the ship's cameras leave out.</summary>
    private static SceneObject MapLine(SceneObject parent, IReadOnlyList<Vector2> points)
    {
        var obj = parent.CreateChild(MapLineName);
        obj.Layer = MapLineLayer;
        obj.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        var batch = obj.AddComponent<StaticMeshBatch>();
        batch.Material = new Material("Unlit", "Line");
        var kit = new DecorKit(batch, Matrix4x4.Identity);
        for (int i = 1; i < points.Count; i++) kit.Span(points[i - 1], points[i], 8f, 1f, 0.5f, HarbourColors.RouteLine);
        return obj;
    }

    /// <summary>
    /// A shortcut: a gate of two pylons and a banner across the route, a board above it saying what
    /// it is; its first child marks where it leads.
    /// </summary>
    private static SceneObject Shortcut(SceneObject parent, ShortcutRecord s, IReadOnlyList<Vector2> points, Material? sign)
    {
        var zone = Place.Marker(parent, ShortcutName, new MapPose(s.Zone, HeadingAt(points, s.Zone)));
        zone.Tag = Gameplay.MapLoadingTag;
        Place.Marker(zone, FarEndName, s.FarEnd);
        if (sign?.MainTexture is { } texture)
        {
            var board = zone.CreateChild("Sign");
            float height = 7f;
            board.Transform.LocalPosition = new Vector3(0f, 27.5f, 0f);
            board.Transform.LocalScale = new Vector3(height * texture.Width / texture.Height, height, 0.4f);
            board.AddComponent<MeshRenderer>(m =>
            {
                m.Shape = PrimitiveShape.Box;
                m.SharedMaterial = sign;
            });
        }
        zone.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = new Vector3(ShortcutSize.X, BerthVolumeHeight, ShortcutSize.Y);
        });
        var batch = zone.AddComponent<StaticMeshBatch>();
        batch.Material = new Material("Unlit", "Shortcut");
        var kit = new DecorKit(batch, Matrix4x4.Identity);
        float hx = ShortcutSize.X * 0.5f;
        for (int side = -1; side <= 1; side += 2)
        {
            kit.Cylinder(new Vector3(side * hx, 0.8f, 0f), 4f, 2f, HarbourColors.Shortcut);
            for (int band = 0; band < 5; band++) kit.Box(new Vector3(side * hx, 3f + band * 4f, 0f), new Vector3(1.6f, 4f, 1.6f), band % 2 == 0 ? HarbourColors.Shortcut : Color.White);
        }
        kit.Box(new Vector3(0f, 22f, 0f), new Vector3(ShortcutSize.X, 2.5f, 0.6f), HarbourColors.Shortcut);
        kit.Part(PrimitiveShape.Plane, new Vector3(0f, HazardBuilder.ShoalHeight, 0f), new Vector3(ShortcutSize.X, 1f, ShortcutSize.Y), HarbourColors.Shortcut.WithAlpha(0.3f));
        for (int i = 0; i < 3; i++)
        {
            kit.Part(PrimitiveShape.Cone, new Vector3(-20f + i * 20f, 1f, 4f), new Vector3(6f, 1f, 8f), Color.White, 0f, 90f);
        }
        return zone;
    }

    /// <summary>The heading of the route's leg nearest a point on it.</summary>
    private static float HeadingAt(IReadOnlyList<Vector2> points, Vector2 p)
    {
        int best = 1;
        float bestD = float.PositiveInfinity;
        for (int i = 1; i < points.Count; i++)
        {
            float d = MapGeometry.DistanceToSegment(p, points[i - 1], points[i]);
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }
        return Compass.Heading(points[best] - points[best - 1]);
    }
}
