using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;

namespace Harbour.Engine.Physics;

/// <summary>
/// Lasting contacts between solid colliders, read from the solver's contact data after each world
/// step. A contact's first step is silent; each later step reports the impulse of that step.
/// </summary>
internal sealed class ContactTracker
{
    private struct Touch
    {
        public long LastStep;
    }

    private readonly record struct Pending(Collider A, int IdA, Collider B, int IdB, Vector3 Impulse, Vector3 Normal, int Count);

    private readonly Dictionary<long, Touch> _touches = new();
    private readonly List<Pending> _pending = new();
    private readonly List<long> _ended = new();

    public void Detect(Jitter2.World world, Dictionary<ulong, Collider> byShape, long step)
    {
        _pending.Clear();
        // The solver keeps the impulse of its last substep; each substep of a step applies about as much.
        float substeps = world.SubstepCount;
        foreach (ref var c in world.RawData.ActiveContacts)
        {
            uint mask = c.UsageMask;
            if ((mask & ContactData.MaskContactAll) == 0) continue;
            if (!byShape.TryGetValue(c.Key.Key1, out var a) || !byShape.TryGetValue(c.Key.Key2, out var b)) continue;

            long key = a.PhysicsId < b.PhysicsId
                ? ((long)a.PhysicsId << 32) | (uint)b.PhysicsId
                : ((long)b.PhysicsId << 32) | (uint)a.PhysicsId;
            ref var touch = ref CollectionsMarshal.GetValueRefOrAddDefault(_touches, key, out bool existed);
            bool continuing = existed && touch.LastStep == step - 1;
            touch.LastStep = step;
            if (!continuing) continue;

            var impulse = Vector3.Zero;
            var normal = Vector3.Zero;
            int count = 0;
            Add(ref c.Contact0, mask, 0, ref impulse, ref normal, ref count);
            Add(ref c.Contact1, mask, 1, ref impulse, ref normal, ref count);
            Add(ref c.Contact2, mask, 2, ref impulse, ref normal, ref count);
            Add(ref c.Contact3, mask, 3, ref impulse, ref normal, ref count);
            if (normal != Vector3.Zero) normal = Vector3.Normalize(normal);
            _pending.Add(new Pending(a, a.PhysicsId, b, b.PhysicsId, impulse * substeps, normal, count));
        }

        foreach (var (key, t) in _touches)
        {
            if (t.LastStep != step) _ended.Add(key);
        }
        foreach (var key in _ended) _touches.Remove(key);
        _ended.Clear();
    }

    /// <summary>
    /// Sends collision stays. Jitter's contact normal points from its first body towards its
    /// second, and a positive impulse pushes the second along it and the first against it.
    /// </summary>
    public void Dispatch()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (p.A.PhysicsId != p.IdA || p.B.PhysicsId != p.IdB) continue;
            PhysicsCallbacks.CollisionStay(p.A, new Collision(p.B, -p.Impulse, -p.Normal, p.Count));
            if (p.A.PhysicsId != p.IdA || p.B.PhysicsId != p.IdB) continue;
            PhysicsCallbacks.CollisionStay(p.B, new Collision(p.A, p.Impulse, p.Normal, p.Count));
        }
        _pending.Clear();
    }

    public void Forget(Collider c)
    {
        int id = c.PhysicsId;
        foreach (var key in _touches.Keys)
        {
            if ((int)(key >> 32) == id || (int)(key & 0xFFFFFFFF) == id) _ended.Add(key);
        }
        foreach (var key in _ended) _touches.Remove(key);
        _ended.Clear();
    }

    private static void Add(ref ContactData.Contact contact, uint mask, int index, ref Vector3 impulse, ref Vector3 normal, ref int count)
    {
        // Bits 4-7 mark the contacts the solver used this step (a contact may break after solving).
        if ((mask & (16u << index)) == 0) return;
        var n = contact.Normal.ToNumerics();
        impulse += n * contact.Impulse;
        normal += n;
        count++;
    }
}
