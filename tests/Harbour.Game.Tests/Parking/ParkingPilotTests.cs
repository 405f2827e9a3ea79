using Harbour.Game.Harbour;
using Harbour.Game.Hud;
using Harbour.Game.Tests.Harbour;
using Xunit.Abstractions;

namespace Harbour.Game.Tests.Parking;

/// <summary>
/// The slowest ship (the Cruise Ship) and the longest (the Oil Tanker) each sail all fifteen parking
/// levels one after the other, each begun by the completion panel's Continue of the level before,
/// and park every one within its time without touching a pier or a moored ship (the table of times
/// goes to the test output).
/// </summary>
public sealed class ParkingPilotTests(ITestOutputHelper output)
{
    [Theory]
    [MemberData(nameof(RoutePilotTests.Ships), MemberType = typeof(RoutePilotTests))]
    public void The_slowest_and_the_longest_ship_park_every_parking_level_within_its_time(int shipIndex)
    {
        using var h = new HarbourFixture(shipIndex, 0, p =>
        {
            p.TutorialSkipped();
            p.SelectedLevel = p.ParkingLevelsDataList[0];
        }, saveInBackground: true);
        h.Tick();
        var pilot = new ParkingPilot(h);
        var hud = PlayUI.Instance!;
        var runs = new List<ParkingPilot.Run>();
        foreach (var level in h.Profile.ParkingLevelsDataList)
        {
            Assert.Same(level, h.Levels.ParkingLevel);
            hud.HealthAmount = 1f;
            hud.FuelAmount = 1f;
            var run = pilot.Sail();
            runs.Add(run);
            output.WriteLine($"{level.Name}: {(run.Parked ? $"parked in {run.Seconds:0.0} s" : "not parked")} of {level.TimeSeconds} s, clock at {run.TimeLeft} s, hull damage {run.Damage:0.000}, {run.Contacts} steps touching{(run.FirstContact is null ? "" : $" (first {run.FirstContact})")}");
            if (!run.Parked)
            {
                // Sail on with the next one through the time-up panel's retry, so the table is whole.
                h.RunFor(0.5);
                int n = h.Profile.ParkingLevelsDataList.IndexOf(level) + 1;
                if (n < h.Profile.ParkingLevelsDataList.Count) h.Profile.SelectedLevel = h.Profile.ParkingLevelsDataList[n];
                hud.CloseTimeUpPanel();
                continue;
            }
            h.RunFor(Gameplay.ParkDelay + 0.2);
            hud.ContinueAfterLevelComplete();
            h.Tick(2);
        }
        Assert.All(runs, r =>
        {
            Assert.True(r.Parked && r.Seconds <= 200, $"Level{r.Level}: {(r.Parked ? $"{r.Seconds:0} s" : "not parked")}");
            Assert.True(r.Contacts == 0, $"Level{r.Level}: touched {r.FirstContact}");
            Assert.Equal(0f, r.Damage);
        });
    }
}
