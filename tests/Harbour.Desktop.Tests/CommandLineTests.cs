/*
 * Runs the host executable as a child process with one command line per test and checks its exit
 * code and a telling part of its output. Across the cases, 0 means the run ended well, 2 that an
 * option or script was refused, and 1 that the display, data folder or scene could not be used.
 * Tests that need files make their own temporary folder, so no two share a data folder by
 * accident; the one about a second host shares its folder on purpose.
 */
namespace Harbour.Desktop.Tests;

/// <summary>The executable's answers to command lines that never open a window.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// Names both the X11 and the Wayland variable, since a desktop session may set either and the
    /// test that expects "No display" needs the host to find neither.
    /// </summary>
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Fact]
    public void Help_prints_the_options_and_exits_0()
    {
        var r = HostProcess.Run(["--help"], NoDisplay);
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Contains("--headless", r.Stdout);
        Assert.Contains("--bench-frames N", r.Stdout);
    }

    [Theory]
    [InlineData("--no-such-option", "Unknown option '--no-such-option'")]
    [InlineData("--size big", "--size expects WIDTHxHEIGHT")]
    public void A_bad_command_line_exits_2_with_a_message(string arg, string message)
    {
        // "--size big" becomes the two arguments "--size" and "big", so a case here cannot hold an
        // argument with a space inside it.
        var r = HostProcess.Run(arg.Split(" "), NoDisplay);
        Assert.True(r.ExitCode == 2, r.ToString());
        Assert.Contains(message, r.Stderr);
    }

    [Fact]
    public void A_window_without_a_display_exits_1_with_a_message()
    {
        using var dir = new TempFolder();
        var r = HostProcess.Run(["--data-dir", dir.Path], NoDisplay);
        Assert.True(r.ExitCode == 1, r.ToString());
        Assert.Contains("No display", r.Stderr);
        Assert.Contains("--headless", r.Stderr);
    }

    [Fact]
    public void A_script_that_does_not_parse_exits_2_naming_the_line_before_anything_runs()
    {
        using var dir = new TempFolder();
        var script = dir.Write("bad.txt", "wait 1\nexpect Canvas sparkling\n");
        var r = HostProcess.Run(["--headless", "--data-dir", dir.Path, "--script", script], NoDisplay);
        Assert.True(r.ExitCode == 2, r.ToString());
        Assert.Contains("line 2:", r.Stderr);
    }

    [Theory]
    [InlineData("wait 0.5\n", true)]
    [InlineData("wait 0.5\nquit\n", false)]
    public void A_benchmark_with_a_script_measures_once_the_script_has_run_unless_it_quits(string text, bool measured)
    {
        using var dir = new TempFolder();
        var script = dir.Write("setup.txt", text);
        var r = HostProcess.Run(["--headless", "--data-dir", Path.Combine(dir.Path, "data"), "--scene", "MainMenu", "--script", script, "--bench-frames", "12"], NoDisplay);
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Contains("passed", r.Stdout);
        // The space after 12 keeps a longer count such as 120 from matching. With "quit" in the
        // script this line must be absent, though the run still passes with exit code 0.
        Assert.Equal(measured, r.Stdout.Contains("headless tick: frames=12 "));
    }

    [Fact]
    public void A_second_host_on_the_same_data_folder_exits_1_saying_the_folder_is_in_use()
    {
        using var dir = new TempFolder();
        // A day's wait keeps the first host running, and so holding the folder, until the test
        // kills it.
        var script = dir.Write("long.txt", "wait 86400\n");
        var data = Path.Combine(dir.Path, "data");
        using var first = HostProcess.Start(["--headless", "--data-dir", data, "--script", script]);
        try
        {
            // The log file shows that the first host has reached the data folder. The loop also
            // ends if that host exits or 30 seconds pass.
            double deadline = TestClock.Elapsed() + 30;
            while (!File.Exists(Path.Combine(data, "harbour.log")) && !first.HasExited && TestClock.Elapsed() < deadline) Thread.Sleep(50);
            // Without a live first host, the second would have nothing to collide with.
            Assert.False(first.HasExited, "the first host should still be running");
            // The lock is the folder itself: no file removed from it lets a second game in.
            foreach (var file in Directory.GetFiles(data)) File.Delete(file);

            var r = HostProcess.Run(["--headless", "--data-dir", data], NoDisplay);

            Assert.True(r.ExitCode == 1, r.ToString());
            Assert.Contains("already using the data folder", r.Stderr);
        }
        finally
        {
            // Runs even when an assertion fails, as the script would otherwise go on for a day.
            // Waiting for the exit ends the host before the temporary folder is disposed.
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
    }

    [Fact]
    public void A_script_that_is_a_folder_exits_2_saying_so()
    {
        using var dir = new TempFolder();
        var r = HostProcess.Run(["--headless", "--data-dir", Path.Combine(dir.Path, "data"), "--script", dir.Path], NoDisplay);
        Assert.True(r.ExitCode == 2, r.ToString());
        Assert.Contains($"the script '{dir.Path}' is a folder", r.Stderr);
    }

    [Fact]
    public void A_data_folder_that_is_a_file_exits_1_saying_it_cannot_be_used()
    {
        using var dir = new TempFolder();
        // An ordinary file stands where the folder should be, so the path exists but cannot serve
        // as a directory.
        var file = dir.Write("not-a-folder", "");
        var r = HostProcess.Run(["--headless", "--data-dir", file], NoDisplay);
        Assert.True(r.ExitCode == 1, r.ToString());
        Assert.Contains("data folder cannot be used", r.Stderr);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_plays_says_so_and_exits_0_saying_nothing_was_kept()
    {
        using var dir = new TempFolder();
        var script = dir.Write("short.txt", "wait 3\nquit\n");
        var data = Path.Combine(dir.Path, "data");
        // The folder must exist before it is made read-only; the script lies beside it, outside
        // the restriction.
        Directory.CreateDirectory(data);
        // Declared outside the block so that the checks run after the read-only state is disposed.
        HostResult r;
        using (new Harbour.Tests.Shared.ReadOnlyFolder(data))
        {
            // ChildCommand decides the final program and arguments for running Harbour.dll through
            // the dotnet host, hence RunProgram here instead of Run.
            var (program, args) = Harbour.Tests.Shared.ReadOnlyFolder.ChildCommand(HostProcess.DotnetHost(),
                [Path.Combine(AppContext.BaseDirectory, "Harbour.dll"), "--headless", "--data-dir", data, "--script", script]);
            r = HostProcess.RunProgram(program, args, NoDisplay);
        }
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Contains("cannot be written", r.Stderr);
        Assert.Contains("nothing it saves will be kept", r.Stderr);
        Assert.Contains("This run's changes were not kept", r.Stderr);
        // Not even harbour.log may appear, which shows the folder really was unwritable during the
        // run.
        Assert.Empty(Directory.GetFiles(data));
    }

    [Fact]
    public void An_unknown_scene_exits_1_naming_the_scenes_there_are()
    {
        using var dir = new TempFolder();
        var r = HostProcess.Run(["--headless", "--data-dir", dir.Path, "--scene", "Atlantis"], NoDisplay);
        Assert.True(r.ExitCode == 1, r.ToString());
        Assert.Contains("no scene 'Atlantis'", r.Stderr);
        // Showcase is a scene that exists, so finding it shows that the message lists the valid
        // choices.
        Assert.Contains("Showcase", r.Stderr);
    }
}
