using System.Numerics;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Rendering;

namespace Harbour.Game.Scenes.Harbour;

/// <summary>
/// What a shore looks like from the water: overlapping mounds (ellipsoids sunk into the sea) whose
/// waterline runs along the land's outline, so the drawn land meets the water where its colliders
/// begin. A beach is a wide, flat cap of sand that slopes gently into the water with a green bank
/// behind; a cliff is a row of rock buttresses of uneven height, steep at the water, with pines on
/// the rim. Every mound stays on the land's side of its edge.
/// </summary>
public static class ShoreLook
{
    /// <summary>How far a row's end mounds reach past their edge's ends (the corners' mounds fill the rest).</summary>
    private const float EndReach = 6f;

    /// <summary>
    /// A mound whose waterline is an ellipse touching the edge point <paramref name="at"/> and
    /// reaching <paramref name="across"/> × 2 metres inland and <paramref name="along"/> metres either
    /// way along the edge; it stands <paramref name="top"/> above the water. <paramref name="sunk"/>
    /// (0 … 1) is how far below the water its middle lies, as a share of its half height: near 1 a
    /// flat cap with a gentle slope at the water, near 0 a face that rises steeply.
    /// </summary>
    public static void Mound(DecorKit kit, Vector2 at, Vector2 inward, float along, float across, float top, float sunk, Color colour)
    {
        float waterline = MathF.Sqrt(1f - sunk * sunk);
        float half = top / (1f - sunk);
        var centre = at + inward * across;
        kit.InWorld();
        kit.Part(PrimitiveShape.Sphere, Compass.World(centre, -sunk * half), new Vector3(across * 2f / waterline, half * 2f, along * 2f / waterline), colour, Compass.Heading(new Vector2(-inward.Y, inward.X)));
    }

    /// <summary>The shore from <paramref name="a"/> to <paramref name="b"/>, the land lying along <paramref name="inward"/>.</summary>
    public static void Edge(DecorKit kit, Vector2 a, Vector2 b, Vector2 inward, ShoreKind shore, float height, int seed)
    {
        float length = Vector2.Distance(a, b);
        if (length < 1f) return;
        var along = (b - a) / length;
        // Mounds stand square to the edge, on the side the land lies.
        var square = new Vector2(-along.Y, along.X);
        inward = Vector2.Dot(square, inward) >= 0f ? square : -square;
        if (shore == ShoreKind.Cliff) Cliff(kit, a, along, length, inward, height, seed);
        else Beach(kit, a, along, length, inward, height, seed);
    }

    /// <summary>
    /// A round mound at a corner of the outline, between edges whose land lies along
    /// <paramref name="before"/> and <paramref name="after"/> (square to each): it touches both
    /// edges, so it fills the corner the edges' rows leave open without standing out past either.
    /// Where the shore bends the other way (<paramref name="convex"/> false) the land wraps round
    /// the corner and the mound touches the corner itself.
    /// </summary>
    public static void Corner(DecorKit kit, Vector2 at, Vector2 before, Vector2 after, bool convex, ShoreKind shore, float height, int seed)
    {
        var middle = Vector2.Normalize(before + after);
        float touch = convex ? MathF.Max(Vector2.Dot(middle, before), 0.3f) : 1f;
        bool cliff = shore == ShoreKind.Cliff;
        float r = cliff ? 12f + 4f * LandBuilder.Hash(seed) : 20f;
        // The mound's waterline is a circle of radius r whose middle lies r from each edge; a sharp
        // corner's tip, which that circle leaves open, gets a small one of its own.
        for (int k = 0; k < 2; k++)
        {
            float radius = k == 0 ? r : r * 0.3f;
            var edgePoint = at + middle * (radius / touch - radius);
            if (cliff) Mound(kit, edgePoint, middle, radius, radius, height * (0.75f + 0.3f * LandBuilder.Hash(seed + 1)) * (k == 0 ? 1f : 0.5f), 0.15f, RockColour(seed));
            else Mound(kit, edgePoint, middle, radius, radius, LandBuilder.SandTop, 0.85f, HarbourColors.Sand);
        }
        if (!cliff) Rocks(kit, at + middle * (r / touch - r + 3f), middle, seed, 3);
    }

    private static void Cliff(DecorKit kit, Vector2 a, Vector2 along, float length, Vector2 inward, float height, int seed)
    {
        // Two rows of rock: low, broad buttresses at the water and taller crags behind them, half a
        // step along, so the face steps back and its skyline is broken above the grassed plateau.
        int n = Math.Max(2, (int)MathF.Ceiling(length / 32f));
        float spacing = length / n;
        for (int row = 0; row < 2; row++)
        {
            for (int i = 0; i < n - row; i++)
            {
                int s = seed * 97 + row * 41 + i * 7;
                float t = (i + 0.5f + row * 0.5f + (i == 0 || i == n - 1 ? 0f : 0.1f * (LandBuilder.Hash(s) - 0.5f))) * spacing;
                // Neighbours overlap, so the rock face is unbroken; the end ones barely reach past the edge's ends.
                float half = MathF.Min(spacing * (1.05f + 0.25f * LandBuilder.Hash(s + 1)), MathF.Min(t, length - t) + EndReach);
                var at = a + along * t + inward * (row * 10f);
                float top = height * (row == 0 ? 0.5f + 0.3f * LandBuilder.Hash(s + 2) : 0.85f + 0.3f * LandBuilder.Hash(s + 2));
                float reach = 13f + 4f * LandBuilder.Hash(s + 3);
                Mound(kit, at, inward, half, reach, top, row == 0 ? 0.3f : 0.15f, RockColour(s));
                if (row == 1 && LandBuilder.Hash(s + 4) < 0.4f) Pine(kit, at + inward * (reach * 1.6f), height, s);
            }
        }
        // Fallen boulders at the foot, half in the water.
        int boulders = Math.Max(1, (int)(length / 45f));
        for (int r = 0; r < boulders; r++)
        {
            int s = seed * 71 + r;
            Rocks(kit, a + along * ((r + 0.5f) * length / boulders) + inward * 2f, inward, s, 2);
        }
    }

    private static void Beach(DecorKit kit, Vector2 a, Vector2 along, float length, Vector2 inward, float height, int seed)
    {
        int n = Math.Max(2, (int)MathF.Ceiling(length / 22f));
        float spacing = length / n;
        float sand = LandBuilder.BeachWidth * 0.5f;
        for (int i = 0; i < n; i++)
        {
            int s = seed * 89 + i * 5;
            float t = (i + 0.5f) * spacing;
            float half = MathF.Min(spacing * 1.45f, MathF.Min(t, length - t) + EndReach);
            var at = a + along * t;
            // Sand from the waterline, then (every other mound, broader) the green bank up to the land's top.
            Mound(kit, at, inward, half, sand * (0.95f + 0.2f * LandBuilder.Hash(s)), LandBuilder.SandTop, 0.85f, i % 2 == 0 ? HarbourColors.Sand : Color.Lerp(HarbourColors.WetSand, HarbourColors.Sand, 0.6f));
            if (i % 2 != 0 && i != n - 1) continue;
            float bank = 12f + 6f * LandBuilder.Hash(s + 1);
            float bankHalf = MathF.Min(spacing * 1.6f, MathF.Min(t, length - t) + EndReach);
            Mound(kit, at + inward * (LandBuilder.BeachWidth - bank * 0.6f), inward, bankHalf, bank, height * (0.9f + 0.25f * LandBuilder.Hash(s + 2)), 0.3f, i % 4 == 0 ? HarbourColors.Scrub : HarbourColors.Grass);
        }
        if (LandBuilder.Hash(seed * 13 + 1) < 0.5f) Rocks(kit, a + along * (length * (0.2f + 0.6f * LandBuilder.Hash(seed))) + inward * 4f, inward, seed, 3);
    }

    /// <summary>A cluster of rounded rocks, the largest first.</summary>
    public static void Rocks(DecorKit kit, Vector2 at, Vector2 inward, int seed, int count)
    {
        var side = new Vector2(-inward.Y, inward.X);
        kit.InWorld();
        for (int k = 0; k < count; k++)
        {
            float w = (3.5f - k * 0.8f) * (0.8f + 0.5f * LandBuilder.Hash(seed + k * 3));
            var p = at + side * ((k - count * 0.5f + 0.5f) * 2.6f) + inward * (w * 0.3f + k * 0.8f);
            kit.Part(PrimitiveShape.Sphere, Compass.World(p, 0f), new Vector3(w * 1.3f, w * 1.1f, w), k % 2 == 0 ? HarbourColors.DarkRock : HarbourColors.Rock, 90f * LandBuilder.Hash(seed + k * 3 + 1));
        }
    }

    /// <summary>A pine: a trunk and two cones of needles.</summary>
    public static void Pine(DecorKit kit, Vector2 at, float ground, int seed)
    {
        float h = 7f + 4f * LandBuilder.Hash(seed + 11);
        kit.InWorld();
        kit.Part(PrimitiveShape.Cylinder, Compass.World(at, ground + h * 0.15f), new Vector3(0.6f, h * 0.3f, 0.6f), Color.FromHex("#8B6B47"));
        kit.Part(PrimitiveShape.Cone, Compass.World(at, ground + h * 0.55f), new Vector3(h * 0.55f, h * 0.7f, h * 0.55f), HarbourColors.Pine);
    }

    private static Color RockColour(int seed) => LandBuilder.Hash(seed + 9) switch
    {
        < 0.35f => HarbourColors.Cliff,
        < 0.6f => HarbourColors.CliffLight,
        < 0.85f => HarbourColors.Rock,
        _ => HarbourColors.DarkRock,
    };
}
