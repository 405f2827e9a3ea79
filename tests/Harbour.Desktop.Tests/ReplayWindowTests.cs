using System.Globalization;
using Harbour.Engine.Input;
using Harbour.Engine.Replay;

namespace Harbour.Desktop.Tests;

/// <summary>
/// A window run on the virtual screen, played with real X events (xdotool), recorded twice: F9's
/// rolling recording saved mid-run into the data folder, and --record's file written as the run
/// ends on SIGTERM. Both replay headless (the default) to the same hash at every check, and F9's
/// in a window too, following the window's resize.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ReplayWindowTests
{
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    private static readonly (int Width, int Height) Resized = (1000, 640);

    [InputFact]
    public void A_window_run_played_with_real_input_replays_headless_to_the_same_hash()
    {
        var display = VirtualScreen.Instance.RequireDisplay();
        using var dir = new TempFolder();
        var data = ReplayData.ReturningPlayer(dir);
        string record = Path.Combine(dir.Path, "window.hbreplay");
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null, ["ALSA_CONFIG_PATH"] = null };

        using var host = HostProcess.Start(["--scene", "MainMenu", "--data-dir", data, "--size", "1280x720", "--record", record], env);
        string f9;
        try
        {
            var window = DesktopTools.WaitForWindow(display, host);
            DesktopTools.Xdotool(display, "windowfocus", "--sync", window);
            // Moves, clicks across the menu and the daily reward, and keys, over more than one 10 s check.
            for (int i = 0; i < 6; i++)
            {
                // The player resizes the window: the UI lays out anew, and the replays must follow.
                if (i == 2) DesktopTools.Xdotool(display, "windowsize", "--sync", window, $"{Resized.Width}", $"{Resized.Height}");
                DesktopTools.Xdotool(display, "mousemove", "--window", window, $"{200 + i * 150}", $"{180 + i * 80}", "click", "1", "sleep", "0.6");
                DesktopTools.Xdotool(display, "key", "--delay", "250", "Tab", "Tab", i % 2 == 0 ? "Return" : "Right");
                Thread.Sleep(900);
            }
            DesktopTools.Xdotool(display, "key", "F9");
            Assert.True(DesktopTools.WaitUntil(() => Directory.GetFiles(data, "replay-*.hbreplay").Length == 1, 20), "F9 should save a replay into the data folder");
            f9 = Directory.GetFiles(data, "replay-*.hbreplay")[0];
            DesktopTools.Xdotool(display, "mousemove", "--window", window, "640", "360", "click", "1", "key", "Tab");
            Thread.Sleep(500);
        }
        finally
        {
            if (!host.HasExited) DesktopTools.Run(display, "kill", "-s", "TERM", host.Id.ToString(CultureInfo.InvariantCulture));
            Assert.True(host.WaitForExit(30_000), "the host did not end after SIGTERM");
        }
        Assert.Equal(0, host.ExitCode);
        Assert.Empty(Directory.GetFiles(data, "*.tmp"));

        var run = ReplayFile.Load(record);
        var saved = ReplayFile.Load(f9);
        Assert.True(run.Checks.Count >= 2, $"{run.Checks.Count} checks over {run.FrameCount} frames");
        Assert.True(saved.FrameCount < run.FrameCount, "F9 saves the run up to its own frame");
        // The X events reached the recording as the engine took them.
        var frames = run.DecodeFrames();
        Assert.Contains(frames, f => f.Keys.Any(k => k.Key == Key.Tab && k.Down));
        Assert.Contains(frames, f => f.Pointer.Any(p => p.Kind == ReplayPointerKind.Down));
        Assert.Contains(frames, f => f.ScreenSize == Resized);
        foreach (var file in new[] { record, f9 })
        {
            var r = HostProcess.Run(["--replay", file], NoDisplay);
            Assert.True(r.ExitCode == 0, r.ToString());
            Assert.Contains("checks passed", r.Stdout);
        }
        // And watched in a window, where painting lays the UI out every frame: still the same world.
        var watched = HostProcess.Run(["--replay", f9, "--window"], env);
        Assert.True(watched.ExitCode == 0, watched.ToString());
        Assert.Contains($"{saved.Checks.Count} of {saved.Checks.Count} checks passed", watched.Stdout);
    }
}
