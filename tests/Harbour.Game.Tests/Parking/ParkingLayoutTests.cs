using System.Numerics;
using Harbour.Game.Scenes.Harbour;
using Harbour.Game.Scenes.Models;
using Xunit.Abstractions;

namespace Harbour.Game.Tests.Parking;

/// <summary>
/// Lint over the fifteen parking levels: each its own, its way in clear for the longest ship, and
/// harder as the number grows. The clearance measured here is the narrowest water either side of
/// the way in (start, bends, up to the berth's edge) to a pier, an entrance stub or a moored hull.
/// </summary>
public sealed class ParkingLayoutTests(ITestOutputHelper output)
{
    private static readonly IReadOnlyList<ParkingLevelRecord> Levels = HarbourMaps.Default.ParkingLevels;

    private static readonly float LongestBeam = Enumerable.Range(0, ShipModels.Count).Max(i => ShipBuilder.HullSize(i).Beam);
    private static readonly float LongestLength = Enumerable.Range(0, ShipModels.Count).Max(i => ShipBuilder.HullSize(i).Length);

    private static IEnumerable<(string What, Vector2[] Outline)> Obstacles(ParkingLevelRecord level)
    {
        foreach (var w in level.Walls) yield return ($"the pier {w.From}–{w.To}", MapGeometry.Strip(w.From, w.To, w.Width));
        foreach (var s in level.MooredShips) yield return ($"the moored ship at {s.Position}", MapGeometry.Box(s, ParkingLayout.MooredSize));
    }

    private static (float Clearance, string Nearest) Clearance(ParkingLevelRecord level)
    {
        var way = ParkingLayout.Route(level.Id);
        // The ship parks as it reaches the berth, so the way in ends at the berth's edge.
        var berth = MapGeometry.Box(level.Berth.Pose, level.Berth.Size);
        var (from, to) = (way[^2], way[^1]);
        float step = 0.5f / Vector2.Distance(from, to);
        float t = 0f;
        while (t < 1f && !MapGeometry.PointInPolygon(Vector2.Lerp(from, to, t), berth)) t += step;
        way[^1] = Vector2.Lerp(from, to, t);
        float best = float.MaxValue;
        string nearest = "";
        for (int i = 1; i < way.Count; i++)
        {
            foreach (var (what, outline) in Obstacles(level))
            {
                float d = MapGeometry.SegmentToPolygon(way[i - 1], way[i], outline);
                if (d < best) (best, nearest) = (d, what);
            }
        }
        return (best, nearest);
    }

    private static int Bends(ParkingLevelRecord level)
    {
        var way = ParkingLayout.Route(level.Id);
        int bends = 0;
        for (int i = 1; i < way.Count - 1; i++)
        {
            float turn = Compass.Normalize(Compass.Heading(way[i + 1] - way[i]) - Compass.Heading(way[i] - way[i - 1]) + 180f) - 180f;
            if (MathF.Abs(turn) > 10f) bends++;
        }
        return bends;
    }

    [Fact]
    public void Each_level_is_its_own_and_fits_the_longest_ship_from_its_start_to_its_berth()
    {
        Assert.Equal(ParkingLayout.Count, Levels.Count);
        var errors = new List<string>();
        foreach (var level in Levels)
        {
            string where = $"Level{level.Id}";
            if (level.Berth.Id != $"Parking{level.Id}") errors.Add($"{where}: berth named {level.Berth.Id}");
            var way = ParkingLayout.Route(level.Id);
            if (way[0] != level.Start.Position || way[^1] != level.Berth.Pose.Position) errors.Add($"{where}: the way in does not run from the start to the berth");
            var (clearance, nearest) = Clearance(level);
            if (clearance < LongestBeam * 0.5f + 6f) errors.Add($"{where}: {clearance:0.0} m from {nearest}");
            // The longest ship at the start lies clear of every pier and hull.
            var hull = MapGeometry.Box(level.Start, new Vector2(LongestBeam, LongestLength));
            foreach (var (what, outline) in Obstacles(level))
            {
                if (hull.Any(c => MapGeometry.PointInPolygon(c, outline)) || outline.Any(c => MapGeometry.PointInPolygon(c, hull))) errors.Add($"{where}: the start overlaps {what}");
            }
            // The level stays in its own stretch of the row, clear of its neighbours.
            var origin = ParkingLayout.Origin(level.Id);
            if (level.Walls.SelectMany(w => new[] { w.From, w.To }).Any(p => MathF.Abs(p.X - origin.X) > ParkingLayout.Spacing * 0.5f - 20f)) errors.Add($"{where}: reaches into its neighbour's water");
        }
        // No two levels share a berth: its place and heading seen from the start differ.
        for (int a = 0; a < Levels.Count; a++)
        {
            for (int b = a + 1; b < Levels.Count; b++)
            {
                var pa = Levels[a].Berth.Pose.Position - Levels[a].Start.Position;
                var pb = Levels[b].Berth.Pose.Position - Levels[b].Start.Position;
                if (Vector2.Distance(pa, pb) < 8f && Levels[a].Berth.Pose.Heading == Levels[b].Berth.Pose.Heading) errors.Add($"Level{a + 1} and Level{b + 1} share a berth");
            }
        }
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    [Fact]
    public void The_water_narrows_with_every_level_and_the_later_ones_turn_before_the_berth()
    {
        var ramp = Levels.Select(l => (l.Id, Clearance(l).Clearance, Bends: Bends(l), Moored: l.MooredShips.Count)).ToList();
        foreach (var r in ramp) output.WriteLine($"Level{r.Id}: {r.Clearance:0.0} m clear, {r.Bends} bends, {r.Moored} moored");
        for (int i = 1; i < ramp.Count; i++)
            Assert.True(ramp[i].Clearance < ramp[i - 1].Clearance, $"Level{ramp[i].Id} is {ramp[i].Clearance:0.0} m clear, Level{ramp[i - 1].Id} {ramp[i - 1].Clearance:0.0} m");
        Assert.True(ramp[^1].Clearance < ramp[0].Clearance * 0.5f);
        // Open water first; from the middle on most levels turn, the last five at least once each.
        Assert.Equal(0, ramp.Take(4).Sum(r => r.Bends));
        Assert.All(ramp.TakeLast(5), r => Assert.True(r.Bends >= 1, $"Level{r.Id} runs straight in"));
        Assert.True(ramp.TakeLast(8).Sum(r => r.Bends) > ramp.Take(7).Sum(r => r.Bends));
    }
}
