/*
 * Launches the desktop host as a separate process on an X display and checks what it leaves
 * behind: exit code, screenshot, placement record and icon property. The size test runs the host
 * four times against one data folder and writes a new placement before three of the runs, so their
 * order matters. The font test lets a script inside the host do the checking, while the icon test
 * keeps a host alive and questions it with X tools through Tool.
 */
using Harbour.Desktop.Window;

namespace Harbour.Desktop.Tests;

/// <summary>The real window remembers its size across runs and carries the game's icon.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowMemoryTests
{
    /// <summary>
    /// WAYLAND_DISPLAY is handed over without a value, so DISPLAY alone names the screen.
    /// </summary>
    private static Dictionary<string, string?> Env(string display) => new() { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };

    [WindowFact]
    public void The_next_run_opens_the_window_at_the_size_the_last_one_kept_unless_a_size_is_given()
    {
        var display = VirtualScreen.Instance.RequireDisplay();
        using var dir = new TempFolder();
        var data = Path.Combine(dir.Path, "data");
        var shot = Path.Combine(dir.Path, "shot.png");
        var kept = Path.Combine(data, WindowPlacement.FileName);
        // The runs share one data folder and one screenshot path, so a picture has to be loaded
        // before the next run overwrites it.
        HostResult Run(params string[] extra) => HostProcess.Run(["--data-dir", data, "--screenshot", shot, "--after", "0.5", .. extra], Env(display));

        var first = Run();
        Assert.True(first.ExitCode == 0, first.ToString());
        // The data folder did not exist before this run, so the host itself must have written the
        // default size.
        Assert.Equal(new WindowPlacement(1280, 720, false), WindowPlacement.Load(data));

        // As if the player had left it at this size last time.
        new WindowPlacement(1000, 560, false).Save(data);
        var second = Run();
        Assert.True(second.ExitCode == 0, second.ToString());
        var png = PngImage.Load(shot);
        Assert.Equal((1000, 560), (png.Width, png.Height));

        // One kept on a bigger screen than this one is shrunk to fit it.
        new WindowPlacement(9000, 600, false).Save(data);
        var bigger = Run();
        Assert.True(bigger.ExitCode == 0, bigger.ToString());
        png = PngImage.Load(shot);
        // The width is only bounded from above because the test does not know the screen's; 600
        // fits, so the height must survive.
        Assert.True(png.Width < 9000 && png.Height == 600, $"{png.Width}×{png.Height}");

        new WindowPlacement(1000, 560, false).Save(data);
        var third = Run("--size", "800x600");
        Assert.True(third.ExitCode == 0, third.ToString());
        png = PngImage.Load(shot);
        Assert.Equal((800, 600), (png.Width, png.Height));
        // The 800×600 run must leave the kept 1000×560 alone, or a size meant for one run would
        // come back in the next.
        Assert.Equal(new WindowPlacement(1000, 560, false), WindowPlacement.Load(data));
        Assert.True(File.Exists(kept));
    }

    [WindowFact]
    public void The_window_draws_with_the_font_the_build_carries_beside_the_program()
    {
        var display = VirtualScreen.Instance.RequireDisplay();
        using var dir = new TempFolder();
        var font = Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans.ttf");
        var script = dir.Write("font.txt", $"wait 0.1\nexpect-log \"UI font: {font}\"\nquit\n");

        // The expect-log command carries the check and reaches the test only through the exit
        // code.
        var r = HostProcess.Run(["--data-dir", Path.Combine(dir.Path, "data"), "--size", "640x360", "--script", script], Env(display));

        Assert.True(r.ExitCode == 0, r.ToString());
    }

    [WindowFact]
    public void The_window_carries_the_game_s_icon()
    {
        var display = VirtualScreen.Instance.RequireDisplay();
        using var dir = new TempFolder();
        using var host = HostProcess.Start(["--data-dir", dir.Path, "--size", "640x360"], Env(display));
        try
        {
            // With --sync xdotool waits for a window to turn up. It prints one id per line, and
            // the first is used.
            var window = Tool("xdotool", display, "search", "--sync", "--pid", host.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)).Trim().Split('\n')[0];
            // The window exists a moment before the host has given it its icon.
            string icon;
            var deadline = TestClock.Elapsed() + 20;
            // The loop ends on an icon, a dead host or 20 seconds, and the assertion then shows
            // what xprop printed last.
            while (!(icon = Tool("xprop", display, "-id", window, "_NET_WM_ICON")).Contains("Icon (", StringComparison.Ordinal) && !host.HasExited && TestClock.Elapsed() < deadline)
                Thread.Sleep(100);
            Assert.Contains("Icon (128 x 128)", icon);
        }
        finally
        {
            // Waiting after the kill means the process has gone before its data folder is disposed
            // of.
            host.Kill();
            host.WaitForExit();
        }
    }

    /// <summary>Runs an X tool against the display and returns what it printed.</summary>
    private static string Tool(string tool, string display, params string[] args)
    {
        var r = HostProcess.RunProgram(tool, args, Env(display), TimeSpan.FromSeconds(20));
        Assert.True(r.ExitCode == 0, $"{tool} {string.Join(' ', args)}: {r}");
        return r.Stdout;
    }
}
