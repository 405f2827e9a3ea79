/*
 * Builds a ship model in a fresh world and checks that its rendered parts form one connected
 * group. Parts walks the transform tree, Bounds gives each part a world-space box, and a
 * breadth-first search spreads from a hull side through boxes that Touch. Parts left unreached are
 * reported by name. The lists parts and boxes and the array joined share one index, so their order
 * must stay the same.
 */
using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Rendering;
using Harbour.Game.Scenes.Models;

namespace Harbour.Game.Tests.Models;

/// <summary>Each ship model is one piece: no part hangs in the air away from the hull.</summary>
public sealed class ShipModelPartsTests
{
    public static TheoryData<int> Models() => new(Enumerable.Range(0, ShipModels.Count));

    /// <summary>
    /// Every drawn part, by its bounding box, touches a chain of parts that reaches the hull
    /// (a group of parts that only touch each other, like a bridge and its windows, still fails).
    /// </summary>
    [Theory]
    [MemberData(nameof(Models))]
    public void Every_part_is_joined_to_the_hull(int model)
    {
        var world = new World(new WorldOptions { RethrowExceptions = true });
        var ship = ShipModels.Build(model, world.CreateObject("Dock"), new Material());
        var parts = Parts(ship.Transform).ToList();
        var boxes = parts.Select(p => Bounds(p.Transform, p.GetComponent<MeshRenderer>()!.Shape)).ToList();

        var joined = new bool[parts.Count];
        var open = new Queue<int>();
        // FindIndex gives -1 when nothing matches, so the assert must come before this value
        // indexes joined.
        int hull = parts.FindIndex(p => p.Name == "Side" && p.Transform.Parent?.Owner.Name == "Hull");
        Assert.True(hull >= 0, "the model has no hull side");
        joined[hull] = true;
        open.Enqueue(hull);
        while (open.TryDequeue(out int i))
        {
            for (int j = 0; j < parts.Count; j++)
            {
                // A part is marked when it is queued, not when it is taken out, so it enters the
                // queue at most once and the search ends.
                if (joined[j] || !Touch(boxes[i], boxes[j])) continue;
                joined[j] = true;
                open.Enqueue(j);
            }
        }

        var loose = parts.Where((_, i) => !joined[i]).Select(p => p.Name).ToList();
        Assert.True(loose.Count == 0, $"{ShipModels.NameAt(model)} has parts in the air: {string.Join(", ", loose)}");
    }

    private static IEnumerable<SceneObject> Parts(Transform t)
    {
        // An object without a mesh is not returned, but its children are still searched.
        if (t.Owner.GetComponent<MeshRenderer>() is not null) yield return t.Owner;
        foreach (var child in t.Children)
        {
            foreach (var part in Parts(child)) yield return part;
        }
    }

    private static (Vector3 Min, Vector3 Max) Bounds(Transform t, PrimitiveShape shape)
    {
        var half = shape switch
        {
            PrimitiveShape.Capsule => new Vector3(0.25f, 0.5f, 0.25f),
            PrimitiveShape.Plane => new Vector3(0.5f, 0f, 0.5f),
            _ => new Vector3(0.5f),
        };
        var m = t.LocalToWorld;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int c = 0; c < 8; c++)
        {
            // The bits of c pick the signs: c = 5 (binary 101) gives +X, -Y, +Z. A rotated part
            // can have its extremes at any corner, so all eight are transformed.
            var corner = new Vector3((c & 1) == 0 ? -half.X : half.X, (c & 2) == 0 ? -half.Y : half.Y, (c & 4) == 0 ? -half.Z : half.Z);
            var p = Vector3.Transform(corner, m);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    private static bool Touch((Vector3 Min, Vector3 Max) a, (Vector3 Min, Vector3 Max) b)
    {
        // Boxes ending at 1.00 and starting at 1.01 still touch; a start at 1.05 is a gap.
        const float Slack = 0.02f;
        return a.Min.X <= b.Max.X + Slack && b.Min.X <= a.Max.X + Slack
            && a.Min.Y <= b.Max.Y + Slack && b.Min.Y <= a.Max.Y + Slack
            && a.Min.Z <= b.Max.Z + Slack && b.Min.Z <= a.Max.Z + Slack;
    }
}
