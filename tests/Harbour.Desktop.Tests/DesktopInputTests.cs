using System.Diagnostics;
using System.Text.RegularExpressions;
using Harbour.Desktop.Scenes;
using Harbour.Engine.Core;
using Harbour.Engine.Ui;

namespace Harbour.Desktop.Tests;

/// <summary>
/// The real window driven by real X input events (xdotool): quick clicks and taps, keyboard
/// focus in the menu, F12, a minimised window, and what a normal start prints.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class DesktopInputTests
{
    private static Dictionary<string, string?> Env(string display) => new()
    {
        ["DISPLAY"] = display,
        ["WAYLAND_DISPLAY"] = null,
        ["ALSA_CONFIG_PATH"] = null,
    };

    /// <summary>Ends a host the test started (it has no other way to close its window) and waits for it.</summary>
    private static void Stop(Process host)
    {
        if (!host.HasExited) host.Kill();
        host.WaitForExit();
    }

    [InputFact]
    public void Ten_quick_clicks_and_ten_quick_key_taps_all_register()
    {
        var display = VirtualScreen.Instance.RequireDisplay();
        using var dir = new TempFolder();
        var data = Path.Combine(dir.Path, "data");
        var log = Path.Combine(data, "harbour.log");
        var (x, y) = ShowcasePlayCentre(1280, 720);

        using var host = HostProcess.Start(["--scene", "Showcase", "--data-dir", data], Env(display));
        try
        {
            var window = DesktopTools.WaitForWindow(display, host);
            DesktopTools.Xdotool(display, "windowfocus", "--sync", window);
            DesktopTools.Xdotool(display, "mousemove", "--window", window, $"{x}", $"{y}");
            // xdotool sends each press and its release together: both land between two frames.
            DesktopTools.Xdotool(display, "click", "--repeat", "10", "--delay", "30", "1");
            Assert.True(DesktopTools.WaitUntil(() => Clicks(log) >= 10, 20), $"10 clicks should count, {Clicks(log)} did");
            DesktopTools.Xdotool(display, ["key", "--delay", "30", .. Enumerable.Repeat("Return", 10)]);
            Assert.True(DesktopTools.WaitUntil(() => Clicks(log) >= 20, 20), $"10 Enter taps should count too, {Clicks(log) - 10} did");
            Thread.Sleep(300);
            Assert.Equal(20, Clicks(log));
        }
        finally
        {
            Stop(host);
        }
    }

    /// <summary>
    /// Where the window's events cannot be hooked the host reads the window's state each frame:
    /// key taps still land through Raylib's queue of pressed keys, and clicks held longer than a
    /// frame are seen down (half a second: frames on a loaded machine can take a few tenths).
    /// </summary>
    [InputFact]
    public void Without_the_event_hooks_key_taps_and_held_clicks_all_register()
    {
        var display = VirtualScreen.Instance.RequireDisplay();
        using var dir = new TempFolder();
        var data = Path.Combine(dir.Path, "data");
        var log = Path.Combine(data, "harbour.log");
        var (x, y) = ShowcasePlayCentre(1280, 720);
        var env = new Dictionary<string, string?>(Env(display)) { [Harbour.Desktop.Hosting.WindowLoop.NoInputHooksVariable] = "1" };

        using var host = HostProcess.Start(["--scene", "Showcase", "--data-dir", data], env);
        try
        {
            var window = DesktopTools.WaitForWindow(display, host);
            // The line follows the window's creation: on a loaded machine the window can show first.
            Assert.True(DesktopTools.WaitUntil(() => DesktopTools.ReadShared(log).Contains("the window's state is read each frame", StringComparison.Ordinal), 10),
                "the log should say the window's state is read each frame");
            DesktopTools.Xdotool(display, "windowfocus", "--sync", window);
            DesktopTools.Xdotool(display, "mousemove", "--window", window, $"{x}", $"{y}");
            for (int i = 0; i < 10; i++) DesktopTools.Xdotool(display, "mousedown", "1", "sleep", "0.5", "mouseup", "1", "sleep", "0.5");
            Assert.True(DesktopTools.WaitUntil(() => Clicks(log) >= 10, 20), $"10 held clicks should count, {Clicks(log)} did");
            // Press and release together, spaced so that no two taps of the key share a frame.
            DesktopTools.Xdotool(display, ["key", "--delay", "600", .. Enumerable.Repeat("Return", 10)]);
            Assert.True(DesktopTools.WaitUntil(() => Clicks(log) >= 20, 20), $"10 Enter taps should count too, {Clicks(log) - 10} did");
            Thread.Sleep(600);
            Assert.Equal(20, Clicks(log));
        }
        finally
        {
            Stop(host);
        }
    }

    private static int Clicks(string log) => PlayClicked().Matches(DesktopTools.ReadShared(log)).Count;

    [GeneratedRegex(@"Showcase: Play clicked \(\d+\)")]
    private static partial Regex PlayClicked();

    /// <summary>The showcase's Play button's centre in window pixels (top-left origin), from the scene's own layout.</summary>
    private static (int X, int Y) ShowcasePlayCentre(int width, int height)
    {
        var world = new World(new WorldOptions { RethrowExceptions = true });
        world.Scenes.Add(ShowcaseScene.Name, ShowcaseScene.Build);
        world.LoadSceneNow(ShowcaseScene.Name);
        world.Ui.SetScreenSize(width, height);
        world.Ui.RefreshLayout();
        var centre = world.FindByPath("Canvas/Panel/Play")!.GetComponent<UiRect>()!.ScreenRect.Center;
        world.SendApplicationQuit();
        return ((int)centre.X, height - (int)centre.Y);
    }

    [InputFact]
    public void The_main_menu_is_walked_with_the_keyboard_under_a_visible_focus_ring()
    {
        var display = VirtualScreen.Instance.RequireDisplay();
        using var dir = new TempFolder();
        var data = Path.Combine(dir.Path, "data");

        using var host = HostProcess.Start(["--scene", "MainMenu", "--data-dir", data], Env(display));
        try
        {
            var window = DesktopTools.WaitForWindow(display, host);
            DesktopTools.Xdotool(display, "windowfocus", "--sync", window);
            int shots = 0;
            Ring? Shoot(params string[] keys)
            {
                if (keys.Length > 0) DesktopTools.Xdotool(display, ["key", "--delay", "60", .. keys]);
                DesktopTools.Xdotool(display, "key", "F12");
                shots++;
                Assert.True(DesktopTools.WaitUntil(() => Directory.GetFiles(data, "screenshot-*.png").Length >= shots, 20), "F12 should save a screenshot");
                var latest = Directory.GetFiles(data, "screenshot-*.png").Order(StringComparer.Ordinal).Last();
                return Ring.Find(PngImage.Load(latest));
            }

            // No ring until a key asks for one; then Tab shows it.
            Assert.Null(Shoot());
            Assert.NotNull(Shoot("Tab"));
            // Two seconds in, a first start greets with the daily reward over the menu, and the ring
            // moves onto its main action, Claim, in the middle; the panel slides in, so the ring is
            // read once two shots agree.
            Ring? claim = null, before = null;
            Assert.True(DesktopTools.WaitUntil(() => { before = claim; claim = Shoot(); return claim is { CentreX: > 1280 / 3 } && claim == before; }, 20), $"the ring should move to the daily reward's Claim and stay, not end at {claim}");
            var close = Shoot("Right") ?? throw new Xunit.Sdk.XunitException("the ring should stay up");
            Assert.True(close.X0 > claim!.X1 && Math.Abs(close.CentreY - claim.CentreY) < 4, $"Right should move from {claim} to the button beside it, not {close}");

            // Enter presses the focused "Close" (not the main action's Enter shortcut, Claim): the
            // menu's own panel comes back, its ring on Play at the left.
            var play = Shoot("Return") ?? throw new Xunit.Sdk.XunitException("the ring should move to the menu");
            Assert.True(play.X1 < 1280 / 2, $"the ring should be on the menu's panel at the left, not {play}");

            var settings = Shoot("Down", "Down", "Down") ?? throw new Xunit.Sdk.XunitException("the ring should stay up");
            Assert.True(settings.Y0 > play.Y1 && Math.Abs(settings.CentreX - play.CentreX) < 4, $"Down should walk down the column from {play}, not to {settings}");

            // The settings panel slides in: the ring follows it onto its own button once it is up.
            var inSettings = Shoot("Return");
            Assert.True(DesktopTools.WaitUntil(() =>
            {
                if (inSettings is not null && inSettings != settings) return true;
                inSettings = Shoot();
                return false;
            }, 10), $"the settings panel should take the ring, not leave it at {inSettings}");
            // Escape is still the panel's back key: the ring returns to Play.
            // Play pulses, so its ring is known by its centre.
            var back = Shoot("Escape") ?? throw new Xunit.Sdk.XunitException("the ring should return to the menu");
            Assert.True(Math.Abs(back.CentreX - play.CentreX) < 4 && Math.Abs(back.CentreY - play.CentreY) < 4, $"Escape should bring the ring back to Play at {play}, not {back}");
        }
        finally
        {
            Stop(host);
        }
    }

    /// <summary>The focus ring's bounding box in a screenshot (its bright line's colour), or null when none shows.</summary>
    private sealed record Ring(int X0, int Y0, int X1, int Y1)
    {
        public int CentreX => (X0 + X1) / 2;

        public int CentreY => (Y0 + Y1) / 2;

        public static Ring? Find(PngImage png)
        {
            var colour = UiFocus.RingColor;
            var (r, g, b) = ((int)(colour.R * 255), (int)(colour.G * 255), (int)(colour.B * 255));
            int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1, count = 0;
            for (int y = 0; y < png.Height; y++)
            {
                for (int x = 0; x < png.Width; x++)
                {
                    var p = png.Pixel(x, y);
                    if (Math.Abs(p.R - r) > 20 || Math.Abs(p.G - g) > 20 || Math.Abs(p.B - b) > 20) continue;
                    count++;
                    (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
                }
            }
            // A ring round a button is hundreds of pixels; a stray pixel of the colour is none.
            return count < 100 ? null : new Ring(x0, y0, x1, y1);
        }
    }

    [InputFact]
    public void F12_and_ctrl_F12_save_into_the_data_folder_and_nothing_into_the_working_folder()
    {
        var display = VirtualScreen.Instance.RequireDisplay();
        using var dir = new TempFolder();
        var data = Path.Combine(dir.Path, "data");
        var cwd = Path.Combine(dir.Path, "cwd");
        Directory.CreateDirectory(cwd);

        using var host = HostProcess.Start(["--scene", "Showcase", "--data-dir", data], Env(display), cwd);
        try
        {
            var window = DesktopTools.WaitForWindow(display, host);
            DesktopTools.Xdotool(display, "windowfocus", "--sync", window);
            // Raylib's own keys: F12 saves screenshot000.png, Ctrl+F12 starts and stops a GIF, both in the working folder.
            DesktopTools.Xdotool(display, "key", "--delay", "300", "F12", "ctrl+F12", "ctrl+F12");
            Assert.True(DesktopTools.WaitUntil(() => Directory.GetFiles(data, "screenshot-*.png").Length >= 3, 20),
                "each F12 should save a screenshot in the data folder");
        }
        finally
        {
            Stop(host);
        }
        Assert.Empty(Directory.GetFileSystemEntries(cwd));
    }

    [WindowFact]
    public void A_normal_start_prints_only_the_start_line_and_warnings_and_verbose_prints_every_line()
    {
        var display = VirtualScreen.Instance.RequireDisplay();
        using var dir = new TempFolder();
        // No sound card and an ALSA configuration without one: the sound library complains at length.
        var env = new Dictionary<string, string?>(Env(display)) { ["ALSA_CONFIG_PATH"] = dir.Write("none.conf", "") };

        var quiet = HostProcess.Run(["--data-dir", Path.Combine(dir.Path, "quiet"), "--screenshot", Path.Combine(dir.Path, "q.png"), "--after", "1"], env);
        Assert.True(quiet.ExitCode == 0, quiet.ToString());
        var lines = (quiet.Stdout + quiet.Stderr).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(lines.Length <= 3, quiet.ToString());
        Assert.StartsWith("Harbour starting; data folder ", quiet.Stdout);
        Assert.Contains("running silent", quiet.Stderr);
        Assert.DoesNotContain("ALSA", quiet.Stdout + quiet.Stderr);
        Assert.DoesNotContain("INFO", quiet.Stdout + quiet.Stderr);
        // The log file keeps what the console leaves out.
        Assert.Contains("Raylib INFO: Initializing raylib", File.ReadAllText(Path.Combine(dir.Path, "quiet", "harbour.log")));

        var verbose = HostProcess.Run(["--data-dir", Path.Combine(dir.Path, "verbose"), "--screenshot", Path.Combine(dir.Path, "v.png"), "--after", "1", "--verbose"], env);
        Assert.True(verbose.ExitCode == 0, verbose.ToString());
        Assert.Contains("Raylib INFO: Initializing raylib", verbose.Stdout);
        Assert.Contains("Screenshot saved to", verbose.Stdout);
        Assert.Single(Regex.Matches(verbose.Stdout, "Harbour starting"));
    }

    [InputFact(needsWindowManager: true)]
    public void A_minimised_window_uses_almost_no_processor_while_the_game_keeps_its_time()
    {
        using var screen = ManagedScreen.Start();
        using var dir = new TempFolder();
        var data = Path.Combine(dir.Path, "data");
        // Twelve seconds of game time: the script can only end if the game ticks on while minimised.
        var script = dir.Write("wait.txt", "wait 12\nexpect-log \"Window: out of sight; drawing stops, the game keeps its time.\"\n");

        using var host = HostProcess.Start(["--scene", "Showcase", "--data-dir", data, "--script", script], Env(screen.Display));
        double share;
        try
        {
            var window = DesktopTools.WaitForWindow(screen.Display, host);
            DesktopTools.Xdotool(screen.Display, "windowminimize", "--sync", window);
            Thread.Sleep(500);
            var cpu0 = host.TotalProcessorTime;
            var t0 = TestClock.Elapsed();
            Thread.Sleep(3000);
            Assert.False(host.HasExited, "the script should still be waiting");
            share = (host.TotalProcessorTime - cpu0).TotalSeconds / (TestClock.Elapsed() - t0);
            Assert.True(host.WaitForExit(60_000), "the scripted wait should end while the window is minimised");
        }
        finally
        {
            Stop(host);
        }
        Assert.True(host.ExitCode == 0, $"exit {host.ExitCode}: {DesktopTools.ReadShared(Path.Combine(data, "harbour.log"))}");
        Assert.True(share < 0.05, $"a minimised window should use under 5 % of a core, not {share:P1}");
    }
}
