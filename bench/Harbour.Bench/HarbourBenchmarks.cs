using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Physics;
using Harbour.Engine.Vehicles;
using Harbour.Game.Presentation;
using Harbour.Game.Scenes.Harbour;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static Harbour.Bench.RawJitter;

namespace Harbour.Bench;

/// <summary>
/// The harbour scene: building it whole (map, land, ports, levels, traffic, ships, HUD, loading
/// levels), and one frame of it with the ship sailing full ahead out of its port — which is one
/// physics step with every behaviour's calls. Beside the step, raw Jitter2 steps a copy of the
/// very bodies and shapes the engine built for the harbour (read back from its Jitter world,
/// triggers kept from pushing), the ship and the traffic driven by the game's own rules (the
/// propulsion's thrust, drag, keel and rudder; traffic turned towards its waypoints at its speed),
/// with nothing of the engine around it.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class HarbourBenchmarks
{
    private const float Dt = 0.02f;
    private World _world = null!;
    private Jitter2.World _raw = null!;
    private RawShip _rawShip = null!;
    private readonly List<RawTraffic> _rawTraffic = new();

    /// <summary>The ship in play on the raw side, with its propulsion's handling (as ShipPropulsion drives it).</summary>
    private sealed record RawShip(RigidBody Body, ShipPropulsion Handling);

    /// <summary>A traffic vessel on the raw side: its loop's waypoints and speed (as TrafficVehicle drives it).</summary>
    private sealed class RawTraffic(TrafficVehicle game, RigidBody body, Vector3[] waypoints, float speed, int next)
    {
        public readonly TrafficVehicle Game = game;
        public readonly RigidBody Body = body;
        public readonly Vector3[] Waypoints = waypoints;
        public readonly float Speed = speed;
        public int Next = next;
    }

    private static World NewWorld() => new(new WorldOptions { Seed = 7 });

    [IterationSetup(Target = nameof(BuildHarbour))]
    public void FreshWorld() => _world = NewWorld();

    [IterationCleanup(Target = nameof(BuildHarbour))]
    public void DropWorld()
    {
        foreach (var root in _world.Roots.ToArray()) _world.Destroy(root);
        _world.Tick(0f);
    }

    [Benchmark(Description = "harbour: build the GamePlay scene")]
    public void BuildHarbour() => GamePlayScene.Build(_world, HarbourMaps.Default);

    [GlobalSetup(Targets = [nameof(HarbourStep), nameof(RawJitterHarbourStep), nameof(HarbourPhysicsStepAlone), nameof(RawJitterStepAlone)])]
    public void SetUpSailing()
    {
        _world = NewWorld();
        var scene = GamePlayScene.Build(_world, HarbourMaps.Default);
        _world.Tick(Dt);
        scene.Ship.Propulsion.Throttle = 1f;
        scene.Ship.Propulsion.Rudder = 0.1f;
        for (int i = 0; i < 100; i++) _world.Tick(Dt);
        BuildRaw();
        // Side by side from the same state: the raw copy must sail where the harbour sails, or it measures another simulation.
        float ship = 0f, traffic = 0f;
        for (int i = 0; i < 200; i++)
        {
            HarbourStep();
            RawJitterHarbourStep();
            ship = MathF.Max(ship, Vector3.Distance(scene.Ship.Propulsion.Body.Position, ToN(_rawShip.Body.Position)));
        }
        foreach (var t in _rawTraffic) traffic = MathF.Max(traffic, Vector3.Distance(t.Game.Transform.Position, ToN(t.Body.Position)));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"same simulation: over 200 steps side by side (the ship at {scene.Ship.Propulsion.Body.Velocity.Length():F1} m/s) the raw ship stays within {ship:F2} m of the harbour's, traffic within {traffic:F2} m"));
    }

    [Benchmark(Description = "harbour: one frame with one physics step, ship sailing")]
    public void HarbourStep() => _world.Tick(Dt);

    [Benchmark(Baseline = true, Description = "raw Jitter2: a copy of the harbour's own bodies and shapes, one step")]
    public void RawJitterHarbourStep()
    {
        float share = 1f / _raw.SubstepCount;
        DriveShip(_rawShip, share);
        // Traffic heads for its next waypoint at its speed, turned to face it.
        foreach (var t in _rawTraffic)
        {
            if (t.Waypoints.Length == 0) continue;
            var at = ToN(t.Body.Position);
            var to = t.Waypoints[t.Next] - at;
            float length = to.Length();
            if (length < TrafficVehicle.ArrivalDistance)
            {
                t.Next = (t.Next + 1) % t.Waypoints.Length;
                continue;
            }
            t.Body.Velocity = ToJ(to / length * t.Speed);
            var q = Rotations.LookRotation(to);
            t.Body.Orientation = new JQuaternion(q.X, q.Y, q.Z, q.W);
        }
        _raw.Step(Dt, multiThread: false);
    }

    /// <summary>Thrust along the bow against quadratic drag, keel grip against drift, the rudder's turn: ShipPropulsion's model.</summary>
    private static void DriveShip(RawShip ship, float share)
    {
        var body = ship.Body;
        var h = ship.Handling;
        var q = body.Orientation;
        var f = Vector3.Transform(Vector3.UnitZ, new Quaternion(q.X, q.Y, q.Z, q.W));
        f.Y = 0f;
        var bow = f.Length() > 1e-6f ? Vector3.Normalize(f) : Vector3.UnitZ;
        var velocity = ToN(body.Velocity);
        velocity.Y = 0f;
        float ahead = Vector3.Dot(velocity, bow);
        var drift = velocity - bow * ahead;
        float top = MathF.Max(h.TopSpeed / ShipPropulsion.MetresPerSecondToKnots, 0.01f);
        float thrust = h.IsEngineOn ? h.Throttle * h.Thrust : 0f;
        float drag = -h.Thrust / (top * top) * ahead * MathF.Abs(ahead);
        var force = bow * (thrust + drag) - drift * (body.Mass * h.KeelGrip);
        float flow = Math.Clamp(ahead / top, -1f, 1f);
        float wanted = h.Rudder * flow * h.TurnRate * (MathF.PI / 180f);
        var turn = new Vector3(0f, (wanted - body.AngularVelocity.Y) * h.TurnResponse * Dt, 0f);
        // As the engine hands a step's forces to the solver: a velocity change spread over the substeps.
        body.Data.DeltaVelocity += ToJ(force * Dt / body.Mass * share);
        body.Data.DeltaAngularVelocity += ToJ(turn * share);
    }

    /// <summary>
    /// The engine's physics step and nothing else of the frame (no behaviour drives anything, so
    /// the bodies coast): syncing poses in and out, Jitter's step, trigger and contact tracking and
    /// their callbacks, beside <see cref="RawJitterStepAlone"/> on the same coasting bodies.
    /// </summary>
    [Benchmark(Description = "harbour: the physics step alone, bodies coasting")]
    public void HarbourPhysicsStepAlone() => _world.Physics.Step(Dt);

    [Benchmark(Description = "raw Jitter2: the copy's step alone, bodies coasting")]
    public void RawJitterStepAlone() => _raw.Step(Dt, multiThread: false);

    [GlobalCleanup]
    public void CleanUp() => _raw?.Dispose();

    /// <summary>A copy of every body the engine's Jitter world holds for the harbour, at the pose it sails at now.</summary>
    private void BuildRaw()
    {
        var built = _world.Physics.JitterWorld;
        _raw = RawJitter.NewWorld();
        var copies = RawJitter.CopyBodies(built, _raw, PhysicsScene.IsTriggerShape);
        int shapes = 0, triggers = 0;
        foreach (var (original, copy) in copies)
        {
            shapes += original.Shapes.Count;
            foreach (var s in original.Shapes) triggers += PhysicsScene.IsTriggerShape(s) ? 1 : 0;
            var owner = PhysicsScene.BodyOf(original);
            if (owner?.GetComponent<TrafficVehicle>() is { } t)
                _rawTraffic.Add(new RawTraffic(t, copy, t.wayPoints.Select(w => w.Position).ToArray(), t.speed, t.curWaypoint % Math.Max(1, t.wayPoints.Length)));
            else if (owner?.GetComponent<global::Harbour.Game.Harbour.Gameplay>() is { } ship) _rawShip = new RawShip(copy, ship.Propulsion);
        }
        if (_rawShip is null) throw new InvalidOperationException("The harbour's Jitter world holds no body for the ship in play.");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"raw copy: {copies.Count} bodies ({copies.Keys.Count(b => b.MotionType != MotionType.Static)} moving, {_rawTraffic.Count} traffic), {shapes} shapes ({triggers} triggers) of the engine's {_world.Physics.BodyCount} bodies and {_world.Physics.ColliderCount} colliders"));
    }
}
