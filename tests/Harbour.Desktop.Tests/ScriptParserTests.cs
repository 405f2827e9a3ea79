/*
 * Feeds script text straight to ScriptParser.Parse and inspects what comes back, without starting
 * a host. Good text must give a list of commands, each tagged with its source line; bad text must
 * throw a ScriptException that names the line at fault. The Keys delegate decides which key names
 * exist, and the windowMode flag decides whether a screenshot is allowed.
 */
using Harbour.Desktop.Scripting;

namespace Harbour.Desktop.Tests;

public sealed class ScriptParserTests
{
    /// <summary>
    /// Just these three names are known, matched by exact case. "Hyper" therefore fails as an
    /// unknown key, while "key press W" has a valid key and can fail only on its action word.
    /// </summary>
    private static readonly Func<string, bool> Keys = k => k is "Space" or "W" or "Escape";

    [Fact]
    public void A_script_of_every_command_parses_with_its_line_numbers()
    {
        const string text = """
            # comment line

            wait 0.5
            wait-until "Canvas/Panel With Space/Title" active 3   # trailing comment
            wait-until Canvas/Panel inactive
            click Canvas/Panel/Play
            hold Canvas/Crane/Up 1.25
            key tap Space
            key down W
            key up W
            expect Canvas/Panel active
            expect Canvas/Panel/Play not-interactable
            expect-text Canvas/Panel/Title "Say \"hi\" # not a comment"
            expect-log "Scene loaded"
            dump out/tree.txt
            screenshot out/shot.png
            quit
            """;
        var c = ScriptParser.Parse(text, Keys, windowMode: true);
        Assert.Equal(
            new ScriptCommand[]
            {
                new WaitCommand(3, 0.5),
                new WaitUntilCommand(4, "Canvas/Panel With Space/Title", true, 3),
                new WaitUntilCommand(5, "Canvas/Panel", false, ScriptParser.DefaultWaitUntilTimeout),
                new ClickCommand(6, "Canvas/Panel/Play"),
                new HoldCommand(7, "Canvas/Crane/Up", 1.25),
                new KeyCommand(8, KeyAction.Tap, "Space"),
                new KeyCommand(9, KeyAction.Down, "W"),
                new KeyCommand(10, KeyAction.Up, "W"),
                new ExpectCommand(11, "Canvas/Panel", Expectation.Active),
                new ExpectCommand(12, "Canvas/Panel/Play", Expectation.NotInteractable),
                new ExpectTextCommand(13, "Canvas/Panel/Title", "Say \"hi\" # not a comment"),
                new ExpectLogCommand(14, "Scene loaded"),
                new DumpCommand(15, "out/tree.txt"),
                new ScreenshotCommand(16, "out/shot.png"),
                new QuitCommand(17),
            },
            c);
    }

    [Theory]
    [InlineData("expect-quit", ScriptParser.DefaultWaitUntilTimeout)]
    [InlineData("wait 1\nexpect-quit 2.5  # last", 2.5)]
    public void Expect_quit_ends_a_script_with_its_timeout(string text, double timeout)
    {
        // Taking the last command lets the second case put a wait in front. Its trailing comment
        // must not count as a second argument, so 2.5 is read as the timeout.
        var last = ScriptParser.Parse(text, Keys, windowMode: false)[^1];
        Assert.Equal(timeout, Assert.IsType<ExpectQuitCommand>(last).Timeout);
    }

    [Theory]
    [InlineData("jump 3", 1, "unknown command 'jump'")]
    [InlineData("wait", 1, "expected 'wait SECONDS'")]
    [InlineData("wait soon", 1, "'soon' is not a number of seconds")]
    [InlineData("wait -1", 1, "is not a number of seconds")]
    [InlineData("wait 1 2", 1, "expected 'wait SECONDS'")]
    [InlineData("wait-until A/B visible", 1, "takes 'active' or 'inactive'")]
    [InlineData("click /A", 1, "is not a path")]
    [InlineData("click A//B", 1, "is not a path")]
    [InlineData("hold A", 1, "expected 'hold PATH SECONDS'")]
    [InlineData("key press W", 1, "key takes 'down', 'up' or 'tap'")]
    [InlineData("key tap Hyper", 1, "unknown key 'Hyper'")]
    [InlineData("expect A shiny", 1, "expect takes active, inactive")]
    [InlineData("expect-text A \"open", 1, "quoted text is not closed")]
    [InlineData("expect-text A \"x\"y", 1, "closing quote must be followed by a space")]
    [InlineData("quit now", 1, "expected 'quit'")]
    [InlineData("expect-quit 1 2", 1, "expected 'expect-quit [TIMEOUT]'")]
    [InlineData("expect-quit\n# the end\nwait 1", 3, "nothing can follow expect-quit (line 1)")]
    [InlineData("wait 1\n\n# fine\nexpect-log", 4, "expected 'expect-log \"LINE\"'")]
    public void A_malformed_line_is_reported_with_its_number(string text, int line, string message)
    {
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse(text, Keys, windowMode: true));
        Assert.Equal(line, e.Line);
        // The number must appear in the message as well as in the Line property, and the two must
        // agree.
        Assert.StartsWith($"line {line}: ", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_screenshot_in_a_headless_run_is_refused_before_anything_runs()
    {
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse("wait 1\nscreenshot a.png", Keys, windowMode: false));
        Assert.Equal(2, e.Line);
        Assert.Contains("headless", e.Message);
    }
}
