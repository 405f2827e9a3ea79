using System.Numerics;

namespace Harbour.Game.Scenes.Harbour;

// The mainland between the ports, the ground round each port, and the islands.
public static partial class MapLayout
{
    /// <summary>Along the shore between two ports' grounds, a shore point about every this many metres.</summary>
    private const float ShoreStep = 90f;

    private static readonly ShoreKind[] StretchShores = [ShoreKind.Beach, ShoreKind.Cliff, ShoreKind.Beach, ShoreKind.Cliff, ShoreKind.Beach, ShoreKind.Beach, ShoreKind.Cliff, ShoreKind.Beach];

    /// <summary>Ports in order along the shore, anticlockwise from the east.</summary>
    public static List<PortRecord> AlongShore(IReadOnlyList<PortRecord> ports) =>
        ports.OrderBy(p => PortTable[p.Number - 1].ShoreShare).ToList();

    /// <summary>The mainland from each port's ground to the next port's, anticlockwise.</summary>
    private static IEnumerable<LandRecord> CoastStretches(IReadOnlyList<PortRecord> ports)
    {
        var order = AlongShore(ports);
        float edge = PortLayout.HalfWidth + PortSideLand;
        for (int k = 0; k < order.Count; k++)
        {
            var a = order[k];
            var b = order[(k + 1) % order.Count];
            float from = PortTable[a.Number - 1].ShoreShare + (edge + 40f) / Shore.Length;
            float to = PortTable[b.Number - 1].ShoreShare - (edge + 40f) / Shore.Length;
            if (to < from) to += 1f;

            var sea = new List<Vector2> { Compass.Local(a.Basin, edge, 0f) };
            var normals = new List<Vector2> { -Compass.Direction(a.Basin.Heading) };
            int steps = Math.Max(1, (int)MathF.Round((to - from) * Shore.Length / ShoreStep));
            for (int i = 0; i <= steps; i++)
            {
                float t = Shore.ParameterAt(from + (to - from) * i / steps);
                sea.Add(Shore.Point(t));
                normals.Add(Shore.Normal(t));
            }
            sea.Add(Compass.Local(b.Basin, -edge, 0f));
            normals.Add(-Compass.Direction(b.Basin.Heading));

            var outline = new List<Vector2>(sea);
            for (int i = sea.Count - 1; i >= 0; i--) outline.Add(sea[i] + normals[i] * LandDepth);
            var shore = StretchShores[k % StretchShores.Length];
            yield return new LandRecord($"Coast{a.Number}To{b.Number}", LandKind.Coast, outline, sea.Count, shore == ShoreKind.Cliff ? 24f : 5f, shore);
        }
    }

    /// <summary>Each port's ground: either side of the basin and behind it, at quay height.</summary>
    private static IEnumerable<LandRecord> PortLand(IReadOnlyList<PortRecord> ports)
    {
        float w = PortLayout.HalfWidth, side = w + PortSideLand, back = PortLayout.InnerDepth + PortBackLand;
        foreach (var p in ports)
        {
            Vector2 L(float x, float y) => Compass.Local(p.Basin, x, y);
            // Outlines start with the edge along the water: the shore, then the basin's side.
            yield return new LandRecord($"Port{p.Number}West", LandKind.PortGround, [L(-side, 0f), L(-w, 0f), L(-w, -back), L(-side, -back)], 2, PortLayout.QuayTop, ShoreKind.Cliff);
            yield return new LandRecord($"Port{p.Number}East", LandKind.PortGround, [L(w, 0f), L(side, 0f), L(side, -back), L(w, -back)], 2, PortLayout.QuayTop, ShoreKind.Cliff);
            yield return new LandRecord($"Port{p.Number}Back", LandKind.PortGround, [L(-w, -PortLayout.InnerDepth), L(w, -PortLayout.InnerDepth), L(w, -back), L(-w, -back)], 2, PortLayout.QuayTop, ShoreKind.Cliff);
        }
    }

    /// <summary>Islands of the open sea, each with a shoal round it.</summary>
    public static readonly (string Name, Vector2 Centre, Vector2 Radii, float Turn, float Height, ShoreKind Shore)[] IslandTable =
    [
        ("Sicily", new(-200f, -80f), new(220f, 150f), 10f, 22f, ShoreKind.Cliff),
        ("Sardinia", new(-1020f, 210f), new(130f, 200f), -8f, 18f, ShoreKind.Beach),
        ("Mallorca", new(-1850f, -170f), new(150f, 100f), 20f, 12f, ShoreKind.Beach),
        ("Crete", new(820f, 150f), new(240f, 85f), -6f, 20f, ShoreKind.Cliff),
    ];

    private static readonly float[] IslandJitter = [1.0f, 0.9f, 1.08f, 0.95f, 1.05f, 0.88f, 1.1f, 0.96f, 1.04f, 0.93f];

    private static IEnumerable<LandRecord> Islands()
    {
        foreach (var (name, centre, radii, turn, height, shore) in IslandTable)
        {
            yield return new LandRecord(name, LandKind.Island, Ring(centre, radii, turn, 0f), IslandJitter.Length, height, shore);
        }
    }

    /// <summary>An island's outline, or its shoal's when <paramref name="outward"/> pushes every point that much further out.</summary>
    public static Vector2[] Ring(Vector2 centre, Vector2 radii, float turn, float outward)
    {
        var points = new Vector2[IslandJitter.Length];
        float c = MathF.Cos(turn * MathF.PI / 180f), s = MathF.Sin(turn * MathF.PI / 180f);
        for (int i = 0; i < points.Length; i++)
        {
            float a = i * MathF.Tau / points.Length;
            var p = new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y) * IslandJitter[i];
            var dir = Vector2.Normalize(p);
            p += dir * outward;
            points[i] = centre + new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
        }
        return points;
    }
}
