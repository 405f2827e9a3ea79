using System.Globalization;
using System.Text.RegularExpressions;
using Harbour.Desktop.Hosting;
using Harbour.Engine.Input;
using Harbour.Engine.Replay;

namespace Harbour.Desktop.Tests;

/// <summary>
/// Scripted jobs recorded with --record by the built host and played back with --replay
/// headless: the same state hash at every check, and an input log changed by one frame caught
/// at the first check after the change.
/// </summary>
public sealed partial class ReplayTests
{
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Theory]
    [InlineData("loading-crane-job.txt", 2, "Cargo Ship")]
    [InlineData("harbour-passenger-job.txt", 1, "Cruise Ship")]
    public void A_recorded_job_replays_headless_to_the_same_hash_at_every_check(string script, int ship, string name)
    {
        using var dir = new TempFolder();
        var (data, record) = Record(dir, script, ship, name);
        var file = ReplayFile.Load(record);
        // A check every 10 s of game time and one at the end.
        Assert.True(file.Checks.Count >= 3, $"{file.Checks.Count} checks");
        Assert.Equal(file.FrameCount, file.Checks[^1].Frame);

        string saved = File.ReadAllText(Path.Combine(data, "save.json"));

        // The replay starts from the recorded data files, in a folder of its own, not from the folder as the run left it.
        var r = HostProcess.Run(["--headless", "--replay", record], NoDisplay);

        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Contains($"{file.Checks.Count} of {file.Checks.Count} checks passed over {file.FrameCount} frames", r.Stdout);
        Assert.Equal(saved, File.ReadAllText(Path.Combine(data, "save.json")));
    }

    /// <summary>
    /// One frame's input changed: the job's key tap dropped (its press, one frame), or the crane's
    /// base key let go two frames later (the base moves in physics steps, 5 of every 6 frames, so
    /// two frames always hold one more step). Frame numbers count from 1: the log's entry i is
    /// frame i + 1, and the world shows the change from the frame after the one that took it.
    /// </summary>
    [Theory]
    [InlineData("the job's key tap dropped")]
    [InlineData("the crane's key held two frames longer")]
    public void A_changed_input_log_is_caught_at_the_first_check_after_the_change(string change)
    {
        using var dir = new TempFolder();
        var (_, record) = Record(dir, "loading-crane-job.txt", 2, "Cargo Ship");
        var file = ReplayFile.Load(record);
        var frames = file.DecodeFrames();
        int changed;
        if (change.StartsWith("the job's", StringComparison.Ordinal))
        {
            changed = frames.FindIndex(f => f.Keys.Any(k => k.Key == Key.D1 && k.Down));
            Assert.True(changed > 0, "the script taps 1 for the first job");
            frames[changed].Keys.RemoveAll(k => k.Key == Key.D1);
        }
        else
        {
            int at = frames.FindIndex(f => f.Keys.Any(k => k.Key == Key.A && !k.Down));
            Assert.True(at > 0, "the script releases A");
            var release = frames[at].Keys.First(k => k.Key == Key.A && !k.Down);
            frames[at].Keys.Remove(release);
            frames[at + 2].Keys.Add(release);
            changed = at;
        }
        string path = Path.Combine(dir.Path, "changed.hbreplay");
        File.WriteAllBytes(path, file.WithFrames(frames).ToBytes());

        var r = HostProcess.Run(["--headless", "--replay", path], NoDisplay);

        var expected = file.Checks.First(c => c.Frame >= changed + 2);
        Assert.True(r.ExitCode == 1, r.ToString());
        var m = Differs().Match(r.Stderr);
        Assert.True(m.Success, r.ToString());
        Assert.Equal(expected.Frame, long.Parse(m.Groups["frame"].Value, CultureInfo.InvariantCulture));
        Assert.Equal(expected.GameTime.ToString("0.00", CultureInfo.InvariantCulture), m.Groups["time"].Value);
    }

    /// <summary>
    /// F9 after six minutes of a headless recorded run (each frame 1/60 s, so it takes seconds):
    /// the file in the data folder, written whole, starts from the run's start (the one state a
    /// replay can begin from exactly), its watcher's mark leaves exactly the last five minutes to
    /// show, and it replays to the recorded hash at every check.
    /// </summary>
    [Fact]
    public void F9_saves_the_last_five_minutes_whole_and_the_file_replays_to_its_hash()
    {
        using var dir = new TempFolder();
        var data = ReplayData.ReturningPlayer(dir);
        string script = Path.Combine(dir.Path, "six-minutes.txt");
        File.WriteAllText(script, """
            wait-until MainMenu active 40
            wait 30
            key tap Tab
            wait 200
            key tap Tab
            wait 130
            key tap F9
            wait 2
            """);

        var run = HostProcess.Run(["--headless", "--scene", "MainMenu", "--data-dir", data, "--script", script, "--record", Path.Combine(dir.Path, "whole.hbreplay")], NoDisplay);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Empty(Directory.GetFiles(data, "*.tmp"));
        var f9 = ReplayFile.Load(Assert.Single(Directory.GetFiles(data, "replay-*.hbreplay")));
        var whole = ReplayFile.Load(Path.Combine(dir.Path, "whole.hbreplay"));
        var frames = f9.DecodeFrames();
        Assert.Equal(whole.DecodeFrames().Take(frames.Count).Select(f => f.Delta), frames.Select(f => f.Delta));
        Assert.Contains(frames, f => f.Keys.Any(k => k.Key == Key.F9 && k.Down));
        double shown = frames.Skip((int)f9.ShowFromFrame).Sum(f => (double)f.Delta);
        double total = frames.Sum(f => (double)f.Delta);
        Assert.True(total > 360, $"the run lasted {total:0.0} s before F9");
        // The last five minutes, and not one frame more.
        Assert.True(shown >= HostSession.RollingSeconds - 1e-6 && shown - frames[(int)f9.ShowFromFrame].Delta < HostSession.RollingSeconds, $"{shown} s shown");

        var r = HostProcess.Run(["--headless", "--replay", Directory.GetFiles(data, "replay-*.hbreplay")[0]], NoDisplay);

        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Contains($"{f9.Checks.Count} of {f9.Checks.Count} checks passed over {f9.FrameCount} frames", r.Stdout);
    }

    [Theory]
    [InlineData("truncated", "truncated")]
    [InlineData("future", "newer Harbour")]
    [InlineData("not-a-replay", "not a Harbour replay")]
    [InlineData("missing", "There is no replay file")]
    [InlineData("with --seed", "cannot be combined with --seed")]
    [InlineData("record into a missing folder", "does not exist")]
    public void A_replay_or_a_recording_that_cannot_run_stops_with_exit_code_2_and_says_why(string kind, string said)
    {
        using var dir = new TempFolder();
        var good = new ReplayFile { Start = new ReplayStart { Scene = "MainMenu", Width = 1280, Height = 720 } }.ToBytes();
        byte[] bytes = kind switch
        {
            "truncated" => good[..^3],
            // Magic, then the version as one byte.
            "future" => [.. good[..4], ReplayFile.FormatVersion + 1, .. good[5..]],
            "not-a-replay" => "{ \"format\": 1 }"u8.ToArray(),
            _ => good,
        };
        string path = Path.Combine(dir.Path, "run.hbreplay");
        if (kind != "missing") File.WriteAllBytes(path, bytes);
        string[] args = kind switch
        {
            "with --seed" => ["--headless", "--replay", path, "--seed", "3"],
            "record into a missing folder" => ["--headless", "--record", Path.Combine(dir.Path, "no-such-folder", "run.hbreplay")],
            _ => ["--headless", "--replay", path],
        };

        var r = HostProcess.Run(args, NoDisplay, TimeSpan.FromSeconds(60));

        Assert.True(r.ExitCode == 2, r.ToString());
        Assert.Contains(said, r.Stderr);
    }

    [Fact]
    public void A_replay_never_runs_in_a_data_folder_that_holds_files()
    {
        using var dir = new TempFolder();
        string path = Path.Combine(dir.Path, "empty.hbreplay");
        new ReplayFile { Start = new ReplayStart { Scene = "MainMenu", Width = 1280, Height = 720 } }.Save(path);
        var data = Path.Combine(dir.Path, "player");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "save.json"), "{}");

        var r = HostProcess.Run(["--headless", "--replay", path, "--data-dir", data], NoDisplay, TimeSpan.FromSeconds(60));

        Assert.True(r.ExitCode == 2, r.ToString());
        Assert.Contains("must be empty", r.Stderr);
        Assert.Equal("{}", File.ReadAllText(Path.Combine(data, "save.json")));
    }

    [GeneratedRegex(@"differs from its recording at game time (?<time>[0-9.]+) s \(frame (?<frame>\d+)\)")]
    private static partial Regex Differs();

    /// <summary>A returning player who owns the ship, with no timed ad break; the script run with --record.</summary>
    private static (string Data, string Record) Record(TempFolder dir, string script, int ship, string name)
    {
        var data = Path.Combine(dir.Path, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "save.json"), $$$"""
            {"format":1,
             "ints":{"TutorialSkipped":1,"SelectedTruck":{{{ship}}},"{{{name}}}IsLocked":0,"Curreny":600},
             "floats":{},
             "strings":{"IsPrivacyAccepted":"Yes","IsPrivacyPolicyAccepted":"Yes"}}
            """);
        // The house-ad list's address refuses: its answer (an error) is one of the recorded outside values.
        File.WriteAllText(Path.Combine(data, "settings.json"), """{ "HouseAdsListLink": "http://127.0.0.1:9/house-ads.xml" }""");
        File.WriteAllText(Path.Combine(data, "remote-config.json"), """{ "autoAdBreakTime": 0 }""");
        string record = Path.Combine(dir.Path, "run.hbreplay");

        var r = HostProcess.Run(["--headless", "--data-dir", data, "--script", Repository.File("scripts", script), "--record", record], NoDisplay);

        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Contains("recorded", r.Stdout);
        // Every clock reading the game acted on was the main thread's, which the recording keeps.
        Assert.DoesNotContain("off the main thread", r.ToString());
        return (data, record);
    }
}
