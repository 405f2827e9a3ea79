/*
 * Turns the map's shallows, fuel stations and oil rigs into scene objects under the scene's root,
 * which must be set before BuildAll runs. Each record becomes one named object carrying two
 * separate things: colliders sized by hand, and a look drawn through a DecorKit that adds no part
 * in the collision set up here. Trigger volumes sit on objects tagged with Gameplay's constants,
 * while solid boxes go on untagged children. Shoals are laid out in world coordinates, but
 * stations and rigs are placed by a pose and built in their own frame. The class keeps no state
 * between calls.
 */
using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Physics;
using Harbour.Engine.Rendering;
using Harbour.Engine.Mathematics;
using Harbour.Game.Harbour;
using Harbour.Game.Scenes.Models;

namespace Harbour.Game.Scenes.Harbour;

/// <summary>
/// Shoals ringed by buoys (each buoy a "Boundry" trigger), fuel stations outside the harbours
/// (a "Fuel" trigger round the pontoon) and oil rigs offshore (a solid platform inside an "OilRig"
/// proximity volume whose first child is the warning beacon).
/// </summary>
public static class HazardBuilder
{
    /// <summary>Shoal water sits just above the sea's highest wave.</summary>
    public const float ShoalHeight = 0.35f;

    public static void BuildAll(HarbourScene scene)
    {
        var shoals = scene.Root.CreateChild("Shoals");
        foreach (var s in scene.Map.Shallows) Shoal(shoals, s, scene.Map);
        var fuel = scene.Root.CreateChild("FuelStations");
        foreach (var f in scene.Map.FuelStations) FuelStation(fuel, f);
        var rigs = scene.Root.CreateChild("OilRigs");
        foreach (var r in scene.Map.OilRigs) OilRig(rigs, r);
    }

    /// <summary>
    /// Lays one strip of water inward from each outline edge, then walks the same edges again to
    /// set the buoys. The outline is a closed loop: the modulo joins the last corner to the first.
    /// </summary>
    public static SceneObject Shoal(SceneObject parent, ShallowRecord shoal, HarbourMap map)
    {
        var root = parent.CreateChild(shoal.Name);
        var water = new DecorKit(root, "Water");
        var floats = new DecorKit(root, "Buoys");
        var o = shoal.Outline;
        var c = Vector2.Zero;
        foreach (var p in o) c += p;
        // The average of the corners serves as the middle; it decides which way is inward for each
        // edge, so the outline must surround it.
        c /= o.Count;
        // The island inside (if any) covers the shoal's middle; the band round it is drawn edge by edge.
        var island = map.Land.FirstOrDefault(l => l.Kind == LandKind.Island && shoal.Name.StartsWith(l.Name, StringComparison.Ordinal));
        // The island is matched by name alone: the shoal's name has to begin with the island's,
        // case included, and the first match in the map's land order wins.
        for (int i = 0; i < o.Count; i++)
        {
            var a = o[i];
            var b = o[(i + 1) % o.Count];
            var mid = (a + b) * 0.5f;
            // Without an island each strip runs right to the middle, so the strips together leave
            // no hole there. With one, a fixed depth is enough.
            float depth = island is null ? Vector2.Distance(mid, c) : MapLayout.ShoalWidth + 20f;
            var inward = Vector2.Normalize(c - mid);
            var centre = mid + inward * (depth * 0.5f);
            // The extra 8 lengthens the strip by 4 at each end, so neighbouring strips overlap at
            // the corners.
            float length = Vector2.Distance(a, b) + 8f;
            water.InWorld().Part(PrimitiveShape.Plane, Compass.World(centre, ShoalHeight), new Vector3(length, 1f, depth), HarbourColors.Shoal, Compass.Heading(inward));
        }
        // Every buoy's "Boundry" volume is a sphere on one object at the world's origin.
        var bounds = root.CreateChild("Boundry");
        bounds.Tag = Gameplay.BoundryTag;
        // With the object unturned at the origin, a collider's local centre equals its world
        // position, which Buoy relies on.
        bounds.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        int n = 0;
        for (int i = 0; i < o.Count; i++)
        {
            var a = o[i];
            var b = o[(i + 1) % o.Count];
            // Rounding up keeps the gap within BuoySpacing: an edge of 100 at spacing 30 gives 4
            // buoys, 25 apart. Their radius is 18, so neighbouring spheres overlap and leave no
            // opening along the edge. The minimum of 1 covers an edge of no length.
            int count = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / shoal.BuoySpacing));
            // k / count stays below 1, so the edge's far corner is left to the next edge and gets
            // no second buoy. n runs on across edges to keep the colours alternating round
            // corners.
            for (int k = 0; k < count; k++) Buoy(bounds, floats, Vector2.Lerp(a, b, k / (float)count), shoal.BuoySpacing * 0.6f, n++);
        }
        return root;
    }

    /// <summary>
    /// Adds the trigger to the shared object and the look to the shoal's kit; index only picks the
    /// paint.
    /// </summary>
    private static void Buoy(SceneObject bounds, DecorKit look, Vector2 at, float radius, int index)
    {
        bounds.AddComponent<SphereCollider>(s =>
        {
            s.IsTrigger = true;
            s.Radius = radius;
            s.Center = Compass.World(at);
        });
        var paint = index % 2 == 0 ? HarbourColors.BuoyYellow : HarbourColors.BuoyRed;
        var p = Compass.World(at);
        look.InWorld();
        look.Cylinder(p + new Vector3(0f, 0.5f, 0f), 1.8f, 1.4f, paint);
        look.Part(PrimitiveShape.Cone, p + new Vector3(0f, 1.9f, 0f), new Vector3(1f, 1.4f, 1f), paint);
        look.Part(PrimitiveShape.Sphere, p + new Vector3(0f, 2.8f, 0f), new Vector3(0.45f), HarbourColors.Lamp);
    }

    public static SceneObject FuelStation(SceneObject parent, FuelStationRecord fuel)
    {
        var station = parent.CreateChild($"Port{fuel.Port}Fuel");
        station.Tag = Gameplay.FuelTag;
        Place.At(station, fuel.Pose);
        station.AddComponent<SphereCollider>(s =>
        {
            s.IsTrigger = true;
            s.Radius = 32f;
        });
        // The solid box has its own child, leaving the tagged station object with the trigger
        // alone.
        var solid = station.CreateChild("Pontoon");
        solid.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(30f, 3f, 8f);
            b.Center = new Vector3(0f, 0f, 0f);
        });
        // The identity matrix keeps the parts in the station's own frame, so they follow its pose.
        var kit = new DecorKit(station.AddComponent<StaticMeshBatch>(), Matrix4x4.Identity);
        kit.Box(new Vector3(0f, 0.4f, 0f), new Vector3(30f, 1.2f, 8f), HarbourColors.Concrete);
        kit.Box(new Vector3(0f, 1.05f, 4.1f), new Vector3(30f, 0.3f, 0.4f), HarbourColors.Fender);
        for (int i = 0; i < 3; i++)
        {
            // Pumps stand at x = −8, 0 and 8, the middle one red.
            kit.Box(new Vector3(-8f + i * 8f, 2f, 0f), new Vector3(1.4f, 2.2f, 1f), i == 1 ? HarbourColors.CraneRed : HarbourColors.BuoyYellow);
        }
        kit.Box(new Vector3(0f, 5.5f, 0f), new Vector3(24f, 0.5f, 9f), ShipColors.White);
        // Posts at x = −10 and 10 span heights 0.5 to 5.5, ending inside the canopy, whose
        // underside is at 5.25.
        for (int i = 0; i < 2; i++) kit.Cylinder(new Vector3(-10f + i * 20f, 3f, 0f), 0.4f, 5f, HarbourColors.Steel);
        kit.Box(new Vector3(0f, 7.2f, 0f), new Vector3(8f, 2.8f, 0.4f), HarbourColors.BuoyYellow);
        kit.Box(new Vector3(0f, 7.2f, 0.25f), new Vector3(3f, 1.8f, 0.1f), HarbourColors.CraneRed);
        return station;
    }

    public static SceneObject OilRig(SceneObject parent, OilRigRecord rig)
    {
        var root = parent.CreateChild(rig.Name);
        root.Tag = Gameplay.OilRigTag;
        Place.At(root, new MapPose(rig.Position, rig.Heading));
        // The indicator is the first child: a red beacon on the derrick, shown while a ship is near.
        var beacon = root.CreateChild("Indicator");
        // The derrick's cone ends at 58 (38 plus half of 40), so the beacon, 4 across, hangs clear
        // above it.
        beacon.Transform.LocalPosition = new Vector3(0f, 62f, 0f);
        beacon.AddComponent<MeshRenderer>(m =>
        {
            m.Shape = PrimitiveShape.Sphere;
            m.SharedMaterial = new Material("Unlit", "RigBeacon") { Color = HarbourColors.BuoyRed };
        });
        beacon.Transform.LocalScale = new Vector3(4f);
        beacon.SetActive(false);
        root.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = new Vector3(200f, 40f, 200f);
        });
        // Created after the beacon so that the beacon stays the first child.
        var platform = root.CreateChild("Platform");
        platform.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(40f, 12f, 40f);
            b.Center = new Vector3(0f, 2f, 0f);
        });
        var kit = new DecorKit(root.AddComponent<StaticMeshBatch>(), Matrix4x4.Identity);
        for (int leg = 0; leg < 4; leg++)
        {
            // The low bit of leg picks the side in x and the high bit the side in z: leg 1 stands
            // at (15, −15), leg 2 at (−15, 15).
            float x = leg % 2 == 0 ? -15f : 15f;
            float z = leg < 2 ? -15f : 15f;
            // Legs run from −4, below the water, to 16, inside the deck slab that starts at 15.5.
            kit.Cylinder(new Vector3(x, 6f, z), 3f, 20f, HarbourColors.CraneOrange);
        }
        kit.Box(new Vector3(0f, 17f, 0f), new Vector3(44f, 3f, 44f), HarbourColors.DarkSteel);
        kit.Box(new Vector3(-8f, 22f, -8f), new Vector3(18f, 7f, 14f), ShipColors.White);
        kit.Box(new Vector3(12f, 20f, 12f), new Vector3(12f, 3f, 12f), HarbourColors.BuoyYellow);
        kit.Part(PrimitiveShape.Cone, new Vector3(8f, 38f, -6f), new Vector3(9f, 40f, 9f), HarbourColors.Steel);
        kit.Box(new Vector3(-20f, 26f, 16f), new Vector3(2f, 16f, 2f), HarbourColors.DarkSteel);
        kit.Part(PrimitiveShape.Sphere, new Vector3(-20f, 35f, 16f), new Vector3(3f, 5f, 3f), HarbourColors.CraneOrange);
        return root;
    }
}
