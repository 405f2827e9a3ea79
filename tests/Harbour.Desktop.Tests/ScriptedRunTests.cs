/*
 * Starts the built host as a separate headless process, gives it a script file and a data folder
 * inside a temporary one, and judges the run from outside. Each test writes its script, waits for
 * the process to end, and then checks the exit code, the output and any file the run left. Exit
 * code 0 means the script passed, and 1 means a line failed or the game quit too early. The
 * temporary folder must outlive those checks, so it is held until the test returns.
 */
namespace Harbour.Desktop.Tests;

/// <summary>Headless runs of the showcase driven by scripts, through the same input path as a player.</summary>
public sealed class ScriptedRunTests
{
    /// <summary>
    /// Null rather than a value for both the X11 and the Wayland variable: these runs must work
    /// without a display.
    /// </summary>
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Fact]
    public void Clicking_a_button_by_path_changes_the_status_text_and_every_expectation_holds()
    {
        using var dir = new TempFolder();
        var dump = Path.Combine(dir.Path, "tree.txt");
        // The Enter tap has to count as a second press of Play, taking the status from "Play
        // clicked" to "Play clicked 2 times"; the click on Locked must then leave it at 2. Each
        // wait gives the game frames to handle the input before the text is read. The line after
        // quit names an object that should not exist, so the run would fail if quit did not end
        // the script.
        var script = dir.Write("click.txt", $"""
            # the showcase starts ready
            expect-text Canvas/Panel/Status "Ready to sail"
            expect Canvas/Panel/Locked not-interactable
            click Canvas/Panel/Play
            wait 0.1
            expect-text Canvas/Panel/Status "Play clicked"
            expect-log "Showcase: Play clicked (1)"
            key tap Enter
            wait 0.1
            expect-text Canvas/Panel/Status "Play clicked 2 times"
            click Canvas/Panel/Locked
            wait 0.1
            expect-text Canvas/Panel/Status "Play clicked 2 times"
            dump "{dump}"
            quit
            expect Canvas/Panel/Nowhere active
            """);

        var r = HostProcess.Run(["--headless", "--scene", "Showcase", "--data-dir", Path.Combine(dir.Path, "data"), "--script", script], NoDisplay);

        Assert.True(r.ExitCode == 0, r.ToString());
        var tree = File.ReadAllText(dump);
        Assert.Contains("Canvas/Panel/Status  [active]  \"Play clicked 2 times\"", tree);
        Assert.Contains("Main Camera  [active]", tree);
    }

    /// <summary>
    /// These cases pin the wording as well as the failure: the message gives the line, what was
    /// expected and, where there is something to report, what was found. The wait-until case fails
    /// after its own 0.5 s limit, not at once.
    /// </summary>
    [Theory]
    [InlineData("expect-text Canvas/Panel/Status \"Sailing\"", "line 1: expected text \"Sailing\" at Canvas/Panel/Status, found \"Ready to sail\"")]
    [InlineData("expect Canvas/Panel/Locked interactable", "line 1: expected Canvas/Panel/Locked to be interactable, found it not interactable")]
    [InlineData("expect Canvas/Missing active", "line 1: expected Canvas/Missing to be active, but there is no such object")]
    [InlineData("wait-until Canvas/Panel inactive 0.5", "line 1: Canvas/Panel did not become inactive within 0.5 s; it is active")]
    [InlineData("expect-log \"never logged\"", "line 1: expected a log line containing \"never logged\"")]
    [InlineData("click Canvas/Missing", "line 1: cannot click Canvas/Missing: there is no such object")]
    public void A_failed_expectation_exits_1_with_the_line_and_what_was_found(string line, string message)
    {
        using var dir = new TempFolder();
        var script = dir.Write("fail.txt", line + "\nwait 0.1\n");

        var r = HostProcess.Run(["--headless", "--scene", "Showcase", "--data-dir", Path.Combine(dir.Path, "data"), "--script", script], NoDisplay);

        Assert.True(r.ExitCode == 1, r.ToString());
        Assert.Contains(message, r.Stderr);
    }

    [Fact]
    public void A_choice_made_right_before_quit_is_in_the_save_file_once_the_host_has_exited()
    {
        using var dir = new TempFolder();
        var data = Path.Combine(dir.Path, "data");
        // Quit follows the accepting click by 0.05 s, which leaves a background save little time
        // to finish before shutdown begins.
        var script = dir.Write("consent.txt", """
            wait-until Canvas/PrivacyPanel active 3
            click Canvas/PrivacyPanel/Panel/Accept
            wait 0.05
            quit
            """);

        // No --scene is given, so the run begins at the host's default start, where the script
        // allows the privacy panel 3 s to appear.
        var r = HostProcess.Run(["--headless", "--data-dir", data, "--script", script], NoDisplay);

        Assert.True(r.ExitCode == 0, r.ToString());
        // Saving runs off the frame loop: the file must still be whole and hold the last change when the process is gone.
        using var save = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "save.json")));
        // Parsing has already thrown if the file was cut short; this checks that the late change
        // is in it.
        Assert.Equal("Yes", save.RootElement.GetProperty("strings").GetProperty("IsPrivacyAccepted").GetString());
    }

    // The menu's exit prompt lets YES be pressed 5 s after it opens; YES quits the game.
    private const string ExitFromMenu = """
        wait 0.5
        click Canvas/MainMenuPanel/Panel/Exit
        wait 5.1
        click Canvas/ExitPanel/Panel/Yes
        """;

    [Theory]
    [InlineData("expect-quit 1", 0, "passed")]
    [InlineData("wait 1\nexpect Canvas/ExitPanel active", 1, "line 5: the game quit before this line finished.")]
    [InlineData("expect Canvas/ExitPanel active\nwait 1\nexpect Canvas/ExitPanel active", 1, "line 6: the game quit before this line finished.")]
    public void A_game_that_quits_on_its_own_passes_only_an_expect_quit(string rest, int exitCode, string message)
    {
        using var dir = new TempFolder();
        var script = dir.Write("exit.txt", ExitFromMenu + "\n" + rest + "\n");

        var r = HostProcess.Run(["--headless", "--scene", "MainMenu", "--data-dir", Path.Combine(dir.Path, "data"), "--script", script], NoDisplay);

        Assert.True(r.ExitCode == exitCode, r.ToString());
        // Both streams are searched because the rows cover passing and failing runs alike.
        Assert.Contains(message, r.Stdout + r.Stderr);
    }

    [Fact]
    public void Expect_quit_fails_when_the_game_stays_past_its_timeout()
    {
        using var dir = new TempFolder();
        // Nothing in this script makes the game quit, so expect-quit must run out its 0.5 s and
        // fail, not pass because the script has ended.
        var script = dir.Write("stay.txt", "expect-quit 0.5\n");

        var r = HostProcess.Run(["--headless", "--scene", "Showcase", "--data-dir", Path.Combine(dir.Path, "data"), "--script", script], NoDisplay);

        Assert.True(r.ExitCode == 1, r.ToString());
        Assert.Contains("line 1: the game did not quit within 0.5 s.", r.Stderr);
    }
}
