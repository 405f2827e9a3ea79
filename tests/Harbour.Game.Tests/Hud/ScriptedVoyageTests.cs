using System.Numerics;
using Harbour.Engine.Input;
using Harbour.Game.Analytics;
using Harbour.Game.Scenes.Harbour;
using Xunit;

namespace Harbour.Game.Tests.Hud;

/// <summary>
/// The host scripts that sail hold the keys the key pilot presses on the way. Sailing the way
/// again here shows the keys still bring the ship where the script expects it, and that the
/// scripts still hold exactly those keys; when the harbour changes, the message names a file with
/// the new key lines to put between the script's key markers.
/// </summary>
public sealed class ScriptedVoyageTests
{
    private const string Begin = "# keys: begin", End = "# keys: end";
    private const int CruiseShip = 1, OilTanker = 3;

    [Theory]
    [InlineData("harbour-cargo-job.txt")]
    [InlineData("harbour-parking-ad.txt")]
    [InlineData("harbour-passenger-job.txt")]
    [InlineData("harbour-fuel.txt")]
    public void The_key_pilot_sails_each_scripts_way_with_the_scripts_keys(string script)
    {
        bool toFuel = script == "harbour-fuel.txt";
        using var f = new HudFixture(script == "harbour-passenger-job.txt" ? CruiseShip : OilTanker, profile: _ => FirebaseManager.Instance!.AutoAdBreakTime = 0);
        var map = f.Harbour.Scene.Map;
        var route = map.Routes.First(r => r.Port == 1 && r.JobNumber == 0);
        f.RunFor(3.1);
        if (toFuel)
        {
            // Not now, the instructions read, and a second for the ship to be free: then out of the
            // basin's mouth to Port1's fuel station.
            f.TapKey(Key.Escape);
            f.TapKey(Key.Enter);
            for (int i = 0; i < 60; i++) f.Harbour.F.H.Tick(KeyPilot.Frame);
            route = route with { Waypoints = [Vector2.Zero, map.Ports[0].Mouth.Position, map.FuelStations.First(s => s.Port == 1).Pose.Position] };
        }
        else
        {
            f.Press((script == "harbour-passenger-job.txt" ? "PassengersJobSelectionPanel" : "CargoJobSelectionPanel") + "/Panel/Job1");
            // The host waits for the timer to show; from then on every frame is 1/60 s, as there.
            while (!f.Shown("TimeObject")) f.Harbour.F.H.Tick(KeyPilot.Frame);
        }

        var pilot = new KeyPilot(f, route);
        string until = toFuel ? "FuelRefillPanel" : "AutoParkingPanelShip";
        Assert.True(pilot.SailUntil(until), $"the pilot did not reach {until}; the ship is at {f.Harbour.Ship.Transform.Position}");

        var keys = File.ReadAllLines(ScriptPath(script)).SkipWhile(l => l != Begin).Skip(1).TakeWhile(l => l != End).ToList();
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
