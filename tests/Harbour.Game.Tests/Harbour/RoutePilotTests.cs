using Harbour.Game.Scenes.Harbour;
using Xunit.Abstractions;

namespace Harbour.Game.Tests.Harbour;

/// <summary>
/// Sails the jobs' routes with the route pilot in the slowest ship (the Cruise Ship) and the one with
/// the longest hull (the Oil Tanker): each must arrive within its job's time, with fuel left and no
/// contact with land. By default a seeded share of the 56 routes per ship keeps the run short; set
/// HARBOUR_PILOT_ALL=1 to sail every route (the arrival table is written to the test output).
/// </summary>
public sealed class RoutePilotTests(ITestOutputHelper output)
{
    public const int CruiseShip = 1, OilTanker = 3;

    /// <summary>Routes per ship in the default run.</summary>
    public const int DefaultShare = 8;

    public static IEnumerable<object[]> Ships() => [[CruiseShip], [OilTanker]];

    [Theory]
    [MemberData(nameof(Ships))]
    public void Every_route_sailed_arrives_within_its_job_time_with_fuel_left_and_no_contact_with_land(int ship)
    {
        var routes = Chosen(ship);
        // The fuel gauge saves the store every tenth of a second; off the frame, as the game does it.
        using var h = new HarbourFixture(ship, routes[0].Port - 1, p => p.TutorialSkipped(), saveInBackground: true);
        h.Tick();
        var pilot = new RoutePilot(h);
        var voyages = routes.Select(pilot.Sail).ToList();

        foreach (var v in voyages) output.WriteLine($"Port{v.Route.Port} job {v.Route.JobNumber} → Port{v.Route.Destination}: {v.Seconds:0} s of {v.JobTime} s ({v.Share:P0}), fuel {v.FuelLeft:0.00}, land contacts {v.LandContacts} {v.FirstContact}, shortcuts {v.Route.Shortcuts.Count}");
        Assert.All(voyages, v =>
        {
            Assert.True(v.Arrived && v.Seconds <= v.JobTime, $"Port{v.Route.Port} job {v.Route.JobNumber}: {(v.Arrived ? $"{v.Seconds:0} s" : "not arrived")} of {v.JobTime} s");
            Assert.True(v.FuelLeft > 0f, $"Port{v.Route.Port} job {v.Route.JobNumber}: out of fuel");
            Assert.Equal(0, v.LandContacts);
        });
    }

    /// <summary>Every route when asked for, else a share drawn with a fixed seed per ship.</summary>
    private static List<RouteRecord> Chosen(int ship)
    {
        var all = HarbourMaps.Default.Routes;
        if (Environment.GetEnvironmentVariable("HARBOUR_PILOT_ALL") == "1") return all.ToList();
        var random = new global::Harbour.Engine.Core.EngineRandom((ulong)(1000 + ship));
        return all.OrderBy(_ => random.NextUInt()).Take(DefaultShare).OrderBy(r => r.Port).ThenBy(r => r.JobNumber).ToList();
    }
}
