using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Harbour.Engine.Physics;

/// <summary>
/// Trigger overlaps, found after each world step from the broad phase's candidate pairs and an
/// exact shape test. An overlap enters on its first step, stays on each later one and exits on the
/// first step without it; a pair of two static colliders never counts.
/// </summary>
internal sealed class TriggerTracker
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
    private readonly Action<IDynamicTreeProxy, IDynamicTreeProxy> _onPair;
    private long _step;

    public TriggerTracker() => _onPair = OnPair;

    public int Count => _overlaps.Count;

    public void Detect(DynamicTree tree, long step)
    {
        _step = step;
        _pending.Clear();
        tree.EnumerateOverlaps(_onPair, false);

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

    private void OnPair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape sa || proxyB is not IColliderShape sb) return;
        var a = sa.Owner;
        var b = sb.Owner;
        if (!a.IsTrigger && !b.IsTrigger) return;
        if (a.Body is null && b.Body is null) return;

        var shapeA = (RigidBodyShape)proxyA;
        var shapeB = (RigidBodyShape)proxyB;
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
