/*
 * Writes the default harbour map's ports, shoals and routes as text to a fixed file under /tmp,
 * giving for each route its length, its estimated seconds against the job time, and its waypoints;
 * nothing is asserted, so only an exception fails it.
 */
using Harbour.Game.Scenes.Harbour;
namespace Harbour.Game.Tests.Harbour;
public sealed class MapDump
{
    [Fact]
    public void Dump()
    {
        var m = HarbourMaps.Default;
        var lines = new List<string>();
        foreach (var p in m.Ports) lines.Add($"port {p.Number} {p.Name} basin {p.Basin.Position} h {p.Basin.Heading:0}");
        foreach (var s in m.Shallows) lines.Add($"shoal {s.Name} {s.Outline[0]}");
        foreach (var r in m.Routes) lines.Add($"route {r.Port}.{r.JobNumber} -> {r.Destination} n={r.Waypoints.Count} len={MapGeometry.PathLength(r.Waypoints):0} est={RoutePlanner.EstimateSeconds(r.Waypoints, r.Shortcuts):0}/{MapLayout.JobTime(r.Port, r.JobNumber)} sc={r.Shortcuts.Count} :: " + string.Join(" ", r.Waypoints.Select(w => $"({w.X:0},{w.Y:0})")));
        File.WriteAllLines("/tmp/harbour-map.txt", lines);
    }
}
