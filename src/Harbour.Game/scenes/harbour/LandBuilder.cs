using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Physics;
using Harbour.Engine.Rendering;
using Harbour.Engine.Mathematics;

namespace Harbour.Game.Scenes.Harbour;

/// <summary>
/// Builds land from the map's outlines. Each shore edge gets a block of ground running inland in
/// solid tiers, and its look from <see cref="ShoreLook"/>: sand sloping out of the water under a
/// green bank, or rock buttresses of uneven height; a plateau and hills stand further in. A land is
/// one object: its tiers are turned box colliders on it and its look one batch, and everything drawn
/// is written into the harbour's <see cref="LandHeights"/> for the cameras.
/// </summary>
public static class LandBuilder
{
    /// <summary>The ground goes this far below the water, so no gap shows at the waterline.</summary>
    public const float Footing = 6f;
    public const float BeachWidth = 40f;

    /// <summary>A land's look is drawn in batches of this square size, so a view skips what it cannot see cell by cell.</summary>
    public const float CellSize = 200f;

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
        // The land is one object at the world's origin: its look in one batch, every block a turned box on it.
        root.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        var colliders = root;
        var batch = root.AddComponent<StaticMeshBatch>();
        batch.Material = new Material("Lit", "Look");
        var kit = new DecorKit(batch, Matrix4x4.Identity) { Heights = heights };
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
        BatchCells.Split(batch, CellSize);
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
            // The block along the shore holds the beach or the cliff; its ends reach as far as the
            // outline spreads at its back, and the land behind is laid in slabs that follow the outline.
            var na = Vector2.Normalize(a2 - a);
            var nb = Vector2.Normalize(b2 - b);
            float spread = Vector2.Distance(a + na * FrontDepth, b + nb * FrontDepth) - Vector2.Distance(a, b);
            float extra = MathF.Max(0f, spread) * 0.5f + 2f;
            var along = Vector2.Normalize(b - a);
            // Cliffs step down to the ports' quays over the first and last two blocks of a stretch.
            float ends = Math.Clamp(MathF.Min(i + 0.5f, shore - 1.5f - i) / 2f, 0f, 1f);
            float height = cliff ? CliffFoot + (land.Height - CliffFoot) * ends * ends * (3f - 2f * ends) : land.Height;
            var shoreLine = new Shoreline(a - along * extra, b + along * extra, inward, FrontDepth, seed * 31 + i);
            Inland(kit, colliders, a, b, na, nb, Vector2.Distance(a, a2), Vector2.Distance(b, b2), height);
            ShoreLook.Edge(kit, a, b, inward, land.Shore, height, seed * 31 + i);
            if (cliff) Cliff(kit, colliders, shoreLine, height);
            else
            {
                Beach(kit, colliders, shoreLine, height);
                Palms(kit, a + inward * (BeachWidth - 6f), b + inward * (BeachWidth - 6f), SandTop, seed + i);
            }
            Hills(kit, (a + b) * 0.5f, inward, along, depth, height, cliff, seed * 31 + i);
        }

        // Where the shore turns, the blocks either side part behind it: a wedge fills each joint,
        // the port's ground at either end of the stretch included.
        // A block runs square to its stretch of shore, so its side at a joint is square to it too.
        Vector2 Inward(int i)
        {
            var along = Vector2.Normalize(o[i + 1] - o[i]);
            var square = new Vector2(along.Y, -along.X);
            return Vector2.Dot(square, o[o.Count - 1 - i] - o[i]) >= 0f ? square : -square;
        }
        Vector2 VertexNormal(int k) => Vector2.Normalize(o[o.Count - 1 - k] - o[k]);
        // Square to edge i, on the side its block's land runs (toward the outline's back at both its ends).
        Vector2 LandSide(int i)
        {
            var along = Vector2.Normalize(o[i + 1] - o[i]);
            var square = new Vector2(along.Y, -along.X);
            var back = (o[o.Count - 1 - i] - o[i]) + (o[o.Count - 2 - i] - o[i + 1]);
            return Vector2.Dot(square, back) >= 0f ? square : -square;
        }
        for (int k = 0; k < shore; k++)
        {
            var before = k == 0 ? VertexNormal(0) : Inward(k - 1);
            var after = k == shore - 1 ? VertexNormal(shore - 1) : Inward(k);
            float depth = Vector2.Distance(o[k], o[o.Count - 1 - k]);
            float ends = Math.Clamp(MathF.Min(k, shore - 1 - k) / 2f, 0f, 1f);
            float height = cliff ? CliffFoot + (land.Height - CliffFoot) * ends * ends * (3f - 2f * ends) : land.Height;
            Joint(kit, colliders, o[k], before, after, depth, height, cliff);
            // The corner's mound lies on the side the edges' mounds do; the land turns toward the
            // next edge's direction at a convex corner; the stretch's ends meet a port's ground.
            var lookBefore = k == 0 ? after : LandSide(k - 1);
            var lookAfter = k == shore - 1 ? lookBefore : LandSide(k);
            if (k == 0) lookBefore = lookAfter;
            bool convex = k == 0 || k == shore - 1 || Vector2.Dot(o[k + 1] - o[k], lookBefore) > 0f;
            ShoreLook.Corner(kit, o[k], lookBefore, lookAfter, convex, land.Shore, height, seed * 53 + k);
        }
    }

    /// <summary>The block along a coast's shore reaches this far inland; slabs following the outline lie behind it.</summary>
    public const float FrontDepth = 90f;

    /// <summary>Where the slabs behind a coast's shore block begin and end, in from the water (the last runs to the outline's back).</summary>
    private static readonly float[] InlandSteps = [FrontDepth - 10f, 320f, float.PositiveInfinity];

    /// <summary>
    /// The land behind a shore block between shore points a and b, whose outline runs back along
    /// na and nb: slabs at the outline's own slant, each a box round its stretch of the outline, at
    /// the land's full height.
    /// </summary>
    private static void Inland(DecorKit kit, SceneObject colliders, Vector2 a, Vector2 b, Vector2 na, Vector2 nb, float depthA, float depthB, float height)
    {
        for (int j = 0; j + 1 < InlandSteps.Length; j++)
        {
            float t0 = InlandSteps[j];
            Vector2[] quad =
            [
                a + na * MathF.Min(t0, depthA), b + nb * MathF.Min(t0, depthB),
                b + nb * MathF.Min(InlandSteps[j + 1], depthB + 20f), a + na * MathF.Min(InlandSteps[j + 1], depthA + 20f),
            ];
            var along = Vector2.Normalize((quad[1] - quad[0]) + (quad[2] - quad[3]));
            var across = new Vector2(along.Y, -along.X);
            var centre = (quad[0] + quad[1] + quad[2] + quad[3]) * 0.25f;
            float length = 4f + quad.Max(q => Vector2.Dot(q - centre, along)) - quad.Min(q => Vector2.Dot(q - centre, along));
            float width = 4f + quad.Max(q => Vector2.Dot(q - centre, across)) - quad.Min(q => Vector2.Dot(q - centre, across));
            float heading = Compass.Heading(along);
            var size = new Vector3(width, height + Footing, length);
            var middle = new Vector3(0f, (height - Footing) * 0.5f, 0f);
            new Solids(colliders, new MapPose(centre, heading)).Box(middle, size);
            kit.In(new MapPose(centre, heading));
            kit.Box(middle, size, HarbourColors.Scrub);
        }
    }

    /// <summary>Distances in from the shore at which a joint's wedge widens, as far as the shore block reaches.</summary>
    private static readonly float[] JointSteps = [0f, 5f, 15f, 40f, FrontDepth];

    /// <summary>
    /// Fills the wedge behind a shore point between two blocks whose inward directions differ: slabs
    /// along the middle direction, each as wide as the wedge at its far end, stepped as the shore is.
    /// </summary>
    private static void Joint(DecorKit kit, SceneObject colliders, Vector2 at, Vector2 before, Vector2 after, float depth, float height, bool cliff)
    {
        float cos = Math.Clamp(Vector2.Dot(before, after), -1f, 1f);
        if (cos > 0.9995f) return;
        var middle = Vector2.Normalize(before + after);
        float halfTan = MathF.Tan(MathF.Acos(cos) * 0.5f);
        float heading = Compass.Heading(middle);
        var obj = new Solids(colliders, new MapPose(at, heading));
        kit.In(new MapPose(at, heading));
        for (int j = 0; j + 1 < JointSteps.Length && JointSteps[j] < depth; j++)
        {
            float t0 = JointSteps[j], t1 = MathF.Min(JointSteps[j + 1], depth);
            float width = 2f * t1 * halfTan + 4f;
            float top;
            bool front;
            if (cliff)
            {
                top = t1 <= 9f ? height * 0.45f : t1 <= 18f ? height * 0.75f : height;
                front = t1 <= 18f;
            }
            else
            {
                top = t1 <= BeachWidth + 7f ? SandTop : height;
                front = t1 <= BeachWidth + 7f;
            }
            var centre = new Vector3(0f, (top - Footing) * 0.5f, (t0 + t1) * 0.5f);
            var size = new Vector3(width, top + Footing, t1 - t0);
            // Near the water the corner's mound is the look; the plateau behind fills the wedge.
            if (!front) kit.Box(centre, size, HarbourColors.Scrub);
            obj.Box(centre, size);
        }
    }

    private static void Island(DecorKit kit, SceneObject colliders, LandRecord land, int seed)
    {
        var o = land.Outline;
        var c = Vector2.Zero;
        foreach (var p in o) c += p;
        c /= o.Count;
        bool cliff = land.Shore == ShoreKind.Cliff;
        float rim = cliff ? land.Height * 0.55f : 4f;
        for (int i = 0; i < o.Count; i++)
        {
            var a = o[i];
            var b = o[(i + 1) % o.Count];
            var along = Vector2.Normalize(b - a);
            var inward = Inward(a, b, c);
            float depth = Vector2.Dot(c - a, inward) + 10f;
            var shoreLine = new Shoreline(a - along * 6f, b + along * 6f, inward, depth, seed * 17 + i);
            ShoreLook.Edge(kit, a, b, inward, land.Shore, rim, seed * 17 + i);
            var previous = Inward(o[(i + o.Count - 1) % o.Count], a, c);
            ShoreLook.Corner(kit, a, previous, inward, Vector2.Dot(b - a, previous) > 0f, land.Shore, rim, seed * 19 + i);
            if (cliff) Cliff(kit, colliders, shoreLine, rim, plateau: false);
            else
            {
                Beach(kit, colliders, shoreLine, rim, plateau: false);
                Palms(kit, a + inward * 18f, b + inward * 18f, SandTop, seed + i);
            }
        }
        // The island's crown: a hill over its middle and lesser ones beside it, well inside the shore.
        var axis = Vector2.Normalize(o[0] - c);
        var side = new Vector2(axis.Y, -axis.X);
        float reach = o.Max(p => MathF.Abs(Vector2.Dot(p - c, axis)));
        float breadth = o.Max(p => MathF.Abs(Vector2.Dot(p - c, side)));
        // The island's ground inside its rim, a low dome, so no sea shows between the rim and the crown
        // (a mound is placed by the point where its waterline meets its edge).
        ShoreLook.Mound(kit, c - side * breadth * 0.75f, side, reach * 0.75f, breadth * 0.75f, rim * 0.95f, 0.5f, cliff ? HarbourColors.Scrub : HarbourColors.Grass);
        kit.InWorld();
        kit.Part(PrimitiveShape.Sphere, Compass.World(c, rim * 0.5f), new Vector3(breadth * 1.1f, (land.Height - rim * 0.5f) * 2f, reach * 1.1f), cliff ? HarbourColors.Olive : HarbourColors.Grass, Compass.Heading(o[0] - c));
        kit.Part(PrimitiveShape.Sphere, Compass.World(c + (o[2] - c) * 0.4f, rim * 0.5f), new Vector3(breadth * 0.6f, land.Height * 1.3f, breadth * 0.6f), HarbourColors.Pine);
        kit.Part(PrimitiveShape.Sphere, Compass.World(c + (o[6] - c) * 0.45f, rim * 0.5f), new Vector3(breadth * 0.5f, land.Height * 0.9f, breadth * 0.45f), HarbourColors.Scrub);
        // Woods on the slopes between the rim and the crown.
        for (int k = 0; k < o.Count; k += 2)
        {
            var at = c + (o[k] - c) * (0.55f + 0.1f * Hash(seed * 7 + k));
            ShoreLook.Pine(kit, at, rim * 0.8f, seed * 7 + k);
            ShoreLook.Pine(kit, at + Vector2.Normalize(o[(k + 1) % o.Count] - o[k]) * 9f, rim * 0.8f, seed * 7 + k + 1);
        }
    }

    /// <summary>The direction square to the edge from a to b, toward the island's middle c.</summary>
    private static Vector2 Inward(Vector2 a, Vector2 b, Vector2 c)
    {
        var along = Vector2.Normalize(b - a);
        var inward = new Vector2(-along.Y, along.X);
        return Vector2.Dot(c - a, inward) < 0f ? -inward : inward;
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

    /// <summary>A cliff's block: three steps of solid rock (the rock itself is the shore's look), a plateau behind the rim.</summary>
    private static void Cliff(DecorKit kit, SceneObject colliders, Shoreline s, float height, bool plateau = true)
    {
        float[] insets = [0f, 9f, 18f];
        float[] tops = [height * 0.45f, height * 0.75f, height];
        var block = BlockObject(colliders, s);
        for (int k = 0; k < insets.Length; k++) Collider(block, s, insets[k], tops[k]);
        if (plateau) Plateau(kit, s, insets[^1], height);
    }

    /// <summary>The land's top from <paramref name="back"/> metres in to the back of the block.</summary>
    private static void Plateau(DecorKit kit, Shoreline s, float back, float height)
    {
        kit.In(new MapPose(s.Middle, s.Heading));
        kit.Box(new Vector3(s.X(back + (s.Depth - back) * 0.5f), (height - Footing) * 0.5f, 0f), new Vector3(s.Depth - back, height + Footing, s.Length), HarbourColors.Scrub);
    }

    /// <summary>A beach's block: the sand solid to its top, the land behind the bank to its full height (the sand is the shore's look).</summary>
    private static void Beach(DecorKit kit, SceneObject colliders, Shoreline s, float height, bool plateau = true)
    {
        var block = BlockObject(colliders, s);
        Collider(block, s, 0f, SandTop);
        // The land's top, behind the bank; its collider stands where the bank is half way up.
        if (plateau) Plateau(kit, s, BeachWidth + 12f, height);
        Collider(block, s, BeachWidth + 7f, height);
    }

    private static Solids BlockObject(SceneObject colliders, Shoreline s) => new(colliders, new MapPose(s.Middle, s.Heading));

    /// <summary>A static box on a block's object from <paramref name="inset"/> metres in to the back, from under the water to <paramref name="top"/>.</summary>
    private static void Collider(Solids block, Shoreline s, float inset, float top)
    {
        float width = s.Depth - inset;
        block.Box(new Vector3(s.X(inset + width * 0.5f), (top - Footing) * 0.5f, 0f), new Vector3(width, top + Footing, s.Length));
    }

    /// <summary>Boxes in one map pose's frame on the land's object.</summary>
    private readonly record struct Solids(SceneObject Holder, MapPose Pose)
    {
        public void Box(Vector3 centre, Vector3 size) => Harbour.Solids.Box(Holder, Pose, centre, size);
    }

    /// <summary>Port ground: the collider only; its quays, yards and town are the port's look.</summary>
    private static void Ground(SceneObject colliders, LandRecord land)
    {
        var o = land.Outline;
        var c = (o[0] + o[1] + o[2] + o[3]) * 0.25f;
        var along = o[1] - o[0];
        var across = o[3] - o[0];
        new Solids(colliders, new MapPose(c, Compass.Heading(across))).Box(new Vector3(0f, (land.Height - Footing) * 0.5f, 0f), new Vector3(along.Length(), land.Height + Footing, across.Length()));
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
