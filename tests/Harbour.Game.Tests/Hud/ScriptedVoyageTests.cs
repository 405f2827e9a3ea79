using System.Numerics;
using Harbour.Engine.Input;
using Harbour.Game.Analytics;
using Harbour.Game.Scenes.Harbour;
using Xunit;

namespace Harbour.Game.Tests.Hud;

/// <summary>
/// The host scripts that sail hold the keys the key pilot pressed on the way. Replaying them here,
/// frame by frame as the headless host does, shows they still bring the ship where the script
/// expects it; when the harbour has changed so that they do not, the pilot sails the way again and
/// the message names a file with its new key lines to put between the script's key markers.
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
    public void Each_scripts_held_keys_still_sail_the_ship_where_the_script_expects_it(string script)
    {
        var keys = File.ReadAllLines(ScriptPath(script)).SkipWhile(l => l != Begin).Skip(1).TakeWhile(l => l != End).ToList();
        string until = script == "harbour-fuel.txt" ? "FuelRefillPanel" : "AutoParkingPanelShip";

        using var f = Prepared(script, out _);
        bool arrived = KeyPilot.Replay(f, keys, until);
        if (arrived) return;

        // Show the way to mend it: what the pilot presses now, in a file to put between the markers.
        using var again = Prepared(script, out var route);
        var pilot = new KeyPilot(again, route);
        bool found = pilot.SailUntil(until);
        string fresh = Path.Combine(Path.GetTempPath(), "harbour-keys-" + script);
        File.WriteAllLines(fresh, pilot.ScriptLines());
        Assert.Fail($"scripts/{script}: its keys no longer bring the ship to {until}; the ship is at {f.Harbour.Ship.Transform.Position}. " +
            (found ? $"The pilot's new key lines are in {fresh}." : "The pilot cannot find the way either."));
    }

    /// <summary>The harbour as the script has it when its keys begin, and the way the pilot sails from there.</summary>
    private static HudFixture Prepared(string script, out RouteRecord route)
    {
        var f = new HudFixture(script == "harbour-passenger-job.txt" ? CruiseShip : OilTanker, profile: _ => FirebaseManager.Instance!.AutoAdBreakTime = 0);
        var map = f.Harbour.Scene.Map;
        route = map.Routes.First(r => r.Port == 1 && r.JobNumber == 0);
        f.RunFor(3.1);
        if (script == "harbour-fuel.txt")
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
        return f;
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
