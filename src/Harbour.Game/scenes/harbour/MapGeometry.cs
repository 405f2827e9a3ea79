using System.Numerics;

namespace Harbour.Game.Scenes.Harbour;

/// <summary>Plane geometry over the map's outlines: the content checks and the route planner share it.</summary>
public static class MapGeometry
{
    /// <summary>True when the segments ab and cd cross or touch.</summary>
    public static bool SegmentsIntersect(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float d1 = Cross(d - c, a - c), d2 = Cross(d - c, b - c), d3 = Cross(b - a, c - a), d4 = Cross(b - a, d - a);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0))) return true;
        return (d1 == 0 && OnSegment(c, d, a)) || (d2 == 0 && OnSegment(c, d, b)) || (d3 == 0 && OnSegment(a, b, c)) || (d4 == 0 && OnSegment(a, b, d));
    }

    public static bool PointInPolygon(Vector2 p, IReadOnlyList<Vector2> polygon)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>True when the segment enters the polygon: crosses an edge or lies inside it.</summary>
    public static bool SegmentTouchesPolygon(Vector2 a, Vector2 b, IReadOnlyList<Vector2> polygon)
    {
        if (PointInPolygon(a, polygon) || PointInPolygon(b, polygon)) return true;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            if (SegmentsIntersect(a, b, polygon[j], polygon[i])) return true;
        }
        return false;
    }

    /// <summary>The shortest distance from point p to the segment ab.</summary>
    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>The shortest distance between the segment ab and the polygon's outline; 0 when it enters.</summary>
    public static float SegmentToPolygon(Vector2 a, Vector2 b, IReadOnlyList<Vector2> polygon)
    {
        if (SegmentTouchesPolygon(a, b, polygon)) return 0f;
        float best = float.PositiveInfinity;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            var c = polygon[j];
            var d = polygon[i];
            best = MathF.Min(best, MathF.Min(DistanceToSegment(c, a, b), DistanceToSegment(d, a, b)));
            best = MathF.Min(best, MathF.Min(DistanceToSegment(a, c, d), DistanceToSegment(b, c, d)));
        }
        return best;
    }

    /// <summary>The rectangle of a segment of some width (a mole, a wall) as an outline.</summary>
    public static Vector2[] Strip(Vector2 from, Vector2 to, float width)
    {
        var along = Vector2.Normalize(to - from);
        var side = new Vector2(along.Y, -along.X) * (width * 0.5f);
        return [from - side, to - side, to + side, from + side];
    }

    /// <summary>A box of a size centred at a pose, as an outline.</summary>
    public static Vector2[] Box(MapPose pose, Vector2 size)
    {
        var f = Compass.Direction(pose.Heading) * (size.Y * 0.5f);
        var r = new Vector2(f.Y, -f.X) / MathF.Max(size.Y * 0.5f, 1e-6f) * (size.X * 0.5f);
        var c = pose.Position;
        return [c - r - f, c + r - f, c + r + f, c - r + f];
    }

    public static float PathLength(IReadOnlyList<Vector2> points)
    {
        float length = 0f;
        for (int i = 1; i < points.Count; i++) length += Vector2.Distance(points[i - 1], points[i]);
        return length;
    }

    /// <summary>The point at a distance along a path, with the index of the segment's end point.</summary>
    public static (Vector2 Point, int NextIndex, Vector2 Direction) AlongPath(IReadOnlyList<Vector2> points, float distance)
    {
        for (int i = 1; i < points.Count; i++)
        {
            float seg = Vector2.Distance(points[i - 1], points[i]);
            if (distance <= seg || i == points.Count - 1)
            {
                var dir = Vector2.Normalize(points[i] - points[i - 1]);
                return (points[i - 1] + dir * MathF.Min(distance, seg), i, dir);
            }
            distance -= seg;
        }
        return (points[^1], points.Count - 1, Vector2.UnitY);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p) =>
        MathF.Min(a.X, b.X) <= p.X && p.X <= MathF.Max(a.X, b.X) && MathF.Min(a.Y, b.Y) <= p.Y && p.Y <= MathF.Max(a.Y, b.Y);
}
