/*
 * Checks the default harbour map against the job catalogue, the ship sizes and its own geometry.
 * Most tests walk the map, gather a message per problem in a list and assert at the end that the
 * list is empty, so one run reports many faults at once. Land and breakwaters are turned into
 * polygons by one shared helper, and distances are then taken from route legs, points or boxes to
 * those polygons. The map is a static read by all the tests, which do not change it.
 */
using System.Numerics;
using Harbour.Game.Harbour;
using Harbour.Game.Scenes.Harbour;
using Harbour.Game.Scenes.Models;

namespace Harbour.Game.Tests.Harbour;

/// <summary>Content checks over the harbour map, in the spirit of a level linter: each failure names what is wrong where.</summary>
public sealed class MapLintTests
{
    private static readonly HarbourMap Map = HarbourMaps.Default;

    /// <summary>
    /// Yields land outlines as they are and turns each breakwater's centre line and width into a
    /// polygon, so callers treat both alike. Shallows are left out and need their own check. The
    /// sequence is lazy: callers store it with ToList so the strips are not rebuilt for each leg or
    /// point.
    /// </summary>
    private static IEnumerable<IReadOnlyList<Vector2>> Solid()
    {
        foreach (var l in Map.Land) yield return l.Outline;
        foreach (var p in Map.Ports)
        {
            foreach (var b in p.Breakwaters) yield return MapGeometry.Strip(b.From, b.To, b.Width);
        }
    }

    [Fact]
    public void The_eight_ports_are_the_catalogues_destinations_each_missing_from_its_own_list()
    {
        Assert.Equal(8, Map.Ports.Count);
        for (int n = 1; n <= 8; n++)
        {
            // Ports must be stored in number order, because the route checks find port n at index
            // n - 1.
            var port = Map.Ports[n - 1];
            Assert.Equal(n, port.Number);
            Assert.Equal("Port" + n, port.ObjectName);
            var destinations = PortJobs.Cargo(n).Select(j => j.DestinationName).ToHashSet();
            var others = Map.Ports.Where(p => p.Number != n).Select(p => p.Name).ToHashSet();
            // Comparing sets makes both a missing and an extra destination fail, while the order
            // of the jobs does not matter.
            Assert.True(others.SetEquals(destinations), $"Port{n} ({port.Name}) lists {string.Join(", ", destinations)}");
        }
    }

    [Fact]
    public void Every_job_sails_from_outside_its_job_point_to_a_berth_at_its_destination()
    {
        // Eight ports with seven other ports to sail to give 8 × 7 = 56 routes.
        Assert.Equal(56, Map.Routes.Count);
        var errors = new List<string>();
        foreach (var r in Map.Routes)
        {
            string where = $"Port{r.Port} job {r.JobNumber}";
            var origin = Map.Ports[r.Port - 1];
            var dest = Map.Ports[r.Destination - 1];
            // JobNumber is a zero-based index into the port's cargo list, unlike port numbers,
            // which start at 1.
            if (PortJobs.Cargo(r.Port)[r.JobNumber].DestinationName != dest.Name) errors.Add($"{where}: sails to {dest.Name}");
            // SingleOrDefault gives null for an unknown berth id but throws if two berths of the
            // port share one.
            var berth = dest.Berths.SingleOrDefault(b => b.Id == r.BerthId);
            if (berth is null) errors.Add($"{where}: berth {r.BerthId} is not at {dest.Name}");
            else if (Vector2.Distance(berth.Pose.Position, r.Waypoints[^1]) > 0.01f) errors.Add($"{where}: ends {r.Waypoints[^1]}, not in its berth");
            var jobs = MapGeometry.Box(origin.JobsPoint, PortLayout.JobsPointSize);
            // A start is refused if it lies in the job point's box or within 60 of its centre,
            // since the box may be turned or longer one way.
            if (MapGeometry.PointInPolygon(r.Start.Position, jobs) || Vector2.Distance(r.Start.Position, origin.JobsPoint.Position) < 60f) errors.Add($"{where}: starts at the job point");
            if (Vector2.Distance(r.Start.Position, r.Waypoints[0]) > 0.01f) errors.Add($"{where}: the route does not begin at the start");
        }
        Assert.Empty(errors);
    }

    [Fact]
    public void No_route_crosses_land_a_mole_shallow_water_or_passes_close_to_a_rig_fuel_station_or_traffic()
    {
        var errors = new List<string>();
        var solid = Solid().ToList();
        foreach (var r in Map.Routes)
        {
            for (int i = 1; i < r.Waypoints.Count; i++)
            {
                // Leg i joins waypoint i - 1 to waypoint i, so a route of n waypoints has n - 1
                // legs and the first is leg 1.
                var (a, b) = (r.Waypoints[i - 1], r.Waypoints[i]);
                string where = $"Port{r.Port} job {r.JobNumber} leg {i}";
                foreach (var land in solid)
                {
                    if (MapGeometry.SegmentToPolygon(a, b, land) < 12f) errors.Add($"{where} runs aground near {land[0]}");
                }
                foreach (var s in Map.Shallows)
                {
                    if (MapGeometry.SegmentToPolygon(a, b, s.Outline) < 25f) errors.Add($"{where} crosses {s.Name}");
                }
                foreach (var rig in Map.OilRigs)
                {
                    if (MapGeometry.DistanceToSegment(rig.Position, a, b) < 120f) errors.Add($"{where} passes {rig.Name}");
                }
                foreach (var f in Map.FuelStations)
                {
                    if (MapGeometry.DistanceToSegment(f.Pose.Position, a, b) < 80f) errors.Add($"{where} runs into Port{f.Port}'s fuel station");
                }
                // Cars are skipped because their loops run on land. For the other loops the
                // distance is measured from each loop point to the leg.
                foreach (var t in Map.TrafficLoops.Where(t => t.Kind != TrafficKind.Car))
                {
                    foreach (var p in t.Points)
                    {
                        if (MapGeometry.DistanceToSegment(p, a, b) < 60f) errors.Add($"{where} crosses {t.Name}");
                    }
                }
            }
        }
        // One leg can come near several points of the same loop and repeat a message, so
        // duplicates are dropped and the text is cut at 40 entries; the pass condition still
        // counts every error.
        Assert.True(errors.Count == 0, string.Join("\n", errors.Distinct().Take(40)));
    }

    [Fact]
    public void Fuel_stations_rigs_buoys_and_boats_float_on_open_water()
    {
        var solid = Solid().ToList();
        var errors = new List<string>();
        // Passing p as both ends makes a zero-length segment, which gives the point's distance to
        // the outline. The polygon test is there for a point far inside land, where the nearest
        // edge can be further off than the clearance.
        void Water(string what, Vector2 p, float clearance)
        {
            foreach (var land in solid)
            {
                if (MapGeometry.PointInPolygon(p, land) || MapGeometry.SegmentToPolygon(p, p, land) < clearance) errors.Add($"{what} at {p} is aground");
            }
        }
        foreach (var f in Map.FuelStations) Water($"Port{f.Port} fuel", f.Pose.Position, 30f);
        foreach (var r in Map.OilRigs) Water(r.Name, r.Position, 60f);
        foreach (var s in Map.Shallows)
        {
            foreach (var p in s.Outline) Water(s.Name, p, 5f);
        }
        foreach (var t in Map.TrafficLoops.Where(t => t.Kind != TrafficKind.Car))
        {
            foreach (var p in t.Points) Water(t.Name, p, 20f);
        }
        Assert.True(errors.Count == 0, string.Join("\n", errors.Take(40)));
    }

    [Fact]
    public void Every_berth_fits_the_longest_ship_in_open_water()
    {
        // Length and beam are maxima taken separately, so they may come from two different ships;
        // a berth has to hold the combination.
        float length = Enumerable.Range(0, ShipModels.Count).Max(i => ShipBuilder.HullSize(i).Length);
        float beam = Enumerable.Range(0, ShipModels.Count).Max(i => ShipBuilder.HullSize(i).Beam);
        var solid = Solid().ToList();
        var berths = Map.Ports.SelectMany(p => p.Berths).Concat(Map.ParkingLevels.Select(l => l.Berth)).ToList();
        var errors = new List<string>();
        foreach (var b in berths)
        {
            // X is the width and Y the length. The 8 is the total margin, so a ship 20 wide and
            // 100 long needs a berth of at least 28 by 108.
            if (b.Size.X < beam + 8f || b.Size.Y < length + 8f) errors.Add($"{b.Id} is {b.Size} for a ship of {beam} × {length}");
            var box = MapGeometry.Box(b.Pose, b.Size);
            foreach (var land in solid)
            {
                // Corners are tested both ways, so a small piece of land wholly inside the berth
                // is found as well as a berth corner on land.
                if (box.Any(c => MapGeometry.PointInPolygon(c, land)) || land.Any(c => MapGeometry.PointInPolygon(c, box))) errors.Add($"{b.Id} overlaps land");
            }
        }
        foreach (var level in Map.ParkingLevels)
        {
            var box = MapGeometry.Box(level.Berth.Pose, level.Berth.Size);
            foreach (var wall in level.Walls)
            {
                // The distance is taken from the wall's centre line, so half its width is added to
                // the gap of 2: a wall 6 wide must stay at least 5 away.
                if (MapGeometry.SegmentToPolygon(wall.From, wall.To, box) < wall.Width * 0.5f + 2f) errors.Add($"Parking {level.Id}'s berth touches a pier");
            }
            foreach (var ship in level.MooredShips)
            {
                var hull = MapGeometry.Box(ship, new Vector2(beam, length));
                if (hull.Any(c => MapGeometry.PointInPolygon(c, box))) errors.Add($"Parking {level.Id}: a moored ship lies in the berth");
            }
        }
        Assert.True(errors.Count == 0, string.Join("\n", errors.Distinct()));
    }

    [Fact]
    public void Every_voyage_is_estimated_to_leave_about_a_quarter_of_its_time()
    {
        var lines = new List<string>();
        foreach (var r in Map.Routes)
        {
            float t = RoutePlanner.EstimateSeconds(r.Waypoints, r.Shortcuts);
            int jobTime = MapLayout.JobTime(r.Port, r.JobNumber);
            // With a job time of 400 s the estimate may be at most 300 s. Only this upper limit is
            // checked, so a much quicker voyage passes too.
            if (t > 0.75f * jobTime) lines.Add($"Port{r.Port} job {r.JobNumber}: {t:0} s of {jobTime} s");
        }
        Assert.True(lines.Count == 0, string.Join("\n", lines));
    }
}
