using System.Numerics;
using BenchmarkDotNet.Attributes;
using Harbour.Engine.Core;
using Harbour.Engine.Physics;
using Harbour.Game.Presentation;
using Harbour.Game.Scenes.Harbour;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Harbour.Bench;

/// <summary>
/// The harbour scene: building it whole (map, land, ports, levels, traffic, ships, HUD, loading
/// levels), and one frame of it with the ship sailing full ahead out of its port — which is one
/// physics step with every behaviour's calls. Beside the step, raw Jitter2 steps the same bodies
/// and shapes (every collider of the built harbour, triggers kept from pushing), the ship and the
/// traffic driven as the game drives them, with nothing of the engine around it.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class HarbourBenchmarks
{
    private const float Dt = 0.02f;
    private World _world = null!;
    private Jitter2.World _raw = null!;
    private RigidBody _rawShip = null!;
    private readonly List<(RigidBody Body, Vector3 Velocity)> _rawTraffic = new();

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

    [GlobalSetup(Targets = [nameof(HarbourStep), nameof(RawJitterHarbourStep)])]
    public void SetUpSailing()
    {
        _world = NewWorld();
        var scene = GamePlayScene.Build(_world, HarbourMaps.Default);
        _world.Tick(Dt);
        scene.Ship.Propulsion.Throttle = 1f;
        scene.Ship.Propulsion.Rudder = 0.1f;
        for (int i = 0; i < 100; i++) _world.Tick(Dt);
        BuildRaw();
        for (int i = 0; i < 100; i++) RawJitterHarbourStep();
    }

    [Benchmark(Description = "harbour: one frame with one physics step, ship sailing")]
    public void HarbourStep() => _world.Tick(Dt);

    [Benchmark(Baseline = true, Description = "raw Jitter2: the harbour's bodies and shapes, one step")]
    public void RawJitterHarbourStep()
    {
        // The ship's thrust along its bow against the water's drag; traffic held at its speed.
        var v = _rawShip.Velocity;
        var bow = JVector.Transform(JVector.UnitZ, _rawShip.Orientation);
        _rawShip.AddForce(bow * 1_000_000f - v * 80_000f);
        foreach (var (body, velocity) in _rawTraffic) body.Velocity = new JVector(velocity.X, velocity.Y, velocity.Z);
        _raw.Step(Dt, multiThread: false);
    }

    [GlobalCleanup]
    public void CleanUp() => _raw?.Dispose();

    /// <summary>Every enabled collider of the built harbour as a Jitter body of the same shape and pose.</summary>
    private void BuildRaw()
    {
        _raw = new Jitter2.World { SubstepCount = 2, BroadPhaseFilter = new SkipTriggers() };
        var bodies = new Dictionary<PhysicsBody, RigidBody>();
        foreach (var c in _world.FindObjectsOfType<Collider>())
        {
            var shape = Shape(c);
            if (shape is null) continue;
            var owner = c.Body;
            RigidBody body;
            if (owner is not null && bodies.TryGetValue(owner, out var existing)) body = existing;
            else
            {
                body = _raw.CreateRigidBody();
                body.Position = ToJ(owner?.Transform.Position ?? c.Transform.Position);
                body.Orientation = ToJ(owner?.Transform.Rotation ?? c.Transform.Rotation);
                if (owner is null) body.MotionType = MotionType.Static;
                else
                {
                    body.AffectedByGravity = false;
                    bodies[owner] = body;
                }
            }
            body.AddShape(shape);
            if (owner is not null) body.SetMassInertia(owner.Mass);
        }
        foreach (var (owner, body) in bodies)
        {
            if (owner.GetComponent<TrafficVehicle>() is { } t) _rawTraffic.Add((body, t.velocity));
            else if (owner.GetComponent<global::Harbour.Game.Harbour.Gameplay>() is not null) _rawShip = body;
            body.AllowedMotion = MotionAxes.LinearX | MotionAxes.LinearZ | MotionAxes.AngularY;
        }
    }

    private static RigidBodyShape? Shape(Collider c)
    {
        var s = c.Transform.LossyScale;
        RigidBodyShape? shape = c switch
        {
            BoxCollider b => c.IsTrigger ? new TriggerBox(b.Size.X * s.X, b.Size.Y * s.Y, b.Size.Z * s.Z) : new BoxShape(b.Size.X * s.X, b.Size.Y * s.Y, b.Size.Z * s.Z),
            SphereCollider sp => c.IsTrigger ? new TriggerSphere(sp.Radius * s.X) : new SphereShape(sp.Radius * s.X),
            _ => null,
        };
        if (shape is null) return null;
        // Child colliders sit at their own pose inside the body: wrap them in a transformed shape.
        if (c.Body is { } owner && owner.SceneObject != c.SceneObject || c.Center != Vector3.Zero)
        {
            var basis = c.Body?.Transform ?? c.Transform;
            var local = Vector3.Transform(c.Transform.Position + Vector3.Transform(c.Center, c.Transform.Rotation) - basis.Position, Quaternion.Inverse(basis.Rotation));
            var turn = Quaternion.Inverse(basis.Rotation) * c.Transform.Rotation;
            shape = c.IsTrigger ? new TriggerTransformed(shape, ToJ(local), JMatrix.CreateFromQuaternion(ToJ(turn))) : new TransformedShape(shape, ToJ(local), JMatrix.CreateFromQuaternion(ToJ(turn)));
        }
        return shape;
    }

    private static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);

    private static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    private sealed class TriggerBox(float x, float y, float z) : BoxShape(x, y, z);

    private sealed class TriggerSphere(float r) : SphereShape(r);

    private sealed class TriggerTransformed(RigidBodyShape shape, JVector at, JMatrix turn) : TransformedShape(shape, at, turn);

    private sealed class SkipTriggers : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
            a is not (TriggerBox or TriggerSphere or TriggerTransformed) && b is not (TriggerBox or TriggerSphere or TriggerTransformed);
    }
}
