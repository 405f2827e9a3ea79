using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Physics;
using Harbour.Engine.Rendering;
using Harbour.Engine.Mathematics;

namespace Harbour.Game.Scenes.Harbour;

/// <summary>
/// Builds land from the map's outlines. Each shore edge gets a block of ground running inland in
/// tiers: a low coast a beach of sand sloping out of the water and a green bank behind it, a high
/// one a cliff in steps of light rock broken by fallen boulders, each step's top grassed; hills
/// stand further in. Every tier has its static box collider (one object per block), the look of a
/// stretch is merged into one batch, and everything drawn is written into the harbour's
/// <see cref="LandHeights"/> for the cameras.
/// </summary>
public static class LandBuilder
{
    /// <summary>The ground goes this far below the water, so no gap shows at the waterline.</summary>
    public const float Footing = 6f;
    public const float BeachWidth = 40f;

    /// <summary>A beach's sand rises to this height at its back.</summary>
    public const float SandTop = 1.2f;

    /// <summary>Cliffs come down to this height where a stretch meets a port's ground.</summary>
    private const float CliffFoot = 6f;

    public static void BuildAll(HarbourScene scene)
    {
        var group = scene.Root.CreateChild("Land");
        int n = 0;
        foreach (var land in scene.Map.Land) Build(group, land, n++, scene.Heights);
    }

    public static SceneObject Build(SceneObject group, LandRecord land, int seed, LandHeights? heights = null)
    {
        var root = group.CreateChild(land.Name);
        var colliders = root.CreateChild("Colliders");
        var kit = new DecorKit(root, "Look") { Heights = heights };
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
            // Cliffs step down to the ports' quays over the first and last two blocks of a stretch.
            float ends = Math.Clamp(MathF.Min(i + 0.5f, shore - 1.5f - i) / 2f, 0f, 1f);
            float height = cliff ? CliffFoot + (land.Height - CliffFoot) * ends * ends * (3f - 2f * ends) : land.Height;
            var shoreLine = new Shoreline(a - along * extra, b + along * extra, inward, depth, seed * 31 + i);
            if (cliff) Cliff(kit, colliders, $"Block{i}", shoreLine, height);
            else
            {
                Beach(kit, colliders, $"Block{i}", shoreLine, height);
                Palms(kit, a + inward * (BeachWidth - 6f), b + inward * (BeachWidth - 6f), SandTop, seed + i);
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
            var shoreLine = new Shoreline(a - along * 6f, b + along * 6f, inward, depth, seed * 17 + i);
            if (cliff) Cliff(kit, colliders, $"Block{i}", shoreLine, land.Height * 0.55f);
            else
            {
                Beach(kit, colliders, $"Block{i}", shoreLine, 4f);
                Palms(kit, a + inward * 18f, b + inward * 18f, SandTop, seed + i);
            }
        }
        // The island's crown: a hill over its middle and a lesser one beside it.
        var span = o.Max(p => Vector2.Distance(p, c));
        kit.InWorld();
        kit.Part(PrimitiveShape.Sphere, Compass.World(c, land.Height * 0.35f), new Vector3(span * 1.3f, land.Height * 1.6f, span * 0.9f), cliff ? HarbourColors.Olive : HarbourColors.Grass, Compass.Heading(o[0] - c));
        kit.Part(PrimitiveShape.Sphere, Compass.World(c + (o[2] - c) * 0.4f, land.Height * 0.3f), new Vector3(span * 0.6f, land.Height * 1.2f, span * 0.6f), HarbourColors.Pine);
    }

    /// <summary>
    /// One shore edge, from <see cref="From"/> to <see cref="To"/> along the water line, with the land
    /// running <see cref="Depth"/> metres <see cref="Inward"/>. Parts are laid out across it by their
    /// distance in from the water.
    /// </summary>
    private readonly record struct Shoreline(Vector2 From, Vector2 To, Vector2 Inward, float Depth, int Seed)
    {
        public Vector2 Middle => (From + To) * 0.5f;

        public float Length => Vector2.Distance(From, To);

        public float Heading => Compass.Heading(To - From);

        /// <summary>+1 when the frame's X (right of the way the edge runs) points inland, else −1.</summary>
        public float Side
        {
            get
            {
                var along = Vector2.Normalize(To - From);
                return Vector2.Dot(new Vector2(along.Y, -along.X), Inward) >= 0f ? 1f : -1f;
            }
        }

        /// <summary>The frame's X for a distance in from the water.</summary>
        public float X(float inland) => Side * inland;
    }

    /// <summary>A cliff in three steps of rock, each grassed on top, fallen boulders along each face and at the water.</summary>
    private static void Cliff(DecorKit kit, SceneObject colliders, string name, Shoreline s, float height)
    {
        float[] insets = [0f, 9f, 18f];
        float[] tops = [height * 0.45f, height * 0.75f, height];
        var block = BlockObject(colliders, name, s);
        kit.In(new MapPose(s.Middle, s.Heading));
        float length = s.Length;
        for (int k = 0; k < insets.Length; k++)
        {
            float inset = insets[k], top = tops[k];
            Tier(kit, block, s, inset, top, k % 2 == 0 ? HarbourColors.CliffLight : HarbourColors.Cliff);
            float band = (k + 1 < insets.Length ? insets[k + 1] : s.Depth) - inset - 1.5f;
            kit.Box(new Vector3(s.X(inset + 1.5f + band * 0.5f), top + 0.35f, 0f), new Vector3(band, 0.7f, length), k == insets.Length - 1 ? HarbourColors.Scrub : HarbourColors.Grass);

            // Fallen rock along the face: from the water for the lowest step, from the step below for the others.
            float below = k == 0 ? -2f : tops[k - 1];
            int count = Math.Max(2, (int)(length / 11f));
            for (int r = 0; r < count; r++)
            {
                int seed = s.Seed * 131 + k * 17 + r;
                float w = 4f + 5f * Hash(seed);
                float h = (top - below) * (0.35f + 0.45f * Hash(seed + 1));
                float z = -length * 0.5f + (r + 0.2f + 0.6f * Hash(seed + 2)) * length / count;
                var colour = Hash(seed + 3) < 0.5f ? HarbourColors.CliffLight : HarbourColors.Rock;
                kit.Part(PrimitiveShape.Box, new Vector3(s.X(inset + w * 0.3f), below + h * 0.5f, z), new Vector3(w, h, w * (0.8f + 0.6f * Hash(seed + 4))), colour,
                    yaw: 50f * (Hash(seed + 5) - 0.5f), pitch: 20f * (Hash(seed + 6) - 0.5f), roll: 20f * (Hash(seed + 7) - 0.5f));
            }
        }
        // Rocks awash at the cliff's foot.
        int awash = Math.Max(1, (int)(length / 25f));
        for (int r = 0; r < awash; r++)
        {
            int seed = s.Seed * 71 + r;
            float w = 2.5f + 2f * Hash(seed);
            float z = -length * 0.5f + (r + Hash(seed + 1)) * length / awash;
            kit.Part(PrimitiveShape.Box, new Vector3(s.X(w * 0.45f), 0.2f, z), new Vector3(w, 1.6f + 1.5f * Hash(seed + 2), w), HarbourColors.Rock, yaw: 90f * Hash(seed + 3), roll: 25f * (Hash(seed + 4) - 0.5f));
        }
    }

    /// <summary>A beach: wet and dry sand sloping up from the water, a green bank behind, the land's top beyond.</summary>
    private static void Beach(DecorKit kit, SceneObject colliders, string name, Shoreline s, float height)
    {
        var block = BlockObject(colliders, name, s);
        kit.In(new MapPose(s.Middle, s.Heading));
        float length = s.Length;
        Slope(kit, s, -6f, -1.2f, 8f, 0.3f, length, HarbourColors.WetSand);
        Slope(kit, s, 4f, 0.2f, BeachWidth, SandTop, length, HarbourColors.Sand);
        Slope(kit, s, BeachWidth - 2f, SandTop - 0.3f, BeachWidth + 14f, height, length, HarbourColors.Grass);
        Collider(block, s, 0f, SandTop);
        // The land's top, behind the bank; its collider stands where the bank is half way up.
        float back = BeachWidth + 12f;
        kit.Box(new Vector3(s.X(back + (s.Depth - back) * 0.5f), (height - Footing) * 0.5f, 0f), new Vector3(s.Depth - back, height + Footing, length), HarbourColors.Scrub);
        Collider(block, s, BeachWidth + 7f, height);
    }

    /// <summary>A step of ground from <paramref name="inset"/> metres in from the water to the back of the block, with its collider.</summary>
    private static void Tier(DecorKit kit, SceneObject block, Shoreline s, float inset, float top, Color colour)
    {
        float width = s.Depth - inset;
        kit.Box(new Vector3(s.X(inset + width * 0.5f), (top - Footing) * 0.5f, 0f), new Vector3(width, top + Footing, s.Length), colour);
        Collider(block, s, inset, top);
    }

    /// <summary>A slab whose top runs straight across the shore from (inland, height) <paramref name="u0"/>, <paramref name="y0"/> to <paramref name="u1"/>, <paramref name="y1"/>.</summary>
    private static void Slope(DecorKit kit, Shoreline s, float u0, float y0, float u1, float y1, float length, Color colour, float thickness = 3f)
    {
        float run = u1 - u0, rise = y1 - y0;
        float angle = MathF.Atan2(rise, run);
        // A positive roll lifts the frame's +X side: lift whichever side is inland.
        float roll = s.Side * angle * 180f / MathF.PI;
        var normal = new Vector3(-s.Side * MathF.Sin(angle), MathF.Cos(angle), 0f);
        var topMiddle = new Vector3(s.X((u0 + u1) * 0.5f), (y0 + y1) * 0.5f, 0f);
        kit.Part(PrimitiveShape.Box, topMiddle - normal * (thickness * 0.5f), new Vector3(MathF.Sqrt(run * run + rise * rise), thickness, length), colour, roll: roll);
    }

    private static SceneObject BlockObject(SceneObject colliders, string name, Shoreline s)
    {
        var obj = colliders.CreateChild(name);
        obj.Transform.SetPositionAndRotation(Compass.World(s.Middle), Rotations.Euler(0f, s.Heading, 0f));
        return obj;
    }

    /// <summary>A static box on a block's object from <paramref name="inset"/> metres in to the back, from under the water to <paramref name="top"/>.</summary>
    private static void Collider(SceneObject block, Shoreline s, float inset, float top)
    {
        float width = s.Depth - inset;
        block.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(width, top + Footing, s.Length);
            b.Center = new Vector3(s.X(inset + width * 0.5f), (top - Footing) * 0.5f, 0f);
        });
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
