using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Physics;
using Harbour.Engine.Rendering;
using Harbour.Engine.Mathematics;

namespace Harbour.Game.Scenes.Harbour;

/// <summary>
/// Builds land from the map's outlines: along each shore edge a block of ground running inland
/// (sand and scrub behind a beach, or rock with a green top above a cliff), hills further in, a
/// static box collider per block, and the whole look of a stretch merged into one batch.
/// </summary>
public static class LandBuilder
{
    /// <summary>The ground goes this far below the water, so no gap shows at the waterline.</summary>
    public const float Footing = 6f;
    public const float BeachWidth = 40f;

    public static void BuildAll(HarbourScene scene)
    {
        var group = scene.Root.CreateChild("Land");
        int n = 0;
        foreach (var land in scene.Map.Land) Build(group, land, n++);
    }

    public static SceneObject Build(SceneObject group, LandRecord land, int seed)
    {
        var root = group.CreateChild(land.Name);
        var colliders = root.CreateChild("Colliders");
        var kit = new DecorKit(root, "Look");
        switch (land.Kind)
        {
            case LandKind.Coast:
                Coast(kit, colliders, land, seed);
                break;
            case LandKind.Island:
                Island(kit, colliders, land, seed);
                break;
            default:
                Ground(colliders, land);
                break;
        }
        return root;
    }

    private static void Coast(DecorKit kit, SceneObject colliders, LandRecord land, int seed)
    {
        var o = land.Outline;
        int shore = land.ShoreVertices;
        bool cliff = land.Shore == ShoreKind.Cliff;
        for (int i = 0; i + 1 < shore; i++)
        {
            var a = o[i];
            var b = o[i + 1];
            // The outer outline runs back the other way: point k of the shore pairs with point (count − 1 − k).
            var a2 = o[o.Count - 1 - i];
            var b2 = o[o.Count - 1 - (i + 1)];
            var inward = Vector2.Normalize((a2 - a) + (b2 - b));
            float depth = (Vector2.Distance(a, a2) + Vector2.Distance(b, b2)) * 0.5f;
            float spread = Vector2.Distance(a2, b2) - Vector2.Distance(a, b);
            float extra = MathF.Max(0f, spread) * 0.5f + 2f;
            var along = Vector2.Normalize(b - a);
            var from = a - along * extra + inward * (depth * 0.5f);
            var to = b + along * extra + inward * (depth * 0.5f);
            float height = land.Height;
            Collider(colliders, $"Block{i}", from, to, depth, height);

            if (cliff)
            {
                kit.Span(from, to, depth, -Footing, height + Footing, i % 2 == 0 ? HarbourColors.Rock : HarbourColors.DarkRock);
                kit.Span(from + inward * 10f, to + inward * 10f, depth - 20f, height, 1f, HarbourColors.Scrub);
            }
            else
            {
                var landFrom = from + inward * (BeachWidth * 0.5f);
                var landTo = to + inward * (BeachWidth * 0.5f);
                kit.Span(landFrom, landTo, depth - BeachWidth, -Footing, height + Footing, HarbourColors.Scrub);
                kit.Span(a - along * extra + inward * (BeachWidth * 0.5f), b + along * extra + inward * (BeachWidth * 0.5f), BeachWidth, -Footing, Footing + 1.2f, HarbourColors.Sand);
                kit.Span(a - along * extra + inward * 4f, b + along * extra + inward * 4f, 8f, -Footing, Footing + 0.35f, HarbourColors.WetSand);
                Palms(kit, a + inward * (BeachWidth - 6f), b + inward * (BeachWidth - 6f), height, seed + i);
            }
            Hills(kit, (a + b) * 0.5f, inward, along, depth, height, cliff, seed * 31 + i);
        }
    }

    private static void Island(DecorKit kit, SceneObject colliders, LandRecord land, int seed)
    {
        var o = land.Outline;
        var c = Vector2.Zero;
        foreach (var p in o) c += p;
        c /= o.Count;
        bool cliff = land.Shore == ShoreKind.Cliff;
        for (int i = 0; i < o.Count; i++)
        {
            var a = o[i];
            var b = o[(i + 1) % o.Count];
            var along = Vector2.Normalize(b - a);
            var inward = new Vector2(-along.Y, along.X);
            if (Vector2.Dot(c - a, inward) < 0f) inward = -inward;
            float depth = Vector2.Dot(c - a, inward) + 10f;
            var from = a + inward * (depth * 0.5f) - along * 6f;
            var to = b + inward * (depth * 0.5f) + along * 6f;
            Collider(colliders, $"Block{i}", from, to, depth, land.Height * 0.5f);
            if (cliff)
            {
                kit.Span(from, to, depth, -Footing, land.Height * 0.55f + Footing, i % 2 == 0 ? HarbourColors.Rock : HarbourColors.DarkRock);
            }
            else
            {
                kit.Span(from, to, depth, -Footing, Footing + 1.4f, HarbourColors.Sand);
                kit.Span(from + inward * 25f, to + inward * 25f, MathF.Max(depth - 50f, 10f), -Footing, Footing + 4f, HarbourColors.Scrub);
                Palms(kit, a + inward * 18f, b + inward * 18f, 1.4f, seed + i);
            }
        }
        // The island's crown: a hill over its middle and a lesser one beside it.
        var span = o.Max(p => Vector2.Distance(p, c));
        kit.InWorld();
        kit.Part(PrimitiveShape.Sphere, Compass.World(c, land.Height * 0.35f), new Vector3(span * 1.3f, land.Height * 1.6f, span * 0.9f), cliff ? HarbourColors.Olive : HarbourColors.Grass, Compass.Heading(o[0] - c));
        kit.Part(PrimitiveShape.Sphere, Compass.World(c + (o[2] - c) * 0.4f, land.Height * 0.3f), new Vector3(span * 0.6f, land.Height * 1.2f, span * 0.6f), HarbourColors.Pine);
    }

    /// <summary>Port ground: the collider only; its quays, yards and town are the port's look.</summary>
    private static void Ground(SceneObject colliders, LandRecord land)
    {
        var o = land.Outline;
        var c = (o[0] + o[1] + o[2] + o[3]) * 0.25f;
        var along = o[1] - o[0];
        var across = o[3] - o[0];
        var obj = colliders.CreateChild("Ground");
        obj.Transform.SetPositionAndRotation(Compass.World(c, (land.Height - Footing) * 0.5f), Rotations.Euler(0f, Compass.Heading(across), 0f));
        obj.AddComponent<BoxCollider>(b => b.Size = new Vector3(along.Length(), land.Height + Footing, across.Length()));
    }

    /// <summary>A static box over the segment's strip, from under the water to the top.</summary>
    public static void Collider(SceneObject parent, string name, Vector2 from, Vector2 to, float width, float height)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.SetPositionAndRotation(Compass.World((from + to) * 0.5f, (height - Footing) * 0.5f), Rotations.Euler(0f, Compass.Heading(to - from), 0f));
        obj.AddComponent<BoxCollider>(b => b.Size = new Vector3(width, height + Footing, Vector2.Distance(from, to)));
    }

    private static void Hills(DecorKit kit, Vector2 at, Vector2 inward, Vector2 along, float depth, float height, bool cliff, int seed)
    {
        kit.InWorld();
        float r = Hash(seed);
        var centre = at + inward * (depth * (0.45f + 0.3f * r)) + along * (40f * (Hash(seed + 7) - 0.5f));
        float w = 120f + 140f * Hash(seed + 3);
        float h = (cliff ? 45f : 25f) + 30f * Hash(seed + 5);
        kit.Part(PrimitiveShape.Sphere, Compass.World(centre, height), new Vector3(w, h * 2f, w * 0.8f), seed % 3 == 0 ? HarbourColors.Pine : HarbourColors.Olive, Compass.Heading(along));
        if (seed % 2 == 0)
        {
            var near = at + inward * (depth * 0.25f);
            kit.Part(PrimitiveShape.Sphere, Compass.World(near, height), new Vector3(w * 0.5f, h * 0.8f, w * 0.4f), HarbourColors.Grass);
        }
    }

    private static void Palms(DecorKit kit, Vector2 from, Vector2 to, float ground, int seed)
    {
        kit.InWorld();
        int count = 1 + (int)(Hash(seed) * 3f);
        for (int i = 0; i < count; i++)
        {
            var p = Vector2.Lerp(from, to, (i + 0.5f) / count);
            float h = 6f + 3f * Hash(seed + i * 13);
            kit.Part(PrimitiveShape.Cylinder, Compass.World(p, ground + h * 0.5f), new Vector3(0.7f, h, 0.7f), Color.FromHex("#8B6B47"));
            kit.Part(PrimitiveShape.Sphere, Compass.World(p, ground + h), new Vector3(5f, 1.8f, 5f), HarbourColors.Pine);
        }
    }

    /// <summary>A fixed pseudo-random share 0 … 1 for a seed, so the land looks the same on every run.</summary>
    public static float Hash(int seed)
    {
        uint x = (uint)seed * 2654435761u;
        x ^= x >> 13;
        x *= 0x5bd1e995;
        x ^= x >> 15;
        return (x & 0xFFFFFF) / (float)0x1000000;
    }
}
