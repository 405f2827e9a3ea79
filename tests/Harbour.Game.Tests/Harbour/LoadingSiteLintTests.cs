using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Physics;
using Harbour.Game.Loading;
using Harbour.Game.Scenes.Harbour;

namespace Harbour.Game.Tests.Harbour;

/// <summary>
/// Lint over the loading sites as the harbour builds them: each port's working crane, limited by
/// its own end stops and ray points, reaches every container on the quay and every place on deck of
/// its loading levels and carries a box clear over the others; containers and cars start on the
/// port's ground, places and the ramp's upper end lie over the water where the dummy ship floats.
/// </summary>
public sealed class LoadingSiteLintTests : IClassFixture<LoadingSiteLintTests.Harbour>
{
    /// <summary>The operator has to centre the hook over a box: the reach has to spare this much.</summary>
    private const float ReachMargin = 0.5f;

    private readonly Harbour _h;

    public LoadingSiteLintTests(Harbour h) => _h = h;

    /// <summary>One harbour for the class: the lint only reads what was built.</summary>
    public sealed class Harbour : IDisposable
    {
        public HarbourFixture F { get; } = new(ship: 2);

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void Every_ports_crane_reaches_each_container_and_deck_place_of_its_levels()
    {
        var scene = _h.F.Scene;
        var errors = new List<string>();
        for (int p = 0; p < scene.Ports.Length; p++)
        {
            for (int j = 0; j < scene.Ports[p].CargoTransportLevels.Length; j++)
            {
                var level = scene.Ports[p].CargoTransportLevels[j];
                var data = level.GetComponent<CargoTransportLevelData>()!;
                // The port's levels share one working rig, which each takes in when it is activated.
                var crane = level.GetComponent<global::Harbour.Game.Scenes.Harbour.Loading.LevelCrane>()!.Rig!;
                var reach = Reach.Of(crane);
                string where = $"Port{p + 1} crane job {j}";
                var targets = data.ContainersToLoad.Select((o, i) => ($"container {i + 1}", o.Transform.Position))
                    .Concat(data.ContainersUnloadPoints.Select((o, i) => ($"deck place {i + 1}", o.Transform.Position)));
                foreach (var (what, at) in targets)
                {
                    if (!reach.Covers(at)) errors.Add($"{where}: {what} at {at} is out of reach ({reach})");
                }
                float carriedBottom = data.DummyContainersOnHook.Min(c => c.Transform.Position.Y) - ContainerHalfHeight;
                float highest = data.ContainersToLoad.Concat(data.DummyContainersOnShip).Max(c => c.Transform.Position.Y) + ContainerHalfHeight;
                if (carriedBottom < highest + 0.5f) errors.Add($"{where}: a box on the hook hangs at {carriedBottom:0.0} m, below the others' tops at {highest:0.0} m");
            }
        }
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    [Fact]
    public void Containers_and_cars_start_on_the_ports_ground_and_load_onto_ships_over_the_water()
    {
        var scene = _h.F.Scene;
        var errors = new List<string>();
        for (int p = 0; p < scene.Ports.Length; p++)
        {
            var ground = scene.Map.Land.Where(l => l.Kind == LandKind.PortGround && l.Name.StartsWith($"Port{p + 1}", StringComparison.Ordinal)).Select(l => l.Outline).ToList();
            var allLand = scene.Map.Land.Select(l => l.Outline).ToList();
            void OnGround(string what, Vector3 at, float clearance)
            {
                // The point and a ring round it: the port's ground is several slabs side by side.
                var m = new Vector2(at.X, at.Z);
                var ring = Enumerable.Range(0, 8).Select(k => m + clearance * new Vector2(MathF.Cos(k * MathF.Tau / 8), MathF.Sin(k * MathF.Tau / 8))).Append(m);
                if (!ring.All(q => ground.Any(g => MapGeometry.PointInPolygon(q, g)))) errors.Add($"Port{p + 1}: {what} at {at} is not {clearance} m inside the port's ground");
            }
            void OverWater(string what, Vector3 at)
            {
                var m = new Vector2(at.X, at.Z);
                if (allLand.Any(g => MapGeometry.PointInPolygon(m, g))) errors.Add($"Port{p + 1}: {what} at {at} lies over land");
            }

            var cargo = scene.Ports[p].CargoTransportLevels[^1].GetComponent<CargoTransportLevelData>()!;
            foreach (var c in cargo.ContainersToLoad) OnGround(c.Name, c.Transform.Position, 4f);
            foreach (var c in cargo.ContainersUnloadPoints) OverWater(c.Name, c.Transform.Position);

            var cars = scene.Ports[p].TransportLevels[^1].GetComponent<CarTransportLevelData>()!;
            foreach (var c in cars.CarsStartingPoint) OnGround(c.Name, c.Transform.Position, 4f);
            foreach (var c in cars.ParkingPoints) OverWater(c.Name, c.Transform.Position);
            var ramp = scene.Ports[p].DummyCarTransportShip!.Transform.Children.Single(t => t.Owner.Name == "Ramp");
            var (low, high) = Ends(ramp);
            OnGround("the ramp's foot", low, 0.5f);
            OverWater("the ramp's top", high);
            if (MathF.Abs(low.Y - PortRecord.QuayTop) > 0.5f) errors.Add($"Port{p + 1}: the ramp's foot stands at {low.Y:0.00} m, the quay at {PortRecord.QuayTop} m");
        }
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    private static float ContainerHalfHeight => global::Harbour.Game.Scenes.Harbour.Loading.ContainerLoadingBuilder.ContainerSize.Y * 0.5f;

    /// <summary>The ramp plate's two ends along its length, the lower first, on its top face.</summary>
    private static (Vector3 Low, Vector3 High) Ends(Transform ramp)
    {
        var box = ramp.Owner.GetComponent<BoxCollider>()!;
        var a = Vector3.Transform(box.Center + new Vector3(0f, box.Size.Y * 0.5f, -box.Size.Z * 0.5f), ramp.LocalToWorld);
        var b = Vector3.Transform(box.Center + new Vector3(0f, box.Size.Y * 0.5f, box.Size.Z * 0.5f), ramp.LocalToWorld);
        return a.Y < b.Y ? (a, b) : (b, a);
    }

    /// <summary>
    /// Where the hook can be: the slewing ring's centre anywhere on the base's travel along the rails,
    /// the trolley anywhere on its travel out along the jib, the jib turned any way. Each travel ends
    /// where the mover's ray point comes within ray length of the first "EndPoint" collider ahead.
    /// </summary>
    private sealed record Reach(Vector3 Ring, Vector3 RailAxis, float BaseBack, float BaseAhead, float Nearest, float Farthest)
    {
        public static Reach Of(CraneController crane)
        {
            var stops = crane.SceneObject.GetComponentsInChildren<BoxCollider>(includeInactive: true).Where(c => c.SceneObject.Tag == CraneController.EndPointTag).ToList();
            var (baseBack, baseAhead) = Travel(crane.Cranebase!, [crane.CranebaseForwardRayPoint!, crane.CranebasebackwardRayPoint!], stops, crane.RayCastDistance);
            var (moverBack, moverAhead) = Travel(crane.Mover!, [crane.MoverForwardRayPoint!, crane.MoverBackwardRayPoint!], stops, crane.RayCastDistance);
            var ring = crane.Rotator!.Position;
            var moverAxis = crane.Mover!.Forward;
            float Radius(float q) => Flat(crane.Mover.Position + moverAxis * q - ring).Length();
            float r1 = Radius(-moverBack), r2 = Radius(moverAhead);
            return new Reach(ring, crane.Cranebase!.Forward, baseBack, baseAhead, MathF.Min(r1, r2), MathF.Max(r1, r2));
        }

        /// <summary>Whether the hook can come right over <paramref name="at"/> (heights aside).</summary>
        public bool Covers(Vector3 at)
        {
            var axis = Vector2.Normalize(new Vector2(RailAxis.X, RailAxis.Z));
            var rel = new Vector2(at.X - Ring.X, at.Z - Ring.Z);
            float along = Vector2.Dot(rel, axis);
            float across = MathF.Abs(axis.X * rel.Y - axis.Y * rel.X);
            float nearestAlong = Math.Clamp(along, -BaseBack, BaseAhead) - along;
            float farthestAlong = MathF.Max(MathF.Abs(-BaseBack - along), MathF.Abs(BaseAhead - along));
            float closest = MathF.Sqrt(across * across + nearestAlong * nearestAlong);
            float farthest = MathF.Sqrt(across * across + farthestAlong * farthestAlong);
            return closest <= Farthest - ReachMargin && farthest >= Nearest + ReachMargin;
        }

        public override string ToString() => $"base {-BaseBack:0.0} … {BaseAhead:0.0} m, trolley {Nearest:0.0} … {Farthest:0.0} m out";

        private static Vector3 Flat(Vector3 v) => v with { Y = 0f };

        /// <summary>How far the mover can go back and ahead along its own forward axis from where it stands.</summary>
        private static (float Back, float Ahead) Travel(Transform mover, Transform[] rays, List<BoxCollider> stops, float rayLength)
        {
            var axis = mover.Forward;
            float back = float.PositiveInfinity, ahead = float.PositiveInfinity;
            foreach (var ray in rays)
            {
                float sign = MathF.Sign(Vector3.Dot(ray.Forward, axis));
                var origin = ray.Position;
                foreach (var stop in stops)
                {
                    // A stop the ray meets: beside the ray's line (within the stop's own size) and ahead of it.
                    var corners = Corners(stop).ToList();
                    var centre = corners.Aggregate(Vector3.Zero, (s, c) => s + c) / corners.Count;
                    var offLine = centre - origin - axis * Vector3.Dot(centre - origin, axis);
                    float halfSize = corners.Max(c => (c - centre - axis * Vector3.Dot(c - centre, axis)).Length());
                    if (offLine.Length() > halfSize) continue;
                    float face = corners.Min(c => sign * Vector3.Dot(c - origin, axis));
                    if (face <= 0f) continue;
                    float free = face - rayLength;
                    if (sign > 0) ahead = MathF.Min(ahead, free);
                    else back = MathF.Min(back, free);
                }
            }
            Assert.True(float.IsFinite(back) && float.IsFinite(ahead), $"{mover.Owner.Name} has no end stop on one side");
            return (back, ahead);
        }

        private static IEnumerable<Vector3> Corners(BoxCollider box)
        {
            var m = box.SceneObject.Transform.LocalToWorld;
            for (int i = 0; i < 8; i++)
            {
                var c = box.Center + box.Size * 0.5f * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
                yield return Vector3.Transform(c, m);
            }
        }
    }
}
