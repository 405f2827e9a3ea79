using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;

namespace Harbour.Engine.Physics;

/// <summary>
/// Trigger overlaps, found after each world step: each body's shapes ask the broad phase for what
/// their bounds touch, and an exact shape test settles each pair with a trigger in it. (Asking per
/// body beats walking the broad phase's whole pair table, which Jitter sizes for thousands.) An
/// overlap enters on its first step, stays on each later one and exits on the first step
/// without it; a pair of two static colliders never counts, as no query starts from one.
/// </summary>
internal sealed class TriggerTracker : ISink<IDynamicTreeProxy>
{
    private struct Overlap
    {
        public Collider A, B;
        public long LastStep;
    }

    private readonly record struct Pending(TriggerPhase Phase, Collider A, int IdA, Collider B, int IdB);

    private readonly Dictionary<long, Overlap> _overlaps = new();
    private readonly List<Pending> _pending = new();
    private readonly List<long> _ended = new();
    private long _step;
    private RigidBodyShape? _querying;

    public int Count => _overlaps.Count;

    public void Detect(List<PhysicsBody> bodies, DynamicTree tree, long step)
    {
        _step = step;
        _pending.Clear();
        var self = this;
        for (int i = 0; i < bodies.Count; i++)
        {
            var colliders = bodies[i].ColliderList;
            for (int k = 0; k < colliders.Count; k++)
            {
                _querying = colliders[k].Shape;
                if (_querying is null) continue;
                var box = _querying.WorldBoundingBox;
                tree.Query(ref self, box);
            }
        }
        _querying = null;

        foreach (var (key, o) in _overlaps)
        {
            if (o.LastStep == step) continue;
            _ended.Add(key);
            _pending.Add(new Pending(TriggerPhase.Exit, o.A, o.A.PhysicsId, o.B, o.B.PhysicsId));
        }
        foreach (var key in _ended) _overlaps.Remove(key);
        _ended.Clear();
    }

    /// <summary>Marks each body taking part in an overlap this step (they must not fall asleep).</summary>
    public void MarkBodies(long step)
    {
        foreach (var o in _overlaps.Values)
        {
            if (o.A.Body is { } a) a.TriggerStep = step;
            if (o.B.Body is { } b) b.TriggerStep = step;
        }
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

    /// <summary>A candidate from the broad phase for the shape being queried.</summary>
    void ISink<IDynamicTreeProxy>.Add(in IDynamicTreeProxy proxy)
    {
        var shapeA = _querying!;
        if (proxy is not IColliderShape sb || proxy is not RigidBodyShape shapeB) return;
        var a = ((IColliderShape)shapeA).Owner;
        var b = sb.Owner;
        if (!a.IsTrigger && !b.IsTrigger) return;
        if (a == b || (a.Body is not null && a.Body == b.Body)) return;

        ref var da = ref shapeA.RigidBody.Data;
        ref var db = ref shapeB.RigidBody.Data;
        if (!NarrowPhase.Overlap(shapeA, shapeB, da.Orientation, db.Orientation, da.Position, db.Position)) return;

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
