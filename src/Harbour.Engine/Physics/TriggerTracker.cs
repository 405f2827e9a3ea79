using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Harbour.Engine.Physics;

/// <summary>
/// Trigger overlaps, found after each world step, from the colliders on bodies (a pair of two
/// static colliders never counts). Each keeps the static colliders it may meet from one broad-phase
/// query with room around its bounds — a solid only the static triggers, a trigger every static
/// collider — and asks again only once it leaves that room or a static changes; a trigger on a
/// body also checks the colliders on the other bodies, which are few. (Asking per collider beats
/// walking the broad phase's whole pair table, which Jitter sizes for thousands.) An exact shape
/// test settles each pair with a trigger in it. An overlap enters on its first step, stays on
/// each later one and exits on the first step without it.
/// </summary>
internal sealed class TriggerTracker : ISink<IDynamicTreeProxy>
{
    /// <summary>How far around a shape's bounds the statics it may meet are gathered, in metres.</summary>
    private const float CandidateMargin = 2f;

    private struct Overlap
    {
        public Collider A, B;
        public long LastStep;
    }

    private readonly record struct Pending(TriggerPhase Phase, Collider A, int IdA, Collider B, int IdB);

    private readonly Dictionary<long, Overlap> _overlaps = new();
    private readonly List<Pending> _pending = new();
    private readonly List<long> _ended = new();
    private readonly List<(RigidBodyShape Shape, Collider Owner)> _moving = new();
    private long _step;
    private RigidBodyShape? _querying;
    private Collider? _queryingOwner;
    private NearTriggers? _gathering;

    public int Count => _overlaps.Count;

    /// <param name="staticEpoch">Changes whenever a static collider comes, goes or moves: gathered triggers are stale then.</param>
    public void Detect(List<PhysicsBody> bodies, DynamicTree tree, long step, int staticEpoch)
    {
        _step = step;
        _pending.Clear();
        _moving.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            var colliders = bodies[i].ColliderList;
            for (int k = 0; k < colliders.Count; k++)
            {
                if (colliders[k].Shape is { } shape) _moving.Add((shape, colliders[k]));
            }
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            var colliders = bodies[i].ColliderList;
            for (int k = 0; k < colliders.Count; k++)
            {
                var c = colliders[k];
                _querying = c.Shape;
                _queryingOwner = c;
                if (_querying is null) continue;
                var box = _querying.WorldBoundingBox;
                var near = c.NearTriggers ??= new NearTriggers();
                if (near.Shape != _querying || near.Epoch != staticEpoch || !Inside(box, near.Room)) Gather(tree, near, box, staticEpoch);
                var shapes = near.Shapes;
                for (int n = 0; n < shapes.Count; n++)
                {
                    var shape = shapes[n];
                    if (!JBoundingBox.Disjoint(box, shape.WorldBoundingBox)) Consider(shape, near.Owners[n]);
                }
                if (!c.IsTrigger) continue;
                // A trigger on a body meets moving colliders too: the few on bodies are checked here
                // rather than by a walk down the whole broad phase for each one.
                for (int n = 0; n < _moving.Count; n++)
                {
                    var m = _moving[n];
                    if (m.Owner.Body != c.Body && !JBoundingBox.Disjoint(box, m.Shape.WorldBoundingBox)) Consider(m.Shape, m.Owner);
                }
            }
        }
        _querying = null;
        _queryingOwner = null;

        // One walk over the overlaps: those that held this step mark their bodies (which must not
        // fall asleep in a trigger), the rest end.
        foreach (var (key, o) in _overlaps)
        {
            if (o.LastStep == step)
            {
                if (o.A.Body is { } a) a.TriggerStep = step;
                if (o.B.Body is { } b) b.TriggerStep = step;
                continue;
            }
            _ended.Add(key);
            _pending.Add(new Pending(TriggerPhase.Exit, o.A, o.A.PhysicsId, o.B, o.B.PhysicsId));
        }
        foreach (var key in _ended) _overlaps.Remove(key);
        _ended.Clear();
    }

    /// <summary>Sends this step's calls. A side that left physics meanwhile is skipped: its overlap ended silently.</summary>
    public void Dispatch()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (p.A.PhysicsId != p.IdA || p.B.PhysicsId != p.IdB) continue;
            PhysicsCallbacks.Trigger(p.Phase, p.A, p.B);
            if (p.A.PhysicsId != p.IdA || p.B.PhysicsId != p.IdB) continue;
            PhysicsCallbacks.Trigger(p.Phase, p.B, p.A);
        }
        _pending.Clear();
    }

    /// <summary>Ends every overlap of a collider that leaves physics, without a call.</summary>
    public void Forget(Collider c)
    {
        foreach (var (key, o) in _overlaps)
        {
            if (o.A == c || o.B == c) _ended.Add(key);
        }
        foreach (var key in _ended) _overlaps.Remove(key);
        _ended.Clear();
    }

    private void Gather(DynamicTree tree, NearTriggers near, in JBoundingBox box, int staticEpoch)
    {
        var margin = new JVector(CandidateMargin, CandidateMargin, CandidateMargin);
        near.Room = new JBoundingBox(box.Min - margin, box.Max + margin);
        near.Shape = _querying;
        near.Epoch = staticEpoch;
        near.Shapes.Clear();
        near.Owners.Clear();
        _gathering = near;
        var self = this;
        tree.Query(ref self, near.Room);
        _gathering = null;
    }

    /// <summary>
    /// Two boxes (zones and hulls) are settled by their own test: when both are unturned, by their
    /// extents on every axis; otherwise by <see cref="BoxOverlap"/>. The general convex test is not
    /// needed for them.
    /// </summary>
    private static bool Boxes(RigidBodyShape a, RigidBodyShape b, in JQuaternion qa, in JQuaternion qb, out bool overlap)
    {
        overlap = false;
        if (a is not BoxShape boxA || b is not BoxShape boxB) return false;
        var pa = a.RigidBody.Data.Position;
        var pb = b.RigidBody.Data.Position;
        if (Unturned(qa) && Unturned(qb))
        {
            var d = pa - pb;
            var reach = (boxA.Size + boxB.Size) * 0.5f;
            overlap = MathF.Abs(d.X) <= reach.X && MathF.Abs(d.Y) <= reach.Y && MathF.Abs(d.Z) <= reach.Z;
            return true;
        }
        overlap = BoxOverlap.Test(pa.ToNumerics(), qa.ToNumerics(), boxA.Size.ToNumerics() * 0.5f, pb.ToNumerics(), qb.ToNumerics(), boxB.Size.ToNumerics() * 0.5f);
        return true;
    }

    private static bool Unturned(in JQuaternion q) => q.X == 0f && q.Y == 0f && q.Z == 0f;

    private static bool Inside(in JBoundingBox box, in JBoundingBox room) =>
        box.Min.X >= room.Min.X && box.Min.Y >= room.Min.Y && box.Min.Z >= room.Min.Z
        && box.Max.X <= room.Max.X && box.Max.Y <= room.Max.Y && box.Max.Z <= room.Max.Z;

    /// <summary>A candidate from the broad phase for the shape being queried (or, while gathering, a static trigger near it).</summary>
    void ISink<IDynamicTreeProxy>.Add(in IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || proxy is not IColliderShape { Owner: var owner }) return;
        if (_gathering is null) Consider(shape, owner);
        else if (owner.Body is null && (owner.IsTrigger || _queryingOwner!.IsTrigger))
        {
            _gathering.Shapes.Add(shape);
            _gathering.Owners.Add(owner);
        }
    }

    /// <summary>Settles the pair of the shape being queried and <paramref name="shapeB"/>, the shape of <paramref name="b"/>.</summary>
    private void Consider(RigidBodyShape shapeB, Collider b)
    {
        var shapeA = _querying!;
        var a = _queryingOwner!;
        if (!a.IsTrigger && !b.IsTrigger) return;
        if (a == b || (a.Body is not null && a.Body == b.Body)) return;

        ref var da = ref shapeA.RigidBody.Data;
        ref var db = ref shapeB.RigidBody.Data;
        bool overlap = Boxes(shapeA, shapeB, da.Orientation, db.Orientation, out bool boxesOverlap)
            ? boxesOverlap
            : NarrowPhase.Overlap(shapeA, shapeB, da.Orientation, db.Orientation, da.Position, db.Position);
        if (!overlap) return;

        if (b.PhysicsId < a.PhysicsId) (a, b) = (b, a);
        long key = ((long)a.PhysicsId << 32) | (uint)b.PhysicsId;
        ref var o = ref CollectionsMarshal.GetValueRefOrAddDefault(_overlaps, key, out bool existed);
        if (existed && o.LastStep == _step) return;
        o.A = a;
        o.B = b;
        o.LastStep = _step;
        _pending.Add(new Pending(existed ? TriggerPhase.Stay : TriggerPhase.Enter, a, a.PhysicsId, b, b.PhysicsId));
    }
}

/// <summary>The static colliders a shape on a body may meet, gathered with room to move (see <see cref="TriggerTracker"/>).</summary>
internal sealed class NearTriggers
{
    public readonly List<RigidBodyShape> Shapes = new();
    public readonly List<Collider> Owners = new();
    public RigidBodyShape? Shape;
    public JBoundingBox Room;
    public int Epoch = -1;
}
