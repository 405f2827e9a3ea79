using System.Numerics;
using Harbour.Game.Catalogue;
using Harbour.Game.Harbour;

namespace Harbour.Game.Scenes.Harbour;

/// <summary>
/// Lays out the 56 voyages: out of the port's mouth to open water, across the sea round the
/// islands' shoals, in through the destination's mouth and along the basin to the berth. Where the
/// sailing would not leave a careful skipper about a quarter of the job's time, a shortcut zone
/// skips open sea; the estimate uses the slowest ship of the catalogue.
/// </summary>
public static class RoutePlanner
{
    /// <summary>How far out from the shore line a voyage turns for its destination.</summary>
    public const float Offshore = 450f;

    /// <summary>Clearance kept from a shoal's outline.</summary>
    public const float ShoalClearance = 60f;

    /// <summary>The automatic-parking zone lies this far before the berth along the route.</summary>
    public const float AutoParkingBefore = 150f;

    /// <summary>The share of the job's time a careful voyage should take at most.</summary>
    public const float TargetShare = 0.72f;

    /// <summary>Open-sea and basin speeds of a careful skipper, as shares of the slowest ship's top speed.</summary>
    public const float OpenSeaShare = 0.92f;
    public const float BasinSpeed = 5.5f;

    /// <summary>What a shortcut costs: the stop, the loading cover and getting under way again.</summary>
    public const float ShortcutSeconds = 14f;

    /// <summary>Getting under way from the start and the turn out of the mouth.</summary>
    public const float StartSeconds = 12f;

    /// <summary>Basin legs: from the destination's offshore point to the berth, sailed slowly.</summary>
    private const int BasinPoints = 4;

    public static float SlowestSpeed => DataProvider.GetVehiclesDataList().Min(ShipHandling.TopSpeedKnots) / Engine.Vehicles.ShipPropulsion.MetresPerSecondToKnots;

    public static List<RouteRecord> PlanAll(IReadOnlyList<PortRecord> ports, IReadOnlyList<LandRecord> land, IReadOnlyList<ShallowRecord> shallows)
    {
        var obstacles = shallows.Select(Circle).ToList();
        var incoming = new int[ports.Count];
        var routes = new List<RouteRecord>();
        foreach (var origin in ports)
        {
            for (int j = 0; j < PortBuilder.JobsPerPort; j++)
            {
                var dest = ports[MapLayout.Destination(origin.Number, j) - 1];
                var berth = dest.Berths[incoming[dest.Number - 1]++ % dest.Berths.Count];
                routes.Add(Plan(origin, j, dest, berth, obstacles, MapLayout.JobTime(origin.Number, j)));
            }
        }
        return routes;
    }

    public static RouteRecord Plan(PortRecord origin, int job, PortRecord dest, BerthRecord berth, IReadOnlyList<(Vector2 Centre, float Radius)> obstacles, int jobTime)
    {
        var start = new MapPose(Compass.Local(origin.Basin, PortLayout.MouthOffset.X, PortLayout.MouthOffset.Y), origin.Basin.Heading);
        var open = new List<Vector2> { start.Position, Compass.Local(origin.Basin, 0f, Offshore) };
        var seaEnd = Compass.Local(dest.Basin, 0f, Offshore);
        open.AddRange(Around(open[^1], seaEnd, obstacles, depth: 0));
        open.Add(seaEnd);

        // In through the mouth to the middle of the basin, then slanting in toward the berth from
        // the basin's side, so the last turn is never made against the wall beside the berth.
        var local = Compass.ToLocal(dest.Basin, berth.Pose.Position);
        var points = new List<Vector2>(open)
        {
            Compass.Local(dest.Basin, PortLayout.MouthOffset.X, PortLayout.MouthOffset.Y),
            Compass.Local(dest.Basin, 0f, PortLayout.OuterDepth - 40f),
            Compass.Local(dest.Basin, local.X * 0.5f, MathF.Min(local.Y + 70f, PortLayout.OuterDepth - 55f)),
            berth.Pose.Position,
        };

        var parkingAt = MapGeometry.AlongPath(points, MapGeometry.PathLength(points) - AutoParkingBefore).Point;
        var shortcuts = Shortcuts(points, jobTime);
        return new RouteRecord(origin.Number, job, dest.Number, berth.Id, start, points, parkingAt, shortcuts);
    }

    /// <summary>The estimated sailing time of a careful skipper in the slowest ship, shortcuts taken.</summary>
    public static float EstimateSeconds(IReadOnlyList<Vector2> points, IReadOnlyList<ShortcutRecord> shortcuts)
    {
        float basin = 0f;
        for (int i = points.Count - BasinPoints; i < points.Count; i++) basin += Vector2.Distance(points[i - 1], points[i]);
        float open = MapGeometry.PathLength(points) - basin;
        foreach (var s in shortcuts) open -= Skipped(points, s);
        return StartSeconds + open / (SlowestSpeed * OpenSeaShare) + basin / BasinSpeed + shortcuts.Count * ShortcutSeconds;
    }

    /// <summary>How much of the route a shortcut skips, along the route.</summary>
    public static float Skipped(IReadOnlyList<Vector2> points, ShortcutRecord s) =>
        DistanceAlong(points, s.FarEnd.Position, s.ToWaypoint) - DistanceAlong(points, s.Zone, s.FromWaypoint);

    private static List<ShortcutRecord> Shortcuts(List<Vector2> points, int jobTime)
    {
        var none = new List<ShortcutRecord>();
        float over = EstimateSeconds(points, none) - TargetShare * jobTime;
        if (over <= 0f) return none;
        float speed = SlowestSpeed * OpenSeaShare;
        float cut = (over + 8f) * speed + ShortcutSeconds * speed;
        // Skip from a third of the way across the open sea, never into the last stretch before the destination.
        float openLength = MapGeometry.PathLength(points.Take(points.Count - BasinPoints).ToList());
        float from = MathF.Max(300f, openLength * 0.25f);
        float to = MathF.Min(from + cut, openLength - 500f);
        if (to - from < 150f) return none;
        var (zone, fromIndex, _) = MapGeometry.AlongPath(points, from);
        var (far, toIndex, dir) = MapGeometry.AlongPath(points, to);
        return [new ShortcutRecord(zone, new MapPose(far, Compass.Heading(dir)), fromIndex, toIndex)];
    }

    private static float DistanceAlong(IReadOnlyList<Vector2> points, Vector2 p, int nextIndex)
    {
        float d = 0f;
        for (int i = 1; i < nextIndex; i++) d += Vector2.Distance(points[i - 1], points[i]);
        return d + Vector2.Distance(points[nextIndex - 1], p);
    }

    /// <summary>A shoal as a circle round its outline, clearance included.</summary>
    private static (Vector2 Centre, float Radius) Circle(ShallowRecord shoal)
    {
        var c = Vector2.Zero;
        foreach (var p in shoal.Outline) c += p;
        c /= shoal.Outline.Count;
        float r = shoal.Outline.Max(p => Vector2.Distance(c, p));
        return (c, r + ShoalClearance);
    }

    /// <summary>Waypoints between a and b that take the line round the first shoal in its way, on the side it passes nearer.</summary>
    private static List<Vector2> Around(Vector2 a, Vector2 b, IReadOnlyList<(Vector2 Centre, float Radius)> obstacles, int depth)
    {
        if (depth > 6) return [];
        (Vector2 Centre, float Radius)? hit = null;
        float best = float.PositiveInfinity;
        foreach (var o in obstacles)
        {
            if (MapGeometry.DistanceToSegment(o.Centre, a, b) >= o.Radius) continue;
            float along = Vector2.Dot(o.Centre - a, Vector2.Normalize(b - a));
            if (along < best)
            {
                best = along;
                hit = o;
            }
        }
        if (hit is not { } h) return [];
        var dir = Vector2.Normalize(b - a);
        var side = new Vector2(-dir.Y, dir.X);
        if (Vector2.Dot(h.Centre - a, side) > 0f) side = -side;
        var w1 = h.Centre + side * (h.Radius * 1.1f) - dir * (h.Radius * 0.75f);
        var w2 = h.Centre + side * (h.Radius * 1.1f) + dir * (h.Radius * 0.75f);
        var path = new List<Vector2>();
        path.AddRange(Around(a, w1, obstacles, depth + 1));
        path.Add(w1);
        path.AddRange(Around(w1, w2, obstacles, depth + 1));
        path.Add(w2);
        path.AddRange(Around(w2, b, obstacles, depth + 1));
        return path;
    }
}
