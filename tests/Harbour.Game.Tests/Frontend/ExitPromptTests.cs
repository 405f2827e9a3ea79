/*
 * Drives the exit prompt through the menu fixture: each test opens it with the main panel's Exit
 * button, then moves time on with the harness. The Yes label and its Interactable flag show how
 * far the countdown has got, and the application's quit flag shows whether a press took effect.
 * The tests cover a full countdown, a stop by No, and a reopening that must replace the earlier
 * countdown.
 */
using Harbour.Engine.Ui;
using static Harbour.Game.Tests.Frontend.SettingsAndOffersMenu;

namespace Harbour.Game.Tests.Frontend;

/// <summary>The exit prompt: YES counts down for five seconds before it can be pressed; No stops it; Yes quits.</summary>
public sealed class ExitPromptTests : IDisposable
{
    private readonly SettingsAndOffersMenu _m = new();

    public void Dispose() => _m.Dispose();

    private UiButton Yes => _m.Find("ExitPanel/Panel/Yes").GetComponent<UiButton>()!;

    private string YesText => _m.TextAt("ExitPanel/Panel/Yes/Label");

    [Fact]
    public void Yes_reads_YES_05_to_01_a_second_apart_then_YES_and_then_quits()
    {
        _m.Press(MainPanel + "Exit");
        var texts = new List<string>();
        for (int second = 0; second < 5; second++)
        {
            texts.Add(YesText);
            // Pressed while still counting; the quit check after the loop proves that none of
            // these five presses was taken.
            _m.Press("ExitPanel/Panel/Yes");
            Assert.False(Yes.Interactable);
            _m.Harness.RunFor(1.0);
        }

        Assert.Equal(["YES 05", "YES 04", "YES 03", "YES 02", "YES 01"], texts);
        Assert.Equal("YES", YesText);
        Assert.True(Yes.Interactable);
        Assert.False(_m.World.Application.IsQuitRequested);

        _m.Press("ExitPanel/Panel/Yes");
        Assert.True(_m.World.Application.IsQuitRequested);
    }

    [Fact]
    public void No_stops_the_countdown_and_opening_again_starts_over_at_5()
    {
        _m.Press(MainPanel + "Exit");
        _m.Harness.RunFor(2.5);
        Assert.Equal("YES 03", YesText);

        _m.Press("ExitPanel/Panel/No");
        Assert.False(_m.Find("ExitPanel").ActiveSelf);
        // Long enough for the remaining steps to finish, so a label still at 03 shows that No
        // stopped the countdown.
        _m.Harness.RunFor(5.0);
        Assert.False(Yes.Interactable);
        Assert.Equal("YES 03", YesText);

        _m.Press(MainPanel + "Exit");
        Assert.Equal("YES 05", YesText);
        // 4.5 s and then 0.6 s put the checks on either side of the five-second end.
        _m.Harness.RunFor(4.5);
        Assert.False(Yes.Interactable);
        _m.Harness.RunFor(0.6);
        Assert.True(Yes.Interactable);
        Assert.False(_m.World.Application.IsQuitRequested);
    }

    [Fact]
    public void Reopening_at_once_runs_one_countdown_not_two()
    {
        _m.Press(MainPanel + "Exit");
        _m.Harness.RunFor(0.5);
        _m.Press("ExitPanel/Panel/No");
        _m.Press(MainPanel + "Exit");
        // One countdown goes from 05 to 02 in 3 s; a leftover first one would have moved the label
        // further.
        _m.Harness.RunFor(3.0);
        Assert.Equal("YES 02", YesText);
        Assert.False(Yes.Interactable);
    }
}
