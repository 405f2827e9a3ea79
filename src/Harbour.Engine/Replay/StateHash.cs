using Harbour.Engine.Core;
using Harbour.Engine.Physics;
using Harbour.Engine.Storage;
using Harbour.Engine.Ui;

namespace Harbour.Engine.Replay;

/// <summary>
/// A fingerprint of the world's state: game time, the random source, every active object's name
/// and local pose (roots and children in their order) with its UI rectangle's placement, every
/// body's velocities, and the store's contents whatever their order. Two runs that agree here agree in everything a player could notice.
/// </summary>
public static class StateHash
{
    public static ulong Of(World world)
    {
        var h = new Fnv64();
        h.Add(world.Clock.GameTime);
        var (a, b, c, d) = world.Random.State;
        h.Add(((ulong)a << 32) | b);
        h.Add(((ulong)c << 32) | d);
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) AddObject(ref h, roots[i]);
        AddStore(ref h, world.Store);
        return h.Value;
    }

    private static void AddObject(ref Fnv64 h, SceneObject obj)
    {
        if (obj.IsDestroyed || !obj.ActiveSelf) return;
        var t = obj.Transform;
        h.Add(obj.Name);
        h.Add(t.LocalPosition);
        h.Add(t.LocalRotation);
        h.Add(t.LocalScale);
        if (obj.GetComponent<UiRect>() is { } rect)
        {
            h.Add(Pack(rect.AnchoredPosition));
            h.Add(Pack(rect.SizeDelta));
            h.Add(Pack(rect.AnchorMin));
            h.Add(Pack(rect.AnchorMax));
        }
        if (obj.GetComponent<PhysicsBody>() is { } body)
        {
            h.Add(body.Velocity);
            h.Add(body.AngularVelocity);
        }
        var children = t.Children;
        h.Add((ulong)children.Count);
        for (int i = 0; i < children.Count; i++) AddObject(ref h, children[i].Owner);
    }

    private static ulong Pack(System.Numerics.Vector2 v) => ((ulong)BitConverter.SingleToUInt32Bits(v.X) << 32) | BitConverter.SingleToUInt32Bits(v.Y);

    /// <summary>
    /// The store's contents whatever their order: each entry hashed alone and the hashes summed, so
    /// no sorted copy of the keys is made at each check (the window records all along).
    /// </summary>
    private static void AddStore(ref Fnv64 h, KeyValueStore store)
    {
        ulong sum = 0;
        long count = 0;
        var entries = store.EnumerateEntries();
        while (entries.MoveNext())
        {
            var (key, v) = entries.Current;
            var e = new Fnv64();
            e.Add(key);
            e.Add((ulong)v.Kind);
            switch (v.Kind)
            {
                case StoreValueKind.Int: e.Add((ulong)(uint)v.Int); break;
                case StoreValueKind.Float: e.Add(v.Float); break;
                default: e.Add(v.String); break;
            }
            sum += e.Value;
            count++;
        }
        h.Add((ulong)count);
        h.Add(sum);
    }
}
