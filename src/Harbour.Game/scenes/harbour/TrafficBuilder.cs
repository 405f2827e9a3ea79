/*
 * Builds moving traffic from the map's loop records. BuildAll runs Build for each loop; Build
 * turns the points into waypoint transforms and has Vehicle assemble one or two vehicles that
 * share that array. Vehicle places the object on its start waypoint, adds warning, body and
 * colliders, calls Look for the visible parts, and adds the TrafficVehicle last. The order matters
 * in two places: the warning must stay the first child, and Look reads the position already set.
 */
using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Physics;
using Harbour.Engine.Rendering;
using Harbour.Engine.Vehicles;
using Harbour.Game.Harbour;
using Harbour.Game.Presentation;
using Harbour.Game.Scenes.Models;

namespace Harbour.Game.Scenes.Harbour;

/// <summary>
/// The traffic loops: waypoint markers, and on each loop a vessel (tug, ferry, fishing boat) or
/// car running it with <see cref="TrafficVehicle"/>. Each vehicle is tagged "Traffic", carries a
/// floating body, a solid hull and a proximity trigger, and its first child is the warning shown
/// while the player's ship is near.
/// </summary>
public static class TrafficBuilder
{
    /// <summary>
    /// Applies to vessels; cars get a smaller trigger of their own in Vehicle.
    /// </summary>
    public const float ProximityRadius = 45f;

    public static void BuildAll(HarbourScene scene)
    {
        var group = scene.Root.CreateChild("Traffic");
        foreach (var loop in scene.Map.TrafficLoops) Build(group, loop);
    }

    /// <summary>
    /// Returns the loop's vehicles, the one starting at waypoint 0 first. The loop needs at least
    /// one point, since Vehicle reads that waypoint straight away.
    /// </summary>
    public static List<TrafficVehicle> Build(SceneObject parent, TrafficLoopRecord loop)
    {
        var root = parent.CreateChild(loop.Name);
        float height = loop.Kind == TrafficKind.Car ? PortLayout.QuayTop : 0f;
        var points = root.CreateChild("Waypoints");
        var waypoints = new Transform[loop.Points.Count];
        for (int i = 0; i < waypoints.Length; i++)
        {
            var w = points.CreateChild("Waypoint" + i);
            // The height goes into the waypoints, and vehicles take their starting position from
            // them, so cars start at quay level and vessels at 0.
            w.Transform.Position = Compass.World(loop.Points[i], height);
            waypoints[i] = w.Transform;
        }
        var vehicles = new List<TrafficVehicle> { Vehicle(root, loop, waypoints, 0, height) };
        // Car loops carry two cars, half a loop apart.
        if (loop.Kind == TrafficKind.Car && waypoints.Length > 2) vehicles.Add(Vehicle(root, loop, waypoints, waypoints.Length / 2, height));
        return vehicles;
    }

    private static TrafficVehicle Vehicle(SceneObject root, TrafficLoopRecord loop, Transform[] waypoints, int startAt, float height)
    {
        var v = root.CreateChild(loop.Kind.ToString() + startAt);
        v.Tag = Gameplay.TrafficTag;
        var from = waypoints[startAt].Position;
        var next = waypoints[(startAt + 1) % waypoints.Length].Position;
        v.Transform.Position = from;
        v.Transform.LookAt(next);

        // Created before any other child, which is what makes it the first one; add further
        // children after it.
        var indicator = v.CreateChild("Indicator");
        indicator.Transform.LocalPosition = new Vector3(0f, 14f, 0f);
        indicator.Transform.LocalScale = new Vector3(3f, 3f, 3f);
        indicator.AddComponent<MeshRenderer>(m =>
        {
            m.Shape = PrimitiveShape.Cone;
            m.SharedMaterial = new Material("Unlit", "TrafficWarning") { Color = HarbourColors.BuoyYellow };
        });
        // Half a turn about X stands the cone on its head, so it points down at the vehicle.
        indicator.Transform.LocalEulerAngles = new Vector3(180f, 0f, 0f);
        indicator.SetActive(false);

        // Length, beam and mass feed the body, the hull box and Look alike. The last arm serves
        // cars, while the default in Look draws the fishing boat, so a new kind needs an arm in
        // both switches.
        var (length, beam, mass) = loop.Kind switch
        {
            TrafficKind.Tug => (14f, 5f, 200_000f),
            TrafficKind.Ferry => (26f, 7f, 500_000f),
            TrafficKind.FishingBoat => (12f, 4f, 60_000f),
            _ => (4.4f, 1.9f, 1_400f),
        };
        v.AddComponent<PhysicsBody>(b =>
        {
            b.Mass = mass;
            b.UseGravity = false;
            b.Freeze = ShipPropulsion.FloatingFreeze;
            b.AngularDamping = 5f;
        });
        // Vessels have a solid hull; cars on the quay road are felt only as traffic nearby, so they
        // never block a car being driven to the ramp.
        bool car = loop.Kind == TrafficKind.Car;
        if (!car) v.AddComponent<BoxCollider>(b =>
        {
            // Beam lies along X and length along Z, the way LookAt points the vehicle. The box
            // reaches from 1.5 below the origin to 2.5 above it.
            b.Size = new Vector3(beam, 4f, length);
            b.Center = new Vector3(0f, 0.5f, 0f);
        });
        v.AddComponent<SphereCollider>(s =>
        {
            s.IsTrigger = true;
            // As a trigger this sphere reports overlaps without pushing anything, so it can reach
            // far beyond the hull.
            s.Radius = car ? 12f : ProximityRadius;
        });
        Look(v, loop.Kind, length, beam, startAt);
        return v.AddComponent<TrafficVehicle>(t =>
        {
            t.wayPoints = waypoints;
            t.speed = loop.Speed;
            // The same waypoint the vehicle was turned towards above: a car starting at 3 of 6
            // heads for 4. The remainder keeps the index in range on a loop of one point.
            t.curWaypoint = (startAt + 1) % waypoints.Length;
        });
    }

    /// <summary>
    /// Draws everything into one batch on the vehicle itself, in its own frame with the bow or
    /// bonnet towards +Z, so no children are added. Only cars use the seed.
    /// </summary>
    private static void Look(SceneObject v, TrafficKind kind, float length, float beam, int seed)
    {
        var kit = new DecorKit(v.AddComponent<StaticMeshBatch>(), Matrix4x4.Identity);
        switch (kind)
        {
            case TrafficKind.Car:
                // Start index and map position together vary the paint: index 3 at X = -47 gives 9
                // + 4 = 13, wrapped to the palette's length. Abs keeps the index from going
                // negative west or east of the origin.
                var paint = ShipColors.Cargo[(seed * 3 + Math.Abs((int)(v.Transform.Position.X * 0.1f))) % ShipColors.Cargo.Length];
                kit.Box(new Vector3(0f, 0.75f, 0f), new Vector3(beam, 0.9f, length), paint);
                kit.Box(new Vector3(0f, 1.5f, -0.3f), new Vector3(beam - 0.2f, 0.7f, length * 0.5f), HarbourColors.Glass);
                // Odd and even pick the side, the first pair sits at the back. A centre height of
                // 0.35, half of 0.7, rests the wheels on the ground.
                for (int w = 0; w < 4; w++) kit.Part(PrimitiveShape.Cylinder, new Vector3(w % 2 == 0 ? -beam * 0.5f : beam * 0.5f, 0.35f, w < 2 ? -1.3f : 1.3f), new Vector3(0.7f, 0.3f, 0.7f), ShipColors.Black, 0f, 0f, 90f);
                break;
            case TrafficKind.Tug:
                Hull(kit, length, beam, HarbourColors.CraneRed);
                // Starts at 1.4, exactly the top of the deck that Hull lays.
                kit.Box(new Vector3(0f, 2.6f, 1f), new Vector3(beam - 1.2f, 2.4f, 4f), ShipColors.White);
                kit.Box(new Vector3(0f, 3.2f, 3.05f), new Vector3(beam - 1.4f, 0.8f, 0.1f), HarbourColors.Glass);
                kit.Box(new Vector3(0f, 4.6f, -0.5f), new Vector3(1.2f, 1.8f, 1.2f), ShipColors.Black);
                kit.Part(PrimitiveShape.Cylinder, new Vector3(0f, 1.3f, length * 0.5f - 0.6f), new Vector3(beam * 0.9f, 1f, 1f), ShipColors.Black, 0f, 0f, 90f);
                break;
            case TrafficKind.Ferry:
                Hull(kit, length, beam, ShipColors.White);
                kit.Box(new Vector3(0f, 2.8f, -1f), new Vector3(beam - 0.6f, 2.6f, length * 0.6f), ShipColors.White);
                // Slightly wider than the cabin, so the glass shows 0.05 proud on each side.
                kit.Box(new Vector3(0f, 2.9f, -1f), new Vector3(beam - 0.5f, 0.7f, length * 0.55f), HarbourColors.Glass);
                kit.Box(new Vector3(0f, 4.8f, 0f), new Vector3(beam - 2f, 1.4f, length * 0.3f), ShipColors.White);
                kit.Box(new Vector3(0f, 6f, -3f), new Vector3(1.4f, 2f, 1.4f), HarbourColors.Roof);
                break;
            default:
                Hull(kit, length, beam, HarbourColors.Roof);
                kit.Box(new Vector3(0f, 2.2f, -2.5f), new Vector3(beam - 1f, 1.8f, 2.6f), ShipColors.White);
                kit.Part(PrimitiveShape.Cylinder, new Vector3(0f, 4.5f, 1.5f), new Vector3(0.2f, 6f, 0.2f), HarbourColors.Steel);
                kit.Box(new Vector3(0f, 3.5f, 3.2f), new Vector3(beam * 1.6f, 0.12f, 0.12f), HarbourColors.Steel);
                break;
        }
    }

    private static void Hull(DecorKit kit, float length, float beam, Color side)
    {
        // The body stops half a beam short of the bow to leave room for the point: a tug of 14 × 5
        // runs from -7 to 4.5.
        kit.Box(new Vector3(0f, 0.3f, -beam * 0.25f), new Vector3(beam, 2f, length - beam * 0.5f), side);
        // A square of side beam / √2 has a diagonal of one beam, so turned by 45 degrees it
        // matches the body's width and its corner ends at length / 2, 7 for the tug.
        kit.Box(new Vector3(0f, 0.3f, length * 0.5f - beam * 0.5f), new Vector3(beam / MathF.Sqrt(2f), 2f, beam / MathF.Sqrt(2f)), side, 45f);
        kit.Box(new Vector3(0f, 1.35f, -beam * 0.25f), new Vector3(beam - 0.3f, 0.1f, length - beam * 0.5f - 0.2f), ShipColors.DeckGrey);
        // The extra 0.05 sets this band just outside the hull's faces, so the two colours don't
        // share a plane and flicker.
        kit.Box(new Vector3(0f, -0.4f, -beam * 0.25f), new Vector3(beam + 0.05f, 0.6f, length - beam * 0.5f + 0.05f), ShipHull.Antifouling);
    }
}
