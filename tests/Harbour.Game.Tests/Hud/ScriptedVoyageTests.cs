using Harbour.Game.Analytics;
using Xunit;

namespace Harbour.Game.Tests.Hud;

/// <summary>
/// The host scripts that sail a whole job hold the keys the key pilot presses along the job's
/// route. Sailing the route again here shows the keys still bring the ship to the parking zone,
/// and that the scripts still hold exactly those keys; when the harbour changes, the message
/// names a file with the new key lines to put between the script's key markers.
/// </summary>
public sealed class ScriptedVoyageTests
{
    private const string Begin = "# keys: begin", End = "# keys: end";

    [Theory]
    [InlineData(3, "CargoJobSelectionPanel", "harbour-cargo-job.txt")]
    [InlineData(1, "PassengersJobSelectionPanel", "harbour-passenger-job.txt")]
    public void The_key_pilot_reaches_the_parking_zone_of_Port1s_first_job_with_the_scripts_keys(int ship, string panel, string script)
    {
        using var f = new HudFixture(ship, profile: _ => FirebaseManager.Instance!.AutoAdBreakTime = 0);
        f.RunFor(3.1);
        f.Press(panel + "/Panel/Job1");
        // The host waits for the timer to show; from then on every frame is 1/60 s, as there.
        while (!f.Shown("TimeObject")) f.Harbour.F.H.Tick(KeyPilot.Frame);
        var route = f.Harbour.Scene.Map.Routes.First(r => r.Port == 1 && r.JobNumber == 0);

        var pilot = new KeyPilot(f, route);
        Assert.True(pilot.SailUntil("AutoParkingPanelShip"), $"the pilot did not reach the parking zone; it is at {f.Harbour.Ship.Transform.Position}");

        var lines = File.ReadAllLines(ScriptPath(script));
        var keys = lines.SkipWhile(l => l != Begin).Skip(1).TakeWhile(l => l != End).ToList();
        var wanted = pilot.ScriptLines().ToList();
        string fresh = Path.Combine(Path.GetTempPath(), "harbour-keys-" + script);
        if (!keys.SequenceEqual(wanted)) File.WriteAllLines(fresh, wanted);
        Assert.True(keys.SequenceEqual(wanted), $"scripts/{script} no longer holds the pilot's keys; the new lines are in {fresh}");
    }

    private static string ScriptPath(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var script = Path.Combine(dir.FullName, "scripts", name);
            if (File.Exists(script) && File.Exists(Path.Combine(dir.FullName, "Harbour.sln"))) return script;
        }
        throw new FileNotFoundException($"scripts/{name} was not found above the test's folder.");
    }
}
