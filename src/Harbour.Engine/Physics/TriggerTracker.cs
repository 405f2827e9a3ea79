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
/// collider — and asks again only once it leaves that room or a static changes; pairs of colliders
/// on two bodies, which are few, come from a sweep along X over their bounds. (Asking per collider
/// beats walking the broad phase's whole pair table, which Jitter sizes for thousands.) An exact shape
/// test (<see cref="ShapeOverlap"/>) settles each pair with a trigger in it. An overlap enters on
/// its first step, stays on each later one and exits on the first step without it.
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

    /// <summary>A collider on a body as this step left it: its shape, bounds and what the pair rules read.</summary>
    private struct Moving
    {
        public RigidBodyShape Shape;
        public Collider Owner;
        public PhysicsBody Body;
        public JBoundingBox Box;
        public bool IsTrigger;
    }

    private Moving[] _moving = new Moving[32];
    private int _movingCount;
    private int _movingTriggers;
    private bool _movingStale = true;
    private int[] _byLeftEdge = new int[32];
    private readonly List<long> _sweptPairs = new();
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
        GatherMoving(bodies);
        SweepMoving();
        var moving = _moving;
        int next = 0;
        for (int i = 0; i < _movingCount; i++)
        {
            ref readonly var q = ref moving[i];
            var c = q.Owner;
            _querying = q.Shape;
            _queryingOwner = c;
            var box = q.Box;
            var near = c.NearTriggers ??= new NearTriggers();
            if (near.Shape != _querying || near.Epoch != staticEpoch || !Inside(box, near.Room)) Gather(tree, near, box, staticEpoch);
            var boxes = near.Boxes;
            for (int n = 0; n < boxes.Count; n++)
            {
                if (!JBoundingBox.Disjoint(box, boxes[n])) Consider(near.Shapes[n], near.Owners[n]);
            }
            // The moving colliders this one settles, as the sweep found them (in order of theirs).
            for (; next < _sweptPairs.Count && (int)(_sweptPairs[next] >> 32) == i; next++)
            {
                ref readonly var m = ref moving[(int)_sweptPairs[next]];
                Consider(m.Shape, m.Owner);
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
        near.Boxes.Clear();
        _gathering = near;
        var self = this;
        tree.Query(ref self, near.Room);
        _gathering = null;
    }

    /// <summary>Marks the colliders on bodies (or the bodies' order) as changed: the next step lists them afresh.</summary>
    public void MovingChanged() => _movingStale = true;

    private void GatherMoving(List<PhysicsBody> bodies)
    {
        if (!_movingStale)
        {
            // The same colliders as last step: only their bounds move.
            for (int i = 0; i < _movingCount; i++) _moving[i].Box = _moving[i].Shape.WorldBoundingBox;
            return;
        }
        _movingStale = false;
        int count = 0;
        _movingTriggers = 0;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var colliders = b.ColliderList;
            for (int k = 0; k < colliders.Count; k++)
            {
                var c = colliders[k];
                if (c.Shape is not { } shape) continue;
                if (count == _moving.Length) Array.Resize(ref _moving, count * 2);
                _moving[count++] = new Moving { Shape = shape, Owner = c, Body = b, Box = shape.WorldBoundingBox, IsTrigger = c.IsTrigger };
                if (c.IsTrigger) _movingTriggers++;
            }
        }
        // Clear what is left of a longer list so no collider is kept alive by it.
        Array.Clear(_moving, count, _movingCount > count ? _movingCount - count : 0);
        if (_byLeftEdge.Length < count) _byLeftEdge = new int[_moving.Length];
        for (int i = 0; i < count; i++) _byLeftEdge[i] = i;
        _movingCount = count;
    }

    /// <summary>
    /// Finds the pairs of moving colliders with a trigger in them whose bounds touch, by sorting
    /// them along X (last step's order is nearly right, so insertion sort has little to do) and
    /// sweeping. Each pair is noted as (the collider that settles it, the other): a trigger settles
    /// its pairs with solids, and of two triggers the first in the list does, as a walk over the
    /// list for each trigger would have met them.
    /// </summary>
    private void SweepMoving()
    {
        _sweptPairs.Clear();
        // Without a trigger on any body there is no pair to find (and no order worth keeping).
        if (_movingTriggers == 0) return;
        var moving = _moving;
        var order = _byLeftEdge;
        int count = _movingCount;
        for (int a = 1; a < count; a++)
        {
            int item = order[a];
            float x = moving[item].Box.Min.X;
            int b = a - 1;
            for (; b >= 0 && moving[order[b]].Box.Min.X > x; b--) order[b + 1] = order[b];
            order[b + 1] = item;
        }
        for (int a = 0; a < count; a++)
        {
            int i = order[a];
            ref readonly var p = ref moving[i];
            float right = p.Box.Max.X;
            for (int b = a + 1; b < count; b++)
            {
                int j = order[b];
                ref readonly var q = ref moving[j];
                if (q.Box.Min.X > right) break;
                if ((!p.IsTrigger && !q.IsTrigger) || p.Body == q.Body || JBoundingBox.Disjoint(p.Box, q.Box)) continue;
                bool iSettles = p.IsTrigger && (!q.IsTrigger || i < j);
                _sweptPairs.Add(iSettles ? ((long)i << 32) | (uint)j : ((long)j << 32) | (uint)i);
            }
        }
        _sweptPairs.Sort();
    }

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
            _gathering.Boxes.Add(shape.WorldBoundingBox);
        }
    }

    /// <summary>
    /// Whether an overlap of this collider's can be heard or keeps its body awake: a behaviour on
    /// its object or its body's object takes a trigger call, or its body has no trigger of its own
    /// (which would keep it awake anyway). A pair of which neither side matters is never settled
    /// or kept: most of a harbour's are like that (cars' proximity spheres on the ground, two
    /// boats passing), and each would cost an exact test, a table entry and two empty calls a step.
    /// A listener that comes later hears such an overlap enter on its next step.
    /// </summary>
    private static bool Matters(Collider c) =>
        (PhysicsCallbacks.Heard(c) & PhysicsCallbacks.AnyTrigger) != 0 || c.Body is { TriggerCount: 0 };

    /// <summary>Settles the pair of the shape being queried and <paramref name="shapeB"/>, the shape of <paramref name="b"/>.</summary>
    private void Consider(RigidBodyShape shapeB, Collider b)
    {
        var shapeA = _querying!;
        var a = _queryingOwner!;
        if (!a.IsTrigger && !b.IsTrigger) return;
        if (a == b || (a.Body is not null && a.Body == b.Body)) return;
        if (!Matters(a) && !Matters(b)) return;

        if (!ShapeOverlap.Test(shapeA, shapeB)) return;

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

    /// <summary>The statics' bounds as gathered: they hold until a static changes, which gathers again.</summary>
    public readonly List<JBoundingBox> Boxes = new();
    public RigidBodyShape? Shape;
    public JBoundingBox Room;
    public int Epoch = -1;
}
