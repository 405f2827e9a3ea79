using Harbour.Game.Analytics;
using Harbour.Game.Scenes.Harbour.Loading;

namespace Harbour.Game.Tests.Loading;

/// <summary>
/// The host scripts that load hold the keys the crane operator and the driver press. Loading again
/// here, frame for frame as the host runs (1/60 s from the job's choice on), shows those keys
/// still load the job, and that the scripts still hold exactly them; when the harbour changes, the
/// message names a file with the new key lines to put between the script's key markers.
/// </summary>
public sealed class ScriptedLoadingTests
{
    private const string Begin = "# keys: begin", End = "# keys: end";

    [Fact]
    public void The_crane_script_holds_the_operators_keys_for_the_first_cargo_job()
    {
        using var f = Fixture(LoadingFixture.CargoShip);
        f.StartCargoJob(0);
        var level = f.CargoLevel(0);

        Assert.True(new CraneOperator(f).LoadAll(level));

        SameKeys(f, "loading-crane-job.txt");
    }

    [Fact]
    public void The_car_script_holds_the_drivers_keys_for_the_first_car_job()
    {
        using var f = Fixture(LoadingFixture.CarTransporter);
        f.StartCarJob(0);
        var level = f.CarLevel(0);
        var driver = new CarDriver(f, LoadingLevelsBuilder.Site(f.H.Scene.Map.Ports[0].CarLoadingSite));

        Assert.True(driver.LoadAll(level));

        SameKeys(f, "loading-car-job.txt");
    }

    /// <summary>The harbour as the scripts' player meets it: no timed ad break, frames of 1/60 s.</summary>
    private static LoadingFixture Fixture(int ship)
    {
        var f = new LoadingFixture(ship, unlocked: false, profile: _ => FirebaseManager.Instance!.AutoAdBreakTime = 0) { FrameSeconds = 1f / 60f };
        return f;
    }

    private static void SameKeys(LoadingFixture f, string script)
    {
        var keys = File.ReadAllLines(ScriptPath(script)).SkipWhile(l => l != Begin).Skip(1).TakeWhile(l => l != End).ToList();
        var wanted = f.KeyScript().ToList();
        string fresh = Path.Combine(Path.GetTempPath(), "loading-keys-" + script);
        if (!keys.SequenceEqual(wanted)) File.WriteAllLines(fresh, wanted);
        Assert.True(keys.SequenceEqual(wanted), $"scripts/{script} no longer holds the loading's keys; the new lines are in {fresh}");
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
