using System.Text.RegularExpressions;

namespace Harbour.Desktop.Tests;

/// <summary>
/// The window's steady-state frame allocates nothing, so the collector never runs while a player
/// sits in the menu: the host's benchmark counts the bytes each measured frame allocated on the
/// frame's thread (tick, scene drawing, text measuring and painting) after the script set it up.
/// An allocation count, not a timing: it holds however loaded the machine is.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class WindowAllocationTests
{
    [WindowFact]
    public void The_menu_s_steady_frames_in_the_window_allocate_nothing_with_the_ladder_up_or_the_main_panel_alone()
    {
        var display = VirtualScreen.Instance.RequireDisplay();
        using var dir = new TempFolder();
        foreach (var script in new[] { "bench-menu-ladder.txt", "bench-menu-main.txt" })
        {
            var r = HostProcess.Run(
                ["--scene", "MainMenu", "--data-dir", Path.Combine(dir.Path, script), "--script", Repository.File("scripts/" + script), "--bench-frames", "240"],
                new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null },
                TimeSpan.FromMinutes(3));

            Assert.True(r.ExitCode == 0, r.ToString());
            var host = HostLine().Match(r.Stdout);
            Assert.True(host.Success, r.Stdout);
            // The ladder's texts and buttons are on screen: the frames measured are the menu's, not an empty one.
            Assert.True(int.Parse(host.Groups["commands"].Value) > 20, host.Value);
            Assert.True(host.Groups["bytes"].Value == "0", $"{script}: {host.Value}");
        }
    }

    [GeneratedRegex(@"host: \d+ primitives, (?<commands>\d+) UI commands, .*frames=240 .*allocated=(?<bytes>\d+) B in \d+ frames")]
    private static partial Regex HostLine();
}
