using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Harbour.Engine.Core;
using Harbour.Engine.Physics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static Harbour.Bench.RawJitter;

namespace Harbour.Bench;

/// <summary>
/// One physics step of a harbour-sized world: 600 static boxes (quays, sheds, container stacks),
/// 150 trigger volumes, 24 ships sailing up and down the lanes between them through the triggers
/// and 6 crates pushed to and fro on a quay, every one with trigger and collision callbacks.
/// Beside it, raw Jitter2 steps the same bodies and shapes with the same friction, bounciness,
/// damping, mass and inertia, driven the same way (the force handed to the solver as the engine
/// hands it), with nothing of the engine around it. <see cref="CheckSameSimulation"/> holds the
/// two to one simulation: a baseline that simulates something else measures nothing.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsBenchmarks
{
    private const float Dt = 0.02f;
    private World _world = null!;
    private Jitter2.World _raw = null!;
    private readonly List<RigidBody> _rawMovers = new();
    private readonly List<PhysicsBody> _engineMovers = new();

    /// <summary>The harbour's layout, shared by both set-ups so they simulate the same thing.</summary>
    private static class Layout
    {
        public const int Ships = 24;
        public const int Crates = 6;
        public const float ShipMass = 500f, CrateMass = 50f;
        // The engine's defaults, given to the raw bodies: what a crate slides with, and no bounce.
        public const float Friction = 0.5f, Bounciness = 0f, AngularDamping = 0.05f;

        // Ships are held at their speed loosely; crates firmly, so the drive (up to 8 m/s² per
        // m/s short) beats the quay's static friction (0.5 g) and they really slide to and fro.
        public const float ShipGain = 2f, CrateGain = 8f;

        // 20 rows of 30 boxes; ships sail in the 20 lanes between the rows.
        public static IEnumerable<(Vector3 Position, Vector3 Size)> Statics()
        {
            for (int row = 0; row < 20; row++)
            for (int col = 0; col < 30; col++)
            {
                if (row == 0 && col == 0) yield return (new Vector3(0f, -1f, -30f), new Vector3(60f, 2f, 16f)); // the crates' quay
                else yield return (new Vector3(-174f + col * 12f, 0f, row * 12f), new Vector3(6f, 4f, 4f));
            }
        }

        public static IEnumerable<Vector3> Triggers()
        {
            for (int lane = 0; lane < 15; lane++)
            for (int k = 0; k < 10; k++)
                yield return new Vector3(-162f + k * 36f, 0f, 6f + lane * 12f);
        }

        public static Vector3 ShipStart(int i) => new(-150f + 13f * i, 0f, 6f + (i % 18) * 12f);

        // Each crate in a lane of its own on the quay, so they slide end to end instead of
        // meeting and pushing against each other for good.
        public static Vector3 CrateStart(int i) => new(-25f + 10f * i, 0.5f, -35f + 2f * i);

        /// <summary>
        /// The force that holds a mover at its lane speed and in its lane (at <paramref name="lane"/>
        /// on Z, so nothing drifts off the quay over a long run), turning it round at the lane ends.
        /// </summary>
        public static Vector3 Drive(Vector3 position, Vector3 velocity, float mass, ref float direction, float span, float speed, float gain, float lane)
        {
            if (position.X > span) direction = -1f;
            else if (position.X < -span) direction = 1f;
            return new Vector3((direction * speed - velocity.X) * mass * gain, 0f, (lane - position.Z - velocity.Z) * mass * gain);
        }
    }

    private sealed class Sailor : Behaviour
    {
        public float Direction = 1f, Span, Speed, Gain, Lane;
        public int Calls;
        private PhysicsBody _body = null!;

        protected internal override void Awake() => _body = GetComponent<PhysicsBody>()!;

        protected internal override void FixedUpdate() =>
            _body.AddForce(Layout.Drive(_body.Position, _body.Velocity, _body.Mass, ref Direction, Span, Speed, Gain, Lane));

        protected internal override void OnTriggerEnter(Collider other) => Calls++;
        protected internal override void OnTriggerStay(Collider other) => Calls++;
        protected internal override void OnTriggerExit(Collider other) => Calls++;
        protected internal override void OnCollisionStay(Collision collision) => Calls += collision.Impulse.LengthSquared() > 0f ? 1 : 0;
    }

    private sealed class Zone : Behaviour
    {
        public int Calls;
        protected internal override void OnTriggerEnter(Collider other) => Calls++;
        protected internal override void OnTriggerExit(Collider other) => Calls++;
    }

    [GlobalSetup(Target = nameof(EngineStep))]
    public void SetUpEngine()
    {
        _world = new World(new WorldOptions { Seed = 7 });
        int n = 0;
        foreach (var (position, size) in Layout.Statics())
        {
            var obj = _world.CreateObject($"Static{n++}");
            obj.Transform.Position = position;
            obj.AddComponent<BoxCollider>(c => c.Size = size);
        }
        n = 0;
        foreach (var position in Layout.Triggers())
        {
            var obj = _world.CreateObject($"Zone{n++}");
            obj.Transform.Position = position;
            obj.AddComponent<BoxCollider>(c => { c.Size = new Vector3(6f, 6f, 6f); c.IsTrigger = true; });
            obj.AddComponent<Zone>();
        }
        for (int i = 0; i < Layout.Ships; i++)
        {
            var ship = _world.CreateObject($"Ship{i}");
            ship.Transform.Position = Layout.ShipStart(i);
            ship.AddComponent<BoxCollider>(c => c.Size = new Vector3(4f, 2f, 2f));
            _engineMovers.Add(ship.AddComponent<PhysicsBody>(b =>
            {
                b.Mass = Layout.ShipMass;
                b.UseGravity = false;
                b.Freeze = BodyFreeze.PositionY | BodyFreeze.RotationX | BodyFreeze.RotationZ;
            }));
            ship.AddComponent<Sailor>(s => { s.Span = 170f; s.Speed = 6f; s.Gain = Layout.ShipGain; s.Lane = Layout.ShipStart(i).Z; });
        }
        for (int i = 0; i < Layout.Crates; i++)
        {
            var crate = _world.CreateObject($"Crate{i}");
            crate.Transform.Position = Layout.CrateStart(i);
            crate.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
            _engineMovers.Add(crate.AddComponent<PhysicsBody>(b => b.Mass = Layout.CrateMass));
            crate.AddComponent<Sailor>(s => { s.Span = 28f; s.Speed = 2f; s.Gain = Layout.CrateGain; s.Lane = Layout.CrateStart(i).Z; s.Direction = i % 2 == 0 ? 1f : -1f; });
        }
        for (int i = 0; i < WarmUpSteps; i++) _world.Tick(Dt);
    }

    [GlobalSetup(Target = nameof(RawJitterStep))]
    public void SetUpRawChecked()
    {
        CheckSameSimulation();
        SetUpRaw();
    }

    public void SetUpRaw()
    {
        _raw = RawJitter.NewWorld();
        foreach (var (position, size) in Layout.Statics()) AddStatic(position, new BoxShape(size.X, size.Y, size.Z));
        foreach (var position in Layout.Triggers()) AddStatic(position, new RawJitter.TriggerBox(new JVector(6f)));
        for (int i = 0; i < Layout.Ships; i++)
        {
            var body = AddMover(new BoxShape(4f, 2f, 2f), Layout.ShipStart(i), Layout.ShipMass);
            body.AllowedMotion = MotionAxes.LinearX | MotionAxes.LinearZ | MotionAxes.AngularY;
            body.Tag = new RawDrive { Span = 170f, Speed = 6f, Gain = Layout.ShipGain, Lane = Layout.ShipStart(i).Z, Gravity = false };
        }
        for (int i = 0; i < Layout.Crates; i++)
        {
            var body = AddMover(new BoxShape(1f), Layout.CrateStart(i), Layout.CrateMass);
            body.Tag = new RawDrive { Span = 28f, Speed = 2f, Gain = Layout.CrateGain, Lane = Layout.CrateStart(i).Z, Gravity = true, Direction = i % 2 == 0 ? 1f : -1f };
        }
        for (int i = 0; i < WarmUpSteps; i++) RawJitterStep();
    }

    private const int WarmUpSteps = 100;

    /// <summary>
    /// Steps a fresh engine world and a fresh raw world side by side and throws unless every ship
    /// and crate is in the same place at the same speed after each of <paramref name="steps"/>
    /// steps, and unless the crates really slid: the comparison is only fair if both run one
    /// simulation.
    /// </summary>
    public static void CheckSameSimulation(int steps = 300)
    {
        var engine = new PhysicsBenchmarks();
        var raw = new PhysicsBenchmarks();
        engine.SetUpEngine();
        raw.SetUpRaw();
        try
        {
            var crateStart = new float[Layout.Crates];
            for (int k = 0; k < Layout.Crates; k++) crateStart[k] = raw._rawMovers[Layout.Ships + k].Position.X;
            float crateTravel = 0f, worst = 0f;
            for (int step = 0; step <= steps; step++)
            {
                for (int k = 0; k < engine._engineMovers.Count; k++)
                {
                    var e = engine._engineMovers[k];
                    var r = raw._rawMovers[k];
                    float dp = Vector3.Distance(e.Position, ToN(r.Position));
                    float dv = Vector3.Distance(e.Velocity, ToN(r.Velocity));
                    worst = MathF.Max(worst, MathF.Max(dp, dv));
                    if (dp > 1e-3f || dv > 1e-3f)
                        throw new InvalidOperationException(
                            $"engine and raw Jitter2 diverge at step {step} on mover {k}: position {e.Position} vs {ToN(r.Position)}, velocity {e.Velocity} vs {ToN(r.Velocity)}");
                }
                for (int k = 0; k < Layout.Crates; k++)
                    crateTravel = MathF.Max(crateTravel, MathF.Abs(raw._rawMovers[Layout.Ships + k].Position.X - crateStart[k]));
                if (step < steps)
                {
                    engine.EngineStep();
                    raw.RawJitterStep();
                }
            }
            if (crateTravel < 1f)
                throw new InvalidOperationException($"the crates did not slide (furthest {crateTravel:F2} m): the drive does not beat their friction");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"same simulation: {steps} steps, engine and raw Jitter2 movers apart by at most {worst:G3} (m, m/s); crates slid up to {crateTravel:F1} m"));
        }
        finally
        {
            raw.CleanUp();
        }
    }

    [GlobalSetup(Target = nameof(EmptyWorldTick))]
    public void SetUpEmpty()
    {
        _world = new World(new WorldOptions { Seed = 7 });
        for (int i = 0; i < 100; i++) _world.Tick(Dt);
    }

    [GlobalCleanup]
    public void CleanUp() => _raw?.Dispose();

    [Benchmark(Description = "engine: one physics step (FixedUpdates, step, sync, triggers, collisions, callbacks)")]
    public void EngineStep() => _world.Tick(Dt);

    /// <summary>The frame around the step with nothing in the world: what the engine's core costs apart from physics.</summary>
    [Benchmark(Description = "engine: a frame of an empty world (core only, no physics)")]
    public void EmptyWorldTick() => _world.Tick(Dt);

    [Benchmark(Baseline = true, Description = "raw Jitter2: the same bodies and shapes, same drive, one step")]
    public void RawJitterStep()
    {
        float share = 1f / _raw.SubstepCount;
        for (int i = 0; i < _rawMovers.Count; i++)
        {
            var body = _rawMovers[i];
            var drive = (RawDrive)body.Tag!;
            var force = Layout.Drive(ToN(body.Position), ToN(body.Velocity), body.Mass, ref drive.Direction, drive.Span, drive.Speed, drive.Gain, drive.Lane);
            // The engine's way in: the step's impulse and gravity as a velocity change spread over
            // the substeps, so they act in this step (Jitter's own force would wait for the next).
            // Written as the engine writes it, so both round alike.
            var impulse = force * Dt;
            var gravity = drive.Gravity && body.IsActive ? new Vector3(0f, -9.81f, 0f) * Dt : Vector3.Zero;
            var dv = impulse * ToN(body.Data.InverseMassVector) + gravity;
            if (!body.IsActive) body.Velocity += ToJ(dv);
            else body.Data.DeltaVelocity += ToJ(dv * share);
        }
        _raw.Step(Dt, multiThread: false);
    }

    private RigidBody AddMover(RigidBodyShape shape, Vector3 position, float mass)
    {
        var body = _raw.CreateRigidBody();
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.Position = ToJ(position);
        shape.CalculateMassInertia(out var inertia, out _, out var unitMass);
        body.SetMassInertia(inertia * (mass / unitMass), mass, false);
        body.AffectedByGravity = false;
        body.Friction = Layout.Friction;
        body.Restitution = Layout.Bounciness;
        body.Damping = (0f, Layout.AngularDamping * Dt / (1f + Layout.AngularDamping * Dt));
        _rawMovers.Add(body);
        return body;
    }

    private void AddStatic(Vector3 position, RigidBodyShape shape)
    {
        var body = _raw.CreateRigidBody();
        body.MotionType = MotionType.Static;
        // As the engine's statics: no friction of their own, the body's value decides.
        body.Friction = 0f;
        body.Position = ToJ(position);
        body.AddShape(shape);
    }

    private sealed class RawDrive
    {
        public float Direction = 1f, Span, Speed, Gain, Lane;
        public bool Gravity;
    }
}
