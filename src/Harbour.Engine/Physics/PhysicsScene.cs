using System.Numerics;
using Harbour.Engine.Core;
using Jitter2.Collision;

namespace Harbour.Engine.Physics;

/// <summary>
/// The world's physics, on Jitter2: bodies and colliders register here while they are enabled,
/// the world steps it once per physics step (single-threaded, two substeps), and game code casts
/// rays into it. Nothing outside this folder sees a Jitter2 type.
/// </summary>
public sealed partial class PhysicsScene
{
    private static readonly TimeSpan DefaultSleepDelay = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan NeverSleep = TimeSpan.FromDays(3650);

    private readonly Jitter2.World _world;
    private readonly World _owner;
    private int _staticChangesSeen;
    private int _staticEpoch;   // bumped whenever a static collider comes, goes or moves
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<Collider> _statics = new();
    private readonly Dictionary<ulong, Collider> _byShape = new();
    private readonly List<Collider> _rebuild = new();
    private readonly TriggerTracker _triggers = new();
    private readonly ContactTracker _contacts = new();
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private bool _rayIncludesTriggers;
    private PhysicsBody? _rayIgnores;
    private int _nextId;
    private Vector3 _gravity = new(0f, -9.81f, 0f);

    internal PhysicsScene(World owner)
    {
        _owner = owner;
        _world = new Jitter2.World
        {
            SubstepCount = 2,
            BroadPhaseFilter = new ContactFilter(),
        };
        // One filter for every cast, reading the cast's options from fields: no allocation per ray.
        _rayFilter = p => p is IColliderShape s
            && (_rayIncludesTriggers || !s.Owner.IsTrigger)
            && (_rayIgnores is null || s.Owner.Body != _rayIgnores);
    }

    /// <summary>The Jitter world itself, for the benchmark that steps a raw copy of the same bodies.</summary>
    internal Jitter2.World JitterWorld => _world;

    /// <summary>Whether a Jitter shape stands for a trigger collider (for that benchmark's copy).</summary>
    internal static bool IsTriggerShape(Jitter2.Collision.Shapes.RigidBodyShape shape) => shape is IColliderShape { Owner.IsTrigger: true };

    /// <summary>The engine's body a Jitter body stands for (null for a static collider's own body).</summary>
    internal static PhysicsBody? BodyOf(Jitter2.Dynamics.RigidBody body)
    {
        foreach (var shape in body.Shapes)
        {
            if (shape is IColliderShape s) return s.Owner.Body;
        }
        return null;
    }

    // The Jitter world lives in unmanaged memory that only Dispose frees.
    ~PhysicsScene() => _world.Dispose();

    /// <summary>Gravity in m/s² (default 9.81 down the Y axis), for bodies that use it.</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            PhysicsChecks.Finite(value, nameof(Gravity));
            _gravity = value;
        }
    }

    /// <summary>Number of physics steps taken so far.</summary>
    public long StepCount { get; private set; }

    public int BodyCount => _bodies.Count;

    public int ColliderCount => _byShape.Count;

    /// <summary>Overlaps between triggers and colliders as of the last step (those a behaviour can hear or that keep a body awake).</summary>
    public int TriggerOverlapCount => _triggers.Count;

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> (any length)
    /// and reports the nearest collider it meets within <paramref name="maxDistance"/>, triggers
    /// included unless <paramref name="includeTriggers"/> is false. The scene is as of the last
    /// physics step, plus colliders enabled since.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool includeTriggers = true) =>
        Raycast(origin, direction, maxDistance, out hit, includeTriggers, ignore: null);

    /// <summary>As the other overload, passing through the colliders of <paramref name="ignore"/> (a vehicle looking for the ground under itself).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool includeTriggers, PhysicsBody? ignore)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance > 0f) || !float.IsFinite(length)) return false;
        PhysicsChecks.Finite(origin, nameof(origin));
        var dir = direction / length;
        float max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        _rayIncludesTriggers = includeTriggers;
        _rayIgnores = ignore;
        bool found = _world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), max, _rayFilter, null, out var proxy, out var normal, out float lambda);
        _rayIgnores = null;
        if (!found) return false;
        if (proxy is not IColliderShape shape) return false;
        hit = new RaycastHit(shape.Owner, origin + dir * lambda, normal.ToNumerics(), lambda);
        return true;
    }

    // ----- the step -----

    /// <summary>
    /// One physics step, after every FixedUpdate: moved transforms go in, the world steps, dynamic
    /// poses come out, then trigger and collision callbacks run.
    /// </summary>
    internal void Step(float dt)
    {
        long step = ++StepCount;
        SyncStatics();
        SyncBodiesIn(dt);
        _world.Step(dt, multiThread: false);
        SyncBodiesOut();

        _triggers.Detect(_bodies, _world.DynamicTree, step, _staticEpoch);
        KeepTriggerBodiesAwake(step);
        _contacts.Detect(_world, _byShape, step);

        _triggers.Dispatch();
        _contacts.Dispatch();
    }

    private void SyncStatics()
    {
        // Statics rarely move: unless a transform carrying one changed since the last look, skip the walk over them all.
        if (_owner.StaticPoseChanges == _staticChangesSeen) return;
        _staticChangesSeen = _owner.StaticPoseChanges;
        for (int i = 0; i < _statics.Count; i++)
        {
            var c = _statics[i];
            var t = c.Transform;
            ulong stamp = PoseHash.Of(t, null);
            if (stamp == c.PoseStamp) continue;
            if (t.LossyScale != c.BuiltScale)
            {
                _rebuild.Add(c);
                continue;
            }
            c.PoseStamp = stamp;
            _staticEpoch++;
            var body = c.StaticBody!;
            body.Position = t.TransformPoint(c.Center).ToJ();
            body.Orientation = (t.Rotation * c.Rotation).ToJ();
        }
    }

    private void SyncBodiesIn(float dt)
    {
        RebuildQueued();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var jb = b.Jitter!;
            var t = b.Transform;
            ulong stamp = PoseHash.Of(t, null);
            bool placed = stamp != b.PoseStamp;
            if (placed)
            {
                b.PoseStamp = stamp;
                // The game placed the body (or moved a kinematic one; traffic turns to its next
                // waypoint every frame): carry it there with one move of its shapes through the
                // broad phase. Jitter's position and orientation setters each make one.
                jb.Data.Orientation = t.Rotation.ToJ();
                jb.Position = t.Position.ToJ();
            }
            var colliders = b.ColliderList;
            for (int k = 0; k < colliders.Count; k++)
            {
                var c = colliders[k];
                // A rescaled body object resizes its colliders and spreads out those on children.
                if (PoseHash.Of(c.Transform, t) != c.PoseStamp || (placed && c.Transform.LossyScale != c.BuiltScale)) _rebuild.Add(c);
            }
        }
        // Rebuilding moves colliders between lists, so it waits until the walk is over.
        RebuildQueued();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b.IsKinematic) b.ApplyPendingForces(dt, _world.SubstepCount, _gravity);
        }
    }

    private void RebuildQueued()
    {
        for (int i = 0; i < _rebuild.Count; i++) RebuildCollider(_rebuild[i]);
        _rebuild.Clear();
    }

    private void SyncBodiesOut()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var jb = b.Jitter!;
            if (b.IsKinematic || !jb.IsActive) continue;
            var t = b.Transform;
            var position = jb.Position.ToNumerics();
            var rotation = jb.Orientation.ToNumerics();
            // Bodies mostly hang under plain grouping objects (the harbour, traffic, a port's
            // fleet): below those the world pose is the local one, with no trip up the chain and
            // back for each of position and rotation.
            if (UnderPlainParents(t))
            {
                t.LocalPosition = position;
                t.LocalRotation = rotation;
            }
            else t.SetPositionAndRotation(position, rotation);
            b.PoseStamp = PoseHash.Of(t, null);
        }
    }

    /// <summary>Whether every ancestor of <paramref name="t"/> sits at its parent's origin, unturned and unscaled.</summary>
    private static bool UnderPlainParents(Transform t)
    {
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            if (p.LocalPosition != Vector3.Zero || p.LocalRotation != Quaternion.Identity || p.LocalScale != Vector3.One) return false;
        }
        return true;
    }

    private void KeepTriggerBodiesAwake(long step)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            bool keep = b.TriggerCount > 0 || b.TriggerStep == step;
            if (keep == b.KeptAwake) continue;
            b.KeptAwake = keep;
            b.Jitter!.DeactivationTime = keep ? NeverSleep : DefaultSleepDelay;
            if (keep) b.Jitter.SetActivationState(true);
        }
    }
}
