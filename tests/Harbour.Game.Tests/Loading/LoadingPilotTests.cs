using System.Numerics;
using Harbour.Engine.Input;
using Harbour.Game.Catalogue;
using Harbour.Game.Harbour;
using Harbour.Game.Loading;
using Harbour.Game.Tests.Harbour;
using Harbour.Game.Scenes.Harbour;
using Harbour.Game.Scenes.Harbour.Loading;
using Xunit.Abstractions;

namespace Harbour.Game.Tests.Loading;

/// <summary>
/// Every loading job of every port, done by the scripted crane operator and driver through the
/// crane's and the car's buttons: each loads within a fifth of its job's time and leaves enough of
/// it to sail the job's route at the ship's top speed. The times go to the test output as a table,
/// with the time the route takes when cruising at four fifths of top speed.
/// </summary>
public sealed class LoadingPilotTests(ITestOutputHelper output)
{
    /// <summary>A voyage cruised at this share of the ship's top speed, for the table.</summary>
    private const float CruisingSpeed = 0.8f;

    /// <summary>Loading takes at most this share of the job's time.</summary>
    private const float LoadingShare = 0.2f;

    public static TheoryData<int> Ports => new() { 0, 1, 2, 3, 4, 5, 6, 7 };

    [Theory]
    [MemberData(nameof(Ports))]
    public void The_crane_operator_loads_every_cargo_job_of_the_port_in_time_to_sail(int port)
    {
        using var f = new LoadingFixture(LoadingFixture.CargoShip, port);
        for (int job = 0; job < ContainerLoadingBuilder.JobCount; job++)
        {
            if (job > 0) EndVoyage(f);
            f.StartCargoJob(job);
            var level = f.CargoLevel(job);
            var op = new CraneOperator(f);

            Assert.True(op.LoadAll(level), $"Port{port + 1} job {job}: the operator did not finish");

            Report(f, port, job, "containers", level.NumberOfContainersToLoad, op.Steps);
        }
    }

    [Theory]
    [MemberData(nameof(Ports))]
    public void The_driver_parks_every_car_job_of_the_port_in_time_to_sail(int port)
    {
        using var f = new LoadingFixture(LoadingFixture.CarTransporter, port);
        for (int job = 0; job < CarLoadingBuilder.JobCount; job++)
        {
            if (job > 0) EndVoyage(f);
            f.StartCarJob(job);
            var level = f.CarLevel(job);
            var driver = new CarDriver(f, LoadingLevelsBuilder.Site(f.H.Scene.Map.Ports[port].CarLoadingSite));

            Assert.True(driver.LoadAll(level), $"Port{port + 1} job {job}: the driver did not finish");

            Report(f, port, job, "cars", level.NumberOfCarsToLoad, driver.Steps);
        }
    }

    /// <summary>
    /// Lets the voyage that follows a loading run out of time, as a player who gives up on it,
    /// closes the time-up panel and takes a moment before the next job, as a player does: the
    /// voyage's timed ad break looks at the job once a second, and a job chosen within that second
    /// would find it still counting.
    /// </summary>
    private static void EndVoyage(LoadingFixture f)
    {
        f.H.RunFor(LevelManager.LoadingEndDelay + 0.5);
        f.Hud.time = 0;
        for (int i = 0; i < 3 * 50 && !f.Hud.JobTimeUpPanel!.ActiveInHierarchy; i++) f.H.Tick();
        Assert.True(f.Hud.JobTimeUpPanel!.ActiveInHierarchy);
        f.TapKey(Key.Enter);
        f.H.RunFor(1.5);
    }

    private void Report(LoadingFixture f, int port, int job, string what, int count, int steps)
    {
        float loading = steps * f.FrameSeconds;
        float length = VoyageLength(f, port, job);
        float fastest = length / f.H.Ship.Propulsion.TopSpeed;
        float cruising = fastest / CruisingSpeed;
        int jobTime = f.H.Levels.JobsDataList![job] is CargoJobItem c ? c.JobTime : ((CarTransportJobItem)f.H.Levels.JobsDataList[job]!).JobTime;
        int left = f.Hud.time;
        output.WriteLine($"| Port{port + 1} | {job} | {count} {what} | {loading:0.0} s | {loading / count:0.0} s | {jobTime} s | {left} s | {length:0} m | {fastest:0} s | {cruising:0} s |");
        Assert.True(loading <= jobTime * LoadingShare, $"Port{port + 1} job {job}: loading took {loading:0} s of {jobTime} s");
        Assert.True(left >= fastest, $"Port{port + 1} job {job}: {left} s left after loading, the route needs {fastest:0} s at top speed");
    }

    /// <summary>The job's route along its waypoints; while the map has no route for it, the straight line to the destination port with a third added for the way round.</summary>
    private static float VoyageLength(LoadingFixture f, int port, int job)
    {
        var map = f.H.Scene.Map;
        if (map.Routes.FirstOrDefault(r => r.Port == port + 1 && r.JobNumber == job) is { } route) return RouteLength(route);
        string destination = f.H.Levels.JobsDataList![job] switch
        {
            CargoJobItem c => c.DestinationName,
            CarTransportJobItem c => c.DestinationName,
            _ => throw new InvalidOperationException(),
        };
        var from = map.Ports[port].Start.Position;
        var to = map.Ports.Single(p => p.Name == destination).Basin.Position;
        return Vector2.Distance(from, to) * 1.33f;
    }

    private static float RouteLength(RouteRecord route)
    {
        float length = Vector2.Distance(route.Start.Position, route.Waypoints[0]);
        for (int i = 1; i < route.Waypoints.Count; i++) length += Vector2.Distance(route.Waypoints[i - 1], route.Waypoints[i]);
        return length;
    }
}
